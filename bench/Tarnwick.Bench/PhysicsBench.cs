using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tarnwick.Engine;

namespace Tarnwick.Bench;

/// <summary>
/// Physics cost of a free-roam-like scene at several traffic sizes: one car on four wheels driving in
/// circles, N kinematic traffic bodies moved by setting their position every step, 500 static colliders
/// and 30 trigger volumes the traffic drives through. Stepped through our layer, then the same bodies in
/// bare Jitter2 doing the same work: wheels as four ray casts with spring impulses, traffic swept by
/// velocity, trigger overlaps found from the broad phase's pairs and tested exactly, enter and leave
/// taken from the overlaps step to step, contacts read after every step and compared with the last.
/// Our side runs a frame of one step as the runtime does, with the drawn-pose bookkeeping around it.
/// Rounds alternate which side goes first, and the ratio is taken within each round. Goals: at most
/// 1.1× bare Jitter2 at every size, and no allocation per step once warm. `--side ours|bare` runs one
/// side alone (for a profiler); `--sizes`, `--rounds` and `--steps` change the run.
/// </summary>
public sealed class PhysicsBench : IBenchmark
{
    public string Name => "physics";
    public string Description => "free-roam physics, 10 to 640 moving bodies: our layer against bare Jitter2 doing the same work";

    const float Dt = 0.02f;
    const int Statics = 500;
    const int Triggers = 30;
    const double Goal = 1.10;

    public void Run(string[] args)
    {
        int steps = 2000, rounds = 7;
        string? side = null;
        int[] sizes = [10, 20, 40, 80, 160, 320, 640];
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--steps") steps = int.Parse(args[i + 1]);
            else if (args[i] == "--rounds") rounds = int.Parse(args[i + 1]);
            else if (args[i] == "--sizes") sizes = args[i + 1].Split(',').Select(int.Parse).ToArray();
            else if (args[i] == "--side") side = args[i + 1];
        }
        if (side != null)
        {
            // One side alone, for a profiler.
            foreach (int size in sizes)
                Measure.Print($"{side}, {size} bodies", side == "bare" ? MeasureBare(size, steps, out _) : MeasureOurs(size, steps, out _));
            return;
        }
        // Both sides at the smallest and the largest size before anything counts, and a pause for the
        // runtime's background compiler, so that neither side is timed on code it has not finished
        // optimising (a first size timed straight away came out 1.7× on either side's first rounds).
        for (int warm = 0; warm < 2; warm++)
        {
            MeasureOurs(sizes[0], steps, out _);
            MeasureBare(sizes[0], steps, out _);
            MeasureOurs(sizes[^1], steps / 4, out _);
            MeasureBare(sizes[^1], steps / 4, out _);
            Thread.Sleep(300);
        }

        var summary = new List<(int Size, double Ratio, double Low, double High, double Ours, double Bare, double Bytes)>();
        foreach (int size in sizes)
        {
            var ratios = new List<double>();
            var ours = new List<double>();
            var bare = new List<double>();
            double bytes = 0;
            string work = "";
            for (int round = 0; round < rounds; round++)
            {
                Measure.Result o, b;
                string ow, bw;
                if (round % 2 == 0)
                {
                    o = MeasureOurs(size, steps, out ow);
                    b = MeasureBare(size, steps, out bw);
                }
                else
                {
                    b = MeasureBare(size, steps, out bw);
                    o = MeasureOurs(size, steps, out ow);
                }
                ratios.Add(o.MedianMs / b.MedianMs);
                ours.Add(o.MedianMs);
                bare.Add(b.MedianMs);
                bytes = Math.Max(bytes, o.BytesPerIteration);
                work = $"ours {ow}; bare {bw}";
            }
            ratios.Sort();
            ours.Sort();
            bare.Sort();
            double ratio = ratios[ratios.Count / 2];
            summary.Add((size, ratio, ratios[0], ratios[^1], ours[ours.Count / 2], bare[bare.Count / 2], bytes));
            Console.WriteLine($"{size,4} bodies: ours {ours[ours.Count / 2],7:F4} ms, bare {bare[bare.Count / 2],7:F4} ms per step, " +
                $"ratio {ratio:F2} (rounds {ratios[0]:F2}–{ratios[^1]:F2}), ours {bytes:F1} B/step   [{work}]");
        }
        var worst = summary.MaxBy(s => s.Ratio);
        Console.WriteLine($"ratio ours / bare, median of {rounds} rounds: " + string.Join(", ", summary.Select(s => $"{s.Size}: {s.Ratio:F2}")) +
            $"   (goal ≤ {Goal:F1}× at every size: {(worst.Ratio <= Goal ? "met" : $"not met, {worst.Ratio:F2} at {worst.Size}")})");
        Console.WriteLine($"ours allocates at most {summary.Max(s => s.Bytes):F1} B/step after warm-up (goal 0)");
    }

    /// <summary>
    /// Traffic fills rings around the yard from the inside out, a car every 10 m, each ring driving the
    /// other way round from the one inside it, so that a larger fleet spreads out instead of piling up.
    /// </summary>
    static Vector3 TrafficPoint(int i, double t)
    {
        var (radius, phase0, sign) = trafficSlots[i];
        float phase = phase0 + (float)t * (10f / radius) * sign;
        return new Vector3(MathF.Cos(phase) * radius, 0.8f, MathF.Sin(phase) * radius);
    }

    static readonly (float Radius, float Phase, float Sign)[] trafficSlots = MakeTrafficSlots(2000);

    static (float, float, float)[] MakeTrafficSlots(int count)
    {
        var slots = new (float, float, float)[count];
        for (int ring = 0, i = 0; i < count; ring++)
        {
            int room = RingRoom(ring);
            for (int k = 0; k < room && i < count; k++, i++)
                slots[i] = (RingRadius(ring), k * (2f * MathF.PI / room), (ring & 1) == 0 ? 1f : -1f);
        }
        return slots;
    }

    static float RingRadius(int ring) => 30f + ring * 8f;
    static int RingRoom(int ring) => (int)(2f * MathF.PI * RingRadius(ring) / 10f);

    static readonly Vector3[] staticPoints = MakeStaticPoints();

    /// <summary>A grid of buildings and props around a clear yard (where the car circles).</summary>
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

    /// <summary>Trigger volumes on the inner traffic rings.</summary>
    static Vector3 TriggerPoint(int i)
    {
        float radius = RingRadius(i % 4);
        float a = i * 0.9f;
        return new Vector3(MathF.Cos(a) * radius, 1f, MathF.Sin(a) * radius);
    }

    // ---------------------------------------------------------------------------------------
    // Our layer
    // ---------------------------------------------------------------------------------------

    sealed class Counter : Behaviour
    {
        public static int Triggered, Touched;
        protected internal override void OnTriggerEnter(Collider other) => Triggered++;
        protected internal override void OnTriggerLeave(Collider other) => Triggered++;
        protected internal override void OnCollisionEnter(Collision collision) => Touched++;
    }

    static Measure.Result MeasureOurs(int trafficCount, int steps, out string work)
    {
        var runtime = new Runtime(new RuntimeOptions { Clock = new ManualClock() });
        var traffic = new Transform[trafficCount];
        WheelCollider[] wheels = new WheelCollider[4];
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
            for (int i = 0; i < Triggers; i++)
            {
                var z = new SceneObject("Zone " + i, zones);
                z.Transform.Position = TriggerPoint(i);
                z.AddBehaviour(new BoxCollider { Size = new Vector3(6, 2, 6), IsTrigger = true });
                z.AddBehaviour(new Counter());
            }
            for (int i = 0; i < trafficCount; i++)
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
        Counter.Triggered = Counter.Touched = 0;
        double t = 0;
        // A frame of one physics step, as the runtime runs it: poses shown for the step, the traffic
        // moved by game code, the step, the poses it left recorded, and drawn poses shown after.
        void Step()
        {
            t += Dt;
            physics.ShowStepPoses();
            for (int i = 0; i < traffic.Length; i++) traffic[i].Position = TrafficPoint(i, t);
            physics.Step(Dt);
            physics.RecordStepPoses();
            physics.ShowDrawnPoses(0.5f);
        }
        var result = Measure.Run(Step, steps / 2, steps);
        if (!wheels[0].IsGrounded) Console.WriteLine("warning: the car's wheel is not on the ground");
        var carPos = wheels[0].AttachedRigidbody!.Position;
        if (new Vector2(carPos.X, carPos.Z).Length() > 26f) Console.WriteLine($"warning: the car left its yard ({carPos})");
        work = $"{Counter.Triggered} trigger call-ins, {Counter.Touched} contacts begun";
        return result;
    }

    // ---------------------------------------------------------------------------------------
    // Bare Jitter2
    // ---------------------------------------------------------------------------------------

    /// <summary>
    /// What a bare game on Jitter2 does for trigger volumes and contact events: pairs with a trigger are
    /// noted in the broad phase and kept out of the solver, tested exactly after the step, and compared
    /// with the last step's; contacts are read after the step and compared with the last step's.
    /// </summary>
    sealed class BareEvents : IBroadPhaseFilter
    {
        public readonly HashSet<RigidBodyShape> Triggers = new();
        readonly List<(RigidBodyShape A, RigidBodyShape B)> candidates = new(256);
        HashSet<(ulong, ulong)> overlapNow = new(256), overlapBefore = new(256);
        HashSet<(ulong, ulong)> contactNow = new(256), contactBefore = new(256);
        public int Enters, Leaves, ContactsBegun, ContactsEnded;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
            var ba = a.RigidBody;
            var bb = b.RigidBody;
            bool triggerPair = Triggers.Contains(a) || Triggers.Contains(b);
            if (!triggerPair) return ba.MotionType == MotionType.Dynamic || bb.MotionType == MotionType.Dynamic;
            if (ba.MotionType == MotionType.Static && bb.MotionType == MotionType.Static) return false;
            candidates.Add((a, b));
            return false;
        }

        public void AfterStep(World world)
        {
            (overlapBefore, overlapNow) = (overlapNow, overlapBefore);
            overlapNow.Clear();
            for (int i = 0; i < candidates.Count; i++)
            {
                var (a, b) = candidates[i];
                var ra = a.RigidBody;
                var rb = b.RigidBody;
                if (!NarrowPhase.Overlap(a, b, ra.Orientation, rb.Orientation, ra.Position, rb.Position)) continue;
                overlapNow.Add(a.ShapeId < b.ShapeId ? (a.ShapeId, b.ShapeId) : (b.ShapeId, a.ShapeId));
            }
            candidates.Clear();
            foreach (var p in overlapNow)
                if (!overlapBefore.Contains(p)) Enters++;
            foreach (var p in overlapBefore)
                if (!overlapNow.Contains(p)) Leaves++;

            (contactBefore, contactNow) = (contactNow, contactBefore);
            contactNow.Clear();
            var contacts = world.RawData.Contacts;
            for (int i = 0; i < contacts.Length; i++)
            {
                ref var cd = ref contacts[i];
                if (cd.UsageMask == 0) continue;
                if (contactNow.Add((cd.Key.Key1, cd.Key.Key2)) && !contactBefore.Contains((cd.Key.Key1, cd.Key.Key2))) ContactsBegun++;
            }
            foreach (var p in contactBefore)
                if (!contactNow.Contains(p)) ContactsEnded++;
        }
    }

    static Measure.Result MeasureBare(int trafficCount, int steps, out string work)
    {
        var world = new World { AllowDeactivation = true };
        var events = new BareEvents();
        world.BroadPhaseFilter = events;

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
            events.Triggers.Add(shape);
            Static(shape, TriggerPoint(i));
        }
        var traffic = new RigidBody[trafficCount];
        for (int i = 0; i < trafficCount; i++)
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
        car.AddShape(new TransformedShape(new BoxShape(1.8f, 0.6f, 4.2f), new JVector(0, 0.6f, 0)));
        car.SetMassInertia(1500);
        car.Damping = (0f, 0f);
        car.Position = new JVector(0, 0.3f, -5);
        var spots = new[] { new JVector(-0.8f, 0.3f, 1.3f), new JVector(0.8f, 0.3f, 1.3f), new JVector(-0.8f, 0.3f, -1.3f), new JVector(0.8f, 0.3f, -1.3f) };
        DynamicTree.RayCastFilterPre notCar = proxy => proxy is RigidBodyShape s && s.RigidBody != car && !events.Triggers.Contains(s);

        double t = 0;
        void Step()
        {
            t += Dt;
            for (int i = 0; i < traffic.Length; i++)
            {
                var target = TrafficPoint(i, t);
                var b = traffic[i];
                var cur = b.Position;
                b.Velocity = new JVector((target.X - cur.X) / Dt, (target.Y - cur.Y) / Dt, (target.Z - cur.Z) / Dt);
            }
            // Four suspension rays with spring-damper impulses and a push forward.
            var up = JVector.Transform(JVector.UnitY, car.Orientation);
            var fwd = JVector.Transform(JVector.UnitZ, car.Orientation);
            for (int k = 0; k < 4; k++)
            {
                var top = car.Position + JVector.Transform(spots[k], car.Orientation);
                if (!world.DynamicTree.RayCast(top, -up, 0.6f, notCar, null, out _, out _, out float lambda)) continue;
                float x = 0.6f - lambda;
                var arm = top - up * lambda - car.Position;
                var pv = car.Velocity + (car.AngularVelocity % arm);
                float f = 35000f * x - 4500f * JVector.Dot(pv, up);
                if (f < 0) f = 0;
                car.ApplyImpulse(up * (f * Dt), top - up * lambda);
            }
            // Round the same yard at the speed our car settles at.
            float speed = 4f * 150f / 0.35f / 1500f / CarDrag;
            float yawRate = speed * MathF.Tan(CarSteer * MathF.PI / 180f) / 2.6f;
            var v = car.Velocity;
            car.Velocity = new JVector(fwd.X * speed, v.Y, fwd.Z * speed);
            var w = car.AngularVelocity;
            car.AngularVelocity = new JVector(w.X, yawRate, w.Z);
            world.Step(Dt, false);
            events.AfterStep(world);
        }
        var result = Measure.Run(Step, steps / 2, steps);
        work = $"{events.Enters + events.Leaves} trigger events, {events.ContactsBegun} contacts begun";
        world.Dispose();
        return result;
    }
}
