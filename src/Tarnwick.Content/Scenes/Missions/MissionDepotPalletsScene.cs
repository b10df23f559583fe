using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Scene 36, the forklift mission: the forklift comes off the depot's east road to the big shed,
/// where a pallet waits at door 4, and carries it back into the marked box in front of the door;
/// the pallet in its box ends the mission.
/// </summary>
public sealed class MissionDepotPalletsScene : ChainMissionScene
{
    static float Y => MapLayout.GroundY;

    /// <summary>On the depot's east road, facing north.</summary>
    public static readonly Vector3 Start = new(120f, -2.5f, -45f);
    /// <summary>Facing the shed: the pallet is picked up facing north and carried back south.</summary>
    public const float Heading = 0f;
    /// <summary>The pallet at door 4, and its box across the apron south of it.</summary>
    public static readonly Vector3 Pallet = new(167f, Y, -11.5f), Box = new(167f, Y, -21f);
    /// <summary>Where the forklift stops to face the pallet, its tines a few metres short of it.</summary>
    public static readonly Vector3 Bay = new(167f, Y, -16.5f);

    public override int Number => SceneNumbers.DepotPallets;
    public override string Name => "Mission Depot Pallets";

    protected override void BuildChain(Runtime runtime, Mission? mission, string? vehicleTemplate)
    {
        var scene = TaskSceneKit.BeginMission(runtime, Number);
        var forklift = scene.SpawnVehicle(vehicleTemplate ?? "Forklift (Free)", Start, Heading);
        ForkliftStepKit.Pallet(scene, "Pallet", Pallet, Heading, Shapes.Mat("TaskCargoBrown", 0.55f, 0.4f, 0.25f));
        scene.AddDriveStep(forklift, "Drive to the shed", "Drive to door 4 of the big shed and stop facing the pallet",
            TaskParking.Bay(Bay, Heading, 3.5f, 6f));
        ForkliftStepKit.AddBoxesStep(scene, forklift, "Box the pallet", "Lift the pallet and set it down in the marked box (R F forks)", (Box, Heading));
        scene.Finish();
        // The forklift mission's layout has no choice to make: it opens its start step.
        new SceneObject("ForkliftMission").AddBehaviour(new ForkliftMission { startTask = scene.TaskPoint(0) });
    }
}
