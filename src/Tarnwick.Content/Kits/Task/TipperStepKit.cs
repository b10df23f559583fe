using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// Tipper work in task scenes: a load of loose gravel riding in the dump body, and the step in
/// which the player tips it out behind the parked tipper until enough of it lies in the dump area.
/// </summary>
public static class TipperStepKit
{
    /// <summary>Edge of one lump of the load.</summary>
    public const float Lump = 0.4f;
    static readonly Material Gravel = Shapes.Mat("TaskGravel", 0.5f, 0.46f, 0.4f);
    /// <summary>Where the load lies in the body, in the tipper's own space: the floor's top and the body's inner width and length.</summary>
    static readonly Vector3 FloorTop = new(0, 1.46f, -1.25f);
    static readonly Vector2 Inside = new(2.2f, 5.0f);
    /// <summary>The dump area starts this far behind the tipper's origin: past the hinge, clear of the tipped body.</summary>
    const float AreaFrom = 4.5f;
    /// <summary>The dump area reaches this high: under the body's floor, so a load still riding in it is not counted.</summary>
    const float AreaHeight = 1.1f;

    /// <summary>
    /// Loose lumps of gravel, <paramref name="layers"/> deep, filling the body of the tipper as it
    /// stands; each is a "liftobject" body of its own, so the dump area counts what it catches.
    /// </summary>
    public static List<SceneObject> Load(TaskVehicle tipper, int layers)
    {
        var t = tipper.Root.Transform;
        int across = (int)(Inside.X / (Lump * 1.05f)), along = (int)(Inside.Y / (Lump * 1.05f));
        var lumps = new List<SceneObject>(across * along * layers);
        for (int y = 0; y < layers; y++)
            for (int x = 0; x < across; x++)
                for (int z = 0; z < along; z++)
                {
                    var local = FloorTop + new Vector3((x - (across - 1) / 2f) * Lump * 1.05f, Lump / 2f + 0.01f + y * Lump * 1.02f, (z - (along - 1) / 2f) * Lump * 1.05f);
                    var lump = Shapes.Box("Gravel", Gravel, t.TransformPoint(local), new Vector3(Lump));
                    lump.Transform.Rotation = t.Rotation;
                    lump.Tag = TaskCompSlabs5.LiftObjectTag;
                    lump.AddBehaviour(new BoxCollider { Friction = 0.6f });
                    lump.AddBehaviour(new Rigidbody { Mass = 30f, Interpolate = true });
                    lumps.Add(lump);
                }
        return lumps;
    }

    /// <summary>
    /// The step that tips the load: the tipper stands in <paramref name="parkedAt"/> facing
    /// <paramref name="headingDeg"/>, held still while its body tips, and the step ends when
    /// <paramref name="needed"/> lumps have landed in the marked dump area behind it.
    /// </summary>
    public static CraneTask5 AddTipStep(TaskSceneKit scene, TaskVehicle tipper, string title, string instruction, Vector3 parkedAt, float headingDeg, int needed)
    {
        var rotation = MathEx.Euler(0, headingDeg, 0);
        var size = new Vector3(7f, AreaHeight, 7f);
        var centre = parkedAt + Vector3.Transform(new Vector3(0, 0, -(AreaFrom + size.Z / 2f)), rotation);
        var area = new SceneObject($"Dump Area {title}") { Layer = Layers.IgnoreRaycast };
        area.Transform.SetPositionAndRotation(centre, rotation);
        area.AddBehaviour(new BoxCollider { IsTrigger = true, Center = new Vector3(0, size.Y / 2f, 0), Size = size });
        var marking = new SceneObject("Dump Area Marking", area);
        marking.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        marking.Transform.LocalRotation = MathEx.Euler(90, 0, 0);
        marking.Transform.LocalScale = new Vector3(size.X, size.Z, 1f);
        marking.AddBehaviour(new MeshRenderer { Mesh = PlayKitArt.Frame("Dump Area Marking", 0.05f), Material = PlayKitArt.Flat("Dump Area Marking", new Color(1f, 0.62f, 0.1f, 0.95f)), CastShadows = false });
        var step = CraneStepKit.AddMachineStep(scene, tipper, title, instruction, centre, area);
        area.AddBehaviour(new TaskCompSlabs5 { ConnectedTaskObj = step.SceneObject, TotalCountNeeded = needed, VeichleToKinematic = tipper.Body });
        area.SetActive(false);
        area.Transform.SetParent(step.TaskPoint.Transform, keepWorldPose: true);
        if (scene.Runtime.FindBehaviour<MachinePadKeys>() == null) new SceneObject("Machine Pad Keys").AddBehaviour(new MachinePadKeys());
        return step;
    }
}
