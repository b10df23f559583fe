using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>Makes the button on its object play a click sound.</summary>
public sealed class PlaySoundFX : Behaviour
{
    public AudioClip? soundClip;
    public Button? button;

    protected override void OnCreate()
    {
        button = GetBehaviour<Button>();
        button?.OnClick.Add(PlaySound);
    }

    public void PlaySound() => SoundController.instance?.PlaySound(soundClip);
}
