namespace Tarnwick.Content.Scenes;

/// <summary>Scene 42: the car carrier delivers to the car park, the airport's staff car park, the depot yard or the quay. This is the drive job of the drop-off mission; unloading the cars is not built yet.</summary>
public sealed class MissionCarDropOffScene() : MapMissionScene(SceneNumbers.CarDropOff, "Mission Car Drop Off",
    ("Carrier_DropOff", [new(TownCentre, CarPark), new(ParkRoad, StaffCarPark), new(GarageRoad, DepotYard), new(DockRoad, Quay)]));
