using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Scene 114: free roam with the vehicle already standing in the car park's point of interest,
/// so the mission offer is open from the first moment (for looking at it).
/// </summary>
public sealed class MissionOfferPreviewScene : SceneBuilder
{
    public override int Number => SceneNumbers.MissionOfferPreview;
    public override string Name => "Mission Offer Preview";

    public override void Build(Runtime runtime)
    {
        var carPark = MapLayout.PointsOfInterest.First(p => p.name == "Car Park");
        var spare = MapLayout.PointsOfInterest.First(p => p.name == "Park");
        FreeRoamScene.BuildFreeRoam(runtime, carPark.position + new Vector3(0, 0.5f, -1f), new[] { carPark, spare });
    }
}
