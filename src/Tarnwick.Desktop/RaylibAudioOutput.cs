/*
 * Turns voices into raylib playback and keeps the raylib object for a voice in its OutputHandle: a
 * Music for a looping clip, a Sound alias for one that plays once. TryOpen is the way in; after
 * it, Start sets the handle, Change and Stop choose their calls by its type, and Update feeds the
 * looping streams. Sample data is converted once per clip and kept in two caches until Dispose,
 * because aliases and streams go on using it while they play.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// Plays the engine's voices on the sound device. Clips that play once become aliases of one
/// loaded sound per clip (so copies overlap with their own pitch and volume); looping clips
/// become music streams, which loop without a gap.
/// </summary>
public sealed unsafe partial class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>
    /// The loaded sounds own the samples their aliases share, so they stay loaded until Dispose.
    /// </summary>
    readonly Dictionary<AudioClip, Sound> sounds = new();
    /// <summary>
    /// Unmanaged blocks holding whole WAV files; Dispose frees them with FreeHGlobal.
    /// </summary>
    readonly Dictionary<AudioClip, (IntPtr Data, int Size)> wavFiles = new();
    /// <summary>
    /// Voices whose handle is a Music; Start adds them, Stop removes them, and Update walks the
    /// list.
    /// </summary>
    readonly List<AudioVoice> streams = new();

    /// <summary>
    /// Private, so that outside code gets an instance from TryOpen, which makes one when the device
    /// is ready.
    /// </summary>
    RaylibAudioOutput() { }

    /// <summary>Opens the sound device; null (and one log line) when there is none.</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        var level = TraceLogLevel.Warning;
        // Has to come before InitAudioDevice, since opening the device is what makes ALSA probe
        // and print.
        QuietAlsa();
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        Raylib.SetTraceLogLevel(level);
        if (!ready)
        {
            Log.Warning("No sound device: the game runs silent.");
            return null;
        }
        return new RaylibAudioOutput();
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetAlsaErrorHandler(delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    /// <summary>
    /// Called straight from native code through a function pointer, so there is no delegate that
    /// must be kept alive.
    /// </summary>
    [UnmanagedCallersOnly]
    static void IgnoreAlsaError(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    /// <summary>ALSA prints a screen of errors to stderr while probing a machine without a sound card; the one log line is enough.</summary>
    static void QuietAlsa()
    {
        // A machine without this library or entry point keeps its default error output; other
        // exceptions pass through.
        try { SetAlsaErrorHandler(&IgnoreAlsaError); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    public void Start(AudioVoice voice)
    {
        // An empty clip gets no handle here, so nothing is loaded or played for it.
        if (voice.Clip.Samples.Length == 0) return;
        if (voice.Loop)
        {
            var (data, size) = WavOf(voice.Clip);
            Music music;
            // raylib picks the decoder by the file extension, passed as a zero-terminated C
            // string.
            fixed (byte* ext = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, (byte*)data, size);
            // No frames means the stream did not load; the voice is then left out of the list.
            if (music.FrameCount == 0) return;
            music.Looping = true;
            Raylib.SetMusicVolume(music, voice.Volume);
            // The floor of 0.05 keeps a zero or negative pitch away from raylib; Change applies
            // the same limit.
            Raylib.SetMusicPitch(music, Math.Max(0.05f, voice.Pitch));
            Raylib.PlayMusicStream(music);
            voice.OutputHandle = music;
            streams.Add(voice);
        }
        else
        {
            // An alias shares the samples of the cached sound but has its own volume, pitch and
            // position.
            var alias = Raylib.LoadSoundAlias(SoundOf(voice.Clip));
            Raylib.SetSoundVolume(alias, voice.Volume);
            Raylib.SetSoundPitch(alias, Math.Max(0.05f, voice.Pitch));
            Raylib.PlaySound(alias);
            voice.OutputHandle = alias;
        }
    }

    public void Change(AudioVoice voice)
    {
        // A voice without a handle matches neither case, so changing it does nothing.
        switch (voice.OutputHandle)
        {
            case Music music:
                Raylib.SetMusicVolume(music, voice.Volume);
                Raylib.SetMusicPitch(music, Math.Max(0.05f, voice.Pitch));
                break;
            case Sound sound:
                Raylib.SetSoundVolume(sound, voice.Volume);
                Raylib.SetSoundPitch(sound, Math.Max(0.05f, voice.Pitch));
                break;
        }
    }

    public void Stop(AudioVoice voice)
    {
        switch (voice.OutputHandle)
        {
            case Music music:
                Raylib.StopMusicStream(music);
                Raylib.UnloadMusicStream(music);
                // Taken off the list together with the unload, or Update would feed a stream that
                // is gone.
                streams.Remove(voice);
                break;
            case Sound sound:
                Raylib.StopSound(sound);
                Raylib.UnloadSoundAlias(sound);
                break;
        }
        // With the handle cleared, a second Stop finds no case and unloads nothing twice.
        voice.OutputHandle = null;
    }

    public void Update()
    {
        // raylib decodes a stream piece by piece, so this has to run regularly or the looping
        // sound runs dry.
        for (int i = 0; i < streams.Count; i++)
            if (streams[i].OutputHandle is Music music) Raylib.UpdateMusicStream(music);
    }

    Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var s)) return s;
        var pcm = ToPcm16(clip.Samples);
        fixed (short* p = pcm)
        {
            // With one channel, the number of samples is also the number of frames. The array is
            // pinned just for the load, which makes its own copy.
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            s = Raylib.LoadSoundFromWave(wave);
        }
        sounds[clip] = s;
        return s;
    }

    /// <summary>The clip as a WAV file in memory that lives as long as the output (streams read it while playing).</summary>
    (IntPtr, int) WavOf(AudioClip clip)
    {
        if (wavFiles.TryGetValue(clip, out var w)) return w;
        var pcm = ToPcm16(clip.Samples);
        // Two bytes per sample after a 44-byte header: 22050 samples give 44100 data bytes and a
        // size of 44144.
        int dataBytes = pcm.Length * 2;
        int size = 44 + dataBytes;
        // Unmanaged memory keeps its address, which a playing stream needs; the garbage collector
        // could move an array.
        var mem = Marshal.AllocHGlobal(size);
        var header = new byte[44];
        void Text(int at, string s) { for (int i = 0; i < 4; i++) header[at + i] = (byte)s[i]; }
        void U32(int at, int v) => System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(at), v);
        void U16(int at, int v) => System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(at), (short)v);
        // The RIFF size leaves out its own first 8 bytes, the tag and the size field.
        Text(0, "RIFF"); U32(4, size - 8); Text(8, "WAVE");
        // A 16-byte format block: PCM, one channel, the sample rate, bytes per second (rate times
        // 2), 2 bytes per frame, 16 bits per sample.
        Text(12, "fmt "); U32(16, 16); U16(20, 1); U16(22, 1); U32(24, clip.SampleRate); U32(28, clip.SampleRate * 2); U16(32, 2); U16(34, 16);
        Text(36, "data"); U32(40, dataBytes);
        var span = new Span<byte>((void*)mem, size);
        header.CopyTo(span);
        MemoryMarshal.AsBytes(pcm.AsSpan()).CopyTo(span[44..]);
        wavFiles[clip] = (mem, size);
        return (mem, size);
    }

    static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        // Full scale 1.0 becomes 32767 and 0.5 becomes 16383; a sample of 1.5 gives 49150 and is
        // clamped to 32767 instead of wrapping round to a negative value.
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)Math.Clamp((int)(samples[i] * 32767f), short.MinValue, short.MaxValue);
        return pcm;
    }

    public void Dispose()
    {
        // Stop removes from the list, hence the copy. The streams must end before their WAV memory
        // is freed further down.
        foreach (var v in streams.ToArray()) Stop(v);
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        Raylib.CloseAudioDevice();
        foreach (var (data, _) in wavFiles.Values) Marshal.FreeHGlobal(data);
        wavFiles.Clear();
    }
}
