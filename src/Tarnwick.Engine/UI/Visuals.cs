using System.Numerics;

namespace Tarnwick.Engine.UI;

public enum TextAlign { Left, Center, Right }
public enum TextVerticalAlign { Top, Middle, Bottom }

/// <summary>
/// A line (or block) of text inside the widget's rectangle. Font sizes are canvas units (the
/// height of a line); the host shrinks text that does not fit the width when
/// <see cref="ShrinkToFit"/> is set, and wraps it at word breaks when <see cref="Wrap"/> is.
/// </summary>
public sealed class Label : Widget
{
    string text = "";

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public float FontSize { get; set; } = 36f;
    /// <summary>A TrueType font by file name without extension (e.g. "DejaVuSans-Bold"); null is the default face.</summary>
    public string? FontName { get; set; }
    public TextAlign Align { get; set; } = TextAlign.Center;
    public TextVerticalAlign VerticalAlign { get; set; } = TextVerticalAlign.Middle;
    public bool Wrap { get; set; }
    public bool ShrinkToFit { get; set; } = true;
    public float LineSpacing { get; set; } = 1.15f;
    /// <summary>A soft drop shadow under the text; clear draws none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    public Vector2 ShadowOffset { get; set; } = new(2, -2);
}

/// <summary>A filled rectangle with optional rounded corners, outline and drop shadow.</summary>
public sealed class Panel : Widget
{
    public float CornerRadius { get; set; }
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }
    public Color ShadowColor { get; set; } = Color.Clear;
    public Vector2 ShadowOffset { get; set; } = new(0, -6);
    /// <summary>When set, the fill blends from <see cref="Widget.Color"/> at the top to this colour at the bottom.</summary>
    public Color? GradientBottom { get; set; }
}

public enum SpriteFill { Simple, Sliced }

/// <summary>
/// A picture: a texture given directly or by sprite name from the <see cref="SpriteLibrary"/>.
/// Sliced sprites keep their borders (in texture pixels) unstretched, for panels and frames.
/// </summary>
public sealed class Sprite : Widget
{
    public string? SpriteName { get; set; }
    public Texture? Texture { get; set; }
    public SpriteFill Fill { get; set; } = SpriteFill.Simple;
    /// <summary>Keeps the picture's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; } = true;

    /// <summary>The texture to draw: the direct one, else the named sprite's.</summary>
    public Texture? ResolveTexture() => Texture ?? (SpriteName != null ? SpriteLibrary.Get(SpriteName)?.Texture : null);

    SpriteDefinition? direct;

    /// <summary>The picture and its slicing border; kept between calls so drawing each frame allocates nothing.</summary>
    public SpriteDefinition? ResolveDefinition()
    {
        if (Texture != null)
        {
            if (direct == null || !ReferenceEquals(direct.Texture, Texture)) direct = new SpriteDefinition(Texture, 0);
            return direct;
        }
        return SpriteName != null ? SpriteLibrary.Get(SpriteName) : null;
    }
}

/// <summary>A bar filled from the left to <see cref="Value"/> (0 to 1), the toolkit's slider.</summary>
public sealed class ProgressBar : Widget
{
    float value;

    public float Value
    {
        get => value;
        set => this.value = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public Color BackColor { get; set; } = new(0f, 0f, 0f, 0.35f);
    public Color FillColor { get; set; } = new(0.3f, 0.75f, 1f);
    public float CornerRadius { get; set; } = 12f;
    /// <summary>Gap between the back and the fill, in canvas units.</summary>
    public float Inset { get; set; } = 4f;
}
