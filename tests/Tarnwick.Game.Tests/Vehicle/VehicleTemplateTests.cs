/*
 * Runs the vehicle templates through the drive scene using the keyboard. The id goes into
 * VEHICLE_ID before loading, because the scene spawns the car while it loads. The bounds on
 * distance, drift and heading are loose, so they catch a car that cannot drive and leave its exact
 * handling free. Two further tests look at a six-wheeled vehicle and at the timing of the hazard
 * lamps.
 */
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Game.Tests.Vehicle;

/// <summary>Every drivable template spawned in the drive scene and driven from the keyboard.</summary>
public class VehicleTemplateTests
{
    [Theory]
    [InlineData(0, "Pickup (Free)")]
    [InlineData(1, "Airport Bus (Free)")]
    [InlineData(2, "Aircraft Tug (Free)")]
    [InlineData(14, "Police Car (Free)")]
    [InlineData(15, "Taxi (Free)")]
    [InlineData(16, "Fire Truck (Free)")]
    public void Each_vehicle_starts_drives_turns_upright_and_stops(int id, string template)
    {
        var h = DriveSceneTests.LoadDrive(before: hh => hh.Obscured.SetInt("VEHICLE_ID", id));
        var car = DriveSceneTests.Car(h);
        Assert.Equal(template + "(Clone)", car.SceneObject.Name);
        // CheckVehicleData returns null when it has no complaint, and otherwise a value that says
        // what is wrong.
        Assert.Null(car.CheckVehicleData());
        Assert.True(h.StepUntil(() => !car.StopOperating, 3.0));
        var start = car.Transform.Position;

        h.HoldKey(Key.W);
        h.Step(6.0);
        float ahead = car.Transform.Position.Z - start.Z;
        Assert.True(ahead > 15f, $"{template} went {ahead} m in 6 s");
        Assert.True(MathF.Abs(car.Transform.Position.X - start.X) < 2f, $"{template} drifted {car.Transform.Position.X - start.X} m sideways");

        h.HoldKey(Key.D);
        h.Step(1.5);
        h.ReleaseKey(Key.D);
        // DeltaAngle gives a signed angle, so a left turn to 350 degrees reads as -10 and fails,
        // instead of passing as a large right turn.
        float heading = MathEx.DeltaAngle(0, car.Transform.EulerAngles.Y);
        Assert.True(heading > 10f, $"{template} turned {heading} degrees to the right");
        // A dot product above 0.9 means the car leans less than about 26 degrees.
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.9f, $"{template} is not upright");

        h.ReleaseKey(Key.W);
        h.HoldKey(Key.Space);
        Assert.True(h.StepUntil(() => car.ThisRigidBody!.Velocity.Length() < 0.3f, 10.0), $"{template} did not stop");
        Assert.True(car.Transform.Position.Y > -0.3f);
    }

    [Fact]
    public void Beyond_four_wheels_every_wheel_drives_and_the_engine_counts_the_first_four()
    {
        var h = DriveSceneTests.LoadDrive(before: hh => hh.Obscured.SetInt("VEHICLE_ID", 16));
        var car = DriveSceneTests.Car(h);
        Assert.Equal(6, car.ColliderWheels.Count);
        Assert.True(h.StepUntil(() => !car.StopOperating, 3.0));
        h.HoldKey(Key.W);
        h.Step(2.0);
        var w = car.ColliderWheels;
        // Wheels five and six must get the same torque as the first. The check above zero that
        // follows rules out six equal wheels that do nothing.
        Assert.All(w, x => Assert.Equal(w[0].MotorTorque, x.MotorTorque));
        Assert.True(w[0].MotorTorque > 0);
        h.ReleaseKey(Key.W);
    }

    [Fact]
    public void Hazard_lamps_blink_every_seven_tenths_of_a_second()
    {
        var h = DriveSceneTests.LoadDrive(before: hh => hh.Obscured.SetInt("VEHICLE_ID", 15));
        var car = DriveSceneTests.Car(h);
        var flashers = car.SceneObject.FindChild("MeshModel/Flashers")!;
        h.Frame();
        Assert.True(flashers.ActiveSelf);
        // The lamps switch at 0.7 s and 1.4 s, and the readings at about 0.6, 0.8 and 1.5 s fall
        // on either side of those moments.
        h.Step(0.6);
        Assert.True(flashers.ActiveSelf);
        h.Step(0.2);
        Assert.False(flashers.ActiveSelf);
        h.Step(0.7);
        Assert.True(flashers.ActiveSelf);
    }
}
