using System.Numerics;
using Tarnwick.Content.Templates.Props;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;
using Xunit.Abstractions;

namespace Tarnwick.Game.Tests.Tasks;

/// <summary>The recovery truck towing a car on its lift, on its real wheels, round a corner of a flat road.</summary>
public class TowingTests(ITestOutputHelper output)
{
    const float Speed = 5f, Radius = 14f, RoadHalfWidth = 4f;
    const float StraightZ = 40f;

    /// <summary>The road's centreline: north along x 0, a right-hand quarter circle, then east.</summary>
    static Vector2 Nearest(Vector2 p, out float along)
    {
        var centre = new Vector2(Radius, StraightZ);
        if (p.Y <= StraightZ) { along = p.Y; return new Vector2(0, p.Y); }
        if (p.X >= Radius) { along = StraightZ + MathF.PI / 2 * Radius + (p.X - Radius); return new Vector2(p.X, StraightZ + Radius); }
        var d = p - centre;
        float a = MathF.Atan2(d.Y, -d.X); // 0 at the start of the arc, pi/2 at its end
        a = Math.Clamp(a, 0f, MathF.PI / 2);
        along = StraightZ + a * Radius;
        return centre + new Vector2(-MathF.Cos(a), MathF.Sin(a)) * Radius;
    }

    static Vector2 PointAt(float along)
    {
        if (along <= StraightZ) return new Vector2(0, along);
        float arc = MathF.PI / 2 * Radius;
        if (along >= StraightZ + arc) return new Vector2(Radius + along - StraightZ - arc, StraightZ + Radius);
        float a = (along - StraightZ) / Radius;
        return new Vector2(Radius, StraightZ) + new Vector2(-MathF.Cos(a), MathF.Sin(a)) * Radius;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Holds the truck at the set speed and steers its front wheels at a point ahead on the road.</summary>
    sealed class RoadDriver : Behaviour
    {
        public Rigidbody Body = null!;
        public List<WheelCollider> Wheels = null!;

        protected override void OnPhysicsStep()
        {
            var fwd = Transform.Forward;
            float v = Vector3.Dot(Body.Velocity, fwd);
            float torque = Math.Clamp((Speed - v) * 6000f, -3000f, 6000f);
            foreach (var w in Wheels)
            {
                w.MotorTorque = torque > 0 ? torque : 0f;
                w.BrakeTorque = torque < 0 ? -torque : 0f;
            }
            var front = Transform.TransformPoint(new Vector3(0, 0, 2.9f));
            Nearest(Flat(front), out float along);
            var aim = PointAt(along + 7f) - Flat(front);
            var local = Transform.InverseTransformDirection(new Vector3(aim.X, 0, aim.Y));
            float steer = Math.Clamp(MathF.Atan2(local.X, local.Z) * MathEx.Rad2Deg, -35f, 35f);
            Wheels[0].SteerAngle = steer;
            Wheels[1].SteerAngle = steer;
        }
    }

    [Fact]
    public void A_towed_car_follows_the_recovery_truck_round_a_right_angle_corner_at_5_m_s_on_the_road_and_upright()
    {
        var h = GameHarness.Create();
        Rigidbody truck = null!, car = null!;
        h.Runtime.Build(() =>
        {
            var ground = new SceneObject("Ground") { IsStatic = true };
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddBehaviour(new BoxCollider { Size = new Vector3(600, 1, 600) });
            var t = h.Runtime.Instantiate(h.Runtime.Templates.Get("Recovery Truck (Free)")!, new Vector3(0, 0.1f, 0), Quaternion.Identity);
            truck = t.GetBehaviour<Rigidbody>()!;
            var c = h.Runtime.Instantiate(h.Runtime.Templates.Get(BrokenDownCarTemplate.TemplateName)!, new Vector3(0, 0.1f, -9f), Quaternion.Identity);
            car = c.GetBehaviour<Rigidbody>()!;
            var drive = t.GetBehaviour<PlayerCar5>()!;
            t.AddBehaviour(new RoadDriver { Body = truck, Wheels = drive.ColliderWheels });
            var carWheels = c.GetBehavioursInChildren<WheelCollider>();
            var hitch = new SceneObject("Tow Hitch");
            hitch.SetActive(false);
            hitch.AddBehaviour(new TowHitch
            {
                Truck = truck, LiftPoint = t.FindChild("LiftPoint"), TowedCar = car, HookPoint = c.FindChild("Hook"),
                LiftedWheels = carWheels.Where(w => w.SceneObject.Name is "WheelFL" or "WheelFR").ToList(),
            });
        });
        h.Step(1.0); // both settle on their springs
        var hitchObj = h.Runtime.Objects.First(o => o.Name == "Tow Hitch");
        hitchObj.SetActive(true);
        var tow = hitchObj.GetBehaviour<TowHitch>()!;
        Assert.True(h.StepUntil(() => tow.IsHitched, 0.2));
        output.WriteLine($"hitched {Vector3.Distance(car.Transform.Position, truck.Transform.Position):F2} m behind");

        float worstOff = 0f, worstTilt = 1f, endAlong = StraightZ + MathF.PI / 2 * Radius + 20f;
        float carAlong = 0f;
        var rear = car.SceneObject.GetBehavioursInChildren<WheelCollider>().Where(w => w.SceneObject.Name is not ("WheelFL" or "WheelFR")).ToList();
        double t = 0;
        while (carAlong < endAlong && t < 40)
        {
            h.Frame();
            t += h.FrameSeconds;
            // Every corner of the towed car stays over the road, and the car stays on its wheels.
            foreach (var corner in new[] { new Vector3(-0.92f, 0, 2.35f), new Vector3(0.92f, 0, 2.35f), new Vector3(-0.92f, 0, -2.35f), new Vector3(0.92f, 0, -2.35f) })
            {
                var p = Flat(car.Transform.TransformPoint(corner));
                worstOff = MathF.Max(worstOff, Vector2.Distance(p, Nearest(p, out _)));
            }
            worstTilt = MathF.Min(worstTilt, Vector3.Dot(car.Transform.Up, Vector3.UnitY));
            Nearest(Flat(car.Transform.Position), out carAlong);
        }
        output.WriteLine($"after {t:F1} s: worst corner {worstOff:F2} m off the centreline, lowest up·y {worstTilt:F3}, truck {truck.Velocity.Length():F2} m/s");
        Assert.True(carAlong >= endAlong, $"the car got only {carAlong:F0} m along the road in {t:F0} s");
        Assert.True(worstOff < RoadHalfWidth, $"a corner of the towed car went {worstOff:F2} m from the centreline, off the {2 * RoadHalfWidth} m road");
        Assert.True(worstTilt > 0.9f, $"the towed car tipped to up·y {worstTilt:F3}");
        Assert.All(rear, w => Assert.True(w.IsGrounded, $"{w.SceneObject.Name} left the road"));
        Assert.True(tow.IsHitched);
        Assert.InRange(Vector3.Distance(car.Transform.Position, truck.Transform.Position), 6f, 9f);
        // Facing along the road's last leg, east, as the truck does.
        Assert.True(Vector3.Dot(car.Transform.Forward, Vector3.UnitX) > 0.9f, $"the car faces {car.Transform.Forward}");
    }
}
