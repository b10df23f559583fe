using System.Numerics;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Engine.Tests;

/// <summary>
/// Bodies and step-moved objects drawn between their last two physics steps, with frames that do
/// not line up with the steps. Every case runs the same scene twice on the same clock, drawn and
/// not drawn, so the simulated poses can be compared exactly.
/// </summary>
public class PhysicsInterpolationTests
{
    /// <summary>Keeps what physics-step code sees of its object: the pose before every step.</summary>
    sealed class StepProbe : Behaviour
    {
        /// <summary>
        /// Grows by one entry a step, written before the step moves anything. The last entry is
        /// therefore the pose before the latest step, the near end of the range a drawn pose may
        /// lie in.
        /// </summary>
        public readonly List<Vector3> Positions = new();
        public readonly List<Quaternion> Rotations = new();
        public readonly List<Vector3> WheelPositions = new();
        /// <summary>
        /// Optional: while it is null, WheelPositions stays empty.
        /// </summary>
        public WheelCollider? Wheel;

        protected internal override void OnPhysicsStep()
        {
            Positions.Add(Transform.Position);
            Rotations.Add(Transform.Rotation);
            if (Wheel != null)
            {
                Wheel.GetWorldPose(out var p, out _);
                WheelPositions.Add(p);
            }
        }
    }

    /// <summary>Moves its object a fixed way every physics step, as a follow camera does.</summary>
    sealed class StepMover : Behaviour
    {
        public Vector3 PerStep;
        public readonly List<Vector3> Seen = new();

        protected internal override void OnPhysicsStep()
        {
            // Read before the move, so neighbouring entries differ by exactly PerStep if the step
            // pose was put back first. A drawn pose left in place would show up as a smaller or
            // uneven gap.
            Seen.Add(Transform.Position);
            Transform.Position += PerStep;
        }
    }

    public enum Motion { Falling, Gliding, Sliding }

    sealed class Run
    {
        public required Harness H;
        public required SceneObject Body;
        public required Rigidbody Rb;
        public required StepProbe Probe;
        /// <summary>
        /// Compared before and after a frame to tell whether that frame ran a physics step.
        /// </summary>
        public int Steps => H.Runtime.Time.PhysicsStepCount;
    }

    /// <summary>
    /// Builds one body in the given motion, loads the scene and hands back its parts. Two calls
    /// that differ only in interpolate give runs that can be compared value by value.
    /// </summary>
    static Run Start(Motion motion, bool interpolate, double frameSeconds)
    {
        SceneObject? body = null;
        var scenes = new SceneCatalogue();
        scenes.Add(1, "Interpolation", () =>
        {
            // Only sliding needs a floor. Its top lies at -0.5 + 0.5 = 0, and the unit cube starts
            // with its centre at 0.5, so it begins in contact and does not drop first.
            if (motion == Motion.Sliding)
            {
                var g = new SceneObject("Ground");
                g.Transform.Position = new Vector3(0, -0.5f, 0);
                g.AddBehaviour(new BoxCollider { Size = new Vector3(200, 1, 200), Friction = 0.1f });
            }
            body = new SceneObject("Body");
            body.Transform.Position = motion == Motion.Sliding ? new Vector3(0, 0.5f, 0) : new Vector3(0, 50, 0);
            body.AddBehaviour(new BoxCollider { Size = Vector3.One, Friction = 0.1f });
            // A part below the body: it has to be drawn with it.
            var part = new SceneObject("Part", body);
            part.Transform.LocalPosition = new Vector3(0, 0, 1);
            // Gliding has neither gravity nor angular drag, so its speed and spin stay constant
            // and its poses can be worked out by hand. Falling starts from rest, and the other two
            // start at (6, 0, 2).
            body.AddBehaviour(new Rigidbody
            {
                Mass = 5f,
                AngularDrag = 0f,
                UseGravity = motion != Motion.Gliding,
                Interpolate = interpolate,
                Velocity = motion switch { Motion.Falling => Vector3.Zero, _ => new Vector3(6, 0, 2) },
                AngularVelocity = motion == Motion.Gliding ? new Vector3(0, 1.5f, 0) : Vector3.Zero,
            });
            body.AddBehaviour(new StepProbe());
        });
        var h = new Harness(scenes) { FrameSeconds = frameSeconds };
        h.LoadScene(1);
        return new Run { H = h, Body = body!, Rb = body!.GetBehaviour<Rigidbody>()!, Probe = body!.GetBehaviour<StepProbe>()! };
    }

    /// <summary>
    /// Distance along the motion, with the sign chosen so that it grows for all three. The checks
    /// can then ask for "more than the frame before" without knowing the direction.
    /// </summary>
    static float Along(Motion motion, Vector3 p) => motion == Motion.Falling ? -p.Y : p.X;

    [Theory]
    [InlineData(Motion.Falling, 1.0 / 60.0)]
    [InlineData(Motion.Falling, 1.0 / 35.0)]
    [InlineData(Motion.Gliding, 1.0 / 60.0)]
    [InlineData(Motion.Gliding, 1.0 / 144.0)]
    [InlineData(Motion.Sliding, 1.0 / 60.0)]
    [InlineData(Motion.Sliding, 1.0 / 35.0)]
    public void A_drawn_body_moves_every_frame_between_its_step_poses_and_simulates_as_an_undrawn_one(Motion motion, double frameSeconds)
    {
        var drawn = Start(motion, true, frameSeconds);
        var plain = Start(motion, false, frameSeconds);
        var part = drawn.Body.Transform.Find("Part")!;
        float last = Along(motion, drawn.Body.Transform.Position);
        // Counts the frames in which only the drawing can have moved the body. Without any of them
        // the test would not show that interpolation fills the gaps.
        int framesWithoutStep = 0;
        for (int frame = 0; frame < 90; frame++)
        {
            int before = drawn.Steps;
            drawn.H.Frame();
            plain.H.Frame();
            Assert.Equal(plain.Steps, drawn.Steps);
            if (drawn.Steps == before) framesWithoutStep++;

            // The simulation does not notice the drawing.
            Assert.Equal(plain.Body.Transform.Position, drawn.Rb.Position);
            Assert.Equal(plain.Body.Transform.Rotation, drawn.Rb.Rotation);
            Assert.Equal(plain.Rb.Velocity, drawn.Rb.Velocity);
            // Exact equality, without a tolerance: the step poses have to be restored bit for bit
            // before step code runs, or the two histories drift apart.
            Assert.Equal(plain.Probe.Positions, drawn.Probe.Positions);

            // Drawn between the pose before the last step and the pose after it.
            var shown = drawn.Body.Transform.Position;
            var probes = drawn.Probe.Positions;
            // Needs a recorded step or two before there is a pair of poses to draw between.
            if (probes.Count < 2) continue;
            float from = Along(motion, probes[^1]);
            float to = Along(motion, drawn.Rb.Position);
            Assert.InRange(Along(motion, shown), from - 1e-4f, to + 1e-4f);
            // Every frame shows some progress, even one in which no step ran.
            float now = Along(motion, shown);
            // Strictly greater, so standing still for a single frame fails, also when no step ran
            // in it.
            Assert.True(now > last, $"frame {frame}: drawn at {now}, the frame before at {last}");
            last = now;
            // Parts go with the drawn pose.
            var expectedPart = drawn.Body.Transform.TransformPoint(new Vector3(0, 0, 1));
            Assert.True(Vector3.Distance(expectedPart, part.Position) < 1e-4f);
        }
        // At 60 frames a second and steps of 0.02 s, about one frame in six runs no step. At 35 a
        // frame is longer than a step, so there is nothing to count.
        if (frameSeconds < GameTime.PhysicsStep) Assert.True(framesWithoutStep > 0, "some frames ran no step");
    }

    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(1.0 / 35.0)]
    public void A_body_at_constant_velocity_is_drawn_moving_by_the_same_amount_each_time_unit(double frameSeconds)
    {
        var drawn = Start(Motion.Gliding, true, frameSeconds);
        var plain = Start(Motion.Gliding, false, frameSeconds);
        // Lets both runs get past the start, where there are not yet two step poses to draw
        // between.
        drawn.H.Frame(3);
        plain.H.Frame(3);
        var d0 = drawn.Body.Transform.Position;
        var p0 = plain.Body.Transform.Position;
        // The body moves 6 units a second along x, so at 60 frames a second each frame's share is
        // 0.1.
        float expected = 6f * (float)frameSeconds;
        float plainWorst = 0f;
        for (int frame = 0; frame < 60; frame++)
        {
            drawn.H.Frame();
            plain.H.Frame();
            var d1 = drawn.Body.Transform.Position;
            var p1 = plain.Body.Transform.Position;
            Assert.InRange(d1.X - d0.X, expected * 0.99f, expected * 1.01f);
            // Keeps the largest miss of the undrawn body, as proof that these frame rates do cause
            // uneven motion. At 60 frames a second it moves 0.12 or not at all, missing 0.1 by up
            // to 0.1. The check below asks for more than 0.02.
            plainWorst = MathF.Max(plainWorst, MathF.Abs((p1.X - p0.X) - expected));
            d0 = d1;
            p0 = p1;
        }
        // Without the drawing the same body jumps by whole steps.
        Assert.True(plainWorst > expected * 0.2f, $"undrawn body moved within {plainWorst} of a frame's share");
    }

    [Fact]
    public void The_drawn_rotation_turns_every_frame_between_step_rotations()
    {
        var drawn = Start(Motion.Gliding, true, 1.0 / 60.0);
        // The body turns at 1.5 radians a second for 40 frames, about 1 radian in all. That is
        // well below a half turn, past which the angle from identity would shrink again.
        float lastYaw = 0f;
        for (int frame = 0; frame < 40; frame++)
        {
            drawn.H.Frame();
            float yaw = MathEx.Angle(Quaternion.Identity, drawn.Body.Transform.Rotation);
            float trueYaw = MathEx.Angle(Quaternion.Identity, drawn.Rb.Rotation);
            // The drawing may lag behind the simulation but must not run ahead of it. The small
            // allowance covers rounding.
            Assert.True(yaw <= trueYaw + 1e-3f, $"drawn {yaw} ahead of the body's {trueYaw}");
            // The first two frames are let off, since the drawing may still lack a pair of step
            // poses.
            if (frame > 1) Assert.True(yaw > lastYaw, $"frame {frame}: yaw {yaw} after {lastYaw}");
            lastYaw = yaw;
        }
    }

    /// <summary>
    /// A pose set by game code must show at once and be taken over by the simulation, whether the
    /// distance is short enough to pass for motion or not.
    /// </summary>
    [Theory]
    [InlineData(5f)]   // a short move
    [InlineData(60f)]  // a long jump
    public void Setting_the_position_of_a_drawn_body_still_puts_it_there(float distance)
    {
        // Frames of 0.004 s put five frames to a step, which leaves room to act in a frame that
        // has no step.
        var drawn = Start(Motion.Gliding, true, 1.0 / 250.0);
        var plain = Start(Motion.Gliding, false, 1.0 / 250.0);
        // Right after a step, so that the next frame runs none.
        for (int i = 0; i < 10; i++)
        {
            int before = drawn.Steps;
            drawn.H.Frame();
            plain.H.Frame();
            // Stops on a frame that ran a step, but not before the seventh, so that step poses
            // have been recorded by then.
            if (drawn.Steps != before && i > 5) break;
        }
        var target = drawn.Body.Transform.Position + new Vector3(0, 0, distance);
        drawn.Body.Transform.Position = target;
        plain.Body.Transform.Position = target;
        int steps = drawn.Steps;
        drawn.H.Frame();
        plain.H.Frame();
        // Confirms the premise: no step ran, so the check below really tests the time before the
        // simulation has seen the move.
        Assert.Equal(steps, drawn.Steps);
        Assert.Equal(target, drawn.Body.Transform.Position); // not drawn over before a step has taken it

        // About ten steps, enough for the simulation to take the new position and for the drawing
        // to settle on it.
        drawn.H.Step(0.2);
        plain.H.Step(0.2);
        Assert.Equal(plain.Body.Transform.Position, drawn.Rb.Position);
        Assert.Equal(plain.Rb.Velocity, drawn.Rb.Velocity);
        // Drawn from the new place on, never between it and the old one.
        var shown = drawn.Body.Transform.Position;
        // The body glides towards +z, so a drawn z below the target could only come from blending
        // with the old place.
        Assert.InRange(shown.Z, target.Z, drawn.Rb.Position.Z + 1e-4f);
        // The drawing lags by at most one step. The speed is √(36 + 4) ≈ 6.3, so 7 × 0.021 ≈ 0.15
        // lies just above the 0.13 covered in a step.
        Assert.True(Vector3.Distance(shown, drawn.Rb.Position) < 7f * 0.021f, $"drawn {shown}, body at {drawn.Rb.Position}");
    }

    [Fact]
    public void Setting_the_position_during_a_frame_with_steps_teleports_as_without_drawing()
    {
        var drawn = Start(Motion.Falling, true, 1.0 / 60.0);
        var plain = Start(Motion.Falling, false, 1.0 / 60.0);
        drawn.H.Frame(20);
        plain.H.Frame(20);
        // Read the drawn pose and write it back changed, as game code in a frame would.
        var at = drawn.Body.Transform.Position;
        // Both runs get the same values, taken from the drawn pose, so any later difference comes
        // from how the move was handled.
        drawn.Body.Transform.Position = at with { Y = 80f };
        plain.Body.Transform.Position = at with { Y = 80f };
        // Both fall from rest again, so the speed gathered in the first 20 frames plays no part in
        // what follows.
        drawn.Rb.Velocity = plain.Rb.Velocity = Vector3.Zero;
        drawn.H.Frame(30);
        plain.H.Frame(30);
        Assert.Equal(plain.Body.Transform.Position, drawn.Rb.Position);
        // Half a second of falling from 80 costs little more than one unit. A height below 70
        // would mean that the drawing still blends with the old place, under 50.
        Assert.True(drawn.Body.Transform.Position.Y > 70f);
    }

    [Fact]
    public void Turning_interpolation_off_shows_the_step_pose_again()
    {
        var drawn = Start(Motion.Gliding, true, 1.0 / 60.0);
        drawn.H.Frame(10);
        drawn.Rb.Interpolate = false;
        drawn.H.Frame(4);
        // Exact: with interpolation off, the transform holds the simulated pose itself and not a
        // blend that happens to be close.
        Assert.Equal(drawn.Rb.Position, drawn.Body.Transform.Position);
        // The pose before the last step plus one step of travel, (0.12, 0, 0.04), so what is shown
        // is the newest pose and not the one before it.
        Assert.Equal(drawn.Probe.Positions[^1] + new Vector3(6, 0, 2) * GameTime.PhysicsStep, drawn.Body.Transform.Position, new Vec3Near(1e-4f));
    }

    [Fact]
    public void Turning_interpolation_on_while_the_body_moves_draws_it_between_its_steps()
    {
        var run = Start(Motion.Gliding, false, 1.0 / 60.0);
        int behind = 0;
        for (int i = 0; i < 10; i++)
        {
            run.H.Frame();
            if (run.Body.Transform.Position.X < run.Rb.Position.X - 1e-3f) behind++;
        }
        Assert.Equal(0, behind);
        run.Rb.Interpolate = true;
        for (int i = 0; i < 10; i++)
        {
            run.H.Frame();
            if (run.Body.Transform.Position.X < run.Rb.Position.X - 1e-3f) behind++;
        }
        Assert.True(behind >= 5, $"drawn behind its newest step in {behind} of 10 frames");
    }

    [Fact]
    public void A_drawn_body_that_is_carried_off_starts_from_its_simulated_pose()
    {
        var drawn = Start(Motion.Gliding, true, 1.0 / 60.0);
        drawn.H.Frame(10);
        var simulated = drawn.Rb.Position;
        // Confirms the premise: the drawn pose lags here. If both were equal, the check after
        // attaching could not tell which of them was used.
        Assert.NotEqual(simulated, drawn.Body.Transform.Position);
        var carrier = new SceneObject("Carrier");
        // Attaching must start from the simulated pose. Starting from the drawn one would set the
        // body back by part of a step.
        drawn.Rb.AttachTo(carrier.Transform);
        Assert.Equal(simulated, drawn.Body.Transform.Position, new Vec3Near(1e-5f));
        drawn.H.Frame(5);
        // The carrier stands still, so the body has to stay put too, neither gliding on nor being
        // drawn towards an older pose.
        Assert.Equal(simulated, drawn.Body.Transform.Position, new Vec3Near(1e-4f));
    }

    /// <summary>
    /// Builds a car with four wheels on a flat road, already rolling at 10 along z, and returns it
    /// with the probe that watches its first wheel.
    /// </summary>
    static (Harness h, SceneObject car, StepProbe probe) RollingCar(bool interpolate)
    {
        SceneObject? car = null;
        var scenes = new SceneCatalogue();
        scenes.Add(1, "Wheels", () =>
        {
            var g = new SceneObject("Road");
            g.Transform.Position = new Vector3(0, -0.5f, 0);
            g.AddBehaviour(new BoxCollider { Size = new Vector3(400, 1, 400) });
            car = new SceneObject("Car");
            car.Transform.Position = new Vector3(0, 0.6f, 0);
            // The collider sits on a child, 0.3 above the car's origin, so the body's shape clears
            // the road and the wheels carry it.
            var shell = new SceneObject("Shell", car);
            shell.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
            shell.AddBehaviour(new BoxCollider { Size = new Vector3(1.8f, 0.6f, 4.2f) });
            car.AddBehaviour(new Rigidbody { Mass = 1500f, Interpolate = interpolate, Velocity = new Vector3(0, 0, 10) });
            var probe = car.AddBehaviour(new StepProbe());
            var spots = new[] { new Vector3(-0.8f, 0, 1.3f), new Vector3(0.8f, 0, 1.3f), new Vector3(-0.8f, 0, -1.3f), new Vector3(0.8f, 0, -1.3f) };
            for (int i = 0; i < 4; i++)
            {
                var w = new SceneObject("Wheel" + i, car);
                w.Transform.LocalPosition = spots[i];
                var wc = w.AddBehaviour(new WheelCollider { Radius = 0.35f, SuspensionDistance = 0.25f });
                // One wheel is enough for the comparison; this one has its spot at z = 1.3, which
                // the test checks against.
                if (i == 0) probe.Wheel = wc;
            }
        });
        var h = new Harness(scenes);
        h.LoadScene(1);
        return (h, car!, car!.GetBehaviour<StepProbe>()!);
    }

    [Fact]
    public void Wheel_poses_are_drawn_with_their_body_and_physics_steps_see_the_simulated_ones()
    {
        var (dh, dcar, dprobe) = RollingCar(true);
        var (ph, pcar, pprobe) = RollingCar(false);
        var wheel = dcar.Transform.Find("Wheel0")!.SceneObject.GetBehaviour<WheelCollider>()!;
        // Gives both cars a second of rolling before the frame-by-frame comparison begins.
        dh.Step(1.0);
        ph.Step(1.0);
        float lastZ = float.NegativeInfinity;
        for (int frame = 0; frame < 60; frame++)
        {
            dh.Frame();
            ph.Frame();
            // Seen from step code, the wheel poses must match exactly, so the body's drawn pose
            // must not leak into them.
            Assert.Equal(pprobe.WheelPositions, dprobe.WheelPositions);
            Assert.Equal(pcar.Transform.Position, dcar.GetBehaviour<Rigidbody>()!.Position);
            wheel.GetWorldPose(out var p, out _);
            // Asked for between frames, the wheel pose has to move in each one, as the body does.
            Assert.True(p.Z > lastZ, $"frame {frame}: wheel at {p.Z} after {lastZ}");
            lastZ = p.Z;
            // The drawn wheel stays on the drawn body: its place in the body's frame is the simulated one.
            var local = dcar.Transform.InverseTransformPoint(p);
            // The probe's wheel pose dates from before the last step, while this car already
            // stands after it. Along z that is a lag of about 0.2 at this speed, so only the
            // height is compared with it and z is checked against the fixed 1.3.
            var plainLocal = pcar.Transform.InverseTransformPoint(pprobe.WheelPositions[^1]);
            Assert.InRange(local.Z, 1.3f - 0.01f, 1.3f + 0.01f);
            // The allowance leaves room for the suspension to travel a little within one step.
            Assert.InRange(MathF.Abs(local.Y - plainLocal.Y), 0f, 0.05f);
        }
    }

    [Fact]
    public void An_object_moved_in_physics_steps_is_drawn_between_them_and_stays_where_a_frame_puts_it()
    {
        SceneObject? cam = null;
        var scenes = new SceneCatalogue();
        scenes.Add(1, "Steps", () =>
        {
            cam = new SceneObject("Follower");
            cam.AddBehaviour(new StepMover { PerStep = new Vector3(0.1f, 0, 0) });
            // Does for an object without a rigidbody what Interpolate does for a body.
            cam.AddBehaviour(new StepInterpolator());
        });
        var h = new Harness(scenes) { FrameSeconds = 1.0 / 60.0 };
        h.LoadScene(1);
        var mover = cam!.GetBehaviour<StepMover>()!;
        h.Frame(3);
        float last = cam.Transform.Position.X;
        for (int frame = 0; frame < 30; frame++)
        {
            h.Frame();
            float x = cam.Transform.Position.X;
            // 0.1 a step at 0.02 s a step is 5 units a second, or about 0.083 a frame, with 1%
            // allowed either way.
            Assert.InRange(x - last, 0.1f / 0.02f / 60f * 0.99f, 0.1f / 0.02f / 60f * 1.01f);
            last = x;
        }
        // Step code went on from its own poses: 0.1 a step, without gaps or repeats.
        for (int i = 1; i < mover.Seen.Count; i++) Assert.Equal(0.1f, mover.Seen[i].X - mover.Seen[i - 1].X, 1e-4f);

        // A move made in a frame is shown as it is, and the steps go on from it.
        cam.Transform.Position = new Vector3(0, 10, 0);
        int steps = h.Runtime.Time.PhysicsStepCount;
        h.Frame();
        int ran = h.Runtime.Time.PhysicsStepCount - steps;
        // If no step ran, the object is exactly where it was put; if one ran, it is 0.1 further
        // on. Neither case allows a blend with the place it left.
        Assert.Equal(new Vector3(0.1f * ran, 10, 0), cam.Transform.Position, new Vec3Near(1e-4f));
        // Counted back from the end, this is the entry of the first step in that frame, which must
        // have started from the new position. With ran at 0 there is none, and the index would be
        // out of range.
        if (ran > 0) Assert.Equal(new Vector3(0, 10, 0), mover.Seen[^ran]);
        // From there on it is drawn smoothly again.
        h.Frame(2);
        last = cam.Transform.Position.X;
        h.Frame();
        Assert.InRange(cam.Transform.Position.X - last, 0.1f / 0.02f / 60f * 0.99f, 0.1f / 0.02f / 60f * 1.01f);
    }

    [Fact]
    public void Drawing_bodies_and_step_moved_objects_allocates_nothing_per_frame()
    {
        var drawn = Start(Motion.Sliding, true, 1.0 / 60.0);
        var follower = new SceneObject("Follower");
        follower.AddBehaviour(new StepMover { PerStep = new Vector3(0.01f, 0, 0) });
        follower.AddBehaviour(new StepInterpolator());
        // Warms up first, so one-time allocations such as growing lists are over before the
        // measurement.
        drawn.H.Frame(30);
        var physics = drawn.H.Runtime.Physics;
        // Counts this thread only, so tests running in parallel do not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // Makes the three calls directly, in frame order: restore the step poses, record them,
            // show the blend. No physics step runs between them, so the growing lists of the probe
            // and the mover are not measured.
            physics.ShowStepPoses();
            physics.RecordStepPoses();
            // The blend factor sweeps from 0 to 6/7, staying below 1. The remainder is taken on
            // integers before the division by 7f.
            physics.ShowDrawnPoses(i % 7 / 7f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Compares by distance, so the tolerance holds for the whole vector and not for each
    /// component.
    /// </summary>
    sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and nearness gives no way to group
        /// them, so all get the same one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
