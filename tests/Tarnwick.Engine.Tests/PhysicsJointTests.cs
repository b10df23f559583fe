using System.Numerics;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Engine.Tests;

public class PhysicsJointTests
{
    static Harness Scene(Action build)
    {
        var scenes = new SceneCatalogue();
        scenes.Add(1, "Joints", build);
        var h = new Harness(scenes);
        h.LoadScene(1);
        return h;
    }

    static SceneObject Ground(float size = 60f)
    {
        var g = new SceneObject("Ground");
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddBehaviour(new BoxCollider { Size = new Vector3(size, 1, size) });
        return g;
    }

    static SceneObject Block(string name, Vector3 at, float mass = 10f, Vector3? size = null, bool kinematic = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddBehaviour(new BoxCollider { Size = size ?? new Vector3(0.4f) });
        o.AddBehaviour(new Rigidbody { Mass = mass, IsKinematic = kinematic });
        return o;
    }

    static Rigidbody Body(SceneObject o) => o.GetBehaviour<Rigidbody>()!;

    [Fact]
    public void A_ball_joint_holds_its_anchor_on_the_pivot_while_the_body_swings_under_it()
    {
        // A bob 2 m to the side of its pivot, held at its own top corner: it swings down and through.
        var pivot = new Vector3(0, 6, 0);
        var h = Scene(() =>
        {
            var bob = Block("Bob", pivot + new Vector3(2, 0, 0), 5f);
            bob.AddBehaviour(new BallJoint { Anchor = new Vector3(-2, 0, 0) });
        });
        var bob = h.Find("Bob");
        var joint = bob.GetBehaviour<BallJoint>()!;
        Assert.True(joint.IsConnected);
        Assert.Equal(pivot, joint.ConnectedAnchor);
        float lowest = float.MaxValue, mostLeft = float.MaxValue, worstStretch = 0f;
        for (int i = 0; i < 100; i++)
        {
            h.Step(0.02);
            var p = bob.Transform.Position;
            lowest = MathF.Min(lowest, p.Y);
            mostLeft = MathF.Min(mostLeft, p.X);
            worstStretch = MathF.Max(worstStretch, MathF.Abs(Vector3.Distance(p, pivot) - 2f));
        }
        Assert.InRange(lowest, 3.9f, 4.1f); // passes 2 m under the pivot
        Assert.True(mostLeft < -1f, $"swings through to the other side (x down to {mostLeft})");
        Assert.True(worstStretch < 0.04f, $"the bob stays 2 m from the pivot (off by up to {worstStretch})");
        Assert.True(joint.Separation < 0.02f);
    }

    [Fact]
    public void Ball_joints_chain_bodies_to_each_other_and_let_go_when_switched_off()
    {
        var h = Scene(() =>
        {
            var top = Block("Top", new Vector3(0, 8, 0), 2f, kinematic: true);
            var link = Block("Link", new Vector3(0, 7, 0), 2f);
            link.AddBehaviour(new BallJoint { Anchor = new Vector3(0, 0.5f, 0), ConnectedBody = Body(top) });
            var hook = Block("Hook", new Vector3(0, 6, 0), 20f);
            hook.AddBehaviour(new BallJoint { Anchor = new Vector3(0, 0.5f, 0), ConnectedBody = Body(link) });
        });
        var joint = h.Find("Hook").GetBehaviour<BallJoint>()!;
        // Held in the connected body's own frame: half a metre under the link's centre.
        Assert.True(Vector3.Distance(new Vector3(0, -0.5f, 0), joint.ConnectedAnchor) < 1e-4f);
        h.Step(1);
        Assert.InRange(h.Find("Link").Transform.Position.Y, 6.95f, 7.05f);
        Assert.InRange(h.Find("Hook").Transform.Position.Y, 5.93f, 6.05f);
        joint.Enabled = false;
        Assert.False(joint.IsConnected);
        h.Step(0.5);
        Assert.True(h.Find("Hook").Transform.Position.Y < 5f, "let go, the hook falls");
        Assert.InRange(h.Find("Link").Transform.Position.Y, 6.95f, 7.05f);
    }

    [Fact]
    public void A_distance_joint_keeps_its_length_and_reels_in_while_it_holds()
    {
        var h = Scene(() =>
        {
            var load = Block("Load", new Vector3(0, 3, 0), 100f);
            load.AddBehaviour(new DistanceJoint { ConnectedAnchor = new Vector3(0, 10, 0) });
        });
        var load = h.Find("Load");
        var joint = load.GetBehaviour<DistanceJoint>()!;
        Assert.True(joint.IsConnected);
        Assert.Equal(7f, joint.Distance, 3); // measured when made
        h.Step(1);
        Assert.InRange(load.Transform.Position.Y, 2.97f, 3.03f);
        joint.Distance = 4f;
        h.Step(2);
        Assert.InRange(load.Transform.Position.Y, 5.95f, 6.05f);
        Assert.InRange(joint.CurrentDistance, 3.95f, 4.05f);
    }

    [Theory]
    [InlineData(true, 5.0f)]   // a rope goes slack: the load rises freely
    [InlineData(false, 3.0f)]  // a rod holds it at its length
    public void A_slack_distance_joint_lets_its_points_come_closer(bool slack, float expectedTop)
    {
        var h = Scene(() =>
        {
            var load = Block("Load", new Vector3(0, 3, 0), 10f);
            load.AddBehaviour(new DistanceJoint { ConnectedAnchor = new Vector3(0, 10, 0), Slack = slack });
            Body(load).UseGravity = false;
        });
        var load = h.Find("Load");
        var rb = Body(load);
        h.Step(0.1);
        rb.Velocity = new Vector3(0, 2, 0);
        h.Step(1);
        Assert.InRange(load.Transform.Position.Y, expectedTop - 0.15f, expectedTop + 0.15f);
        rb.Velocity = new Vector3(0, -4, 0);
        h.Step(1.5);
        Assert.InRange(load.Transform.Position.Y, 2.9f, 3.1f); // never further than its length
    }

    [Fact]
    public void A_joint_waits_for_its_connected_body_and_jointed_bodies_do_not_collide()
    {
        Rigidbody? later = null;
        var h = Scene(() =>
        {
            Ground();
            var arm = Block("Arm", new Vector3(0, 1, 0), 10f, new Vector3(1, 1, 1));
            arm.AddBehaviour(new BallJoint { Anchor = new Vector3(0, 0, 0) });
        });
        var arm = h.Find("Arm");
        var joint = arm.GetBehaviour<BallJoint>()!;
        var box = new SceneObject("Overlapping");
        box.Transform.Position = new Vector3(0, 1.4f, 0);
        box.AddBehaviour(new BoxCollider { Size = new Vector3(1, 1, 1) });
        joint.ConnectedBody = later = new Rigidbody { Mass = 10f, UseGravity = false, Enabled = false };
        box.AddBehaviour(later);
        Assert.False(joint.IsConnected); // its connected body is not in the simulation yet
        later.Enabled = true;
        h.Step(0.02);
        Assert.True(joint.IsConnected);
        h.Step(0.5);
        // Overlapping by 0.6 m, they would have been pushed apart had they collided.
        Assert.InRange(box.Transform.Position.Y - arm.Transform.Position.Y, 0.35f, 0.45f);
    }

    /// <summary>A 4 m boom lying along z from its pivot at the world point (0, 2, 0), turning about x.</summary>
    static Harness Boom(Action<HingeJoint> setup, float mass = 200f)
    {
        return Scene(() =>
        {
            var boom = Block("Boom", new Vector3(0, 2, 2), mass, new Vector3(0.3f, 0.3f, 4f));
            var hinge = boom.AddBehaviour(new HingeJoint { Anchor = new Vector3(0, 0, -2), Axis = Vector3.UnitX });
            setup(hinge);
        });
    }

    [Fact]
    public void A_hinge_motor_turns_its_part_at_the_set_speed_and_holds_it_when_stopped()
    {
        var h = Boom(j => { j.UseMotor = true; j.MotorMaxTorque = 50000f; j.MotorSpeed = -15f; });
        var boom = h.Find("Boom");
        var hinge = boom.GetBehaviour<HingeJoint>()!;
        var start = boom.Transform.Rotation;
        h.Step(2);
        // −15°/s about +x for 2 s raises the boom's far end by 30°.
        Assert.InRange(hinge.Angle, -31f, -29f);
        Assert.InRange(hinge.AngularSpeed, -15.5f, -14.5f);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, hinge.Angle * MathF.PI / 180f) * start;
        Assert.True(MathEx.Angle(expected, boom.Transform.Rotation) < 0.5f, "the angle is the body's turn about the axis");
        Assert.True(Vector3.Transform(Vector3.UnitZ, boom.Transform.Rotation).Y > 0.45f, "the far end rose");
        // The pivot stays where it was.
        Assert.True(Vector3.Distance(boom.Transform.TransformPoint(new Vector3(0, 0, -2)), new Vector3(0, 2, 0)) < 0.02f);
        hinge.MotorSpeed = 0f;
        float held = hinge.Angle;
        h.Step(2);
        Assert.InRange(hinge.Angle, held - 0.5f, held + 0.5f);
    }

    [Fact]
    public void A_hinge_stops_at_its_limits_and_its_motor_gives_way_to_a_load_beyond_its_torque()
    {
        var h = Boom(j => { j.UseMotor = true; j.MotorMaxTorque = 50000f; j.MotorSpeed = -30f; j.UseLimits = true; j.MinAngle = -40f; j.MaxAngle = 10f; });
        var hinge = h.Find("Boom").GetBehaviour<HingeJoint>()!;
        h.Step(3);
        Assert.InRange(hinge.Angle, -41f, -39f);
        // Let go, it falls onto its other limit.
        hinge.UseMotor = false;
        h.Step(3);
        Assert.InRange(hinge.Angle, 9f, 11f);
        // 200 kg, 2 m out: about 3900 N·m of gravity; 500 N·m cannot lift it.
        hinge.UseMotor = true;
        hinge.MotorMaxTorque = 500f;
        hinge.MotorSpeed = -10f;
        h.Step(2);
        Assert.InRange(hinge.Angle, 9f, 11f);
        // A limit widened on the made joint lets it down further.
        hinge.MaxAngle = 25f;
        h.Step(3);
        Assert.InRange(hinge.Angle, 24f, 26f);
    }

    [Fact]
    public void A_free_hinge_turns_only_about_its_axis()
    {
        var h = Boom(_ => { });
        var boom = h.Find("Boom");
        var hinge = boom.GetBehaviour<HingeJoint>()!;
        boom.GetBehaviour<Rigidbody>()!.AngularVelocity = new Vector3(0.3f, 2f, 1f); // a knock in every direction
        h.Step(1);
        Assert.True(hinge.Angle > 30f, $"it swings down about x ({hinge.Angle})");
        var along = Vector3.Transform(Vector3.UnitZ, boom.Transform.Rotation);
        Assert.True(MathF.Abs(along.X) < 0.03f, $"it does not turn about y or z ({along})");
    }

    /// <summary>A 1 m fork carriage standing on nothing, held to the world by a slider along y.</summary>
    static Harness Mast(Action<SliderJoint> setup, float mass = 100f)
    {
        return Scene(() =>
        {
            var forks = Block("Forks", new Vector3(0, 1, 0), mass, new Vector3(1, 0.2f, 1));
            setup(forks.AddBehaviour(new SliderJoint { Axis = Vector3.UnitY }));
        });
    }

    [Fact]
    public void A_slider_motor_lifts_at_the_set_speed_stops_at_its_limit_and_holds_when_stopped()
    {
        var h = Mast(j => { j.UseMotor = true; j.MotorMaxForce = 20000f; j.MotorSpeed = 0.5f; j.UseLimits = true; j.MinPosition = 0f; j.MaxPosition = 1.5f; });
        var forks = h.Find("Forks");
        var slider = forks.GetBehaviour<SliderJoint>()!;
        forks.GetBehaviour<Rigidbody>()!.AngularVelocity = new Vector3(1f, 1f, 1f);
        h.Step(2);
        Assert.InRange(slider.Position, 0.95f, 1.05f);
        Assert.InRange(slider.Speed, 0.48f, 0.52f);
        Assert.InRange(forks.Transform.Position.Y, 1.95f, 2.05f);
        Assert.True(MathEx.Angle(Quaternion.Identity, forks.Transform.Rotation) < 0.5f, "it slides without turning");
        Assert.True(MathF.Abs(forks.Transform.Position.X) + MathF.Abs(forks.Transform.Position.Z) < 0.01f);
        h.Step(2);
        Assert.InRange(slider.Position, 1.45f, 1.55f);
        slider.MotorSpeed = 0f;
        h.Step(2);
        Assert.InRange(slider.Position, 1.45f, 1.55f);
    }

    [Fact]
    public void A_slider_keeps_counting_from_its_start_when_its_limits_change_and_gives_way_beyond_its_force()
    {
        var h = Mast(j => { j.UseMotor = true; j.MotorMaxForce = 20000f; j.MotorSpeed = 0.5f; }, mass: 200f);
        var slider = h.Find("Forks").GetBehaviour<SliderJoint>()!;
        h.Step(1);
        float at = slider.Position;
        Assert.InRange(at, 0.45f, 0.55f);
        slider.UseLimits = true;
        slider.MinPosition = -0.5f;
        slider.MaxPosition = 0.8f;
        Assert.InRange(slider.Position, at - 0.01f, at + 0.01f);
        h.Step(2);
        Assert.InRange(slider.Position, 0.75f, 0.85f);
        // 200 kg weighs about 1960 N: a 1000 N motor lets it down to the lower limit.
        slider.MotorMaxForce = 1000f;
        h.Step(3);
        Assert.InRange(slider.Position, -0.55f, -0.45f);
        Assert.InRange(h.Find("Forks").Transform.Position.Y, 0.45f, 0.55f);
    }
}
