/*
 * Checks gear choice, engine starts and stops, the pedal after a restart, and the engine note. The
 * gear choice is a static function tested on plain numbers; the other tests load the drive scene
 * and step it. They use StopOperating as the sign that the vehicle is not yet ready to drive.
 * Loading the scene begins the first start by itself, while later starts are made by running
 * StartTheVeichle as a routine after StopTheVeichle.
 */
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Game.Tests.Vehicle;

/// <summary>Gears, starts and stops of the drive model.</summary>
public class DriveModelTests
{
    /// <summary>
    /// Gear 0 has the largest ratio. Wheel speed times the ratio is what the thresholds are
    /// compared with, so a higher gear gives a lower figure.
    /// </summary>
    static readonly float[] Ratios = { 6f, 4.5f, 3.4f, 2.6f };

    /// <summary>
    /// Either scan may pass over the current gear. At 2500 engine and 300 wheel rpm the upper rule
    /// applies, and 300 × 6 = 1800 is already under 2500, so gear 3 drops to 0. At 1200 wheel rpm
    /// even 1200 × 2.6 = 3120 is too fast, so gear 1 stays.
    /// </summary>
    [Theory]
    // Up: the lowest gear that brings wheel 0 under 2500.
    [InlineData(2600f, 450f, 0, 1)]      // 450 × 4.5 = 2025
    [InlineData(2600f, 800f, 0, 3)]      // only 2.6 keeps 800 under 2500
    [InlineData(2600f, 1200f, 1, 1)]     // no gear qualifies: the gear stays
    // Down: the highest gear that keeps wheel 0 over 500.
    [InlineData(400f, 150f, 3, 2)]       // 150 × 3.4 = 510
    [InlineData(400f, 100f, 3, 0)]       // 100 × 6 = 600
    [InlineData(0f, 0f, 2, 2)]           // at rest nothing qualifies
    [InlineData(-300f, -50f, 1, 1)]      // reversing keeps the gear
    [InlineData(1500f, 250f, 2, 2)]      // between the thresholds
    [InlineData(2500f, 300f, 3, 0)]      // the upper threshold itself shifts
    public void The_gearbox_picks_by_wheel_zero(float engineRpm, float wheel0Rpm, int current, int expected) =>
        Assert.Equal(expected, PlayerCar5.ChooseGear(engineRpm, wheel0Rpm, current, Ratios, 2500f, 500f));

    [Fact]
    public void Accelerating_shifts_up_when_the_engine_reaches_its_limit_and_torque_follows_the_new_gear()
    {
        var h = DriveSceneTests.LoadDrive();
        var car = DriveSceneTests.Car(h);
        Assert.True(h.StepUntil(() => !car.StopOperating, 3.0));
        Assert.Equal(0, car.Gear);
        h.HoldKey(Key.W);
        h.Frame(2);   // the key is read in one frame and drives from the next physics step
        float lastRpm = 0;
        bool shifted = false;
        // Gives up after 540 frames, so a car that fails to shift ends in the assertion below
        // rather than an endless loop.
        for (int i = 0; i < 60 * 9 && !shifted; i++)
        {
            h.Frame();
            if (car.Gear > 0)
            {
                shifted = true;
                // Together with the next check this pins the shift to the first frame at the
                // limit: the frame before was below it, and this one is at or above it.
                Assert.True(lastRpm < car.MaxEngineRPM, "shifted before the engine reached its limit");
                // The engine speed of the shifting step was taken in the old gear.
                Assert.True(car.EngineRpm >= car.MaxEngineRPM, $"shifted at {car.EngineRpm} rpm");
            }
            lastRpm = car.EngineRpm;
            // Uses the gear as it is after a shift, so on the shifting frame the torque must
            // already match the new ratio.
            float expected = car.EngineTorque / car.GearRatio[car.Gear] * car.MoveTheCar[0];
            Assert.Equal(expected, car.ColliderWheels[3].MotorTorque, 2);
        }
        Assert.True(shifted, $"no shift up to {car.Speed} m/s");
    }

    [Fact]
    public void The_first_start_takes_two_seconds_and_later_ones_one()
    {
        var h = DriveSceneTests.LoadDrive();
        var car = DriveSceneTests.Car(h);
        Assert.True(h.Logged("Start the vehicle"));
        // The two steps bracket the moment of starting: still stopped at 1.9 s, running by 2.1 s.
        // The restart below is bracketed the same way, at 0.9 and 1.1 s.
        h.Step(1.9);
        Assert.True(car.StopOperating);
        h.Step(0.2);
        Assert.False(car.StopOperating);
        Assert.True(car.VeichleSound!.IsPlaying);

        car.StopTheVeichle();
        Assert.False(car.VeichleSound.IsPlaying);
        car.StartRoutine(car.StartTheVeichle());
        // Read with no step after the routine starts, so the flag must be cleared before its first
        // wait.
        Assert.False(MainCamera5.menuopen);
        h.Step(0.9);
        Assert.True(car.StopOperating);
        h.Step(0.2);
        Assert.False(car.StopOperating);
    }

    [Fact]
    public void A_stop_during_the_start_cancels_it()
    {
        var h = DriveSceneTests.LoadDrive();
        var car = DriveSceneTests.Car(h);
        // Stopped 1.5 s into a two-second start. The 3 s that follow would have been ample to
        // finish it, so still being stopped shows it was cancelled.
        h.Step(1.5);
        car.StopTheVeichle();
        h.Step(3.0);
        Assert.True(car.StopOperating);
        Assert.True(MainCamera5.menuopen);
    }

    [Fact]
    public void After_a_restart_a_lifted_finger_no_longer_drives_but_a_held_one_still_does()
    {
        var h = DriveSceneTests.LoadDrive();
        var car = DriveSceneTests.Car(h);
        Assert.True(h.StepUntil(() => !car.StopOperating, 3.0));

        h.Press("GasPedal", finger: 1);
        h.Frame();
        car.StopTheVeichle();
        Assert.Equal(car.MoveTheCar[0], car.DriveMultiplier);   // a stop keeps the multiplier
        car.StartRoutine(car.StartTheVeichle());
        // Longer than the one second a later start takes, so the vehicle is running again when the
        // multiplier is read.
        h.Step(1.2);
        Assert.Equal(car.MoveTheCar[0], car.DriveMultiplier);   // still held: still acting

        car.StopTheVeichle();
        h.Release(1);
        h.Frame(2);                                              // lifted while stopped: unseen
        car.StartRoutine(car.StartTheVeichle());
        h.Step(1.2);
        Assert.False(car.StopOperating);
        Assert.Equal(0, car.DriveMultiplier);
        Assert.Equal(1f, car.Pedals[0]!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_engine_note_rises_with_speed_from_one_at_rest()
    {
        var h = DriveSceneTests.LoadDrive();
        var car = DriveSceneTests.Car(h);
        Assert.True(h.StepUntil(() => !car.StopOperating, 3.0));
        h.Step(0.1);
        // The pitch is 1 at rest and 2.2 at a speed of 9.5. The range below therefore allows a
        // speed of up to about 0.4, and the final bound of 1.5 needs nearly 4.
        Assert.Equal(car.Speed / 9.5f * 1.2f + 1f, car.VeichleSound!.Pitch, 3);
        Assert.InRange(car.VeichleSound.Pitch, 1f, 1.05f);
        h.HoldKey(Key.W);
        h.Step(3.0);
        Assert.Equal(car.Speed / 9.5f * 1.2f + 1f, car.VeichleSound.Pitch, 3);
        Assert.True(car.VeichleSound.Pitch > 1.5f);
        // Drag equals the share of top speed reached, so it is 0.5 at half of MaxSpeed.
        Assert.Equal(car.Speed / car.MaxSpeed, car.ThisRigidBody!.Drag, 3);
    }
}
