using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Task 12, Roadside Rescue: the recovery truck comes down the depot's street to a car broken
/// down on the town's south cross road, stops ahead of it, winches it onto the lift and tows it
/// to the west depot's apron.
/// </summary>
public sealed class RoadsideRescueScene : SceneBuilder
{
    public const int Level = 14;
    static float Y => MapLayout.GroundY;

    /// <summary>The truck on the depot street's southbound lane, facing south.</summary>
    public static readonly Vector3 Start = new(117.5f, -2.5f, -30f);
    /// <summary>The broken car on the westbound lane of the cross road, facing west.</summary>
    public static readonly Vector3 BrokenCar = new(90f, -2.75f, -67.5f);
    /// <summary>Ahead of the car, facing west, its lift 6 m from the car's bumper.</summary>
    public static readonly Vector3 RescueStop = new(77.2f, Y, -67.5f);
    public static readonly Vector3 DropOff = new(90f, Y, -25.5f);

    public override int Number => Level;
    public override string Name => "Level " + Level;

    public override void Build(Runtime runtime)
    {
        var scene = TaskSceneKit.Begin(runtime, Level);
        var truck = scene.SpawnVehicle("Recovery Truck (Free)", Start, headingDeg: 180f);
        var car = RecoveryStepKit.PlaceBrokenCar(scene, BrokenCar, headingDeg: -90f);
        RecoveryStepKit.AddRescue(scene, truck, car, RescueStop, -90f, "Tow it to the depot", "Tow the car to the marked area at the depot",
            TaskParking.Bay(DropOff, 90f, 8f, 20f));
        scene.Finish();
    }
}
