/*
 * Holds triangle meshes as parallel arrays, where one index picks a position, normal and texture
 * coordinate together, and each three indices make a triangle. Static builders fill these arrays
 * for the primitives and pass them to the constructor, which also measures the bounds. The
 * primitives are built once, when the type is initialised, and shared from then on. FarVersionOf
 * swaps a round primitive for its coarser twin by comparing references, so a separately built mesh
 * of the same shape gets itself back.
 */
using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>Triangle mesh data in local space. Primitives fit a unit box (the capsule is 2 tall).</summary>
public sealed class Mesh
{
    /// <summary>
    /// Keeps the caller's arrays rather than copies, and measures bounds only here, so moving
    /// positions in place later leaves LocalBounds stale.
    /// </summary>
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        // With no positions, min and max still hold their inverted starting extremes, so an empty
        // mesh takes default bounds instead.
        LocalBounds = positions.Length == 0 ? default : Bounds.FromMinMax(min, max);
    }

    public string Name { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }
    public Bounds LocalBounds { get; }
    public int TriangleCount => Indices.Length / 3;

    public static Mesh Box { get; } = MakeBox();
    public static Mesh Sphere { get; } = MakeSphere(16, 12);
    public static Mesh Cylinder { get; } = MakeCylinder(20);
    public static Mesh Plane { get; } = MakePlane();
    public static Mesh Capsule { get; } = MakeCapsule(16, 6);

    /// <summary>
    /// Far twins have far fewer triangles: 96 against 384 for the sphere, 32 against 80 for the
    /// cylinder, 112 against 416 for the capsule.
    /// </summary>
    static readonly Mesh SphereFar = MakeSphere(8, 6);
    static readonly Mesh CylinderFar = MakeCylinder(8);
    static readonly Mesh CapsuleFar = MakeCapsule(8, 3);

    /// <summary>
    /// A version with fewer triangles for drawing far away (the round primitives have one; any
    /// other mesh is its own). Same size and texture layout.
    /// </summary>
    public static Mesh FarVersionOf(Mesh mesh) =>
        ReferenceEquals(mesh, Sphere) ? SphereFar :
        ReferenceEquals(mesh, Cylinder) ? CylinderFar :
        ReferenceEquals(mesh, Capsule) ? CapsuleFar : mesh;

    static Mesh MakeBox()
    {
        var p = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var idx = new List<int>();
        // Adds four corners of its own per face, 24 in all, because corners shared between faces
        // could not carry a flat normal for each. The winding holds only if u cross v equals
        // -normal, as in the six calls below; swapping u and v would turn a face inside out.
        void Face(Vector3 normal, Vector3 u, Vector3 v)
        {
            int b = p.Count;
            var c = normal * 0.5f;
            p.Add(c - u * 0.5f - v * 0.5f); p.Add(c + u * 0.5f - v * 0.5f); p.Add(c + u * 0.5f + v * 0.5f); p.Add(c - u * 0.5f + v * 0.5f);
            for (int i = 0; i < 4; i++) n.Add(normal);
            uv.Add(new(0, 0)); uv.Add(new(1, 0)); uv.Add(new(1, 1)); uv.Add(new(0, 1));
            // Clockwise seen from outside in this left-handed world.
            idx.AddRange(new[] { b, b + 2, b + 1, b, b + 3, b + 2 });
        }
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        return new Mesh("Box", p.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }

    /// <summary>
    /// Wound to face up only, matching the +y normals; there is no underside.
    /// </summary>
    static Mesh MakePlane()
    {
        var p = new[] { new Vector3(-0.5f, 0, -0.5f), new Vector3(0.5f, 0, -0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(-0.5f, 0, 0.5f) };
        var n = Enumerable.Repeat(Vector3.UnitY, 4).ToArray();
        var uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) };
        return new Mesh("Plane", p, n, uv, new[] { 0, 2, 1, 0, 3, 2 });
    }

    static Mesh MakeSphere(int slices, int stacks) => MakeRevolved("Sphere", slices, stacks, 0.5f, 0f);

    /// <summary>
    /// Doubling capStacks keeps the stack count even, so a ring falls exactly on the equator where
    /// the halves part.
    /// </summary>
    static Mesh MakeCapsule(int slices, int capStacks) => MakeRevolved("Capsule", slices, capStacks * 2, 0.5f, 0.5f);

    /// <summary>A sphere of the given radius, split at the equator and stretched apart by ±halfGap (a capsule when halfGap &gt; 0).</summary>
    static Mesh MakeRevolved(string name, int slices, int stacks, float radius, float halfGap)
    {
        var p = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var idx = new List<int>();
        // A capsule has one extra ring because its equator appears twice: 12 stacks give 14 rings,
        // against 13 for a sphere.
        int rings = stacks + 1 + (halfGap > 0 ? 1 : 0);
        int ring = 0;
        for (int i = 0; i <= stacks; i++)
        {
            void AddRing(float offset)
            {
                float phi = MathF.PI * i / stacks; // 0 at top
                float y = MathF.Cos(phi), r = MathF.Sin(phi);
                // Runs to slices inclusive, repeating the first position so the seam can have u =
                // 0 on one side and 1 on the other.
                for (int j = 0; j <= slices; j++)
                {
                    float theta = 2f * MathF.PI * j / slices;
                    var dir = new Vector3(r * MathF.Sin(theta), y, r * MathF.Cos(theta));
                    p.Add(dir * radius + new Vector3(0, offset, 0));
                    n.Add(dir);
                    uv.Add(new Vector2((float)j / slices, 1f - (float)i / stacks));
                }
                ring++;
            }
            bool top = i <= stacks / 2;
            AddRing(top ? halfGap : -halfGap);
            // The second equator ring sits at -halfGap, and the quads joining it to the first form
            // the straight wall. Both rings have v = 0.5, so the wall samples a single texture
            // row.
            if (halfGap > 0 && i == stacks / 2) AddRing(-halfGap);
        }
        int stride = slices + 1;
        for (int r = 0; r < rings - 1; r++)
        {
            for (int j = 0; j < slices; j++)
            {
                int a = r * stride + j, b = a + stride;
                // At the poles one triangle of each quad has no area, since that whole ring lies
                // on one point.
                idx.AddRange(new[] { a, b, a + 1, a + 1, b, b + 1 });
            }
        }
        return new Mesh(name, p.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }

    static Mesh MakeCylinder(int slices)
    {
        var p = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var idx = new List<int>();
        const float r = 0.5f, h = 0.5f;
        for (int j = 0; j <= slices; j++)
        {
            float t = 2f * MathF.PI * j / slices;
            var dir = new Vector3(MathF.Sin(t), 0, MathF.Cos(t));
            p.Add(dir * r + new Vector3(0, h, 0)); n.Add(dir); uv.Add(new((float)j / slices, 1));
            p.Add(dir * r - new Vector3(0, h, 0)); n.Add(dir); uv.Add(new((float)j / slices, 0));
        }
        for (int j = 0; j < slices; j++)
        {
            // Vertices alternate top and bottom, so a is top, a + 1 the one below it, and a + 2
            // the next top.
            int a = j * 2;
            idx.AddRange(new[] { a, a + 1, a + 2, a + 2, a + 1, a + 3 });
        }
        // Caps repeat the rim positions because their normals point along y while the wall's point
        // outward.
        foreach (float side in new[] { 1f, -1f })
        {
            int centre = p.Count;
            p.Add(new Vector3(0, h * side, 0)); n.Add(new Vector3(0, side, 0)); uv.Add(new(0.5f, 0.5f));
            for (int j = 0; j <= slices; j++)
            {
                float t = 2f * MathF.PI * j / slices;
                p.Add(new Vector3(MathF.Sin(t) * r, h * side, MathF.Cos(t) * r)); n.Add(new Vector3(0, side, 0));
                uv.Add(new(0.5f + MathF.Sin(t) * 0.5f, 0.5f + MathF.Cos(t) * 0.5f));
            }
            for (int j = 0; j < slices; j++)
            {
                int a = centre + 1 + j;
                // Seen from below, the rim runs the other way round, so the bottom cap swaps two
                // indices to stay clockwise from outside.
                if (side > 0) idx.AddRange(new[] { centre, a, a + 1 });
                else idx.AddRange(new[] { centre, a + 1, a });
            }
        }
        return new Mesh("Cylinder", p.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }
}
