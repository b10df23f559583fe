using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Scene 43, the fire event mission: the fire truck answers a call to a burning car in a street of
/// the town or by the cottages on the embankment; at the fire a cinematic camera watches it spray
/// the fire out before the end panel.
/// </summary>
public sealed class MissionFireCallScene() : MapMissionScene(SceneNumbers.FireCall, "Mission Fire Call",
    ("FireTruck_Event", [new(TownCentreSouth, DowntownStreet), new(DowntownRoad, MarketStreet), new(MarketRoad, ParkLane), new(ApronRoadNorth, Embankment)]))
{
    /// <summary>Where each destination's fire burns: on the pavement beside the street, in front of a cottage on the embankment.</summary>
    public static readonly Vector3[] FireOffsets = { new(4, 0, 7), new(4, 0, 7), new(4, 0, 7), new(2, 0, 5.5f) };

    protected override void Furnish(Runtime runtime, PointToPointMission mission, IReadOnlyList<MissionJob> jobs) =>
        EventMissionKit.FireCall(runtime, mission, FireOffsets);
}
