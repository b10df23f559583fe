using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// Flat shapes and pictures for the on-screen controls: rounded plates, discs, rings and arrows
/// in the XY plane, drawn from both sides so they face the controls camera whichever way up.
/// </summary>
public static class PlayKitArt
{
    sealed class Builder
    {
        public readonly List<Vector3> P = new();
        public readonly List<Vector2> Uv = new();
        public readonly List<int> I = new();

        public int V(float x, float y, float u, float v)
        {
            P.Add(new Vector3(x, y, 0));
            Uv.Add(new Vector2(u, v));
            return P.Count - 1;
        }

        public void Tri(int a, int b, int c) { I.Add(a); I.Add(b); I.Add(c); }

        /// <summary>Both faces: one set of vertices per side so each side has its own normal.</summary>
        public Mesh Build(string name)
        {
            int n = P.Count;
            var pos = new Vector3[n * 2];
            var nor = new Vector3[n * 2];
            var uv = new Vector2[n * 2];
            for (int i = 0; i < n; i++)
            {
                pos[i] = P[i]; nor[i] = -Vector3.UnitZ; uv[i] = Uv[i];
                pos[n + i] = P[i]; nor[n + i] = Vector3.UnitZ; uv[n + i] = Uv[i];
            }
            var idx = new List<int>(I.Count * 2);
            for (int t = 0; t < I.Count; t += 3)
            {
                int i0 = I[t], i1 = I[t + 1], i2 = I[t + 2];
                var a = P[i0]; var b = P[i1]; var c = P[i2];
                // The front face is clockwise seen from -z (the camera side); the back face is the
                // same triangle, reversed, on the second set of vertices.
                float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                if (cross > 0) (i1, i2) = (i2, i1);
                idx.Add(i0); idx.Add(i1); idx.Add(i2);
                idx.Add(n + i0); idx.Add(n + i2); idx.Add(n + i1);
            }
            return new Mesh(name, pos, nor, uv, idx.ToArray());
        }
    }

    /// <summary>A rectangle of the given size with rounded corners, centred on the origin.</summary>
    public static Mesh RoundedRect(string name, float width, float height, float radius, int cornerSteps = 6)
    {
        var b = new Builder();
        radius = MathF.Min(radius, MathF.Min(width, height) * 0.5f);
        var outline = new List<Vector2>();
        void Corner(float cx, float cy, float startDeg)
        {
            for (int i = 0; i <= cornerSteps; i++)
            {
                float a = (startDeg + 90f * i / cornerSteps) * MathEx.Deg2Rad;
                outline.Add(new Vector2(cx + MathF.Cos(a) * radius, cy + MathF.Sin(a) * radius));
            }
        }
        float hx = width / 2 - radius, hy = height / 2 - radius;
        Corner(hx, hy, 0); Corner(-hx, hy, 90); Corner(-hx, -hy, 180); Corner(hx, -hy, 270);
        int centre = b.V(0, 0, 0.5f, 0.5f);
        int first = -1, prev = -1;
        foreach (var p in outline)
        {
            int v = b.V(p.X, p.Y, p.X / width + 0.5f, p.Y / height + 0.5f);
            if (prev >= 0) b.Tri(centre, prev, v); else first = v;
            prev = v;
        }
        b.Tri(centre, prev, first);
        return b.Build(name);
    }

    /// <summary>A flat ring between two radii (a full disc when the inner radius is 0).</summary>
    public static Mesh Ring(string name, float inner, float outer, int segments = 48, float startDeg = 0f, float sweepDeg = 360f)
    {
        var b = new Builder();
        int rings = 0;
        for (int i = 0; i <= segments; i++)
        {
            float a = (startDeg + sweepDeg * i / segments) * MathEx.Deg2Rad;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            b.V(c * inner, s * inner, 0.5f + c * inner / (2 * outer), 0.5f + s * inner / (2 * outer));
            b.V(c * outer, s * outer, 0.5f + c * 0.5f, 0.5f + s * 0.5f);
            rings++;
        }
        for (int i = 0; i < segments; i++)
        {
            int a = i * 2;
            b.Tri(a, a + 1, a + 3);
            if (inner > 0) b.Tri(a, a + 3, a + 2);
        }
        return b.Build(name);
    }

    public static Mesh Disc(string name, float radius, int segments = 40) => Ring(name, 0f, radius, segments);

    /// <summary>A solid arrow pointing along +x: a shaft and a head, about one unit long.</summary>
    public static Mesh Arrow(string name)
    {
        var b = new Builder();
        // Head
        int h0 = b.V(0.5f, 0, 1, 0.5f), h1 = b.V(0.0f, 0.42f, 0.5f, 0.92f), h2 = b.V(0.0f, -0.42f, 0.5f, 0.08f);
        b.Tri(h0, h1, h2);
        // Shaft
        int s0 = b.V(-0.5f, 0.16f, 0, 0.66f), s1 = b.V(0.02f, 0.16f, 0.52f, 0.66f), s2 = b.V(0.02f, -0.16f, 0.52f, 0.34f), s3 = b.V(-0.5f, -0.16f, 0, 0.34f);
        b.Tri(s0, s1, s2); b.Tri(s0, s2, s3);
        return b.Build(name);
    }

    /// <summary>A triangle pointing along +y (the map's vehicle marker and arrows).</summary>
    public static Mesh Pointer(string name)
    {
        var b = new Builder();
        int a = b.V(0, 0.5f, 0.5f, 1), c = b.V(0.38f, -0.5f, 0.9f, 0), d = b.V(0, -0.25f, 0.5f, 0.25f), e = b.V(-0.38f, -0.5f, 0.1f, 0);
        b.Tri(a, c, d); b.Tri(a, d, e);
        return b.Build(name);
    }

    /// <summary>A one-unit square frame with a hole: the map's mask, outline and border.</summary>
    public static Mesh Frame(string name, float thickness)
    {
        var b = new Builder();
        float o = 0.5f, i = 0.5f - thickness;
        void Quad(float x0, float y0, float x1, float y1)
        {
            int a = b.V(x0, y0, x0 + 0.5f, y0 + 0.5f), c = b.V(x1, y0, x1 + 0.5f, y0 + 0.5f), d = b.V(x1, y1, x1 + 0.5f, y1 + 0.5f), e = b.V(x0, y1, x0 + 0.5f, y1 + 0.5f);
            b.Tri(a, c, d); b.Tri(a, d, e);
        }
        Quad(-o, i, o, o); Quad(-o, -o, o, -i); Quad(-o, -i, -i, i); Quad(i, -i, o, i);
        return b.Build(name);
    }

    public static Mesh Quad(string name, float width, float height)
    {
        var b = new Builder();
        int a = b.V(-width / 2, -height / 2, 0, 0), c = b.V(width / 2, -height / 2, 1, 0), d = b.V(width / 2, height / 2, 1, 1), e = b.V(-width / 2, height / 2, 0, 1);
        b.Tri(a, c, d); b.Tri(a, d, e);
        return b.Build(name);
    }

    /// <summary>Rubber tread: dark ribs across a pedal, with a lighter rim.</summary>
    public static Texture PedalTread(string name, int ribs)
    {
        const int w = 32, h = 128;
        var t = new Texture(name, w, h);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float band = (y * ribs / (float)h) % 1f;
            bool rib = band > 0.55f;
            bool rim = x < 2 || x >= w - 2 || y < 3 || y >= h - 3;
            var c = rim ? new Color(0.62f, 0.64f, 0.68f) : rib ? new Color(0.11f, 0.11f, 0.12f) : new Color(0.24f, 0.24f, 0.26f);
            t.SetPixel(x, y, c);
        }
        return t;
    }

    public static Material Flat(string name, Color c, Texture? texture = null) => new(name, c)
    {
        Unlit = true,
        MainTexture = texture,
        RenderQueue = c.A < 0.999f ? RenderQueue.Transparent : RenderQueue.Overlay,
    };
}
