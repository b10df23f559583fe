namespace Tarnwick.Content.Scenes;

/// <summary>Scene 34: the belt loader goes out to the hold of an aircraft on the apron. This is the drive job of the luggage mission; loading the bags is not built yet.</summary>
public sealed class MissionLuggageLoadingScene() : MapMissionScene(SceneNumbers.LuggageLoading, "Mission Luggage Loading",
    ("BeltLoader_Luggage", [new(ApronRoadNorth, StandOneHold), new(RingWestSouth, StandTwoHold), new(ApronRoadSouth, PropStandHold)]));
