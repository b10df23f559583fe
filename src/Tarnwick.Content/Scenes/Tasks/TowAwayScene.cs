using System.Numerics;
using Tarnwick.Content.Templates.Props;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Task 25, Tow Away: a car has left the west ring road and sits in the ditch beyond the verge.
/// The recovery truck stops across the road with its tail to the ditch, winches the car up over
/// the bank onto its lift and tows it to the staff car park by the airport.
/// </summary>
public sealed class TowAwayScene : SceneBuilder
{
    public const int Level = 27;
    static float Y => MapLayout.GroundY;

    /// <summary>The truck on the ring road's northbound lane, facing north.</summary>
    public static readonly Vector3 Start = new(-197.5f, -2.5f, -70f);
    /// <summary>The car in the ditch west of the road, nose to the road.</summary>
    public static readonly Vector3 Ditch = new(-212.2f, Y, -13f);
    /// <summary>Across the road, facing east, its lift over the west edge.</summary>
    public static readonly Vector3 RescueStop = new(-200f, Y, -13f);
    public static readonly Vector3 DropOff = new(-100f, Y, 0f);

    public override int Number => Level;
    public override string Name => "Level " + Level;

    public override void Build(Runtime runtime)
    {
        var scene = TaskSceneKit.Begin(runtime, Level);
        runtime.Instantiate(runtime.Templates.Get(RoadsideDitchTemplate.TemplateName)!, Ditch, MathEx.Euler(0, 90, 0)).SetActive(true);
        var truck = scene.SpawnVehicle("Recovery Truck (Free)", Start, headingDeg: 0f);
        var car = RecoveryStepKit.PlaceBrokenCar(scene, Ditch + new Vector3(0, 0.2f, 0), headingDeg: 90f);
        scene.AddDriveStep(truck, "Stop across the road", "Stop across the road, tail to the car in the ditch",
            TaskParking.Bay(RescueStop, 90f, 3.6f, 11f));
        RecoveryStepKit.AddWinchStep(scene, truck, car, "Winch it out", "Hold the winch button to pull the car out");
        RecoveryStepKit.AddTowStep(scene, truck, car, "Tow it away", "Tow the car to the staff car park",
            TaskParking.Bay(DropOff, 90f, 8f, 20f));
        scene.Finish();
    }
}
