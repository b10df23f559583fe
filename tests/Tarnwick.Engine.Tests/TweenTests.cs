/*
 * Checks the tween engine by running a scene in fixed time steps and comparing values with ones
 * worked out by hand. Tests that need a clock build a Harness first, start tweens through
 * transform, camera or Tweens.To calls, then advance time with Step or Frame before reading the
 * property back. Steps meant to finish a tween run a little past its duration, so the end checks
 * can ask for the target itself. The tests at the end call Easing.Evaluate directly and need no
 * harness.
 */
using System.Numerics;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Engine.Tests;

public class TweenTests
{
    /// <summary>
    /// At 0.05 seconds a frame, the step lengths used with this harness are whole frames: 0.25 is
    /// five and 0.75 is fifteen.
    /// </summary>
    static Harness Make() => new() { FrameSeconds = 0.05 };

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Linear_move_is_halfway_at_half_time_and_lands_exactly_with_one_completion()
    {
        var h = Make();
        var o = new SceneObject("box");
        o.Transform.Position = new Vector3(1, 2, 3);
        int completions = 0;
        o.Transform.TweenMove(new Vector3(11, 2, -7), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);

        h.Step(0.5);
        // Linear at half time is the midpoint: (1 + 11) / 2 = 6 and (3 - 7) / 2 = -2, while Y
        // starts and ends at 2.
        Near(new Vector3(6, 2, -2), o.Transform.Position);
        Assert.Equal(0, completions);

        h.Step(0.6);
        // 1.1 seconds have passed for a one-second tween. Equality is exact here, so the last
        // update has to land on the target without overshoot or rounding residue.
        Assert.Equal(new Vector3(11, 2, -7), o.Transform.Position);
        Assert.Equal(1, completions);
        // A finished tween leaves the runtime's list by default; the kept tween further down opts
        // out with SetAutoKill(false).
        Assert.Equal(0, h.Runtime.Tweens.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void One_axis_moves_leave_the_other_axes_alone_even_when_they_change_meanwhile(int axis)
    {
        var h = Make();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(0, 5, 0);
        var o = new SceneObject("child", parent);
        o.Transform.LocalPosition = new Vector3(1, 2, 3);
        var world = axis switch { 0 => o.Transform.TweenMoveX(9, 0.5f), 1 => o.Transform.TweenMoveY(9, 0.5f), _ => o.Transform.TweenMoveZ(9, 0.5f) };
        world.SetEase(Ease.Linear);
        h.Step(0.6);
        var p = o.Transform.Position;
        // World start is the parent's (0, 5, 0) plus the local (1, 2, 3). For axis 1 a world
        // target of 9 therefore means a local Y of 4.
        var expected = new Vector3(1, 7, 3);
        if (axis == 0) expected.X = 9; else if (axis == 1) expected.Y = 9; else expected.Z = 9;
        Near(expected, p);

        // Local one-axis move: the local value of that axis ends at the target.
        var before = o.Transform.LocalPosition;
        var local = axis switch { 0 => o.Transform.TweenLocalMoveX(-4, 0.5f), 1 => o.Transform.TweenLocalMoveY(-4, 0.5f), _ => o.Transform.TweenLocalMoveZ(-4, 0.5f) };
        h.Step(0.6);
        var lp = o.Transform.LocalPosition;
        var expectedLocal = before;
        if (axis == 0) expectedLocal.X = -4; else if (axis == 1) expectedLocal.Y = -4; else expectedLocal.Z = -4;
        Near(expectedLocal, lp);
        Assert.False(local.IsAlive);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void A_paused_game_freezes_game_time_tweens_but_not_real_time_ones(bool realTime, float expectedProgress)
    {
        var h = Make();
        var o = new SceneObject("o");
        o.Transform.TweenScale(2f, 1f).SetEase(Ease.Linear).SetRealTime(realTime);
        Time.TimeScale = 0f;
        // TimeScale is already zero before the first frame, so no game time passes at all, while
        // 1.05 real seconds cover the full one-second duration.
        h.Step(1.05);
        Near(Vector3.One * (1f + expectedProgress), o.Transform.LocalScale);
    }

    [Fact]
    public void Delay_holds_the_start_and_the_start_value_is_read_when_the_delay_ends()
    {
        var h = Make();
        var o = new SceneObject("o");
        var t = o.Transform.TweenLocalMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        h.Step(0.25);
        o.Transform.LocalPosition = new Vector3(2, 0, 0); // moved by something else during the delay
        h.Step(0.25);
        // The 0.5 second delay is just used up, so progress is still zero and the object stands
        // where the outside move put it.
        Near(new Vector3(2, 0, 0), o.Transform.LocalPosition);
        h.Step(0.5);
        // Half of the way from 2 to 10 is 6. A start value read at creation, when X was 0, would
        // give 5.
        Near(new Vector3(6, 0, 0), o.Transform.LocalPosition);
        h.Step(0.6);
        Near(new Vector3(10, 0, 0), o.Transform.LocalPosition);
        Assert.True(t.IsComplete);
    }

    [Theory]
    [InlineData(10, 1f)]
    [InlineData(5, 0.6f)]
    [InlineData(1, 0.2f)]
    [InlineData(6, 0f)]
    public void Punch_scale_swings_about_the_rest_scale_and_comes_back_to_it(int vibrato, float elasticity)
    {
        // Frames of 0.002 seconds sample the swings finely enough to catch their peaks; the 520
        // frames below add up to 1.04 seconds, just past the duration.
        var h = new Harness { FrameSeconds = 0.002 };
        var o = new SceneObject("icon");
        o.Transform.LocalScale = new Vector3(1, 1, 1);
        o.Transform.TweenPunchScale(new Vector3(0.2f, 0.2f, 0.2f), 1f, vibrato, elasticity);
        float max = float.MinValue, min = float.MaxValue;
        for (int i = 0; i < 520; i++)
        {
            h.Frame();
            float x = o.Transform.LocalScale.X;
            max = MathF.Max(max, x);
            min = MathF.Min(min, x);
        }
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        Assert.InRange(max, 1.19f, 1.2001f);              // the first swing goes the full way
        // The final scale is exactly 1 and is among the samples, so min cannot exceed 1 and this
        // is never negative. With elasticity 0.6 the limit below is 0.2 * 0.6 = 0.12 plus the
        // rounding allowance.
        float back = 1f - min;
        // The swing back past the rest scale is bounded by the elasticity; with none it never passes.
        Assert.True(back <= 0.2f * elasticity + 1e-4f, $"swung back {back}");
        if (elasticity == 0f) Assert.True(back < 1e-5f, $"swung back {back}");
        else Assert.True(back > 0.01f, $"swung back only {back}");
    }

    [Fact]
    public void Punch_rotation_returns_to_the_rotation_it_started_from()
    {
        var h = Make();
        var o = new SceneObject("lock");
        o.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        var rest = o.Transform.LocalRotation;
        bool done = false;
        o.Transform.TweenPunchRotation(new Vector3(0, 0, 10), 0.5f, 9, 0.5f).OnComplete(() => done = true);
        h.Step(0.1);
        Assert.True(MathEx.Angle(rest, o.Transform.LocalRotation) > 0.5f);
        h.Step(0.45);
        Assert.True(done);
        // Compared by angle because a quaternion and its negation describe the same rotation, so
        // comparing components could fail on equal poses.
        Assert.True(MathEx.Angle(rest, o.Transform.LocalRotation) < 1e-3f);
    }

    [Fact]
    public void Killing_an_object_s_tweens_stops_them_without_callbacks_and_completing_jumps_to_the_end()
    {
        var h = Make();
        var o = new SceneObject("panel");
        int callbacks = 0;
        o.Transform.TweenMove(new Vector3(0, -10, 5), 1f).OnComplete(() => callbacks++);
        o.Transform.TweenScale(3f, 1f).OnComplete(() => callbacks++);
        var other = new SceneObject("other");
        var untouched = other.Transform.TweenMove(Vector3.One, 1f);
        h.Step(0.2);
        var frozen = o.Transform.Position;
        Assert.Equal(2, Tweens.Kill(o.Transform));
        h.Step(1.0);
        Assert.Equal(frozen, o.Transform.Position);
        Assert.Equal(0, callbacks);
        Assert.True(untouched.IsComplete);

        o.Transform.TweenMove(new Vector3(4, 4, 4), 1f).OnComplete(() => callbacks++);
        o.Transform.TweenScale(2f, 1f);
        h.Frame();
        // Here the scene object is passed, though the tweens were started on its transform, so
        // both have to lead to the same tweens.
        Assert.Equal(2, Tweens.Complete(o));
        Assert.Equal(new Vector3(4, 4, 4), o.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), o.Transform.LocalScale);
        Assert.Equal(1, callbacks);
        Assert.False(Tweens.IsTweening(o));

        var single = o.Transform.TweenMove(Vector3.Zero, 1f);
        single.Kill(complete: true);
        Assert.Equal(Vector3.Zero, o.Transform.Position);
        Assert.False(single.IsAlive);
    }

    [Fact]
    public void A_tween_started_by_a_completion_callback_survives_the_completing_of_its_target()
    {
        var h = Make();
        var o = new SceneObject("overlay");
        Tween? follow = null;
        o.Transform.TweenPunchRotation(new Vector3(0, 0, 10), 0.5f, 9, 0.5f)
            .OnComplete(() => follow = o.Transform.TweenMove(new Vector3(0, 3, 0), 0.5f).SetEase(Ease.Linear));
        h.Frame();
        // The count is 1 because the move added by the callback during this call is not part of
        // it; completing that one too would jump straight to Y 3.
        Assert.Equal(1, o.Transform.CompleteTweens());
        Assert.NotNull(follow);
        Assert.True(follow!.IsPlaying);
        h.Step(0.25);
        Assert.Equal(1.5f, o.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_destroyed_object_s_tweens_end_silently()
    {
        var h = Make();
        var o = new SceneObject("o");
        bool called = false;
        var t = o.Transform.TweenMove(Vector3.One, 1f).OnComplete(() => called = true);
        h.Frame();
        SceneObject.Destroy(o);
        h.Step(1.2);
        Assert.False(t.IsAlive);
        Assert.False(called);
    }

    [Fact]
    public void Camera_field_of_view_follows_an_out_sine_ease()
    {
        var h = Make();
        var cam = new SceneObject("Main Camera").AddBehaviour(new Camera { FieldOfView = 60f });
        cam.TweenFieldOfView(40f, 0.6f).SetEase(Ease.OutSine);
        h.Step(0.3);
        // Half time with OutSine gives sin(pi / 4), about 0.707, so the view has narrowed by 14.14
        // of its 20 to about 45.86.
        Assert.Equal(60f - 20f * MathF.Sin(MathF.PI / 4f), cam.FieldOfView, 3);
        h.Step(0.35);
        Assert.Equal(40f, cam.FieldOfView);
    }

    [Fact]
    public void Yoyo_loops_go_there_and_back_and_restart_loops_jump_back()
    {
        var h = Make();
        float a = 0f, b = 0f;
        int done = 0;
        Tweens.To(() => a, v => a = v, 10f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => done++);
        Tweens.To(() => b, v => b = v, 10f, 0.5f).SetEase(Ease.Linear).SetLoops(3, LoopType.Restart);
        // 0.75 seconds are one and a half passes of 0.5. The yoyo is on its way from 10 to 0 and
        // the restart loop on its way from 0 to 10 again, so both read 5.
        h.Step(0.75);
        Assert.Equal(5f, a, 3);  // halfway back
        Assert.Equal(5f, b, 3);  // halfway through the second pass
        h.Step(0.3);
        // Two yoyo passes end where they began, so the end value is 0 and not the target 10.
        // OnComplete counts the whole run, not its passes.
        Assert.Equal(0f, a);
        Assert.Equal(1, done);
        h.Step(0.5);
        Assert.Equal(10f, b);
    }

    [Fact]
    public void Generic_colour_tween_with_snapping_and_explicit_start()
    {
        var h = Make();
        var c = Color.Black;
        Tweens.To(() => c, v => c = v, new Color(1, 1, 1, 0), 1f).SetEase(Ease.Linear);
        float snapped = 0f;
        // From(2) replaces the start of 0 the getter would supply, so half time gives 2 + 8 / 2 =
        // 6 instead of 5.
        var s = Tweens.To(() => snapped, v => snapped = v, 10f, 1f).SetEase(Ease.Linear).SetSnapping().From(2f);
        h.Step(0.5);
        Assert.Equal(0.5f, c.R, 3);
        Assert.Equal(0.5f, c.A, 3);
        Assert.Equal(6f, snapped);
        h.Step(0.15);
        Assert.Equal(MathF.Round(2f + 8f * 0.65f), snapped);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void A_kept_tween_plays_backwards_to_its_start_and_forward_again()
    {
        var h = Make();
        var o = new SceneObject("widget");
        // SetAutoKill(false) keeps the tween alive at its end, which the later PlayBackwards and
        // PlayForward calls on it rely on.
        var t = o.Transform.TweenLocalMove(new Vector3(0, 10, 0), 0.5f).SetEase(Ease.Linear).SetAutoKill(false).From(new Vector3(0, -10, 0));
        h.Step(0.6);
        Assert.True(t.IsComplete && t.IsAlive);
        Assert.Equal(new Vector3(0, 10, 0), o.Transform.LocalPosition);
        t.PlayBackwards();
        h.Step(0.25);
        Near(Vector3.Zero, o.Transform.LocalPosition);
        h.Step(0.3);
        Assert.Equal(new Vector3(0, -10, 0), o.Transform.LocalPosition);
        // Complete means finished in the direction being played, so reaching the start backwards
        // counts as well.
        Assert.True(t.IsComplete);
        t.PlayForward();
        h.Step(0.6);
        Assert.Equal(new Vector3(0, 10, 0), o.Transform.LocalPosition);
    }

    [Fact]
    public void The_scale_tween_of_an_object_can_be_found_with_its_end_value()
    {
        var h = Make();
        var o = new SceneObject("button");
        Assert.Null(Tweens.Find(o.Transform, TweenProperty.Scale));
        o.Transform.TweenScale(new Vector3(1.5f, 1.5f, 1f), 1f);
        h.Frame();
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), Tweens.Find(o.Transform, TweenProperty.Scale)!.EndVector);
    }

    [Fact]
    public void Rotate_takes_the_short_way_to_the_target()
    {
        var h = Make();
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(0, 350, 0);
        o.Transform.TweenRotate(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        h.Step(0.5);
        // From 350 to 10 the short way is 20 degrees through 360, so half time stands at 0. The
        // long way would stand at 180.
        Assert.True(MathEx.Angle(MathEx.Euler(0, 0, 0), o.Transform.Rotation) < 0.01f);
        h.Step(0.6);
        Assert.True(MathEx.Angle(MathEx.Euler(0, 10, 0), o.Transform.Rotation) < 0.01f);
    }

    public static TheoryData<Ease> AllEases()
    {
        var d = new TheoryData<Ease>();
        // Reads the enum itself, so a newly added ease is put through the test below without a
        // change here.
        foreach (var e in Enum.GetValues<Ease>()) d.Add(e);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_ends_at_one_and_stays_continuous(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, 0.0001f), 1);
        Assert.Equal(1f, Easing.Evaluate(ease, 0.9999f), 1);
        float prev = 0f;
        for (int i = 1; i <= 1000; i++)
        {
            float v = Easing.Evaluate(ease, i / 1000f);
            // A straight line moves 0.001 per sample, so the limit leaves room for curves fifty
            // times as steep while still catching a break between pieces.
            Assert.True(MathF.Abs(v - prev) < 0.05f, $"{ease} jumps at {i / 1000f}: {prev} -> {v}");
            prev = v;
        }
    }

    /// <summary>
    /// Worked values: InOutQuad at 0.25 is 2 * 0.25 * 0.25 = 0.125, and OutCubic at 0.5 is 1 -
    /// 0.125 = 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Eases_have_their_textbook_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void Overshooting_eases_pass_the_end_before_settling(Ease ease)
    {
        float max = 0f;
        for (int i = 0; i <= 100; i++) max = MathF.Max(max, Easing.Evaluate(ease, i / 100f));
        // The margin of 0.01 keeps rounding near 1 from passing as an overshoot.
        Assert.True(max > 1.01f);
    }
}
