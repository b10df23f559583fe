using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Task 8, Slab Yard: the truck crane comes down the town's east street into the construction
/// yard, sets up in the bay between the slabs and a parked flatbed, and lifts two slabs on its
/// hook over onto the flatbed's deck.
/// </summary>
public sealed class SlabYardScene : SceneBuilder
{
    public const int Level = 9;
    static float Y => MapLayout.GroundY;

    /// <summary>On the street's southbound lane north of the yard's gate, facing south.</summary>
    public static readonly Vector3 Start = new(61.5f, -2.5f, -88f);
    /// <summary>The set-up bay inside the yard's west gate, the crane's nose to the east.</summary>
    public static readonly Vector3 SetUpBay = new(84f, Y, -110f);
    public const float SetUpHeading = 90f;
    /// <summary>The two slabs lie a quarter and a sixth of a turn to the crane's left; the flatbed is a quarter turn to its right.</summary>
    public const float FirstSlabSlew = -90f, SecondSlabSlew = -60f, FlatbedSlew = 90f;

    public override int Number => Level;
    public override string Name => "Level " + Level;

    public override void Build(Runtime runtime)
    {
        var scene = TaskSceneKit.Begin(runtime, Level);
        var crane = scene.SpawnVehicle("Truck Crane (Free)", Start, headingDeg: 180f);
        var reach = CraneStepKit.Measure(crane, SetUpBay + new Vector3(0, 0.5f, 0), SetUpHeading);
        var first = CraneStepKit.Slab(scene, "Slab A", reach.GroundAt(FirstSlabSlew, Y), SetUpHeading + FirstSlabSlew);
        var second = CraneStepKit.Slab(scene, "Slab B", reach.GroundAt(SecondSlabSlew, Y), SetUpHeading + SecondSlabSlew);
        // The bed's middle under the boom head turned to the right, its long side across the arm.
        var bedAt = reach.GroundAt(FlatbedSlew, Y);
        var bed = CraneStepKit.Flatbed("Yard Flatbed", bedAt, SetUpHeading + FlatbedSlew + 90f);
        CraneStepKit.SaveCranePoses(scene, crane);

        scene.AddDriveStep(crane, "Drive to the yard", "Drive into the construction yard and park in the set-up bay",
            TaskParking.Bay(SetUpBay, SetUpHeading, 4.5f, 14f));
        const string how = "SLEW turns the crane, HOOK pays out the rope (keys: 1-4 pick a pad, Z X or R F work it)";
        CraneStepKit.AddLiftStep(scene, crane, "Lift the first slab", "Hook the first slab and set it on the flatbed. " + how, first, bed);
        CraneStepKit.AddLiftStep(scene, crane, "Lift the second slab", "Hook the second slab and set it on the flatbed beside the first", second, bed);
        if (runtime.FindBehaviour<MachinePadKeys>() == null) new SceneObject("Machine Pad Keys").AddBehaviour(new MachinePadKeys());
        scene.Finish();
    }
}
