/*
 * Checks where FixedPosition5 puts a control on the screen, first on a fixed screen size and then
 * after a resize. Build makes a scene of one camera and one control and hands back the harness,
 * the anchor and the camera. The tests project world positions back to pixels, so they check the
 * visible result as well as the anchor's own numbers.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Game.Tests.Vehicle;

/// <summary>Anchoring a control at a screen edge through an orthographic controls camera.</summary>
public class FixedPositionTests
{
    /// <summary>A 1920 × 1080 screen whose controls camera shows 100 pixels per unit, and a control 2 × 2 units (200 pixels).</summary>
    static (Harness h, FixedPosition5 anchor, Camera cam) Build(SelectedPosition where, float margin = 2f)
    {
        var h = GameHarness.Create(width: 1920, height: 1080);
        FixedPosition5 anchor = null!;
        Camera cam = null!;
        h.Runtime.Build(() =>
        {
            var c = new SceneObject("ControlsCamera");
            c.Transform.Position = new Vector3(0, -500, 0);
            // An orthographic size of 5.4 is half the view height, so 1080 / 10.8 gives 100 pixels
            // per unit, and half of the 2-unit control is 100 pixels.
            cam = c.AddBehaviour(new Camera { Orthographic = true, OrthographicSize = 5.4f, Depth = 10 });
            var o = new SceneObject("Control", c);
            o.Transform.LocalPosition = new Vector3(0, 0, 2);
            o.Transform.LocalScale = new Vector3(2, 2, 0.1f);
            o.AddBehaviour(new MeshRenderer());
            anchor = o.AddBehaviour(new FixedPosition5 { ControlsCam = cam, SelectPosition = where, XAxisDist = margin, YAxisDist = margin });
        });
        return (h, anchor, cam);
    }

    /// <summary>
    /// The margin is 2 percent of the height on both axes: 21.6 cut to 21, plus the half control of
    /// 100, gives 121. Right and top anchors subtract it (1920 - 121 = 1799, 1080 - 121 = 959), and
    /// BottomMiddle adds 1080 / 8 = 135 to reach 256.
    /// </summary>
    [Theory]
    [InlineData(SelectedPosition.BottomMiddle, 960, 256)]   // DistY = 100 + 21, plus an eighth of the height
    [InlineData(SelectedPosition.TopLeft, 121, 959)]
    [InlineData(SelectedPosition.TopRight, 1799, 959)]
    [InlineData(SelectedPosition.BottomLeft, 121, 121)]
    [InlineData(SelectedPosition.BottomRight, 1799, 121)]
    [InlineData(SelectedPosition.InTheMiddle, 960, 540)]
    [InlineData(SelectedPosition.TopMiddle, 960, 959)]
    [InlineData(SelectedPosition.LeftMiddle, 121, 540)]
    [InlineData(SelectedPosition.RightMiddle, 1799, 540)]
    public void Places_the_control_at_its_anchor_on_1920_by_1080(SelectedPosition where, int x, int y)
    {
        var (_, anchor, cam) = Build(where);
        Assert.Equal(121, anchor.DistY);
        Assert.Equal(121, anchor.DistX);
        Assert.Equal(x, anchor.temposX);
        Assert.Equal(y, anchor.temposY);
        var p = cam.WorldToScreenPoint(anchor.Transform.Position);
        Assert.Equal(x, p.X, 1);
        Assert.Equal(y, p.Y, 1);
        Assert.Equal(2f, cam.WorldToViewSpace(anchor.Transform.Position).Z, 3);   // depth kept
    }

    [Fact]
    public void The_anchor_holds_when_the_window_changes_size()
    {
        var (h, anchor, cam) = Build(SelectedPosition.BottomRight, margin: 5f);
        // No frame runs between the resize and the reading of the bounds, so the control has to
        // move as part of the size change.
        h.Runtime.Screen.SetSize(1280, 1024);
        var b = anchor.GetBehaviour<MeshRenderer>()!.Bounds;
        var min = cam.WorldToScreenPoint(b.Min);
        var max = cam.WorldToScreenPoint(b.Max);
        // 5 percent of 1024 is 51.2, cut to 51, so the right edge belongs near 1229 and the bottom
        // edge near 51.
        int margin = (int)(0.05f * 1024);
        // Within a pixel: the anchor works in whole pixels.
        Assert.InRange(MathF.Max(min.X, max.X), 1280f - margin - 1f, 1280f - margin + 1f);
        Assert.InRange(MathF.Min(min.Y, max.Y), margin - 1f, margin + 1f);
    }
}
