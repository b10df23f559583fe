using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// Excavator and tipper work in task scenes: heaps of loose spoil, the marked load area that counts
/// what is dropped into it, the quarry's loading chute, and the steps that dig, load and tip.
/// Places are given from a machine's set-up pose, so a scene names where the machine stands and
/// the kit lays out what it works on around it:
/// <code>
/// var spoil = DigStepKit.SpoilHeap(scene, "Trench Spoil", DigStepKit.Ahead(bay, heading, DigStepKit.HeapReach), 4, 3, 4);
/// var area = DigStepKit.LoadArea(scene, "Spoil Area", DigStepKit.Right(bay, heading), heading, new Vector2(4, 4), spoil, 8, excavator.Body);
/// DigStepKit.AddDigStep(scene, excavator, "Dig the trench", "...", area);
/// </code>
/// </summary>
public static class DigStepKit
{
    /// <summary>How far ahead of an excavator's middle its bucket comes down with the boom lowered.</summary>
    public const float HeapReach = 5.6f;
    /// <summary>Where an excavator's bucket comes down slewed a quarter turn right: out to the side and a little back.</summary>
    public static readonly Vector3 RightReach = new(4.8f, 0f, -0.4f);
    public const float LumpSize = 0.35f;
    /// <summary>How far inside its painted outline a load area starts counting.</summary>
    public const float CountInset = 0.5f;

    static readonly Material Spoil = Shapes.Mat("TaskSpoil", 0.45f, 0.36f, 0.26f);
    static readonly Material TrenchEarth = Shapes.Mat("TrenchEarth", 0.3f, 0.23f, 0.16f);
    static readonly Material Shoring = Shapes.Mat("TrenchShoring", 0.55f, 0.42f, 0.25f);
    static readonly Material GravelStone = Shapes.Mat("TaskGravel", 0.58f, 0.56f, 0.52f);
    static readonly Material HopperSteel = Shapes.Mat("TaskHopperSteel", 0.36f, 0.4f, 0.44f);
    static readonly Material HopperFrame = Shapes.Mat("TaskHopperFrame", 0.85f, 0.55f, 0.1f);

    /// <summary>The middle of a tipper's dump body, local to the tipper: where a chute's load is to fall.</summary>
    public static readonly Vector3 DumpBodyMiddle = new(0f, 1.45f, -1.25f);
    /// <summary>How high over the ground a chute's gate is: clear of the tipper's cab guard.</summary>
    public const float ChuteGateHeight = 3.9f;
    /// <summary>Where a tipper's load lands when it tips: behind its tailgate, local to the tipper.</summary>
    public static readonly Vector3 TipBehind = new(0f, 0f, -6.6f);
    static readonly Material AreaPaint = Shapes.Mat("TaskLoadAreaPaint", 1f, 0.85f, 0.1f);

    /// <summary>A point <paramref name="local"/> (x right, z ahead) from a machine standing at <paramref name="at"/> facing <paramref name="headingDeg"/>.</summary>
    public static Vector3 From(Vector3 at, float headingDeg, Vector3 local) => at + Vector3.Transform(local, MathEx.Euler(0, headingDeg, 0));

    /// <summary>
    /// A heap of loose lumps (30 kg each) on the ground at <paramref name="onGround"/>, <paramref name="nx"/> across,
    /// <paramref name="ny"/> high and <paramref name="nz"/> along <paramref name="headingDeg"/>. Each lump counts
    /// for placement ("liftobject"), and its pose is saved.
    /// </summary>
    public static List<SceneObject> SpoilHeap(TaskSceneKit scene, string name, Vector3 onGround, float headingDeg, int nx, int ny, int nz, float size = LumpSize, Material? material = null)
    {
        var lumps = ProvingGround.Lumps(name, onGround, headingDeg, nx, ny, nz, size, material ?? Spoil, TaskCompSlabs5.LiftObjectTag);
        foreach (var l in lumps) scene.SavePose(l);
        return lumps;
    }

    /// <summary>
    /// A load area painted on the ground at <paramref name="onGround"/>: it counts the lumps of
    /// <paramref name="lumps"/> dropped into it and, at <paramref name="needed"/>, ends the step it is given
    /// to (asleep until then). The count shows under the step's instruction, and a note for a moment
    /// after each drop: the area finishes only when that moment is over, so what fell last has come to
    /// rest before it loses its physics. <paramref name="holdStill"/> (the machine that works it) stands
    /// fixed while the area is loaded.
    /// </summary>
    public static TaskCompSlabs5 LoadArea(TaskSceneKit scene, string name, Vector3 onGround, float headingDeg, Vector2 size, IEnumerable<SceneObject> lumps, int needed, Rigidbody? holdStill, string note, float height = 0.5f)
    {
        var area = new SceneObject(name) { Layer = Layers.IgnoreRaycast };
        area.Transform.SetPositionAndRotation(onGround, MathEx.Euler(0, headingDeg, 0));
        // Counted inside the paint, so a lump that bounces on landing still comes to rest in the area.
        area.AddBehaviour(new BoxCollider { IsTrigger = true, Center = new Vector3(0, height / 2f, 0), Size = new Vector3(size.X - 2 * CountInset, height, size.Y - 2 * CountInset) });
        foreach (float s in new[] { -1f, 1f })
        {
            Edge(area, new Vector3(s * size.X / 2f, 0, 0), new Vector3(0.15f, 0.03f, size.Y + 0.15f));
            Edge(area, new Vector3(0, 0, s * size.Y / 2f), new Vector3(size.X + 0.15f, 0.03f, 0.15f));
        }
        var (counter, noteBox, noteText) = Counter(scene, name, note);
        var detector = area.AddBehaviour(new TaskCompSlabs5
        {
            TotalCountNeeded = needed,
            VeichleToKinematic = holdStill,
            SlabsCounterText = counter,
            MessageBox = noteBox,
            Message = noteText,
        });
        detector.AllObjects.AddRange(lumps);
        area.SetActive(false);
        return detector;
    }

    static void Edge(SceneObject area, Vector3 centre, Vector3 size)
    {
        var edge = Shapes.Box(area.Name + " Edge", AreaPaint, Vector3.Zero, Vector3.One, parent: area);
        edge.GetBehaviour<MeshRenderer>()!.Mesh = VehicleKit.SizedBox(area.Name + " Edge", size, Vector3.Zero);
        edge.Transform.LocalPosition = centre + new Vector3(0, 0.02f, 0);
        edge.Transform.LocalRotation = Quaternion.Identity;
        edge.IsStatic = true;
    }

    /// <summary>
    /// A load area filling the dump body of <paramref name="tipper"/>: it counts the pieces of
    /// <paramref name="loads"/> dropped in and, at <paramref name="needed"/>, keeps those on the body
    /// (without physics, so they ride along) and ends <paramref name="step"/>. It rides in the body,
    /// asleep until the step wakes it.
    /// </summary>
    public static TaskCompSlabs5 BodyLoad(TaskSceneKit scene, TaskVehicle tipper, string name, TaskStep step, IEnumerable<SceneObject> loads, int needed, string note)
    {
        var dump = ProvingGround.Part(tipper.Root, "DumpBody");
        var area = new SceneObject(name) { Layer = Layers.IgnoreRaycast };
        area.Transform.SetParent(dump.Transform, keepWorldPose: false);
        area.Transform.Position = tipper.Root.Transform.TransformPoint(DumpBodyMiddle + new Vector3(0, 0.65f, 0));
        area.Transform.Rotation = tipper.Root.Transform.Rotation;
        area.AddBehaviour(new BoxCollider { IsTrigger = true, Size = new Vector3(2.1f, 1.1f, 5.0f) });
        var (counter, noteBox, noteText) = Counter(scene, name, note);
        var detector = area.AddBehaviour(new TaskCompSlabs5
        {
            ConnectedTaskObj = step.SceneObject,
            TotalCountNeeded = needed,
            FinalParent = dump.Transform,
            SlabsCounterText = counter,
            MessageBox = noteBox,
            Message = noteText,
        });
        detector.AllObjects.AddRange(loads);
        area.SetActive(false);
        return detector;
    }

    /// <summary>A load area's count under the step's instruction, and the note shown for a moment after each drop.</summary>
    static (TextMesh Counter, SceneObject NoteBox, SceneObject NoteText) Counter(TaskSceneKit scene, string name, string note)
    {
        var counter = TaskHudArt.Text(name + " Counter", scene.MessageBox, new Vector3(0, -0.8f, -0.03f), "", 0.3f, TaskHudArt.Accent);
        counter.SceneObject.SetActive(false);
        var noteBox = TaskHudArt.Node(name + " Note", scene.MessageBox, new Vector3(0, -1.15f, -0.03f));
        var noteText = TaskHudArt.Text(name + " Note Text", noteBox, Vector3.Zero, note, 0.26f, TaskHudArt.Light).SceneObject;
        noteBox.SetActive(false);
        noteText.SetActive(false);
        return (counter, noteBox, noteText);
    }

    /// <summary>
    /// A loading chute over the bay where a tipper stands at <paramref name="bay"/> facing
    /// <paramref name="headingDeg"/>: a hopper on four legs full of loose gravel lying on a slide gate,
    /// over the middle of the tipper's body. Returns the chute (asleep until its step wakes it) and its gravel.
    /// </summary>
    public static (GravelChute Chute, List<SceneObject> Gravel) Chute(TaskSceneKit scene, string name, Vector3 bay, float headingDeg, int across = 4, int along = 8, int layers = 2)
    {
        var turn = MathEx.Euler(0, headingDeg, 0);
        var middle = From(bay, headingDeg, new Vector3(0, 0, DumpBodyMiddle.Z));
        var hopper = new SceneObject(name);
        hopper.Transform.SetPositionAndRotation(middle, turn);
        var inner = new Vector2(across * LumpSize * 1.05f + 0.35f, along * LumpSize * 1.05f + 0.35f);
        const float wall = 0.1f, wallHeight = 1.3f;
        float gateY = ChuteGateHeight;
        SceneObject Piece(string part, Material m, Vector3 centre, Vector3 size, bool solid) => Shapes.Part(hopper, part, m, centre, size, solid);
        foreach (float s in new[] { -1f, 1f })
        {
            Piece("HopperSide", HopperSteel, new Vector3(s * (inner.X + wall) / 2f, gateY + wallHeight / 2f, 0), new Vector3(wall, wallHeight, inner.Y + 2 * wall), solid: true);
            Piece("HopperEnd", HopperSteel, new Vector3(0, gateY + wallHeight / 2f, s * (inner.Y + wall) / 2f), new Vector3(inner.X, wallHeight, wall), solid: true);
        }
        // Legs outside the bay's sides, joined by beams under the hopper's rim.
        float legX = 2.45f, legZ = inner.Y / 2f + 0.2f;
        foreach (float sx in new[] { -1f, 1f })
        {
            foreach (float sz in new[] { -1f, 1f })
                Piece("HopperLeg", HopperFrame, new Vector3(sx * legX, (gateY + wallHeight) / 2f, sz * legZ), new Vector3(0.25f, gateY + wallHeight, 0.25f), solid: true);
            Piece("HopperBeam", HopperFrame, new Vector3(sx * (legX + inner.X / 2f) / 2f, gateY + 0.1f, 0), new Vector3(legX - inner.X / 2f + 0.25f, 0.2f, inner.Y + 0.6f), solid: false);
            Piece("HopperRail", HopperFrame, new Vector3(sx * legX, gateY + wallHeight, 0), new Vector3(0.2f, 0.2f, 2 * legZ + 0.25f), solid: false);
        }
        // The slide gate the gravel lies on; it runs out to the side to let it fall.
        var gate = Piece("HopperGate", HopperFrame, new Vector3(0, gateY - 0.06f, 0), new Vector3(inner.X + 0.1f, 0.12f, inner.Y + 0.1f), solid: true);
        var gravel = SpoilHeap(scene, name + " Gravel", middle + new Vector3(0, gateY, 0), headingDeg, across, layers, along, LumpSize, GravelStone);
        // The chute's own object wakes with its step; the hopper and its gravel stand there from the start.
        var detector = new SceneObject(name + " Chute", hopper);
        var chute = detector.AddBehaviour(new GravelChute { Gate = gate.GetBehaviour<Collider>(), GateOpenShift = new Vector3(inner.X + 0.6f, 0, 0) });
        chute.Gravel.AddRange(gravel.Select(g => g.GetBehaviour<Rigidbody>()!));
        return (chute, gravel);
    }

    /// <summary>
    /// A step in which <paramref name="tipper"/> stands under <paramref name="chute"/> while the gravel
    /// falls into its body; the chute ends it when the gravel lies still.
    /// </summary>
    public static CraneTask5 AddChuteStep(TaskSceneKit scene, TaskVehicle tipper, string title, string instruction, GravelChute chute)
    {
        var kit = scene.Kit;
        var step = scene.AddStep(title, instruction, chute.Transform.Position, new CraneTask5
        {
            MainCamScript = kit.FollowCamera,
            PauseButton = kit.PauseButton,
            PauseButtScript = scene.World.PauseButton,
            CamScreenFade = scene.ScreenFade,
            CameraTarget = tipper.Root,
            CameraTargetRB = tipper.Body,
            CameraDistance = tipper.CameraDistance + 4f,
            OnBoardTaskCompObj = chute.SceneObject,
        });
        chute.ConnectedTaskObj = step.SceneObject;
        chute.SceneObject.SetActive(false);
        return step;
    }

    /// <summary>
    /// A step in which the player works <paramref name="machine"/>'s pads (the excavator's four, the
    /// tipper's one) until <paramref name="area"/> is loaded; the area wakes with the step and rides on
    /// its task point.
    /// </summary>
    public static CraneTask5 AddWorkStep(TaskSceneKit scene, TaskVehicle machine, string title, string instruction, TaskCompSlabs5 area, SceneObject? watch = null, float watchDistance = 14f)
    {
        var step = CraneStepKit.AddMachineStep(scene, machine, title, instruction, area.Transform.Position, area.SceneObject);
        area.ConnectedTaskObj = step.SceneObject;
        area.Transform.SetParent(step.TaskPoint.Transform, keepWorldPose: true);
        if (watch != null)
        {
            step.CameraTarget = watch;
            step.CameraTargetRB = null;
            step.CameraDistance = watchDistance;
        }
        return step;
    }

    /// <summary>
    /// What the camera looks at while a machine works, when the machine itself would hide the work:
    /// a still point at <paramref name="at"/>, watched from behind along <paramref name="fromHeadingDeg"/>.
    /// </summary>
    public static SceneObject Watch(string name, Vector3 at, float fromHeadingDeg)
    {
        var watch = new SceneObject(name);
        watch.Transform.SetPositionAndRotation(at, MathEx.Euler(0, fromHeadingDeg, 0));
        return watch;
    }

    /// <summary>
    /// The next step: the excavator standing in <paramref name="bay"/> facing <paramref name="headingDeg"/> digs the
    /// spoil heaped in a trench ahead of it into a load area on its right until <paramref name="needed"/>
    /// lumps are in, watched from behind on the left (the heap and the area both in view).
    /// </summary>
    public static CraneTask5 AddTrenchDig(TaskSceneKit scene, TaskVehicle excavator, Vector3 bay, float headingDeg, int needed, string title)
    {
        var heapAt = From(bay, headingDeg, new Vector3(0, 0, HeapReach));
        Trench(heapAt, headingDeg);
        var spoil = SpoilHeap(scene, "Trench Spoil", heapAt, headingDeg, 3, 4, 4);
        var area = LoadArea(scene, "Spoil Area", From(bay, headingDeg, RightReach), headingDeg, new Vector2(4.5f, 4.5f), spoil, needed, excavator.Body, "Spoil in the area");
        return AddWorkStep(scene, excavator, title,
            $"Scoop the spoil out of the trench and drop {needed} lumps of it in the marked area on your right. " +
            "1 SLEW, 2 BOOM, 3 STICK, 4 BUCKET (Z X or R F work the pad)", area,
            Watch(title + " Watch", From(bay, headingDeg, new Vector3(2f, 1f, 3f)), headingDeg + 40f));
    }

    /// <summary>A trench being dug: dark earth along the heading under its spoil heap (at <paramref name="middle"/>), boarded along both sides.</summary>
    static void Trench(Vector3 middle, float headingDeg)
    {
        var trench = new SceneObject("Trench");
        trench.Transform.SetPositionAndRotation(middle, MathEx.Euler(0, headingDeg, 0));
        void Piece(string name, Material m, Vector3 centre, Vector3 size, bool solid) => Shapes.Part(trench, name, m, centre, size, solid);
        Piece("TrenchFloor", TrenchEarth, new Vector3(0, 0.03f, 3f), new Vector3(2.2f, 0.02f, 12f), solid: false);
        // The boards keep the spoil in the trench, in line with the bucket.
        foreach (float s in new[] { -1f, 1f })
            Piece("TrenchBoard", Shoring, new Vector3(s * 1.2f, 0.2f, 3f), new Vector3(0.12f, 0.4f, 12f), solid: true);
    }
}
