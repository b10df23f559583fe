/*
 * Steps one traffic scene through the engine's physics and through bare Jitter2, then compares the
 * medians. Run alternates MeasureOurs and MeasureBare for five rounds; each call builds its scene
 * from nothing, warms it for 2,000 steps and returns the sampler's result. TrafficPoint,
 * StaticPoint and TriggerPoint place bodies for both, so a change there alters the two sides
 * alike, while sizes, masses and wheel data are written out twice and must be kept equal by hand.
 * MeasureOurs zeroes lastContactEvents, Counter adds to it and Run prints it.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tarnwick.Engine;

namespace Tarnwick.Bench;

/// <summary>
/// Physics cost of a free-roam-like scene: one car on four wheels driving in circles, 40 kinematic
/// traffic bodies moved by setting their position every step, 500 static colliders and 30 trigger
/// volumes the traffic drives through. Stepped through our layer, then the same bodies in bare Jitter2
/// (wheels as four ray casts with spring impulses, traffic swept by velocity). Goals: within 1.3× of
/// bare Jitter2, and no allocation per step once warm.
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    public string Name => "physics";
    public string Description => "free-roam physics: our layer against bare Jitter2 (ms and bytes per step)";

    /// <summary>
    /// Fifty steps to a second, so the default 5,000 timed steps cover 100 s of game time after 40
    /// s of warm-up.
    /// </summary>
    const float Dt = 0.02f;
    const int Traffic = 40;
    const int Statics = 500;
    const int Triggers = 30;

    public void Run(string[] args)
    {
        int steps = 5000;
        for (int i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--steps") steps = int.Parse(args[i + 1]);

        // Alternate the two so that neither gets a warmer (or busier) machine; the first round only warms
        // the JIT, the best of the others counts.
        var ours = new List<Measure.Result>();
        var bare = new List<Measure.Result>();
        for (int round = 0; round < 5; round++)
        {
            ours.Add(MeasureOurs(steps));
            bare.Add(MeasureBare(steps));
            Measure.Print($"our layer, round {round + 1}", ours[^1]);
            Measure.Print($"bare Jitter2, round {round + 1}", bare[^1]);
        }
        double bestOurs = ours.Skip(1).Min(r => r.MedianMs);
        double bestBare = bare.Skip(1).Min(r => r.MedianMs);
        // Takes the worst of the four counted rounds, not the best, so an allocation in one of
        // them still shows.
        double bytes = ours.Skip(1).Max(r => r.BytesPerIteration);
        Console.WriteLine($"best median: ours {bestOurs:F4} ms, bare {bestBare:F4} ms, ratio {bestOurs / bestBare:F2}x (goal <= 1.30x)");
        Console.WriteLine($"ours allocates {bytes:F1} B/step after warm-up (goal 0); contact call-ins in the last run: {lastContactEvents}");
    }

    static int lastContactEvents;

    /// <summary>
    /// Puts a car on one of eight rings, 30 to 114 m out. Dividing 10 by the radius gives each ring
    /// the same 10 m/s along its path, or 0.2 m a step. As i % 8 keeps the parity of i, a ring's
    /// five cars all turn one way and the next ring turns the other. Car 9 has radius 42 and starts
    /// at 5.49 rad, running backwards at 0.238 rad/s.
    /// </summary>
    static Vector3 TrafficPoint(int i, double t)
    {
        float radius = 30f + (i % 8) * 12f;
        float speed = 10f / radius;
        float phase = i * 0.61f + (float)t * speed * ((i & 1) == 0 ? 1f : -1f);
        return new Vector3(MathF.Cos(phase) * radius, 0.8f, MathF.Sin(phase) * radius);
    }

    static readonly Vector3[] staticPoints = MakeStaticPoints();

    /// <summary>A grid of buildings and props around a clear yard (where the car circles) inside the traffic ring.</summary>
    static Vector3[] MakeStaticPoints()
    {
        var list = new List<Vector3>();
        // Counts accepted points, not k, so cells skipped in the yard are made up further on and
        // the list ends with exactly Statics entries. k = 325 gives column 13, row 12 and the odd
        // shift of 5, so x = 8 and z = -3, which lies within 26 m and is skipped.
        for (int k = 0; list.Count < Statics; k++)
        {
            var p = new Vector3((k % 26) * 16f - 200f, 1.5f, (k / 26) * 16f - 200f + ((k % 2) * 5f));
            if (new Vector2(p.X, p.Z).Length() < 26f) continue;
            list.Add(p);
        }
        return list.ToArray();
    }

    static Vector3 StaticPoint(int i) => staticPoints[i];

    // The car circles the yard: steer 15° on a 2.6 m wheelbase is a radius of about 9.7 m.
    const float CarSteer = 15f;
    /// <summary>
    /// Serves as the rigid body's drag in our scene and as a divisor in the bare car's speed, so
    /// one change moves both cars.
    /// </summary>
    const float CarDrag = 0.5f;

    /// <summary>
    /// Uses the traffic's ring radii, so the cars' paths run through the middle of the volumes.
    /// </summary>
    static Vector3 TriggerPoint(int i)
    {
        float radius = 30f + (i % 8) * 12f;
        float a = i * 0.9f;
        return new Vector3(MathF.Cos(a) * radius, 1f, MathF.Sin(a) * radius);
    }

    // ---------------------------------------------------------------------------------------
    // Our layer
    // ---------------------------------------------------------------------------------------

    sealed class Counter : Behaviour
    {
        public int Events;
        protected internal override void OnTriggerEnter(Collider other) => Events++;
        protected internal override void OnTriggerLeave(Collider other) => Events++;
        protected internal override void OnCollisionEnter(Collision collision) => lastContactEvents++;
    }

    static Measure.Result MeasureOurs(int steps)
    {
        var runtime = new Runtime(new RuntimeOptions { Clock = new ManualClock() });
        var traffic = new Transform[Traffic];
        WheelCollider[] wheels = new WheelCollider[4];
        Counter? counter = null;
        runtime.Build(() =>
        {
            var ground = new SceneObject("Ground") { IsStatic = true };
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddBehaviour(new BoxCollider { Size = new Vector3(1000, 1, 1000) });
            for (int i = 0; i < Statics; i++)
            {
                var s = new SceneObject("Static " + i) { IsStatic = true };
                s.Transform.Position = StaticPoint(i);
                s.AddBehaviour(new BoxCollider { Size = new Vector3(2, 3, 2) });
            }
            var zones = new SceneObject("Zones");
            counter = zones.AddBehaviour(new Counter());
            for (int i = 0; i < Triggers; i++)
            {
                var z = new SceneObject("Zone " + i, zones);
                z.Transform.Position = TriggerPoint(i);
                z.AddBehaviour(new BoxCollider { Size = new Vector3(6, 2, 6), IsTrigger = true });
                z.AddBehaviour(new Counter());
            }
            for (int i = 0; i < Traffic; i++)
            {
                var c = new SceneObject("Traffic " + i) { Tag = "AICar" };
                c.Transform.Position = TrafficPoint(i, 0);
                c.AddBehaviour(new BoxCollider { Size = new Vector3(1.8f, 1.4f, 4f) });
                c.AddBehaviour(new Rigidbody { Mass = 500, IsKinematic = true });
                traffic[i] = c.Transform;
            }
            var car = new SceneObject("Car") { Tag = "veichle" };
            car.Transform.Position = new Vector3(0, 0.6f, -5);
            var shell = new SceneObject("Shell", car);
            shell.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
            shell.AddBehaviour(new BoxCollider { Size = new Vector3(1.8f, 0.6f, 4.2f) });
            car.AddBehaviour(new Rigidbody { Mass = 1500f, Drag = CarDrag, CenterOfMass = new Vector3(0, -0.3f, 0) });
            car.AddBehaviour(new Counter());
            var spots = new[] { new Vector3(-0.8f, 0, 1.3f), new Vector3(0.8f, 0, 1.3f), new Vector3(-0.8f, 0, -1.3f), new Vector3(0.8f, 0, -1.3f) };
            for (int i = 0; i < 4; i++)
            {
                var w = new SceneObject("Wheel " + i, car);
                w.Transform.LocalPosition = spots[i];
                wheels[i] = w.AddBehaviour(new WheelCollider { Radius = 0.35f, SuspensionDistance = 0.25f, MotorTorque = 150f, SteerAngle = i < 2 ? CarSteer : 0f });
            }
        });
        var physics = runtime.Physics;
        // Reset after the build and before the warm-up, so the total Run prints covers the last
        // round's warm-up steps as well as its timed ones.
        lastContactEvents = 0;
        double t = 0;
        void Step()
        {
            t += Dt;
            for (int i = 0; i < traffic.Length; i++) traffic[i].Position = TrafficPoint(i, t);
            physics.Step(Dt);
        }
        var result = Measure.Run(Step, 2000, steps);
        // Checked after the timing, so it costs nothing there. A car off its wheels or outside the
        // 26 m that MakeStaticPoints keeps clear would no longer match the bare scene.
        if (!wheels[0].IsGrounded) Console.WriteLine("warning: the car's wheel is not on the ground");
        var carPos = wheels[0].AttachedRigidbody!.Position;
        if (new Vector2(carPos.X, carPos.Z).Length() > 26f) Console.WriteLine($"warning: the car left its yard ({carPos})");
        return result;
    }

    // ---------------------------------------------------------------------------------------
    // Bare Jitter2
    // ---------------------------------------------------------------------------------------

    sealed class TriggerFilter : INarrowPhaseFilter
    {
        public readonly HashSet<RigidBodyShape> Triggers = new();
        public int Overlaps;

        /// <summary>
        /// Jitter2 drops the contact when this returns false, so a trigger shape meets other bodies
        /// without pushing them.
        /// </summary>
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (Triggers.Contains(shapeA) || Triggers.Contains(shapeB))
            {
                Overlaps++;
                return false;
            }
            return true;
        }
    }

    static Measure.Result MeasureBare(int steps)
    {
        var world = new World { AllowDeactivation = true };
        var filter = new TriggerFilter();
        world.NarrowPhaseFilter = filter;

        RigidBody Static(RigidBodyShape shape, Vector3 at)
        {
            var b = world.CreateRigidBody();
            b.MotionType = MotionType.Static;
            b.AddShape(shape);
            b.Position = new JVector(at.X, at.Y, at.Z);
            return b;
        }

        Static(new BoxShape(1000, 1, 1000), new Vector3(0, -0.5f, 0));
        for (int i = 0; i < Statics; i++) Static(new BoxShape(2, 3, 2), StaticPoint(i));
        for (int i = 0; i < Triggers; i++)
        {
            var shape = new BoxShape(6, 2, 6);
            filter.Triggers.Add(shape);
            Static(shape, TriggerPoint(i));
        }
        var traffic = new RigidBody[Traffic];
        for (int i = 0; i < Traffic; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new BoxShape(1.8f, 1.4f, 4f));
            b.SetMassInertia(500);
            b.MotionType = MotionType.Kinematic;
            var p = TrafficPoint(i, 0);
            b.Position = new JVector(p.X, p.Y, p.Z);
            traffic[i] = b;
        }
        var car = world.CreateRigidBody();
        // The body's origin here is the centre of mass, which our car has 0.3 m below its own
        // origin. So the start height is 0.6 - 0.3 = 0.3, and the shell and wheel offsets are each
        // 0.3 greater: the shell still sits at 0.9 and the wheels at 0.6.
        car.AddShape(new TransformedShape(new BoxShape(1.8f, 0.6f, 4.2f), new JVector(0, 0.6f, 0)));
        car.SetMassInertia(1500);
        car.Damping = (0f, 0f);
        car.Position = new JVector(0, 0.3f, -5);
        var spots = new[] { new JVector(-0.8f, 0.3f, 1.3f), new JVector(0.8f, 0.3f, 1.3f), new JVector(-0.8f, 0.3f, -1.3f), new JVector(0.8f, 0.3f, -1.3f) };
        // Keeps the rays off the car's own shell, whose underside is level with the wheel mounts,
        // and off the triggers, which would otherwise hold the car up. Made once here so that a
        // step creates no delegate.
        DynamicTree.RayCastFilterPre notCar = proxy => proxy is RigidBodyShape s && s.RigidBody != car && !filter.Triggers.Contains(s);

        double t = 0;
        void Step()
        {
            t += Dt;
            for (int i = 0; i < traffic.Length; i++)
            {
                var target = TrafficPoint(i, t);
                var b = traffic[i];
                var cur = b.Position;
                // The speed that closes the gap in one step: 0.2 m over 0.02 s is 10 m/s. Working
                // from the current position keeps rounding errors from building up.
                b.Velocity = new JVector((target.X - cur.X) / Dt, (target.Y - cur.Y) / Dt, (target.Z - cur.Z) / Dt);
            }
            // Four suspension rays with spring-damper impulses and a push forward.
            var up = JVector.Transform(JVector.UnitY, car.Orientation);
            var fwd = JVector.Transform(JVector.UnitZ, car.Orientation);
            for (int k = 0; k < 4; k++)
            {
                var top = car.Position + JVector.Transform(spots[k], car.Orientation);
                // The ray is 0.6 long, the wheel radius of 0.35 plus the suspension's 0.25 in our
                // scene. A miss means the wheel hangs free and gets no impulse.
                if (!world.DynamicTree.RayCast(top, -up, 0.6f, notCar, null, out _, out _, out float lambda)) continue;
                // Compression, 0 at full reach. At rest each wheel bears about 3,679 N, a quarter
                // of 1,500 kg under 9.81 m/s², so x settles near 0.105 m.
                float x = 0.6f - lambda;
                var arm = top - up * lambda - car.Position;
                var pv = car.Velocity + (car.AngularVelocity % arm);
                float f = 35000f * x - 4500f * JVector.Dot(pv, up);
                // The spring can push but not pull: with x = 0.05 and the point rising at 0.5 m/s,
                // 1750 - 2250 gives -500, which becomes 0.
                if (f < 0) f = 0;
                car.ApplyImpulse(up * (f * Dt), top - up * lambda);
            }
            // Round the same yard at the speed our car settles at.
            float speed = 4f * 150f / 0.35f / 1500f / CarDrag;
            // Speed over turning radius: 2.29 / 9.7 is about 0.236 rad/s. From the start at z = -5
            // that circle reaches at most some 20.6 m from the centre, inside the yard.
            float yawRate = speed * MathF.Tan(CarSteer * MathF.PI / 180f) / 2.6f;
            var v = car.Velocity;
            // The vertical speed is kept so that gravity and the springs still act; the turn rate
            // below keeps pitch and roll for the same reason.
            car.Velocity = new JVector(fwd.X * speed, v.Y, fwd.Z * speed);
            var w = car.AngularVelocity;
            car.AngularVelocity = new JVector(w.X, yawRate, w.Z);
            // Passing false keeps the step on the calling thread, the one whose allocations the
            // sampler counts.
            world.Step(Dt, false);
        }
        return Measure.Run(Step, 2000, steps);
    }
}
