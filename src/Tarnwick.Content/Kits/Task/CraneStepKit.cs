using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// Crane work in task scenes: where the hook of a truck crane set up in a bay can reach, slabs to
/// lift, a flatbed to load, and the crane step that ends when a slab is set down on the bed.
/// </summary>
public static class CraneStepKit
{
    static readonly Material Concrete = Shapes.Mat("TaskSlabConcrete", 0.7f, 0.7f, 0.68f);
    static readonly Material BedSteel = Shapes.Mat("TaskFlatbedSteel", 0.25f, 0.3f, 0.38f);
    static readonly Material BedDeck = Shapes.Mat("TaskFlatbedDeck", 0.45f, 0.35f, 0.25f);
    static readonly Material DeckConcrete = Shapes.Mat("TaskDeckConcrete", 0.62f, 0.62f, 0.6f);
    static readonly Material Kerb = Shapes.Mat("TaskDeckKerb", 0.95f, 0.75f, 0.1f);
    static readonly Material BayPaint = Shapes.Mat("TaskBayPaint", 1f, 0.85f, 0.15f);

    /// <summary>Where the boom pad and the telescope pad leave the boom: goal pitch in degrees (negative is up) and each section's local z.</summary>
    public readonly record struct BoomSetting(float PitchDeg, float SectionZ);

    /// <summary>Where a truck crane standing at a pose slews about, and how far out and how high its rope's upper end is at rest.</summary>
    public readonly record struct Reach(Vector3 Axis, float Radius, float RestYawDeg, float AnchorHeight)
    {
        /// <summary>The point on the ground under the boom head when the house is turned by <paramref name="slewDeg"/>.</summary>
        public Vector3 GroundAt(float slewDeg, float groundY) => GroundAt(slewDeg, groundY, Radius);

        /// <summary>The point on the ground <paramref name="radius"/> out from the slew axis in the direction the boom points when turned by <paramref name="slewDeg"/>.</summary>
        public Vector3 GroundAt(float slewDeg, float groundY, float radius)
        {
            float yaw = (RestYawDeg + slewDeg) * MathEx.Deg2Rad;
            return new Vector3(Axis.X + MathF.Sin(yaw) * radius, groundY, Axis.Z + MathF.Cos(yaw) * radius);
        }
    }

    /// <summary>
    /// Measures a crane's reach by standing it at the pose it will be set up at, then puts it back
    /// where the scene starts it. Built from the template, so a boom made longer moves the loads too.
    /// </summary>
    public static Reach Measure(TaskVehicle crane, Vector3 setUpAt, float setUpHeadingDeg) => Measure(crane, setUpAt, setUpHeadingDeg, null);

    /// <summary>
    /// The reach with the boom set to <paramref name="boom"/>: its goal pitch (degrees, negative is up)
    /// and every telescopic section's local z, as the boom and telescope pads leave them.
    /// </summary>
    public static Reach Measure(TaskVehicle crane, Vector3 setUpAt, float setUpHeadingDeg, BoomSetting? boom)
    {
        var root = crane.Root.Transform;
        var (startPos, startRot) = (root.Position, root.Rotation);
        var holder = ProvingGround.Part(crane.Root, "CraneArmHolder").Transform;
        var sections = crane.Root.GetBehaviour<Crane5>()!.ArmBars;
        var holderRest = holder.LocalRotation;
        var sectionsRest = sections.Select(s => s.Transform.LocalPosition).ToList();
        root.SetPositionAndRotation(setUpAt, MathEx.Euler(0, setUpHeadingDeg, 0));
        if (boom is { } b)
        {
            holder.LocalRotation = MathEx.Euler(b.PitchDeg, 0, 0);
            foreach (var s in sections) s.Transform.LocalPosition = s.Transform.LocalPosition with { Z = b.SectionZ };
        }
        var axis = ProvingGround.Part(crane.Root, "CraneBase").Transform.Position;
        var anchor = ProvingGround.Part(crane.Root, "RopeAnchor").Transform.Position;
        holder.LocalRotation = holderRest;
        for (int i = 0; i < sections.Count; i++) sections[i].Transform.LocalPosition = sectionsRest[i];
        root.SetPositionAndRotation(startPos, startRot);
        var flat = new Vector2(anchor.X - axis.X, anchor.Z - axis.Z);
        return new Reach(axis, flat.Length(), MathF.Atan2(flat.X, flat.Y) * MathEx.Rad2Deg, anchor.Y);
    }

    /// <summary>A concrete slab on the ground with its guide mark for the hook; its own collider counts for placement.</summary>
    public static SceneObject Slab(TaskSceneKit scene, string name, Vector3 onGround, float yawDeg, Vector3? slabSize = null)
    {
        var size = slabSize ?? new Vector3(2.0f, 0.3f, 1.0f);
        var slab = ProvingGround.Load(name, onGround + new Vector3(0, size.Y / 2f + 0.01f, 0), size, 1000f, Concrete);
        slab.Transform.Rotation = MathEx.Euler(0, yawDeg, 0);
        slab.Tag = TaskCompSlabs5.LiftObjectTag;
        scene.SavePose(slab);
        return slab;
    }

    /// <summary>A parked flatbed trailer, its long side along <paramref name="yawDeg"/>; returns the bed the slabs are set on.</summary>
    public static SceneObject Flatbed(string name, Vector3 onGround, float yawDeg)
    {
        var trailer = new SceneObject(name);
        trailer.Transform.SetPositionAndRotation(onGround, MathEx.Euler(0, yawDeg, 0));
        Shapes.Part(trailer, "FlatbedChassis", BedSteel, new Vector3(0, 0.7f, 0), new Vector3(2.4f, 0.4f, 9f));
        Shapes.Part(trailer, "FlatbedDeck", BedDeck, new Vector3(0, 1.0f, 0), new Vector3(2.5f, 0.2f, 9.2f));
        foreach (float z in new[] { -3.2f, -2.1f, 2.6f })
            foreach (float x in new[] { -1.05f, 1.05f })
            {
                var wheel = Shapes.Primitive("FlatbedWheel", Mesh.Cylinder, VehicleKit.Black, Vector3.Zero, new Vector3(0.9f, 0.35f, 0.9f), trailer, new Vector3(0, 0, 90));
                wheel.Transform.LocalPosition = new Vector3(x, 0.45f, z);
                wheel.IsStatic = true;
            }
        var bed = new SceneObject("FlatbedBed", trailer);
        bed.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        return bed;
    }

    /// <summary>
    /// A crane step that ends when <paramref name="slab"/> is set down on <paramref name="bed"/>:
    /// the load area over the bed wakes with the step, holds the crane still while it works and
    /// keeps the slab on the bed when it is done.
    /// </summary>
    public static CraneTask5 AddLiftStep(TaskSceneKit scene, TaskVehicle crane, string title, string instruction, SceneObject slab, SceneObject bed) =>
        AddLiftStep(scene, crane, title, instruction, slab, bed, new Vector3(2.6f, 3f, 9.2f));

    /// <summary>
    /// The same with a load area of <paramref name="areaSize"/> standing on <paramref name="bed"/>: a shallow
    /// one takes the slab only once it is let down nearly onto the surface.
    /// </summary>
    public static CraneTask5 AddLiftStep(TaskSceneKit scene, TaskVehicle crane, string title, string instruction, SceneObject slab, SceneObject bed, Vector3 areaSize, Vector3? over = null)
    {
        var step = AddMachineStep(scene, crane, title, instruction, over ?? bed.Transform.Position, detector: null);
        step.OnBoardTaskCompObj = LoadArea(step, title, crane, slab, bed, areaSize, over);
        // A slab set down stays under the bed; a scene resumed later must find it there.
        scene.AddSavedParent(bed);
        return step;
    }

    /// <summary>
    /// Keeps the crane's own moving parts (house, boom, telescopic sections, hook) in the scene's save
    /// file, so a crane task resumed at a later step finds the crane as the player left it.
    /// </summary>
    public static void SaveCranePoses(TaskSceneKit scene, TaskVehicle crane)
    {
        var machine = crane.Root.GetBehaviour<Crane5>()!;
        var slew = ProvingGround.Part(crane.Root, "CraneBase");
        var holder = ProvingGround.Part(crane.Root, "CraneArmHolder");
        // Each part hangs under the one before it (the house under the truck), so every parent is listed.
        scene.AddSavedParent(crane.Root);
        foreach (var part in new[] { slew, holder }.Concat(machine.ArmBars))
        {
            scene.AddSavedParent(part.Parent!);
            scene.SavePose(part);
        }
        scene.SavePose(ProvingGround.Part(crane.Root, "Hook"));
    }

    /// <summary>
    /// A raised concrete deck on four columns, <paramref name="size"/> across (x along <paramref name="yawDeg"/>'s
    /// right, y along its forward), its top <paramref name="topHeight"/> above <paramref name="onGround"/>.
    /// Returns the marker a little under its top surface that slabs set down on it are attached to.
    /// </summary>
    public static SceneObject Deck(string name, Vector3 onGround, float yawDeg, Vector2 size, float topHeight, SceneObject? parent = null)
    {
        var deck = new SceneObject(name, parent);
        deck.Transform.SetPositionAndRotation(onGround, MathEx.Euler(0, yawDeg, 0));
        const float thick = 0.35f;
        Shapes.Part(deck, name + "Top", DeckConcrete, new Vector3(0, topHeight - thick / 2f, 0), new Vector3(size.X, thick, size.Y));
        float cx = size.X / 2f - 0.3f, cz = size.Y / 2f - 0.3f;
        foreach (float x in new[] { -cx, cx })
            foreach (float z in new[] { -cz, cz })
                Shapes.Part(deck, name + "Column", BedSteel, new Vector3(x, (topHeight - thick) / 2f, z), new Vector3(0.4f, topHeight - thick, 0.4f));
        // A yellow kerb round the edge, so the deck reads as a place to set things down.
        foreach (float s in new[] { -1f, 1f })
        {
            Shapes.Box(name + "Kerb", Kerb, new Vector3(s * (size.X / 2f - 0.05f), topHeight + 0.05f, 0), new Vector3(0.1f, 0.1f, size.Y), deck, isStatic: true);
            Shapes.Box(name + "Kerb", Kerb, new Vector3(0, topHeight + 0.05f, s * (size.Y / 2f - 0.05f)), new Vector3(size.X, 0.1f, 0.1f), deck, isStatic: true);
        }
        var surface = new SceneObject(name + "Surface", deck);
        surface.Transform.LocalPosition = new Vector3(0, topHeight - 0.2f, 0);
        return surface;
    }

    /// <summary>A painted frame on a surface marking where a slab goes; it rides on the step's task point, so it shows while its step runs.</summary>
    public static void MarkBay(TaskStep step, Vector3 centre, float yawDeg, Vector2 size)
    {
        var mark = new SceneObject("Bay Mark " + step.TaskID);
        mark.Transform.SetPositionAndRotation(centre + new Vector3(0, 0.22f, 0), MathEx.Euler(0, yawDeg, 0));
        foreach (float s in new[] { -1f, 1f })
        {
            Shapes.Box("BayLine", BayPaint, new Vector3(s * size.X / 2f, 0, 0), new Vector3(0.12f, 0.02f, size.Y), mark);
            Shapes.Box("BayLine", BayPaint, new Vector3(0, 0, s * size.Y / 2f), new Vector3(size.X, 0.02f, 0.12f), mark);
        }
        mark.Transform.SetParent(step.TaskPoint.Transform, keepWorldPose: true);
    }

    /// <summary>
    /// The load area over <paramref name="bed"/> that ends <paramref name="step"/> when <paramref name="slab"/>
    /// is set down in it: asleep until the step wakes it, it holds the crane still while it works (when one is
    /// given) and keeps the slab on the bed when it is done. It rides on the step's task point, or with
    /// <paramref name="ridesOnBed"/> stays on the bed: a vehicle's, that drives off with the load.
    /// </summary>
    public static SceneObject LoadArea(TaskStep step, string title, TaskVehicle? crane, SceneObject slab, SceneObject bed, Vector3 size, Vector3? over = null, bool ridesOnBed = false)
    {
        var area = new SceneObject($"Load Area {title}");
        area.Transform.SetParent(bed.Transform, keepWorldPose: false);
        area.Transform.LocalPosition = new Vector3(0, size.Y / 2f + 0.1f, 0);
        // A bay of a larger surface: over the given point, at the surface's height.
        if (over is { } at) area.Transform.Position = new Vector3(at.X, area.Transform.Position.Y, at.Z);
        area.AddBehaviour(new BoxCollider { Size = size, IsTrigger = true });
        area.AddBehaviour(new TaskCompSlabs5
        {
            ConnectedTaskObj = step.SceneObject,
            TotalCountNeeded = 1,
            AllObjects = { slab },
            FinalParent = bed.Transform,
            VeichleToKinematic = crane?.Body,
        });
        area.SetActive(false);
        if (!ridesOnBed) area.Transform.SetParent(step.TaskPoint.Transform, keepWorldPose: true);
        return area;
    }

    /// <summary>
    /// A step in which the player works the pads of <paramref name="machine"/>'s crane (multi-part or single),
    /// watched from a little further back than it is driven; <paramref name="detector"/> wakes with
    /// the step and ends it.
    /// </summary>
    public static CraneTask5 AddMachineStep(TaskSceneKit scene, TaskVehicle machine, string title, string instruction, Vector3 at, SceneObject? detector)
    {
        var kit = scene.Kit;
        var multi = machine.Root.GetBehaviour<Crane5>();
        var single = multi == null ? machine.Root.GetBehaviour<CraneSingle5>() : null;
        return scene.AddStep(title, instruction, at, new CraneTask5
        {
            MainCamScript = kit.FollowCamera,
            PauseButton = kit.PauseButton,
            PauseButtScript = scene.World.PauseButton,
            CamScreenFade = scene.ScreenFade,
            CameraTarget = machine.Root,
            CameraTargetRB = machine.Body,
            CameraDistance = machine.CameraDistance + 6f,
            AllControlsObject = machine.Root.GetBehaviour<MachineControlsMount>()!.Controls,
            MultipleCraneScript = multi,
            UsingCraneSingle = single != null,
            SingleCraneScript = single,
            OnBoardTaskCompObj = detector,
        });
    }
}
