using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>
/// Short ways to build widget trees in scene and template builders. Every maker puts a new
/// object on the UI layer under <paramref name="parent"/>, anchored by <c>anchor</c> and
/// offset by <c>position</c> (canvas units), and returns the widget so callers can set more.
/// </summary>
public static class Widgets
{
    /// <summary>A canvas root laid out against a 1920×1080 reference (or the one given).</summary>
    public static Canvas Canvas(string name, int sortOrder = 0, Vector2? reference = null, CanvasScaleMode mode = CanvasScaleMode.Fit)
    {
        var o = new SceneObject(name) { Layer = Layers.UI };
        return o.AddBehaviour(new Canvas { SortOrder = sortOrder, ReferenceResolution = reference ?? new Vector2(1920, 1080), ScaleMode = mode });
    }

    static SceneObject Make(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent) { Layer = Layers.UI };
        return o;
    }

    static T Place<T>(T w, Anchor anchor, Vector2 position, Vector2 size) where T : Widget
    {
        w.SetAnchor(anchor);
        w.Size = size;
        w.Position = position;
        return w;
    }

    /// <summary>A container with nothing to draw; by default it fills its parent.</summary>
    public static Widget Group(SceneObject parent, string name, Anchor anchor = Anchor.Stretch, Vector2 position = default, Vector2 size = default)
    {
        var w = Make(parent, name).AddBehaviour(new Widget());
        return Place(w, anchor, position, size);
    }

    public static Panel Panel(SceneObject parent, string name, Vector2 size, Color color, float cornerRadius = 18f,
        Anchor anchor = Anchor.Center, Vector2 position = default)
    {
        var p = Make(parent, name).AddBehaviour(new Panel { Color = color, CornerRadius = cornerRadius });
        return Place(p, anchor, position, size);
    }

    public static Label Label(SceneObject parent, string name, string text, float fontSize, Color color, Vector2 size,
        Anchor anchor = Anchor.Center, Vector2 position = default, TextAlign align = TextAlign.Center, string? font = null)
    {
        var l = Make(parent, name).AddBehaviour(new Label { Text = text, FontSize = fontSize, Color = color, Align = align, FontName = font });
        return Place(l, anchor, position, size);
    }

    public static Sprite Sprite(SceneObject parent, string name, string spriteName, Vector2 size, Color color,
        Anchor anchor = Anchor.Center, Vector2 position = default)
    {
        var s = Make(parent, name).AddBehaviour(new Sprite { SpriteName = spriteName, Color = color });
        return Place(s, anchor, position, size);
    }

    /// <summary>
    /// A rounded button: a panel with a touch area and a centred label child named "Label"
    /// (its text may be empty for icon buttons).
    /// </summary>
    public static Button Button(SceneObject parent, string name, string text, Vector2 size, Color color, Action? onClick = null,
        Anchor anchor = Anchor.Center, Vector2 position = default, float fontSize = 40f, Color? textColor = null, float cornerRadius = 22f)
    {
        var panel = Panel(parent, name, size, color, cornerRadius, anchor, position);
        panel.ShadowColor = new Color(0, 0, 0, 0.28f);
        var o = panel.SceneObject;
        o.AddBehaviour(new TouchArea());
        var b = o.AddBehaviour(new Button());
        if (onClick != null) b.OnClick.Add(onClick);
        var label = Label(o, "Label", text, fontSize, textColor ?? Color.White, Vector2.Zero, Anchor.Stretch, font: "DejaVuSans-Bold");
        label.Size = new Vector2(-24, 0);
        return b;
    }

    public static ProgressBar ProgressBar(SceneObject parent, string name, Vector2 size, Color fill, float value = 0f,
        Anchor anchor = Anchor.Center, Vector2 position = default)
    {
        var p = Make(parent, name).AddBehaviour(new ProgressBar { FillColor = fill, Value = value, CornerRadius = size.Y / 2f });
        return Place(p, anchor, position, size);
    }

    public static Grid Grid(SceneObject parent, string name, Vector2 cellSize, int maxPerLine, Vector2 spacing = default,
        GridArrangement arrangement = GridArrangement.Horizontal, Anchor anchor = Anchor.TopLeft, Vector2 position = default)
    {
        var g = Make(parent, name).AddBehaviour(new Grid { CellSize = cellSize, MaxPerLine = maxPerLine, Spacing = spacing, Arrangement = arrangement });
        return Place(g, anchor, position, cellSize);
    }

    /// <summary>
    /// A clipped scroll view with a content widget "Content" anchored at its top-left; put the
    /// scrolled children (or a grid) under <see cref="ScrollView.Content"/>.
    /// </summary>
    public static ScrollView ScrollView(SceneObject parent, string name, Vector2 size, bool horizontal = true, bool vertical = false,
        Anchor anchor = Anchor.Center, Vector2 position = default)
    {
        var sv = Make(parent, name).AddBehaviour(new ScrollView { Horizontal = horizontal, Vertical = vertical });
        Place(sv, anchor, position, size);
        sv.SceneObject.AddBehaviour(new TouchArea());
        var content = Make(sv.SceneObject, "Content").AddBehaviour(new Widget());
        Place(content, Anchor.TopLeft, Vector2.Zero, size);
        sv.Content = content;
        return sv;
    }

    /// <summary>Instantiates a template as a child of <paramref name="parent"/>, on the parent's layer, at its authored local pose.</summary>
    public static SceneObject AddChild(SceneObject parent, ObjectTemplate template)
    {
        var o = parent.Runtime.Instantiate(template, parent.Transform);
        o.SetLayerRecursively(parent.Layer);
        return o;
    }

    /// <summary>Adds fade, move and scale tweens that take a UI object from hidden to shown.</summary>
    public static void AddShowTweens(SceneObject obj, bool fade = true, Vector3? moveFrom = null, bool scale = false)
    {
        if (fade) obj.AddBehaviour(new TweenAlpha { From = 0f, To = 1f, Enabled = false });
        if (moveFrom is Vector3 from)
            obj.AddBehaviour(new TweenPosition { From = obj.Transform.LocalPosition + from, To = obj.Transform.LocalPosition, Enabled = false });
        if (scale) obj.AddBehaviour(new TweenScale { From = new Vector3(0.6f), To = Vector3.One, Ease = Ease.OutBack, Enabled = false });
    }
}
