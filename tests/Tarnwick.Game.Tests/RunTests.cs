/*
 * Tests mission and task runs on their own, by adding their controllers to the loaded menu scene
 * instead of entering a map. The Mission helper sets a test mission, adds a MissionController and
 * records its events in the order they arrive. Tests then call StartMission and EndMission, move
 * time with Step and read the payments from the controller's XP and currency banks.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Game.Tests;

public class RunTests
{
    /// <summary>
    /// The default 500 XP plus the bonuses used here stays under the 1000 that completes level 1,
    /// so CurrentXpForLevel shows the full payment without a level-up in between.
    /// </summary>
    static Mission TestMission(int parTime, int xp = 500, int cash = 120) => new()
    {
        name = "Test Mission",
        levelNumber = 30,
        xpReward = xp,
        cashReward = cash,
        parTime = parTime,
        minimapIconColour = "#FF8800",
    };

    static (Harness h, MissionController run, List<string> events) Mission(int parTime, int xp = 500, int cash = 120)
    {
        var h = GameHarness.BootMenu();
        h.Controller().currentMission = TestMission(parTime, xp, cash);
        var events = new List<string>();
        var run = h.AddToScene("Mission Run", new MissionController());
        // Creating the controller does not start a mission, so handlers attached here still catch
        // the first tick, which StartMission raises itself.
        run.UpdateTimer += t => events.Add("tick " + t);
        run.MissionStarted += () => events.Add("started");
        run.MissionEnded += () => events.Add("ended");
        return (h, run, events);
    }

    [Fact]
    public void The_clock_ticks_once_at_the_start_before_the_run_is_announced()
    {
        var (h, run, events) = Mission(60);
        Assert.Equal(Controller.GameMode.MISSION, h.Controller().currentMode);
        run.StartMission();
        Assert.Equal(59, run.time);
        Assert.Equal(["tick 59", "started"], events);
        Assert.True(h.Logged("Mission Started"));
        h.Step(59.5);
        Assert.Equal(0, run.time);
        // One tick at the start takes 60 to 59, and the 59 full seconds in 59.5 s take it to 0,
        // which makes 60 ticks.
        Assert.Equal(60, events.Count(e => e.StartsWith("tick")));
    }

    [Fact]
    public void A_run_ended_after_twelve_and_a_half_seconds_pays_the_time_bonus_once()
    {
        var (h, run, events) = Mission(30, xp: 500, cash: 120);
        var c = h.Controller();
        run.StartMission();
        h.Step(12.5);
        run.EndMission();
        run.EndMission();

        // 30 - 1 - 12 leaves 17 seconds, worth 170 XP, and 500 + 170 gives the 670 below.
        Assert.Equal(17, run.time);
        Assert.Equal(170, run.CalculateTimeBonusXP());
        Assert.Equal(670, c.xpBank.CurrentXpForLevel);
        Assert.Equal(120, c.currencyBank.currencyValue);
        Assert.Single(events, "ended");
        h.Step(5);
        Assert.Equal(17, run.time);
    }

    [Fact]
    public void A_par_time_of_zero_never_ticks_and_pays_no_bonus()
    {
        var (h, run, events) = Mission(0);
        run.StartMission();
        h.Step(3);
        Assert.Equal(["started"], events);
        Assert.Equal(0, run.CalculateTimeBonusXP());
    }

    [Fact]
    public void The_clock_stands_while_paused_and_runs_in_real_time()
    {
        var (h, run, _) = Mission(100);
        run.StartMission();
        h.Step(10.5);
        Assert.Equal(89, run.time);

        run.isTiming = false;
        h.Step(20);
        Assert.Equal(89, run.time);

        run.isTiming = true;
        // A time scale of 0 freezes game time, yet the clock still goes from 89 to 84 in 5 s.
        // Clearing isTiming is what stops it.
        h.Runtime.Time.TimeScale = 0f;
        h.Step(5);
        Assert.Equal(84, run.time);
    }

    [Fact]
    public void The_run_is_gone_with_its_scene_and_a_late_rewarded_bonus_pays_nothing()
    {
        var (h, run, _) = Mission(30, xp: 100);
        var c = h.Controller();
        run.StartMission();
        run.EndMission();
        int afterRun = c.xpBank.CurrentXpForLevel;

        run.RewardedAdRewards();
        run.RewardedAdRewards();
        Assert.Equal(afterRun + 100, c.xpBank.CurrentXpForLevel);

        Assert.Same(run, MissionController.instance);
        h.LoadScene(0);
        Assert.Null(MissionController.instance);
        // The run was dropped with its scene, so a reward arriving through the old reference must
        // leave the XP as it was.
        run.RewardedAdRewards();
        Assert.Equal(afterRun + 100, c.xpBank.CurrentXpForLevel);
    }

    [Fact]
    public void A_task_run_starts_on_creation_and_pays_xp_then_cash_once()
    {
        var h = GameHarness.BootMenu();
        var c = h.Controller();
        var task = c.tasks[0];
        c.currentTask = task;
        // Set to the other mode first, so that finding TASK later proves the new controller
        // changed it.
        c.currentMode = Controller.GameMode.MISSION;
        var order = new List<string>();
        c.xpBank.PlayerXPValueChanged += v => order.Add("xp " + v);
        c.currencyBank.CurrencyChanged += v => order.Add("cash " + v);

        var run = h.AddToScene("Task Run", new TaskController());
        run.TaskEnded += () => order.Add("ended");
        Assert.Equal(Controller.GameMode.TASK, c.currentMode);
        Assert.True(h.Logged("Task Started"));

        run.EndTask();
        run.EndTask();
        Assert.Equal([$"xp {task.xpReward}", $"cash {task.cashReward}", "ended"], order);
        Assert.True(h.Logged("Task Ended"));
    }

    [Fact]
    public void The_end_panel_calling_end_again_from_its_handler_pays_once()
    {
        var (h, run, _) = Mission(30, xp: 300, cash: 0);
        var c = h.Controller();
        int ends = 0;
        run.MissionEnded += () =>
        {
            ends++;
            // This call arrives while the outer EndMission is still raising its event. The run
            // must already count as ended by then, or the handler would call itself without end.
            run.EndMission();
        };
        run.StartMission();
        run.EndMission();
        Assert.Equal(1, ends);
        // No time passes after the start, so just the first tick is gone: 29 seconds left pay 290.
        Assert.Equal(300 + 290, c.xpBank.CurrentXpForLevel);
    }
}
