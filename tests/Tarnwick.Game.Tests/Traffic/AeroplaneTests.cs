using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Game.Tests.Traffic;

/// <summary>An aircraft on a small loop with tagged trigger volumes along it.</summary>
public class AeroplaneTests
{
    sealed class Loop
    {
        public Harness H = null!;
        public AIAeroplane5 Plane = null!;
        public readonly Dictionary<string, SceneObject> Triggers = new();
    }

    /// <summary>A loop of waypoints; each trigger is a tag and where its volume stands.</summary>
    static Loop Build(Vector3[] points, float min = 1f, float max = 10f, params (string tag, Vector3 at)[] triggers)
    {
        var l = new Loop { H = GameHarness.Create() };
        l.H.Runtime.Build(() =>
        {
            var route = new SceneObject("Loop");
            var marks = new Transform[points.Length];
            for (int k = 0; k < points.Length; k++)
            {
                var m = new SceneObject("Waypoint " + k, route);
                m.Transform.Position = points[k];
                marks[k] = m.Transform;
            }
            foreach (var (tag, at) in triggers)
            {
                var t = new SceneObject("Trigger " + tag + " " + l.Triggers.Count) { Tag = tag };
                t.Transform.Position = at;
                t.AddBehaviour(new BoxCollider { IsTrigger = true, Size = new Vector3(2, 2, 2) });
                l.Triggers[tag + (l.Triggers.Count(p => p.Key.StartsWith(tag)) == 0 ? "" : " " + l.Triggers.Count)] = t;
            }
            var plane = new SceneObject("Plane");
            plane.Transform.Position = points[^1];
            plane.AddBehaviour(new Rigidbody { IsKinematic = true });
            plane.AddBehaviour(new BoxCollider { Size = new Vector3(1, 1, 3) });
            plane.AddBehaviour(new StepInterpolator());
            l.Plane = plane.AddBehaviour(new AIAeroplane5 { Waypoints = marks, MinSpeed = min, MaxSpeed = max });
        });
        l.H.Frame();
        return l;
    }

    static readonly Vector3[] Square = { new(0, 0, 0), new(10, 0, 0), new(10, 0, 10), new(0, 0, 10) };

    [Fact]
    public void It_flies_round_its_loop_and_after_the_last_waypoint_heads_for_the_first_again()
    {
        var l = Build(Square, min: 5f, max: 5f);
        Assert.Equal(5f, l.Plane.CurrrentSpeed);
        var seen = new List<int>();
        for (int n = 0; n < 60 * 14; n++)
        {
            l.H.Frame();
            if (seen.Count == 0 || seen[^1] != l.Plane.i) seen.Add(l.Plane.i);
        }
        // Starting on the last corner it makes for the first, then round: 0 1 2 3 0 1 …
        Assert.True(seen.Count >= 6, string.Join(",", seen));
        for (int k = 0; k < seen.Count; k++) Assert.Equal(k % 4, seen[k]);
        // It keeps to the square's sides, cutting a corner by no more than the reach at which a waypoint counts as passed.
        var p = l.Plane.Transform.Position;
        float off = MathF.Min(MathF.Min(MathF.Abs(p.X), MathF.Abs(p.X - 10)), MathF.Min(MathF.Abs(p.Z), MathF.Abs(p.Z - 10)));
        Assert.True(off <= MathF.Sqrt(0.5f), p.ToString());
    }

    [Fact]
    public void A_speed_up_trigger_raises_the_speed_by_one_every_0_3_s_to_its_maximum_and_a_slow_down_trigger_takes_it_back()
    {
        // A long straight: the speed-up volume at the start, the slow-down one far along.
        var line = new[] { new Vector3(0, 0, 0), new Vector3(400, 0, 0) };
        var l = Build(line, min: 2f, max: 6f, ("planemove", new Vector3(399.5f, 0, 0)), ("planestop", new Vector3(30, 0, 0)));
        // It starts at the far end, inside the speed-up volume.
        l.H.Step(0.05);
        Assert.Equal(3f, l.Plane.CurrrentSpeed);
        l.H.Step(0.3);
        Assert.Equal(4f, l.Plane.CurrrentSpeed);
        l.H.Step(1.5);
        Assert.Equal(6f, l.Plane.CurrrentSpeed);
        Assert.True(l.H.StepUntil(() => l.Plane.CurrrentSpeed < 6f, 80), "the slow-down volume never slowed it");
        l.H.Step(1.5);
        Assert.Equal(2f, l.Plane.CurrrentSpeed);
        Assert.Equal(0, l.Plane.RunningSpeedChanges);
    }

    [Fact]
    public void Two_speed_ups_in_a_row_climb_faster_together_but_never_past_the_maximum()
    {
        var line = new[] { new Vector3(0, 0, 0), new Vector3(400, 0, 0) };
        var one = Build(line, min: 1f, max: 8f, ("planemove", new Vector3(398, 0, 0)));
        var two = Build(line, min: 1f, max: 8f, ("planemove", new Vector3(398, 0, 0)), ("planemove", new Vector3(396.5f, 0, 0)));
        one.H.Step(1.0);
        two.H.Step(1.0);
        Assert.True(two.Plane.CurrrentSpeed > one.Plane.CurrrentSpeed, $"{two.Plane.CurrrentSpeed} vs {one.Plane.CurrrentSpeed}");
        two.H.Step(3.0);
        Assert.Equal(8f, two.Plane.CurrrentSpeed);
    }

    [Fact]
    public void A_slow_down_after_a_speed_up_wins_instead_of_both_running_against_each_other()
    {
        var line = new[] { new Vector3(0, 0, 0), new Vector3(400, 0, 0) };
        // The slow-down volume is met a moment after the speed-up one, long before the top speed.
        var l = Build(line, min: 1f, max: 30f, ("planemove", new Vector3(398, 0, 0)), ("planestop", new Vector3(393, 0, 0)));
        Assert.True(l.H.StepUntil(() => l.Plane.CurrrentSpeed >= 4f, 3));
        Assert.True(l.H.StepUntil(() => l.Plane.RunningSpeedChanges == 0, 10), "a speed change still runs");
        Assert.Equal(1f, l.Plane.CurrrentSpeed);
        l.H.Step(2.0);
        Assert.Equal(1f, l.Plane.CurrrentSpeed);
    }

    [Fact]
    public void It_climbs_to_the_raised_waypoints_nose_up_after_a_climb_trigger_and_levels_off_at_the_level_off_trigger()
    {
        // Along the ground, then up a slope to a height of 30, then level.
        var points = new[] { new Vector3(0, 0, 0), new Vector3(60, 0, 0), new Vector3(160, 30, 0), new Vector3(400, 30, 0) };
        var l = Build(points, min: 10f, max: 10f, ("planeup", new Vector3(58, 0, 0)), ("planedown", new Vector3(162, 30, 0)));
        l.Plane.Transform.Position = new Vector3(0, 0, 0);
        l.H.Step(0.2);
        Assert.Equal(0f, l.Plane.RotationNeeded);
        Assert.True(l.H.StepUntil(() => l.Plane.RotationNeeded == AIAeroplane5.ClimbPitch, 8), "no climb trigger met");
        l.H.Step(5.0);
        var forward = l.Plane.Transform.Forward;
        Assert.True(l.Plane.Transform.Position.Y > 5f, "it did not climb");
        // The nose points above the climb path: the slope's own pitch plus the lift.
        float pitch = MathF.Asin(forward.Y) * MathEx.Rad2Deg;
        float slope = MathF.Atan2(30, 100) * MathEx.Rad2Deg;
        Assert.True(pitch > slope + 5f, $"pitch {pitch}, slope {slope}");
        Assert.True(l.H.StepUntil(() => l.Plane.RotationNeeded == 0f, 10), "no level-off trigger met");
        l.H.Step(8.0);
        // It made for the next waypoint from just short of the last one, so it levels off a hair low.
        Assert.InRange(l.Plane.Transform.Position.Y, 29.5f, 30.01f);
        Assert.InRange(MathF.Asin(l.Plane.Transform.Forward.Y) * MathEx.Rad2Deg, -2f, 2f);
    }
}
