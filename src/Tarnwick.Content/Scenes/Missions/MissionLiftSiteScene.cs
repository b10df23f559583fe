namespace Tarnwick.Content.Scenes;

/// <summary>Scene 38: the truck crane drives through the yard gate to where its lift is: the slabs, the tower crane's base or the site containers. This is the drive job of the lift-site mission; setting up and working the crane is not built yet.</summary>
public sealed class MissionLiftSiteScene() : MapMissionScene(SceneNumbers.LiftSite, "Mission Lift Site",
    ("Crane_LiftSite", [new(MarketRoad, YardSlabs), new(TownCentre, YardCraneBase), new(YardEastRoad, YardContainers)]));
