using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Scene 42, the car carrier's drop-off: a coupe rides on the lower deck; drive the carrier to
/// the staff car park by the airport, then take the coupe off at the foot of the ramps and park
/// it in a bay.
/// </summary>
public sealed class MissionCarDropOffScene : ChainMissionScene
{
    const string Coupe = "Sports Coupe (Free)";
    const float CoupeLength = 4.5f;
    static float Y => MapLayout.GroundY;

    /// <summary>The carrier on the depot street's northbound lane, facing north.</summary>
    public static readonly Vector3 Start = new(61.5f, -2.5f, -95f);
    /// <summary>In the middle of the staff car park, facing east.</summary>
    public static readonly Vector3 Unloading = new(-100f, Y, 2f);
    /// <summary>A bay of the car park's north row.</summary>
    public static readonly Vector3 Bay = new(-121.5f, Y, 17.5f);

    public override int Number => SceneNumbers.CarDropOff;
    public override string Name => "Mission Car Drop Off";

    protected override void BuildChain(Runtime runtime, Mission? mission, string? vehicleTemplate)
    {
        var scene = TaskSceneKit.BeginMission(runtime, Number);
        var carrier = scene.SpawnVehicle(vehicleTemplate ?? "Car Carrier (Free)", Start, headingDeg: 0f);
        var coupe = scene.SpawnVehicle(Coupe, Start + new Vector3(0, 0, -30f), headingDeg: 0f);
        var copy = CarrierStepKit.LoadAtStart(scene, coupe, Coupe, carrier);
        CarrierStepKit.AddCarryStep(scene, carrier, copy, coupe, "Reach the car park", "Stop in the staff car park to unload",
            TaskParking.Bay(Unloading, 90f, 5f, 16f));
        CarrierStepKit.AddUnloadStep(scene, carrier, copy, coupe, CoupeLength, "Park the coupe", "Drive the coupe off and park it in the marked bay",
            TaskParking.Bay(Bay, 0f, 3.2f, 5.6f));
        scene.Finish();
    }
}
