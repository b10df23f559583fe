using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Task 9, Trench Work: the excavator crawls in through the construction yard's west gate to a
/// trench being dug for a drain, stops in the bay at its end and moves the spoil heaped in the
/// trench round into the marked load area beside it.
/// </summary>
public sealed class TrenchWorkScene : SceneBuilder
{
    public const int Level = 10;
    /// <summary>Lumps of spoil the load area needs.</summary>
    public const int SpoilNeeded = 6;
    static float Y => MapLayout.GroundY;

    /// <summary>On the depot street's southbound lane north of the yard's gate, facing south.</summary>
    public static readonly Vector3 Start = new(61.5f, -2.5f, -96f);
    /// <summary>The dig bay at the trench's west end, the excavator facing along the trench to the east.</summary>
    public static readonly Vector3 DigBay = new(86f, Y, -124f);
    public const float Heading = 90f;

    public override int Number => Level;
    public override string Name => "Level " + Level;

    public override void Build(Runtime runtime)
    {
        var scene = TaskSceneKit.Begin(runtime, Level);
        var excavator = scene.SpawnVehicle("Excavator (Free)", Start, headingDeg: 180f);
        scene.AddDriveStep(excavator, "Drive to the trench", "Drive in through the yard gate and stop in the bay at the end of the trench",
            TaskParking.Bay(DigBay, Heading, 4.5f, 6.5f));
        DigStepKit.AddTrenchDig(scene, excavator, DigBay, Heading, SpoilNeeded, "Clear the trench");
        if (runtime.FindBehaviour<MachinePadKeys>() == null) new SceneObject("Machine Pad Keys").AddBehaviour(new MachinePadKeys());
        scene.Finish();
    }
}
