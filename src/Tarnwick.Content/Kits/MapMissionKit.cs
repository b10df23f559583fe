using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// A point-to-point mission on the open map: the run object, the vehicle spawner, the start
/// and destination pairs (one drawn at random on creation), the clock and the end panel.
/// </summary>
public static class MapMissionKit
{
    static readonly Color DestinationColour = new(0.25f, 0.85f, 0.45f);

    /// <summary>Starts face north (+z), the way the vehicle is spawned, so each needs clear road ahead.</summary>
    public static PointToPointMission Build(Runtime runtime, IReadOnlyList<(Vector3 start, string name, Vector3 destination)> pairs, int? missionScene = null)
    {
        var world = MapScene.Build(runtime, freeMode: false);
        new SceneObject("MissionChoice").AddBehaviour(new MapMissionStart { missionScene = missionScene });
        new SceneObject("MissionController").AddBehaviour(new MissionController { instantStart = true });
        var kit = world.Kit;
        var helper = kit.AddVehicleHelper();
        helper.PauseMenuButtScript = world.PauseButton;
        var ends = new List<SceneObject>();
        for (int i = 0; i < pairs.Count; i++)
            ends.Add(MapPanels.BuildDestination(kit, pairs[i].name, pairs[i].destination, DestinationColour, registerOnMap: i == 0).SceneObject);
        MapPanels.BuildClock();
        MapPanels.BuildEndPanel("MISSION COMPLETE");
        PlayScreensKit.Build(runtime, freeRoam: false);
        var p2p = new SceneObject("PointToPointMission");
        return p2p.AddBehaviour(new PointToPointMission
        {
            startLocations = pairs.Select(p => p.start).ToList(),
            endLocations = ends,
            vehicleHelper = helper,
        });
    }
}

/// <summary>
/// Opened without a mission chosen (straight from the command line, say), the scene plays the
/// first mission of the data that names it, with that mission's vehicle, so its clock, rewards
/// and machine are real ones.
/// </summary>
public sealed class MapMissionStart : Behaviour
{
    /// <summary>The scene whose missions this one plays; empty means this scene's own.</summary>
    public int? missionScene;

    protected override void OnCreate()
    {
        var c = Controller.instance;
        if (c == null) return;
        int scene = missionScene ?? Tarnwick.Engine.Scenes.ActiveNumber;
        if (c.currentMission != null && c.currentMission.levelNumber == scene) return;
        var own = GameData.Current?.missions.FirstOrDefault(m => m.levelNumber == scene);
        if (own == null) return;
        c.currentMission = own;
        // Nobody chose the vehicle either: the job is done with the vehicle whose mission it is.
        if (c.currentVehicle == null || !c.currentVehicle.missions.Contains(own))
            c.currentVehicle = c.vehicles.FirstOrDefault(v => v.missions.Contains(own)) ?? c.currentVehicle;
    }
}
