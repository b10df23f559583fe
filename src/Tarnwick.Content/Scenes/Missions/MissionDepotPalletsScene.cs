namespace Tarnwick.Content.Scenes;

/// <summary>Scene 36: the forklift runs between the depot roads and the doors of the warehouse and the big shed. This is the drive job of the pallet mission; lifting and placing pallets is not built yet.</summary>
public sealed class MissionDepotPalletsScene() : MapMissionScene(SceneNumbers.DepotPallets, "Mission Depot Pallets",
    ("Forklift_Pallets", [new(DepotEastRoad, WarehouseDoorOne), new(DepotRoad, WarehouseDoorFour), new(RingEastMid, ShedDoorFour), new(DepotEastRoad, LoadingBay)]));
