using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>Scene 118: free roam with the vehicle on the apron's edge facing the airport road, where the convoy passes (for looking at it).</summary>
public sealed class ConvoyPreviewScene : SceneBuilder
{
    public override int Number => SceneNumbers.ConvoyPreview;
    public override string Name => "Convoy Preview";

    public override void Build(Runtime runtime)
    {
        new SceneObject("Returning Player").AddBehaviour(new ReturningPlayer());
        FreeRoamScene.BuildFreeRoam(runtime, new Vector3(-160f, -2.5f, -84f), MapLayout.PointsOfInterest);
    }
}
