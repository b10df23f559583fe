using System.Collections;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Entered from the classic title's play button, free roam opens with the classic four-screen
/// tutorial: the vehicle waits until its last screen starts the game again.
/// </summary>
public class ClassicTutorialGate : Behaviour
{
    public TutorialMenu5? tutorial;

    protected override void OnFirstFrame()
    {
        var controller = Controller.instance;
        if (controller == null || !controller.classicTutorialPending || tutorial == null) return;
        controller.classicTutorialPending = false;
        StartRoutine(Open());
    }

    // The organiser starts the game on its own first frame: the tutorial goes up after it.
    IEnumerator Open()
    {
        yield return null;
        if (tutorial == null || tutorial.IsDestroyed) yield break;
        var organiser = tutorial.TaskOrganizerScript;
        organiser?.DisableControls();
        organiser?.PlayerCarScript?.StopTheVeichle();
        tutorial.SceneObject.SetActive(true);
    }
}
