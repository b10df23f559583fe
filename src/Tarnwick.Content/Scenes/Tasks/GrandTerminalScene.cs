using Tarnwick.Engine;
using static Tarnwick.Content.AirportStands;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Task 26, Grand Terminal: the bus brings the passengers from the terminal to the airliner on
/// stand 4, then the tug docks at its nose and pushes it back to the line.
/// </summary>
public sealed class GrandTerminalScene : SceneBuilder
{
    public const int Level = 28;

    public override int Number => Level;
    public override string Name => "Level " + Level;

    public override void Build(Runtime runtime)
    {
        var scene = TaskSceneKit.Begin(runtime, Level);
        var bus = scene.SpawnVehicle("Airport Bus (Free)", BusStopEast + new System.Numerics.Vector3(30f, 0.45f, 0), West);
        var tug = scene.SpawnVehicle("Aircraft Tug (Free)", new System.Numerics.Vector3(-80f, -2.5f, -95f), West);
        scene.AddDriveStep(bus, "Terminal stop", "Drive the bus to the terminal stop", TaskParking.Bay(BusStopEast, West, 3.8f, 14f));
        AirportTaskKit.AddBoarding(scene, bus, "Board", "The passengers board the bus", TerminalDoorEast, 8);
        scene.AddDriveStep(bus, "To stand 4", "Drive the passengers to the airliner on stand 4", TaskParking.Bay(Four.BusStop, North, 3.8f, 14f));
        AirportTaskKit.AddPushBack(scene, tug, Four, "Dock at the nose", "Take the tug to the airliner's nose gear", "Push back", "Push the airliner back to the line");
        scene.Finish();
    }
}
