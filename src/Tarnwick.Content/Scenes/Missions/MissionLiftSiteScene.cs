using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Scene 38, the lift-site mission: the truck crane comes down the depot street into the
/// construction yard, sets up in the bay by the slab stacks and lifts the slab lying beside it onto
/// the flatbed parked on its other side; the slab on the bed ends the mission.
/// </summary>
public sealed class MissionLiftSiteScene : ChainMissionScene
{
    static float Y => MapLayout.GroundY;

    /// <summary>On the depot street's southbound lane north of the yard's gate, facing south.</summary>
    public static readonly Vector3 Start = new(61.5f, -2.5f, -88f);
    /// <summary>The set-up bay north of the slab stacks, the crane's nose to the east.</summary>
    public static readonly Vector3 SetUpBay = new(84f, Y, -128f);
    public const float SetUpHeading = 90f;
    /// <summary>The slab lies a quarter turn to the crane's right, towards the stacks; the flatbed a quarter turn to its left.</summary>
    public const float SlabSlew = 90f, FlatbedSlew = -90f;

    public override int Number => SceneNumbers.LiftSite;
    public override string Name => "Mission Lift Site";

    protected override void BuildChain(Runtime runtime, Mission? mission, string? vehicleTemplate)
    {
        var scene = TaskSceneKit.BeginMission(runtime, Number);
        var crane = scene.SpawnVehicle(vehicleTemplate ?? "Truck Crane (Free)", Start, headingDeg: 180f);
        var reach = CraneStepKit.Measure(crane, SetUpBay + new Vector3(0, 0.5f, 0), SetUpHeading);
        var slab = CraneStepKit.Slab(scene, "Site Slab", reach.GroundAt(SlabSlew, Y), SetUpHeading + SlabSlew);
        var bed = CraneStepKit.Flatbed("Site Flatbed", reach.GroundAt(FlatbedSlew, Y), SetUpHeading + FlatbedSlew + 90f);
        scene.AddDriveStep(crane, "Drive to the lift site", "Drive into the construction yard and park in the set-up bay by the slab stacks",
            TaskParking.Bay(SetUpBay, SetUpHeading, 4.5f, 14f));
        CraneStepKit.AddLiftStep(scene, crane, "Load the slab", "Hook the slab and set it on the flatbed. SLEW turns the crane, HOOK pays out (keys: 1-4 pick a pad, Z X or R F work it)", slab, bed,
            new Vector3(2.6f, 0.4f, 9.2f));
        if (runtime.FindBehaviour<MachinePadKeys>() == null) new SceneObject("Machine Pad Keys").AddBehaviour(new MachinePadKeys());
        scene.Finish();
    }
}
