using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>Small helpers that builders use to put shaded primitives together.</summary>
public static class Shapes
{
    public static SceneObject Primitive(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, SceneObject? parent = null, Vector3? euler = null, bool isStatic = false)
    {
        var o = new SceneObject(name, parent) { IsStatic = isStatic };
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        // Placement is relative to the parent when there is one; a null euler leaves the rotation
        // as created.
        if (euler is { } e) o.Transform.LocalRotation = MathEx.Euler(e);
        o.AddBehaviour(new MeshRenderer { Mesh = mesh, Material = material });
        return o;
    }

    public static SceneObject Box(string name, Material material, Vector3 position, Vector3 scale, SceneObject? parent = null, Vector3? euler = null, bool isStatic = false) =>
        Primitive(name, Mesh.Box, material, position, scale, parent, euler, isStatic);

    /// <summary>
    /// A fixed box part of a larger prop (a trailer's deck, a hopper's wall): drawn at its size
    /// rather than scaled, so the collider and anything hung under it keep plain units, and
    /// colliding unless <paramref name="solid"/> is off.
    /// </summary>
    public static SceneObject Part(SceneObject parent, string name, Material material, Vector3 centre, Vector3 size, bool solid = true)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = centre;
        o.AddBehaviour(new MeshRenderer { Mesh = VehicleKit.SizedBox(name, size, Vector3.Zero), Material = material });
        if (solid) o.AddBehaviour(new BoxCollider { Size = size });
        o.IsStatic = true;
        return o;
    }

    /// <summary>
    /// Two colours in equal bands along u, for barrier arms and kerbs. Wide enough that smooth
    /// filtering keeps the edges sharp up close, and mipmapped, so far off the bands blend instead
    /// of shimmering as the view moves.
    /// </summary>
    public static Texture Stripes(string name, Color first, Color second)
    {
        const int width = 64, height = 4;
        var t = new Texture(name, width, height);
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
            t.SetPixel(x, y, x < width / 2 ? first : second);
        return t;
    }

    public static Material Mat(string name, float r, float g, float b, float a = 1f) => new(name, new Color(r, g, b, a));
}
