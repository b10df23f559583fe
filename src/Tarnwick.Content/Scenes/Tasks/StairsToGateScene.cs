using Tarnwick.Engine;
using static Tarnwick.Content.AirportStands;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Task 4, Stairs to Gate: the passenger stairs drive across the apron to stand 1 and dock
/// against the front door, and the passengers walk up the flight into the aircraft.
/// </summary>
public sealed class StairsToGateScene : SceneBuilder
{
    public const int Level = 5;
    public const int Passengers = 6;
    public static readonly System.Numerics.Vector3 Start = new(-120f, -2.5f, -85f);

    public override int Number => Level;
    public override string Name => "Level " + Level;

    public override void Build(Runtime runtime)
    {
        var scene = TaskSceneKit.Begin(runtime, Level);
        var stairs = scene.SpawnVehicle("Passenger Stairs (Free)", Start, West);
        scene.AddDriveStep(stairs, "Drive to stand 1", "Drive west across the apron to stand 1", TaskParking.Area(One.StairsBay + new System.Numerics.Vector3(-6f, 0, 0), 10f, 10f));
        AirportTaskKit.AddLoadingDrive(scene, stairs, "Dock at the door", "Dock the stairs against the front door",
            TaskParking.Bay(One.StairsBay, East, 3.4f, 9f), luggage: false, One.FlightFoot, One.Door, Passengers);
        scene.Finish();
    }
}
