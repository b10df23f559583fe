using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Game.Tests.Cameras;

/// <summary>The follow camera round a floating target whose velocity the test sets.</summary>
public class FollowCameraTests
{
    sealed class Rig
    {
        public required Harness H;
        public required MainCamera5 Cam;
        public required SceneObject Target;
        public required Rigidbody Body;

        /// <summary>Runs a few physics steps with the target moving at this velocity.</summary>
        public void Move(Vector3 velocity, int steps = 3)
        {
            for (int i = 0; i < steps; i++)
            {
                // The velocity is set again before each step, so whatever the physics did to it in
                // the last one does not add up.
                Body.Velocity = velocity;
                H.Step(0.02);
            }
        }
    }

    static Rig Build(float distance = 8f, float yaw = 0f)
    {
        var h = GameHarness.Create();
        MainCamera5 cam = null!;
        SceneObject target = null!;
        Rigidbody body = null!;
        h.Runtime.Build(() =>
        {
            target = new SceneObject("Target");
            target.Transform.Rotation = MathEx.Euler(0, yaw, 0);
            body = target.AddBehaviour(new Rigidbody { UseGravity = false, Mass = 100f });
            target.AddBehaviour(new BoxCollider { Size = Vector3.One });
            var c = new SceneObject("Main Camera") { Tag = "MainCamera" };
            c.AddBehaviour(new Camera());
            cam = c.AddBehaviour(new MainCamera5 { maincamT = c });
        });
        h.Frame();
        // The camera has no target until this call, which also sets its starting angles, its
        // offset and its zoom limits from the distance.
        cam.changetarget(target, body, distance, false);
        return new Rig { H = h, Cam = cam, Target = target, Body = body };
    }

    [Fact]
    public void Reversing_at_two_metres_a_second_swings_the_camera_in_front_with_its_pitch_mirrored()
    {
        var r = Build();
        // The side changes at a speed of 2 in either direction. At -1.9 the camera stays behind
        // and at -2 it swings to the front; from there 1.9 forward is not enough to bring it back,
        // but 2 is. Between the two limits it keeps the side it has.
        r.Move(new Vector3(0, 0, -1.9f));
        Assert.True(r.Cam.dirvector.Z < 0);
        Assert.Equal(30f, r.Cam.y);

        r.Move(new Vector3(0, 0, -2f), steps: 1);
        Assert.True(r.Cam.dirvector.Z > 0);
        Assert.Equal(-30f, r.Cam.y);

        r.Move(new Vector3(0, 0, 1.9f));
        Assert.True(r.Cam.dirvector.Z > 0);
        r.Move(new Vector3(0, 0, 2f), steps: 1);
        Assert.True(r.Cam.dirvector.Z < 0);
        Assert.Equal(30f, r.Cam.y);
    }

    [Fact]
    public void The_camera_trails_behind_and_above_a_target_and_looks_at_it()
    {
        var r = Build(distance: 8f);
        // Two hundred steps of 0.02 s give the camera four seconds to settle.
        r.Move(Vector3.Zero, steps: 200);
        var cam = r.Cam.SceneObject.Transform;
        var offset = cam.Position - r.Target.Transform.Position;
        Assert.InRange(offset.Length(), 7.5f, 8.5f);
        // At 30 degrees and a distance of 8 the camera should be about 4 above and 6.9 behind, so
        // these bounds leave some room.
        Assert.True(offset.Z < -5f && offset.Y > 3f, $"camera at {offset} from the target");
        // Both vectors have length 1, so a product above 0.999 means the camera points within
        // about 2.6 degrees of the target.
        Assert.True(Vector3.Dot(cam.Forward, Vector3.Normalize(-offset)) > 0.999f);
    }

    [Fact]
    public void At_speed_the_yaw_follows_the_heading_and_one_finger_orbits_only_below_it()
    {
        var r = Build(yaw: 40f);
        // Build had already turned the camera to the target's 40 degrees. Putting it at 0 means
        // that the 40 below can only come from moving at speed.
        r.Cam.x = 0f;
        var forward = MathEx.Forward(MathEx.Euler(0, 40, 0));
        r.Move(forward * 5f, steps: 1);
        Assert.Equal(40f, r.Cam.x, 3);

        // The target has to be still, because at speed the heading would override the drag that
        // follows.
        r.Move(Vector3.Zero, steps: 1);
        r.H.Input.FingerDown(0, new Vector2(400, 300));
        r.H.Frame();
        r.H.Input.FingerMove(0, new Vector2(430, 320));
        r.H.Frame();
        float dt = (float)r.H.FrameSeconds;
        // The finger moves 30 pixels across and 20 up, each scaled by 45 and the frame time. With
        // frames of 1/60 s the yaw goes from 40 to 62.5 and the pitch from 30 to 15, the pitch
        // being kept within 0 and 85.
        Assert.Equal(40f + dt * 30f * 45f, r.Cam.x, 2);
        Assert.Equal(Math.Clamp(30f + dt * 20f * -45f, 0f, 85f), r.Cam.y, 2);
        r.H.Release(0);
        r.H.Frame();

        r.Move(forward * 5f, steps: 1);
        Assert.Equal(40f, r.Cam.x, 3);   // the orbit leaves no lasting yaw at speed
    }

    [Fact]
    public void Pinch_zoom_stays_within_half_and_ten_more_than_the_distance_in_both_placements()
    {
        var r = Build(distance: 8f);
        var h = r.H;
        // Puts two fingers down 80 pixels apart, moves the second one each frame and lifts both,
        // so that every pinch starts afresh.
        void Pinch(bool apart, int frames)
        {
            h.Input.FingerDown(0, new Vector2(600, 360));
            h.Input.FingerDown(1, new Vector2(680, 360));
            h.Frame();
            for (int i = 0; i < frames; i++)
            {
                // Spreading adds 4 pixels a frame. Closing takes off only 0.1, so 200 frames bring
                // the gap from 80 to 60 and the floor of 4 is not reached.
                float spread = apart ? 80 + 4 * (i + 1) : MathF.Max(4f, 80 - 0.1f * (i + 1));
                h.Input.FingerMove(1, new Vector2(600 + spread, 360));
                h.Frame();
            }
            h.Release(0);
            h.Release(1);
            h.Frame();
        }
        Pinch(apart: true, frames: 90);
        // For a distance of 8 the nearest zoom is 8 / 2 = 4 and the farthest is 8 + 10 = 18. Both
        // pinches run long enough to come to rest on the limit.
        Assert.Equal(-4f, r.Cam.dirvector.Z, 3);
        Pinch(apart: false, frames: 200);
        Assert.Equal(-18f, r.Cam.dirvector.Z, 3);

        // Swinging to the front changes the sign of the offset but keeps its size, so the zoom of
        // 18 carries over.
        r.Move(new Vector3(0, 0, -3f), steps: 1);   // in front now
        Assert.Equal(18f, r.Cam.dirvector.Z, 3);
        Pinch(apart: true, frames: 200);
        Assert.Equal(4f, r.Cam.dirvector.Z, 3);
    }

    [Theory]
    [InlineData("pedal")]
    [InlineData("steer")]
    [InlineData("map")]
    [InlineData("menu")]
    public void A_finger_on_a_control_an_open_map_or_a_stopped_vehicle_freezes_orbit_and_zoom(string flag)
    {
        var r = Build();
        r.Move(Vector3.Zero, steps: 1);
        // Build has cleared the flags, so exactly one is set in each row and has to block the
        // camera on its own.
        switch (flag)
        {
            case "pedal": MainCamera5.pedaltouched = true; break;
            case "steer": MainCamera5.steertouched = true; break;
            case "map": MainCamera5.minimapfing = true; break;
            default: MainCamera5.menuopen = true; break;
        }
        float x = r.Cam.x, y = r.Cam.y, z = r.Cam.dirvector.Z;
        r.H.Input.FingerDown(0, new Vector2(400, 300));
        r.H.Frame();
        r.H.Input.FingerMove(0, new Vector2(500, 200));
        r.H.Frame();
        // The second finger turns the drag into a pinch, so the zoom is tried as well as the
        // orbit.
        r.H.Input.FingerDown(1, new Vector2(700, 300));
        r.H.Frame();
        r.H.Input.FingerMove(1, new Vector2(900, 300));
        r.H.Frame();
        Assert.Equal(x, r.Cam.x);
        Assert.Equal(y, r.Cam.y);
        Assert.Equal(z, r.Cam.dirvector.Z);

        // This has to lift the block. Finger 0 is still down from before, and once finger 1 is
        // released its next move must turn the camera again.
        r.Cam.CancelAllTouches();
        r.H.Release(1);
        r.H.Frame();
        r.H.Input.FingerMove(0, new Vector2(560, 200));
        r.H.Frame();
        Assert.NotEqual(x, r.Cam.x);
    }

    [Fact]
    public void Enabling_a_free_roam_camera_with_nothing_to_follow_does_nothing()
    {
        var h = GameHarness.Create();
        MainCamera5 cam = null!;
        h.Runtime.Build(() =>
        {
            var c = new SceneObject("Main Camera");
            cam = c.AddBehaviour(new MainCamera5 { FreeMode = true, maincamT = c });
        });
        h.Frame();
        // The flag and the offset are set to values that a reset would change. Switching the
        // object off and on must leave both alone, and must not fail on the missing target.
        MainCamera5.pedaltouched = true;
        cam.dirvector = new Vector3(0, 0, -7f);
        cam.SceneObject.SetActive(false);
        cam.SceneObject.SetActive(true);
        h.Frame(3);
        Assert.Equal(-7f, cam.dirvector.Z);
        Assert.True(MainCamera5.pedaltouched);
        Assert.Null(cam.target);
    }

    [Fact]
    public void A_new_target_starts_behind_at_thirty_degrees_and_clears_the_touch_flags()
    {
        var r = Build(distance: 6f, yaw: 90f);
        MainCamera5.menuopen = true;
        MainCamera5.steertouched = true;
        // Moving away from 30 first makes the 30 below the work of changetarget and not a leftover
        // from Build.
        r.Cam.y = 70f;
        r.Cam.changetarget(r.Target, r.Body, 6f, false);
        Assert.Equal(30f, r.Cam.y);
        Assert.Equal(90f, r.Cam.x, 3);
        Assert.Equal(new Vector3(0, 0, -6f), r.Cam.dirvector);
        // Both limits come from the distance of 6: half of it is 3, and ten more is 16.
        Assert.Equal(3f, r.Cam.MinPinchZoomDist);
        Assert.Equal(16f, r.Cam.MaxPinchZoomDist);
        Assert.False(MainCamera5.AnyTouchFlag);

        r.Cam.y = 50f;
        r.Cam.changetarget(r.Target, r.Body, 6f, fromdualmach: true);
        Assert.Equal(50f, r.Cam.y);   // a machine switch keeps the orbit
    }

    [Theory]
    [InlineData(-40f, 60, false)]   // a long stroke down the screen: the camera ends looking down on the roof
    [InlineData(40f, 60, false)]    // up the screen: it ends level with the vehicle
    [InlineData(-300f, 3, false)]   // a flick
    [InlineData(-40f, 60, true)]    // the same strokes with the camera in front of a reversing target
    [InlineData(40f, 60, true)]
    public void A_dragged_pitch_keeps_the_vehicle_in_view_and_eases_back_to_thirty_degrees(float strokePerFrame, int frames, bool inFront)
    {
        var r = Build();
        if (inFront) r.Move(new Vector3(0, 0, -3f), steps: 1);
        r.Move(Vector3.Zero, steps: 1);
        Assert.Equal(inFront, r.Cam.dirvector.Z > 0);
        float low = inFront ? -MainCamera5.MaxOrbitPitch : MainCamera5.MinOrbitPitch, high = inFront ? -MainCamera5.MinOrbitPitch : MainCamera5.MaxOrbitPitch;

        var finger = new Vector2(640, 360);
        r.H.Input.FingerDown(0, finger);
        r.H.Frame();
        for (int i = 0; i < frames; i++)
        {
            finger.Y += strokePerFrame;
            r.H.Input.FingerMove(0, finger);
            r.H.Frame();
            Assert.InRange(r.Cam.y, low, high);
        }
        r.H.Release(0);
        r.H.Frame();
        float dragged = r.Cam.y;
        Assert.NotEqual(inFront ? -30f : 30f, dragged);

        // The look stays a moment as the player left it, still on the vehicle and never under it ...
        r.Move(Vector3.Zero, steps: 100);
        Assert.Equal(dragged, r.Cam.y);
        var cam = r.Cam.SceneObject.Transform;
        var toTarget = Vector3.Normalize(r.Target.Transform.Position - cam.Position);
        Assert.True(Vector3.Dot(cam.Forward, toTarget) > 0.99f, $"the camera looks along {cam.Forward}, away from the vehicle");
        Assert.True(cam.Position.Y >= r.Target.Transform.Position.Y - 0.01f, $"the camera at {cam.Position} sank below the vehicle");
        // ... then settles back.
        r.H.Step(MainCamera5.PitchHoldSeconds - 2.0 + MainCamera5.MaxOrbitPitch / MainCamera5.PitchEaseSpeed + 0.1);
        Assert.Equal(inFront ? -30f : 30f, r.Cam.y, 3);
        Assert.Equal(inFront, r.Cam.dirvector.Z > 0);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(10f)]
    [InlineData(20f)]
    [InlineData(30f)]
    public void Swinging_round_a_reversing_target_the_camera_never_ends_inside_its_body(float pitch)
    {
        var r = Build(distance: 5f);
        // A long, tall body: five metres long, two high, drawn by the follow camera.
        r.H.Runtime.Build(() =>
        {
            var body = new SceneObject("Body", r.Target);
            body.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
            body.Transform.LocalScale = new Vector3(2f, 2f, 5f);
            body.AddBehaviour(new MeshRenderer { Mesh = Mesh.Box });
        });
        // Away from the world's origin, as anywhere on the map: there the camera's eased path from
        // behind to in front is nearly a straight line through where the target stands.
        r.Target.Transform.Position = new Vector3(150f, 0f, -120f);
        r.Move(Vector3.Zero, steps: 100);
        // The player strokes up the screen until the camera is down to the pitch.
        var finger = new Vector2(640, 200);
        r.H.Input.FingerDown(0, finger);
        r.H.Frame();
        while (r.Cam.y > pitch + 0.01f)
        {
            finger.Y += 2f;
            r.H.Input.FingerMove(0, finger);
            r.H.Frame();
        }
        r.H.Release(0);
        r.H.Frame();
        // Nearer than its near plane, the camera would show the body cut open.
        float near = r.Cam.GetBehaviour<Camera>()!.NearClip;
        var box = new Bounds(new Vector3(0, 0.6f, 0), new Vector3(1f, 1f, 2.5f) + new Vector3(near));
        var cam = r.Cam.SceneObject.Transform;
        for (int leg = 0; leg < 2; leg++)
        {
            var v = new Vector3(0, 0, leg % 2 == 0 ? -3f : 3f);
            for (int i = 0; i < 150; i++)
            {
                r.Move(v, steps: 1);
                var local = r.Target.Transform.InverseTransformPoint(cam.Position);
                Assert.False(box.Contains(local), $"leg {leg}, step {i}: the camera is inside the body at {local}");
            }
            // Each swing gets round: the camera ends on the side it swung to.
            var end = r.Target.Transform.InverseTransformPoint(cam.Position);
            Assert.True(leg % 2 == 0 ? end.Z > box.Max.Z : end.Z < box.Min.Z, $"leg {leg}: the camera stayed at {end}");
        }
    }
}
