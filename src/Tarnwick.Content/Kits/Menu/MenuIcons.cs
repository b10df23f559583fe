using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Content;

/// <summary>
/// The pictures of the vehicles and tasks (the sprite names their data records give): a sky
/// tinted by the district and the machine's silhouette, painted once per process.
/// </summary>
public static class MenuIcons
{
    const int W = 256, H = 160;

    enum Kind { Car, Bus, Tug, Stairs, Belt, Tanker, Forklift, Tipper, Crane, Excavator, Stacker, Recovery, Carrier, Lorry, Plane }

    static readonly (Color top, Color bottom) Airport = (new(0.25f, 0.55f, 0.9f), new(0.75f, 0.88f, 1f));
    static readonly (Color top, Color bottom) Road = (new(0.45f, 0.3f, 0.75f), new(0.95f, 0.6f, 0.55f));
    static readonly (Color top, Color bottom) Building = (new(0.9f, 0.5f, 0.12f), new(1f, 0.85f, 0.45f));
    static readonly (Color top, Color bottom) Depot = (new(0.1f, 0.5f, 0.45f), new(0.55f, 0.9f, 0.75f));
    static readonly (Color top, Color bottom) Night = (new(0.08f, 0.1f, 0.3f), new(0.3f, 0.35f, 0.6f));

    static readonly (string name, Kind kind, (Color, Color) sky)[] VehicleIcons =
    {
        ("icon_citypickup", Kind.Car, Road), ("icon_airportbus", Kind.Bus, Airport), ("icon_aircrafttug", Kind.Tug, Airport),
        ("icon_passengerstairs", Kind.Stairs, Airport), ("icon_beltloader", Kind.Belt, Airport), ("icon_refueltruck", Kind.Tanker, Airport),
        ("icon_forklift", Kind.Forklift, Depot), ("icon_tipper", Kind.Tipper, Building), ("icon_truckcrane", Kind.Crane, Building),
        ("icon_excavator", Kind.Excavator, Building), ("icon_containerloader", Kind.Stacker, Depot), ("icon_recoverytruck", Kind.Recovery, Road),
        ("icon_carcarrier", Kind.Carrier, Road), ("icon_logisticstruck", Kind.Lorry, Depot), ("icon_policecar", Kind.Car, Night),
        ("icon_taxi", Kind.Car, Road), ("icon_firetruck", Kind.Lorry, (new(0.7f, 0.1f, 0.08f), new(1f, 0.55f, 0.3f))), ("icon_sportscoupe", Kind.Car, Road),
    };

    // Task pictures in task id order: the machine each task is played with.
    static readonly (Kind kind, (Color, Color) sky)[] TaskIcons =
    {
        (Kind.Car, Road), (Kind.Bus, Airport), (Kind.Belt, Airport), (Kind.Forklift, Depot), (Kind.Stairs, Airport), (Kind.Tanker, Airport),
        (Kind.Tug, Airport), (Kind.Tipper, Building), (Kind.Crane, Building), (Kind.Excavator, Building), (Kind.Stacker, Depot), (Kind.Crane, Depot),
        (Kind.Recovery, Road), (Kind.Carrier, Road), (Kind.Plane, Airport), (Kind.Forklift, Depot), (Kind.Lorry, Depot), (Kind.Car, Road),
        (Kind.Bus, Night), (Kind.Crane, Building), (Kind.Excavator, Building), (Kind.Belt, Airport), (Kind.Tanker, Airport), (Kind.Crane, Building),
        (Kind.Stacker, Depot), (Kind.Recovery, Road), (Kind.Plane, Airport), (Kind.Carrier, Road),
    };

    static bool registered;
    static readonly object registering = new();

    public static void RegisterAll()
    {
        // Runtimes side by side share the library: the first paints, the others wait for it.
        lock (registering)
        {
            if (registered) return;
            registered = true;
            RegisterAllNow();
        }
    }

    static void RegisterAllNow()
    {
        foreach (var (name, kind, sky) in VehicleIcons)
            if (!SpriteLibrary.Contains(name)) SpriteLibrary.Register(name, Paint(name, kind, sky));
        for (int i = 0; i < TaskIcons.Length; i++)
        {
            var name = "task_" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
            if (!SpriteLibrary.Contains(name)) SpriteLibrary.Register(name, Paint(name, TaskIcons[i].kind, TaskIcons[i].sky));
        }
    }

    delegate float Shape(Vector2 p);

    static float Rect(Vector2 p, float x0, float y0, float x1, float y1, float r = 3f)
    {
        var c = new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f);
        var h = new Vector2((x1 - x0) / 2f - r, (y1 - y0) / 2f - r);
        var q = Vector2.Abs(p - c) - h;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    static float Circle(Vector2 p, float x, float y, float r) => (p - new Vector2(x, y)).Length() - r;

    static float Line(Vector2 p, float x0, float y0, float x1, float y1, float t)
    {
        var a = new Vector2(x0, y0);
        var ba = new Vector2(x1, y1) - a;
        float h = Math.Clamp(Vector2.Dot(p - a, ba) / ba.LengthSquared(), 0f, 1f);
        return (p - a - ba * h).Length() - t / 2f;
    }

    // Fixed arities: a params array and LINQ here cost an allocation per pixel and per shape.
    static float Min(float a, float b) => MathF.Min(a, b);
    static float Min(float a, float b, float c) => MathF.Min(a, MathF.Min(b, c));
    static float Min(float a, float b, float c, float d) => MathF.Min(MathF.Min(a, b), MathF.Min(c, d));
    static float Min(float a, float b, float c, float d, float e) => MathF.Min(Min(a, b, c, d), e);
    static float Min(float a, float b, float c, float d, float e, float f) => MathF.Min(Min(a, b, c, d), MathF.Min(e, f));

    // Wheels sit on the ground line at y = 34.
    static float Wheel(Vector2 p, float x) => Circle(p, x, 34, 15);
    static float Wheels(Vector2 p, float a, float b) => MathF.Min(Wheel(p, a), Wheel(p, b));
    static float Wheels(Vector2 p, float a, float b, float c) => MathF.Min(Wheels(p, a, b), Wheel(p, c));
    static float Wheels(Vector2 p, float a, float b, float c, float d) => MathF.Min(Wheels(p, a, b), Wheels(p, c, d));

    static Shape Silhouette(Kind kind) => kind switch
    {
        Kind.Car => p => Min(Rect(p, 48, 40, 208, 72, 10), Rect(p, 88, 66, 172, 98, 12), Wheels(p, 84, 172)),
        Kind.Bus => p => Min(Rect(p, 28, 40, 228, 118, 12), Wheels(p, 70, 190)),
        Kind.Tug => p => Min(Rect(p, 40, 40, 216, 70, 6), Rect(p, 70, 66, 120, 100, 6), Wheels(p, 80, 176), Rect(p, 212, 48, 236, 56, 2)),
        Kind.Stairs => p => Min(Rect(p, 150, 40, 214, 86, 6), Rect(p, 40, 40, 214, 56, 3), Line(p, 50, 56, 176, 130, 12), Rect(p, 160, 124, 206, 132, 2), Wheels(p, 74, 186)),
        Kind.Belt => p => Min(Rect(p, 40, 40, 200, 58, 4), Line(p, 50, 62, 226, 118, 12), Rect(p, 70, 58, 96, 86, 4), Wheels(p, 76, 170)),
        Kind.Tanker => p => Min(Rect(p, 170, 40, 226, 96, 8), Rect(p, 30, 52, 166, 100, 24), Rect(p, 30, 40, 226, 52, 2), Wheels(p, 60, 100, 196)),
        Kind.Forklift => p => Min(Rect(p, 70, 40, 160, 76, 8), Rect(p, 96, 76, 150, 120, 4), Rect(p, 164, 36, 176, 130, 2), Rect(p, 176, 36, 226, 44, 2), Wheels(p, 96, 150)),
        Kind.Tipper => p => Min(Rect(p, 170, 40, 226, 96, 8), Rect(p, 30, 56, 166, 104, 4), Rect(p, 30, 40, 226, 56, 2), Wheels(p, 60, 100, 196)),
        Kind.Crane => p => Min(Rect(p, 180, 40, 232, 88, 8), Rect(p, 24, 40, 232, 58, 3), Rect(p, 60, 58, 120, 82, 4), Line(p, 90, 78, 210, 140, 12), Line(p, 210, 140, 210, 104, 3), Wheels(p, 50, 86, 160, 206)),
        Kind.Excavator => p => Min(Rect(p, 40, 22, 160, 48, 12), Rect(p, 60, 48, 150, 84, 6), Rect(p, 70, 84, 110, 116, 6), Line(p, 140, 76, 196, 126, 12), Line(p, 196, 126, 222, 60, 10), Rect(p, 206, 40, 236, 64, 6)),
        Kind.Stacker => p => Min(Rect(p, 40, 40, 170, 72, 6), Rect(p, 90, 72, 126, 104, 4), Line(p, 60, 80, 200, 124, 12), Rect(p, 170, 104, 240, 146, 3), Wheels(p, 70, 150)),
        Kind.Recovery => p => Min(Rect(p, 170, 40, 226, 96, 8), Line(p, 30, 50, 166, 70, 10), Rect(p, 30, 40, 226, 52, 2), Wheels(p, 70, 196)),
        Kind.Carrier => p => Min(Rect(p, 184, 40, 232, 96, 8), Rect(p, 20, 40, 182, 52, 2), Rect(p, 20, 92, 182, 100, 2), Rect(p, 40, 100, 140, 120, 8), Wheels(p, 46, 86, 206)),
        Kind.Lorry => p => Min(Rect(p, 174, 40, 228, 96, 8), Rect(p, 26, 48, 170, 116, 4), Wheels(p, 60, 100, 198)),
        Kind.Plane => p => Min(Rect(p, 24, 70, 226, 96, 13), Circle(p, 222, 83, 13), Line(p, 44, 90, 26, 130, 16), Line(p, 30, 92, 70, 92, 8),
            Line(p, 150, 76, 104, 40, 14), Rect(p, 110, 46, 142, 62, 7)),
        _ => p => Circle(p, 128, 80, 40),
    };

    static Texture Paint(string name, Kind kind, (Color top, Color bottom) sky)
    {
        var shape = Silhouette(kind);
        var tex = new Texture(name, W, H);
        var px = tex.Pixels;
        var ground = new Color(0.12f, 0.13f, 0.16f);
        // Rows are independent: painting them in parallel keeps the menu's first frame quick.
        Parallel.For(0, H, y =>
        {
            float t = y / (float)(H - 1);
            var back = Color.Lerp(sky.bottom, sky.top, t);
            for (int x = 0; x < W; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var c = y < 20 ? ground : back;
                // A soft sun behind the machine.
                float sun = Math.Clamp(1f - (p - new Vector2(196, 128)).Length() / 46f, 0f, 1f);
                c = Color.Lerp(c, new Color(1f, 0.97f, 0.85f), sun * 0.6f);
                float shadow = Math.Clamp(0.5f - shape(p + new Vector2(-4, 4)), 0f, 1f);
                c = Color.Lerp(c, new Color(0, 0, 0), shadow * 0.3f);
                float ink = Math.Clamp(0.5f - shape(p), 0f, 1f);
                c = Color.Lerp(c, new Color(0.98f, 0.98f, 1f), ink);
                int i = (y * W + x) * 4;
                px[i] = (byte)(Math.Clamp(c.R, 0f, 1f) * 255f);
                px[i + 1] = (byte)(Math.Clamp(c.G, 0f, 1f) * 255f);
                px[i + 2] = (byte)(Math.Clamp(c.B, 0f, 1f) * 255f);
                px[i + 3] = 255;
            }
        });
        tex.MarkChanged();
        return tex;
    }
}
