using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Content.Tests;

/// <summary>What free roam shows of its missions on the small map, and where the follow camera stands after the interior view.</summary>
public sealed class FreeRoamViewsTests
{
    static Harness StartFreeRoam(int seed, int vehicleId = 0)
    {
        GameSingletons.ResetAll();
        var h = new Harness(GameContent.CreateScenes(), GameContent.CreateTemplates());
        GameBoot.Prepare(h.Runtime);
        h.LoadScene(0);
        h.Plain.SetInt("TUTORIAL_COMPLETE", 1);
        var c = Controller.instance!;
        c.vehicleLocks[vehicleId] = 1;
        c.LoadFreeMode(c.vehicles.First(v => v.id == vehicleId));
        Assert.True(h.StepUntil(() => h.Runtime.Scenes.ActiveNumber == 13, 1.0), "free roam never loaded");
        h.Runtime.FindBehaviour<TaskOrganizerFreeMode5>()!.random = new Random(seed);
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the vehicle never started");
        h.Frame(5);
        return h;
    }

    /// <summary>
    /// The on-screen buttons anchored to a screen corner find what they are measured by, so none
    /// is left where it was built, in the middle of the screen over the vehicle: the task button
    /// offered at the terminal forecourt and the yard gate stands at the top right.
    /// </summary>
    [Fact]
    public void Every_anchored_button_is_placed_and_the_task_button_stands_at_the_top_right()
    {
        var h = StartFreeRoam(1);
        var anchored = h.Runtime.FindBehaviours<FixedPosition5>(includeInactive: true).ToList();
        Assert.NotEmpty(anchored);
        foreach (var a in anchored)
        {
            bool measurable = a.UsingRenderer ? a.GetBehaviour<MeshRenderer>() != null : a.GetBehaviour<Collider>() != null;
            Assert.True(measurable, $"{a.Name} has no {(a.UsingRenderer ? "renderer" : "collider")} of its own to be measured by");
        }

        var button = h.Runtime.FindBehaviour<ModeMenuButton5>(includeInactive: true)!;
        button.SceneObject.SetActive(true);
        h.Frame();
        var cam = button.ControlsCam!;
        var at = cam.WorldToScreenPoint(button.Transform.Position);
        Assert.True(at.X > h.Runtime.Screen.Width * 0.75f && at.Y > h.Runtime.Screen.Height * 0.6f,
            $"the task button stands at {at.X:F0}, {at.Y:F0} on a {h.Runtime.Screen.Width} x {h.Runtime.Screen.Height} screen");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(11)]
    [InlineData(27)]
    public void Every_point_with_a_mission_has_an_arrow_on_the_small_map_while_it_is_out_of_view(int seed)
    {
        var h = StartFreeRoam(seed);
        var map = h.Runtime.FindBehaviour<MiniMapFreeMode5>()!;
        var points = h.Runtime.FindBehaviours<PointOfInterest>(includeInactive: true).ToList();
        var withMission = points.Where(p => p.mission != null).ToList();
        Assert.NotEmpty(withMission);
        Assert.Contains(points, p => p.mission == null);

        foreach (var point in points)
        {
            int i = map.TargetIconsT.IndexOf(point.icon!);
            Assert.True(i >= 0, point.Name + " is not a target of the map");
            var pivot = map.InCarIconParents[i];
            var arrow = map.InCarIconChilds[i];
            if (point.mission == null)
            {
                // A point left without a mission never gets an arrow.
                Assert.False(pivot.ActiveInHierarchy, point.Name + " has no mission but an arrow");
                continue;
            }
            Assert.True(pivot.ActiveInHierarchy, point.Name + " has a mission but its arrow is hidden");
            if (map.CamCanSee[i]) continue;
            // Out of the small map's view: the arrow stands 35 units out from the vehicle, towards the point.
            Assert.Same(pivot, arrow.Parent);
            Assert.True(arrow.ActiveInHierarchy);
            Assert.Equal(new Vector3(0, 0, 35f), arrow.Transform.LocalPosition);
            var towards = point.icon!.Transform.Position - pivot.Transform.Position;
            var pointing = arrow.Transform.Position - pivot.Transform.Position;
            float cos = Vector2.Dot(Vector2.Normalize(new Vector2(towards.X, towards.Z)), Vector2.Normalize(new Vector2(pointing.X, pointing.Z)));
            Assert.True(cos > 0.99f, $"the arrow of {point.Name} points away from it (cos {cos})");
        }
        Assert.Contains(withMission, p => !map.CamCanSee[map.TargetIconsT.IndexOf(p.icon!)]);
    }

    [Fact]
    public void After_the_interior_view_the_follow_camera_starts_again_behind_the_vehicle()
    {
        var h = StartFreeRoam(3);
        var follow = h.Runtime.FindBehaviour<MainCamera5>()!;
        var car = h.Runtime.FindBehaviour<PlayerCar5>()!.Transform.Root;
        Assert.True(follow.FreeMode);

        // The player looked round the vehicle and down on it, then turned the vehicle.
        follow.x = car.EulerAngles.Y + 120f;
        follow.y = 70f;
        car.Rotation = MathEx.Euler(0, car.EulerAngles.Y + 45f, 0);
        h.Frame();

        h.PressKey(Key.C);
        Assert.False(follow.SceneObject.ActiveSelf);
        h.Frame(10);
        h.PressKey(Key.C);
        Assert.True(follow.SceneObject.ActiveSelf);

        Assert.Equal(car.EulerAngles.Y, follow.x, 3);
        Assert.Equal(30f, follow.y);
        Assert.True(follow.dirvector.Z < 0, "the camera is not behind the vehicle");
        Assert.Equal(Controller.instance!.currentVehicle!.freeModeFOV, -follow.dirvector.Z, 3);
        h.Step(2.0);
        var behind = follow.Transform.Position - car.Position;
        Assert.True(Vector3.Dot(behind, car.Forward) < 0, $"the camera stands {behind} from the vehicle, not behind it");
    }

    [Theory]
    [InlineData(0)]    // the pickup
    [InlineData(1)]    // the airport bus: long and tall
    [InlineData(6)]    // the forklift: short, with the camera close
    [InlineData(8)]    // the truck crane
    public void Reversing_after_the_pitch_was_dragged_down_low_the_camera_never_ends_inside_the_vehicle(int vehicleId)
    {
        var h = StartFreeRoam(5, vehicleId);
        var follow = h.Runtime.FindBehaviour<MainCamera5>()!;
        var car = h.Runtime.FindBehaviour<PlayerCar5>()!.Transform.Root;
        var camera = follow.GetBehaviour<Camera>()!;

        // A stroke up the middle of the screen brings the camera down as low behind the vehicle as it goes.
        var finger = new Vector2(640, 300);
        h.Input.FingerDown(0, finger);
        h.Frame();
        for (int i = 0; i < 20; i++)
        {
            finger.Y += 12f;
            h.Input.FingerMove(0, finger);
            h.Frame();
        }
        h.Release(0);
        h.Frame();
        Assert.Equal(MainCamera5.MinOrbitPitch, follow.y);

        // The body as the follow camera draws it, in the vehicle's frame.
        Bounds? drawn = null;
        foreach (var r in car.SceneObject.GetBehavioursInChildren<MeshRenderer>())
        {
            if ((camera.CullingMask & (1 << r.SceneObject.Layer)) == 0) continue;
            var b = Bounds.Transform(r.Mesh.LocalBounds, r.Transform.LocalToWorldMatrix * car.WorldToLocalMatrix);
            drawn = drawn is { } d ? d.Encapsulate(b) : b;
        }
        // Nearer than the near plane, the camera would show the body cut open.
        var body = new Bounds(drawn!.Value.Center, drawn.Value.Extents + new Vector3(camera.NearClip));

        h.HoldKey(Key.S);
        bool swung = false;
        for (int i = 0; i < 300; i++)
        {
            h.Step(0.02);
            swung |= follow.dirvector.Z > 0;
            var local = car.InverseTransformPoint(follow.Transform.Position);
            Assert.False(body.Contains(local), $"step {i}: the camera is inside the vehicle at {local} (body {body.Min} to {body.Max})");
        }
        h.ReleaseKey(Key.S);
        Assert.True(swung, "the vehicle never reversed fast enough to swing the camera round");
        // It got round: it stands ahead of the reversing vehicle, beyond its front.
        var end = car.InverseTransformPoint(follow.Transform.Position);
        Assert.True(end.Z > body.Max.Z, $"the camera stayed at {end}, short of the vehicle's front at {body.Max.Z}");
    }
}
