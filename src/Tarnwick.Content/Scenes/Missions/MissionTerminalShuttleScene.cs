using System.Numerics;
using Tarnwick.Engine;
using static Tarnwick.Content.AirportStands;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Scene 31, the bus mission: the apron bus comes along the airport road to the west terminal
/// stop, the passengers walk out and board, and the bus takes them to the airliner on stand 2;
/// parking there ends the mission.
/// </summary>
public sealed class MissionTerminalShuttleScene : SceneBuilder
{
    public const int Passengers = 5;

    /// <summary>On the airport road's westbound lane east of the terminal, facing west.</summary>
    public static readonly Vector3 Start = new(-95f, -2.5f, -67.5f);

    public override int Number => SceneNumbers.TerminalShuttle;
    public override string Name => "Mission Terminal Shuttle";

    public override void Build(Runtime runtime)
    {
        var scene = TaskSceneKit.BeginMission(runtime, Number);
        var bus = scene.SpawnVehicle("Airport Bus (Free)", Start, West);
        scene.AddDriveStep(bus, "Terminal stop", "Drive to the west terminal stop", TaskParking.Bay(BusStopWest, West, 3.8f, 14.5f));
        AirportTaskKit.AddBoarding(scene, bus, "Passengers board", "Passengers are boarding the bus", TerminalDoorWest, Passengers);
        scene.AddDriveStep(bus, "To stand 2", "Take them to the airliner on stand 2", TaskParking.Bay(Two.BusStop, North, 3.8f, 14.5f));
        scene.Finish();
    }
}
