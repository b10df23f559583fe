using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Scene 44, the police event mission: the police car is called to the town square, the dock, the
/// quarry lane or the airport road, where a suspect's car is creeping about; arriving halts it.
/// </summary>
public sealed class MissionPolicePatrolScene() : MapMissionScene(SceneNumbers.PolicePatrol, "Mission Police Patrol",
    ("Police_Event", [new(GarageRoad, TownSquare), new(TownCentre, DockStreet), new(DepotRoad, QuarryLane), new(ParkRoad, AirportRoad)]))
{
    const float Y = MapLayout.GroundY;

    /// <summary>Each destination's suspect creeps between two points off the traffic lanes, beside where the police arrive.</summary>
    public static readonly (Vector3 from, Vector3 to)[] Beats =
    {
        (new(-40, Y, -108), new(-20, Y, -108)),
        (new(80, Y, 41), new(100, Y, 41)),
        (new(190.5f, Y, -118), new(190.5f, Y, -104)),
        (new(-142, Y, -60), new(-118, Y, -60)),
    };

    protected override void Furnish(Runtime runtime, PointToPointMission mission, IReadOnlyList<MissionJob> jobs) =>
        EventMissionKit.Police(runtime, mission, Beats);
}
