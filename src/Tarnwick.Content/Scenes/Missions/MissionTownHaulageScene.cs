using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Scene 41, shared by two missions across town. The recovery truck's: a car has broken down on
/// the south cross road; stop ahead of it, winch it onto the lift and tow it into the car park
/// by the garage. The logistics truck's: collect the loads at the depot's loading bay and take
/// them to the market stalls.
/// </summary>
public sealed class MissionTownHaulageScene : ChainMissionScene
{
    public const string Recovery = "Recovery_CarPickup", Logistics = "Logistics_Car";
    static float Y => MapLayout.GroundY;

    /// <summary>The recovery truck on the town centre's southbound lane, facing south.</summary>
    public static readonly Vector3 RecoveryStart = new(-2.5f, -2.5f, -95f);
    /// <summary>The broken car on the cross road's westbound lane, facing west.</summary>
    public static readonly Vector3 BrokenCar = new(-20f, -2.75f, -127.5f);
    public static readonly Vector3 RescueStop = new(-32.8f, Y, -127.5f);
    /// <summary>In the car park, in front of the garage, inside the barrier.</summary>
    public static readonly Vector3 GarageDrop = new(30f, Y, -55f);

    /// <summary>The logistics truck on the depot street's northbound lane, facing north.</summary>
    public static readonly Vector3 LogisticsStart = new(61.5f, -2.5f, -95f);
    public static readonly Vector3 LoadingBay = new(94f, Y, -25f);
    public static readonly Vector3 Market = new(30f, Y, -155f);

    public override int Number => SceneNumbers.TownHaulage;
    public override string Name => "Mission Town Haulage";

    protected override void BuildChain(Runtime runtime, Mission? mission, string? vehicleTemplate)
    {
        if (mission?.name == Logistics) BuildLogistics(runtime, mission, vehicleTemplate ?? "Logistics Truck (Free)");
        else BuildRecovery(runtime, mission, vehicleTemplate ?? "Recovery Truck (Free)");
    }

    void BuildRecovery(Runtime runtime, Mission? mission, string template)
    {
        var scene = TaskSceneKit.BeginMission(runtime, Number);
        var truck = scene.SpawnVehicle(template, RecoveryStart, headingDeg: 180f);
        var car = RecoveryStepKit.PlaceBrokenCar(scene, BrokenCar, headingDeg: -90f);
        RecoveryStepKit.AddRescue(scene, truck, car, RescueStop, -90f, "Tow it to the garage", "Tow the car through the car park gate to the garage",
            TaskParking.Bay(GarageDrop, 90f, 8f, 16f));
        scene.Finish();
    }

    void BuildLogistics(Runtime runtime, Mission? mission, string template)
    {
        var scene = TaskSceneKit.BeginMission(runtime, Number);
        var truck = scene.SpawnVehicle(template, LogisticsStart, headingDeg: 0f);
        scene.AddDriveStep(truck, "Collect the loads", "Back up to the depot's loading bay",
            TaskParking.Bay(LoadingBay, 90f, 4f, 12f));
        scene.AddDriveStep(truck, "Deliver to the market", "Take the loads to the market stalls",
            TaskParking.Area(Market, 14f, 10f));
        scene.Finish();
    }
}
