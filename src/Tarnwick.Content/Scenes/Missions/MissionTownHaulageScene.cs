namespace Tarnwick.Content.Scenes;

/// <summary>
/// Scene 41, shared by two missions across town: the recovery truck goes out to broken-down cars
/// on the streets, the logistics truck takes loads to the market, the depot, the quay and the
/// airport's car park. This is the drive job of both; loading and winching are not built yet.
/// </summary>
public sealed class MissionTownHaulageScene() : MapMissionScene(SceneNumbers.TownHaulage, "Mission Town Haulage",
    ("Recovery_CarPickup", [new(GarageRoad, RingSouth), new(DepotRoad, SquareStreet), new(DowntownRoad, Embankment), new(DepotEastRoad, QuarryLane)]),
    ("Logistics_Car", [new(TownCentre, MarketStalls), new(GarageRoad, LoadingBay), new(ParkRoad, Quay), new(DowntownRoad, StaffCarPark)]));
