namespace Tarnwick.Content.Scenes;

/// <summary>Scene 32: the aircraft tug crosses from the roads round the apron to a parked aircraft's nose gear. This is the drive job of the push-back mission; pushing the aircraft back is not built yet.</summary>
public sealed class MissionPushBackScene() : MapMissionScene(SceneNumbers.PushBack, "Mission Push Back",
    ("Tug_PushBack", [new(ApronRoadSouth, StandOneNose), new(RingWestSouth, StandTwoNose), new(ApronRoadNorth, PropStandNose)]));
