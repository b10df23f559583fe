/*
 * Covers which steering control is shown and how each one turns input into the SteerAngle of the
 * front wheels. Running stores SteerID before the drive scene loads and then waits for the car to
 * start. Tests feed fingers, keys or acceleration to the harness, read the control's own value,
 * and step time before reading the angle at the wheel. Buttons hold their value in degrees, while
 * the steering wheel and the slider hold one that is multiplied by MaxSteerAngle.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Game.Tests.Vehicle;

/// <summary>The four steering schemes, chosen by "SteerID" and worked with touches on the drive scene's controls.</summary>
public class SteeringTests
{
    static (Harness h, PlayerCar5 car) Running(int? steerId)
    {
        // Null leaves the key unset, which must be kept apart from 0, the id of the steering
        // wheel.
        var h = DriveSceneTests.LoadDrive(before: hh => { if (steerId is { } id) hh.Plain.SetInt("SteerID", id); });
        var car = DriveSceneTests.Car(h);
        Assert.True(h.StepUntil(() => !car.StopOperating, 3.0), "the vehicle never started");
        return (h, car);
    }

    static float Steer(PlayerCar5 car) => car.ColliderWheels[0].SteerAngle;

    /// <summary>
    /// An unset key and ids outside 0 to 3 fall back to the buttons, so a bad stored value still
    /// leaves the player a control.
    /// </summary>
    [Theory]
    [InlineData(null, "SteerButtonsControl")]
    [InlineData(0, "SteerWheelControl")]
    [InlineData(1, "SliderControl")]
    [InlineData(2, "SteerButtonsControl")]
    [InlineData(3, "TiltControl")]
    [InlineData(7, "SteerButtonsControl")]
    [InlineData(-1, "SteerButtonsControl")]
    public void SteerID_picks_the_one_control_shown(int? steerId, string shown)
    {
        var (h, car) = Running(steerId);
        string[] all = { "SteerWheelControl", "SliderControl", "SteerButtonsControl", "TiltControl" };
        foreach (var name in all)
            Assert.Equal(name == shown, h.Runtime.FindIncludingInactive(name)!.ActiveSelf);
        // The wheel's tag carries the steering limit in degrees as text, and a control parses it
        // when it is given its wheels.
        Assert.Equal("30", car.ColliderWheels[0].Tag);
    }

    [Fact]
    public void Buttons_reach_full_lock_in_half_a_second_cancel_when_both_held_and_snap_straight_on_release()
    {
        var (h, car) = Running(2);
        var buttons = h.Runtime.FindBehaviour<SteerButtons5>()!;
        h.Press("RightButton", finger: 1);
        h.Frame();
        // Reaching 30 degrees in half a second is 60 degrees a second, so 0.25 s gives about 15.
        // The range allows for whole frames.
        h.Step(0.25);
        Assert.InRange(buttons.steervalue, 13f, 17f);
        h.Step(0.3);
        Assert.Equal(30f, buttons.steervalue);
        Assert.Equal(30f, Steer(car), 3);
        Assert.True(MainCamera5.steertouched);

        h.Press("LeftButton", finger: 2);
        h.Frame();
        h.Step(0.5);
        Assert.Equal(30f, buttons.steervalue);       // both held: no change

        h.Release(2);
        h.Frame();
        // rightfingtouch holds the id of the finger on the right button, or -1 for none. Finger 1
        // is still down, so the ramp restarts from 0, and at 60 degrees a second the bound of 1.1
        // leaves room for about a sixtieth of a second.
        Assert.Equal(1, buttons.rightfingtouch);
        Assert.InRange(buttons.steervalue, 0f, 1.1f);  // snapped to straight, then the held right side ramps again
        h.Step(0.25);
        Assert.InRange(buttons.steervalue, 13f, 17f);
        h.Release(1);
        h.Frame();
        Assert.Equal(0f, buttons.steervalue);
        h.Step(0.05);
        Assert.Equal(0f, Steer(car));
        Assert.False(MainCamera5.steertouched);
    }

    [Fact]
    public void The_wheel_adds_two_degrees_across_the_top_clamps_at_a_full_turn_and_springs_back()
    {
        var (h, car) = Running(0);
        var wheel = h.Runtime.FindBehaviour<SteerWheel5>()!;
        // The factor is steering degrees per degree of wheel turn, so a full turn gives 360 ×
        // 0.083 = 29.88, just under the 30-degree limit.
        Assert.Equal(0.083f, wheel.MaxSteerAngle, 4);
        var pivot = wheel.pivotpoint;
        // Bearings run clockwise from straight up, so the sine gives X and the cosine gives Y, on
        // a circle of 70 pixels around the pivot.
        Vector2 At(float bearing) => pivot + 70f * new Vector2(MathF.Sin(bearing * MathEx.Deg2Rad), MathF.Cos(bearing * MathEx.Deg2Rad));

        h.Input.FingerDown(1, At(359f));
        h.Frame();
        // The raw difference from 359 to 1 is -358. The wheel must take the short way, +2, or it
        // would spin back almost a full turn.
        h.Input.FingerMove(1, At(1f));
        h.Frame();
        Assert.Equal(2, wheel.finalangle);
        h.Step(0.05);
        Assert.Equal(wheel.MaxSteerAngle * 2f, Steer(car), 4);

        // Two full turns clockwise in 10-degree steps: the wheel stops at 360.
        float b = 1f;
        // The steps stay small because a jump of more than 180 degrees would be taken as a turn
        // the other way. From 2, another 720 degrees would make 722 without the clamp.
        for (int i = 0; i < 72; i++)
        {
            b += 10f;
            h.Input.FingerMove(1, At(b));
            h.Frame();
        }
        Assert.Equal(360, wheel.finalangle);
        // Turning past the stop is not saved up: 360 - 30 is 330, whereas 722 - 30 would still be
        // held at 360.
        h.Input.FingerMove(1, At(b - 30f));
        h.Frame();
        Assert.Equal(330, wheel.finalangle);         // turning back acts at once

        h.Release(1);
        h.Frame();
        Assert.True(wheel.returning);
        Assert.True(h.StepUntil(() => wheel.finalangle == 0, 1.5));
        Assert.False(MainCamera5.steertouched);
    }

    [Fact]
    public void The_slider_follows_the_finger_and_snaps_back_on_release()
    {
        var (h, car) = Running(1);
        var slider = h.Runtime.FindBehaviour<Joystick5>()!;
        var start = h.ScreenPositionOf(slider.thumb!);
        h.Input.FingerDown(1, start);
        h.Frame();
        // The thumb is dragged 160 pixels in eight moves with a frame after each, as a real drag
        // would arrive.
        for (int i = 1; i <= 8; i++)
        {
            h.Input.FingerMove(1, start + new Vector2(i * 20f, 0));
            h.Frame();
        }
        Assert.True(slider.steervalue > 0.3f, $"steer value {slider.steervalue}");
        h.Step(0.05);
        Assert.True(Steer(car) > 0f, "pushing the thumb right must steer right");
        Assert.Equal(slider.MaxSteerAngle * slider.steervalue, Steer(car), 3);

        h.Release(1);
        h.Frame();
        Assert.Equal(0f, slider.steervalue);
        Assert.Equal(Vector3.Zero, slider.thumb!.Transform.LocalPosition);
        h.Step(0.05);
        Assert.Equal(0f, Steer(car));
    }

    [Fact]
    public void A_touch_that_slides_onto_a_control_never_takes_it()
    {
        var (h, _) = Running(2);
        var buttons = h.Runtime.FindBehaviour<SteerButtons5>()!;
        var right = h.ScreenPositionOf(h.Find("RightButton"));
        // The finger lands 300 pixels above the button, so its touch begins outside, and resting
        // on the button for five frames must not make it count.
        h.Input.FingerDown(1, right + new Vector2(0, 300));
        h.Frame();
        h.Input.FingerMove(1, right);
        h.Frame(5);
        Assert.Equal(-1, buttons.rightfingtouch);
        Assert.Equal(0f, buttons.steervalue);
    }

    /// <summary>
    /// The rows fit step × lateralG × 5000, held within the limit: 0.02 × 0.1 × 5000 = 10, while
    /// 0.02 × 0.5 × 5000 = 50 is cut to 30.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0.1f, 10f)]
    [InlineData(0.01f, 0.1f, 5f)]     // half the step, half the angle
    [InlineData(0.02f, 0.3f, 30f)]
    [InlineData(0.02f, 0.5f, 30f)]    // clamped at the limit
    [InlineData(0.02f, -0.2f, -20f)]
    public void Tilt_scales_with_the_step_length(float step, float lateralG, float expected) =>
        Assert.Equal(expected, TiltControl5.SteerFor(step, 1f, lateralG, 30f), 3);

    [Fact]
    public void Tilting_the_device_steers_in_the_physics_step()
    {
        var (h, car) = Running(3);
        h.Input.Acceleration = new Vector3(0.15f, 0, -1);
        h.Step(0.1);
        // 15 degrees is what a step of 0.02 s gives: 0.02 × 0.15 × 5000.
        Assert.Equal(15f, Steer(car), 3);
        h.Input.Acceleration = new Vector3(-0.5f, 0, -1);
        h.Step(0.1);
        Assert.Equal(-30f, Steer(car), 3);
    }

    [Fact]
    public void A_control_without_its_wheels_steers_nothing_and_a_bad_tag_leaves_it_as_it_was()
    {
        var (h, car) = Running(2);
        // Scheme 2 leaves the steering wheel hidden and without wheels, so the search has to
        // include inactive objects.
        var wheelControl = (SteerWheel5)h.Runtime.FindBehaviours<SteerWheel5>(includeInactive: true)[0];
        Assert.False(wheelControl.HasWheels);
        var buttons = h.Runtime.FindBehaviour<SteerButtons5>()!;
        buttons.SceneObject.SetActive(false);
        wheelControl.SceneObject.SetActive(true);
        // 12 is an angle that no control here would produce, so finding it unchanged proves that
        // nothing was written.
        car.ColliderWheels[0].SteerAngle = 12f;
        h.Step(0.1);
        Assert.Equal(12f, Steer(car));   // nothing received, nothing written

        var front = car.ColliderWheels;
        front[0].SceneObject.Tag = "thirty";
        // A tag that does not parse as a whole number is logged, and the control keeps its earlier
        // limit of 30 instead of steering with a broken one.
        buttons.changewheel(new List<WheelCollider> { front[0], front[1] });
        Assert.Contains(h.LogTexts, t => t.Contains("whole numbers"));
        Assert.Equal(30f, buttons.MaxSteerAngle);
        Assert.Same(front[0], buttons.WheelsToSteer[0]);
    }

    [Fact]
    public void Handles_whose_fingers_left_during_a_pause_are_released_when_the_control_comes_back()
    {
        var (h, car) = Running(2);
        var buttons = h.Runtime.FindBehaviour<SteerButtons5>()!;
        var state = h.Runtime.FindBehaviour<GameStateController>()!;
        h.Press("RightButton", finger: 1);
        h.Frame();
        h.Step(0.6);
        Assert.Equal(30f, buttons.steervalue);
        state.Pause();
        h.Release(1);
        h.Frame(3);
        Assert.Equal(1, buttons.rightfingtouch);   // hidden: the lift was not seen
        state.UnPause();
        // The control checks its remembered finger in the first frame after it is shown again.
        // Without that the car would restart at full right lock with no finger down.
        h.Frame();
        Assert.Equal(-1, buttons.rightfingtouch);
        Assert.Equal(0f, buttons.steervalue);
        // 1.2 s takes the car past its one-second restart, so the zero is read from a car that is
        // running again.
        h.Step(1.2);
        Assert.Equal(0f, Steer(car));
    }

    [Fact]
    public void Keys_steer_through_the_active_control()
    {
        var (h, car) = Running(2);
        var buttons = h.Runtime.FindBehaviour<SteerButtons5>()!;
        h.HoldKey(Key.D);
        h.Step(0.6);
        Assert.Equal(30f, buttons.steervalue);
        h.ReleaseKey(Key.D);
        h.Frame();
        Assert.Equal(0f, buttons.steervalue);
        // The left arrow steers to the negative side, and the angle is read at the wheel to cover
        // the whole way from key to car.
        h.HoldKey(Key.Left);
        h.Step(0.6);
        Assert.Equal(-30f, Steer(car), 3);
    }
}
