namespace Tarnwick.Content.Scenes;

/// <summary>Scene 45: the taxi takes a fare to the terminal, the town square, the market or the quay. This is the drive job of the taxi event mission; its closing sequence with the passenger is not built yet.</summary>
public sealed class MissionTaxiFareScene() : MapMissionScene(SceneNumbers.TaxiFare, "Mission Taxi Fare",
    ("Taxi_Event", [new(TownCentre, TerminalRank), new(MarketRoad, TownSquare), new(DowntownRoad, MarketStalls), new(GarageRoad, Quay)]));
