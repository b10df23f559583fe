using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Interface sounds of the screens go through the game's sound controller when there is one.</summary>
internal static class ScreenAudio
{
    public static void Play(AudioClip? clip) => SoundController.instance?.PlaySound(clip);
}
