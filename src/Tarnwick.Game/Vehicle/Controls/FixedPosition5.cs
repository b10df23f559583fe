using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Anchors an on-screen control at a corner or edge of the screen with a margin measured in
/// percent of the screen height, so the layout fits any aspect ratio. It places the control on
/// creation and again whenever the window changes size.
/// </summary>
public class FixedPosition5 : Behaviour
{
    public Camera? ControlsCam;
    public SelectedPosition SelectPosition;
    /// <summary>Margins from the screen edge, in percent of the screen height.</summary>
    public float XAxisDist = 2f;
    public float YAxisDist = 2f;
    /// <summary>The control's bounds on the screen at the last placing (lower and upper corner, pixels).</summary>
    public Vector3 posStart;
    public Vector3 posEnd;
    /// <summary>Measures the control by its renderer; off, by its collider.</summary>
    public bool UsingRenderer = true;
    /// <summary>Half the control's size plus the margin, in pixels: how far its centre sits from the edges.</summary>
    public int DistX;
    public int DistY;
    /// <summary>The screen point the control's centre was put at, in pixels.</summary>
    public int temposX;
    public int temposY;

    ScreenInfo? screen;

    protected override void OnCreate()
    {
        Place();
        screen = Runtime.Screen;
        screen.Resized += Place;
    }

    protected override void OnDestroy()
    {
        if (screen != null) screen.Resized -= Place;
    }

    public void Place()
    {
        if (ControlsCam == null || SceneObject.IsDestroyed) return;
        Bounds b;
        if (UsingRenderer)
        {
            var r = GetBehaviour<MeshRenderer>();
            if (r == null) return;
            b = r.Bounds;
        }
        else
        {
            var c = GetBehaviour<Collider>();
            if (c == null) return;
            b = c.Bounds;
        }
        posStart = ControlsCam.WorldToScreenPoint(b.Min);
        posEnd = ControlsCam.WorldToScreenPoint(b.Max);
        int w = Runtime.Screen.Width, h = Runtime.Screen.Height;
        DistX = (int)(MathF.Abs(posEnd.X - posStart.X) * 0.5f + (int)(XAxisDist / 100f * h));
        DistY = (int)(MathF.Abs(posEnd.Y - posStart.Y) * 0.5f + (int)(YAxisDist / 100f * h));
        float d = ControlsCam.WorldToScreenPoint(Transform.Position).Z;
        (temposX, temposY) = SelectPosition switch
        {
            SelectedPosition.TopLeft => (DistX, h - DistY),
            SelectedPosition.TopRight => (w - DistX, h - DistY),
            SelectedPosition.BottomLeft => (DistX, DistY),
            SelectedPosition.BottomRight => (w - DistX, DistY),
            SelectedPosition.InTheMiddle => ((int)(w * 0.5f), (int)(h * 0.5f)),
            SelectedPosition.BottomMiddle => ((int)(w * 0.5f), DistY + (int)(h * 0.125f)),
            SelectedPosition.TopMiddle => ((int)(w * 0.5f), h - DistY),
            SelectedPosition.LeftMiddle => (DistX, (int)(h * 0.5f)),
            SelectedPosition.RightMiddle => (w - DistX, (int)(h * 0.5f)),
            _ => (temposX, temposY),
        };
        Transform.Position = ControlsCam.ScreenToWorldPoint(new Vector3(temposX, temposY, d));
    }
}
