/*
 * Looks up interface pictures by name and paints the built-in ones in code. A lookup tries the
 * shared sprite table first; on a miss the glyph is painted from its distance function, stored,
 * and served from the table from then on. The painter keeps no textures itself, so calling it
 * directly makes a new one each time, and the table is what makes a glyph shared. Rounded panel
 * textures are also made here, but they reach the table only if a caller registers them.
 */
using System.Collections.Concurrent;
using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>A named picture and, for sliced drawing, its border width in texture pixels.</summary>
public sealed record SpriteDefinition(Texture Texture, int Border);

/// <summary>
/// Pictures by sprite name, shared by every runtime of the process (they are made in code and
/// never change). A handful of interface glyphs ("icon_lock", "icon_coin", …) are painted on
/// first use; the game registers its own pictures under other names.
/// </summary>
public static class SpriteLibrary
{
    /// <summary>
    /// Holds registered pictures and glyphs painted so far. Names are case-sensitive, and the
    /// concurrent table lets runtimes on different threads look up and register together.
    /// </summary>
    static readonly ConcurrentDictionary<string, SpriteDefinition> sprites = new(StringComparer.Ordinal);

    /// <summary>
    /// The last registration of a name wins. Using a glyph's name replaces that glyph, painted or
    /// not, because lookups come here before the painter.
    /// </summary>
    public static void Register(string name, Texture texture, int border = 0) => sprites[name] = new SpriteDefinition(texture, border);

    /// <summary>
    /// True for a glyph that has not been painted yet, and asking does not paint it.
    /// </summary>
    public static bool Contains(string name) => sprites.ContainsKey(name) || IconPainter.Has(name);

    /// <summary>The sprite of that name, painting a built-in glyph when it is one; null when unknown.</summary>
    public static SpriteDefinition? Get(string name)
    {
        if (sprites.TryGetValue(name, out var s)) return s;
        return PaintGlyph(name);
    }

    // Apart from Get so that the found case, which every drawn sprite takes every frame,
    // does not allocate the painting's closure.
    static SpriteDefinition? PaintGlyph(string name)
    {
        var painted = IconPainter.Paint(name);
        if (painted == null) return null;
        // Two threads may both miss and paint the same glyph. GetOrAdd keeps whichever entry came
        // first, a registered one included, and hands it to both, so callers share one definition
        // and the extra painting is dropped.
        return sprites.GetOrAdd(name, new SpriteDefinition(painted, 0));
    }

    /// <summary>
    /// A painted glyph is in both lists, hence the Distinct.
    /// </summary>
    public static IEnumerable<string> Names => sprites.Keys.Concat(IconPainter.Names).Distinct();
}

/// <summary>
/// Paints interface glyphs as white-on-transparent textures with smooth edges, so a sprite's
/// colour tints them. Shapes are signed distance functions sampled per pixel.
/// </summary>
public static class IconPainter
{
    const int Size = 128;

    delegate float Shape(Vector2 p); // p in [-1, 1]², y up; negative inside

    /// <summary>
    /// Shapes combine by arithmetic on distances: Min joins two shapes, Max with a negated one cuts
    /// it out, subtracting a number thickens and rounds, and Abs(d) minus a number leaves an
    /// outline ring.
    /// </summary>
    static readonly Dictionary<string, Shape> shapes = new(StringComparer.Ordinal)
    {
        ["icon_circle"] = p => p.Length() - 0.95f,
        ["icon_ring"] = p => MathF.Abs(p.Length() - 0.8f) - 0.12f,
        ["icon_lock"] = Lock,
        ["icon_coin"] = Coin,
        ["icon_star"] = Star,
        ["icon_check"] = p => Stroke(p, new(-0.6f, 0f), new(-0.15f, -0.45f), new(0.65f, 0.5f), 0.14f),
        ["icon_cross"] = p => MathF.Min(Segment(p, new(-0.6f, -0.6f), new(0.6f, 0.6f)), Segment(p, new(-0.6f, 0.6f), new(0.6f, -0.6f))) - 0.13f,
        ["icon_arrow_left"] = p => Stroke(p, new(0.3f, 0.65f), new(-0.35f, 0f), new(0.3f, -0.65f), 0.15f),
        ["icon_arrow_right"] = p => Stroke(p, new(-0.3f, 0.65f), new(0.35f, 0f), new(-0.3f, -0.65f), 0.15f),
        ["icon_play"] = p => Triangle(p, new(-0.45f, 0.7f), new(-0.45f, -0.7f), new(0.75f, 0f)) - 0.05f,
        ["icon_pause"] = p => MathF.Min(Box(p - new Vector2(-0.3f, 0), new(0.14f, 0.65f)), Box(p - new Vector2(0.3f, 0), new(0.14f, 0.65f))) - 0.04f,
        ["icon_gear"] = Gear,
        ["icon_sound_on"] = p => MathF.Min(Speaker(p), MathF.Min(Arc(p, 0.55f), Arc(p, 0.85f))),
        ["icon_sound_off"] = p => MathF.Min(Speaker(p), MathF.Min(Segment(p, new(0.35f, 0.3f), new(0.85f, -0.3f)), Segment(p, new(0.35f, -0.3f), new(0.85f, 0.3f))) - 0.09f),
        ["icon_clock"] = p => MathF.Min(MathF.Abs(p.Length() - 0.78f) - 0.1f, Stroke(p, new(0f, 0.5f), new(0f, 0f), new(0.35f, -0.2f), 0.09f)),
        ["icon_home"] = p => MathF.Min(Triangle(p, new(-0.85f, 0.05f), new(0.85f, 0.05f), new(0f, 0.8f)), Box(p - new Vector2(0, -0.4f), new(0.55f, 0.45f))),
        ["icon_trophy"] = Trophy,
        ["icon_back"] = p => MathF.Min(Stroke(p, new(-0.05f, 0.55f), new(-0.6f, 0f), new(-0.05f, -0.55f), 0.14f), Segment(p, new(-0.55f, 0f), new(0.65f, 0f)) - 0.14f),
        ["icon_info"] = p => MathF.Min(Box(p - new Vector2(0, -0.2f), new(0.12f, 0.45f)), (p - new Vector2(0, 0.5f)).Length() - 0.15f),
        ["icon_xp"] = p => MathF.Max(Star(p), -(p.Length() - 0.2f)),
        ["icon_wheel"] = p => MathF.Min(MathF.Abs(p.Length() - 0.72f) - 0.16f, MathF.Min(p.Length() - 0.18f,
            MathF.Min(Segment(p, new(0, -0.7f), new(0, 0.7f)), Segment(p, new(-0.7f, 0), new(0.7f, 0))) - 0.07f)),
        ["panel_rounded"] = p => Box(p, new(0.75f, 0.75f)) - 0.2f,
    };

    public static IEnumerable<string> Names => shapes.Keys;
    public static bool Has(string name) => shapes.ContainsKey(name);

    /// <summary>Paints the named glyph; null when there is no such glyph.</summary>
    public static Texture? Paint(string name)
    {
        if (!shapes.TryGetValue(name, out var shape)) return null;
        var tex = new Texture(name, Size, Size);
        var px = tex.Pixels;
        // Width of one pixel in shape units: the range -1 to 1 is 2 wide, so 2 / 128 = 0.015625.
        float pixel = 2f / Size;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Samples the pixel's centre, hence the half. Row 0 is the bottom of the shape,
                // since y grows upwards.
                var p = new Vector2((x + 0.5f) * pixel - 1f, (y + 0.5f) * pixel - 1f);
                float d = shape(p);
                // Turns distance into coverage over one pixel: on the outline alpha is 0.5, half a
                // pixel inside it reaches 1, half a pixel outside 0.
                float a = Math.Clamp(0.5f - d / pixel, 0f, 1f);
                int i = (y * Size + x) * 4;
                // Transparent pixels are white too, so filtering between texels does not darken
                // the edges.
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255f + 0.5f);
            }
        }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>A rounded rectangle texture for sliced panels: <paramref name="radius"/> pixels of corner, white.</summary>
    public static Texture RoundedPanel(int radius)
    {
        // Two corners plus two middle pixels to stretch: radius 8 gives 18 pixels. Radius 0 still
        // gives a solid 2 by 2 texture.
        int size = radius * 2 + 2;
        var tex = new Texture($"panel_r{radius}", size, size);
        var half = new Vector2(size / 2f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - half;
                float d = Box(p, half - new Vector2(radius)) - radius;
                // Distances are already in pixels here, so there is no division by a pixel size.
                float a = Math.Clamp(0.5f - d, 0f, 1f);
                tex.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        tex.MarkChanged();
        return tex;
    }

    // ---- distance functions ----

    static float Box(Vector2 p, Vector2 half)
    {
        // Outside, the length of the positive parts is the distance to the nearest edge or corner;
        // inside, the larger negative part is the depth below the nearest edge.
        var d = Vector2.Abs(p) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        // Position of the nearest point along the segment, held to its ends. The two ends must
        // differ, or this divides zero by zero.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }

    static float Stroke(Vector2 p, Vector2 a, Vector2 b, Vector2 c, float width) =>
        MathF.Min(Segment(p, a, b), Segment(p, b, c)) - width;

    static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
        // Inside means on the same side of all three edges, so the corners may be given in either
        // turning direction.
        bool inside = Side(p, a, b) == Side(p, b, c) && Side(p, b, c) == Side(p, c, a);
        return inside ? -d : d;
    }

    static bool Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) > 0;

    static float Lock(Vector2 p)
    {
        float body = Box(p - new Vector2(0, -0.3f), new(0.55f, 0.42f)) - 0.08f;
        var q = p - new Vector2(0, 0.15f);
        float shackle = MathF.Abs(q.Length() - 0.38f) - 0.1f;
        // Below the ring's centre the arch gives way to two straight legs at x = ±0.38, the ring's
        // own radius, so the halves meet.
        if (q.Y < 0) shackle = MathF.Min(Segment(p, new(-0.38f, 0.15f), new(-0.38f, -0.1f)), Segment(p, new(0.38f, 0.15f), new(0.38f, -0.1f))) - 0.1f;
        float hole = MathF.Min((p - new Vector2(0, -0.22f)).Length() - 0.11f, Box(p - new Vector2(0, -0.42f), new(0.04f, 0.14f)));
        return MathF.Max(MathF.Min(body, shackle), -hole);
    }

    static float Coin(Vector2 p)
    {
        float disc = p.Length() - 0.92f;
        float groove = MathF.Abs(p.Length() - 0.7f) - 0.05f;
        // A simple "C" mark cut into the face.
        float mark = MathF.Abs(p.Length() - 0.35f) - 0.09f;
        // Opens the ring on its right to form the letter; 1 counts as far outside the mark, so
        // nothing is cut there.
        if (p.X > 0.12f && MathF.Abs(p.Y) < 0.22f) mark = 1f;
        return MathF.Max(disc, -MathF.Min(groove, mark));
    }

    /// <summary>
    /// Set after the shape table, which is fine because the table's entries read it only when a
    /// glyph is painted.
    /// </summary>
    static readonly Vector2[] starPoints = MakeStar();

    static Vector2[] MakeStar()
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at the top and steps 36 degrees; even points lie on the outer radius, odd
            // ones on the inner, so point 0 is (0, 0.95).
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 0.95f : 0.42f;
            pts[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    static float Star(Vector2 p) => Polygon(p, starPoints) - 0.02f;

    static float Polygon(Vector2 p, Vector2[] v)
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            d = MathF.Min(d, Segment(p, v[j], v[i]));
            // Each edge crossed to the right of the point flips the answer, so an odd count is
            // inside. The first test also rules out level edges, which keeps the division from
            // hitting zero.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X) inside = !inside;
        }
        return inside ? -d : d;
    }

    static float Gear(Vector2 p)
    {
        float r = p.Length();
        float angle = MathF.Atan2(p.Y, p.X);
        // Eight cosine waves round the circle make eight teeth; scaling by 2.5 and clamping
        // flattens tips and gaps. With the 0.08 below, the rim runs between 0.54 and 0.86.
        float teeth = 0.62f + 0.16f * Math.Clamp(MathF.Cos(angle * 8f) * 2.5f, -1f, 1f);
        return MathF.Max(r - teeth - 0.08f, -(r - 0.25f));
    }

    static float Speaker(Vector2 p)
    {
        float box = Box(p - new Vector2(-0.55f, 0), new(0.18f, 0.22f));
        float cone = Triangle(p, new(-0.4f, 0.15f), new(0.15f, 0.65f), new(0.15f, -0.65f));
        float neck = Box(p - new Vector2(-0.2f, 0), new(0.25f, 0.2f));
        return MathF.Min(box, MathF.Min(cone, neck));
    }

    static float Arc(Vector2 p, float radius)
    {
        var q = p - new Vector2(0.1f, 0);
        float d = MathF.Abs(q.Length() - radius) - 0.07f;
        float angle = MathF.Atan2(q.Y, q.X);
        // Keeps about 46 degrees either side of the x axis; elsewhere 1 means well outside, so
        // nothing is painted.
        return MathF.Abs(angle) < 0.8f ? d : 1f;
    }

    static float Trophy(Vector2 p)
    {
        var cupCentre = new Vector2(0, 0.35f);
        float cup = (p - cupCentre).Length() - 0.45f;
        // Slices the circle flat at y = 0.75, just under its top at 0.8, to give the cup a rim.
        cup = MathF.Max(cup, p.Y - 0.75f);
        float handles = MathF.Abs((p - new Vector2(-0.45f, 0.45f)).Length() - 0.2f) - 0.06f;
        handles = MathF.Min(handles, MathF.Abs((p - new Vector2(0.45f, 0.45f)).Length() - 0.2f) - 0.06f);
        float stem = Box(p - new Vector2(0, -0.3f), new(0.08f, 0.25f));
        float foot = Box(p - new Vector2(0, -0.7f), new(0.4f, 0.1f)) - 0.03f;
        return MathF.Min(MathF.Min(cup, handles), MathF.Min(stem, foot));
    }
}
