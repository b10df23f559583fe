using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Task 13, Car Carrier: a new coupe is driven up to the car carrier waiting on the west depot's
/// apron; at the foot of its ramps it goes up onto the lower deck, and the carrier takes it to the
/// east depot's yard.
/// </summary>
public sealed class CarCarrierScene : SceneBuilder
{
    public const int Level = 15;
    const float CoupeLength = 4.5f;
    static float Y => MapLayout.GroundY;

    /// <summary>The carrier, facing east, ramps to the west.</summary>
    public static readonly Vector3 CarrierAt = new(100f, Y, -25f);
    /// <summary>The coupe, facing the carrier's ramps.</summary>
    public static readonly Vector3 Start = new(72f, Y, -25f);
    public static readonly Vector3 RampFoot = CarrierStepKit.RampFoot(CarrierAt, 90f, CoupeLength);
    public static readonly Vector3 Yard = new(150f, Y, -45f);

    public override int Number => Level;
    public override string Name => "Level " + Level;

    public override void Build(Runtime runtime)
    {
        var scene = TaskSceneKit.Begin(runtime, Level);
        var carrier = scene.SpawnVehicle("Car Carrier (Free)", CarrierAt, headingDeg: 90f);
        var coupe = scene.SpawnVehicle("Sports Coupe (Free)", Start, headingDeg: 90f);
        var (_, copy) = CarrierStepKit.AddLoadStep(scene, coupe, "Sports Coupe (Free)", CoupeLength, carrier,
            "Drive onto the carrier", "Drive the coupe up to the carrier's ramps");
        CarrierStepKit.AddCarryStep(scene, carrier, copy, coupe, "Deliver it", "Take the coupe to the east depot's yard",
            TaskParking.Bay(Yard, 90f, 5f, 16f));
        scene.Finish();
    }
}
