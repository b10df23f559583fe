using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Templates.Traffic;

/// <summary>
/// A vehicle of a convoy: moved along its loop by the convoy's route once per physics step (so a
/// step interpolator draws it between steps), a kinematic body whose box stands clear of the road
/// and stops the convoy when bumped, and a sensor ahead of it that reaches down to the road, which
/// does not count, and stops the convoy for anything else. Its look is a few merged meshes, made
/// once and shared by every copy and every runtime.
/// </summary>
public abstract class ConvoyVehicleTemplate : TemplateBuilder
{
    /// <summary>How far ahead of the bumper the sensor reaches.</summary>
    public const float SensorReach = 3.5f;
    /// <summary>The body's box starts this far above the road, so the road never bumps it.</summary>
    const float Clearance = 0.45f;

    static readonly Dictionary<string, Look> looks = new();

    /// <summary>The merged meshes and the extent of the body: nose along +z, wheels on y 0.</summary>
    protected sealed record Look(IReadOnlyList<(Material material, Mesh mesh)> Parts, Vector3 Centre, Vector3 Size);

    /// <summary>Makes the look; called once per template for the whole process.</summary>
    protected abstract Look MakeLook(Runtime runtime);

    public override SceneObject Build(Runtime runtime)
    {
        Look look;
        // Runtimes may build side by side (one per test): the shared look is made once under the lock.
        lock (looks)
        {
            if (!looks.TryGetValue(Name, out look!)) looks[Name] = look = MakeLook(runtime);
        }
        var root = new SceneObject(Name) { Tag = "Convoy" };
        root.AddBehaviour(new StepInterpolator());
        root.AddBehaviour(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 9000f });
        float height = look.Size.Y - Clearance;
        root.AddBehaviour(new BoxCollider { Center = new Vector3(look.Centre.X, Clearance + height / 2, look.Centre.Z), Size = new Vector3(look.Size.X, height, look.Size.Z) });
        root.AddBehaviour(new AICarCollision5());
        foreach (var (material, mesh) in look.Parts)
            new SceneObject(mesh.Name, root).AddBehaviour(new MeshRenderer { Mesh = mesh, Material = material });
        var sensor = new SceneObject("Sensor", root) { Layer = Layers.IgnoreRaycast };
        float nose = look.Centre.Z + look.Size.Z / 2;
        sensor.AddBehaviour(new BoxCollider { IsTrigger = true, Center = new Vector3(look.Centre.X, 0.9f, nose + SensorReach / 2), Size = new Vector3(look.Size.X - 0.2f, 2f, SensorReach) });
        sensor.AddBehaviour(new AICarTrigger5());
        return root;
    }
}
