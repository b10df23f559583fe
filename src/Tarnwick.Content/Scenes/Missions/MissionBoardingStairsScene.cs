namespace Tarnwick.Content.Scenes;

/// <summary>Scene 33: the passenger stairs are driven to the front door of an aircraft on its stand. This is the drive job of the boarding mission; docking the stairs and boarding are not built yet.</summary>
public sealed class MissionBoardingStairsScene() : MapMissionScene(SceneNumbers.BoardingStairs, "Mission Boarding Stairs",
    ("Stairs_Boarding", [new(RingWestNorth, StandOneDoor), new(ApronRoadSouth, StandTwoDoor), new(RingWestSouth, PropStandDoor)]));
