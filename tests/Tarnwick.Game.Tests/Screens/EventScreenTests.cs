using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.Screens;

public class EventScreenTests
{
    /// <summary>
    /// Looked up afresh on each read, so it follows the controller of the latest boot instead of
    /// holding one from an earlier test.
    /// </summary>
    static TimedEventModel Model => MenuTestKit.Controller.timedEventModel;
    static EventPopup Badge => SceneObject.FindBehaviour<EventPopup>(includeInactive: true)!;
    /// <summary>
    /// Hidden panels are found too, which the tests need after leaving the events view. A title
    /// that matches no panel makes First throw.
    /// </summary>
    static EventPanel Panel(string title) => SceneObject.FindBehaviours<EventPanel>(includeInactive: true).First(p => p.eventID == title);

    /// <summary>Stores the chain at <paramref name="index"/>, active until <paramref name="end"/>, with some progress.</summary>
    static Action<Harness> Active(int index, DateTime end, int progress = 0) => h =>
    {
        // The index counts from zero along the chain: 0 is the demolition event, 1 the airport, 2
        // the depot, and 5 the fire truck at the end.
        h.Obscured.SetInt(TimedEventModel.CURRENT_EVENT_KEY, index);
        h.Obscured.SetInt(TimedEventModel.CURRENT_EVENT_STATE_KEY, (int)TimedEventState.ACTIVE);
        h.Obscured.SetInt(TimedEventModel.CURRENT_EVENT_PROGRESS_KEY, progress);
        h.Obscured.SetString(TimedEventModel.CURRENT_EVENT_TIMER_KEY, TimedEventModel.FormatEndTime(end));
    };

    [Fact]
    public void The_badge_starts_the_first_event_when_its_wait_is_over_checking_twice_a_second_in_real_time()
    {
        var h = MenuTestKit.Boot();
        var stage = Model.currentEventStage;
        Assert.Equal("DEMOLITION EVENT", stage.Title);
        Assert.Equal(TimedEventState.DELAYED, stage.State);
        h.Step(0.5);  // the badge comes in with the garage and checks half a second later
        Assert.Equal(Model.delayedEventTimer!.GetCountdownStringShort(), Badge.timerLabel!.Text);
        Assert.False(Badge.button!.Enabled);

        // Paused game time must not hold the badge back: its checks run on real time.
        h.Runtime.Time.TimeScale = 0f;
        // Kept in a local because the model's timers change when the event starts; the loop must
        // go on comparing with the same moment.
        var end = Model.delayedEventTimer!.EndTime;
        Assert.True(h.StepUntil(() => TimeProvider.Now() > end, 10));
        // Passing the end time changes nothing by itself. The stage moves on at the next badge
        // check, so it still reads as delayed here.
        Assert.Equal(TimedEventState.DELAYED, stage.State);
        // One check interval of 0.5 s plus a small margin. A slower or paused check would run out
        // of this limit.
        Assert.True(h.StepUntil(() => stage.State == TimedEventState.ACTIVE, 0.55));
        Assert.True(h.Logged("Start Event Timer"));
        Assert.True(Badge.button.Enabled);
        Assert.NotNull(Model.activeEventTimer);
        // Long enough for one more check, which is what writes the new active countdown into the
        // label.
        h.Step(0.6);
        Assert.Equal(Model.activeEventTimer!.GetCountdownStringShort(), Badge.timerLabel.Text);
        // The new event runs for 72 hours. The fraction of a second already used vanishes when the
        // hours are rounded to one decimal.
        Assert.Equal(72, (Model.activeEventTimer.EndTime - TimeProvider.Now()).TotalHours, 1);
    }

    [Fact]
    public void On_a_first_launch_the_badge_never_reads_a_spent_countdown_before_the_first_event_runs()
    {
        var h = MenuTestKit.Boot();
        var stage = Model.currentEventStage;
        var shown = new List<string>();
        void Record()
        {
            var text = Badge.timerLabel!.Text;
            if (shown.Count == 0 || shown[^1] != text) shown.Add(text);
        }
        Assert.True(h.StepUntil(() => { Record(); return stage.State == TimedEventState.ACTIVE; }, 7));

        // The check that starts the event shows its running countdown in the same frame.
        Assert.Equal(Model.activeEventTimer!.GetCountdownStringShort(), Badge.timerLabel!.Text);
        Assert.DoesNotContain("0m 0s", shown);
        Assert.Contains("0m 1s", shown);
    }

    /// <summary>
    /// Leaving the garage deactivates the badge and interrupts its checks. The wait is still
    /// running at that point, so the event can start only if the checks resume when the garage
    /// returns.
    /// </summary>
    [Fact]
    public void The_badge_checks_again_after_the_garage_was_left_and_shown_again()
    {
        var h = MenuTestKit.Boot();
        MenuTestKit.Manager.ChangeView(ViewNames.View2);
        h.Step(1.0);
        Assert.False(Badge.SceneObject.ActiveInHierarchy);
        MenuTestKit.Manager.ChangeView(ViewNames.Main);
        var end = Model.delayedEventTimer!.EndTime;
        Assert.True(h.StepUntil(() => TimeProvider.Now() > end, 10));
        Assert.True(h.StepUntil(() => Model.currentEventStage.State == TimedEventState.ACTIVE, 1.0));
    }

    [Fact]
    public void The_badge_fails_a_running_event_within_half_a_second_of_its_end_and_the_chain_moves_on()
    {
        // Boot itself uses up a little over one second, so four seconds leave the event still
        // running when the first assertions are made.
        var end = GameHarness.DefaultDeviceTime.AddSeconds(4);
        var h = MenuTestKit.Boot(before: Active(1, end));
        var stage = Model.currentEventStage;
        Assert.Equal("AIRPORT EVENT", stage.Title);
        Assert.Equal(TimedEventState.ACTIVE, stage.State);
        Assert.True(h.StepUntil(() => TimeProvider.Now() > end, 10));
        Assert.Equal(TimedEventState.ACTIVE, stage.State);
        Assert.True(h.StepUntil(() => stage.State == TimedEventState.FAILED, 0.55));
        Assert.True(h.Logged("Fail timed event"));
        // The model moves on in the same step as the failure: index 1 fails and index 2, the
        // depot, becomes current with its own wait.
        Assert.Equal("DEPOT EVENT", Model.currentEventStage.Title);
        Assert.Equal(TimedEventState.DELAYED, Model.currentEventStage.State);
    }

    [Fact]
    public void A_panel_shows_the_running_countdown_and_the_state_of_its_event()
    {
        var end = GameHarness.DefaultDeviceTime.AddHours(30);
        var h = MenuTestKit.Boot(before: Active(1, end));
        MenuTestKit.Manager.ChangeView(ViewNames.View8);
        h.Step(1.5);
        var airport = Panel("AIRPORT EVENT");
        Assert.Equal(airport.activeColor, airport.GetBehaviour<Widget>()!.Color);
        Assert.True(airport.activeOverlay!.ActiveSelf);
        Assert.Equal(Model.activeEventTimer!.GetCountdownStringShort(), airport.timeRemainingLabel!.Text);
        Assert.Equal("3000", airport.unlockCostLabel!.Text);
        // The airport event rewards task 14, so the label must carry that task's title.
        Assert.Equal(MenuTestKit.Controller.tasks.First(t => t.id == 14).title, airport.rewardLabel!.Text);

        // The demolition event was never played here. It counts as ended because its index 0 lies
        // before the stored index 1.
        var demolition = Panel("DEMOLITION EVENT");
        Assert.Equal(demolition.endedColor, demolition.GetBehaviour<Widget>()!.Color);
        Assert.True(demolition.endedOverlay!.ActiveSelf);
        // An event further along the chain has no timer yet, so its countdown label stays empty.
        Assert.Equal("", Panel("DEPOT EVENT").timeRemainingLabel!.Text);
    }

    [Fact]
    public void Buying_a_task_event_completes_it_and_takes_the_player_to_the_rewarded_card()
    {
        var end = GameHarness.DefaultDeviceTime.AddHours(30);
        var h = MenuTestKit.Boot(before: Active(1, end));
        // Exactly the price shown on the airport panel, so the purchase must succeed and leave a
        // balance of zero.
        MenuTestKit.Controller.currencyBank.ChangePlayerCurrency(3000);
        MenuTestKit.Manager.ChangeView(ViewNames.View8);
        h.Step(1.5);
        var airport = Panel("AIRPORT EVENT");

        h.TapWidget(airport.unlockOverlay!);
        // Read from the panel's own stage, because the model's current stage has already moved on
        // to the next event.
        Assert.Equal(TimedEventState.COMPLETED, airport.Stage!.State);
        Assert.Equal(0, MenuTestKit.Controller.currencyBank.currencyValue);
        Assert.Equal(1, MenuTestKit.Controller.taskLocks[14]);
        Assert.True(airport.completeOverlay!.ActiveSelf);
        Assert.False(airport.unlockOverlay!.ActiveSelf);
        // The next event waits, so its panel sends the player to the garage at once …
        Assert.Equal(TimedEventState.DELAYED, Model.currentEventStage.State);
        Assert.Equal(ViewNames.Main, MenuTestKit.Manager.CurrentViewName);
        // … and 0.1 s after the reward sound the career view opens on the rewarded card.
        h.Step(0.15);
        Assert.Equal(ViewNames.View2, MenuTestKit.Manager.CurrentViewName);
        // Gives the career view time to come in and scroll to its target before positions are
        // read.
        h.Step(2.5);
        var layout = SceneObject.FindBehaviour<CareerLayout>()!;
        var card = layout.tasks.First(c => c.task!.id == 14);
        Assert.Same(card, layout.targetTask);
        Assert.True(card.playButton!.ActiveSelf);
        // The layout is shifted so that the rewarded card lands at 900: a card at local X 1200
        // would need the layout at -300.
        Assert.Equal(900f - card.Transform.LocalPosition.X, layout.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void Buying_the_fire_truck_event_shows_the_fire_truck_in_the_garage_without_its_lock()
    {
        var end = GameHarness.DefaultDeviceTime.AddHours(30);
        var h = MenuTestKit.Boot(before: Active(5, end));
        MenuTestKit.Controller.currencyBank.ChangePlayerCurrency(5000);
        MenuTestKit.Manager.ChangeView(ViewNames.View8);
        h.Step(1.5);
        // Calls the purchase directly instead of tapping, then allows 0.2 s for the delayed jump
        // to the reward.
        Panel("FIRE TRUCK EVENT").UseCashToUnlock();
        h.Step(0.2);
        var garage = MenuTestKit.Garage;
        Assert.Equal(ViewNames.Main, MenuTestKit.Manager.CurrentViewName);
        Assert.Equal(16, garage.selectedVehicle!.id);
        Assert.Equal(1, MenuTestKit.Controller.vehicleLocks[16]);
        h.Step(0.5);
        Assert.Equal(0f, garage.lockOverlay!.Transform.LocalScale.X, 3);
        // Index 5 is the last event, so buying it finishes the chain even though the earlier ones
        // were not bought in this run.
        Assert.True(Model.allEventsComplete);
    }

    [Fact]
    public void Too_little_cash_for_an_event_opens_the_cash_view_and_buys_nothing()
    {
        var end = GameHarness.DefaultDeviceTime.AddHours(30);
        var h = MenuTestKit.Boot(before: Active(1, end));
        // One below the price of 3000, the closest balance that must still be refused.
        MenuTestKit.Controller.currencyBank.ChangePlayerCurrency(2999);
        MenuTestKit.Manager.ChangeView(ViewNames.View8);
        h.Step(1.5);
        h.TapWidget(Panel("AIRPORT EVENT").unlockOverlay!);
        Assert.Equal(ViewNames.View3, MenuTestKit.Manager.CurrentViewName);
        Assert.Equal(TimedEventState.ACTIVE, Model.currentEventStage.State);
        Assert.Equal(2999, MenuTestKit.Controller.currencyBank.currencyValue);
    }

    [Fact]
    public void Hidden_panels_no_longer_follow_the_model()
    {
        var end = GameHarness.DefaultDeviceTime.AddHours(30);
        var h = MenuTestKit.Boot(before: Active(1, end));
        MenuTestKit.Manager.ChangeView(ViewNames.View8);
        h.Step(1.5);
        MenuTestKit.Manager.ChangeView(ViewNames.View2);
        h.Step(1.5);
        Assert.False(Panel("DEPOT EVENT").SceneObject.ActiveInHierarchy);
        // The next event now waits; a panel still listening would send the player to the garage.
        Model.FailTimedEvent();
        Assert.Equal(TimedEventState.DELAYED, Model.currentEventStage.State);
        // Leaves time for a late reaction as well, since panels may change the view after a short
        // delay and not at once.
        h.Step(0.3);
        Assert.Equal(ViewNames.View2, MenuTestKit.Manager.CurrentViewName);
    }

    /// <summary>
    /// The address must carry an http or https scheme. Other schemes, a bare host name and an empty
    /// string are refused.
    /// </summary>
    [Theory]
    [InlineData("https://video.example.com/airport", true)]
    [InlineData("http://video.example.com/airport", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("video.example.com/airport", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_opened_as_gameplay_videos(string url, bool opened)
    {
        var h = MenuTestKit.Boot(before: Active(1, GameHarness.DefaultDeviceTime.AddHours(30)));
        MenuTestKit.Manager.ChangeView(ViewNames.View8);
        h.Step(1.5);
        var panel = Panel("AIRPORT EVENT");
        // Set after the panel is already on screen, so the button has to read the address at the
        // moment of the tap.
        panel.Stage!.gameplayURL = url;
        h.TapWidget(panel.SceneObject.FindChild("Inner/VideoButton")!);
        Assert.Equal(opened, h.Runtime.Application.OpenedLinks.Contains(url));
        // Checks the whole list, so an altered form of a refused address would be noticed too.
        if (!opened) Assert.Empty(h.Runtime.Application.OpenedLinks);
    }

    [Theory]
    [InlineData("https://video.example.com/airport", true, false)]
    [InlineData("https://video.example.com/airport", false, true)]   // the system has nothing to open it with
    [InlineData("video.example.com/airport", true, true)]            // not a web address: never handed over
    [InlineData("", true, true)]
    public void A_gameplay_video_that_cannot_be_opened_says_so_on_its_card_for_a_while(string url, bool systemOpens, bool noteShown)
    {
        var h = MenuTestKit.Boot(before: Active(1, GameHarness.DefaultDeviceTime.AddHours(30)));
        var handed = new List<string>();
        h.Runtime.Application.LinkHandler = u => { handed.Add(u); return systemOpens; };
        MenuTestKit.Manager.ChangeView(ViewNames.View8);
        h.Step(1.5);
        var panel = Panel("AIRPORT EVENT");
        panel.Stage!.gameplayURL = url;
        var note = panel.SceneObject.FindChild("Inner/LinkNote")!;
        Assert.False(note.ActiveSelf);

        h.TapWidget(panel.SceneObject.FindChild("Inner/VideoButton")!);
        Assert.Equal(noteShown, note.ActiveInHierarchy);
        Assert.Equal(EventPanel.IsWebAddress(url), handed.Contains(url));
        if (!noteShown) return;
        Assert.Equal("THE VIDEO COULD NOT BE OPENED", note.FindChild("Caption")!.GetBehaviour<Label>()!.Text);
        // Another press keeps it up from then on; it goes a few seconds after the last press.
        h.Step(EventPanel.LinkNoteSeconds - 1.0);
        h.TapWidget(panel.SceneObject.FindChild("Inner/VideoButton")!);
        h.Step(EventPanel.LinkNoteSeconds - 0.5);
        Assert.True(note.ActiveSelf);
        h.Step(1.0);
        Assert.False(note.ActiveSelf);
    }

    [Fact]
    public void After_the_last_event_the_badge_reads_complete_and_the_progress_bar_hides()
    {
        var h = MenuTestKit.Boot();
        MenuTestKit.Controller.currencyBank.ChangePlayerCurrency(30000);
        // Loops over a copy, so a purchase that changes the model's list cannot break the
        // enumeration. The stages are bought in chain order, the first while it is still waiting.
        foreach (var stage in Model.timedEvents.ToList()) Model.UseCash(stage);
        Assert.True(Model.allEventsComplete);
        h.Step(1.2);
        Assert.Equal("Complete", Badge.timerLabel!.Text);
        Assert.False(Badge.ps!.ActiveSelf);

        // The label pulses on every check; punches never stack, so it rests at its own size.
        Badge.Hide();
        // With the badge hidden no new pulse begins, and the last one has time to finish before
        // the scale is read.
        h.Step(1.5);
        Assert.Equal(Vector3.One, Badge.timerLabel.Transform.LocalScale);

        MenuTestKit.Manager.ChangeView(ViewNames.View8);
        h.Step(1.5);
        // ActiveSelf looks at the bar's own switch, so a hidden parent could not make this pass by
        // accident.
        Assert.False(SceneObject.FindBehaviour<EventXPBar>(includeInactive: true)!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_progress_bar_shows_the_current_event_progress()
    {
        var end = GameHarness.DefaultDeviceTime.AddHours(30);
        var h = MenuTestKit.Boot(before: Active(3, end, progress: 60000));
        MenuTestKit.Manager.ChangeView(ViewNames.View8);
        h.Step(1.5);
        var bar = SceneObject.FindBehaviour<EventXPBar>()!;
        // Event 3 needs 120000 points, so the stored 60000 fill half of the bar.
        Assert.Equal(0.5f, bar.xpBar!.Value, 4);
        Assert.Equal("60000/120000", bar.xpLabel!.Text);
    }
}
