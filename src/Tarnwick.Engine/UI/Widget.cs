using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>Common anchor layouts: where a widget sits in its parent's rectangle.</summary>
public enum Anchor
{
    Center, Top, Bottom, Left, Right, TopLeft, TopRight, BottomLeft, BottomRight,
    /// <summary>Fills the parent; <see cref="Widget.Size"/> then grows or shrinks the fill.</summary>
    Stretch,
    StretchTop, StretchBottom, StretchLeft, StretchRight,
}

/// <summary>
/// A rectangle of the 2D interface, laid out against its parent widget (or its canvas).
/// Anchors are fractions of the parent's rectangle; where the two anchors of an axis differ the
/// widget stretches with the parent and <see cref="Size"/> is added to the stretched span.
/// The object's local position is the offset of the pivot from the anchor point, in canvas
/// units; its local scale scales the widget and its children about the pivot, and its rotation
/// about z turns them. A widget without anything to draw is a plain container (a group).
/// Scene objects without a widget in the chain pass their parent's rectangle on unchanged.
/// </summary>
public class Widget : Behaviour
{
    float alpha = 1f;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    /// <summary>The point of the widget that its position places, as a fraction of its size (0,0 bottom-left).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>Size in canvas units; along a stretched axis, what is added to the stretched span.</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Own opacity; what is drawn is the product of the opacities up the tree.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Tint of what the widget draws (text colour for labels, fill for panels).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Hidden widgets are neither drawn nor touched, nor are their children; the object stays active.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Order among siblings: higher draws later (on top). Equal values keep the sibling order.</summary>
    public int DrawOrder { get; set; }

    /// <summary>Offset of the pivot from the anchor point (the object's local x and y).</summary>
    public Vector2 Position
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set { var p = Transform.LocalPosition; Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    // Results of the last layout pass, in screen pixels (bottom-left origin).
    internal Matrix3x2 ToScreen = Matrix3x2.Identity;
    internal Rect LocalRect;
    internal float DrawAlpha = 1f;

    /// <summary>Sets anchors and pivot from a preset, keeping size and position.</summary>
    public Widget SetAnchor(Anchor anchor)
    {
        (AnchorMin, AnchorMax, Pivot) = anchor switch
        {
            Anchor.Top => (new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1)),
            Anchor.Bottom => (new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0)),
            Anchor.Left => (new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f)),
            Anchor.Right => (new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f)),
            Anchor.TopLeft => (new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1)),
            Anchor.TopRight => (new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1)),
            Anchor.BottomLeft => (Vector2.Zero, Vector2.Zero, Vector2.Zero),
            Anchor.BottomRight => (new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0)),
            Anchor.Stretch => (Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f)),
            Anchor.StretchTop => (new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1)),
            Anchor.StretchBottom => (new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0)),
            Anchor.StretchLeft => (new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f)),
            Anchor.StretchRight => (new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 0.5f)),
            _ => (new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)),
        };
        return this;
    }

    /// <summary>The canvas this widget belongs to (the nearest one up the tree), or null.</summary>
    public Canvas? Canvas => SceneObject.GetBehaviourInParent<Canvas>(includeInactive: true);

    /// <summary>The widget's rectangle on the screen in pixels (bottom-left origin), as of now.</summary>
    public Rect ScreenRect
    {
        get
        {
            var f = WidgetLayout.FrameOf(SceneObject);
            return WidgetLayout.Bounds(f.ToScreen, f.Rect);
        }
    }

    /// <summary>The widget's size after layout (stretching included), in canvas units.</summary>
    public Vector2 RectSize
    {
        get { var f = WidgetLayout.FrameOf(SceneObject); return new Vector2(f.Rect.Width, f.Rect.Height); }
    }

    /// <summary>Where the pivot sits in canvas units, measured from the canvas's bottom-left.</summary>
    public Vector2 CanvasPosition
    {
        get
        {
            var f = WidgetLayout.FrameOf(SceneObject);
            var screen = Vector2.Transform(Vector2.Zero, f.ToScreen);
            return WidgetLayout.ScreenToCanvas(SceneObject, screen);
        }
        set
        {
            var delta = value - CanvasPosition;
            // Canvas units map to the parent's local units by the parent's scale.
            var parentScale = WidgetLayout.CanvasScaleOfParent(SceneObject);
            Position += new Vector2(delta.X / parentScale.X, delta.Y / parentScale.Y);
        }
    }

    /// <summary>The opacity the widget is drawn with (own times every ancestor's).</summary>
    public float EffectiveAlpha => WidgetLayout.FrameOf(SceneObject).Alpha;

    /// <summary>True when the widget's object is active and it and every widget above it are visible.</summary>
    public bool IsShown => SceneObject.ActiveInHierarchy && WidgetLayout.FrameOf(SceneObject).Visible;

    /// <summary>True when the screen point (pixels, bottom-left origin) falls inside the widget's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        var f = WidgetLayout.FrameOf(SceneObject);
        return WidgetLayout.Contains(f.ToScreen, f.Rect, screenPoint);
    }
}

/// <summary>A widget's place on the screen: local-to-screen transform, local rectangle, opacity.</summary>
public readonly record struct WidgetFrame(Matrix3x2 ToScreen, Rect Rect, float Alpha, bool Visible);

/// <summary>The layout arithmetic shared by the layout pass, hit tests and on-demand queries.</summary>
public static class WidgetLayout
{
    /// <summary>The frame of an object's rectangle, computed up its chain to the canvas.</summary>
    public static WidgetFrame FrameOf(SceneObject obj)
    {
        var canvas = obj.GetBehaviour<Canvas>();
        if (canvas != null) return canvas.RootFrame();
        var parent = obj.Parent;
        WidgetFrame parentFrame = parent != null ? FrameOf(parent) : ScreenFrame(obj.Runtime);
        return Child(parentFrame, obj);
    }

    /// <summary>
    /// The frame of one particular widget: where an object carries two (a plain widget and a grid
    /// that fits its cells, say), the object's first widget is not always the one meant.
    /// </summary>
    public static WidgetFrame FrameOf(Widget widget)
    {
        var obj = widget.SceneObject;
        var parent = obj.Parent;
        WidgetFrame parentFrame = parent != null ? FrameOf(parent) : ScreenFrame(obj.Runtime);
        return Child(parentFrame, obj, widget);
    }

    static WidgetFrame ScreenFrame(Runtime runtime) =>
        new(Matrix3x2.Identity, new Rect(0, 0, runtime.Screen.Width, runtime.Screen.Height), 1f, true);

    /// <summary>The frame of <paramref name="obj"/> inside its parent's frame.</summary>
    public static WidgetFrame Child(in WidgetFrame parent, SceneObject obj) => Child(parent, obj, obj.GetBehaviour<Widget>());

    static WidgetFrame Child(in WidgetFrame parent, SceneObject obj, Widget? w)
    {
        var t = obj.Transform;
        var lp = t.LocalPosition;
        var ls = t.LocalScale;
        float angle = ZAngle(t.LocalRotation);
        if (w == null)
        {
            var m = Local(new Vector2(lp.X, lp.Y), new Vector2(ls.X, ls.Y), angle);
            return new WidgetFrame(m * parent.ToScreen, parent.Rect, parent.Alpha, parent.Visible);
        }
        var pr = parent.Rect;
        var amin = w.AnchorMin;
        var amax = w.AnchorMax;
        var size = new Vector2((amax.X - amin.X) * pr.Width + w.Size.X, (amax.Y - amin.Y) * pr.Height + w.Size.Y);
        var anchorPoint = new Vector2(
            pr.X + MathEx.LerpUnclamped(amin.X, amax.X, w.Pivot.X) * pr.Width,
            pr.Y + MathEx.LerpUnclamped(amin.Y, amax.Y, w.Pivot.Y) * pr.Height);
        var local = Local(anchorPoint + new Vector2(lp.X, lp.Y), new Vector2(ls.X, ls.Y), angle);
        var rect = new Rect(-w.Pivot.X * size.X, -w.Pivot.Y * size.Y, size.X, size.Y);
        return new WidgetFrame(local * parent.ToScreen, rect, parent.Alpha * w.Alpha, parent.Visible && w.Visible);
    }

    static Matrix3x2 Local(Vector2 translation, Vector2 scale, float angle)
    {
        var m = Matrix3x2.CreateScale(scale);
        if (angle != 0f) m *= Matrix3x2.CreateRotation(angle);
        m.Translation += translation;
        return m;
    }

    /// <summary>The turn about z of a rotation, in radians (counter-clockwise on the screen).</summary>
    public static float ZAngle(Quaternion q)
    {
        if (q.X == 0f && q.Y == 0f && q.Z == 0f) return 0f;
        return 2f * MathF.Atan2(q.Z, q.W);
    }

    /// <summary>Axis-aligned screen bounds of a local rectangle.</summary>
    public static Rect Bounds(in Matrix3x2 toScreen, Rect r)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), toScreen);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), toScreen);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), toScreen);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMax), toScreen);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public static bool Contains(in Matrix3x2 toScreen, Rect r, Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(toScreen, out var inv)) return false;
        var p = Vector2.Transform(screenPoint, inv);
        return p.X >= r.X && p.X <= r.XMax && p.Y >= r.Y && p.Y <= r.YMax;
    }

    /// <summary>Screen pixels to canvas units of the canvas above <paramref name="obj"/>.</summary>
    public static Vector2 ScreenToCanvas(SceneObject obj, Vector2 screen)
    {
        var canvas = obj.GetBehaviourInParent<Canvas>(includeInactive: true);
        return canvas == null ? screen : screen / canvas.Scale;
    }

    /// <summary>How many canvas units one local unit of the object's parent spans, per axis.</summary>
    internal static Vector2 CanvasScaleOfParent(SceneObject obj)
    {
        var canvas = obj.GetBehaviourInParent<Canvas>(includeInactive: true);
        float canvasScale = canvas?.Scale ?? 1f;
        var parent = obj.Parent;
        if (parent == null) return Vector2.One;
        var f = FrameOf(parent);
        var sx = new Vector2(f.ToScreen.M11, f.ToScreen.M12).Length() / canvasScale;
        var sy = new Vector2(f.ToScreen.M21, f.ToScreen.M22).Length() / canvasScale;
        return new Vector2(sx == 0 ? 1 : sx, sy == 0 ? 1 : sy);
    }
}
