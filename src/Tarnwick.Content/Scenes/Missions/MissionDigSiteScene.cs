namespace Tarnwick.Content.Scenes;

/// <summary>Scene 39: the excavator crawls to a dig in the quarry or at the footings in the yard's far corner. This is the drive job of the dig-site mission; digging is not built yet.</summary>
public sealed class MissionDigSiteScene() : MapMissionScene(SceneNumbers.DigSite, "Mission Dig Site",
    ("Excavator_DigSite", [new(QuarryRoad, QuarryFace), new(YardEastRoad, QuarryPit), new(MarketRoad, YardCorner)]));
