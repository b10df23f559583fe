using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>How a canvas maps its reference resolution onto the screen.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one pixel.</summary>
    ConstantPixelSize,
    /// <summary>The reference fits inside the screen; the spare length of the other axis is added to the canvas.</summary>
    Fit,
    /// <summary>The reference covers the screen; the canvas is cut to the screen along one axis.</summary>
    Expand,
    MatchWidth,
    MatchHeight,
}

/// <summary>
/// The root of a widget tree. Its rectangle is the whole screen measured in canvas units, which
/// are pixels of the reference resolution scaled by the scale mode, so a layout made for
/// 1920×1080 fits 16:9 windows of any size and anchors keep edge widgets on the edges of others.
/// Canvases draw in <see cref="SortOrder"/>, then in the order they were made.
/// </summary>
public sealed class Canvas : Behaviour
{
    static int made;
    internal int MadeIndex = Interlocked.Increment(ref made);

    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Fit;
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale
    {
        get
        {
            var screen = Runtime.Screen;
            float sx = screen.Width / MathF.Max(1f, ReferenceResolution.X);
            float sy = screen.Height / MathF.Max(1f, ReferenceResolution.Y);
            return ScaleMode switch
            {
                CanvasScaleMode.ConstantPixelSize => 1f,
                CanvasScaleMode.Expand => MathF.Max(sx, sy),
                CanvasScaleMode.MatchWidth => sx,
                CanvasScaleMode.MatchHeight => sy,
                _ => MathF.Min(sx, sy),
            };
        }
    }

    /// <summary>The canvas rectangle in canvas units (origin bottom-left).</summary>
    public Vector2 CanvasSize
    {
        get { float s = Scale; return new Vector2(Runtime.Screen.Width / s, Runtime.Screen.Height / s); }
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / Scale;
    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * Scale;

    internal WidgetFrame RootFrame()
    {
        float s = Scale;
        var size = CanvasSize;
        return new WidgetFrame(Matrix3x2.CreateScale(s), new Rect(0, 0, size.X, size.Y), 1f, true);
    }

    protected internal override void OnEnable() => WidgetSystem.Of(Runtime).AddCanvas(this);
    protected internal override void OnDisable() => WidgetSystem.Of(Runtime).RemoveCanvas(this);

    protected internal override void OnFrame() => WidgetSystem.Of(Runtime).ProcessInputOnce();
}
