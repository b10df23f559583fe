using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Task 0, First Delivery: the pickup leaves the town's east street, drives to the warehouse on
/// the depot apron and parks in the loading bay in front of its second door.
/// </summary>
public sealed class FirstDeliveryScene : SceneBuilder
{
    public const int Level = 1;
    static float Y => MapLayout.GroundY;

    /// <summary>On the street's northbound lane, facing north.</summary>
    public static readonly Vector3 Start = new(61.5f, -2.5f, -95f);
    public static readonly Vector3 WarehouseGate = new(72f, Y, -25f);
    /// <summary>In front of the warehouse's second door, the pickup's nose to the east.</summary>
    public static readonly Vector3 LoadingBay = new(94f, Y, -25f);

    public override int Number => Level;
    public override string Name => "Level " + Level;

    public override void Build(Runtime runtime)
    {
        var scene = TaskSceneKit.Begin(runtime, Level);
        var pickup = scene.SpawnVehicle("Pickup (Free)", Start, headingDeg: 0f);
        scene.AddDriveStep(pickup, "Drive to the warehouse", "Drive north to the warehouse on the depot apron",
            TaskParking.Area(WarehouseGate, 12f, 10f));
        scene.AddDriveStep(pickup, "Park in the bay", "Park in the loading bay by the second door",
            TaskParking.Bay(LoadingBay, 90f, 3.6f, 7.5f));
        scene.Finish();
    }
}
