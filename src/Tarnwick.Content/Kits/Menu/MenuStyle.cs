using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Localisation;
using Tarnwick.Engine.UI;

namespace Tarnwick.Content;

/// <summary>The menu's look: colours, type sizes and the few compound widgets every screen uses.</summary>
public static class MenuStyle
{
    public static readonly Color Sheet = new(0.07f, 0.09f, 0.14f);
    public static readonly Color SheetLight = new(0.13f, 0.16f, 0.23f);
    public static readonly Color Outline = new(1f, 1f, 1f, 0.08f);
    public static readonly Color Text = new(0.96f, 0.97f, 1f);
    public static readonly Color TextDim = new(0.68f, 0.72f, 0.8f);
    public static readonly Color Accent = new(1f, 0.64f, 0.12f);
    public static readonly Color Go = new(0.2f, 0.72f, 0.38f);
    public static readonly Color Blue = new(0.16f, 0.48f, 0.9f);
    public static readonly Color Danger = new(0.86f, 0.26f, 0.22f);
    public static readonly Color Gold = new(1f, 0.8f, 0.2f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.6f);

    public const string Bold = "DejaVuSans-Bold";

    /// <summary>A dark rounded sheet with a faint outline and a soft shadow.</summary>
    public static Panel Sheet_(SceneObject parent, string name, Vector2 size, Anchor anchor = Anchor.Center, Vector2 position = default, Color? color = null)
    {
        var p = Widgets.Panel(parent, name, size, color ?? Sheet, 26f, anchor, position);
        p.OutlineColor = Outline;
        p.OutlineWidth = 2f;
        p.ShadowColor = new Color(0, 0, 0, 0.35f);
        return p;
    }

    /// <summary>A label whose text comes from a term (and follows the language); plain text when the term is unknown.</summary>
    public static Label Term(SceneObject parent, string name, string term, float size, Color color, Vector2 box,
        Anchor anchor = Anchor.Center, Vector2 position = default, TextAlign align = TextAlign.Center, bool bold = true)
    {
        var label = Widgets.Label(parent, name, term, size, color, box, anchor, position, align, bold ? Bold : null);
        label.SceneObject.AddBehaviour(new TermBinding { Term = term });
        return label;
    }

    /// <summary>A label for text the screens set at run time.</summary>
    public static Label Text_(SceneObject parent, string name, string text, float size, Color color, Vector2 box,
        Anchor anchor = Anchor.Center, Vector2 position = default, TextAlign align = TextAlign.Center, bool bold = true)
    {
        var label = Widgets.Label(parent, name, text, size, color, box, anchor, position, align, bold ? Bold : null);
        label.ShadowColor = new Color(0, 0, 0, 0.45f);
        return label;
    }

    /// <summary>A button whose caption is a term; an icon may stand left of the caption.</summary>
    public static Button TermButton(SceneObject parent, string name, string term, Vector2 size, Color color, Action? onClick = null,
        Anchor anchor = Anchor.Center, Vector2 position = default, float fontSize = 40f, string? icon = null)
    {
        var b = CaptionButton(parent, name, term, size, color, onClick, anchor, position, fontSize, icon);
        b.SceneObject.FindChild("Label")!.AddBehaviour(new TermBinding { Term = term });
        return b;
    }

    /// <summary>A button with a fixed caption (no term); an icon may stand left of the caption.</summary>
    public static Button CaptionButton(SceneObject parent, string name, string caption, Vector2 size, Color color, Action? onClick = null,
        Anchor anchor = Anchor.Center, Vector2 position = default, float fontSize = 40f, string? icon = null)
    {
        var b = Widgets.Button(parent, name, caption, size, color, onClick, anchor, position, fontSize);
        if (icon != null)
        {
            float s = MathF.Min(size.Y * 0.55f, 64f);
            Widgets.Sprite(b.SceneObject, "Icon", icon, new Vector2(s, s), Color.White, Anchor.Left, new Vector2(size.Y * 0.3f, 0));
            var l = b.SceneObject.FindChild("Label")!.GetBehaviour<Label>()!;
            l.Size = new Vector2(-(size.Y * 0.3f + s + 24f), 0);
            l.Position = new Vector2((size.Y * 0.3f + s) / 2f, 0);
        }
        return b;
    }

    /// <summary>A round icon-only button.</summary>
    public static Button IconButton(SceneObject parent, string name, string icon, float size, Color color, Action? onClick = null,
        Anchor anchor = Anchor.Center, Vector2 position = default)
    {
        var b = Widgets.Button(parent, name, "", new Vector2(size, size), color, onClick, anchor, position, cornerRadius: size / 2f);
        Widgets.Sprite(b.SceneObject, "Icon", icon, new Vector2(size * 0.55f, size * 0.55f), Color.White);
        return b;
    }

    /// <summary>A coin and an amount side by side; returns the amount's label.</summary>
    public static Label Price(SceneObject parent, string name, float height, Color color, Anchor anchor = Anchor.Center, Vector2 position = default)
    {
        var row = Widgets.Group(parent, name, anchor, position, new Vector2(height * 5f, height));
        Widgets.Sprite(row.SceneObject, "Coin", "icon_coin", new Vector2(height, height), Gold, Anchor.Left, new Vector2(height * 0.6f, 0));
        var value = Text_(row.SceneObject, "Value", "0", height * 0.9f, color, new Vector2(height * 3.6f, height), Anchor.Left, new Vector2(height * 1.8f, 0), TextAlign.Left);
        return value;
    }

    public static Button Animated(Button button, Vector3? slideFrom = null, bool grow = false)
    {
        Animated(button.GetBehaviour<Widget>()!, slideFrom, grow);
        return button;
    }

    /// <summary>A dimming layer over the show room, the first UI object of a screen that is not the garage.</summary>
    public static Panel Backdrop(SceneObject group)
    {
        var p = Widgets.Panel(group, "Backdrop", Vector2.Zero, new Color(0.03f, 0.04f, 0.07f, 0.62f), 0f, Anchor.Stretch);
        Animated(p);
        return p;
    }

    /// <summary>Makes a widget a UI object of the view framework: it fades (and optionally slides or grows) in and out.</summary>
    public static T Animated<T>(T widget, Vector3? slideFrom = null, bool grow = false) where T : Widget
    {
        Widgets.AddShowTweens(widget.SceneObject, fade: true, moveFrom: slideFrom, scale: grow);
        widget.SceneObject.SetActive(false);
        return widget;
    }
}
