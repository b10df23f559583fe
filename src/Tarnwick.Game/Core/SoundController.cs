using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Plays short effects on one shared source from anywhere in the game.</summary>
public sealed class SoundController : Behaviour
{
    static readonly RuntimeSingleton<SoundController> single = new();

    public static SoundController? instance
    {
        get => single.Value;
        private set => single.Value = value;
    }

    public AudioSource? fxAudioSource;
    public AudioSource? musicAudioSource;
    public SoundList? hornSFX;
    public SoundList? impactSFX;
    public AudioClip? musicLoop;

    /// <summary>Picks the clip of a random play; a test may seed it.</summary>
    public Random random = new();

    protected override void OnCreate()
    {
        Runtime.KeepAcrossLoads(SceneObject);
        if (instance != null && !ReferenceEquals(instance, this))
        {
            Runtime.Destroy(SceneObject);
            return;
        }
        instance = this;
    }

    public void PlaySound(AudioClip? clip)
    {
        if (clip == null || fxAudioSource == null) return;
        fxAudioSource.PlayOneShot(clip);
    }

    /// <summary>One clip of the list, chosen uniformly; an empty or missing list plays nothing.</summary>
    public void PlayRandomSound(SoundList? list)
    {
        if (list == null || list.clips.Count == 0) return;
        PlaySound(list.clips[random.Next(list.clips.Count)]);
    }
}
