namespace Tarnwick.Content.Scenes;

/// <summary>Scene 35: the refuel truck comes from the fuel farm side of the ring road or the town to an aircraft's wing. This is the drive job of the refuel mission; the hose and the fuelling are not built yet.</summary>
public sealed class MissionApronRefuelScene() : MapMissionScene(SceneNumbers.ApronRefuel, "Mission Apron Refuel",
    ("Refuel_Apron", [new(RingWestNorth, StandOneRightWing), new(ApronRoadNorth, StandOneLeftWing), new(RingWestSouth, StandTwoWing)]));
