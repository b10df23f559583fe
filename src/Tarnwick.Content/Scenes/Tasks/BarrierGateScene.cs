using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Task 17, Barrier Gate: the pickup comes down the depot street, turns in at the car park's east
/// entrance under the barrier and parks nose in at a bay of the north row, where the player
/// confirms with the parking button.
/// </summary>
public sealed class BarrierGateScene : SceneBuilder
{
    public const int Level = 19;
    static float Y => MapLayout.GroundY;

    /// <summary>On the street's southbound lane north of the car park, facing south.</summary>
    public static readonly Vector3 Start = new(56.5f, -2.5f, 5f);
    /// <summary>Just inside the gate, past the arm.</summary>
    public static readonly Vector3 InsideGate = new(47f, Y, -38f);
    /// <summary>A bay of the north row, nose to the kerb.</summary>
    public static readonly Vector3 Bay = new(45.2f, Y, -17.6f);

    public override int Number => Level;
    public override string Name => "Level " + Level;

    public override void Build(Runtime runtime)
    {
        var scene = TaskSceneKit.Begin(runtime, Level);
        var pickup = scene.SpawnVehicle("Pickup (Free)", Start, headingDeg: 180f);
        scene.AddDriveStep(pickup, "Through the barrier", "Turn in at the car park gate; the barrier opens for you",
            TaskParking.Area(InsideGate, 6f, 8f));
        var park = scene.AddDriveStep(pickup, "Park in the bay", "Park nose in at the marked bay, then press OK",
            TaskParking.Bay(Bay, 0f, 3.2f, 5.6f));
        var button = TaskButtons.NextTask(scene.Kit, "PARKED");
        park.NextTaskButt = button;
        park.NextTaskButtColl = button.GetBehaviour<Collider>();
        var place = park.TaskPoint.GetBehaviourInChildren<TaskCompVeichle5>(includeInactive: true)!;
        place.UsingSwitchTaskButton = true;
        place.SwitchTaskButt = button;
        scene.Finish();
    }
}
