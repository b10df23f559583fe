using System.Numerics;
using Tarnwick.Content;
using Tarnwick.Engine;
using Xunit.Abstractions;

namespace Tarnwick.Game.Tests.Vehicle;

/// <summary>
/// Every vehicle of the game data, spawned through the mission drive scene as the player's
/// current vehicle: it must rest on its wheels, drive off under the held accelerator and stop
/// under the brake.
/// </summary>
public class AllVehicleTemplatesTests(ITestOutputHelper output)
{
    public static TheoryData<int, string> Vehicles()
    {
        var data = new TheoryData<int, string>();
        foreach (var v in GameData.Load(GameContent.DataFolder).vehicles.OrderBy(v => v.id)) data.Add(v.id, v.playTemplateName);
        return data;
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Each_vehicle_stands_on_its_wheels_drives_forward_and_stops_under_the_brake(int id, string template)
    {
        var h = DriveSceneTests.LoadDrive(before: hh => hh.Obscured.SetInt(Controller.VEHICLE_ID, id));
        var car = DriveSceneTests.Car(h);
        Assert.Equal(template + "(Clone)", car.SceneObject.Name);
        Assert.True(h.StepUntil(() => !car.StopOperating, 3.0), $"{template} never started");
        h.Step(0.5);

        // At rest: every wheel on the ground, the body level and held up by its springs.
        var rb = car.ThisRigidBody!;
        Assert.All(car.ColliderWheels, w => Assert.True(w.IsGrounded, $"{template}: {w.SceneObject.Name} is off the ground"));
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.995f, $"{template} rests tilted");
        Assert.True(rb.Velocity.Length() < 0.2f, $"{template} is still moving at {rb.Velocity.Length():F2} m/s while parked");
        foreach (var box in car.SceneObject.GetBehaviours<BoxCollider>())
            Assert.True(box.Bounds.Min.Y > 0.1f, $"{template}: its body is {box.Bounds.Min.Y:F2} m off the ground, not on its wheels");
        float load = car.ColliderWheels.Sum(w => w.SuspensionForce);
        Assert.InRange(load, rb.Mass * 9.81f * 0.8f, rb.Mass * 9.81f * 1.2f);

        var start = car.Transform.Position;
        h.HoldKey(Key.W);
        h.Step(5.0);
        float ahead = car.Transform.Position.Z - start.Z;
        float speed = rb.Velocity.Length();
        output.WriteLine($"{template}: {ahead:F1} m in 5 s, {speed:F1} m/s");
        Assert.True(ahead > 8f, $"{template} went only {ahead:F1} m in 5 s");
        Assert.True(MathF.Abs(car.Transform.Position.X - start.X) < 1.5f, $"{template} drifted {car.Transform.Position.X - start.X:F2} m sideways");
        Assert.True(Vector3.Dot(car.Transform.Up, Vector3.UnitY) > 0.97f, $"{template} is not upright while driving");
        Assert.All(car.ColliderWheels, w => Assert.True(w.IsGrounded, $"{template}: {w.SceneObject.Name} left the ground while driving"));

        h.ReleaseKey(Key.W);
        h.HoldKey(Key.Space);
        Assert.True(h.StepUntil(() => rb.Velocity.Length() < 0.3f, 10.0), $"{template} still moves at {rb.Velocity.Length():F1} m/s after 10 s of braking");
        h.ReleaseKey(Key.Space);
        Assert.True(car.Transform.Position.Y > -0.3f, $"{template} sank into the ground");
    }

    /// <summary>Top speed after a long run on the straight: slow machines stay slow, the coupe is quick.</summary>
    [Theory]
    [InlineData(6, 3f, 8f)]      // forklift
    [InlineData(9, 2.5f, 6f)]    // excavator
    [InlineData(10, 4f, 10f)]    // container loader
    [InlineData(7, 13f, 26f)]    // tipper
    [InlineData(17, 35f, 70f)]   // sports coupe
    public void Top_speed_suits_the_machine(int id, float low, float high)
    {
        var h = DriveSceneTests.LoadDrive(before: hh => hh.Obscured.SetInt(Controller.VEHICLE_ID, id));
        var car = DriveSceneTests.Car(h);
        Assert.True(h.StepUntil(() => !car.StopOperating, 3.0));
        h.HoldKey(Key.W);
        // Up the long straight of the yard; a quick car runs out of road before it settles.
        float top = 0;
        h.StepUntil(() =>
        {
            top = MathF.Max(top, car.ThisRigidBody!.Velocity.Length());
            return car.Transform.Position.Z > 100f;
        }, 25.0);
        output.WriteLine($"vehicle {id}: top {top:F1} m/s at z {car.Transform.Position.Z:F0}");
        Assert.InRange(top, low, high);
    }
}
