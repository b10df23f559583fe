using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// One machine control pad: a bar in front of the controls camera with its thumb as the bar's first
/// child. The tags of the bar and the thumb say what the pad is (rope, horizontal or vertical bar and
/// where on the screen it sits; sliding or turning, and about which axis). A vertical bar is a
/// horizontal bar turned a quarter round, so the thumb's local x always runs along the bar.
/// </summary>
public sealed class ControlPad
{
    ControlPad(SceneObject bar, SceneObject thumb)
    {
        Bar = bar;
        Thumb = thumb;
        ThumbColl = thumb.GetBehaviour<Collider>();
    }

    public SceneObject Bar { get; }
    public SceneObject Thumb { get; }
    public Collider? ThumbColl { get; }
    public bool HorizontalBar { get; private set; }
    public bool UsingRope { get; private set; }
    public bool RotateThis { get; private set; }
    /// <summary>Axis of the part: 0 x, 1 y, 2 z.</summary>
    public int DirectionAxis { get; private set; }
    /// <summary>Controls-space axis the thumb moves along: 0 x for horizontal bars, 1 y otherwise.</summary>
    public int ThumbsAxis => HorizontalBar ? 0 : 1;
    /// <summary>The two characters after "Hori" or "Vert" ("ML" for rope pads).</summary>
    public string Placement { get; private set; } = "";
    public float BarMin { get; private set; }
    public float BarMax { get; private set; }
    public float BarCenter { get; private set; }
    public float BarCenterDist { get; private set; }

    /// <summary>
    /// Reads the pad from its bar's and thumb's tags; null, with a log line saying why, when the scene
    /// data is not a pad. <paramref name="ropeTagIsPrefix"/>: a bar tag beginning "Rop" marks a rope pad
    /// (several-pad cranes) instead of one equal to "Rope".
    /// </summary>
    public static ControlPad? Read(SceneObject? bar, bool ropeTagIsPrefix, string owner)
    {
        if (bar == null || bar.Transform.ChildCount == 0)
        {
            Log.Error($"{owner}: a control pad needs a bar with its thumb as first child ({bar?.Name ?? "no bar"}).");
            return null;
        }
        var thumb = bar.Transform.GetChild(0).SceneObject;
        var pad = new ControlPad(bar, thumb);
        string barTag = bar.Tag ?? "";
        string thumbTag = thumb.Tag ?? "";
        if (ropeTagIsPrefix ? barTag.StartsWith("Rop", StringComparison.Ordinal) : barTag == "Rope")
        {
            pad.UsingRope = true;
            pad.Placement = "ML";
        }
        else if (barTag.StartsWith("Hori", StringComparison.Ordinal))
        {
            pad.HorizontalBar = true;
            pad.Placement = barTag.Length >= 6 ? barTag.Substring(4, 2) : "";
        }
        else if (barTag.StartsWith("Vert", StringComparison.Ordinal))
            pad.Placement = barTag.Length >= 6 ? barTag.Substring(4, 2) : "";
        pad.RotateThis = thumbTag.StartsWith("Rot", StringComparison.Ordinal);
        if (thumbTag.EndsWith("XX", StringComparison.Ordinal)) pad.DirectionAxis = 0;
        else if (thumbTag.EndsWith("YY", StringComparison.Ordinal)) pad.DirectionAxis = 1;
        else if (thumbTag.EndsWith("ZZ", StringComparison.Ordinal)) pad.DirectionAxis = 2;
        else if (!pad.UsingRope)
        {
            Log.Error($"{owner}: the thumb tag '{thumbTag}' of pad '{bar.Name}' names no axis (it must end in XX, YY or ZZ).");
            return null;
        }
        return pad;
    }

    /// <summary>
    /// Puts the bar at its screen place. Margins are in percent of the screen height: rope pads 5
    /// across, "Hori" pads 10 across and 5 up, "Vert" pads 5 across. <paramref name="wholePixelHalves"/>
    /// halves the bar's screen extent in whole pixels; <paramref name="raiseMiddleBottom"/> lifts an "MB"
    /// bar by an eighth of the screen.
    /// </summary>
    public void Place(Camera cam, float width, float height, bool wholePixelHalves, bool raiseMiddleBottom)
    {
        var r = Bar.GetBehaviour<MeshRenderer>();
        if (r == null) return;
        float across = HorizontalBar ? 10f : 5f;
        float up = HorizontalBar ? 5f : 0f;
        var b = r.Bounds;
        var s0 = cam.WorldToScreenPoint(b.Min);
        var s1 = cam.WorldToScreenPoint(b.Max);
        float dx = MathF.Abs(s1.X - s0.X), dy = MathF.Abs(s1.Y - s0.Y);
        float hx = wholePixelHalves ? (int)dx / 2 : dx * 0.5f;
        float hy = wholePixelHalves ? (int)dy / 2 : dy * 0.5f;
        float depth = cam.WorldToScreenPoint(Bar.Transform.Position).Z;
        float y = up / 100f * height + hy;
        float x = across / 100f * height + hx;
        Vector2 at;
        switch (Placement)
        {
            case "BL": at = new Vector2(x, y); break;
            case "BR": at = new Vector2(width - x, y); break;
            case "ML": at = new Vector2(x, height * 0.5f); break;
            case "MR": at = new Vector2(width - x, height * 0.5f); break;
            case "MB": at = new Vector2(width * 0.5f, raiseMiddleBottom ? y + height * 0.125f : y); break;
            default: Measure(); return;
        }
        Bar.Transform.Position = cam.ScreenToWorldPoint(new Vector3(at, depth));
        Measure();
    }

    /// <summary>The bar's travel along its axis, from its rendered bounds.</summary>
    public void Measure()
    {
        var r = Bar.GetBehaviour<MeshRenderer>();
        if (r == null) return;
        var b = r.Bounds;
        int a = ThumbsAxis;
        BarMin = Axis(b.Min, a);
        BarMax = Axis(b.Max, a);
        BarCenter = Axis(b.Center, a);
        BarCenterDist = Axis(b.Extents, a);
    }

    static float Axis(Vector3 v, int a) => a == 0 ? v.X : v.Y;

    /// <summary>Pad value: +1 with the thumb at the bar's low end, −1 at its high end, 0 at the centre.</summary>
    public float Value(bool reverse)
    {
        if (BarCenterDist <= 0f) return 0f;
        float v = (BarCenter - Axis(Thumb.Transform.Position, ThumbsAxis)) / BarCenterDist;
        return reverse ? -v : v;
    }

    /// <summary>Moves the thumb in controls space to the touch point, clamped to the bar, along the bar's axis only.</summary>
    public void DragTo(Camera cam, Vector2 screenPoint)
    {
        var p = cam.ScreenToWorldPoint(new Vector3(screenPoint, 0f));
        var pos = Thumb.Transform.Position;
        if (ThumbsAxis == 0) pos.X = Math.Clamp(p.X, BarMin, BarMax);
        else pos.Y = Math.Clamp(p.Y, BarMin, BarMax);
        Thumb.Transform.Position = pos;
    }

    /// <summary>
    /// Puts the thumb where a stick or keys ask: <paramref name="screenAxis"/> −1 to 1 towards the
    /// screen's right (horizontal bars) or top (vertical bars), 0 at the centre.
    /// </summary>
    public void SetFromScreenAxis(Camera cam, float screenAxis)
    {
        var dir = ThumbsAxis == 0 ? cam.Transform.Right : cam.Transform.Up;
        float sign = Axis(dir, ThumbsAxis) >= 0f ? 1f : -1f;
        var pos = Thumb.Transform.Position;
        float c = Math.Clamp(BarCenter + sign * Math.Clamp(screenAxis, -1f, 1f) * BarCenterDist, BarMin, BarMax);
        if (ThumbsAxis == 0) pos.X = c; else pos.Y = c;
        Thumb.Transform.Position = pos;
    }

    /// <summary>Back to the bar's centre: the thumb's local x is zeroed, its local y and z stay.</summary>
    public void Recentre()
    {
        var p = Thumb.Transform.LocalPosition;
        Thumb.Transform.LocalPosition = new Vector3(0f, p.Y, p.Z);
    }
}
