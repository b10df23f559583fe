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
}
