using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tarnwick.Engine.UI;

/// <summary>One widget laid out for drawing or touching, in drawing order.</summary>
public struct WidgetEntry
{
    public Widget Widget;
    public Matrix3x2 ToScreen;
    public Rect Rect;
    public float Alpha;
    /// <summary>Screen rectangle outside which nothing of this entry shows (scroll views clip their content).</summary>
    public Rect Clip;
    public bool Clipped;
    public TouchArea? Touch;
    /// <summary>Depth in the tree below the canvas, for hosts that draw per level.</summary>
    public int Depth;
}

/// <summary>
/// The widgets of one runtime: its canvases, the layout pass that lists every visible widget
/// in drawing order, hit tests against that list, and the touch handling that presses and
/// clicks buttons and drags scroll views. Touches are handled once a frame, by the first
/// canvas to run its frame update.
/// </summary>
public sealed class WidgetSystem
{
    static readonly ConditionalWeakTable<Runtime, WidgetSystem> systems = new();

    readonly Runtime runtime;
    readonly List<Canvas> canvases = new();
    readonly List<WidgetEntry> drawEntries = new();
    readonly List<WidgetEntry> hitEntries = new();
    readonly List<List<SceneObject>> childLists = new();
    readonly Dictionary<int, Capture> captures = new();
    readonly Stack<Capture> spareCaptures = new();
    int lastInputFrame = -1;

    sealed class Capture
    {
        public TouchArea Area = null!;
        public Button? Button;
        public ScrollView? Scroll;
        public Vector2 Start;
        public Vector2 Last;
        public bool Dragging;
    }

    WidgetSystem(Runtime runtime) { this.runtime = runtime; }

    public static WidgetSystem Of(Runtime runtime) => systems.GetValue(runtime, static r => new WidgetSystem(r));
    public static WidgetSystem Current => Of(Runtime.Current);

    /// <summary>How far (screen pixels) a finger must travel on a scroll view before it drags instead of pressing.</summary>
    public float DragThreshold { get; set; } = 12f;

    /// <summary>Enabled canvases in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            for (int i = 1; i < canvases.Count; i++)
            {
                var c = canvases[i];
                int j = i - 1;
                while (j >= 0 && Later(canvases[j], c)) { canvases[j + 1] = canvases[j]; j--; }
                canvases[j + 1] = c;
            }
            return canvases;
        }
    }

    static bool Later(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.MadeIndex > b.MadeIndex;

    internal void AddCanvas(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    // ---------------------------------------------------------------------------------------
    // Layout
    // ---------------------------------------------------------------------------------------

    /// <summary>Lays out every enabled canvas and lists its visible widgets in drawing order (reused list).</summary>
    public List<WidgetEntry> LayOut(bool forDrawing = true)
    {
        var into = forDrawing ? drawEntries : hitEntries;
        into.Clear();
        var list = Canvases;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled) continue;
            var frame = c.RootFrame();
            var screen = new Rect(0, 0, runtime.Screen.Width, runtime.Screen.Height);
            var own = c.GetBehaviour<Widget>();
            if (own != null && own.Visible)
                into.Add(new WidgetEntry { Widget = own, ToScreen = frame.ToScreen, Rect = frame.Rect, Alpha = own.Alpha, Clip = screen, Touch = ActiveTouch(own.SceneObject) });
            if (own != null && !own.Visible) continue;
            WalkChildren(c.SceneObject, frame with { Alpha = own?.Alpha ?? 1f }, screen, false, 0, into);
        }
        return into;
    }

    void WalkChildren(SceneObject parent, in WidgetFrame frame, Rect clip, bool clipped, int depth, List<WidgetEntry> into)
    {
        var t = parent.Transform;
        if (t.ChildCount == 0) return;
        while (childLists.Count <= depth) childLists.Add(new List<SceneObject>());
        var children = childLists[depth];
        children.Clear();
        for (int i = 0; i < t.ChildCount; i++)
        {
            var o = t.GetChild(i).SceneObject;
            if (o.ActiveInHierarchy && o.GetBehaviour<Canvas>() == null) children.Add(o);
        }
        // Stable insertion sort by draw order; almost always already in order.
        for (int i = 1; i < children.Count; i++)
        {
            var o = children[i];
            int key = OrderOf(o);
            int j = i - 1;
            while (j >= 0 && OrderOf(children[j]) > key) { children[j + 1] = children[j]; j--; }
            children[j + 1] = o;
        }
        // Each depth has its own list, so the walk below this level leaves this one intact.
        int count = children.Count;
        for (int i = 0; i < count; i++)
        {
            var o = childLists[depth][i];
            var f = WidgetLayout.Child(frame, o);
            if (!f.Visible) continue;
            var w = o.GetBehaviour<Widget>();
            var childClip = clip;
            bool childClipped = clipped;
            if (w != null)
            {
                var button = o.GetBehaviour<Button>();
                if (button != null && button.IsPressed && button.PressedScale != 1f)
                {
                    var centre = f.Rect.Center;
                    var press = Matrix3x2.CreateScale(button.PressedScale, centre);
                    f = f with { ToScreen = press * f.ToScreen };
                }
                w.ToScreen = f.ToScreen;
                w.LocalRect = f.Rect;
                w.DrawAlpha = f.Alpha;
                into.Add(new WidgetEntry { Widget = w, ToScreen = f.ToScreen, Rect = f.Rect, Alpha = f.Alpha, Clip = clip, Clipped = clipped, Touch = ActiveTouch(o), Depth = depth + 1 });
                if (w is ScrollView sv && sv.ClipContent)
                {
                    childClip = Intersect(clip, WidgetLayout.Bounds(f.ToScreen, f.Rect));
                    childClipped = true;
                }
            }
            WalkChildren(o, f, childClip, childClipped, depth + 1, into);
        }
    }

    static int OrderOf(SceneObject o) => o.GetBehaviour<Widget>()?.DrawOrder ?? 0;

    static TouchArea? ActiveTouch(SceneObject o)
    {
        var t = o.GetBehaviour<TouchArea>();
        return t != null && t.Enabled ? t : null;
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    // ---------------------------------------------------------------------------------------
    // Hit tests
    // ---------------------------------------------------------------------------------------

    /// <summary>The topmost enabled touch area under a screen point (pixels, bottom-left origin), or null.</summary>
    public TouchArea? HitTest(Vector2 screenPoint)
    {
        var entries = LayOut(forDrawing: false);
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Touch == null) continue;
            if (e.Clipped && !e.Clip.Contains(screenPoint)) continue;
            var r = e.Rect;
            float pad = e.Touch.Padding;
            if (pad != 0) r = new Rect(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
            if (WidgetLayout.Contains(e.ToScreen, r, screenPoint)) return e.Touch;
        }
        return null;
    }

    /// <summary>True when the topmost touch area under the point blocks touches from the rest of the game.</summary>
    public bool IsScreenPointBlocked(Vector2 screenPoint) => HitTest(screenPoint)?.BlocksTouches == true;

    /// <summary>True while the finger is held by a blocking widget (it went down on one).</summary>
    public bool IsFingerOnWidget(int fingerId) =>
        captures.TryGetValue(fingerId, out var c) && c.Area.BlocksTouches;

    /// <summary>The first active widget object of that name on any canvas, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in runtime.Objects)
            if (o.ActiveInHierarchy && o.Name == name && o.GetBehaviour<Widget>() != null) return o;
        return null;
    }

    // ---------------------------------------------------------------------------------------
    // Touches
    // ---------------------------------------------------------------------------------------

    internal void ProcessInputOnce()
    {
        int frame = runtime.Time.FrameCount;
        if (frame == lastInputFrame) return;
        lastInputFrame = frame;
        ProcessInput();
    }

    void ProcessInput()
    {
        var touches = runtime.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            switch (t.Phase)
            {
                case TouchPhase.Began: Begin(t); break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary: Move(t); break;
                case TouchPhase.Ended: End(t, click: true); break;
                case TouchPhase.Cancelled: End(t, click: false); break;
            }
        }
        float wheel = runtime.Input.ScrollDelta;
        if (wheel != 0f)
        {
            var area = HitTest(runtime.Input.MousePosition);
            var scroll = area?.SceneObject.GetBehaviourInParent<ScrollView>();
            scroll?.Wheel(wheel);
        }
        if (ScrollKeyPressed(runtime.Input)) TopScrollView()?.KeyScroll(runtime.Input);
    }

    static bool ScrollKeyPressed(InputState input) =>
        input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down) ||
        input.GetButtonDown(GamepadButton.LeftShoulder) || input.GetButtonDown(GamepadButton.RightShoulder);

    /// <summary>The scroll view drawn on top of the others, if one is on screen.</summary>
    ScrollView? TopScrollView()
    {
        var entries = LayOut(forDrawing: false);
        for (int i = entries.Count - 1; i >= 0; i--)
            if (entries[i].Widget is ScrollView sv && sv.IsActiveAndEnabled) return sv;
        return null;
    }

    void Begin(in Touch t)
    {
        if (captures.TryGetValue(t.FingerId, out var old)) { Release(old, false); captures.Remove(t.FingerId); }
        var area = HitTest(t.Position);
        if (area == null) return;
        var c = spareCaptures.Count > 0 ? spareCaptures.Pop() : new Capture();
        c.Area = area;
        var button = area.GetBehaviour<Button>();
        c.Button = button != null && button.IsActiveAndEnabled ? button : null;
        var scroll = area.SceneObject.GetBehaviourInParent<ScrollView>();
        c.Scroll = scroll != null && scroll.IsActiveAndEnabled ? scroll : null;
        c.Start = c.Last = t.Position;
        c.Dragging = false;
        c.Button?.SetPressed(true);
        captures[t.FingerId] = c;
    }

    void Move(in Touch t)
    {
        if (!captures.TryGetValue(t.FingerId, out var c)) return;
        if (c.Scroll != null && !c.Scroll.IsDestroyed)
        {
            if (!c.Dragging && (t.Position - c.Start).Length() > DragThreshold)
            {
                c.Dragging = true;
                c.Button?.SetPressed(false);
                c.Scroll.BeginDrag();
                c.Scroll.DragBy(t.Position - c.Start);
            }
            else if (c.Dragging) c.Scroll.DragBy(t.Position - c.Last);
        }
        c.Last = t.Position;
    }

    void End(in Touch t, bool click)
    {
        if (!captures.TryGetValue(t.FingerId, out var c)) return;
        captures.Remove(t.FingerId);
        Release(c, click ? t.Position : (Vector2?)null);
    }

    void Release(Capture c, Vector2? clickAt)
    {
        if (c.Dragging) c.Scroll?.EndDrag();
        else if (c.Button != null && !c.Button.IsDestroyed && c.Button.IsPressed)
        {
            c.Button.SetPressed(false);
            if (clickAt is Vector2 p && HitTest(p) == c.Area) c.Button.Click();
        }
        c.Area = null!;
        c.Button = null;
        c.Scroll = null;
        spareCaptures.Push(c);
    }

    void Release(Capture c, bool click) => Release(c, click ? c.Last : (Vector2?)null);
}
