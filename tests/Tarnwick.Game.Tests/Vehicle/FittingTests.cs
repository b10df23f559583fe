/*
 * Covers the smaller controls around the vehicle: looking around and steering in the cab, the
 * gamepad, the on-screen wheel after a resize, and the push button's scaling. Settings that choose
 * a camera or steering mode are written before the scene loads. Input is then fed in frame by
 * frame, and the result is read from the behaviour or its transform. The push button needs no
 * vehicle, so it is built alone in an empty harness.
 */
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Game.Tests.Vehicle;

/// <summary>The smaller fittings: the cab view's fingers, the forklift's wheel, the push feedback, the gamepad and a resized wheel.</summary>
public class FittingTests
{
    [Fact]
    public void Of_two_fingers_on_the_look_around_area_the_one_that_touched_down_last_turns_the_camera()
    {
        var h = DriveSceneTests.LoadDrive(before: hh => hh.Plain.SetInt("Camera", 1));
        var car = DriveSceneTests.Car(h);
        var interior = car.GetBehaviourInChildren<Interior5>(includeInactive: true)!;
        h.Frame();
        float start = interior.CameraYaw;
        h.Input.FingerDown(1, new Vector2(500, 420));
        h.Frame();
        h.Input.FingerDown(2, new Vector2(700, 420));
        h.Frame();
        h.Input.FingerMove(1, new Vector2(560, 420));   // the first finger no longer turns it
        h.Frame();
        // Finger 1 moved 60 to the right, but finger 2 touched down later and owns the camera, so
        // the yaw must be exactly unchanged. Once finger 1 lifts, the same movement by finger 2
        // does turn it.
        Assert.Equal(start, interior.CameraYaw);
        h.Release(1);
        h.Frame();
        h.Input.FingerMove(2, new Vector2(760, 420));
        h.Frame();
        Assert.True(interior.CameraYaw > start);
    }

    [Fact]
    public void A_forklift_cab_turns_its_wheel_the_other_way()
    {
        var h = DriveSceneTests.LoadDrive(before: hh => hh.Plain.SetInt("Camera", 1));
        var car = DriveSceneTests.Car(h);
        var interior = car.GetBehaviourInChildren<Interior5>(includeInactive: true)!;
        Assert.Equal(1, interior.Orientation);

        Interior5 fork = null!;
        h.Runtime.Build(() =>
        {
            // The tag is what flips the orientation to -1. The four children are made before
            // Interior5 is added, so they are there when its first frame runs.
            var o = new SceneObject("ForkCab") { Tag = "forklifter" };
            for (int i = 0; i < 4; i++) new SceneObject("Part" + i, o);
            fork = o.AddBehaviour(new Interior5());
        });
        h.Frame();
        Assert.Equal(-1, fork.Orientation);
    }

    [Fact]
    public void The_cab_steering_wheel_follows_the_front_wheel()
    {
        var h = DriveSceneTests.LoadDrive(before: hh => hh.Plain.SetInt("Camera", 1));
        var car = DriveSceneTests.Car(h);
        var interior = car.GetBehaviourInChildren<Interior5>(includeInactive: true)!;
        Assert.True(h.StepUntil(() => !car.StopOperating, 3.0));
        h.HoldKey(Key.D);
        h.Step(2.0);
        // The model turns ten times as far as the road wheel and with the opposite sign: a steer
        // angle of 15 gives -150 about the last axis.
        var expected = MathEx.Euler(45, 270, -(car.ColliderWheels[0].SteerAngle * 10f));
        Assert.True(MathEx.Angle(interior.SteeringWheelModel!.Transform.LocalRotation, expected) < 1f);
        h.ReleaseKey(Key.D);
    }

    [Fact]
    public void The_gamepad_drives_and_steers_like_the_keys()
    {
        var h = DriveSceneTests.LoadDrive();
        var car = DriveSceneTests.Car(h);
        Assert.True(h.StepUntil(() => !car.StopOperating, 3.0));
        // This button acts as the brake: it selects pedal 2 and lights the brake lamps within one
        // frame, and letting go puts them out just as quickly.
        h.Input.Buttons.Add(GamepadButton.South);
        h.Frame();
        Assert.Equal(2, car.SelectedPedal);
        Assert.True(car.Lights[2]!.ActiveSelf);
        h.Input.Buttons.Clear();
        h.Frame();
        Assert.False(car.Lights[2]!.ActiveSelf);
        h.Input.LeftStick = new Vector2(0.5f, 0);
        h.Step(0.6);
        Assert.Equal(15f, car.ColliderWheels[0].SteerAngle, 2);   // half a stick, half the lock
        // Centring the stick must bring the wheels back to exactly zero within 0.1 s.
        h.Input.LeftStick = Vector2.Zero;
        h.Step(0.1);
        Assert.Equal(0f, car.ColliderWheels[0].SteerAngle);
    }

    [Fact]
    public void A_resized_window_moves_the_steering_wheel_and_its_pivot()
    {
        var h = DriveSceneTests.LoadDrive(before: hh => hh.Plain.SetInt("SteerID", 0));
        var wheel = h.Runtime.FindBehaviour<SteerWheel5>()!;
        var before = wheel.pivotpoint;
        h.Runtime.Screen.SetSize(1920, 1080);
        h.Frame();
        Assert.NotEqual(before, wheel.pivotpoint);
        var centre = h.ScreenPositionOf(wheel.SceneObject);
        Assert.Equal(centre.X, wheel.pivotpoint.X, 1);
        Assert.Equal(centre.Y, wheel.pivotpoint.Y, 1);
        // Going from 720 to 1080 high is a factor of 1.5, so a pivot at x = 200 should land at
        // 300, give or take 2.
        Assert.InRange(wheel.pivotpoint.X, before.X * 1.5f - 2f, before.X * 1.5f + 2f);   // the layout scales with the height
    }

    [Fact]
    public void Push_feedback_shrinks_on_press_grows_back_on_release_and_snaps_back_when_shown_again()
    {
        var h = GameHarness.Create();
        PushReleaseButton push = null!;
        h.Runtime.Build(() =>
        {
            var o = new SceneObject("Button");
            // Starting at 2 rather than 1 shows that the shrink is relative: 80 percent of 2 gives
            // the 1.6 expected below, and release returns to 2, not 1.
            o.Transform.LocalScale = new Vector3(2f);
            push = o.AddBehaviour(new PushReleaseButton());
        });
        h.Frame();
        Assert.NotNull(push.eventTrigger);
        push.Press();
        h.Step(0.3);
        Assert.Equal(1.6f, push.Transform.LocalScale.X, 3);
        push.Release();
        h.Step(0.3);
        Assert.Equal(2f, push.Transform.LocalScale.X, 3);
        push.Press();
        // Switched off shortly after the press, with no release. The full size must be back as
        // soon as the object is active again, with no time stepped.
        h.Step(0.1);
        push.SceneObject.SetActive(false);
        push.SceneObject.SetActive(true);
        Assert.Equal(2f, push.Transform.LocalScale.X, 3);
    }
}
