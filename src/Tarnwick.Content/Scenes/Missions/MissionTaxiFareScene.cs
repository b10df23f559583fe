using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Scene 45, the taxi event mission: the taxi takes a fare to the terminal, the town square, the
/// market or the quay, where the passenger gets out and walks off before the end panel.
/// </summary>
public sealed class MissionTaxiFareScene() : MapMissionScene(SceneNumbers.TaxiFare, "Mission Taxi Fare",
    ("Taxi_Event", [new(TownCentre, TerminalRank), new(MarketRoad, TownSquare), new(DowntownRoad, MarketStalls), new(GarageRoad, Quay)]))
{
    /// <summary>How far along z each destination's passenger walks: towards the terminal, the square, the stalls, the quay's edge.</summary>
    public static readonly float[] WalkToZ = { -50f, -93f, -149f, 49f };

    protected override void Furnish(Runtime runtime, PointToPointMission mission, IReadOnlyList<MissionJob> jobs) =>
        EventMissionKit.Taxi(runtime, mission, WalkToZ);
}
