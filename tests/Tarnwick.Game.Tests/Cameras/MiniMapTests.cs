using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Vehicle;

namespace Tarnwick.Game.Tests.Cameras;

/// <summary>The small map and the full-screen map of the drive scene.</summary>
public class MiniMapTests
{
    [Fact]
    public void On_1920_by_1080_the_small_map_is_a_square_of_a_third_of_the_height_under_the_top_right_corner()
    {
        var h = DriveSceneTests.LoadDrive(1920, 1080);
        var map = h.Runtime.FindBehaviour<MiniMapFreeMode5>()!;
        var vp = map.minicam!.Viewport;
        // The viewport is in fractions of the screen, so a third of the height must be rescaled
        // for the width: 0.333 * 1080 / 1920 is about 0.187, and 0.99 - 0.187 gives 0.803.
        Assert.Equal(0.99f - 0.333f * 1080f / 1920f, vp.X, 4);
        Assert.Equal(0.803f, vp.X, 3);
        // The top edge is at 0.99, so the bottom is 0.99 - 0.333 = 0.657.
        Assert.Equal(0.657f, vp.Y, 4);
        Assert.Equal(0.333f, vp.Height, 4);
        // Equal pixel sizes prove the square: 0.333 * 1080 = 359.64 both ways.
        Assert.Equal(359.64f, vp.Width * 1920f, 2);
        Assert.Equal(359.64f, vp.Height * 1080f, 2);
        Assert.Equal(0.99f, vp.YMax, 4);

        // The tap area sits over the middle of the small map.
        var tap = h.ScreenPositionOf(map.minicamcollobj!);
        Assert.Equal((vp.X + vp.Width / 2) * 1920f, tap.X, 0);
        Assert.Equal((vp.Y + vp.Height / 2) * 1080f, tap.Y, 0);
    }

    [Fact]
    public void A_tap_opens_the_full_map_which_pans_within_fixed_bounds_and_M_closes_it()
    {
        var h = DriveSceneTests.LoadDrive();
        var map = h.Runtime.FindBehaviour<MiniMapFreeMode5>()!;
        // Viewport and zoom are kept from before the tap, because closing the map must bring back
        // exactly these values.
        var small = map.minicam!.Viewport;
        float smallSize = map.minicam.OrthographicSize;
        h.Tap("MiniMapTapArea");
        Assert.True(map.IsFullScreen);
        Assert.True(MainCamera5.minimapfing);
        Assert.Equal(new Rect(0.05f, 0.05f, 0.9f, 0.9f), map.minicam.Viewport);
        Assert.Equal(75f, map.minicam.OrthographicSize);
        Assert.Equal(CameraClearFlags.SolidColor, map.minicam.ClearFlags);
        Assert.False(map.minicammask!.ActiveSelf);
        Assert.False(map.minicamoutline!.ActiveSelf);
        Assert.True(map.minicamborderline!.ActiveSelf);
        Assert.False(map.minicamcollobj!.ActiveSelf);
        Assert.True(map.closebuttonGO!.ActiveSelf);
        var close = h.ScreenPositionOf(map.closebuttonGO);
        // On the 1280 by 720 screen this is pixel 1184 across and 648 up.
        Assert.Equal(0.925f * 1280f, close.X, 0);
        Assert.Equal(0.9f * 720f, close.Y, 0);

        var cam = map.minicamT!.Transform;
        // Finger strokes to the bottom-left move the map's view to the top-right, up to the bounds.
        for (int i = 0; i < 40; i++) Stroke(h, new Vector2(-300, -300));
        // Forty strokes ask for far more travel than the bounds allow, so the camera comes to rest
        // on both maxima.
        Assert.Equal(MiniMapView.PanMaxX, cam.Position.X, 3);
        Assert.Equal(MiniMapView.PanMaxZ, cam.Position.Z, 3);

        h.PressKey(Key.M);
        Assert.False(map.IsFullScreen);
        Assert.False(MainCamera5.minimapfing);
        Assert.Equal(small, map.minicam.Viewport);
        Assert.Equal(smallSize, map.minicam.OrthographicSize);
        Assert.Equal(CameraClearFlags.DepthOnly, map.minicam.ClearFlags);
        Assert.True(map.minicamcollobj.ActiveSelf);
        Assert.False(map.closebuttonGO.ActiveSelf);

        // With the map closed, M must open it and leave it open; a press handled twice would end
        // with it closed.
        h.PressKey(Key.M);
        Assert.True(map.IsFullScreen);   // one press, one toggle
        h.Tap("MiniMapClose");
        Assert.False(map.IsFullScreen);
    }

    /// <summary>
    /// Drags finger 1 by the given move, centred on the middle of a 1280 by 720 screen. For (-300,
    /// -300) it goes from (790, 510) to (490, 210), which stays inside the full map. The frames
    /// between down, move and release let the game see them as separate steps.
    /// </summary>
    static void Stroke(Tarnwick.Engine.Testing.Harness h, Vector2 move)
    {
        var from = new Vector2(640, 360) - move * 0.5f;
        h.Input.FingerDown(1, from);
        h.Frame();
        h.Input.FingerMove(1, from + move);
        h.Frame();
        h.Release(1);
        h.Frame();
    }

    [Fact]
    public void The_small_map_follows_and_turns_with_the_vehicle_and_points_at_targets_out_of_view()
    {
        var h = DriveSceneTests.LoadDrive();
        var map = h.Runtime.FindBehaviour<MiniMapFreeMode5>()!;
        var car = DriveSceneTests.Car(h);
        h.Frame(3);
        var cam = map.minicamT!.Transform;
        Assert.Equal(car.Transform.Position.X, cam.Position.X, 2);
        Assert.Equal(car.Transform.Position.Z, cam.Position.Z, 2);
        // DeltaAngle brings both headings to a signed turn from 0, so 359 and -1 degrees compare
        // as equal.
        Assert.Equal(MathEx.DeltaAngle(0, car.Transform.EulerAngles.Y), MathEx.DeltaAngle(0, cam.EulerAngles.Y), 1);
        Assert.False(map.CamCanSee[0]);   // the depot is well off the small map from the spawn point
        var arrow = map.InCarIconChilds[0];
        Assert.Equal(new Vector3(0, 0, 35f), arrow.Transform.LocalPosition);
        var toTarget = map.TargetIconsPos[0] - map.InCarIconParents[0].Transform.Position;
        // A dot product of unit vectors above 0.99 means the arrow is within about 8 degrees of
        // the target's direction.
        Assert.True(Vector3.Dot(Vector3.Normalize(arrow.Transform.Position - map.InCarIconParents[0].Transform.Position), Vector3.Normalize(toTarget)) > 0.99f);
    }

    [Fact]
    public void Opening_the_full_map_puts_detached_arrows_on_their_targets()
    {
        var h = DriveSceneTests.LoadDrive();
        var map = h.Runtime.FindBehaviour<MiniMapFreeMode5>()!;
        h.Frame();
        h.PressKey(Key.M);
        h.Frame(2);
        // The depot is beyond the full map's first view: its arrow stays on its pivot, pointing.
        Assert.False(map.CamCanSee[0]);
        var arrow = map.InCarIconChilds[0];
        Assert.Same(map.InCarIconParents[0], arrow.Parent);
        Assert.Equal(new Vector3(0, 0, 35f), arrow.Transform.LocalPosition);

        // Panned over it, the icon comes into view and the arrow sits on the depot.
        for (int i = 0; i < 12 && !map.CamCanSee[0]; i++) Stroke(h, new Vector2(-60, -120));
        // The loop stops as soon as the depot is seen or after 12 strokes, so this check tells the
        // two endings apart.
        Assert.True(map.CamCanSee[0]);
        Assert.Null(arrow.Parent);
        Assert.Equal(map.TargetIconsPos[0], arrow.Transform.Position);

        // Back on the small map the depot is out of view again, and its arrow back on its pivot.
        h.PressKey(Key.M);
        Assert.False(map.CamCanSee[0]);
        Assert.Same(map.InCarIconParents[0], arrow.Parent);
    }

    [Fact]
    public void A_resized_window_moves_the_small_map_its_tap_area_and_the_anchored_controls()
    {
        var h = DriveSceneTests.LoadDrive();
        var map = h.Runtime.FindBehaviour<MiniMapFreeMode5>()!;
        h.Runtime.Screen.SetSize(1024, 768);
        h.Frame();
        var vp = map.minicam!.Viewport;
        Assert.Equal(MiniMapView.SmallViewport(1024, 768), vp);
        var tap = h.ScreenPositionOf(map.minicamcollobj!);
        Assert.Equal((vp.X + vp.Width / 2) * 1024f, tap.X, 0);
        Assert.Equal((vp.Y + vp.Height / 2) * 768f, tap.Y, 0);
        h.Tap("MiniMapTapArea");
        Assert.True(map.IsFullScreen);
        map.Close(); // the full map covers the pedals; closed, they stand where they belong

        // The gas pedal is still anchored 3 % of the height from the bottom-right corner.
        var gas = h.Find("GasPedal").GetBehaviour<MeshRenderer>()!.Bounds;
        var cam = h.Find("ControlsCamera").GetBehaviour<Camera>()!;
        var a = cam.WorldToScreenPoint(gas.Min);
        var b = cam.WorldToScreenPoint(gas.Max);
        int margin = (int)(0.03f * 768);
        Assert.InRange(MathF.Max(a.X, b.X), 1024f - margin - 1f, 1024f - margin + 1f);
        Assert.InRange(MathF.Min(a.Y, b.Y), margin - 1f, margin + 1f);
    }
}
