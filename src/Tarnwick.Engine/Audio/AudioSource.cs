namespace Tarnwick.Engine;

/// <summary>
/// A sound emitter on a scene object: one clip that plays (looping or once) with its volume and
/// pitch, plus one-shots that overlap it. Sound is not positional.
/// </summary>
public class AudioSource : Behaviour
{
    AudioVoice? main;
    // The voice this source's clip played in last, kept once it has ended: playing the clip again
    // uses it anew (a machine's pump starts at every pad it takes) instead of making a new one.
    // Only this source ever holds it, so nothing else sees it come back to life.
    AudioVoice? ownEnded;
    float volume = 1f;
    float pitch = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    /// <summary>Starts the clip when the source is enabled.</summary>
    public bool PlayOnEnable { get; set; }

    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>Playback speed and tone; 1 is as recorded. Negative values are held at 0.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>True while the source's own clip plays (one-shots do not count).</summary>
    public bool IsPlaying => main != null && !main.Finished;

    /// <summary>Seconds into the playing clip.</summary>
    // The playback position; the runtime clock stays reachable as Runtime.Time.
    public new float Time => IsPlaying ? main!.Position : 0f;

    /// <summary>Plays the clip from the start, replacing the one playing.</summary>
    public void Play()
    {
        if (IsDestroyed) return;
        StopMain();
        if (Clip == null || !IsActiveAndEnabled) return;
        main = Runtime.Audio.StartVoice(this, Clip, Loop, 1f, oneShot: false, ownEnded);
        ownEnded = null;
    }

    /// <summary>Plays a clip once over whatever plays; stopping the source stops it too.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || IsDestroyed || !IsActiveAndEnabled) return;
        Runtime.Audio.StartVoice(this, clip, loop: false, Math.Clamp(volumeScale, 0f, 1f), oneShot: true);
    }

    public void Stop()
    {
        if (IsDestroyed && main == null) return;
        Runtime.Audio.StopAllOf(this);
        if (main != null) ownEnded = main;
        main = null;
    }

    void StopMain()
    {
        if (main == null) return;
        Runtime.Audio.StopVoice(main);
        ownEnded = main;
        main = null;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();
}
