/*
 * Works the pedals of the loaded drive scene with simulated fingers and keys, and checks torque,
 * lamps, sound and pedal size. Each test starts with Running, since a stopped car ignores its
 * pedals, and lets a frame pass after a press or lift before reading its effect. The pedal
 * constants index the car's parallel lists of pedals, multipliers, brake torques and lamps.
 * MainCamera5 holds static flags that show whether a pedal is touched or a menu is open.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Game.Tests.Vehicle;

/// <summary>The three pedals worked by touches on the drive scene's controls.</summary>
public class PedalTests
{
    const int Gas = 0, Reverse = 1, Brake = 2;

    static (Harness h, PlayerCar5 car) Running()
    {
        var h = DriveSceneTests.LoadDrive();
        var car = DriveSceneTests.Car(h);
        // The car starts some time after loading. Failing here gives a clear message, where a
        // later check would fail only because the pedals were still ignored.
        Assert.True(h.StepUntil(() => !car.StopOperating, 3.0), "the vehicle never started");
        return (h, car);
    }

    static float Scale(PlayerCar5 car, int pedal) => car.Pedals[pedal]!.Transform.LocalScale.X;

    [Fact]
    public void A_pressed_pedal_drives_brakes_and_lights_until_its_finger_lifts()
    {
        var (h, car) = Running();
        h.Press("GasPedal", finger: 3);
        h.Frame();
        Assert.Equal(car.MoveTheCar[Gas], car.DriveMultiplier);
        Assert.Equal(0.8f, Scale(car, Gas), 3);
        Assert.True(MainCamera5.pedaltouched);
        // Motor torque is read after a further 0.1 s of simulated time. It is the engine torque
        // divided by the current gear's ratio, times the pedal's multiplier.
        h.Step(0.1);
        Assert.All(car.ColliderWheels, w => Assert.Equal(car.EngineTorque / car.GearRatio[car.Gear] * car.MoveTheCar[Gas], w.MotorTorque, 2));

        h.Release(3);
        h.Frame();
        Assert.Equal(0, car.DriveMultiplier);
        Assert.Equal(1f, Scale(car, Gas), 3);
        Assert.False(MainCamera5.pedaltouched);

        h.Press("BrakePedal", finger: 4);
        h.Frame();
        Assert.All(car.ColliderWheels, w => Assert.Equal(car.BrakeTorque[Brake], w.BrakeTorque));
        Assert.True(car.Lights[Brake]!.ActiveSelf);
        h.Release(4);
        h.Frame();
        Assert.All(car.ColliderWheels, w => Assert.Equal(0f, w.BrakeTorque));
        Assert.False(car.Lights[Brake]!.ActiveSelf);
    }

    /// <summary>
    /// The car follows the pedal pressed last. Finger 1 lifts after Reverse has taken over, so its
    /// lift changes nothing, and the drive ends when finger 2 lifts.
    /// </summary>
    [Fact]
    public void A_second_pedal_takes_over_and_the_first_finger_no_longer_counts()
    {
        var (h, car) = Running();
        h.Press("GasPedal", finger: 1);
        h.Frame();
        h.Press("ReversePedal", finger: 2);
        h.Frame();
        Assert.Equal(Reverse, car.SelectedPedal);
        Assert.Equal(car.MoveTheCar[Reverse], car.DriveMultiplier);

        h.Release(1);
        h.Frame(2);
        Assert.Equal(car.MoveTheCar[Reverse], car.DriveMultiplier);
        Assert.Equal(0.8f, Scale(car, Gas), 3);   // stays pressed-looking until pressed and released again

        h.Release(2);
        h.Frame();
        Assert.Equal(0, car.DriveMultiplier);
        Assert.Equal(0.8f, Scale(car, Gas), 3);
        Assert.Equal(1f, Scale(car, Reverse), 3);
    }

    [Fact]
    public void A_finger_sliding_onto_a_pedal_never_presses_it_and_a_holding_finger_releases_wherever_it_lifts()
    {
        var (h, car) = Running();
        var gas = h.ScreenPositionOf(h.Find("GasPedal"));
        h.Input.FingerDown(5, gas + new Vector2(-400, 250));
        h.Frame();
        // The finger lands 400 pixels left of the pedal and 250 above it, then covers a tenth of
        // the way per frame. At i = 10 it is exactly on the pedal, yet a press has to begin there
        // to count.
        for (int i = 1; i <= 10; i++)
        {
            h.Input.FingerMove(5, Vector2.Lerp(gas + new Vector2(-400, 250), gas, i / 10f));
            h.Frame();
        }
        Assert.Equal(0, car.DriveMultiplier);
        Assert.Equal(1f, Scale(car, Gas), 3);
        h.Release(5);
        h.Frame();

        h.Press("GasPedal", finger: 6);
        h.Frame();
        // The hold is tied to the finger's id and not to its position, so the drive goes on after
        // finger 6 leaves the pedal and ends when it lifts elsewhere.
        h.Input.FingerMove(6, new Vector2(300, 500));
        h.Frame();
        Assert.Equal(car.MoveTheCar[Gas], car.DriveMultiplier);
        h.Release(6);
        h.Frame();
        Assert.Equal(0, car.DriveMultiplier);
    }

    [Fact]
    public void The_reverse_beeper_and_lamps_stay_on_after_reverse_is_released_until_another_pedal_is_pressed()
    {
        var (h, car) = Running();
        h.Press("ReversePedal", finger: 1);
        h.Frame();
        Assert.True(car.ReverseSound!.IsPlaying);
        Assert.True(car.Lights[Reverse]!.ActiveSelf);
        h.Release(1);
        h.Frame();
        h.Step(0.5);
        Assert.True(car.ReverseSound.IsPlaying);
        Assert.True(car.Lights[Reverse]!.ActiveSelf);

        // Sound and lamps end under separate rules: the brake silences the beeper but leaves the
        // reverse lamps lit, and the gas pedal puts them out.
        h.Press("BrakePedal", finger: 2);
        h.Frame();
        Assert.False(car.ReverseSound.IsPlaying);
        h.Release(2);
        h.Frame();
        Assert.True(car.Lights[Reverse]!.ActiveSelf);   // only a pedal whose entry names the reverse lamps puts them out

        h.Press("GasPedal", finger: 3);
        h.Frame();
        Assert.False(car.Lights[Reverse]!.ActiveSelf);
    }

    [Fact]
    public void A_stopped_vehicle_ignores_pedals_and_stopping_twice_is_harmless()
    {
        var (h, car) = Running();
        // The effects are read with no frame between, so StopTheVeichle itself sets the brake
        // torque to 10000 and the velocity to zero, and a second call must leave the same state.
        car.StopTheVeichle();
        car.StopTheVeichle();
        Assert.True(MainCamera5.menuopen);
        Assert.All(car.ColliderWheels, w => Assert.Equal(10000f, w.BrakeTorque));
        Assert.Equal(Vector3.Zero, car.ThisRigidBody!.Velocity);
        h.Press("GasPedal", finger: 1);
        h.Frame(3);
        Assert.Equal(0, car.DriveMultiplier);
        Assert.Equal(1f, Scale(car, Gas), 3);
    }

    /// <summary>
    /// S works Reverse and Space works Brake. The beeper outlasts the key just as it outlasts a
    /// finger, and a key sets pedaltouched too.
    /// </summary>
    [Fact]
    public void Keys_work_the_pedals_through_the_same_press_and_release()
    {
        var (h, car) = Running();
        h.HoldKey(Key.S);
        h.Frame();
        Assert.Equal(car.MoveTheCar[Reverse], car.DriveMultiplier);
        Assert.True(car.ReverseSound!.IsPlaying);
        Assert.True(car.Lights[Reverse]!.ActiveSelf);
        h.ReleaseKey(Key.S);
        h.Frame();
        Assert.Equal(0, car.DriveMultiplier);
        Assert.True(car.ReverseSound.IsPlaying);

        h.HoldKey(Key.Space);
        h.Frame();
        Assert.True(car.Lights[Brake]!.ActiveSelf);
        Assert.True(MainCamera5.pedaltouched);
        h.ReleaseKey(Key.Space);
        h.Frame();
        Assert.False(car.Lights[Brake]!.ActiveSelf);
    }
}
