using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Scene 119: free roam with the vehicle in the terminal's mode zone and the mode menu opened, for
/// looking at it. On a store that has never entered a task scene it first marks scene 1 completed
/// and scene 3 in progress, so every kind of mark shows.
/// </summary>
public sealed class ModeMenuPreviewScene : SceneBuilder
{
    public override int Number => SceneNumbers.ModeMenuPreview;
    public override string Name => "Mode Menu Preview";

    public override void Build(Runtime runtime)
    {
        new SceneObject("Returning Player").AddBehaviour(new ReturningPlayer());
        FreeRoamScene.BuildFreeRoam(runtime, new Vector3(-120f, -2.5f, -57f), MapLayout.PointsOfInterest);
        new SceneObject("Mode Menu Opener").AddBehaviour(new OpenModeMenu());
    }
}

/// <summary>Presses the mode-menu button once the zone has shown it.</summary>
public sealed class OpenModeMenu : Behaviour
{
    protected override void OnFirstFrame()
    {
        var plain = Prefs.Plain;
        if (!plain.HasKey("Level 1"))
        {
            plain.SetInt("Level 1", 20);
            plain.SetInt("Level 1DoneOnce", 1);
            plain.SetInt("Level 3", 2);
        }
        StartRoutine(Open());
    }

    IEnumerator Open()
    {
        yield return new WaitSeconds(0.5f);
        var button = Runtime.FindBehaviour<ModeMenuButton5>();
        var menu = Runtime.FindBehaviour<ModeMenu5>(includeInactive: true);
        if (button == null || menu == null) yield break;
        button.SceneObject.SetActive(false);
        menu.SceneObject.SetActive(true);
    }
}
