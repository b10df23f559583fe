using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// Container loader work in task scenes: where its spreader hangs when it is set up in a bay,
/// containers to hook, and the crane step that ends when the containers sit in their marked bays
/// (a row of guide boxes shown one at a time).
/// </summary>
public static class ContainerStepKit
{
    public static readonly Vector3 ContainerSize = new(6.0f, 2.4f, 2.4f);
    /// <summary>Containers stand this far apart side by side: room for the travel sensors between them.</summary>
    public const float Spacing = 2.75f;
    static readonly Material BayMark = Shapes.Mat("TaskBayMark", 0.2f, 0.9f, 0.3f);

    static readonly Material QuaySteel = Shapes.Mat("TaskQuayStack", 0.35f, 0.38f, 0.42f);

    /// <summary>
    /// The ground point under the spreader at rest for a loader standing at a pose, the way its trolley
    /// travels out (flat, unit), and how far past the spreader's middle its front travel sensor reaches.
    /// </summary>
    public readonly record struct Reach(Vector3 UnderSpreader, Vector3 Out, float SensorReach)
    {
        /// <summary>The ground point <paramref name="slots"/> container places out along the travel from the rest point.</summary>
        public Vector3 Slot(float slots) => UnderSpreader + Out * (slots * Spacing);

        /// <summary>
        /// Where a fixed stack's middle stands so that a container carried out towards it stops over
        /// <paramref name="bay"/>: its front sensor touches the stack's near face just then.
        /// </summary>
        public Vector3 StopperBeyond(Vector3 bay) => bay + Out * (SensorReach + ContainerSize.Z / 2f);
    }

    /// <summary>Stands the loader at the pose it will be set up at, reads where its spreader hangs, and puts it back.</summary>
    public static Reach Measure(TaskVehicle loader, Vector3 setUpAt, float setUpHeadingDeg, float groundY)
    {
        var root = loader.Root.Transform;
        var (startPos, startRot) = (root.Position, root.Rotation);
        root.SetPositionAndRotation(setUpAt, MathEx.Euler(0, setUpHeadingDeg, 0));
        var anchor = ProvingGround.Part(loader.Root, "RopeAnchor").Transform.Position;
        root.SetPositionAndRotation(startPos, startRot);
        var forward = Vector3.Transform(Vector3.UnitZ, MathEx.Euler(0, setUpHeadingDeg, 0));
        // The spreader hangs square to the travel, so the sensor's own depth along it is the reach.
        var sensor = ProvingGround.Part(loader.Root, "FwdSensor");
        float sensorReach = sensor.Transform.LocalPosition.Z + sensor.GetBehaviour<BoxCollider>()!.Size.Z / 2f;
        return new Reach(new Vector3(anchor.X, groundY, anchor.Z), Vector3.Normalize(new Vector3(forward.X, 0, forward.Z)), sensorReach);
    }

    /// <summary>
    /// A fixed stack of <paramref name="high"/> containers on the quay that no spreader can hook: a loaded
    /// spreader's travel sensor stops against it.
    /// </summary>
    public static SceneObject FixedStack(string name, Vector3 onGround, float headingDeg, int high, Material material)
    {
        var stack = new SceneObject(name);
        stack.Transform.SetPositionAndRotation(onGround, MathEx.Euler(0, headingDeg, 0));
        for (int k = 0; k < high; k++)
        {
            var box = Shapes.Box($"{name} {k + 1}", k % 2 == 0 ? material : QuaySteel, Vector3.Zero, Vector3.One, parent: stack);
            box.GetBehaviour<MeshRenderer>()!.Mesh = VehicleKit.SizedBox(name + "Mesh", ContainerSize, Vector3.Zero);
            box.Transform.LocalPosition = new Vector3(0, ContainerSize.Y * (k + 0.5f) + 0.01f, 0);
            box.AddBehaviour(new BoxCollider { Size = ContainerSize });
            box.IsStatic = true;
        }
        return stack;
    }

    /// <summary>A container standing on <paramref name="onGround"/> (or on another's roof), its long side across the travel.</summary>
    public static SceneObject Container(TaskSceneKit scene, string name, Vector3 onGround, float headingDeg, Material material)
    {
        var box = ProvingGround.Load(name, onGround + new Vector3(0, ContainerSize.Y / 2f + 0.01f, 0), ContainerSize, 2000f, material);
        box.Transform.Rotation = MathEx.Euler(0, headingDeg, 0);
        box.Tag = TaskCompSlabs5.LiftObjectTag;
        scene.SavePose(box);
        return box;
    }

    /// <summary>
    /// A row for a loader set up at <paramref name="setUpAt"/>: the container to move, standing under the
    /// spreader at rest; the bay one place out (on the roof of a fixed container when <paramref name="onRoof"/>);
    /// and the fixed stack beyond it that stops the loaded travel over the bay (a container higher than
    /// what is carried over it: the trolley rises as it runs out). Returns the bay's floor.
    /// </summary>
    public static Vector3 StopperRow(TaskSceneKit scene, TaskVehicle loader, Vector3 setUpAt, float headingDeg, string container, Material paint, bool onRoof)
    {
        float groundY = setUpAt.Y;
        var reach = Measure(loader, setUpAt + new Vector3(0, 0.5f, 0), headingDeg, groundY);
        Container(scene, container, reach.Slot(0), headingDeg, paint);
        var bay = reach.Slot(1);
        string name = container.Split(' ')[0];
        if (onRoof)
        {
            FixedStack("Quay Stack Under " + name, bay, headingDeg, 1, MapMaterials.ContainerRed);
            bay += new Vector3(0, ContainerSize.Y + 0.01f, 0);
        }
        FixedStack("Quay Stack " + name, reach.StopperBeyond(bay), headingDeg, onRoof ? 3 : 2, MapMaterials.ContainerBlue);
        return bay;
    }

    /// <summary>
    /// A crane step that ends when a container has been set down in each of <paramref name="bays"/>
    /// in turn (ground points of the bays' floors): one marked bay shows at a time, and a container
    /// lowered into it comes off the spreader there.
    /// </summary>
    public static CraneTask5 AddStackStep(TaskSceneKit scene, TaskVehicle loader, string title, string instruction, float headingDeg, params Vector3[] bays)
    {
        if (bays.Length == 0) throw new ArgumentException("A stacking step needs at least one bay.", nameof(bays));
        var row = new SceneObject($"Bays {title}");
        var step = CraneStepKit.AddMachineStep(scene, loader, title, instruction, bays[0], row);
        var rowScript = row.AddBehaviour(new TaskCompObjects5 { TotalCountNeeded = bays.Length, ConnectedTask = step.SceneObject });
        for (int i = 0; i < bays.Length; i++)
        {
            // Low over the middle of the bay's floor: a container counts once it is nearly down over the bay,
            // not while it passes over nor while it swings beside it (the bay next to a stack).
            var box = new SceneObject($"Bay {i + 1}", row);
            box.Transform.SetPositionAndRotation(bays[i] + new Vector3(0, 0.35f, 0), MathEx.Euler(0, headingDeg, 0));
            box.AddBehaviour(new BoxCollider { Size = new Vector3(ContainerSize.X - 1.5f, 0.5f, ContainerSize.Z - 1.2f), IsTrigger = true });
            var mark = Shapes.Box("BayMark", BayMark, Vector3.Zero, Vector3.One, parent: box);
            mark.GetBehaviour<MeshRenderer>()!.Mesh = VehicleKit.SizedBox("BayMark", new Vector3(ContainerSize.X + 0.4f, 0.04f, ContainerSize.Z + 0.3f), Vector3.Zero);
            mark.Transform.LocalPosition = new Vector3(0, -0.32f, 0);
            mark.Transform.LocalRotation = Quaternion.Identity;
            // The note shows while the container settles: the next bay (over this one, in a stack) shows only after it.
            var note = TaskHudArt.Node($"Bay Note {i + 1}", scene.MessageBox, new Vector3(0, -0.45f, -0.03f));
            var text = TaskHudArt.Text($"Bay Note Text {i + 1}", note, Vector3.Zero, $"Container {i + 1} of {bays.Length} in its bay", 0.26f, TaskHudArt.Accent).SceneObject;
            note.SetActive(false);
            text.SetActive(false);
            box.AddBehaviour(new JobCompObjects5 { TotalObjectsCount = rowScript, ThisObject = box, NeedCollisions = 1, MessageBox = note, Message = text });
            box.SetActive(false);
        }
        row.SetActive(false);
        row.Transform.SetParent(step.TaskPoint.Transform, keepWorldPose: true);
        return step;
    }
}
