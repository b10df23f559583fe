using Tarnwick.Engine;
using static Tarnwick.Content.AirportStands;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Task 14, the airport's event task: one aircraft on stand 1 made ready by three machines in
/// turn. The bus takes the passengers from the terminal to the stand, the belt loader takes the
/// bags from the baggage belt into the hold, and the refuel truck fills the tank.
/// </summary>
public sealed class AirportRushScene : SceneBuilder
{
    public const int Level = 16;

    public override int Number => Level;
    public override string Name => "Level " + Level;

    public override void Build(Runtime runtime)
    {
        var scene = TaskSceneKit.Begin(runtime, Level);
        var bus = scene.SpawnVehicle("Airport Bus (Free)", BusStopEast + new System.Numerics.Vector3(30f, 0.45f, 0), West);
        var (loader, dolly, belt) = AirportTaskKit.LoaderAtBaggageBelt(scene);
        var truck = scene.SpawnVehicle("Refuel Truck (Free)", new System.Numerics.Vector3(-100f, -2.5f, -90f), West);

        scene.AddDriveStep(bus, "Terminal stop", "Drive the bus to the terminal stop", TaskParking.Bay(BusStopEast, West, 3.8f, 14f));
        AirportTaskKit.AddBoarding(scene, bus, "Board", "The passengers board the bus", TerminalDoorEast, 6);
        scene.AddDriveStep(bus, "To stand 1", "Drive the passengers to stand 1", TaskParking.Bay(One.BusStop, North, 3.8f, 14f));
        AirportTaskKit.AddBeltLoading(scene, loader, dolly, belt, "Load the dolly", "The bags ride the belt onto the dolly", 4);
        AirportTaskKit.AddLoadingDrive(scene, loader, "Load the hold", "Drive the belt loader to stand 1's rear hold",
            TaskParking.Bay(One.HoldBay, West, 3.6f, 9.5f), luggage: true, One.BeltFootAtHold, One.Hatch, 4, dolly);
        scene.AddDriveStep(truck, "Park at the wing", "Park the refuel truck along stand 1's right wing", TaskParking.Bay(One.FuelBay, West, 3.8f, 11f));
        AirportTaskKit.AddRefuel(scene, truck, "Refuel", "Refuelling: watch the gauge", One.UnderWing, South);
        scene.Finish();
    }
}
