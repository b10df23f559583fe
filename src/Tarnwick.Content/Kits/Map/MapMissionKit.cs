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
        var mission = p2p.AddBehaviour(new PointToPointMission
        {
            startLocations = pairs.Select(p => p.start).ToList(),
            endLocations = ends,
            vehicleHelper = helper,
        });
        var guide = MapPanels.BuildGuide(p2p, DestinationColour);
        guide.mission = mission;
        guide.placeNames = pairs.Select(p => p.name).ToList();
        return mission;
    }
}
