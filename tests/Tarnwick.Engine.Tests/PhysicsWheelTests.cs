/*
 * Drives a simulated car through its wheel colliders and checks settling, acceleration, steering,
 * braking, slopes, a kerb and a wheel switched off. A test builds a scene through Scene or
 * FlatCar, sets the torque, brake and steer fields on TestDriver, then steps the Harness.
 * TestDriver copies those fields to the wheels in its physics-step callback, so a new value does
 * nothing until the next step. Measurements start after a settling time, because the car is placed
 * above its resting height and would otherwise still be bouncing on its springs.
 */
using System.Numerics;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Engine.Tests;

/// <summary>A 1,500 kg car on four physics wheels, driven like the game drives its vehicles.</summary>
public class PhysicsWheelTests
{
    /// <summary>Holds torque and steer on every wheel each step and sets drag to speed / top speed.</summary>
    sealed class TestDriver : Behaviour
    {
        public Rigidbody Body = null!;
        public List<WheelCollider> Wheels = new();
        public float Motor;
        public float Brake;
        public float Steer;
        public float MaxSpeed = 30f;
        /// <summary>
        /// Lowest rpm over all wheels since the last reset. It starts at float.MaxValue so that the
        /// first reading replaces it, and a test that cares about one phase must reset it when that
        /// phase begins.
        /// </summary>
        public float MinRpmSeen = float.MaxValue;

        protected internal override void OnPhysicsStep()
        {
            float speed = Body.Velocity.Length();
            // Drag is recomputed from the current speed each step, so it grows as the car speeds
            // up: at 15 m/s with MaxSpeed 30 it is 0.5. This is what makes the speed level off
            // under constant torque.
            Body.Drag = speed / MaxSpeed;
            for (int i = 0; i < Wheels.Count; i++)
            {
                var w = Wheels[i];
                w.MotorTorque = Motor;
                w.BrakeTorque = Brake;
                // The first two entries are the front wheels, because BuildCar adds them in the
                // order FL, FR, RL, RR. Changing that order would steer the wrong axle.
                if (i < 2) w.SteerAngle = Steer;
                MinRpmSeen = MathF.Min(MinRpmSeen, w.Rpm);
            }
        }
    }

    /// <summary>
    /// The car's origin lies at the height of the wheel mounts. The height passed in is therefore
    /// the mount height, not the centre of the body.
    /// </summary>
    static SceneObject BuildCar(Vector3 at, float yaw = 0f, Vector3? centreOfMass = null)
    {
        var car = new SceneObject("Car") { Tag = "veichle" };
        car.Transform.Position = at;
        car.Transform.Rotation = MathEx.Euler(0, yaw, 0);
        var shell = new SceneObject("Shell", car);
        // Raised by half the box height (0.6 / 2), so the underside of the body is level with the
        // car's origin and the wheel mounts.
        shell.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        shell.AddBehaviour(new BoxCollider { Size = new Vector3(1.8f, 0.6f, 4.2f) });
        var rb = car.AddBehaviour(new Rigidbody { Mass = 1500f, AngularDrag = 0.05f });
        // With null the body keeps the centre of mass it already has; a zero vector is a different
        // case and puts it at the car's origin.
        if (centreOfMass is { } com) rb.CenterOfMass = com;
        var driver = car.AddBehaviour(new TestDriver { Body = rb });
        var spots = new[] { new Vector3(-0.8f, 0, 1.3f), new Vector3(0.8f, 0, 1.3f), new Vector3(-0.8f, 0, -1.3f), new Vector3(0.8f, 0, -1.3f) };
        string[] names = { "FL", "FR", "RL", "RR" };
        for (int i = 0; i < 4; i++)
        {
            var w = new SceneObject("Wheel " + names[i], car);
            w.Transform.LocalPosition = spots[i];
            driver.Wheels.Add(w.AddBehaviour(new WheelCollider { Radius = 0.35f, SuspensionDistance = 0.25f, Mass = 20f }));
        }
        return car;
    }

    static SceneObject Flat(float size = 600f)
    {
        var g = new SceneObject("Road") { Tag = "Road" };
        // The box is 1 m thick, so its centre at -0.5 puts the road surface at y = 0 and heights
        // in the tests read as heights above the road.
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddBehaviour(new BoxCollider { Size = new Vector3(size, 1, size) });
        return g;
    }

    /// <summary>
    /// The objects are created inside a registered scene's build action, not before the Harness
    /// exists. Callers use what build assigned as soon as this returns, so build must have run by
    /// the end of LoadScene.
    /// </summary>
    static Harness Scene(Action build)
    {
        var scenes = new SceneCatalogue();
        scenes.Add(1, "Wheels", build);
        var h = new Harness(scenes);
        h.LoadScene(1);
        return h;
    }

    static (Harness h, SceneObject car, TestDriver d, Rigidbody rb) FlatCar(Vector3? com = null)
    {
        SceneObject? car = null;
        // 0.6 m is wheel radius 0.35 plus suspension travel 0.25, so the car starts with its
        // springs unloaded and the tyres just at the road.
        var h = Scene(() => { Flat(); car = BuildCar(new Vector3(0, 0.6f, 0), 0, com); });
        var d = car!.GetBehaviour<TestDriver>()!;
        h.Step(1.0); // settle on the springs
        return (h, car, d, car.GetBehaviour<Rigidbody>()!);
    }

    /// <summary>
    /// Signed heading in degrees relative to +z, so a car that has drifted slightly left reads as a
    /// small negative angle and not as nearly 360.
    /// </summary>
    static float Yaw(SceneObject o) => MathEx.DeltaAngle(0, o.Transform.EulerAngles.Y);

    [Fact]
    public void The_car_settles_on_its_springs_with_every_wheel_grounded()
    {
        var (h, car, d, rb) = FlatCar();
        h.Step(1.0);
        Assert.All(d.Wheels, w => Assert.True(w.IsGrounded));
        Assert.True(rb.Velocity.Length() < 0.05f);
        // Spring 35000 N/m carries a quarter of 1,500 kg: about 10.5 cm of compression.
        float load = d.Wheels.Sum(w => w.SuspensionForce);
        // The springs together must carry the weight: 1500 × 9.81 = 14,715 N, with 3 % either way.
        Assert.InRange(load, 1500f * 9.81f * 0.97f, 1500f * 9.81f * 1.03f);
        // Radius 0.35 plus travel 0.25 less about 0.105 of compression gives 0.495 m.
        Assert.InRange(car.Transform.Position.Y, 0.47f, 0.52f);
        d.Wheels[0].GetWorldPose(out var pos, out _);
        Assert.InRange(pos.Y, 0.33f, 0.37f); // the visible wheel touches the road
        Assert.InRange(d.Wheels[0].Rpm, -1f, 1f);
    }

    [Fact]
    public void The_car_accelerates_smoothly_to_a_plausible_top_speed_in_a_straight_line()
    {
        var (h, car, d, rb) = FlatCar();
        d.Motor = 500f;
        var speeds = new List<float>();
        // 300 samples of 0.1 s make a 30 s run, long enough for drag to catch up with the motor.
        for (int i = 0; i < 300; i++)
        {
            h.Step(0.1);
            speeds.Add(Vector3.Dot(rb.Velocity, car.Transform.Forward));
        }
        for (int i = 1; i < speeds.Count; i++)
        {
            Assert.True(speeds[i] >= speeds[i - 1] - 0.02f, $"speed fell at {i}: {speeds[i - 1]} -> {speeds[i]}");
            // 0.6 m/s within 0.1 s is 6 m/s², well above the roughly 3.8 m/s² the torque can give,
            // so a larger step means a jolt and not the drive.
            Assert.True(speeds[i] - speeds[i - 1] < 0.6f, $"a jerk at {i}: {speeds[i - 1]} -> {speeds[i]}");
        }
        float top = speeds[^1];
        Assert.InRange(top, 8f, 30f);
        // The two samples are 19 apart, so this allows a gain of 0.3 m/s over the last 1.9 s.
        Assert.True(speeds[^1] - speeds[^20] < 0.3f, "levels off");
        Assert.True(MathF.Abs(car.Transform.Position.X) < 0.3f, $"drifted to x = {car.Transform.Position.X}");
        Assert.True(MathF.Abs(Yaw(car)) < 1.5f, $"turned by {Yaw(car)}");
        Assert.True(d.Wheels.All(w => w.Rpm > 0f), "wheels spin forward");
        // Speed over radius gives radians per second, and 60 / 2π turns that into rpm: 10 m/s is
        // about 273 rpm. The range below is wider upwards because a driven wheel may slip and turn
        // faster than the road passes.
        float expectedRpm = top / 0.35f * 60f / (2f * MathF.PI);
        Assert.InRange(d.Wheels[2].Rpm, expectedRpm * 0.95f, expectedRpm * 1.1f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, -1.07f)]  // the drive model's low centre of mass
    public void Wheel_torque_accelerates_the_car_as_force_over_mass(float comZ, float comY)
    {
        // The parameters arrive as z, then y, the reverse of their order in the vector. The 0, 0
        // row fixes the centre at the car's origin.
        var (h, car, d, rb) = FlatCar(new Vector3(0, comY, comZ));
        d.MaxSpeed = 1e6f; // next to no drag
        d.Motor = 500f;
        // The car starts from rest and runs for one second, so its speed in m/s equals its mean
        // acceleration in m/s².
        h.Step(1.0);
        // Four wheels × 500 N·m / 0.35 m on 1,500 kg, less rolling resistance: about 3.7 m/s².
        float v = Vector3.Dot(rb.Velocity, car.Transform.Forward);
        Assert.InRange(v, 3.2f, 4.0f);
    }

    [Theory]
    [InlineData(0.9f)]
    [InlineData(-0.9f)]
    public void A_car_that_sits_pitched_on_its_springs_does_not_roll_away_on_its_own(float comZ)
    {
        // An uneven load tilts the body; the tilt must not turn into a push.
        var (h, car, d, rb) = FlatCar(new Vector3(0, -1.07f, comZ));
        h.Step(1.0);
        // Guards the premise of the test: without a real tilt (0.004 is about 0.23 degrees) the
        // check for rolling would pass without proving anything. With the mass 0.9 m off centre,
        // one axle carries about 85 % of the load (2.2 / 2.6).
        Assert.True(MathF.Abs(car.Transform.Forward.Y) > 0.004f, "the body sits pitched");
        var start = car.Transform.Position;
        h.Step(5.0);
        Assert.True(Vector3.Distance(start, car.Transform.Position) < 0.05f, $"rolled {Vector3.Distance(start, car.Transform.Position)} m");
    }

    [Theory]
    [InlineData(30f, false)]
    [InlineData(-30f, false)]
    [InlineData(30f, true)]  // the centre of mass the drive model sets, well below the body
    public void The_car_turns_with_steer_the_right_way_without_rolling_over(float steer, bool lowCentre)
    {
        var (h, car, d, rb) = FlatCar(lowCentre ? new Vector3(0, -1.07f, 0) : null);
        d.Motor = 500f;
        h.Step(4);
        float speed = rb.Velocity.Length();
        Assert.True(speed > 6f, $"speed {speed}");
        d.Steer = steer;
        // Yaw wraps around, so the turn is summed from small signed differences: from 179 to -179
        // adds 2 degrees, not -358. This works while the car turns less than half a circle between
        // samples.
        float turned = 0f, last = Yaw(car);
        float lowestUp = 1f;
        for (int i = 0; i < 80; i++)
        {
            h.Step(0.05);
            float y = Yaw(car);
            turned += MathEx.DeltaAngle(last, y);
            last = y;
            lowestUp = MathF.Min(lowestUp, car.Transform.Up.Y);
        }
        Assert.True(MathF.Sign(turned) == MathF.Sign(steer) && MathF.Abs(turned) > 90f, $"turned {turned} degrees");
        // An up.y of 0.9 is a lean of about 26 degrees. The minimum over the whole turn is used,
        // so a car that tips and recovers still fails.
        Assert.True(lowestUp > 0.9f, $"leaned to up.y = {lowestUp}");
        // Positive steer turns right: heading +z, the car goes to +x.
        Assert.Equal(MathF.Sign(steer), MathF.Sign(car.Transform.Position.X));
        Assert.All(d.Wheels, w => Assert.True(w.IsGrounded));
    }

    [Fact]
    public void Brake_torque_stops_the_car_in_a_plausible_distance_without_reversing_the_wheels()
    {
        var (h, car, d, rb) = FlatCar();
        d.Motor = 500f;
        h.Step(4);
        float speed = rb.Velocity.Length();
        Assert.True(speed > 6f);
        float z0 = car.Transform.Position.Z;
        d.Motor = 0f;
        d.Brake = 3000f;
        // Drops the readings from settling and driving, so the minimum covers the braking alone.
        d.MinRpmSeen = float.MaxValue;
        Assert.True(h.StepUntil(() => rb.Velocity.Length() < 0.05f, 6.0), "stops");
        // The bounds below scale with the square of the measured speed; from 10 m/s they would be
        // about 3.4 m and 11.2 m.
        float distance = car.Transform.Position.Z - z0;
        // Roughly v² / (2 µ g) for a tyre friction near 1: a few metres.
        Assert.InRange(distance, speed * speed / (2f * 9.81f * 1.5f), speed * speed / (2f * 9.81f * 0.5f) + 1f);
        Assert.True(d.MinRpmSeen >= -0.5f, $"a wheel turned backwards: {d.MinRpmSeen} rpm");
        // The brake stays on for another second, which shows that the car stays stopped and did
        // not just pass through zero speed.
        h.Step(1);
        Assert.True(rb.Velocity.Length() < 0.05f);
        Assert.True(MathF.Abs(car.Transform.Position.X) < 0.3f);
    }

    static SceneObject Slope(float degrees)
    {
        var s = new SceneObject("Slope");
        s.Transform.Rotation = MathEx.Euler(-degrees, 0, 0); // rises towards +z
        s.Transform.Position = new Vector3(0, 0, 0);
        // The box is shifted down by half its thickness, so its top surface passes through the
        // pivot and stays at height 0 there for any angle.
        s.AddBehaviour(new BoxCollider { Center = new Vector3(0, -0.5f, 0), Size = new Vector3(20, 1, 60) });
        return s;
    }

    [Fact]
    public void A_car_with_full_brakes_stands_still_on_a_gentle_slope_and_rolls_without_them()
    {
        SceneObject? car = null;
        const float deg = 6f;
        var h = Scene(() =>
        {
            Slope(deg);
            car = BuildCar(new Vector3(0, 0.6f, 0), 0);
            // BuildCar takes a yaw but no pitch, so the rotation is replaced here to lay the car
            // parallel to the slope.
            car.Transform.Rotation = MathEx.Euler(-deg, 0, 0);
        });
        var d = car!.GetBehaviour<TestDriver>()!;
        var rb = car.GetBehaviour<Rigidbody>()!;
        // Set before the first step, so the car cannot gain speed downhill while it settles.
        d.Brake = 10000f;
        h.Step(1.5);
        var start = car.Transform.Position;
        h.Step(5);
        Assert.True(Vector3.Distance(start, car.Transform.Position) < 0.03f, $"crept {Vector3.Distance(start, car.Transform.Position)} m");
        Assert.All(d.Wheels, w => Assert.True(w.IsGrounded));

        d.Brake = 0f;
        h.Step(3);
        // Gravity along a 6 degree slope is about 1.03 m/s², or 4.6 m in 3 s without losses, so 1
        // m leaves room for rolling resistance.
        Assert.True(car.Transform.Position.Z < start.Z - 1f, $"rolls back down: z {start.Z} -> {car.Transform.Position.Z}");
        Assert.True(d.Wheels[0].Rpm < 0f, "rolling backwards shows as negative rpm");
    }

    [Fact]
    public void The_car_climbs_a_ten_centimetre_kerb()
    {
        SceneObject? car = null;
        var h = Scene(() =>
        {
            Flat();
            var kerb = new SceneObject("Kerb");
            kerb.Transform.Position = new Vector3(0, 0.05f, 45f); // its edge is at z = 25
            kerb.AddBehaviour(new BoxCollider { Size = new Vector3(20, 0.1f, 40) });
            car = BuildCar(new Vector3(0, 0.6f, 20), 0);
        });
        var d = car!.GetBehaviour<TestDriver>()!;
        h.Step(1);
        float y0 = car.Transform.Position.Y;
        d.Motor = 400f;
        // At z = 30 the rear wheels are at 28.7, so both axles have passed the kerb's edge.
        Assert.True(h.StepUntil(() => car.Transform.Position.Z > 30f, 12), $"got to z = {car.Transform.Position.Z}");
        d.Motor = 0f;
        d.Brake = 2000f;
        h.Step(2);
        // Both heights are taken at rest on the same springs, so the difference is the kerb height
        // of 0.1 m.
        Assert.InRange(car.Transform.Position.Y - y0, 0.08f, 0.12f);
        Assert.True(car.Transform.Up.Y > 0.99f);
        Assert.All(d.Wheels, w => Assert.True(w.IsGrounded && w.Hit.Collider.SceneObject.Name == "Kerb"));
    }

    [Fact]
    public void Deactivating_a_wheel_takes_it_out_of_the_simulation()
    {
        var (h, car, d, rb) = FlatCar();
        // Index 3 is the rear right wheel, mounted at (0.8, 0, -1.3), the same body point whose
        // height is measured below.
        var wheel = d.Wheels[3];
        wheel.SceneObject.SetActive(false);
        h.Step(1.5);
        Assert.False(wheel.IsGrounded);
        // Without its spring that corner sinks until the body rests on the road.
        var corner = car.Transform.TransformPoint(new Vector3(0.8f, 0, -1.3f));
        Assert.True(corner.Y < 0.3f, $"corner at {corner.Y}");
        wheel.SceneObject.SetActive(true);
        h.Step(1.5);
        Assert.True(wheel.IsGrounded);
        // The corner must return to its normal resting height of about 0.5 m, so the wheel carries
        // load again and does not merely report contact.
        Assert.InRange(car.Transform.TransformPoint(new Vector3(0.8f, 0, -1.3f)).Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Rpm_is_read_before_the_step_and_follows_the_ground_speed()
    {
        var (h, car, d, rb) = FlatCar();
        // The speed is set directly with no motor torque, so the road alone has to bring the
        // wheels up to speed.
        rb.Velocity = new Vector3(0, 0, 5);
        h.Step(0.5);
        float expected = Vector3.Dot(rb.Velocity, car.Transform.Forward) / 0.35f * 60f / (2 * MathF.PI);
        Assert.InRange(d.Wheels[1].Rpm, expected * 0.95f, expected * 1.05f);
        d.Wheels[1].GetWorldPose(out _, out var rotA);
        // The step is kept short because an angle between rotations cannot show whole turns. At 5
        // m/s the wheel turns about 82 degrees in 0.1 s, far from a full turn that would look like
        // no movement.
        h.Step(0.1);
        d.Wheels[1].GetWorldPose(out _, out var rotB);
        Assert.True(MathEx.Angle(rotA, rotB) > 5f, "the visible wheel spins");
    }
}
