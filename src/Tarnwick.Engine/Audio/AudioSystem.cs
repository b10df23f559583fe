namespace Tarnwick.Engine;

/// <summary>
/// One sound playing: a source's clip, or a one-shot fired through a source. The engine keeps
/// the play position itself (in real time, times pitch), so whether a sound still plays is the
/// same with a device, with a recording output or with none.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(int id, AudioSource? source, AudioClip clip, bool loop, float volumeScale, bool oneShot)
    {
        Clip = clip;
        Begin(id, source, clip, loop, volumeScale, oneShot);
    }

    /// <summary>Makes the voice a new sound from the start (a finished one-shot is used again).</summary>
    internal void Begin(int id, AudioSource? source, AudioClip clip, bool loop, float volumeScale, bool oneShot)
    {
        Id = id;
        Source = source;
        Clip = clip;
        Loop = loop;
        VolumeScale = volumeScale;
        IsOneShot = oneShot;
        Volume = 0f;
        Pitch = 1f;
        Position = 0f;
        Finished = false;
        OutputHandle = null;
    }

    public int Id { get; private set; }
    public AudioSource? Source { get; private set; }
    public AudioClip Clip { get; private set; }
    public bool Loop { get; private set; }
    public bool IsOneShot { get; private set; }
    internal float VolumeScale { get; private set; }
    /// <summary>Loudness sent to the device: source volume × one-shot scale × listener volume.</summary>
    public float Volume { get; internal set; }
    public float Pitch { get; internal set; } = 1f;
    /// <summary>Seconds into the clip.</summary>
    public float Position { get; internal set; }
    public bool Finished { get; internal set; }
    /// <summary>Whatever the output keeps for this voice (a device handle).</summary>
    public object? OutputHandle { get; set; }
}

/// <summary>Plays the runtime's voices on a device (the desktop's), or records them (tests).</summary>
public interface IAudioOutput
{
    void Start(AudioVoice voice);
    /// <summary>Volume or pitch of a playing voice changed.</summary>
    void Change(AudioVoice voice);
    void Stop(AudioVoice voice);
    /// <summary>Called once a frame after the voices were updated (streams refill here).</summary>
    void Update();
}

/// <summary>An output with no device that writes down what was played, for tests.</summary>
public sealed class RecordingAudioOutput : IAudioOutput
{
    public readonly record struct Entry(string Clip, float Volume, float Pitch, bool Loop, bool OneShot);

    public List<Entry> Started { get; } = new();
    public List<string> Stopped { get; } = new();
    public List<AudioVoice> Playing { get; } = new();
    public int ChangeCount { get; private set; }

    public void Start(AudioVoice voice)
    {
        Started.Add(new Entry(voice.Clip.Name, voice.Volume, voice.Pitch, voice.Loop, voice.IsOneShot));
        Playing.Add(voice);
    }

    public void Change(AudioVoice voice) => ChangeCount++;

    public void Stop(AudioVoice voice)
    {
        Stopped.Add(voice.Clip.Name);
        Playing.Remove(voice);
    }

    public void Update() { }
}

/// <summary>The runtime's sound: voices of every source, the listener volume, and the output.</summary>
public sealed class AudioSystem
{
    readonly List<AudioVoice> voices = new();
    // Finished one-shots, used again for the next ones: an impact or a horn does not make garbage.
    // Only one-shots come back here, as no source keeps hold of them once they have ended.
    readonly Stack<AudioVoice> spareOneShots = new();
    int nextId = 1;
    float listenerVolume = 1f;
    bool volumeChanged;

    internal AudioSystem(IAudioOutput? output) { Output = output; }

    /// <summary>The device; null runs silent (the voices still advance).</summary>
    public IAudioOutput? Output { get; set; }

    /// <summary>Global loudness 0..1 over every source (the sound setting switches it to 0 or 1).</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set
        {
            float v = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            if (v == listenerVolume) return;
            listenerVolume = v;
            volumeChanged = true;
        }
    }

    /// <summary>When true, voices hold their place and stay silent until unpaused.</summary>
    public bool Paused { get; set; }

    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>Starts a voice: <paramref name="ended"/> (a source's own voice that has ended) anew if given, else a spare one-shot's, else a new one.</summary>
    internal AudioVoice StartVoice(AudioSource? source, AudioClip clip, bool loop, float volumeScale, bool oneShot, AudioVoice? ended = null)
    {
        AudioVoice v;
        if (ended is { Finished: true, IsOneShot: false } && !oneShot)
        {
            v = ended;
            v.Begin(nextId++, source, clip, loop, volumeScale, oneShot);
        }
        else if (oneShot && spareOneShots.Count > 0)
        {
            v = spareOneShots.Pop();
            v.Begin(nextId++, source, clip, loop, volumeScale, oneShot);
        }
        else v = new AudioVoice(nextId++, source, clip, loop, volumeScale, oneShot);
        v.Volume = EffectiveVolume(v);
        v.Pitch = source?.Pitch ?? 1f;
        voices.Add(v);
        Output?.Start(v);
        return v;
    }

    internal void StopVoice(AudioVoice v)
    {
        if (v.Finished) return;
        v.Finished = true;
        voices.Remove(v);
        Output?.Stop(v);
        if (v.IsOneShot) spareOneShots.Push(v);
    }

    internal void StopAllOf(AudioSource source)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (voices[i].Source == source) StopVoice(voices[i]);
    }

    float EffectiveVolume(AudioVoice v)
    {
        float sourceVolume = v.Source?.Volume ?? 1f;
        return Math.Clamp(sourceVolume * v.VolumeScale, 0f, 1f) * listenerVolume;
    }

    internal void Update(Runtime runtime)
    {
        float dt = Paused ? 0f : runtime.Time.UnscaledDeltaTime;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Source != null && v.Source.IsDestroyed) { StopVoice(v); continue; }
            float pitch = v.Source?.Pitch ?? 1f;
            v.Position += dt * Math.Max(0f, pitch);
            float length = v.Clip.Length;
            if (v.Position >= length)
            {
                if (v.Loop && length > 0) v.Position %= length;
                else { StopVoice(v); continue; }
            }
            float volume = EffectiveVolume(v);
            if (volume != v.Volume || pitch != v.Pitch || volumeChanged)
            {
                v.Volume = volume;
                v.Pitch = pitch;
                Output?.Change(v);
            }
        }
        volumeChanged = false;
        Output?.Update();
    }

    /// <summary>Silences everything (the host calls it when it shuts down).</summary>
    public void StopAll()
    {
        for (int i = voices.Count - 1; i >= 0; i--) StopVoice(voices[i]);
    }
}

/// <summary>The global loudness of the current runtime, for game code.</summary>
public static class AudioListener
{
    public static float Volume
    {
        get => Runtime.Current.Audio.ListenerVolume;
        set => Runtime.Current.Audio.ListenerVolume = value;
    }

    public static bool Pause
    {
        get => Runtime.Current.Audio.Paused;
        set => Runtime.Current.Audio.Paused = value;
    }
}
