namespace Tarnwick.Content.Scenes;

/// <summary>Scene 44: the police car is called to the town square, the dock, the ring road or the airport road. This is the drive job of the police event mission; its closing sequence is not built yet.</summary>
public sealed class MissionPolicePatrolScene() : MapMissionScene(SceneNumbers.PolicePatrol, "Mission Police Patrol",
    ("Police_Event", [new(GarageRoad, TownSquare), new(TownCentre, DockStreet), new(DepotRoad, QuarryLane), new(ParkRoad, AirportRoad)]));
