/*
 * Checks how groups of UI children fade in and out, and how buttons and the info banner behave
 * meanwhile. Tests start a move through Show and Hide on a parent, or through the framework's
 * MoveInChildren and MoveOutChildren on a plain group, then step time and look at which children
 * are active, opaque and touchable. Two clocks matter: fades and the final sweep of a group run in
 * real time, while each child's own switch-off waits for game time. Time.TimeScale is static, so
 * tests that pause set it back to 1 before they end.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.Localisation;
using Tarnwick.Engine.Testing;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.UI;

public class ShowHideTests
{
    /// <summary>
    /// Runs frames until the object is active and returns the time that took, or 0 if it already
    /// was. On reaching the limit it returns about that limit instead of failing, so the caller's
    /// range check has to catch it. The fixture's clock moves on with each call.
    /// </summary>
    static double FirstActiveAt(UiFixture f, SceneObject obj, double limit)
    {
        double t = 0;
        while (!obj.ActiveSelf && t < limit) { f.H.Frame(); t += f.H.FrameSeconds; }
        return t;
    }

    [Fact]
    public void Children_move_in_after_the_first_delay_then_one_by_one_and_the_gui_is_busy_meanwhile()
    {
        var f = new UiFixture();
        var parent = f.Parent("Group", 5);
        f.H.Frame();
        double start = f.H.Runtime.Time.RealTimeExact;
        parent.Show();
        Assert.False(f.Framework.CanChangeGUI);

        var times = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            var child = parent.SceneObject.GetChild(i);
            FirstActiveAt(f, child, 2);
            // Taken from the runtime's real-time clock and measured from Show, so the waits for
            // earlier children are included.
            times.Add(f.H.Runtime.Time.RealTimeExact - start);
        }
        // The first child comes after about 0.25 s and the others about 0.05 s apart; the ranges
        // allow for rounding to whole frames.
        Assert.InRange(times[0], 0.25, 0.27);
        for (int i = 1; i < 5; i++) Assert.InRange(times[i] - times[i - 1], 0.045, 0.065);
        // The GUI stays locked for a moment after the last child has appeared, and is free 0.07 s
        // later.
        Assert.False(f.Framework.CanChangeGUI);
        f.H.Step(0.07);
        Assert.True(f.Framework.CanChangeGUI);
        f.H.Step(0.3);
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(1f, parent.SceneObject.GetChild(i).GetBehaviour<Widget>()!.Alpha));
    }

    [Fact]
    public void Moving_out_switches_each_child_off_after_its_tween_in_game_time_and_sweeps_the_group()
    {
        var f = new UiFixture();
        var parent = f.Parent("Group", 5);
        parent.Show();
        f.H.Step(1);
        Assert.True(UiFixture.AllShown(parent.SceneObject));

        parent.Hide();
        // At 0.2 s the first child is still on and by 0.27 s it is off, while the last one, which
        // starts leaving later, is still on.
        f.H.Step(0.2);
        Assert.True(parent.SceneObject.GetChild(0).ActiveSelf); // still fading
        f.H.Step(0.07);
        Assert.False(parent.SceneObject.GetChild(0).ActiveSelf);
        Assert.True(parent.SceneObject.GetChild(4).ActiveSelf);
        f.H.Step(0.5);
        Assert.Equal(0, UiFixture.ActiveChildren(parent.SceneObject));
        Assert.True(f.Framework.CanChangeGUI);
    }

    [Fact]
    public void While_paused_children_fade_out_but_stay_on_until_game_time_runs_again()
    {
        var f = new UiFixture();
        var parent = f.Parent("Group", 2);
        parent.Show();
        f.H.Step(1);
        Time.TimeScale = 0;
        parent.Hide();
        f.H.Step(0.3);
        var first = parent.SceneObject.GetChild(0);
        // Alpha 0 on an object that is still active separates the two clocks: the fade is done,
        // the switch-off is held back by the pause.
        Assert.Equal(0f, first.GetBehaviour<Widget>()!.Alpha); // the tween runs in real time
        Assert.True(first.ActiveSelf);                          // the switch-off waits for game time
        f.H.Step(0.5);
        Assert.Equal(0, UiFixture.ActiveChildren(parent.SceneObject)); // the real-time sweep still catches them
        Time.TimeScale = 1;
    }

    [Fact]
    public void Showing_a_group_again_while_its_hide_runs_leaves_no_holes()
    {
        var f = new UiFixture();
        var parent = f.Parent("Group", 5);
        parent.Show();
        f.H.Step(1);
        parent.Hide();
        // Some children have begun to leave and others have not, so Show has to cancel both the
        // running fades and the waiting ones.
        f.H.Step(0.12); // part-way through the staggered leave
        parent.Show();
        f.H.Step(2);
        Assert.True(UiFixture.AllShown(parent.SceneObject));
        Assert.All(Enumerable.Range(0, 5), i => Assert.Equal(1f, parent.SceneObject.GetChild(i).GetBehaviour<Widget>()!.Alpha));

        // Hidden and shown again while paused: the switch-offs still pending in game time must
        // not fire on the shown children once the game runs again.
        Time.TimeScale = 0;
        parent.Hide();
        f.H.Step(1);
        parent.Show();
        f.H.Step(1);
        Time.TimeScale = 1;
        // Game time runs again, so any switch-off left over from the paused Hide would fire within
        // this second.
        f.H.Step(1);
        Assert.True(UiFixture.AllShown(parent.SceneObject));
    }

    [Fact]
    public void A_group_moved_in_again_by_the_framework_is_not_swept_by_its_earlier_move_out()
    {
        var f = new UiFixture();
        var group = f.Group("G", 3);
        f.Framework.MoveInChildren(group, 0);
        f.H.Step(1);
        f.Framework.MoveOutChildren(group);
        f.H.Step(0.2);
        f.Framework.MoveInChildren(group, 0);
        // Outlasts the sweep that the interrupted move-out would have made, so a surviving one
        // would switch the children off here.
        f.H.Step(2);
        Assert.True(UiFixture.AllShown(group));
    }

    [Fact]
    public void A_disabled_button_stays_off_through_a_move_in_but_still_leaves_and_loses_its_touch()
    {
        var f = new UiFixture();
        var parent = f.Parent("Group", 3, touchable: true);
        var marked = parent.SceneObject.GetChild(1);
        marked.AddBehaviour(new ButtonChecks { disableButton = false });
        parent.Show();
        f.H.Step(1);
        Assert.True(marked.ActiveSelf);

        // Set while the button is already showing: it must not block the leave, only the next move
        // in.
        marked.GetBehaviour<ButtonChecks>()!.disableButton = true;
        parent.Hide();
        // Checked before any frame runs, so touch is lost as soon as Hide is called and not when
        // the fade ends.
        Assert.False(marked.GetBehaviour<TouchArea>()!.Enabled);
        f.H.Step(1);
        Assert.False(marked.ActiveSelf);
        parent.Show();
        f.H.Step(1);
        Assert.False(marked.ActiveSelf);
        Assert.True(parent.SceneObject.GetChild(0).ActiveSelf);
    }

    [Fact]
    public void Buttons_cannot_be_tapped_while_their_group_leaves_and_can_once_it_is_back()
    {
        var f = new UiFixture();
        var parent = f.Parent("Group", 1);
        int clicks = 0;
        var button = Widgets.Button(parent.SceneObject, "Go", "GO", new System.Numerics.Vector2(300, 100), Color.Blue, () => clicks++);
        Widgets.AddShowTweens(button.SceneObject);
        // Starts hidden like the group's other children, so that Show is what brings it in.
        button.SceneObject.SetActive(false);
        parent.Show();
        f.H.Step(1);
        f.H.TapWidget("Go");
        Assert.Equal(1, clicks);

        parent.Hide();
        f.H.Frame();
        Assert.True(button.SceneObject.ActiveSelf);
        // The button is still active and fading here, so only its lost touch can stop the click.
        f.H.TapWidget(button.SceneObject);
        Assert.Equal(1, clicks);
        // A leaving button must not hold back touches at its position either.
        Assert.False(WidgetSystem.Of(f.H.Runtime).IsScreenPointBlocked(f.H.WidgetCentre(button.SceneObject)));

        parent.Show();
        f.H.Step(1);
        f.H.TapWidget("Go");
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_move_out_with_an_ignore_list_leaves_those_children_on_but_untouchable_and_skips_the_sweep()
    {
        var f = new UiFixture();
        var group = f.Group("G", 3, touchable: true);
        f.Framework.MoveInChildren(group, 0);
        f.H.Step(1);
        var kept = group.GetChild(2);
        // The listed child is spared the switch-off but still loses its touch. The full sweep
        // would have turned it off within the 2 s below.
        f.Framework.MoveOutChildren(group, new[] { kept });
        f.H.Step(2);
        Assert.True(kept.ActiveSelf);
        Assert.False(kept.GetBehaviour<TouchArea>()!.Enabled);
        Assert.False(group.GetChild(0).ActiveSelf);
    }

    [Fact]
    public void A_nested_group_moves_its_own_children_in_after_the_standard_delay()
    {
        var f = new UiFixture();
        var outer = f.Group("Outer", 1);
        var nested = f.Group("Nested", 2, parent: outer);
        // Makes the framework treat the nested object as a group with children of its own to move.
        nested.AddBehaviour(new DigDeeper());
        nested.SetActive(false);
        f.Framework.MoveInChildren(outer, 0);
        double reached = FirstActiveAt(f, nested, 1);
        double ownChild = reached + FirstActiveAt(f, nested.GetChild(0), 1);
        // The difference is the time from the nested group turning on to its first child turning
        // on, about 0.25 s.
        Assert.InRange(ownChild - reached, 0.24, 0.27);
        f.H.Step(1);
        f.Framework.MoveOutChildren(outer);
        f.H.Step(1.5);
        // Moving out only the outer group has to reach the nested children too.
        Assert.Equal(0, UiFixture.ActiveChildren(nested));
    }

    [Fact]
    public void The_banner_drops_requests_while_it_is_up_and_takes_them_once_it_closes()
    {
        var f = new UiFixture();
        var info = f.Group("Info", 1);
        var labelObj = Widgets.Label(info.GetChild(0), "Text", "", 30, Color.White, new System.Numerics.Vector2(300, 50)).SceneObject;
        var label = labelObj.AddBehaviour(new DynamicLocalizedUILabel());
        f.Framework.info = info;

        f.Framework.ShowInfo("INFO");
        Assert.Equal("Saved!", label.UiLabel!.Text);
        f.H.Step(1);
        Assert.True(info.GetChild(0).ActiveSelf);
        // Dropped, not queued: the text stays, and this message does not appear later either.
        f.Framework.ShowInfo("Another message");
        Assert.Equal("Saved!", label.UiLabel.Text);
        // 4.6 s after the first request the banner has closed and accepts requests again.
        f.H.Step(3.6);
        Assert.True(f.Framework.canShowInfo);
        f.Framework.ShowInfo(new TermParameter("LEVEL", "4"), "NEED_LEVEL");
        Assert.Equal("Reach level 4", label.UiLabel.Text);
        Assert.False(f.Framework.canShowInfo);
        // The new request comes right as the first banner closes, so clean-up left from that close
        // would strike in this time.
        f.H.Step(1.5);
        Assert.True(info.GetChild(0).ActiveSelf); // the new banner is not swept by the old close
    }

    [Fact]
    public void A_button_disabled_for_seconds_comes_back_after_that_much_game_time()
    {
        var f = new UiFixture();
        int clicks = 0;
        var b = Widgets.Button(f.Canvas.SceneObject, "B", "B", new System.Numerics.Vector2(200, 100), Color.Blue, () => clicks++);
        f.H.Frame();
        f.Framework.DisableButtonForSeconds(b, 1f);
        f.H.TapWidget("B");
        Assert.Equal(0, clicks);
        // Just past the 1 s for which the button was disabled.
        f.H.Step(1.05);
        f.H.TapWidget("B");
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Toggling_button_activity_reaches_the_buttons_of_active_descendants()
    {
        var f = new UiFixture();
        var bar = Widgets.Group(f.Canvas.SceneObject, "Bar").SceneObject;
        var a = Widgets.Button(bar, "A", "A", new System.Numerics.Vector2(100, 100), Color.Blue);
        var hidden = Widgets.Button(bar, "Hidden", "H", new System.Numerics.Vector2(100, 100), Color.Blue);
        hidden.SceneObject.SetActive(false);
        f.Framework.ToggleButtonActivity(bar, false);
        Assert.False(a.Enabled);
        // An inactive descendant is skipped, so the hidden button keeps its enabled state.
        Assert.True(hidden.Enabled);
        f.Framework.ToggleButtonActivity(bar, true);
        Assert.True(a.Enabled);
    }
}
