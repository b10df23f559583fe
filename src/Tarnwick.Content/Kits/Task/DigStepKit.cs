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
        var counter = TaskHudArt.Text(name + " Counter", scene.MessageBox, new Vector3(0, -0.62f, -0.03f), "", 0.3f, TaskHudArt.Accent);
        counter.SceneObject.SetActive(false);
        var noteBox = TaskHudArt.Node(name + " Note", scene.MessageBox, new Vector3(0, -1.0f, -0.03f));
        var noteText = TaskHudArt.Text(name + " Note Text", noteBox, Vector3.Zero, note, 0.26f, TaskHudArt.Light).SceneObject;
        noteBox.SetActive(false);
        noteText.SetActive(false);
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
    /// A step in which the player works <paramref name="machine"/>'s pads (the excavator's four, the
    /// tipper's one) until <paramref name="area"/> is loaded; the area wakes with the step and rides on
    /// its task point.
    /// </summary>
    public static CraneTask5 AddWorkStep(TaskSceneKit scene, TaskVehicle machine, string title, string instruction, TaskCompSlabs5 area)
    {
        var step = CraneStepKit.AddMachineStep(scene, machine, title, instruction, area.Transform.Position, area.SceneObject);
        area.ConnectedTaskObj = step.SceneObject;
        area.Transform.SetParent(step.TaskPoint.Transform, keepWorldPose: true);
        return step;
    }
}
