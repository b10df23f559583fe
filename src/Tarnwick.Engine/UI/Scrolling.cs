using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Glides its object's local position to <see cref="Target"/> while enabled, covering a share
/// of the remaining distance each frame (real time), and switches itself off on arrival.
/// </summary>
public sealed class SpringMover : Behaviour
{
    public Vector3 Target { get; set; }
    /// <summary>How fast the distance shrinks: about 1 − e^(−strength·t) of it is covered after t seconds.</summary>
    public float Strength { get; set; } = 8f;
    /// <summary>Run on each arrival.</summary>
    public ClickList OnFinished { get; } = new();

    /// <summary>Points the object's mover (added when missing) at a target and switches it on.</summary>
    public static SpringMover Begin(SceneObject obj, Vector3 target, float strength = 8f)
    {
        var m = obj.GetBehaviour<SpringMover>() ?? obj.AddBehaviour(new SpringMover { Enabled = false });
        m.Target = target;
        m.Strength = strength;
        m.Enabled = true;
        return m;
    }

    protected internal override void OnFrame() => Step(Runtime.Time.UnscaledDeltaTime);

    /// <summary>Moves by one step of <paramref name="seconds"/>; the frame update calls it.</summary>
    public void Step(float seconds)
    {
        var p = Transform.LocalPosition;
        float k = 1f - MathF.Exp(-Strength * seconds);
        var next = Vector3.Lerp(p, Target, k);
        if ((next - Target).Length() < 0.5f)
        {
            Transform.LocalPosition = Target;
            Enabled = false;
            OnFinished.Invoke();
            return;
        }
        Transform.LocalPosition = next;
    }
}

/// <summary>
/// A clipped viewport whose <see cref="Content"/> (a direct child widget) follows a finger's drag
/// one to one, carries on after a flick and slows down, and springs back only when pulled past an
/// edge. The mouse wheel, the arrow keys and a gamepad's shoulder buttons scroll the view that is
/// on screen. The content's rectangle is what must cover the viewport: size it to the content
/// (a <see cref="Grid"/> fits itself, so a grid can be the content).
/// </summary>
public sealed class ScrollView : Widget
{
    Vector2 velocity;
    bool dragging;

    public Widget? Content { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; }
    public bool ClipContent { get; set; } = true;
    /// <summary>How much of the drag goes through when pulling past an edge (0 stops at the edge).</summary>
    public float EdgeResistance { get; set; } = 0.35f;
    /// <summary>Velocity kept per second after release (0 stops at once).</summary>
    public float Deceleration { get; set; } = 0.05f;
    public float WheelStep { get; set; } = 120f;
    /// <summary>How far one press of an arrow key or shoulder button scrolls, in content units.</summary>
    public float KeyStep { get; set; } = 400f;

    public bool IsDragging => dragging;

    protected internal override void OnCreate()
    {
        if (GetBehaviour<TouchArea>() == null) SceneObject.AddBehaviour(new TouchArea());
    }

    internal void BeginDrag()
    {
        dragging = true;
        velocity = Vector2.Zero;
        var spring = Content?.GetBehaviour<SpringMover>();
        if (spring != null) spring.Enabled = false;
    }

    /// <summary>Moves the content by a screen-pixel delta, as a finger drag does.</summary>
    public void DragBy(Vector2 screenDelta)
    {
        if (Content == null) return;
        var delta = ToContentUnits(screenDelta);
        var over = Overshoot(Vector2.Zero);
        // Past an edge the content follows the finger only partly.
        if (over.X != 0 && MathF.Sign(delta.X) == MathF.Sign(over.X)) delta.X *= EdgeResistance;
        if (over.Y != 0 && MathF.Sign(delta.Y) == MathF.Sign(over.Y)) delta.Y *= EdgeResistance;
        Content.Position += delta;
        float dt = MathF.Max(1e-3f, Runtime.Time.UnscaledDeltaTime);
        velocity = Vector2.Lerp(velocity, delta / dt, 0.5f);
    }

    internal void EndDrag()
    {
        dragging = false;
        // The finger may be lifted after the scroll view went with its scene: nothing is left to move.
        if (IsDestroyed || Content is null or { IsDestroyed: true }) return;
        if (Overshoot(Vector2.Zero) != Vector2.Zero) { velocity = Vector2.Zero; SpringBack(); }
    }

    internal void Wheel(float amount) => ScrollBy(amount * WheelStep);

    /// <summary>
    /// Scrolls by <paramref name="amount"/> content units towards the start (positive) or the end
    /// (negative), stopping at the edges; a glide under way gives way.
    /// </summary>
    public void ScrollBy(float amount)
    {
        if (Content == null || IsDestroyed) return;
        velocity = Vector2.Zero;
        var spring = Content.GetBehaviour<SpringMover>();
        if (spring != null) spring.Enabled = false;
        Content.Position += new Vector2(Horizontal ? amount : 0, Vertical ? -amount : 0);
        RestrictNow();
    }

    /// <summary>Arrow keys and shoulder buttons, for the scroll view the player sees.</summary>
    internal void KeyScroll(InputState input)
    {
        bool back = Horizontal
            ? input.GetKeyDown(Key.Left) || input.GetButtonDown(GamepadButton.LeftShoulder)
            : input.GetKeyDown(Key.Up) || input.GetButtonDown(GamepadButton.LeftShoulder);
        bool forward = Horizontal
            ? input.GetKeyDown(Key.Right) || input.GetButtonDown(GamepadButton.RightShoulder)
            : input.GetKeyDown(Key.Down) || input.GetButtonDown(GamepadButton.RightShoulder);
        if (back != forward) ScrollBy(back ? KeyStep : -KeyStep);
    }

    protected internal override void OnFrame()
    {
        if (dragging || Content == null) return;
        if (velocity.LengthSquared() > 1f)
        {
            float dt = Runtime.Time.UnscaledDeltaTime;
            Content.Position += velocity * dt;
            velocity *= MathF.Pow(Deceleration, dt);
            if (Overshoot(Vector2.Zero) != Vector2.Zero) { velocity = Vector2.Zero; SpringBack(); }
        }
        else velocity = Vector2.Zero;
    }

    Vector2 ToContentUnits(Vector2 screenDelta)
    {
        var f = WidgetLayout.FrameOf(SceneObject);
        if (!System.Numerics.Matrix3x2.Invert(f.ToScreen, out var inv)) return Vector2.Zero;
        var d = Vector2.TransformNormal(screenDelta, inv);
        return new Vector2(Horizontal ? d.X : 0, Vertical ? d.Y : 0);
    }

    /// <summary>
    /// How far the content stands past the allowed range, in content units (0 inside it):
    /// content larger than the viewport must cover it; smaller content keeps to the top-left.
    /// </summary>
    public Vector2 Overshoot(Vector2 extraOffset)
    {
        if (Content == null) return Vector2.Zero;
        var vf = WidgetLayout.FrameOf(SceneObject);
        var cf = WidgetLayout.FrameOf(Content);
        if (!System.Numerics.Matrix3x2.Invert(vf.ToScreen, out var inv)) return Vector2.Zero;
        var toView = cf.ToScreen * inv;
        var min = Vector2.Transform(new Vector2(cf.Rect.X, cf.Rect.Y), toView) + extraOffset;
        var max = Vector2.Transform(new Vector2(cf.Rect.XMax, cf.Rect.YMax), toView) + extraOffset;
        var v = vf.Rect;
        float ox = 0, oy = 0;
        if (Horizontal)
        {
            if (max.X - min.X <= v.Width) ox = min.X - v.X;
            else if (min.X > v.X) ox = min.X - v.X;
            else if (max.X < v.XMax) ox = max.X - v.XMax;
        }
        if (Vertical)
        {
            if (max.Y - min.Y <= v.Height) oy = max.Y - v.YMax;
            else if (max.Y < v.YMax) oy = max.Y - v.YMax;
            else if (min.Y > v.Y) oy = min.Y - v.Y;
        }
        return new Vector2(MathF.Abs(ox) < 0.01f ? 0 : ox, MathF.Abs(oy) < 0.01f ? 0 : oy);
    }

    /// <summary>Glides the content back inside the allowed range.</summary>
    public void SpringBack()
    {
        if (Content == null) return;
        var over = Overshoot(Vector2.Zero);
        if (over == Vector2.Zero) return;
        var p = Content.Transform.LocalPosition;
        SpringMover.Begin(Content.SceneObject, new Vector3(p.X - over.X, p.Y - over.Y, p.Z), 12f);
    }

    /// <summary>Puts the content inside the allowed range at once.</summary>
    public void RestrictNow()
    {
        if (Content == null) return;
        var over = Overshoot(Vector2.Zero);
        Content.Position -= over;
    }
}

public enum GridArrangement
{
    /// <summary>Fills a row of <see cref="Grid.MaxPerLine"/> cells left to right, then the next row below.</summary>
    Horizontal,
    /// <summary>Fills a column top to bottom, then the next column to the right.</summary>
    Vertical,
}

/// <summary>
/// Lays its active children out in cells from its top-left corner, in sibling order, and sizes
/// itself to the cells when <see cref="FitContent"/> is set. It lays out again whenever the set
/// of active children changes, or when asked.
/// </summary>
public sealed class Grid : Widget
{
    int signature = int.MinValue;
    int maxPerLine = 1;

    public Vector2 CellSize { get; set; } = new(200, 200);
    public Vector2 Spacing { get; set; }
    /// <summary>Cells per line; values below 1 count as 1.</summary>
    public int MaxPerLine
    {
        get => maxPerLine;
        set => maxPerLine = Math.Max(1, value);
    }
    public GridArrangement Arrangement { get; set; } = GridArrangement.Horizontal;
    public bool FitContent { get; set; } = true;

    /// <summary>Active children laid out at the last reposition.</summary>
    public int Count { get; private set; }

    /// <summary>Size of <paramref name="count"/> cells: min(count, per line) along a line, the line count across.</summary>
    public Vector2 ContentSize(int count)
    {
        if (count <= 0) return Vector2.Zero;
        int along = Math.Min(count, MaxPerLine);
        int lines = (count + MaxPerLine - 1) / MaxPerLine;
        int cols = Arrangement == GridArrangement.Horizontal ? along : lines;
        int rows = Arrangement == GridArrangement.Horizontal ? lines : along;
        return new Vector2(cols * CellSize.X + (cols - 1) * Spacing.X, rows * CellSize.Y + (rows - 1) * Spacing.Y);
    }

    protected internal override void OnCreate() => Reposition();
    protected internal override void OnLateFrame()
    {
        if (Signature() != signature) Reposition();
    }

    int Signature()
    {
        int h = 17;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var o = t.GetChild(i).SceneObject;
            if (o.ActiveSelf) h = h * 31 + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(o);
        }
        return h;
    }

    /// <summary>Places every active child in its cell now.</summary>
    public void Reposition()
    {
        signature = Signature();
        int n = 0;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var o = t.GetChild(i).SceneObject;
            if (!o.ActiveSelf) continue;
            int line = n / MaxPerLine, along = n % MaxPerLine;
            int col = Arrangement == GridArrangement.Horizontal ? along : line;
            int row = Arrangement == GridArrangement.Horizontal ? line : along;
            var centre = new Vector2(col * (CellSize.X + Spacing.X) + CellSize.X / 2f, -(row * (CellSize.Y + Spacing.Y) + CellSize.Y / 2f));
            var w = o.GetBehaviour<Widget>();
            var z = o.Transform.LocalPosition.Z;
            if (w != null)
            {
                w.AnchorMin = w.AnchorMax = new Vector2(0, 1);
                var size = w.Size;
                var offset = new Vector2((w.Pivot.X - 0.5f) * size.X, (w.Pivot.Y - 0.5f) * size.Y);
                o.Transform.LocalPosition = new Vector3(centre + offset, z);
            }
            else o.Transform.LocalPosition = new Vector3(centre + new Vector2(-Pivot.X * Size.X, (1 - Pivot.Y) * Size.Y), z);
            n++;
        }
        Count = n;
        if (FitContent && n > 0)
        {
            var size = ContentSize(n);
            AnchorMax = AnchorMin;
            Size = size;
        }
    }
}
