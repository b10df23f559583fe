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
    public const int SpoilNeeded = 8;
    static float Y => MapLayout.GroundY;
    static readonly Material TrenchEarth = Shapes.Mat("TrenchEarth", 0.3f, 0.23f, 0.16f);
    static readonly Material Shoring = Shapes.Mat("TrenchShoring", 0.55f, 0.42f, 0.25f);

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
        var heapAt = DigStepKit.From(DigBay, Heading, new Vector3(0, 0, DigStepKit.HeapReach));
        Trench(heapAt);
        var spoil = DigStepKit.SpoilHeap(scene, "Trench Spoil", heapAt, Heading, 3, 4, 4);
        var area = DigStepKit.LoadArea(scene, "Spoil Area", DigStepKit.From(DigBay, Heading, DigStepKit.RightReach), Heading,
            new Vector2(4.5f, 4.5f), spoil, SpoilNeeded, excavator.Body, "Spoil in the area");

        scene.AddDriveStep(excavator, "Drive to the trench", "Drive in through the yard gate and stop in the bay at the end of the trench",
            TaskParking.Bay(DigBay, Heading, 4.5f, 6.5f));
        DigStepKit.AddWorkStep(scene, excavator, "Clear the trench",
            $"Scoop the spoil out of the trench and drop {SpoilNeeded} lumps of it in the marked area on your right. " +
            "1 SLEW, 2 BOOM, 3 STICK, 4 BUCKET (Z X or R F work the pad)", area,
            // From behind on the left: the heap ahead and the area on the right both in view.
            DigStepKit.Watch("Trench Watch", DigStepKit.From(DigBay, Heading, new Vector3(2f, 1f, 3f)), Heading + 40f));
        if (runtime.FindBehaviour<MachinePadKeys>() == null) new SceneObject("Machine Pad Keys").AddBehaviour(new MachinePadKeys());
        scene.Finish();
    }

    /// <summary>The trench: dark earth along the heading under the spoil, boarded along both sides.</summary>
    static void Trench(Vector3 middle)
    {
        var trench = new SceneObject("Trench");
        trench.Transform.SetPositionAndRotation(middle, MathEx.Euler(0, Heading, 0));
        void Piece(string name, Material m, Vector3 centre, Vector3 size, bool solid)
        {
            var o = Shapes.Box(name, m, Vector3.Zero, Vector3.One, parent: trench);
            o.GetBehaviour<MeshRenderer>()!.Mesh = VehicleKit.SizedBox(name, size, Vector3.Zero);
            o.Transform.LocalPosition = centre;
            o.Transform.LocalRotation = Quaternion.Identity;
            if (solid) o.AddBehaviour(new BoxCollider { Size = size });
            o.IsStatic = true;
        }
        Piece("TrenchFloor", TrenchEarth, new Vector3(0, 0.03f, 3f), new Vector3(2.2f, 0.02f, 12f), solid: false);
        // The boards keep the spoil in the trench, in line with the bucket.
        foreach (float s in new[] { -1f, 1f })
            Piece("TrenchBoard", Shoring, new Vector3(s * 1.2f, 0.2f, 3f), new Vector3(0.12f, 0.4f, 12f), solid: true);
    }
}
