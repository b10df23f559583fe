using System.Numerics;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Engine.Tests;

public class PhysicsTests
{
    /// <summary>
    /// Tests call h.Find or cast rays straight after this returns, so build must have run by the
    /// end of LoadScene. Locals assigned inside build are null until then.
    /// </summary>
    static Harness Scene(Action build)
    {
        var scenes = new SceneCatalogue();
        scenes.Add(1, "Physics", build);
        var h = new Harness(scenes);
        h.LoadScene(1);
        return h;
    }

    /// <summary>
    /// Centre at y = -0.5 and height 1 put the top face at y = 0, so a unit crate rests with its
    /// centre at 0.5. The default size reaches from -20 to 20 in x and z. It gets no Rigidbody,
    /// which makes it static.
    /// </summary>
    static SceneObject Ground(float size = 40f)
    {
        var g = new SceneObject("Ground");
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddBehaviour(new BoxCollider { Size = new Vector3(size, 1, size) });
        return g;
    }

    /// <summary>
    /// The position is the centre of the box, and a null size gives a unit cube. The object is
    /// returned so that a caller can still set its tag, layer, constraints or joints while the
    /// scene is being built.
    /// </summary>
    static SceneObject Crate(string name, Vector3 at, float mass = 10f, Vector3? size = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddBehaviour(new BoxCollider { Size = size ?? Vector3.One });
        o.AddBehaviour(new Rigidbody { Mass = mass });
        return o;
    }

    sealed class Events : Behaviour
    {
        public new readonly List<string> Log = new();
        public int Stays;
        protected internal override void OnTriggerEnter(Collider other) => Log.Add("enter " + other.SceneObject.Name + " " + other.SceneObject.Tag);
        protected internal override void OnTriggerStay(Collider other) => Stays++;
        protected internal override void OnTriggerLeave(Collider other) => Log.Add("leave " + other.SceneObject.Name);
        public Collision? LastHit;
        protected internal override void OnCollisionEnter(Collision c) { LastHit = c; Log.Add("hit " + c.SceneObject.Name + " " + c.Tag); }
        protected internal override void OnCollisionExit(Collision c) => Log.Add("part " + c.SceneObject.Name);
    }

    [Fact]
    public void A_parked_body_stands_where_it_is_put_whatever_pushes_it_and_falls_again_once_driven_on()
    {
        var h = Scene(() =>
        {
            Ground();
            Crate("Parked", new Vector3(0, 3, 0)).GetBehaviour<Rigidbody>()!.IsParked = true;
        });
        var parked = h.Find("Parked");
        var rb = parked.GetBehaviour<Rigidbody>()!;
        h.Step(1.0);
        Assert.Equal(3f, parked.Transform.Position.Y, 3); // no gravity, no sweep
        rb.Velocity = new Vector3(5, 0, 0);
        rb.AddForce(new Vector3(0, 1000, 0));
        h.Step(0.5);
        Assert.Equal(new Vector3(0, 3, 0), parked.Transform.Position);

        // Put somewhere else, it stands there.
        parked.Transform.Position = new Vector3(-4, 2, 0);
        h.Step(0.5);
        Assert.Equal(new Vector3(-4, 2, 0), parked.Transform.Position);

        // Driven on, the same body falls again.
        parked.Transform.Position = new Vector3(-4, 3, 0);
        rb.IsParked = false;
        h.Step(2.0);
        Assert.InRange(parked.Transform.Position.Y, 0.45f, 0.56f);
        Assert.Same(rb, parked.GetBehaviour<Rigidbody>());
    }

    [Fact]
    public void A_dropped_body_comes_to_rest_on_the_ground()
    {
        var h = Scene(() =>
        {
            Ground();
            Crate("Crate", new Vector3(0, 3, 0));
        });
        var crate = h.Find("Crate");
        var rb = crate.GetBehaviour<Rigidbody>()!;
        // Under a gravity of about 9.8 the crate drops roughly 1.2 m in half a second, from 3 to
        // about 1.8, well below the 2.5 limit and not yet on the ground.
        h.Step(0.5);
        Assert.True(crate.Transform.Position.Y < 2.5f, "it falls");
        h.Step(3);
        // The ideal height is 0.5, half the crate. The band leaves room for slight sinking or a
        // small contact gap.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.56f);
        Assert.True(rb.Velocity.Length() < 0.05f, $"at rest, speed {rb.Velocity.Length()}");
        Assert.True(MathEx.Angle(crate.Transform.Rotation, Quaternion.Identity) < 2f);
    }

    [Fact]
    public void Setting_the_position_of_a_body_moves_it_and_the_object_follows_the_body()
    {
        var h = Scene(() =>
        {
            Ground();
            Crate("Crate", new Vector3(0, 0.5f, 0));
        });
        var crate = h.Find("Crate");
        h.Step(0.5);
        // Writes to a dynamic body through its transform. The write has to reach the simulated
        // body as well, or the object would follow the body back to x = 0 on the next step.
        crate.Transform.Position = new Vector3(5, 0.5f, 5);
        h.Step(0.5);
        var p = crate.Transform.Position;
        Assert.InRange(p.X, 4.95f, 5.05f);
        Assert.InRange(p.Z, 4.95f, 5.05f);
        Assert.InRange(p.Y, 0.45f, 0.56f);
        // Checks that the collider went along with the transform: the ray starts at y = 5 and
        // meets the crate's top at about y = 1, well inside its 10 m reach.
        Assert.True(Physics.Raycast(new Vector3(5, 5, 5), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("Crate", hit.SceneObject.Name);
    }

    /// <summary>
    /// The distance in a row that misses is a filler, since it is compared only when a hit is
    /// expected. In the last row the ray starts at x = 2, so the face at 4.5 is 2.5 away.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, true, 4.5f)]   // from x = 0 to the crate's near face at x = 4.5
    [InlineData(0f, 4.4f, false, 0f)]   // just short of it
    [InlineData(0f, 4.6f, true, 4.5f)]
    [InlineData(2f, 10f, true, 2.5f)]
    public void Ray_casts_report_distance_and_respect_the_maximum_length(float fromX, float max, bool hits, float distance)
    {
        // Kinematic, so the target would hold its place without any ground. No step is run before
        // the cast, so colliders must be open to queries as soon as the scene is loaded.
        var h = Scene(() => Crate("Target", new Vector3(5, 0, 0)).GetBehaviour<Rigidbody>()!.IsKinematic = true);
        bool got = Physics.Raycast(new Ray(new Vector3(fromX, 0, 0), Vector3.UnitX), out var hit, max);
        Assert.Equal(hits, got);
        if (hits)
        {
            Assert.Equal(distance, hit.Distance, 3);
            Assert.Equal(new Vector3(fromX + distance, 0, 0).X, hit.Point.X, 3);
            // The normal points out of the face that was hit, against the ray: a ray along +X gets
            // -1 in x.
            Assert.Equal(-1f, hit.Normal.X, 3);
            Assert.Equal("Target", hit.SceneObject.Name);
            Assert.NotNull(hit.Rigidbody);
        }
    }

    [Fact]
    public void Ray_casts_follow_the_layer_mask_and_the_trigger_option()
    {
        var h = Scene(() =>
        {
            // The trigger stands in front of the wall on the same line and on a different layer,
            // so each query below shows by the name it returns which filter was applied.
            var near = new SceneObject("Near Trigger") { Layer = 8 };
            near.Transform.Position = new Vector3(0, 0, 3);
            near.AddBehaviour(new BoxCollider { IsTrigger = true });
            var far = new SceneObject("Far Wall") { Layer = 9 };
            far.Transform.Position = new Vector3(0, 0, 8);
            far.AddBehaviour(new BoxCollider { Size = new Vector3(4, 4, 1) });
        });
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        // With no mask or option given, triggers count as hits and the nearest one wins.
        Assert.True(Physics.Raycast(ray, out var hit, 20f));
        Assert.Equal("Near Trigger", hit.SceneObject.Name);
        Assert.True(Physics.Raycast(ray, out hit, 20f, Layers.Everything, hitTriggers: false));
        Assert.Equal("Far Wall", hit.SceneObject.Name);
        // A mask has one bit per layer, so 1 << 9 admits layer 9 alone. The nearer trigger on
        // layer 8 is passed over although triggers are still allowed.
        Assert.True(Physics.Raycast(ray, out hit, 20f, 1 << 9));
        Assert.Equal("Far Wall", hit.SceneObject.Name);
        Assert.False(Physics.Raycast(ray, out _, 20f, 1 << 10));
        // No step follows, so deactivating an object must take its collider out of queries at
        // once.
        h.Find("Far Wall").SetActive(false);
        Assert.False(Physics.Raycast(ray, out _, 20f, 1 << 9));
    }

    [Fact]
    public void Trigger_enter_stay_and_leave_reach_both_objects_with_the_other_tag()
    {
        // Filled in by the build callback, hence the null-forgiving marks once Scene has returned.
        Events? zone = null, car = null;
        var h = Scene(() =>
        {
            var z = new SceneObject("Zone") { Tag = "taskcomp" };
            z.Transform.Position = new Vector3(0, 1, 0);
            z.AddBehaviour(new BoxCollider { Size = new Vector3(4, 2, 4), IsTrigger = true });
            zone = z.AddBehaviour(new Events());
            var c = new SceneObject("Car") { Tag = "veichle" };
            c.Transform.Position = new Vector3(-10, 1, 0);
            c.AddBehaviour(new BoxCollider());
            // The pair needs one Rigidbody to be reported, and here the car has it while the zone
            // is static. Being kinematic, the car moves just where the loop puts it.
            c.AddBehaviour(new Rigidbody { IsKinematic = true });
            car = c.AddBehaviour(new Events());
        });
        var carObj = h.Find("Car");
        h.Step(0.2);
        Assert.Empty(zone!.Log);

        // Drive the kinematic car through the zone by setting its position each physics step.
        for (int i = 0; i <= 100; i++)
        {
            // The 101 positions run from x = -10 to x = 10 in 0.2 m moves, one physics step each,
            // so the car starts and ends well clear of the zone.
            carObj.Transform.Position = new Vector3(-10 + i * 0.2f, 1, 0);
            h.Step(0.02);
        }
        // Comparing the whole log also proves that one pass gives exactly one enter and one leave,
        // in that order.
        Assert.Equal(new[] { "enter Car veichle", "leave Car" }, zone.Log);
        Assert.Equal(new[] { "enter Zone taskcomp", "leave Zone" }, car!.Log);
        // Inside from x = -2.5 to x = 2.5: about 25 steps of 0.2 m.
        Assert.InRange(zone.Stays, 20, 27);
        // Positions strictly inside run from i = 38 (x = -2.4) to i = 62 (x = 2.4), which makes
        // 25. The range tolerates differences in how the first and last steps are counted.
        Assert.InRange(car.Stays, 20, 27);
    }

    [Fact]
    public void Deactivating_destroying_or_moving_an_object_out_of_a_trigger_raises_a_leave()
    {
        Events? zone = null;
        var h = Scene(() =>
        {
            var z = new SceneObject("Zone");
            z.AddBehaviour(new BoxCollider { Size = new Vector3(10, 4, 10), IsTrigger = true });
            zone = z.AddBehaviour(new Events());
            foreach (var name in new[] { "A", "B", "C" })
            {
                var o = new SceneObject(name) { Tag = "liftsensor" };
                // These spheres are triggers, as is the zone, so the test also requires overlaps
                // between two triggers to be reported. All three sit at the origin and overlap
                // each other, but just the zone has a log.
                o.AddBehaviour(new SphereCollider { Radius = 0.3f, IsTrigger = true });
                o.AddBehaviour(new Rigidbody { IsKinematic = true });
            }
        });
        h.Step(0.1);
        Assert.Equal(3, zone!.Log.Count(l => l.StartsWith("enter")));
        Assert.Contains("enter A liftsensor", zone.Log);

        // Deactivating and destroying must raise the leave inside the call itself, because the log
        // is read with no step in between.
        h.Find("A").SetActive(false);
        Assert.Contains("leave A", zone.Log);
        SceneObject.DestroyImmediate(h.Find("B"));
        Assert.Contains("leave B", zone.Log);
        h.Find("C").Transform.Position = new Vector3(50, 0, 0);
        // A move by transform is different: the overlap is re-evaluated during a physics step, so
        // nothing is logged until the step below.
        Assert.DoesNotContain("leave C", zone.Log);
        h.Step(0.04);
        Assert.Contains("leave C", zone.Log);
        // The total guards against duplicates: the step that reports C must not report A or B a
        // second time.
        Assert.Equal(3, zone.Log.Count(l => l.StartsWith("leave")));

        // Coming back is a new entry.
        h.Find("C").Transform.Position = Vector3.Zero;
        h.Step(0.04);
        Assert.Equal(2, zone.Log.Count(l => l == "enter C liftsensor"));
    }

    [Fact]
    public void A_volume_switched_on_around_a_resting_body_reports_it_and_keeps_reporting_while_it_sleeps()
    {
        Events? zone = null;
        var h = Scene(() =>
        {
            Ground();
            Crate("Parked", new Vector3(0, 0.5f, 0)).Tag = "carposcheck";
            var z = new SceneObject("Bay");
            z.Transform.Position = new Vector3(0, 1, 0);
            z.AddBehaviour(new BoxCollider { Size = new Vector3(4, 2, 4), IsTrigger = true });
            zone = z.AddBehaviour(new Events());
            // Switched off during the build so that the crate can fall asleep before the volume
            // exists for it. The local keeps a reference to the log meanwhile.
            z.SetActive(false);
        });
        var rb = h.Find("Parked").GetBehaviour<Rigidbody>()!;
        // StepUntil returns whether the condition was met within the limit. The assert matters
        // because the rest of the test means nothing if the crate is still awake.
        Assert.True(h.StepUntil(() => rb.IsSleeping, 10), "the crate falls asleep");
        // The lookup has to include inactive objects, as the bay is still switched off here.
        h.Runtime.FindIncludingInactive("Bay")!.SetActive(true);
        h.Step(0.1);
        Assert.Equal(new[] { "enter Parked carposcheck" }, zone!.Log);
        int stays = zone.Stays;
        h.Step(1);
        // One second holds about 50 steps, so 45 more stays allows a little slack while still
        // failing if reports stop for a sleeping body.
        Assert.True(zone.Stays >= stays + 45, "stays are reported every step");
        // Still a single entry: sleeping inside the volume must cause neither a leave nor a second
        // enter.
        Assert.Single(zone.Log);
    }

    [Fact]
    public void Taking_the_body_off_a_car_inside_a_static_volume_ends_the_overlap()
    {
        Events? zone = null;
        var h = Scene(() =>
        {
            var z = new SceneObject("Zone");
            z.AddBehaviour(new BoxCollider { Size = new Vector3(10, 4, 10), IsTrigger = true });
            zone = z.AddBehaviour(new Events());
            var car = new SceneObject("Traffic Car") { Tag = "AICar" };
            car.AddBehaviour(new BoxCollider());
            car.AddBehaviour(new Rigidbody { IsKinematic = true });
        });
        h.Step(0.1);
        Assert.Equal(new[] { "enter Traffic Car AICar" }, zone!.Log);
        var car = h.Find("Traffic Car");
        // Without its Rigidbody the car is a static collider inside a static volume, and such a
        // pair is not reported. The overlap therefore has to end although nothing moved.
        car.DestroyBehaviour(car.GetBehaviour<Rigidbody>()!);
        h.Step(0.1);
        Assert.Equal(new[] { "enter Traffic Car AICar", "leave Traffic Car" }, zone.Log);
        // A new body makes the pair eligible again, which counts as a fresh entry and not as a
        // continuation of the old one.
        car.AddBehaviour(new Rigidbody { IsKinematic = true });
        h.Step(0.1);
        Assert.Equal(3, zone.Log.Count);
        Assert.Equal("enter Traffic Car AICar", zone.Log[2]);
    }

    [Fact]
    public void Collision_enter_and_exit_reach_both_bodies()
    {
        Events? ball = null, floor = null;
        var h = Scene(() =>
        {
            var g = Ground();
            g.Tag = "Road";
            floor = g.AddBehaviour(new Events());
            var b = new SceneObject("Ball") { Tag = "pow" };
            b.Transform.Position = new Vector3(0, 2, 0);
            b.AddBehaviour(new SphereCollider { Radius = 0.5f });
            b.AddBehaviour(new Rigidbody { Mass = 2 });
            ball = b.AddBehaviour(new Events());
        });
        // The ball falls 1.5 m before touching, which takes about 0.55 s, so there is time to land
        // and settle. The exact logs below also rule out a repeated hit from bouncing.
        h.Step(1.5);
        Assert.Equal(new[] { "hit Ground Road" }, ball!.Log);
        // The ground has no Rigidbody, yet its behaviours receive the collision too.
        Assert.Equal(new[] { "hit Ball pow" }, floor!.Log);
        // Seen from the ball: the ground pushes up, and came at it from below at falling speed.
        var hit = ball.LastHit!;
        Assert.True(hit.Normal.Y > 0.9f, $"normal {hit.Normal}");
        // Each side gets the contact from its own point of view, so the normal is flipped for the
        // ground.
        Assert.True(floor.LastHit!.Normal.Y < -0.9f, $"normal seen from the ground {floor.LastHit.Normal}");
        Assert.InRange(hit.Point.Y, -0.1f, 0.1f);
        // A fall of 1.5 m ends at about sqrt(2 * 9.8 * 1.5) = 5.4 m/s. The value is positive for
        // the ball because it is the other object's velocity relative to its own.
        Assert.True(hit.RelativeVelocity.Y > 4f, $"relative velocity {hit.RelativeVelocity}");
        Assert.Equal(-hit.RelativeVelocity.Y, floor.LastHit.RelativeVelocity.Y, 3);

        // At 8 m/s upward the ball is still nearly 2 m up after 0.3 s, so the contact has ended
        // and no second landing can enter the log.
        h.Find("Ball").GetBehaviour<Rigidbody>()!.Velocity = new Vector3(0, 8, 0);
        h.Step(0.3);
        Assert.Equal(new[] { "hit Ground Road", "part Ground" }, ball.Log);
        Assert.Equal(new[] { "hit Ball pow", "part Ball" }, floor.Log);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(3f)]
    public void Drag_scales_velocity_by_one_over_one_plus_drag_times_step(float drag)
    {
        var h = Scene(() =>
        {
            var o = new SceneObject("Puck");
            o.AddBehaviour(new SphereCollider());
            o.AddBehaviour(new Rigidbody { UseGravity = false, Drag = drag, Velocity = new Vector3(10, 0, 0) });
        });
        var rb = h.Find("Puck").GetBehaviour<Rigidbody>()!;
        // Sets the speed again right before counting begins, so that drag from any earlier step
        // could not shift the result.
        rb.Velocity = new Vector3(10, 0, 0);
        // Steps are counted rather than assumed, since rounding may fit 49 or 51 of them into one
        // second and the three-decimal comparison would notice one step too many.
        int before = h.Runtime.Time.PhysicsStepCount;
        h.Step(1.0);
        int steps = h.Runtime.Time.PhysicsStepCount - before;
        Assert.InRange(steps, 49, 51);
        // With drag 3 the factor per step is 1 / 1.06, so 50 steps bring 10 m/s down to about
        // 0.54. With drag 0 the factor is 1 and the speed must stay at 10.
        double expected = 10.0 * Math.Pow(1.0 / (1.0 + drag * 0.02), steps);
        Assert.Equal(expected, rb.Velocity.X, 3);
    }

    [Theory]
    [InlineData(ForceMode.Force, true, 5f)]           // 10 N on 2 kg for one second
    [InlineData(ForceMode.Acceleration, true, 10f)]   // 10 m/s² for one second
    [InlineData(ForceMode.Impulse, false, 5f)]        // 10 N·s once
    [InlineData(ForceMode.VelocityChange, false, 10f)]
    public void Forces_change_velocity_by_their_mode(ForceMode mode, bool everyStep, float expected)
    {
        var h = Scene(() =>
        {
            var o = new SceneObject("Puck");
            o.AddBehaviour(new SphereCollider());
            o.AddBehaviour(new Rigidbody { Mass = 2f, UseGravity = false, AngularDrag = 0f });
        });
        var rb = h.Find("Puck").GetBehaviour<Rigidbody>()!;
        // Force and Acceleration act for a single step and must be added again each time: 50 steps
        // * 0.02 s * 10 N / 2 kg = 5 m/s. Acceleration leaves out the mass and gives 10.
        if (everyStep)
            for (int i = 0; i < 50; i++) { rb.AddForce(new Vector3(10, 0, 0), mode); h.Step(0.02); }
        else
        {
            // Applied once: the impulse gives 10 / 2 = 5 m/s and the velocity change 10. The
            // second that follows shows that it is not applied again on later steps.
            rb.AddForce(new Vector3(10, 0, 0), mode);
            h.Step(1.0);
        }
        Assert.Equal(expected, rb.Velocity.X, 1);
        Assert.Equal(0f, rb.Velocity.Y, 3);
    }

    [Fact]
    public void Torque_spins_a_body_and_point_velocity_follows_the_spin()
    {
        var h = Scene(() =>
        {
            var o = new SceneObject("Wheel");
            o.AddBehaviour(new SphereCollider { Radius = 0.5f });
            o.AddBehaviour(new Rigidbody { Mass = 10f, UseGravity = false, AngularDrag = 0f });
        });
        var rb = h.Find("Wheel").GetBehaviour<Rigidbody>()!;
        // VelocityChange ignores mass and inertia, so the spin is 2 rad/s at once, and zero
        // angular drag keeps it there.
        rb.AddTorque(new Vector3(0, 2, 0), ForceMode.VelocityChange);
        h.Step(0.1);
        Assert.Equal(2f, rb.AngularVelocity.Y, 2);
        // Spinning clockwise seen from above, the point ahead moves to the right.
        var v = rb.GetPointVelocity(rb.WorldCenterOfMass + new Vector3(0, 0, 1));
        // Point velocity is spin cross offset: (0, 2, 0) x (0, 0, 1) = (2, 0, 0). The body itself
        // is not travelling, so nothing is added to that.
        Assert.Equal(2f, v.X, 2);
        // 2 rad/s for 0.1 s is 0.2 rad, about 11 degrees.
        Assert.True(MathEx.DeltaAngle(0, rb.Transform.EulerAngles.Y) > 5f, "turned clockwise");
    }

    [Fact]
    public void A_kinematic_body_moved_with_move_position_pushes_what_it_meets()
    {
        var h = Scene(() =>
        {
            Ground();
            // Height 1.2 centred at y = 0.6 sets the pusher's base on the ground, and its 3 m
            // width in z keeps the crate in front of it.
            var pusher = Crate("Pusher", new Vector3(-3, 0.6f, 0), 1f, new Vector3(1, 1.2f, 3));
            pusher.GetBehaviour<Rigidbody>()!.IsKinematic = true;
            Crate("Crate", new Vector3(0, 0.5f, 0), 20f);
        });
        var pusher = h.Find("Pusher").GetBehaviour<Rigidbody>()!;
        h.Step(0.5);
        for (int i = 0; i < 100; i++)
        {
            // Moves 0.05 m per 0.02 s step, or 2.5 m/s. The last target is -3 + 99 * 0.05 = 1.95,
            // the value asserted below.
            pusher.MovePosition(new Vector3(-3 + i * 0.05f, 0.6f, 0));
            pusher.MoveRotation(MathEx.Euler(0, 0, 0));
            h.Step(0.02);
        }
        Assert.Equal(1.95f, pusher.Transform.Position.X, 2);
        // The pusher's front face ends at 1.95 + 0.5 = 2.45, so a crate in contact has its centre
        // near 2.95. The limit of 2.3 is deliberately loose.
        Assert.True(h.Find("Crate").Transform.Position.X > 2.3f, $"the crate was pushed to {h.Find("Crate").Transform.Position.X}");
        Assert.Equal(0.6f, pusher.Transform.Position.Y, 3); // kinematic: gravity does not pull it
        pusher.MoveRotation(MathEx.Euler(0, 90, 0));
        h.Step(0.02);
        Assert.Equal(90f, pusher.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void A_body_frozen_about_x_and_z_turns_only_about_y()
    {
        var h = Scene(() =>
        {
            Ground();
            var o = Crate("Car", new Vector3(0, 0.6f, 0), 500f, new Vector3(2, 1, 4));
            o.GetBehaviour<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        });
        var rb = h.Find("Car").GetBehaviour<Rigidbody>()!;
        // The car starts 0.1 m above its resting height, and this lets it land before it is
        // pushed.
        h.Step(0.2);
        // A push high on one corner would tip and spin a free body.
        for (int i = 0; i < 10; i++)
        {
            // The point is recomputed each step so that it stays on the turning car's corner.
            // About the centre, (1, 0.5, 2) x (20000, 0, 0) gives a torque of 40000 about y and
            // -10000 about z; the frozen z axis must swallow the second.
            rb.AddForceAtPosition(new Vector3(20000, 0, 0), rb.Transform.TransformPoint(new Vector3(1, 0.5f, 2)));
            h.Step(0.02);
        }
        h.Step(0.5);
        var up = rb.Transform.Up;
        Assert.True(up.Y > 0.9999f, $"stays upright: up = {up}");
        // DeltaAngle gives a signed difference, so a slight turn the other way reads as -1 and not
        // as 359, which would pass the check wrongly.
        float yaw = MathEx.DeltaAngle(0, rb.Transform.EulerAngles.Y);
        Assert.True(MathF.Abs(yaw) > 5f, $"turned about y by {yaw}");
    }

    [Fact]
    public void Centre_of_mass_can_move_without_moving_the_object()
    {
        var h = Scene(() =>
        {
            Ground();
            Crate("Crate", new Vector3(0, 0.5f, 0), 100f);
        });
        var crate = h.Find("Crate");
        var rb = crate.GetBehaviour<Rigidbody>()!;
        h.Step(1);
        var before = crate.Transform.Position;
        // The centre is given in the object's own space. This one lies about 0.57 m below the
        // ground surface, so a body that shifted to suit its new centre would show up clearly.
        rb.CenterOfMass = new Vector3(rb.CenterOfMass.X, -1.07f, rb.CenterOfMass.Z);
        Assert.Equal(new Vector3(0, -1.07f, 0), rb.CenterOfMass);
        // The crate is unrotated, so the local offset can be added to its position directly.
        Assert.True(Vector3.Distance(rb.WorldCenterOfMass, before + new Vector3(0, -1.07f, 0)) < 1e-3f);
        h.Step(1);
        Assert.True(Vector3.Distance(before, crate.Transform.Position) < 0.02f, $"{before} -> {crate.Transform.Position}");
    }

    [Fact]
    public void A_rigid_body_added_and_removed_at_run_time_takes_over_and_gives_back_its_colliders()
    {
        var h = Scene(() =>
        {
            Ground();
            var car = new SceneObject("Traffic Car");
            car.Transform.Position = new Vector3(0, 3, 0);
            // The collider sits on a child while the Rigidbody is later added to the parent, so
            // attaching has to search down the hierarchy.
            var body = new SceneObject("Body", car);
            body.AddBehaviour(new BoxCollider { Size = new Vector3(2, 1, 4) });
        });
        var carObj = h.Find("Traffic Car");
        var col = carObj.GetBehaviourInChildren<BoxCollider>()!;
        Assert.Null(col.AttachedRigidbody);
        h.Step(0.5);
        // Without a body the car is static and hangs at its starting height.
        Assert.Equal(3f, carObj.Transform.Position.Y, 3);

        var rb = carObj.AddBehaviour(new Rigidbody { Mass = 500, Drag = 0, AngularDrag = 0, Constraints = RigidbodyConstraints.FreezeRotation });
        // Read before any step: the new body must claim the child's collider while it is being
        // added.
        Assert.Same(rb, col.AttachedRigidbody);
        h.Step(2);
        Assert.InRange(carObj.Transform.Position.Y, 0.45f, 0.6f);

        // Removing the body must turn the collider back into a static one that still follows its
        // transform. The raised position and the ray below check both.
        carObj.DestroyBehaviour(rb);
        Assert.Null(col.AttachedRigidbody);
        carObj.Transform.Position = new Vector3(0, 3, 0);
        h.Step(0.5);
        Assert.Equal(3f, carObj.Transform.Position.Y, 3);
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit, 20f));
        Assert.Equal("Body", hit.SceneObject.Name);
        // The box is 1 high and centred at y = 3, so its top is at 3.5 and the ray from y = 10
        // travels 6.5.
        Assert.Equal(3.5f, 10f - hit.Distance, 2);
    }

    [Fact]
    public void Loading_another_scene_takes_every_body_out_and_keeps_the_ones_kept_across_loads()
    {
        var scenes = new SceneCatalogue();
        scenes.Add(1, "Yard", () =>
        {
            Ground();
            for (int i = 0; i < 5; i++) Crate("Crate " + i, new Vector3(i * 2, 0.5f, 0));
            var zone = new SceneObject("Zone");
            zone.AddBehaviour(new BoxCollider { IsTrigger = true, Size = new Vector3(20, 4, 20) });
            // Placed at z = 10, away from the downward ray at the origin that later checks that
            // the yard is gone.
            var kept = Crate("Kept", new Vector3(0, 5, 10));
            SceneObject.KeepAcrossSceneLoads(kept);
        });
        scenes.Add(2, "Empty", () => { });
        var h = new Harness(scenes);
        h.LoadScene(1);
        h.Step(0.5);
        // Ground, five crates, zone and kept crate make 8, so the count takes in static and
        // trigger objects as well as dynamic ones.
        Assert.Equal(8, h.Runtime.Physics.BodyCount);
        h.Runtime.Scenes.LoadNow(2);
        h.Step(0.5);
        Assert.Equal(1, h.Runtime.Physics.BodyCount);
        Assert.True(h.Find("Kept").Transform.Position.Y < 4f, "the kept body still falls");
        Assert.False(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _, 20f));
        // Looks for failures that were written to the log during the change of scene instead of
        // reaching the test.
        Assert.DoesNotContain(h.LogTexts, l => l.Contains("Exception"));
    }

    [Fact]
    public void Colliders_added_to_and_removed_from_a_body_at_run_time_change_its_shape()
    {
        var h = Scene(() =>
        {
            Ground();
            Crate("Truck", new Vector3(0, 0.5f, 0), 500f);
        });
        var truck = h.Find("Truck");
        var body = truck.GetBehaviour<Rigidbody>()!;
        var bed = new SceneObject("Bed", truck);
        // In the truck's space the bed spans z = 1 to 5, while the truck's own box ends at 0.5. A
        // ray down at z = 4 can therefore meet the bed but not the truck.
        bed.Transform.LocalPosition = new Vector3(0, 0, 3);
        var bedCollider = bed.AddBehaviour(new BoxCollider { Size = new Vector3(2, 0.2f, 4) });
        // Attached at once, without a step, and the ray below likewise expects the enlarged shape
        // immediately.
        Assert.Same(body, bedCollider.AttachedRigidbody);
        Assert.True(Physics.Raycast(new Vector3(0, 5, 4), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("Bed", hit.SceneObject.Name);
        Assert.Same(body, hit.Rigidbody);
        h.Step(1);
        SceneObject.DestroyImmediate(bed);
        // A reach of 4.6 from y = 5 stops at y = 0.4, so the ground at 0 cannot be mistaken for a
        // remaining bed.
        Assert.False(Physics.Raycast(new Vector3(0, 5, 4), -Vector3.UnitY, out hit, 4.6f));
        h.Step(1);
        // With the bed gone the truck must settle on its own box again, half a unit above the
        // ground.
        Assert.InRange(truck.Transform.Position.Y, 0.45f, 0.6f);
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other()
    {
        var h = Scene(() =>
        {
            Ground().Layer = 0;
            var c = Crate("Ghost", new Vector3(0, 2, 0));
            c.Layer = 12;
        });
        Physics.IgnoreLayerCollision(0, 12);
        // Asked with the layers swapped, because the setting has to hold in both directions.
        Assert.True(Physics.GetIgnoreLayerCollision(12, 0));
        h.Step(1.5);
        Assert.True(h.Find("Ghost").Transform.Position.Y < -2f, "fell through the ground");
    }

    [Fact]
    public void Moving_an_object_to_an_ignored_layer_at_run_time_lets_bodies_pass()
    {
        var h = Scene(() =>
        {
            Ground();
            Crate("Knocked Out", new Vector3(0, 0.5f, 0), 500f, new Vector3(2, 1, 4));
            Crate("Dropped", new Vector3(0, 3f, 0), 50f);
        });
        int disabled = 20;
        // Nothing is on layer 20 yet, so this changes nothing until the crate is moved there
        // further down.
        Physics.IgnoreLayerCollision(disabled, Layers.Default);
        h.Step(1.5);
        Assert.InRange(h.Find("Dropped").Transform.Position.Y, 1.4f, 1.6f); // resting on the other crate
        h.Find("Knocked Out").SetLayerRecursively(disabled);
        // The dropped crate may have fallen asleep on its support, and a sleeping body need not
        // react to the change by itself.
        h.Find("Dropped").GetBehaviour<Rigidbody>()!.WakeUp();
        h.Step(1.5);
        // The ground is on the default layer too, so the knocked-out crate falls away as well; the
        // dropped one now rests on the ground.
        Assert.InRange(h.Find("Dropped").Transform.Position.Y, 0.4f, 0.6f);
        Assert.True(h.Find("Knocked Out").Transform.Position.Y < -1f);
    }

    [Fact]
    public void A_collider_can_be_ray_cast_alone_and_reports_world_bounds()
    {
        var h = Scene(() =>
        {
            var a = new SceneObject("Button A");
            a.Transform.Position = new Vector3(0, 0, 5);
            a.Transform.LocalScale = new Vector3(2, 2, 2);
            a.AddBehaviour(new BoxCollider { Size = new Vector3(1, 1, 0.5f) });
            var b = new SceneObject("Button B");
            b.Transform.Position = new Vector3(0, 0, 3);
            b.AddBehaviour(new SphereCollider { Radius = 0.5f });
        });
        var a = h.Find("Button A").GetBehaviour<BoxCollider>()!;
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.True(a.Raycast(ray, out var hit, 10f));
        Assert.Same(a, hit.Collider);
        // Depth 0.5 at scale 2 becomes 1, so the near face lies half a unit before z = 5.
        Assert.Equal(4.5f, hit.Distance, 3); // B is in front but not asked; A's scaled face is at z = 4.5
        Assert.False(a.Raycast(ray, out _, 4f));
        Assert.True(Physics.Raycast(ray, out hit, 10f));
        Assert.Equal("Button B", hit.SceneObject.Name);
        // Extents are half sizes in world space: (1, 1, 0.5) * 2 / 2. They equal Size here just
        // because the scale of 2 cancels the halving.
        Assert.Equal(new Vector3(1, 1, 0.5f), a.Bounds.Extents);
        Assert.Equal(new Vector3(0, 0, 5), a.Bounds.Center);
    }

    [Fact]
    public void A_fixed_joint_holds_a_load_under_a_body_and_to_the_world()
    {
        var h = Scene(() =>
        {
            var hook = Crate("Hook", new Vector3(0, 5, 0), 50f);
            // A joint with no connected body pins the hook to the world, which holds it up as
            // there is no ground here.
            hook.AddBehaviour(new FixedJoint());
            var load = Crate("Load", new Vector3(0, 3.5f, 0), 20f);
            load.AddBehaviour(new FixedJoint { ConnectedBody = hook.GetBehaviour<Rigidbody>() });
        });
        h.Step(2);
        Assert.InRange(h.Find("Hook").Transform.Position.Y, 4.95f, 5.05f);
        // The boxes are 0.5 m apart, so the joint alone carries the load; contact plays no part.
        Assert.InRange(h.Find("Load").Transform.Position.Y, 3.4f, 3.6f);
        // Disabling the joint is enough to release the load; it need not be removed.
        h.Find("Load").GetBehaviour<FixedJoint>()!.Enabled = false;
        h.Step(1);
        Assert.True(h.Find("Load").Transform.Position.Y < 0f, "released, it falls");
    }

    [Fact]
    public void Welded_bodies_that_overlap_do_not_push_each_other_apart()
    {
        var h = Scene(() =>
        {
            Ground();
            var truck = Crate("Truck", new Vector3(0, 0.5f, 0), 800f, new Vector3(2, 1, 4));
            // The crane's base is at y = 0.7 and the truck's top at 1.0, so they overlap by 0.3 m.
            // Unless the weld switches off contact between the two, the solver would force them
            // apart.
            var crane = Crate("Crane", new Vector3(0, 1.2f, 0.5f), 300f, new Vector3(1, 1, 1));
            crane.AddBehaviour(new FixedJoint { ConnectedBody = truck.GetBehaviour<Rigidbody>() });
        });
        var crane = h.Find("Crane");
        h.Step(2);
        Assert.True(crane.GetBehaviour<FixedJoint>()!.IsConnected);
        Assert.InRange(crane.Transform.Position.Y, 1.1f, 1.3f);
        Assert.InRange(crane.Transform.Position.Z, 0.4f, 0.6f);
        // A truck that is still moving would reveal the joint and a contact working against each
        // other.
        Assert.True(h.Find("Truck").GetBehaviour<Rigidbody>()!.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void A_kinematic_body_resting_on_scenery_that_turns_dynamic_lands_on_it()
    {
        // A parked car, kinematic on the road, knocked loose: it must not drop through the road.
        var h = Scene(() =>
        {
            Ground();
            var car = new SceneObject("Parked");
            car.Transform.Position = new Vector3(0, 0.5f, 0);
            car.AddBehaviour(new BoxCollider { Size = new Vector3(2, 1, 4) });
            car.AddBehaviour(new Rigidbody { Mass = 800f, IsKinematic = true });
        });
        h.Step(1);
        var parked = h.Find("Parked");
        parked.GetBehaviour<Rigidbody>()!.IsKinematic = false;
        float lowest = float.MaxValue;
        for (int i = 0; i < 75; i++)
        {
            h.Step(0.02);
            lowest = MathF.Min(lowest, parked.Transform.Position.Y);
        }
        Assert.InRange(lowest, 0.47f, 0.55f);
        Assert.InRange(parked.Transform.Position.Y, 0.47f, 0.55f);
    }

    [Fact]
    public void A_body_made_a_child_of_another_object_is_carried_and_falls_when_let_go()
    {
        var h = Scene(() =>
        {
            Ground();
            var hook = new SceneObject("Hook");
            hook.Transform.Position = new Vector3(0, 6, 0);
            Crate("Load", new Vector3(3, 0.5f, 0), 20f);
        });
        var hook = h.Find("Hook");
        var load = h.Find("Load");
        var rb = load.GetBehaviour<Rigidbody>()!;
        h.Step(0.5);
        load.Transform.SetParent(hook.Transform, keepWorldPose: true);
        // Puts the load 1 m below the hook, at (0, 5, 0) in the world. The order matters, as the
        // parent must be set before a local position can refer to it.
        load.Transform.LocalPosition = new Vector3(0, -1, 0);
        h.Step(0.1);
        // Being parented is enough to make the body kinematic, even though the hook has no
        // Rigidbody of its own.
        Assert.True(rb.IsCarried && rb.IsKinematic);
        for (int i = 0; i < 50; i++)
        {
            hook.Transform.Position += new Vector3(0.1f, 0, 0);
            h.Step(0.02);
        }
        // The hook moved 50 * 0.1 = 5 m in x, and the load must keep its offset without lagging
        // behind.
        Assert.Equal(5f, load.Transform.Position.X, 2);
        Assert.Equal(5f, load.Transform.Position.Y, 2);
        load.Transform.SetParent(null, keepWorldPose: true);
        h.Step(2);
        // Once detached, the body returns to being dynamic without the test setting IsKinematic.
        Assert.False(rb.IsKinematic);
        Assert.InRange(load.Transform.Position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void A_tap_ray_from_an_orthographic_camera_hits_a_control_in_front_of_it()
    {
        var h = Scene(() =>
        {
            var cam = new SceneObject("ControlsCamera");
            cam.Transform.Position = new Vector3(0, -200, 0);
            cam.AddBehaviour(new Camera { Orthographic = true, OrthographicSize = 5, Depth = 1 });
            var pedal = new SceneObject("Gas") { Layer = Layers.UI };
            pedal.Transform.Position = new Vector3(6, -197, 5);
            pedal.AddBehaviour(new BoxCollider { Size = new Vector3(1.2f, 2, 0.2f) });
            pedal.AddBehaviour(new MeshRenderer());
        });
        var cam = h.Find("ControlsCamera").GetBehaviour<Camera>()!;
        var screen = h.ScreenPositionOf(h.Find("Gas"));
        // Goes from world to screen and back to a ray, so the two conversions must agree for the
        // ray to meet the pedal.
        var ray = cam.ScreenPointToRay(screen);
        Assert.True(Physics.Raycast(ray, out var hit, 10f));
        Assert.Equal("Gas", hit.SceneObject.Name);
        Assert.True(hit.Distance < 10f);
        Assert.False(Physics.Raycast(cam.ScreenPointToRay(screen + new Vector2(200, 0)), out _, 10f));
        // The inverted mask admits all layers but UI, where the pedal is, so the same ray now
        // finds nothing.
        Assert.False(Physics.Raycast(ray, out _, 10f, ~(1 << Layers.UI)));
    }

    [Fact]
    public void A_triangle_mesh_is_solid_ground_for_bodies_and_rays()
    {
        var h = Scene(() =>
        {
            var ramp = new SceneObject("Ramp");
            ramp.Transform.Rotation = MathEx.Euler(-10, 0, 0);
            ramp.Transform.LocalScale = new Vector3(20, 1, 20);
            ramp.AddBehaviour(new MeshCollider { Mesh = Mesh.Plane });
            Crate("Crate", new Vector3(0, 2, 0));
        });
        Assert.True(Physics.Raycast(new Vector3(0, 5, 5), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("Ramp", hit.SceneObject.Name);
        // The ramp rises 10 degrees toward +Z, so at z = 5 its surface is 5 * tan(10°), about 0.88
        // high.
        Assert.Equal(5f * MathF.Tan(10f * MathEx.Deg2Rad), hit.Point.Y, 2);
        // A 10 degree tilt gives a normal of about (0, 0.985, -0.174), leaning back down the
        // slope.
        Assert.True(hit.Normal.Y > 0.98f && hit.Normal.Z < -0.1f, $"normal {hit.Normal}");
        var col = h.Find("Ramp").GetBehaviour<MeshCollider>()!;
        Assert.Equal(10f, col.Bounds.Extents.X, 2);
        h.Step(2);
        var crate = h.Find("Crate").Transform;
        // The crate may slide, so the surface height is worked out from the z it ended at. Lying
        // flat on the slope, its centre is 0.5 / cos(10°), about 0.51, above that.
        float surface = crate.Position.Z * MathF.Tan(10f * MathEx.Deg2Rad);
        Assert.InRange(crate.Position.Y - surface, 0.4f, 0.6f);
    }
}
