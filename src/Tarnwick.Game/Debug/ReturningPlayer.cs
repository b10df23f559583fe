using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// In a preview scene, plays as a player who has seen the driving tutorial, so it does not cover
/// what the scene is there to show. It marks the tutorial seen in the store it runs with.
/// </summary>
public sealed class ReturningPlayer : Behaviour
{
    protected override void OnCreate() => Prefs.Plain.SetInt(TutorialPanel.TUTORIAL_COMPLETE, 1);
}
