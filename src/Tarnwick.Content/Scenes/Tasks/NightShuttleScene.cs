using Tarnwick.Engine;
using static Tarnwick.Content.AirportStands;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Task 18, Night Shuttle: after dark the bus makes two runs, each from a terminal stop, where
/// passengers board, to an aircraft's stand.
/// </summary>
public sealed class NightShuttleScene : SceneBuilder
{
    public const int Level = 20;

    public override int Number => Level;
    public override string Name => "Level " + Level;

    public override void Build(Runtime runtime)
    {
        var scene = TaskSceneKit.Begin(runtime, Level);
        AirportNight.Apply(runtime);
        var bus = scene.SpawnVehicle("Airport Bus (Free)", BusStopEast + new System.Numerics.Vector3(30f, 0.45f, 0), West);
        scene.AddDriveStep(bus, "First stop", "Drive to the east terminal stop", TaskParking.Bay(BusStopEast, West, 3.8f, 14f));
        AirportTaskKit.AddBoarding(scene, bus, "First boarding", "The first passengers board", TerminalDoorEast, 5);
        scene.AddDriveStep(bus, "To stand 2", "Drive them to the aircraft on stand 2", TaskParking.Bay(Two.BusStop, North, 3.8f, 14f));
        scene.AddDriveStep(bus, "Second stop", "Back to the west terminal stop", TaskParking.Bay(BusStopWest, West, 3.8f, 14f));
        AirportTaskKit.AddBoarding(scene, bus, "Second boarding", "The last passengers board", TerminalDoorWest, 5);
        scene.AddDriveStep(bus, "To stand 1", "Drive them to the aircraft on stand 1", TaskParking.Bay(One.BusStop, North, 3.8f, 14f));
        scene.Finish();
    }
}
