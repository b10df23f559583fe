using System.Numerics;
using Tarnwick.Engine;
using static Tarnwick.Content.AirportStands;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Task 1, Terminal Shuttle: the apron bus comes along the airport road to the east terminal
/// stop, its doors open on the terminal side and the passengers walk out of the terminal and
/// board, then the bus takes them onto the apron and parks at the stand between the two airliners.
/// </summary>
public sealed class TerminalShuttleScene : SceneBuilder
{
    public const int Level = 2;
    public const int Passengers = 6;

    /// <summary>On the airport road's westbound lane, facing west.</summary>
    public static readonly Vector3 Start = new(-72f, -2.5f, -67.5f);
    /// <summary>
    /// On the apron between stands 1 and 2, clear of both wings, facing south. Its bay begins
    /// some way south of the road: the bus at full lock needs about 13 m to come round from the
    /// westbound lane, and a bay right at the apron's edge left it no straight run to square up in.
    /// </summary>
    public static readonly Vector3 Stand = new(-154f, MapLayout.GroundY, -89f);

    public override int Number => Level;
    public override string Name => "Level " + Level;

    public override void Build(Runtime runtime)
    {
        var scene = TaskSceneKit.Begin(runtime, Level);
        var bus = scene.SpawnVehicle("Airport Bus (Free)", Start, West);
        scene.AddDriveStep(bus, "Drive to the terminal", "Drive along the airport road to the terminal stop",
            TaskParking.Bay(BusStopEast, West, 3.8f, 14.5f));
        AirportTaskKit.AddBoarding(scene, bus, "Passengers board", "Passengers are boarding the bus", TerminalDoorEast, Passengers);
        scene.AddDriveStep(bus, "Drive to the stand", "Take the passengers to the stand between the airliners",
            TaskParking.Bay(Stand, South, 4.2f, 14.5f));
        // The doors hang under the bus body: listing it lets a resumed scene put them back there.
        var body = bus.Root.FindChild("MeshModel")!;
        var doors = Enumerable.Range(0, body.Transform.ChildCount).Select(body.GetChild).Where(o => o.Name == "Door").ToList();
        scene.AddSavedParent(body);
        foreach (var door in doors) scene.SavePose(door);
        scene.Finish();
    }
}
