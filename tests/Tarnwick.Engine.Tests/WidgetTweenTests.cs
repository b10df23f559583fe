/*
 * Checks that tweens and the spring mover move over time, end exactly where they should and report
 * that they finished. Each test adds the motion to a widget's scene object under a canvas, runs a
 * frame before starting it, and then moves time on with Step before reading the alpha or the
 * position.
 */
using System.Numerics;
using Tarnwick.Engine.Testing;
using Tarnwick.Engine.UI;

namespace Tarnwick.Engine.Tests;

public class WidgetTweenTests
{
    [Fact]
    public void A_fade_plays_forward_in_real_time_while_the_game_is_paused_and_reports_completion()
    {
        var h = new Harness();
        var canvas = Widgets.Canvas("Canvas");
        var panel = Widgets.Panel(canvas.SceneObject, "P", new Vector2(100, 100), Color.White);
        // The tween starts disabled, so Play has to get it running. No duration is given, and with
        // a linear ease the middle range checked below only holds while the default is near a
        // quarter of a second: 0.125 / 0.25 is 0.5.
        var fade = panel.SceneObject.AddBehaviour(new TweenAlpha { From = 0, To = 1, Ease = Ease.Linear, Enabled = false });
        h.Frame();
        Time.TimeScale = 0f;
        int done = 0;
        fade.Play(true, () => done++);
        Assert.Equal(0f, panel.Alpha); // the start state shows at once
        h.Step(0.125);
        Assert.InRange(panel.Alpha, 0.3f, 0.7f);
        Assert.Equal(0, done);
        h.Step(0.2);
        Assert.Equal(1f, panel.Alpha);
        Assert.Equal(1, done);
        Assert.False(fade.IsPlaying);
    }

    [Fact]
    public void Reverse_from_half_way_goes_back_from_there_and_the_persistent_callback_runs_every_time()
    {
        var h = new Harness();
        var canvas = Widgets.Canvas("Canvas");
        var obj = Widgets.Group(canvas.SceneObject, "G").SceneObject;
        var move = obj.AddBehaviour(new TweenPosition { From = new Vector3(0, -200, 0), To = Vector3.Zero, Duration = 1f, Ease = Ease.Linear });
        int finished = 0;
        move.OnFinished.Add(() => finished++);
        h.Frame();
        move.PlayForward();
        h.Step(0.5);
        Assert.Equal(-100f, obj.Transform.LocalPosition.Y, 0);
        move.PlayReverse();
        // The way back starts at -100, so it takes half a second and not the full one. After 0.45
        // s it is still short of the start, and 0.1 s more carries it past the end.
        h.Step(0.45);
        Assert.Equal(0, finished); // not back yet
        h.Step(0.1);
        Assert.Equal(-200f, obj.Transform.LocalPosition.Y, 3);
        Assert.Equal(1, finished);
        move.PlayForward();
        h.Step(1.1);
        Assert.Equal(0f, obj.Transform.LocalPosition.Y, 3);
        Assert.Equal(2, finished);
    }

    [Fact]
    public void A_looping_tween_keeps_running_and_reset_puts_it_at_its_start()
    {
        var h = new Harness();
        var canvas = Widgets.Canvas("Canvas");
        var p = Widgets.Panel(canvas.SceneObject, "P", new Vector2(10, 10), Color.White);
        var fade = p.SceneObject.AddBehaviour(new TweenAlpha { From = 0.2f, To = 1f, Duration = 0.5f, Style = TweenStyle.PingPong });
        h.Frame();
        fade.PlayForward();
        // This is more than six passes of half a second, so a tween that ended at either limit
        // would have stopped by now.
        h.Step(3.1);
        Assert.True(fade.IsPlaying);
        fade.Stop();
        fade.ResetToBeginning();
        Assert.Equal(0.2f, p.Alpha, 4);
    }

    [Fact]
    public void A_spring_mover_glides_to_its_target_then_switches_itself_off()
    {
        var h = new Harness();
        var canvas = Widgets.Canvas("Canvas");
        var obj = Widgets.Group(canvas.SceneObject, "Row").SceneObject;
        h.Frame();
        int arrived = 0;
        var spring = SpringMover.Begin(obj, new Vector3(-800, 0, 0));
        // No frame has run since Begin, so the handler is in place before the mover can arrive.
        spring.OnFinished.Add(() => arrived++);
        h.Frame(2);
        Assert.InRange(obj.Transform.LocalPosition.X, -799f, -1f);
        h.Step(3);
        // The comparison is exact, so the mover has to land on the target itself, not just come
        // close, before it switches off.
        Assert.Equal(new Vector3(-800, 0, 0), obj.Transform.LocalPosition);
        Assert.False(spring.Enabled);
        Assert.Equal(1, arrived);
    }
}
