using Tarnwick.Engine;
using static Tarnwick.Content.AirportStands;

namespace Tarnwick.Content.Scenes;

/// <summary>Task 5, Fuel Up: the refuel truck drives to stand 2, parks ahead of the right wing and refuels the aircraft.</summary>
public sealed class FuelUpScene : SceneBuilder
{
    public const int Level = 6;
    public static readonly System.Numerics.Vector3 Start = new(-100f, -2.5f, -80f);

    public override int Number => Level;
    public override string Name => "Level " + Level;

    public override void Build(Runtime runtime)
    {
        var scene = TaskSceneKit.Begin(runtime, Level);
        var truck = scene.SpawnVehicle("Refuel Truck (Free)", Start, West);
        scene.AddDriveStep(truck, "Drive to stand 2", "Drive to the aircraft on stand 2", TaskParking.Area(Two.FuelBay + new System.Numerics.Vector3(8f, 0, 0), 10f, 8f));
        scene.AddDriveStep(truck, "Park at the wing", "Park along the right wing, ahead of its edge", TaskParking.Bay(Two.FuelBay, West, 3.8f, 11f));
        AirportTaskKit.AddRefuel(scene, truck, "Refuel", "Refuelling: watch the gauge", Two.UnderWing, South);
        scene.Finish();
    }
}
