using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Templates.Traffic;

/// <summary>
/// An aircraft that moves round a loop: its meshes (made once and shared by every copy), a
/// kinematic body with one fuselage box that meets the loop's trigger volumes and shoves what it
/// taxis into, and a step interpolator, since it is moved once per physics step. Nose along +z,
/// wheels on the ground at y 0. The loop's mover is added by the scene that places it.
/// </summary>
public abstract class MovingAircraftTemplate : TemplateBuilder
{
    static readonly Dictionary<string, List<(Material material, Mesh mesh)>> meshes = new();

    protected abstract void Shape(Func<Material, MapMesh> mesh, Action<Vector3, Vector3, float> solid);
    /// <summary>Centre and size of the fuselage box.</summary>
    protected abstract (Vector3 centre, Vector3 size) Fuselage { get; }

    public override SceneObject Build(Runtime runtime)
    {
        List<(Material material, Mesh mesh)>? parts;
        // Runtimes may build in parallel (one per test); the shared meshes are made once under the lock.
        lock (meshes)
        {
            if (!meshes.TryGetValue(Name, out parts))
            {
                var byMaterial = new Dictionary<Material, MapMesh>();
                Shape(m => byMaterial.TryGetValue(m, out var mm) ? mm : byMaterial[m] = new MapMesh(Name + " " + m.Name), static (_, _, _) => { });
                parts = byMaterial.SelectMany(p => p.Value.Meshes().Select(mesh => (p.Key, mesh))).ToList();
                meshes[Name] = parts;
            }
        }
        var root = new SceneObject(Name) { Tag = "Aeroplane" };
        root.AddBehaviour(new StepInterpolator());
        root.AddBehaviour(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 20000f });
        var (centre, size) = Fuselage;
        root.AddBehaviour(new BoxCollider { Center = centre, Size = size });
        foreach (var (material, mesh) in parts)
            new SceneObject(mesh.Name, root).AddBehaviour(new MeshRenderer { Mesh = mesh, Material = material });
        return root;
    }
}
