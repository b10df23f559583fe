namespace Tarnwick.Content.Scenes;

/// <summary>Scene 43: the fire truck answers a call in a street of the town or by the cottages on the embankment. This is the drive job of the fire event mission; its closing sequence at the fire is not built yet.</summary>
public sealed class MissionFireCallScene() : MapMissionScene(SceneNumbers.FireCall, "Mission Fire Call",
    ("FireTruck_Event", [new(TownCentreSouth, DowntownStreet), new(DowntownRoad, MarketStreet), new(MarketRoad, ParkLane), new(ApronRoadNorth, Embankment)]));
