using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// Collects many primitive shapes of one material into as few meshes as possible, so a whole
/// district of scenery costs a handful of draws. UVs can run in metres, so one tiling texture
/// (windows, slabs, lane markings) fits any size of box.
/// </summary>
public sealed class MapMesh
{
    // Hosts index meshes with 16 bits; stay well below that.
    const int MaxVertices = 60000;

    readonly string name;
    readonly List<Mesh> done = new();
    List<Vector3> p = new();
    List<Vector3> n = new();
    List<Vector2> uv = new();
    List<int> idx = new();

    public MapMesh(string name) { this.name = name; }

    public int VertexCount => p.Count + done.Sum(m => m.Positions.Length);

    void Reserve(int vertices)
    {
        if (p.Count + vertices <= MaxVertices) return;
        Flush();
    }

    void Flush()
    {
        if (p.Count == 0) return;
        done.Add(new Mesh($"{name} {done.Count}", p.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray()));
        p = new(); n = new(); uv = new(); idx = new();
    }

    /// <summary>The finished meshes (one or more when the shapes outgrow a single mesh).</summary>
    public IReadOnlyList<Mesh> Meshes()
    {
        Flush();
        return done;
    }

    /// <summary>
    /// A copy of <paramref name="mesh"/> moved by <paramref name="transform"/> (a mirroring one
    /// keeps its faces turned outwards), so a model of many parts can be drawn as one mesh.
    /// </summary>
    public void Add(Mesh mesh, Matrix4x4 transform)
    {
        Reserve(mesh.Positions.Length);
        int b = p.Count;
        var normals = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        for (int i = 0; i < mesh.Positions.Length; i++)
        {
            p.Add(Vector3.Transform(mesh.Positions[i], transform));
            var nrm = Vector3.TransformNormal(mesh.Normals[i], normals);
            n.Add(nrm.LengthSquared() > 1e-12f ? Vector3.Normalize(nrm) : Vector3.UnitY);
            uv.Add(mesh.Uvs[i]);
        }
        bool mirrored = transform.GetDeterminant() < 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            idx.Add(b + mesh.Indices[i]);
            idx.Add(b + mesh.Indices[mirrored ? i + 2 : i + 1]);
            idx.Add(b + mesh.Indices[mirrored ? i + 1 : i + 2]);
        }
    }

    /// <summary>
    /// A box of full size <paramref name="size"/> centred at <paramref name="centre"/>, turned by
    /// <paramref name="rotation"/>. With <paramref name="uvPerMetre"/> &gt; 0 each face's UVs run
    /// in metres times that factor; otherwise 0..1 per face.
    /// </summary>
    public void Box(Vector3 centre, Vector3 size, Quaternion rotation, float uvPerMetre = 0f, bool top = true, bool bottom = false)
    {
        Reserve(24);
        var h = size * 0.5f;
        void Face(Vector3 normal, Vector3 u, Vector3 v, float nu, float nv, float su, float sv)
        {
            int b = p.Count;
            var c = normal * nu;
            var wn = Vector3.Transform(normal, rotation);
            Vector3 W(Vector3 local) => centre + Vector3.Transform(local, rotation);
            p.Add(W(c - u * su - v * sv)); p.Add(W(c + u * su - v * sv)); p.Add(W(c + u * su + v * sv)); p.Add(W(c - u * su + v * sv));
            for (int i = 0; i < 4; i++) n.Add(wn);
            float uMax = uvPerMetre > 0 ? su * 2 * uvPerMetre : 1f;
            float vMax = uvPerMetre > 0 ? sv * 2 * uvPerMetre : 1f;
            uv.Add(new(0, 0)); uv.Add(new(uMax, 0)); uv.Add(new(uMax, vMax)); uv.Add(new(0, vMax));
            // Clockwise seen from outside in this left-handed world.
            idx.Add(b); idx.Add(b + 2); idx.Add(b + 1); idx.Add(b); idx.Add(b + 3); idx.Add(b + 2);
        }
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h.Z, 0, h.X, h.Y);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h.Z, 0, h.X, h.Y);
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h.X, 0, h.Z, h.Y);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h.X, 0, h.Z, h.Y);
        if (top) Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h.Y, 0, h.X, h.Z);
        if (bottom) Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h.Y, 0, h.X, h.Z);
    }

    public void Box(Vector3 centre, Vector3 size, float yawDegrees = 0f, float uvPerMetre = 0f, bool top = true) =>
        Box(centre, size, yawDegrees == 0 ? Quaternion.Identity : MathEx.Euler(0, yawDegrees, 0), uvPerMetre, top);

    /// <summary>A box given by its corners on the ground plan (x/z) and its height range.</summary>
    public void Slab(float x0, float z0, float x1, float z1, float yBottom, float yTop, float uvPerMetre = 0f)
    {
        var c = new Vector3((x0 + x1) * 0.5f, (yBottom + yTop) * 0.5f, (z0 + z1) * 0.5f);
        Box(c, new Vector3(MathF.Abs(x1 - x0), yTop - yBottom, MathF.Abs(z1 - z0)), Quaternion.Identity, uvPerMetre);
    }

    /// <summary>
    /// A flat strip from <paramref name="a"/> to <paramref name="b"/> (top face only), its V running
    /// along the strip in metres × <paramref name="vPerMetre"/> and U across it from 0 to 1.
    /// </summary>
    public void Strip(Vector3 a, Vector3 b, float width, float vPerMetre, float vStart = 0f)
    {
        Reserve(4);
        var along = b - a;
        float len = along.Length();
        if (len < 1e-4f) return;
        var dir = along / len;
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)) * (width * 0.5f);
        int i0 = p.Count;
        p.Add(a - side); p.Add(a + side); p.Add(b + side); p.Add(b - side);
        for (int i = 0; i < 4; i++) n.Add(Vector3.UnitY);
        float v1 = vStart + len * vPerMetre;
        uv.Add(new(0, vStart)); uv.Add(new(1, vStart)); uv.Add(new(1, v1)); uv.Add(new(0, v1));
        // Seen from above the quad runs a-side, a+side, b+side, b-side: keep it clockwise.
        idx.Add(i0); idx.Add(i0 + 2); idx.Add(i0 + 1); idx.Add(i0); idx.Add(i0 + 3); idx.Add(i0 + 2);
    }

    /// <summary>An upright prism with <paramref name="sides"/> faces (a post, a trunk, a tank), capped on top.</summary>
    public void Cylinder(Vector3 baseCentre, float radius, float height, int sides = 8, float uvPerMetre = 0f)
    {
        Reserve(sides * 4 + sides + 1);
        for (int j = 0; j < sides; j++)
        {
            float t0 = 2f * MathF.PI * j / sides, t1 = 2f * MathF.PI * (j + 1) / sides;
            var d0 = new Vector3(MathF.Sin(t0), 0, MathF.Cos(t0));
            var d1 = new Vector3(MathF.Sin(t1), 0, MathF.Cos(t1));
            var nrm = Vector3.Normalize(d0 + d1);
            int b = p.Count;
            p.Add(baseCentre + d0 * radius); p.Add(baseCentre + d1 * radius);
            p.Add(baseCentre + d1 * radius + Vector3.UnitY * height); p.Add(baseCentre + d0 * radius + Vector3.UnitY * height);
            for (int i = 0; i < 4; i++) n.Add(nrm);
            float u0 = uvPerMetre > 0 ? t0 * radius * uvPerMetre : (float)j / sides;
            float u1 = uvPerMetre > 0 ? t1 * radius * uvPerMetre : (float)(j + 1) / sides;
            float vh = uvPerMetre > 0 ? height * uvPerMetre : 1f;
            uv.Add(new(u0, 0)); uv.Add(new(u1, 0)); uv.Add(new(u1, vh)); uv.Add(new(u0, vh));
            idx.Add(b); idx.Add(b + 1); idx.Add(b + 2); idx.Add(b); idx.Add(b + 2); idx.Add(b + 3);
        }
        int centre = p.Count;
        var topC = baseCentre + Vector3.UnitY * height;
        p.Add(topC); n.Add(Vector3.UnitY); uv.Add(new(0.5f, 0.5f));
        for (int j = 0; j < sides; j++)
        {
            float t = 2f * MathF.PI * j / sides;
            p.Add(topC + new Vector3(MathF.Sin(t), 0, MathF.Cos(t)) * radius); n.Add(Vector3.UnitY);
            uv.Add(new(0.5f + MathF.Sin(t) * 0.5f, 0.5f + MathF.Cos(t) * 0.5f));
        }
        for (int j = 0; j < sides; j++)
        {
            int a = centre + 1 + j, b2 = centre + 1 + (j + 1) % sides;
            idx.Add(centre); idx.Add(a); idx.Add(b2);
        }
    }

    /// <summary>
    /// A wheel: a round prism of <paramref name="sides"/> faces on an axle along x, capped on both
    /// sides, so it reads round from the side and from any angle it turns through.
    /// </summary>
    public void Wheel(Vector3 centre, float radius, float width, int sides = 14)
    {
        Reserve(sides * 4 + 2 * (sides + 1));
        float half = width * 0.5f;
        Vector3 Rim(float t) => new(0, MathF.Cos(t), MathF.Sin(t));
        for (int j = 0; j < sides; j++)
        {
            float t0 = 2f * MathF.PI * j / sides, t1 = 2f * MathF.PI * (j + 1) / sides;
            var d0 = Rim(t0);
            var d1 = Rim(t1);
            var nrm = Vector3.Normalize(d0 + d1);
            int b = p.Count;
            p.Add(centre + d0 * radius - Vector3.UnitX * half); p.Add(centre + d0 * radius + Vector3.UnitX * half);
            p.Add(centre + d1 * radius + Vector3.UnitX * half); p.Add(centre + d1 * radius - Vector3.UnitX * half);
            for (int i = 0; i < 4; i++) n.Add(nrm);
            uv.Add(new((float)j / sides, 0)); uv.Add(new((float)j / sides, 1)); uv.Add(new((float)(j + 1) / sides, 1)); uv.Add(new((float)(j + 1) / sides, 0));
            idx.Add(b); idx.Add(b + 2); idx.Add(b + 1); idx.Add(b); idx.Add(b + 3); idx.Add(b + 2);
        }
        foreach (float side in new[] { -1f, 1f })
        {
            int c = p.Count;
            var capCentre = centre + Vector3.UnitX * (side * half);
            var normal = Vector3.UnitX * side;
            p.Add(capCentre); n.Add(normal); uv.Add(new(0.5f, 0.5f));
            for (int j = 0; j < sides; j++)
            {
                var d = Rim(2f * MathF.PI * j / sides);
                p.Add(capCentre + d * radius); n.Add(normal); uv.Add(new(0.5f + d.Z * 0.5f, 0.5f + d.Y * 0.5f));
            }
            for (int j = 0; j < sides; j++)
            {
                int a = c + 1 + j, b2 = c + 1 + (j + 1) % sides;
                if (side > 0) { idx.Add(c); idx.Add(a); idx.Add(b2); }
                else { idx.Add(c); idx.Add(b2); idx.Add(a); }
            }
        }
    }

    /// <summary>A cone or a cut cone (tree crown, gravel heap, traffic cone).</summary>
    public void Cone(Vector3 baseCentre, float radius, float height, int sides = 8, float topRadius = 0f)
    {
        Reserve(sides * 4);
        float slope = (radius - topRadius) / height;
        for (int j = 0; j < sides; j++)
        {
            float t0 = 2f * MathF.PI * j / sides, t1 = 2f * MathF.PI * (j + 1) / sides;
            var d0 = new Vector3(MathF.Sin(t0), 0, MathF.Cos(t0));
            var d1 = new Vector3(MathF.Sin(t1), 0, MathF.Cos(t1));
            var mid = Vector3.Normalize(d0 + d1);
            var nrm = Vector3.Normalize(mid + Vector3.UnitY * slope);
            int b = p.Count;
            var top = baseCentre + Vector3.UnitY * height;
            p.Add(baseCentre + d0 * radius); p.Add(baseCentre + d1 * radius);
            p.Add(top + d1 * topRadius); p.Add(top + d0 * topRadius);
            for (int i = 0; i < 4; i++) n.Add(nrm);
            uv.Add(new((float)j / sides, 0)); uv.Add(new((float)(j + 1) / sides, 0));
            uv.Add(new((float)(j + 1) / sides, 1)); uv.Add(new((float)j / sides, 1));
            idx.Add(b); idx.Add(b + 1); idx.Add(b + 2); idx.Add(b); idx.Add(b + 2); idx.Add(b + 3);
        }
    }

    /// <summary>A ramp: a wedge whose slope rises along its local +z from 0 to <paramref name="height"/>.</summary>
    public void Wedge(Vector3 baseCentre, float width, float length, float height, float yawDegrees)
    {
        Reserve(18);
        var rot = MathEx.Euler(0, yawDegrees, 0);
        float hw = width * 0.5f, hl = length * 0.5f;
        Vector3 W(float x, float y, float z) => baseCentre + Vector3.Transform(new Vector3(x, y, z), rot);
        var a0 = W(-hw, 0, -hl); var a1 = W(hw, 0, -hl);
        var b0 = W(-hw, 0, hl); var b1 = W(hw, 0, hl);
        var c0 = W(-hw, height, hl); var c1 = W(hw, height, hl);
        void Quad(Vector3 q0, Vector3 q1, Vector3 q2, Vector3 q3)
        {
            var nrm = Vector3.Normalize(Vector3.Cross(q2 - q0, q1 - q0));
            int b = p.Count;
            p.Add(q0); p.Add(q1); p.Add(q2); p.Add(q3);
            for (int i = 0; i < 4; i++) n.Add(nrm);
            uv.Add(new(0, 0)); uv.Add(new(1, 0)); uv.Add(new(1, 1)); uv.Add(new(0, 1));
            idx.Add(b); idx.Add(b + 2); idx.Add(b + 1); idx.Add(b); idx.Add(b + 3); idx.Add(b + 2);
        }
        void Tri(Vector3 q0, Vector3 q1, Vector3 q2)
        {
            var nrm = Vector3.Normalize(Vector3.Cross(q2 - q0, q1 - q0));
            int b = p.Count;
            p.Add(q0); p.Add(q1); p.Add(q2);
            for (int i = 0; i < 3; i++) n.Add(nrm);
            uv.Add(new(0, 0)); uv.Add(new(1, 0)); uv.Add(new(1, 1));
            idx.Add(b); idx.Add(b + 2); idx.Add(b + 1);
        }
        // Corners listed anticlockwise as seen from outside each face.
        Quad(a0, a1, c1, c0);   // slope
        Quad(b1, b0, c0, c1);   // high end
        Tri(a0, c0, b0);        // left side
        Tri(a1, b1, c1);        // right side
    }
}
