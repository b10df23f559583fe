namespace Tarnwick.Content.Scenes;

/// <summary>Scene 37: the tipper hauls to the heaps of the quarry or the spoil heap in the construction yard. This is the drive job of the dump-site mission; tipping the load is not built yet.</summary>
public sealed class MissionDumpSiteScene() : MapMissionScene(SceneNumbers.DumpSite, "Mission Dump Site",
    ("Tipper_DumpSite", [new(MarketRoad, QuarryPit), new(RingEastSouth, QuarryHeap), new(QuarryRoad, YardSpoil)]));
