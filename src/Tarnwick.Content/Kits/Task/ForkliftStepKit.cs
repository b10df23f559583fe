using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// Forklift work in task scenes: loose pallets, and the forklift's working step (drive and forks
/// at once) ended by a placement detector: a row of guide boxes on the ground filled one by one,
/// or a load area on a truck bed held back while its guard area is not clear.
/// <code>
/// var pallet = ForkliftStepKit.Pallet(scene, "Pallet 1", at, heading);
/// ForkliftStepKit.AddBoxesStep(scene, forklift, "Stack the pallets", "...", (boxAt, heading));
/// </code>
/// </summary>
public static class ForkliftStepKit
{
    /// <summary>The pallet's deck: wide enough that the tines find the gap between its feet without a fine aim.</summary>
    public static readonly Vector3 DeckSize = new(1.4f, 0.06f, 1.1f);
    /// <summary>Height of the deck's underside: the tines at rest slide in below it.</summary>
    public const float DeckUnderside = 0.22f;
    /// <summary>The four feet, at the deck's corners: the colliders that count the pallet set down.</summary>
    public static readonly Vector3 FootSize = new(0.15f, DeckUnderside, 0.2f);
    static readonly Vector2 FootAt = new(0.6f, 0.45f);
    /// <summary>A placement detector's volume reaches this high over the floor: a pallet on raised tines is not set down.</summary>
    public const float SetDownReach = 0.06f;

    static readonly Material Wood = Shapes.Mat("TaskPalletWood", 0.72f, 0.56f, 0.33f);
    static readonly Color BoxColour = new(1f, 0.62f, 0.1f, 0.95f);

    /// <summary>
    /// A loose pallet with a strapped load, standing on <paramref name="onGround"/> with its feet
    /// along <paramref name="yawDeg"/> (the way the tines go in). Its four "liftobject" colliders are
    /// triggers the shape of its feet, each on an object of its own, so a detector that takes one away
    /// leaves the pallet standing whole.
    /// </summary>
    public static SceneObject Pallet(TaskSceneKit scene, string name, Vector3 onGround, float yawDeg, Material load)
    {
        var pallet = new SceneObject(name);
        pallet.Transform.SetPositionAndRotation(onGround + new Vector3(0, 0.005f, 0), MathEx.Euler(0, yawDeg, 0));
        SceneObject Piece(string part, Vector3 centre, Vector3 size, Material? m, bool trigger = false)
        {
            var o = new SceneObject(part, pallet);
            o.Transform.LocalPosition = centre;
            if (m != null) o.AddBehaviour(new MeshRenderer { Mesh = VehicleKit.SizedBox(part, size, Vector3.Zero), Material = m });
            o.AddBehaviour(new BoxCollider { Size = size, Friction = 0.8f, IsTrigger = trigger });
            return o;
        }
        Piece("PalletDeck", new Vector3(0, DeckUnderside + DeckSize.Y / 2f, 0), DeckSize, Wood);
        Piece("PalletLoad", new Vector3(0, DeckUnderside + DeckSize.Y + 0.45f, 0), new Vector3(1.2f, 0.9f, 1.0f), load);
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sz in new[] { -1f, 1f })
            {
                var centre = new Vector3(sx * FootAt.X, FootSize.Y / 2f, sz * FootAt.Y);
                Piece("PalletFootBlock", centre, FootSize, Wood);
                Piece("PalletFoot", centre, FootSize, null, trigger: true).Tag = TaskCompSlabs5.LiftObjectTag;
            }
        pallet.AddBehaviour(new Rigidbody { Mass = 120f, Interpolate = true });
        scene.SavePose(pallet);
        return pallet;
    }

    /// <summary>
    /// The forklift's working step on a task point at <paramref name="at"/>: the forklift is driven
    /// and its forks worked at once, until the detector added with it ends the step.
    /// </summary>
    public static ForkliftTask AddForkStep(TaskSceneKit scene, TaskVehicle forklift, string title, string instruction, Vector3 at)
    {
        var forks = forklift.Root.GetBehaviourInChildren<CraneSingle5>(includeInactive: true)
            ?? throw new ArgumentException($"'{forklift.Root.Name}' has no forks.", nameof(forklift));
        var mount = forklift.Root.GetBehaviour<MachineControlsMount>()
            ?? throw new ArgumentException($"'{forklift.Root.Name}' has no fork controls.", nameof(forklift));
        var step = scene.AddDriveStep(forklift, title, instruction, at, new ForkliftTask { Forks = forks, ForkControls = mount.Controls });
        if (scene.Runtime.FindBehaviour<MachinePadKeys>() == null) new SceneObject("Machine Pad Keys").AddBehaviour(new MachinePadKeys());
        return step;
    }

    /// <summary>
    /// A working step that ends when a pallet has been set down in each of <paramref name="boxes"/>
    /// in turn (ground points and headings): one guide box shows at a time, and the next appears
    /// when a pallet stands on all four feet inside the one shown.
    /// </summary>
    public static ForkliftTask AddBoxesStep(TaskSceneKit scene, TaskVehicle forklift, string title, string instruction, params (Vector3 OnGround, float YawDeg)[] boxes)
    {
        if (boxes.Length == 0) throw new ArgumentException("A guide-box step needs at least one box.", nameof(boxes));
        var step = AddForkStep(scene, forklift, title, instruction, boxes[0].OnGround);
        var row = new SceneObject($"Guide Boxes {title}");
        var rowScript = row.AddBehaviour(new TaskCompObjects5 { TotalCountNeeded = boxes.Length, ConnectedTask = step.SceneObject });
        for (int i = 0; i < boxes.Length; i++)
        {
            var box = new SceneObject($"Guide Box {i + 1}", row) { Layer = Layers.IgnoreRaycast };
            box.Transform.SetPositionAndRotation(boxes[i].OnGround, MathEx.Euler(0, boxes[i].YawDeg, 0));
            // Only the feet of a pallet standing on the floor reach into it; a little room either side of them.
            box.AddBehaviour(new BoxCollider
            {
                IsTrigger = true,
                Center = new Vector3(0, SetDownReach / 2f - 0.04f, 0),
                Size = new Vector3(DeckSize.X + 0.3f, SetDownReach + 0.08f, DeckSize.Z + 0.3f),
            });
            GuideMarking(box, $"Guide Box Marking {i + 1}", new Vector2(DeckSize.X + 0.5f, DeckSize.Z + 0.5f));
            var note = TaskHudArt.Node($"Guide Box Note {i + 1}", scene.MessageBox, new Vector3(0, -0.45f, -0.03f));
            var text = TaskHudArt.Text($"Guide Box Note Text {i + 1}", note, Vector3.Zero, $"Pallet {i + 1} of {boxes.Length} in its box", 0.26f, TaskHudArt.Accent).SceneObject;
            note.SetActive(false);
            text.SetActive(false);
            box.AddBehaviour(new JobCompObjects5 { TotalObjectsCount = rowScript, ThisObject = box, NeedCollisions = TaskCompSlabs5.LiftedObjectColliders, MessageBox = note, Message = text });
            box.SetActive(false);
        }
        Attach(step, row);
        return step;
    }

    /// <summary>
    /// A working step that ends when every one of <paramref name="pallets"/> stands on
    /// <paramref name="bed"/> (at the guide marks <paramref name="marks"/>, bed-local), once the
    /// forklift is out of the guard area beside the bed (<paramref name="guardCentre"/>, bed-local, a
    /// point on the ground; <paramref name="guardSize"/>): only then are the pallets fixed to the bed.
    /// </summary>
    public static ForkliftTask AddBedStep(TaskSceneKit scene, TaskVehicle forklift, string title, string instruction,
        IReadOnlyList<SceneObject> pallets, SceneObject bed, Vector2 bedSize, IReadOnlyList<Vector3> marks, Vector3 guardCentre, Vector3 guardSize)
    {
        if (pallets.Count == 0) throw new ArgumentException("A loading step needs at least one pallet.", nameof(pallets));
        var step = AddForkStep(scene, forklift, title, instruction, bed.Transform.Position);
        var area = new SceneObject($"Load Area {title}", bed) { Layer = Layers.IgnoreRaycast };
        area.Transform.LocalPosition = Vector3.Zero;
        area.AddBehaviour(new BoxCollider { IsTrigger = true, Center = new Vector3(0, SetDownReach / 2f, 0), Size = new Vector3(bedSize.X, SetDownReach, bedSize.Y) });
        var detector = area.AddBehaviour(new TaskCompSlabs5
        {
            ConnectedTaskObj = step.SceneObject,
            TotalCountNeeded = pallets.Count,
            LifterObjects = true,
            FinalParent = bed.Transform,
        });
        detector.AllObjects.AddRange(pallets);
        for (int i = 0; i < marks.Count; i++)
        {
            var mark = new SceneObject($"Bed Guide Mark {i + 1}", bed);
            mark.Transform.LocalPosition = marks[i];
            GuideMarking(mark, $"Bed Guide Marking {i + 1}", new Vector2(DeckSize.X + 0.3f, DeckSize.Z + 0.3f));
            mark.SetActive(false);
            detector.AllGuideMarks.Add(mark);
        }
        var guard = new SceneObject($"Guard Area {title}", bed) { Layer = Layers.IgnoreRaycast };
        guard.Transform.LocalPosition = guardCentre;
        guard.AddBehaviour(new BoxCollider { IsTrigger = true, Center = new Vector3(0, guardSize.Y / 2f, 0), Size = guardSize });
        guard.AddBehaviour(new LoaderCheckCollider5 { TaskCompSlabScript = detector, TagToCheck = "veichle" });
        var guardMark = new SceneObject("Guard Area Marking", guard);
        guardMark.Transform.LocalPosition = new Vector3(0, 0.06f, 0);
        guardMark.Transform.LocalRotation = MathEx.Euler(90, 0, 0);
        guardMark.Transform.LocalScale = new Vector3(guardSize.X, guardSize.Z, 1f);
        guardMark.AddBehaviour(new MeshRenderer { Mesh = PlayKitArt.Frame("Guard Area Marking", 0.04f), Material = PlayKitArt.Flat("Guard Area Marking", new Color(0.95f, 0.2f, 0.15f, 0.9f)), CastShadows = false });
        // Awake with the step: the area and its guard go together.
        var both = new SceneObject($"Loading {title}");
        both.Transform.SetPositionAndRotation(bed.Transform.Position, bed.Transform.Rotation);
        area.Transform.SetParent(both.Transform, keepWorldPose: true);
        guard.Transform.SetParent(both.Transform, keepWorldPose: true);
        Attach(step, both);
        return step;
    }

    static void Attach(ForkliftTask step, SceneObject detector)
    {
        detector.SetActive(false);
        detector.Transform.SetParent(step.TaskPoint.Transform, keepWorldPose: true);
        step.Detector = detector;
    }

    /// <summary>A painted frame on the floor with a post at each corner, so the box is seen from the driver's seat.</summary>
    static void GuideMarking(SceneObject owner, string name, Vector2 size)
    {
        var frame = new SceneObject(name, owner);
        frame.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
        frame.Transform.LocalRotation = MathEx.Euler(90, 0, 0);
        frame.Transform.LocalScale = new Vector3(size.X, size.Y, 1f);
        frame.AddBehaviour(new MeshRenderer { Mesh = PlayKitArt.Frame(name, 0.07f), Material = PlayKitArt.Flat(name, BoxColour), CastShadows = false });
        var post = PlayKitArt.Flat(name + " Post", BoxColour.WithAlpha(0.8f));
        foreach (float sx in new[] { -0.5f, 0.5f })
            foreach (float sz in new[] { -0.5f, 0.5f })
            {
                var p = new SceneObject(name + " Post", owner);
                p.Transform.LocalPosition = new Vector3(sx * size.X, 0.5f, sz * size.Y);
                p.Transform.LocalScale = new Vector3(0.06f, 1f, 0.06f);
                p.AddBehaviour(new MeshRenderer { Mesh = Mesh.Box, Material = post, CastShadows = false });
            }
    }
}
