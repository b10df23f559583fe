using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Task 16, Logistics Loop: the logistics truck drives into the west depot's yard past a crate waiting there
/// and pulls up at the warehouse's first door; in the marked zone the player swaps to the truck's own crane,
/// swings the boom out over the tail, hooks the crate and lifts it over onto the bed, then drives it to the
/// east depot's yard.
/// </summary>
public sealed class LogisticsLoopScene : SceneBuilder
{
    public const int Level = 18;
    static float Y => MapLayout.GroundY;

    /// <summary>On the depot street's eastbound lane, west of the yard's gate.</summary>
    public static readonly Vector3 Start = new(66f, -2.5f, -12.5f);
    /// <summary>Where the truck stands to lift: at the warehouse's first door, facing it, its tail to the open yard (where the camera looks from).</summary>
    public static readonly Vector3 LiftBay = new(76.5f, Y, -28f);
    public const float LiftHeading = 180f;
    /// <summary>How far behind the truck's middle the crate waits: where the hook comes down with the boom swung out and the jib unfolded.</summary>
    public const float CrateBehind = 7.6f;
    /// <summary>The middle of the bed, local to the truck, a little under its deck's top (1.37): the load area over it then reaches down into the crate set on the deck.</summary>
    public static readonly Vector3 BedOnTruck = new(0f, 1.3f, -2.0f);
    /// <summary>The east depot's yard, where the load goes.</summary>
    public static readonly Vector3 Delivery = new(160f, Y, -45f);

    static readonly Material CrateWood = Shapes.Mat("LogisticsCrate", 0.62f, 0.45f, 0.22f);

    public override int Number => Level;
    public override string Name => "Level " + Level;

    public override void Build(Runtime runtime)
    {
        var scene = TaskSceneKit.Begin(runtime, Level);
        var truck = scene.SpawnVehicle("Logistics Truck (Free)", Start, headingDeg: 90f);
        var behind = Vector3.Transform(new Vector3(0, 0, -CrateBehind), MathEx.Euler(0, LiftHeading, 0));
        var crate = CraneStepKit.Slab(scene, "Depot Crate", LiftBay + behind, LiftHeading, new Vector3(1.2f, 0.6f, 1.2f));
        crate.GetBehaviour<MeshRenderer>()!.Material = CrateWood;
        var bed = new SceneObject("LogisticsBed", truck.Root);
        bed.Transform.LocalPosition = BedOnTruck;
        bed.Transform.LocalRotation = Quaternion.Identity;

        var lift = DualMachineStepKit.AddStep(scene, truck, truck, "Load the crate",
            "Drive past the crate to the warehouse door and stop in the marked zone; SWITCH (K) to the crane, swing it out "
            + "(F) until the hook takes the crate, then up (R) to lower it onto the bed", LiftBay, new Vector2(5f, 12f), LiftHeading);
        // On the bed, not on the step's point: the truck drives off with it. Low over the deck: it takes the crate as it comes down.
        lift.OnBoardTaskCompObj = CraneStepKit.LoadArea(lift, "Truck Bed", null, crate, bed, new Vector3(2.4f, 0.1f, 5.2f), ridesOnBed: true);
        // The crate set down stays under the bed; a scene resumed at the delivery must find it there.
        scene.AddSavedParent(bed);
        scene.AddDriveStep(truck, "Deliver the crate", "Drive the crate to the east depot's yard", TaskParking.Area(Delivery, 14f, 12f));
        scene.Finish();
    }
}
