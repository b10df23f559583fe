using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The running surface of a conveyor belt: while it runs, its material's texture slides back
/// along the belt, so the belt looks as if it carries what lies on it.
/// </summary>
public sealed class BeltSurface
{
    /// <summary>The texture offset now shown; (0, 1) before the belt first runs.</summary>
    public Vector2 offset = new(0f, 1f);

    /// <summary>The belt renderer's material, taken when the loading begins.</summary>
    public Material? texture;

    public void Take(MeshRenderer? renderer) => texture = renderer?.Material;

    /// <summary>One frame of running at <paramref name="speed"/> texture lengths a second.</summary>
    public void Run(float speed, float deltaTime)
    {
        offset.Y -= speed * deltaTime;
        if (texture != null) texture.TextureOffset = offset;
    }
}
