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
