/*
 * Follows the chain of timed events through delay, active time, win, failure, purchase and
 * restart. Both preference files belong to the test instance and are handed to each boot, so
 * booting twice in one test acts as a restart. Stored and StoredActive write a starting state
 * through a separate harness, and must run before the Boot that is to load it. Time moves with the
 * harness, so Step is what carries a timer past its end.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Game.Tests;

public class TimedEventTests
{
    readonly MemoryPreferenceFile plain = new();
    readonly MemoryPreferenceFile obscured = new();

    /// <summary>Writes stored values as an earlier run would have left them.</summary>
    void Stored(Action<ObscuredPreferences> write)
    {
        var h = GameHarness.Create(plain, obscured);
        write(h.Obscured);
        // Writing through the harness's own store puts the values in the form the game reads, and
        // Save carries them into the shared file before the next boot.
        h.Obscured.Save();
    }

    Harness Boot() => GameHarness.BootMenu(plain, obscured);

    /// <summary>
    /// Looked up on each use, so it follows the latest boot. A model kept in a local from before a
    /// restart still belongs to the old game.
    /// </summary>
    static TimedEventModel Model => Controller.instance!.timedEventModel;

    /// <summary>
    /// Sets the byte at each id to 1 in a stored lock table and keeps the entries already there. A
    /// missing table starts as zeros with the given size: size 28 with id 27 sets the last entry.
    /// Ids must lie below the table's length, or the write throws.
    /// </summary>
    static void Unlock(ObscuredPreferences store, string key, int size, params int[] ids)
    {
        var table = store.GetBytes(key, new byte[size]);
        foreach (var id in ids) table[id] = 1;
        store.SetBytes(key, table);
    }

    /// <summary>Stores the chain at <paramref name="index"/> with its stage active and ending in <paramref name="hoursLeft"/>.</summary>
    void StoredActive(int index, int progress = 0, double hoursLeft = 10, Action<ObscuredPreferences>? more = null) => Stored(s =>
    {
        s.SetInt("CurrentEvent", index);
        s.SetInt("CurrentEventState", (int)TimedEventState.ACTIVE);
        s.SetInt("CurrentEventProgress", progress);
        s.SetString("CurrentEventTimer", TimedEventModel.FormatEndTime(GameHarness.DefaultDeviceTime.AddHours(hoursLeft)));
        // Runs last, so a test can replace any of the values above, such as the end time.
        more?.Invoke(s);
    });

    [Fact]
    public void First_launch_delays_the_first_event_five_seconds_then_it_runs_72_hours()
    {
        var h = Boot();
        // The menu's event badge would start the event once its wait is over; here the test does.
        SceneObject.FindBehaviour<EventPopup>(includeInactive: true)!.Enabled = false;
        var m = Model;
        Assert.Equal(0, m.currentTimedEvent);
        Assert.Equal("DEMOLITION EVENT", m.currentEventStage.Title);
        Assert.Equal(TimedEventState.DELAYED, m.currentEventStage.State);
        // The state is stored as its enum number: 1 while delayed, and 2 once the event is active.
        Assert.Equal(1, h.Obscured.GetInt("CurrentEventState"));
        var delayEnd = m.delayedEventTimer!.EndTime;
        Assert.Equal(5, (delayEnd - TimeProvider.Now()).TotalSeconds, 1);
        Assert.True(TimedEventModel.TryParseEndTime(h.Obscured.GetString("CurrentEventTimer"), out var stored));
        Assert.Equal(delayEnd, stored);

        // After 4.5 seconds the five-second delay is still running; one more second makes 5.5 and
        // passes its end.
        h.Step(4.5);
        Assert.False(m.delayedEventTimer.HasFinished());
        h.Step(1);
        Assert.True(m.delayedEventTimer.HasFinished());

        int changes = 0;
        m.OnEventStateChanged += () => changes++;
        m.StartEventTimer();
        Assert.Equal(TimedEventState.ACTIVE, m.currentEventStage.State);
        Assert.Null(m.delayedEventTimer);
        Assert.Equal(72, (m.activeEventTimer!.EndTime - TimeProvider.Now()).TotalHours, 3);
        Assert.Equal(2, h.Obscured.GetInt("CurrentEventState"));
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Xp_counts_only_while_active_and_reaching_the_target_wins_the_reward()
    {
        var h = Boot();
        var c = h.Controller();
        var m = Model;
        // XP earned during the delay must not count towards the event.
        c.xpBank.AddPlayerXP(1000);
        Assert.Equal(0, m.currentEventStage.Progress);

        h.Step(6);
        m.StartEventTimer();
        int progressEvents = 0, nextEvents = 0;
        m.OnEventProgressMade += () => progressEvents++;
        m.OnNextTimedEvent += () => nextEvents++;
        c.xpBank.AddPlayerXP(179_500);
        Assert.Equal(179_500, m.currentEventStage.Progress);
        Assert.Equal(179_500, h.Obscured.GetInt("CurrentEventProgress"));
        Assert.Equal(1, progressEvents);

        // Winning moves currentEventStage on to the next event, so the finished stage has to be
        // held here to be checked afterwards.
        var first = m.currentEventStage;
        c.xpBank.AddPlayerXP(1000);
        // 179,500 + 1000 would be 180,500, but progress stops at the target of 180,000.
        Assert.Equal(180_000, first.Progress);
        Assert.Equal(TimedEventState.COMPLETED, first.State);
        Assert.Equal(1, c.taskLocks[20]);
        Assert.Equal(1, h.Obscured.GetBytes("TASK_LOCKS")[20]);
        Assert.Equal(1, m.currentTimedEvent);
        Assert.Equal(TimedEventState.DELAYED, m.currentEventStage.State);
        // After a win the next delay ends at once, unlike the five seconds of a first launch. The
        // state is still DELAYED until the timer is started.
        Assert.Equal(TimeProvider.Now(), m.delayedEventTimer!.EndTime);
        Assert.Equal(1, h.Obscured.GetInt("CurrentEvent"));
        Assert.Equal(0, h.Obscured.GetInt("CurrentEventProgress"));
        Assert.Equal(1, nextEvents);
    }

    [Fact]
    public void Cash_completes_the_current_event_and_too_little_cash_does_nothing()
    {
        StoredActive(1);
        var h = Boot();
        var c = h.Controller();
        var m = Model;
        var stage = m.currentEventStage;
        // One unit short of the price, so the purchase must be refused with the balance untouched.
        // Adding 1 later meets the price exactly and leaves 0.
        c.currencyBank.ChangePlayerCurrency(stage.cashCost - 1);

        m.UseCash(stage);
        Assert.Equal(TimedEventState.ACTIVE, stage.State);
        Assert.Equal(stage.cashCost - 1, c.currencyBank.currencyValue);

        c.currencyBank.ChangePlayerCurrency(1);
        m.UseCash(stage);
        Assert.Equal(TimedEventState.COMPLETED, stage.State);
        Assert.Equal(0, c.currencyBank.currencyValue);
        Assert.Equal(1, c.taskLocks[14]);
        Assert.Equal(2, m.currentTimedEvent);

        c.currencyBank.ChangePlayerCurrency(10_000);
        // The stage is already completed, so paying for it again must not take any cash.
        m.UseCash(stage);
        Assert.Equal(10_000, c.currencyBank.currencyValue);
    }

    [Fact]
    public void A_failed_event_moves_the_chain_on_and_can_still_be_bought_out_of_turn()
    {
        var h = Boot();
        var c = h.Controller();
        var m = Model;
        h.Step(6);
        m.StartEventTimer();
        var first = m.currentEventStage;
        m.FailTimedEvent();
        Assert.Equal(TimedEventState.FAILED, first.State);
        Assert.Equal(1, m.currentTimedEvent);
        Assert.Equal(0, c.taskLocks[20]);

        c.currencyBank.ChangePlayerCurrency(first.cashCost);
        // The chain already stands at event 1, so buying event 0 now completes it and unlocks task
        // 20 without moving the index again.
        m.UseCash(first);
        Assert.Equal(TimedEventState.COMPLETED, first.State);
        Assert.Equal(1, c.taskLocks[20]);
        Assert.Equal(1, m.currentTimedEvent);
        Assert.True(h.Logged("Unlocked an event that is not the currently active event, dont move to next event"));
    }

    [Fact]
    public void An_owned_reward_is_skipped_when_the_chain_moves_on()
    {
        // Task 27 is the reward of event 4, so loading marks that event as completed, while event
        // 0, whose reward is not owned, counts as failed. When event 3 fails, the chain passes
        // over 4 and lands on 5.
        StoredActive(3, more: s => Unlock(s, "TASK_LOCKS", 28, 27));
        Boot();
        var m = Model;
        Assert.Equal(TimedEventState.COMPLETED, m.timedEvents[4].State);
        Assert.Equal(TimedEventState.FAILED, m.timedEvents[0].State);
        m.FailTimedEvent();
        Assert.Equal(5, m.currentTimedEvent);
        Assert.Equal(TimedEventState.DELAYED, m.currentEventStage.State);
        Assert.False(m.allEventsComplete);
    }

    [Fact]
    public void With_every_later_reward_owned_the_chain_is_over()
    {
        // Task 27 and vehicle 16 are the rewards of events 4 and 5, so nothing is left to win
        // after event 3. The stored index stays at 3, and only the state shows that the chain is
        // over.
        StoredActive(3, more: s =>
        {
            Unlock(s, "TASK_LOCKS", 28, 27);
            Unlock(s, "VEHICLE_LOCKS", 18, 16);
        });
        var h = Boot();
        var m = Model;
        int finished = 0;
        m.OnAllEventsFinished += () => finished++;
        m.FailTimedEvent();
        Assert.True(m.allEventsComplete);
        Assert.Equal(1, finished);
        Assert.Equal(3, h.Obscured.GetInt("CurrentEventState"));
        Assert.Equal(3, h.Obscured.GetInt("CurrentEvent"));
    }

    [Fact]
    public void When_the_last_event_fails_the_chain_ends_without_its_vehicle_even_if_xp_comes_later()
    {
        StoredActive(5);
        var h = Boot();
        var c = h.Controller();
        var m = Model;
        m.FailTimedEvent();
        Assert.True(m.allEventsComplete);
        // The last stage reads COMPLETED even though it failed, so the state does not tell whether
        // the vehicle was won; the vehicle lock does.
        Assert.Equal(TimedEventState.COMPLETED, m.currentEventStage.State);
        Assert.Equal(0, c.vehicleLocks[16]);

        // Neither later XP nor cash may unlock the vehicle once the chain has ended, and the cash
        // must not be spent.
        c.xpBank.AddPlayerXP(200_000);
        Assert.Equal(0, c.vehicleLocks[16]);

        c.currencyBank.ChangePlayerCurrency(9000);
        m.UseCash(m.currentEventStage);
        Assert.Equal(9000, c.currencyBank.currencyValue);
        Assert.Equal(0, c.vehicleLocks[16]);
    }

    [Fact]
    public void A_restart_brings_back_the_active_event_with_its_progress_and_end_time()
    {
        var h1 = Boot();
        h1.Step(6);
        Model.StartEventTimer();
        h1.Controller().xpBank.AddPlayerXP(20_000);
        var end = Model.activeEventTimer!.EndTime;
        h1.Frame();

        Boot();
        var m = Model;
        Assert.Equal(TimedEventState.ACTIVE, m.currentEventStage.State);
        Assert.Equal(20_000, m.currentEventStage.Progress);
        // The end is stored as a point in time and not as time left, so a restart neither
        // lengthens nor shortens the event.
        Assert.Equal(end, m.activeEventTimer!.EndTime);
        Assert.Null(m.delayedEventTimer);
    }

    [Fact]
    public void An_unreadable_stored_end_time_counts_as_over()
    {
        StoredActive(2, progress: 10, more: s => s.SetString("CurrentEventTimer", "##broken##"));
        var h = Boot();
        var m = Model;
        Assert.Equal(TimedEventState.ACTIVE, m.currentEventStage.State);
        h.Frame();
        // The broken text does not stop the load: the event comes back as active, with a timer
        // that has already run out.
        Assert.True(m.activeEventTimer!.HasFinished());
    }

    [Fact]
    public void A_restart_during_the_delay_keeps_its_end_time()
    {
        Boot();
        var end = Model.delayedEventTimer!.EndTime;
        Controller.instance!.Runtime.RunFrame();

        Boot();
        Assert.Equal(TimedEventState.DELAYED, Model.currentEventStage.State);
        // The delay is not started afresh, so a restart does not add another five seconds to the
        // wait.
        Assert.Equal(end, Model.delayedEventTimer!.EndTime);
    }
}
