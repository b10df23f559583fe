using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Templates.Props;

/// <summary>
/// A parked aircraft as a template of its own, for scenes that place one where they need it
/// (a stand, a hangar): one static draw per material and box colliders for body, wings and tail.
/// Nose along +z, wheels on the ground at y 0.
/// </summary>
public abstract class ParkedAircraftTemplate : TemplateBuilder
{
    protected abstract void Shape(Func<Material, MapMesh> mesh, Action<Vector3, Vector3, float> solid);

    public override SceneObject Build(Runtime runtime)
    {
        var meshes = new Dictionary<Material, MapMesh>();
        var solids = new List<(Vector3 centre, Vector3 size, float yaw)>();
        Shape(m => meshes.TryGetValue(m, out var mm) ? mm : meshes[m] = new MapMesh(Name + " " + m.Name), (c, s, y) => solids.Add((c, s, y)));
        var root = new SceneObject(Name) { IsStatic = true };
        foreach (var (material, mesh) in meshes)
            foreach (var part in mesh.Meshes())
                new SceneObject(part.Name, root) { IsStatic = true }.AddBehaviour(new MeshRenderer { Mesh = part, Material = material });
        foreach (var (centre, size, yaw) in solids)
        {
            var o = new SceneObject("Solid", root) { IsStatic = true };
            o.Transform.LocalPosition = centre;
            o.Transform.LocalRotation = MathEx.Euler(0, yaw, 0);
            o.AddBehaviour(new BoxCollider { Size = size });
        }
        return root;
    }
}
