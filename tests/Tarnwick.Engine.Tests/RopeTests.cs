using System.Numerics;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Engine.Tests;

/// <summary>The crane rope: a chain of small bodies between a held end and a hook, reeled in and out, with loads hung on its hook.</summary>
public class RopeTests
{
    const float Top = 12f;

    sealed record Crane(Harness H, Rope Rope, Rigidbody Hook, Rigidbody Slab, SceneObject Jib);

    /// <summary>A jib end 12 m up, a 10 m rope, an 80 kg hook and a 1 t slab hung from it; <paramref name="sideways"/> pulls the hook out to one side first.</summary>
    static Crane Build(float sideways = 0f, bool bed = false, float length = 10f)
    {
        var scenes = new SceneCatalogue();
        scenes.Add(1, "Rope", () =>
        {
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddBehaviour(new BoxCollider { Size = new Vector3(60, 1, 60) });
            if (bed)
            {
                var b = new SceneObject("Bed");
                b.Transform.Position = new Vector3(0, 0.6f, 0);
                b.AddBehaviour(new BoxCollider { Size = new Vector3(3f, 1.2f, 6f) });
            }
            var jib = new SceneObject("Jib");
            jib.Transform.Position = new Vector3(0, Top, 0);
            // How far below the jib the hook hangs when the rope is straight at its length.
            float drop = MathF.Sqrt(length * length - sideways * sideways);
            var hook = new SceneObject("Hook");
            hook.Transform.Position = new Vector3(sideways, Top - drop - 0.2f, 0);
            hook.AddBehaviour(new BoxCollider { Size = new Vector3(0.4f, 0.4f, 0.4f) });
            hook.AddBehaviour(new Rigidbody { Mass = 80f, AngularDrag = 0.5f });
            var slab = new SceneObject("Slab");
            slab.Transform.Position = hook.Transform.Position + new Vector3(0, -0.2f - 0.15f - 0.4f, 0);
            slab.AddBehaviour(new BoxCollider { Size = new Vector3(2f, 0.3f, 1.2f) });
            slab.AddBehaviour(new Rigidbody { Mass = 1000f });
            var ropeObj = new SceneObject("Rope");
            ropeObj.AddBehaviour(new Rope { Anchor = jib.Transform, Hook = hook.GetBehaviour<Rigidbody>(), HookPoint = new Vector3(0, 0.2f, 0), MinLinkCount = 3 });
        });
        var h = new Harness(scenes);
        h.LoadScene(1);
        var rope = h.Runtime.FindBehaviour<Rope>()!;
        var hookRb = h.Find("Hook").GetBehaviour<Rigidbody>()!;
        var slabRb = h.Find("Slab").GetBehaviour<Rigidbody>()!;
        h.Step(0.05);
        Assert.True(rope.IsBuilt, "the rope is made once its hook is in the simulation");
        Assert.True(rope.Hang(slabRb, hookRb.Transform.Position + new Vector3(0, -0.2f - 0.4f, 0) + new Vector3(0, 0, 0)));
        return new Crane(h, rope, hookRb, slabRb, h.Find("Jib"));
    }

    static float Horizontal(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Fact]
    public void A_one_tonne_slab_swings_and_settles_under_the_hook_without_stretching_the_rope()
    {
        var c = Build(sideways: 3f);
        Assert.Equal(10f, c.Rope.Length, 2);
        float worst = 0f, farthest = 0f;
        for (int i = 0; i < 60 * 40; i++)
        {
            c.H.Frame();
            worst = MathF.Max(worst, c.Rope.Stretch);
            farthest = MathF.Max(farthest, Horizontal(c.Slab.Transform.Position, c.Jib.Transform.Position));
            if (i == 90) Assert.True(c.Slab.Transform.Position.X < 1f, $"it swings through the middle: x {c.Slab.Transform.Position.X}");
        }
        Assert.True(farthest > 2.5f, "it started out to the side");
        Assert.True(worst <= 0.02f, $"the rope stretched {worst:P1}");
        Assert.True(Horizontal(c.Slab.Transform.Position, c.Jib.Transform.Position) < 0.15f, $"settled under the jib: {c.Slab.Transform.Position}");
        Assert.True(Horizontal(c.Hook.Transform.Position, c.Jib.Transform.Position) < 0.15f, $"the hook too: {c.Hook.Transform.Position}");
        Assert.True(c.Slab.Velocity.Length() < 0.1f, $"at rest: {c.Slab.Velocity}");
        // The rope's points run from the hook up to the jib, none far off the line between them.
        Assert.Equal(c.Rope.LinkCount + 1, c.Rope.PointCount);
        Assert.True(Vector3.Distance(c.Rope.GetPoint(c.Rope.LinkCount), c.Jib.Transform.Position) < 0.01f);
        for (int i = 0; i <= c.Rope.LinkCount; i++)
            Assert.True(Horizontal(c.Rope.GetPoint(i), c.Jib.Transform.Position) < 0.2f, $"point {i} at {c.Rope.GetPoint(i)}");
    }

    [Fact]
    public void Reeling_in_lifts_the_slab_at_the_reel_speed_and_adds_no_links_past_the_limit()
    {
        var c = Build();
        c.H.Step(3.0);
        int linksBefore = c.Rope.LinkCount;
        c.Rope.ReelVelocity = -2f;
        c.H.Step(2.5); // the reel takes 2 s to reach 2 m/s at 1 m/s²
        Assert.Equal(-2f, c.Rope.ReelSpeed, 3);
        float y0 = c.Slab.Transform.Position.Y;
        c.H.Step(1.0);
        float rise = c.Slab.Transform.Position.Y - y0;
        Assert.InRange(rise, 1.9f, 2.1f);
        Assert.True(c.Rope.LinkCount < linksBefore, "hauling in takes links away");
        Assert.True(c.Rope.Stretch <= 0.02f, $"stretch {c.Rope.Stretch:P1}");

        // Let go of the pad: the reel stops within a fraction of a second, the slab holds its height.
        c.Rope.ReelVelocity = 0f;
        c.H.Step(0.5);
        Assert.Equal(0f, c.Rope.ReelSpeed);
        float held = c.Slab.Transform.Position.Y;
        c.H.Step(1.0);
        Assert.InRange(c.Slab.Transform.Position.Y, held - 0.05f, held + 0.05f);

        // Hauled all the way in it stops at its fewest links.
        c.Rope.ReelVelocity = -2f;
        c.H.Step(8.0);
        Assert.Equal(c.Rope.MinLength, c.Rope.Length, 3);
        Assert.Equal(3, c.Rope.LinkCount);
    }

    [Fact]
    public void Hauled_in_and_paid_out_by_turns_the_rope_still_holds_the_slab_and_lowers_it_at_the_reel_speed()
    {
        var c = Build();
        c.H.Step(3.0);
        int linksAtStart = c.Rope.LinkCount;
        float worst = 0f;
        void Reel(float velocity, double seconds)
        {
            c.Rope.ReelVelocity = velocity;
            for (int i = 0; i < seconds * 60; i++)
            {
                c.H.Frame();
                worst = MathF.Max(worst, c.Rope.Stretch);
            }
        }
        // In and out twice: the links paid out the second time are those the hauling in took off.
        Reel(-2f, 3.5);
        int linksHauledIn = c.Rope.LinkCount;
        Reel(2f, 3.0);
        Reel(-2f, 3.0);
        Reel(2f, 2.5);
        Assert.True(linksHauledIn < linksAtStart - 4, $"hauling in took links off: {linksAtStart} to {linksHauledIn}");
        Assert.Equal(2f, c.Rope.ReelSpeed, 3);
        float y0 = c.Slab.Transform.Position.Y;
        int links0 = c.Rope.LinkCount;
        Reel(2f, 1.0);
        float drop = y0 - c.Slab.Transform.Position.Y;
        Assert.InRange(drop, 1.9f, 2.1f);
        Assert.True(c.Rope.LinkCount > links0, "paying out adds links");
        Assert.True(worst <= 0.02f, $"the rope stretched {worst:P1}");
    }

    [Fact]
    public void Paying_out_stops_at_the_most_links()
    {
        var c = Build(length: 3f);
        c.Rope.MaxLinkCount = 8;
        c.Rope.ReelVelocity = 2f;
        c.H.Step(6.0);
        Assert.Equal(8, c.Rope.LinkCount);
        Assert.Equal(c.Rope.MaxLength, c.Rope.Length, 3);
        Assert.Equal(4f, c.Rope.MaxLength, 3);
        Assert.Equal(9, c.Rope.PointCount);
    }

    [Fact]
    public void A_slab_set_down_on_a_truck_bed_and_let_go_stays_there()
    {
        var c = Build(bed: true);
        // The bed's top is 1.2 m up; the slab hangs with its bottom at about 1.1 m: pay out until it sits.
        c.Rope.ReelVelocity = 0.5f;
        Assert.True(c.H.StepUntil(() => c.Slab.Transform.Position.Y < 1.36f, 10.0), $"lowered onto the bed: {c.Slab.Transform.Position}");
        c.H.Step(0.5);
        c.Rope.ReelVelocity = 0f;
        c.H.Step(1.0);
        Assert.True(c.Rope.LetGo(c.Slab));
        Assert.False(c.Rope.IsHanging(c.Slab));
        var at = c.Slab.Transform.Position;
        c.H.Step(3.0);
        var now = c.Slab.Transform.Position;
        Assert.True(Vector3.Distance(at, now) < 0.05f, $"it stays: {at} then {now}");
        Assert.InRange(now.Y, 1.3f, 1.4f);
        // Hauling the empty hook in no longer lifts the slab.
        c.Rope.ReelVelocity = -2f;
        c.H.Step(2.0);
        Assert.True(Vector3.Distance(now, c.Slab.Transform.Position) < 0.05f);
    }

    [Fact]
    public void The_held_end_follows_the_jib_and_the_load_follows_the_rope()
    {
        var c = Build();
        c.H.Step(2.0);
        c.Jib.Transform.Position += new Vector3(2f, 0, 0);
        c.H.Frame();
        Assert.True(Vector3.Distance(c.Rope.GetPoint(c.Rope.LinkCount), c.Jib.Transform.Position) < 0.01f);
        c.H.Step(30.0);
        Assert.True(Horizontal(c.Slab.Transform.Position, c.Jib.Transform.Position) < 0.15f, $"the slab came under the jib again: {c.Slab.Transform.Position}");
    }

    [Fact]
    public void A_hook_put_somewhere_by_hand_gets_a_rope_paid_out_to_it_and_stays_there()
    {
        var c = Build();
        Assert.True(c.Rope.LetGo(c.Slab));
        // Put 4 m lower and 2 m aside, as a saved pose puts it back: the rope is fitted to the new distance,
        // made a step later from where the hook's body then is, and does not pull the hook back up.
        var to = new Vector3(2f, Top - 14f, 0f);
        c.Hook.Transform.Position = to;
        c.Hook.Velocity = Vector3.Zero;
        c.Rope.FitToEnds();
        float expected = Vector3.Distance(new Vector3(0, Top, 0), to + new Vector3(0, 0.2f, 0));
        Assert.Equal(expected, c.Rope.Length, 2);
        c.H.Step(0.1);
        Assert.True(c.Rope.IsBuilt);
        Assert.True(Vector3.Distance(to, c.Hook.Position) < 0.15f, $"the hook was pulled to {c.Hook.Position}, put at {to}");
        Assert.True(c.Rope.LinkCount >= 28, $"{c.Rope.LinkCount} links for {c.Rope.Length:F1} m");
        // It swings under the jib from there on the fitted length.
        c.H.Step(8.0);
        Assert.InRange(Vector3.Distance(new Vector3(0, Top, 0), c.Hook.Position + new Vector3(0, 0.2f, 0)), expected - 0.2f, expected + 0.2f);
    }

    [Fact]
    public void A_rope_that_cannot_be_resized_keeps_its_length()
    {
        var c = Build();
        c.Rope.Resizable = false;
        c.Rope.ReelVelocity = -2f;
        c.H.Step(2.0);
        Assert.Equal(10f, c.Rope.Length, 3);
        Assert.Equal(0f, c.Rope.ReelSpeed);
    }
}
