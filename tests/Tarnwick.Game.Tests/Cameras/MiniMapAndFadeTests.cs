/*
 * Runs two camera-side behaviours on scenes built by hand inside Runtime.Build and checks their
 * state after stepped frames. The map test replaces the kit's minimap with a MiniMap5, hands it
 * its objects through EnableAll, then moves the car so that the target leaves and enters view. The
 * fade test builds an inactive overlay and activates it, which starts the fade. Both read results
 * straight from the scene objects, so the frames stepped before an assertion are part of the test.
 */
using System.Numerics;
using Tarnwick.Content;
using Tarnwick.Engine;

namespace Tarnwick.Game.Tests.Cameras;

/// <summary>The task scenes' one-target minimap and the screen fade, on small hand-built scenes.</summary>
public class MiniMapAndFadeTests
{
    [Fact]
    public void The_task_map_points_its_arrow_at_an_unseen_target_and_lays_it_on_the_target_once_seen()
    {
        var h = GameHarness.Create();
        MiniMap5 map = null!;
        SceneObject car = null!, pivot = null!, arrow = null!, icon = null!;
        h.Runtime.Build(() =>
        {
            var kit = PlayKit.Build();
            SceneObject.DestroyImmediate(kit.MiniMapItems);   // this scene uses the task map instead
            var items = new SceneObject("MiniMapItems");
            var camObj = new SceneObject("MiniCam", items);
            // Euler(90, 0, 0) turns the camera to look straight down from a height of 120.
            camObj.Transform.SetPositionAndRotation(new Vector3(0, 120, 0), MathEx.Euler(90, 0, 0));
            var cam = camObj.AddBehaviour(new Camera { Orthographic = true, OrthographicSize = 30f, CullingMask = 1 << GameLayers.Minimap, ClearFlags = CameraClearFlags.DepthOnly });
            map = items.AddBehaviour(new MiniMap5 { controlscam = kit.ControlsCam, minicam = cam, minicamT = camObj });
            car = new SceneObject("Car");
            pivot = new SceneObject("Pivot", car) { Layer = GameLayers.Minimap };
            arrow = new SceneObject("Arrow") { Layer = GameLayers.Minimap };
            icon = new SceneObject("TargetIcon") { Layer = GameLayers.Minimap };
            // At Z 200 the icon is far outside an orthographic size of 30 while the car stands at
            // the origin.
            icon.Transform.Position = new Vector3(0, 20, 200);
            icon.AddBehaviour(new MeshRenderer());
            icon.AddBehaviour(new MiniMapTarget5 { MiniMapScript = map });
        });
        h.Frame();
        map.EnableAll(pivot, arrow, icon, car);
        h.Frame(2);
        Assert.False(map.TargetSeen);
        Assert.Same(pivot, arrow.Parent);
        Assert.Equal(new Vector3(0, 0, 35f), arrow.Transform.LocalPosition);
        // The local offset is 35 along the pivot's Z, so a world Z above 30 also proves that the
        // pivot has turned north; facing east it would be near 0.
        Assert.True(arrow.Transform.Position.Z > 30f);   // pointing north, at the target

        // This leaves 10 units between car and target, well inside the view.
        car.Transform.Position = new Vector3(0, 0, 190);
        h.Frame(2);
        Assert.True(map.TargetSeen);
        Assert.Null(arrow.Parent);
        Assert.Equal(new Vector3(0, 20, 200), arrow.Transform.Position);

        // Going back checks that the detached arrow is parented to its pivot again, so the switch
        // works in both directions.
        car.Transform.Position = Vector3.Zero;
        h.Frame(2);
        Assert.False(map.TargetSeen);
        Assert.Same(pivot, arrow.Parent);
    }

    [Fact]
    public void The_fade_starts_at_sixty_percent_and_is_gone_after_about_two_seconds()
    {
        var h = GameHarness.Create();
        SceneObject overlay = null!;
        h.Runtime.Build(() =>
        {
            overlay = new SceneObject("Fade");
            overlay.AddBehaviour(new MeshRenderer { Material = new Material("Fade", new Color(0, 0, 0, 1)) });
            overlay.AddBehaviour(new CamScreenFade());
            overlay.SetActive(false);
        });
        overlay.SetActive(true);
        var mat = overlay.GetBehaviour<MeshRenderer>()!.Material;
        // Read before a frame is stepped: activation alone has brought alpha from the material's 1
        // down to 0.598.
        Assert.Equal(0.598f, mat.Color.A, 3);
        h.Step(1.0);
        // About 0.3 is lost in the first second, from 0.598 to roughly 0.298.
        Assert.InRange(mat.Color.A, 0.25f, 0.32f);
        Assert.True(overlay.ActiveSelf);
        h.Step(1.1);
        // After 2.1 seconds in total the overlay has switched itself off.
        Assert.False(overlay.ActiveSelf);
    }
}
