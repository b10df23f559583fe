using System.Collections;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using static Tarnwick.Content.MenuStyle;

namespace Tarnwick.Content;

/// <summary>The play screens' own glyphs: the traffic switch's two states and the restart arrow, white so a sprite's colour tints them.</summary>
public static class PlayScreenIcons
{
    public const string TrafficOn = "icon_traffic_on";
    public const string TrafficOff = "icon_traffic_off";
    public const string Restart = "icon_restart";

    const int Size = 128;

    public static void RegisterAll()
    {
        Register(TrafficOn, Car);
        Register(TrafficOff, p =>
        {
            float slash = Segment(p, new(-0.78f, 0.78f), new(0.78f, -0.78f));
            // A gap either side of the slash keeps it apart from the car.
            return MathF.Min(MathF.Max(Car(p), -(slash - 0.2f)), slash - 0.09f);
        });
        Register(Restart, RestartArrow);
    }

    static void Register(string name, Func<Vector2, float> shape)
    {
        if (SpriteLibrary.Contains(name)) return;
        var tex = new Texture(name, Size, Size);
        var px = tex.Pixels;
        float pixel = 2f / Size;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2((x + 0.5f) * pixel - 1f, (y + 0.5f) * pixel - 1f);
                float a = Math.Clamp(0.5f - shape(p) / pixel, 0f, 1f);
                int i = (y * Size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255f + 0.5f);
            }
        tex.MarkChanged();
        SpriteLibrary.Register(name, tex);
    }

    // A small car seen from the side: body, cabin with a window cut out, two wheels.
    static float Car(Vector2 p)
    {
        const float Grow = 1.12f;
        p /= Grow;
        float body = RoundBox(p - new Vector2(0, -0.12f), new Vector2(0.8f, 0.2f), 0.1f);
        float cabin = RoundBox(p - new Vector2(-0.05f, 0.22f), new Vector2(0.42f, 0.2f), 0.12f);
        float window = RoundBox(p - new Vector2(-0.05f, 0.24f), new Vector2(0.3f, 0.1f), 0.05f);
        float car = MathF.Max(MathF.Min(body, cabin), -window);
        float wheels = MathF.Min((p - new Vector2(-0.46f, -0.36f)).Length() - 0.2f, (p - new Vector2(0.46f, -0.36f)).Length() - 0.2f);
        // A thin ring of background round each wheel separates it from the body.
        float gaps = MathF.Min((p - new Vector2(-0.46f, -0.36f)).Length() - 0.28f, (p - new Vector2(0.46f, -0.36f)).Length() - 0.28f);
        return MathF.Min(MathF.Max(car, -gaps), wheels) * Grow;
    }

    // Most of a ring, open at the top right; its top end carries an arrowhead pointing clockwise, into the gap.
    static float RestartArrow(Vector2 p)
    {
        const float R = 0.58f, GapFrom = 0.2f, End = 1.45f;
        float angle = MathF.Atan2(p.Y, p.X);
        float ring = MathF.Abs(p.Length() - R) - 0.12f;
        bool inGap = angle > GapFrom && angle < End;
        float arc = inGap ? MathF.Max(ring, 0.2f) : ring;
        var radial = new Vector2(MathF.Cos(End), MathF.Sin(End));
        var along = new Vector2(radial.Y, -radial.X);
        var tip = radial * R;
        float head = Triangle(p, tip + radial * 0.3f, tip - radial * 0.3f, tip + along * 0.36f);
        return MathF.Min(arc, head);
    }

    static float RoundBox(Vector2 p, Vector2 half, float r)
    {
        var d = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - r;
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }

    static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
        bool inside = Side(p, a, b) == Side(p, b, c) && Side(p, b, c) == Side(p, c, a);
        return inside ? -d : d;
    }

    static bool Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) > 0;
}
