/*
 * Plays the first mission scene from the keyboard and checks driving, braking and pausing.
 * LoadDrive and Car are also the way in for the other vehicle tests: the first creates the harness
 * and loads the scene, the second finds the spawned vehicle. A loaded vehicle is still starting
 * up, so tests wait for StopOperating to clear before they press keys.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Game.Tests.Vehicle;

/// <summary>The first mission scene, played headless from the keyboard.</summary>
public class DriveSceneTests
{
    /// <summary>
    /// The before callback runs once the harness exists but ahead of the scene load, so stored
    /// settings such as the vehicle id are in place when the scene reads them.
    /// </summary>
    internal static Harness LoadDrive(int width = 1280, int height = 720, Action<Harness>? before = null)
    {
        var h = GameHarness.Create(width: width, height: height);
        before?.Invoke(h);
        h.LoadScene(30);
        return h;
    }

    internal static PlayerCar5 Car(Harness h) => h.Runtime.FindBehaviour<PlayerCar5>() ?? throw new InvalidOperationException("No vehicle was spawned.");

    [Fact]
    public void Held_keys_drive_the_car_tens_of_metres_and_the_brake_stops_it()
    {
        var h = LoadDrive();
        var car = Car(h);
        Assert.True(h.StepUntil(() => !car.StopOperating, 3.0), "the vehicle never started");
        var start = car.Transform.Position;

        h.HoldKey(Key.W);
        h.Step(10.0);
        h.ReleaseKey(Key.W);
        var driven = car.Transform.Position - start;
        // Height is left out, so a car falling through the ground gains no distance; that case has
        // its own check below.
        float distance = new Vector2(driven.X, driven.Z).Length();
        Assert.InRange(distance, 20f, 400f);
        Assert.True(car.Transform.Position.Y > -0.5f, "the car fell through the ground");

        h.HoldKey(Key.Space);
        Assert.True(h.StepUntil(() => car.ThisRigidBody!.Velocity.Length() < 0.3f, 8.0), $"still moving at {car.ThisRigidBody!.Velocity.Length()} m/s after 8 s of braking");
        Assert.True(car.Lights[2]!.ActiveSelf, "brake lamps are off while braking");
        h.ReleaseKey(Key.Space);
        h.Frame(2);
        Assert.False(car.Lights[2]!.ActiveSelf);
    }
}

/// <summary>The drive scene's pause button and P key.</summary>
public class DriveScenePauseTests
{
    [Fact]
    public void P_pauses_and_resumes_the_drive_through_the_pause_button()
    {
        var h = DriveSceneTests.LoadDrive();
        var car = DriveSceneTests.Car(h);
        Assert.True(h.StepUntil(() => !car.StopOperating, 3.0));
        var pause = h.Runtime.FindBehaviour<PauseMenuButton5>()!;
        Assert.Same(car, pause.Vehicle);
        h.PressKey(Key.P);
        Assert.True(pause.isOpen);
        Assert.True(car.StopOperating);
        // Looked up with inactive objects included, because pausing switches the pedals off.
        Assert.False(h.Runtime.FindIncludingInactive("Pedals")!.ActiveSelf);
        h.PressKey(Key.P);
        Assert.False(pause.isOpen);
        // Resuming runs the engine start again, so the vehicle is ready only after a wait, not on
        // the frame of the key press.
        Assert.True(h.StepUntil(() => !car.StopOperating, 1.5));
        Assert.True(h.Find("Pedals").ActiveSelf);
    }
}
