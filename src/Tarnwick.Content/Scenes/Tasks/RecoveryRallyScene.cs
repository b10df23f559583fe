using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Task 27, the recovery event: two cars to bring in to the east depot. The recovery truck winches
/// a broken-down car off the south cross road and tows it into the depot's yard; then a taxi left
/// at the staff car park is driven onto the car carrier waiting there, and the carrier brings it
/// to the depot too.
/// </summary>
public sealed class RecoveryRallyScene : SceneBuilder
{
    public const int Level = 29;
    const float TaxiLength = SedanBody.Length;
    static float Y => MapLayout.GroundY;

    /// <summary>The truck in the east depot's yard, facing south to the cross road.</summary>
    public static readonly Vector3 TruckStart = new(165f, Y, -45f);
    /// <summary>The broken car on the cross road's westbound lane, facing west.</summary>
    public static readonly Vector3 BrokenCar = new(185f, -2.75f, -67.5f);
    public static readonly Vector3 RescueStop = new(172.2f, Y, -67.5f);
    public static readonly Vector3 TowDrop = new(150f, Y, -45f);
    /// <summary>The carrier in the middle of the staff car park, facing east, and the taxi behind its ramps.</summary>
    public static readonly Vector3 CarrierAt = new(-100f, Y, 2f);
    public static readonly Vector3 TaxiStart = new(-130f, Y, 2f);
    public static readonly Vector3 RampFoot = CarrierStepKit.RampFoot(CarrierAt, 90f, TaxiLength);
    public static readonly Vector3 CarrierDrop = new(160f, Y, -30f);

    public override int Number => Level;
    public override string Name => "Level " + Level;

    public override void Build(Runtime runtime)
    {
        var scene = TaskSceneKit.Begin(runtime, Level);
        var truck = scene.SpawnVehicle("Recovery Truck (Free)", TruckStart, headingDeg: 180f);
        var carrier = scene.SpawnVehicle("Car Carrier (Free)", CarrierAt, headingDeg: 90f);
        var taxi = scene.SpawnVehicle("Taxi (Free)", TaxiStart, headingDeg: 90f);
        var car = RecoveryStepKit.PlaceBrokenCar(scene, BrokenCar, headingDeg: -90f);

        RecoveryStepKit.AddRescue(scene, truck, car, RescueStop, -90f, "Tow it to the depot", "Tow the car into the depot's yard",
            TaskParking.Bay(TowDrop, 90f, 8f, 20f));
        var (_, copy) = CarrierStepKit.AddLoadStep(scene, taxi, "Taxi (Free)", TaxiLength, carrier,
            "Load the taxi", "Drive the taxi up to the carrier's ramps");
        CarrierStepKit.AddCarryStep(scene, carrier, copy, taxi, "Carry it to the depot", "Bring the taxi to the depot's yard",
            TaskParking.Bay(CarrierDrop, 90f, 5f, 16f));
        scene.Finish();
    }
}
