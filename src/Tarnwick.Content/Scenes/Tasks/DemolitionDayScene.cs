using System.Numerics;
using Tarnwick.Content.Templates.Props;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Task 20, Demolition Day (an event): a heap of old broken slabs stands in the construction yard's
/// south corner; the excavator is driven into it, breaking it up, and backs off; then the tipper comes
/// alongside, the player swaps to the excavator and loads the rubble into the tipper's body, and the
/// tipper hauls it away to the quarry.
/// </summary>
public sealed class DemolitionDayScene : SceneBuilder
{
    public const int Level = 22;
    /// <summary>Pieces of rubble the tipper's body must take.</summary>
    public const int RubbleNeeded = 6;
    static float Y => MapLayout.GroundY;
    static readonly Material OldConcrete = Shapes.Mat("DemolitionConcrete", 0.62f, 0.61f, 0.58f);

    /// <summary>The excavator's start, parked west of the stack, facing it.</summary>
    public static readonly Vector3 ExcavatorStart = new(80f, -2.5f, -160f);
    /// <summary>The tipper's start inside the yard's west gate, facing south.</summary>
    public static readonly Vector3 TipperStart = new(70f, -2.5f, -112f);
    /// <summary>Where the excavator digs from, facing east, the broken slabs ahead and the tipper's place on its right.</summary>
    public static readonly Vector3 DigBay = new(91f, Y, -160f);
    public const float Heading = 90f;
    /// <summary>The quarry's tip, where the rubble goes.</summary>
    public static readonly Vector3 QuarryTip = new(150f, Y, -140f);

    public override int Number => Level;
    public override string Name => "Level " + Level;

    public override void Build(Runtime runtime)
    {
        var scene = TaskSceneKit.Begin(runtime, Level);
        var excavator = scene.SpawnVehicle("Excavator (Free)", ExcavatorStart, Heading);
        var tipper = scene.SpawnVehicle("Tipper (Free)", TipperStart, 180f);
        var heapAt = DigStepKit.From(DigBay, Heading, new Vector3(0, 0, DigStepKit.HeapReach));
        var rubble = SlabHeap(scene, heapAt);
        DustyGround(heapAt);

        // Broken as soon as the digger's body meets the heap's face: pushed on into it, the heap would be spread flat.
        scene.AddDriveStep(excavator, "Break the slabs", "Drive the excavator into the heap of old slabs to break it up",
            TaskParking.Bay(DigStepKit.From(heapAt, Heading, new Vector3(0, 0, -(HeapDepth / 2f + 1.4f - 0.05f - 0.16f))), Heading, 4.5f, 4.0f));
        var backUp = scene.AddDriveStep(excavator, "Back up", "Back the excavator up into the marked bay, with the broken slabs in the bucket's reach",
            TaskParking.Bay(DigBay, Heading, 4.5f, 4.6f));
        // The tipper comes alongside on the excavator's right, its body where the bucket comes down slewed round.
        var alongside = DigStepKit.From(DigBay, Heading, DigStepKit.RightReach - new Vector3(0, 0, DigStepKit.DumpBodyMiddle.Z));
        var load = DualMachineStepKit.AddStep(scene, tipper, excavator, "Load the rubble",
            $"Bring the tipper alongside the excavator, SWITCH (K) to the excavator and load {RubbleNeeded} pieces of rubble into the tipper's body. " +
            "1 SLEW, 2 BOOM, 3 STICK, 4 BUCKET (Z X or R F work the pad)", alongside, new Vector2(4.4f, 10.5f), Heading);
        load.OnBoardTaskCompObj = DigStepKit.BodyLoad(scene, tipper, "Rubble Load", load, rubble, RubbleNeeded, "Rubble in the body").SceneObject;
        // Resumed after the heap came down, the scene is built with it whole: the steps that follow the
        // break let its pieces loose again where the save file put them. The loaded ones are found in the body.
        foreach (var step in new TaskStep[] { backUp, load }) Loosen(step.TaskPoint, rubble);
        scene.AddSavedParent(ProvingGround.Part(tipper.Root, "DumpBody"));
        scene.AddDriveStep(tipper, "Haul it away", "Haul the rubble to the quarry's tip and stop in the marked bay",
            TaskParking.Bay(QuarryTip, Heading, 4.4f, 10.5f));
        scene.Finish();
    }

    /// <summary>Lets the pieces loose when <paramref name="point"/> first becomes active.</summary>
    static void Loosen(SceneObject point, List<SceneObject> pieces)
    {
        var loosen = new SceneObject("Loosen Rubble", point);
        foreach (var p in pieces) loosen.AddBehaviour(new MakeunkinematicVantry { RigidBody = p.GetBehaviour<Rigidbody>() });
    }

    /// <summary>Sides of the patch of yard round the heap where a falling piece raises dust.</summary>
    const float DustyGroundSize = 16f;

    /// <summary>
    /// The yard round the heap, as a surface a piece falling on raises dust from: a second ground of
    /// its own, level with the yard, so the map's ground keeps the tag its sensors look for.
    /// </summary>
    static void DustyGround(Vector3 heapMiddle)
    {
        var ground = new SceneObject("Dusty Ground") { Tag = BrokenSlab5.DropSurfaceTag, IsStatic = true };
        ground.Transform.Position = new Vector3(heapMiddle.X, Y - 0.5f, heapMiddle.Z);
        ground.Transform.Rotation = MathEx.Euler(0, Heading, 0);
        ground.AddBehaviour(new BoxCollider { Size = new Vector3(DustyGroundSize, 1f, DustyGroundSize) });
    }

    const int HeapAcross = 3, HeapLayers = 4, HeapRows = 4;
    const float HeapDepth = HeapRows * DigStepKit.LumpSize;

    /// <summary>
    /// The heap of old broken slabs, stacked close, each piece fixed where it lies until a vehicle knocks
    /// it loose. A piece knocked loose knocks loose every piece it falls against (each carries a second,
    /// vehicle-tagged collider of its own size), so the heap comes down as one once the digger's body
    /// meets its top layers.
    /// </summary>
    static List<SceneObject> SlabHeap(TaskSceneKit scene, Vector3 middle)
    {
        var dust = scene.Runtime.Templates.Get(SlabDustTemplate.TemplateName)!;
        var turn = MathEx.Euler(0, Heading, 0);
        var pieces = new List<SceneObject>();
        const float size = DigStepKit.LumpSize;
        for (int y = 0; y < HeapLayers; y++)
        for (int x = 0; x < HeapAcross; x++)
        for (int z = 0; z < HeapRows; z++)
        {
            var local = new Vector3((x - (HeapAcross - 1) / 2f) * size * 1.01f, size / 2f + y * size * 1.005f, (z - (HeapRows - 1) / 2f) * size * 1.01f);
            var piece = Shapes.Box("Broken Slab", OldConcrete, middle + Vector3.Transform(local, turn), new Vector3(size));
            piece.Transform.Rotation = turn;
            piece.Tag = TaskCompSlabs5.LiftObjectTag;
            piece.AddBehaviour(new BoxCollider { Friction = 0.7f });
            var knock = new SceneObject("Knock", piece) { Tag = BrokenSlab5.VehicleTag };
            knock.AddBehaviour(new BoxCollider { Friction = 0.7f });
            piece.AddBehaviour(new Rigidbody { Mass = 30f, Interpolate = true, IsKinematic = true });
            piece.AddBehaviour(new BrokenSlab5 { SlabDropEffect = dust });
            scene.SavePose(piece);
            pieces.Add(piece);
        }
        return pieces;
    }
}
