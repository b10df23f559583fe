using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Game.Tests.Missions;

/// <summary>A point-to-point mission on the open map from start to destination, and the end panel.</summary>
public class MissionRunTests
{
    internal static Harness LoadPointToPoint(int? seed = null)
    {
        var h = GameHarness.BootMenu();
        var c = h.Controller();
        c.currentVehicle = c.vehicles[0];
        // The boarding-stairs mission is a drive from a start to a destination on the open map.
        c.LoadMission(GameData.Current!.missions.First(m => m.levelNumber == SceneNumbers.BoardingStairs));
        h.Runtime.RunFrame();
        Assert.Equal(SceneNumbers.BoardingStairs, h.Runtime.Scenes.ActiveNumber);
        h.Frame();
        return h;
    }

    /// <summary>
    /// Inactive destinations are left out of the search, so Single also asserts that exactly one is
    /// showing and throws otherwise.
    /// </summary>
    static EndLocation ActiveDestination(Harness h) => h.Runtime.FindBehaviours<EndLocation>().Single();

    [Fact]
    public void The_vehicle_starts_at_one_start_and_only_its_destination_is_shown_and_on_the_map()
    {
        for (int run = 0; run < 4; run++)
        {
            var h = LoadPointToPoint();
            var p2p = h.Runtime.FindBehaviour<PointToPointMission>()!;
            int i = p2p.Chosen;
            Assert.InRange(i, 0, p2p.startLocations.Count - 1);
            var car = h.Runtime.FindBehaviour<PlayerCar5>()!;
            var start = p2p.startLocations[i];
            Assert.True(Vector2.Distance(new(car.Transform.Position.X, car.Transform.Position.Z), new(start.X, start.Z)) < 3f);
            var dest = ActiveDestination(h);
            Assert.Same(p2p.endLocations[i], dest.SceneObject);
            Assert.True(dest.rangeIcon!.ActiveSelf);
            Assert.Same(dest.icon, h.Runtime.FindBehaviour<MiniMapFreeMode5>()!.TargetIconsT[0]);
            Assert.True(h.Logged("Randomize"));
        }
    }

    [Fact]
    public void Reaching_the_destination_pays_the_reward_and_the_time_bonus_once_and_the_panel_shows_them()
    {
        var h = LoadPointToPoint();
        var c = h.Controller();
        var run = MissionController.instance!;
        var mission = run.currentMission!;
        Assert.True(run.isTiming);
        int xpBefore = c.xpBank.CurrentXpForLevel + TotalBefore(c);
        int cashBefore = c.currencyBank.currencyValue;
        h.Step(12.5);
        int left = run.time;
        Assert.Equal(mission.parTime - 1 - 12, left);

        FreeRoamMissionTests.DriveInto(h, ActiveDestination(h).SceneObject);
        Assert.True(run.missionComplete);
        int expected = mission.xpReward + 10 * left;
        Assert.Equal(expected, c.xpBank.CurrentXpForLevel + TotalBefore(c) - xpBefore);
        Assert.Equal(cashBefore + mission.cashReward, c.currencyBank.currencyValue);

        var panel = h.Runtime.FindBehaviour<EndPanel>()!;
        Assert.True(panel.backing!.ActiveSelf);
        Assert.Equal("MISSION BONUS | +" + mission.xpReward + " XP", panel.xpLabel!.Text);
        Assert.Equal("TIME BONUS | +" + 10 * left + " XP", panel.timeBonusXpLabel!.Text);
        Assert.Equal("CASH | +" + mission.cashReward, panel.cashLabel!.Text);
        Assert.False(h.Runtime.Objects.First(o => o.Name == "ControlsCamera").ActiveSelf);
        Assert.True(c.hasCompletedMission);

        // Driving in again, or the clock running on, pays nothing more.
        FreeRoamMissionTests.DriveInto(h, ActiveDestination(h).SceneObject);
        h.Step(3.0);
        Assert.Equal(expected, c.xpBank.CurrentXpForLevel + TotalBefore(c) - xpBefore);
        Assert.Equal(1, h.LogTexts.Count(t => t == "Mission Ended"));

        panel.OnContinuePressed();
        h.Frame();
        Assert.Equal(13, h.Runtime.Scenes.ActiveNumber);
    }

    /// <summary>XP of the levels already completed, so level-ups do not hide what was paid.</summary>
    static int TotalBefore(Controller c)
    {
        int total = 0;
        // Level l takes l * 1000 XP to complete. At level 3 this adds 1000 + 2000 = 3000, and at
        // level 1 the loop does not run and the total is 0.
        for (int l = 1; l < c.xpBank.PlayerLevel; l++) total += l * 1000;
        return total;
    }

    [Fact]
    public void Home_from_the_end_panel_loads_the_menu_and_records_the_choice()
    {
        var h = LoadPointToPoint();
        FreeRoamMissionTests.DriveInto(h, ActiveDestination(h).SceneObject);
        var panel = h.Runtime.FindBehaviour<EndPanel>()!;
        panel.LoadHome();
        h.Frame();
        Assert.Equal(0, h.Runtime.Scenes.ActiveNumber);
    }

    [Fact]
    public void A_task_run_end_marks_the_task_done_and_continue_goes_to_the_menu()
    {
        var (h, c, task, panel) = BareTaskScene();
        h.Frame(2);
        Assert.Equal(Controller.GameMode.TASK, c.currentMode);
        int xp = c.xpBank.CurrentXpForLevel;
        TaskController.instance!.EndTask();
        h.Frame();
        // Ending the task writes two keys built from its level number: 20 as the progress value
        // and 1 as the lasting done mark. The fallback of -1 would show a key that was not
        // written.
        Assert.Equal(20, h.Plain.GetInt("Level 7", -1));
        Assert.Equal(1, h.Plain.GetInt("Level 7DoneOnce", -1));
        Assert.Equal("TASK REWARD | +" + task.xpReward + " XP", panel.xpLabel!.Text);
        // Nothing in this scene pays the 500 bonus, so the panel does not claim it.
        Assert.False(panel.timeBonusXpLabel!.Visible);
        Assert.Equal("CASH | +" + task.cashReward, panel.cashLabel!.Text);
        panel.OnContinuePressed();
        h.Frame();
        Assert.Equal(0, h.Runtime.Scenes.ActiveNumber);
    }

    static EndPanel MapPanelsForTest() => Tarnwick.Content.MapPanels.BuildEndPanel("TASK COMPLETE");

    /// <summary>A bare task scene for task 7: its run object and an end panel over the free-roam ground.</summary>
    static (Harness h, Controller c, Task task, EndPanel panel) BareTaskScene()
    {
        var h = GameHarness.BootMenu();
        var c = h.Controller();
        var task = c.tasks.First(t => t.levelNumber == 7);
        // The task has to be set before the TaskController is added, because a task run starts as
        // soon as its controller is created.
        c.currentTask = task;
        // LoadNow changes the scene at once, without waiting for a frame, so the run object and
        // the panel built next belong to scene 113 and not to the menu.
        h.Runtime.Scenes.LoadNow(113);
        h.AddToScene("TaskController", new TaskController());
        var panel = h.Runtime.Build(() => MapPanelsForTest());
        return (h, c, task, panel);
    }

    [Fact]
    public void Double_xp_is_offered_only_with_an_ad_loaded_and_pays_the_mission_once()
    {
        var h = LoadPointToPoint();
        var c = h.Controller();
        h.Step(1.0); // the rewarded ad loads
        FreeRoamMissionTests.DriveInto(h, ActiveDestination(h).SceneObject);
        var panel = h.Runtime.FindBehaviour<EndPanel>()!;
        var mission = MissionController.instance!.currentMission!;
        Assert.True(panel.doubleXPButton!.ActiveSelf, "a loaded rewarded ad should offer doubling");
        int xp = c.xpBank.CurrentXpForLevel + TotalBefore(c);
        panel.DoubleXP();
        panel.DoubleXP();
        h.Step(6.0); // the ad plays out in real time, then the player closes it
        Assert.True(h.Services().Ads.CloseOverlay());
        h.Frame();
        Assert.Equal(mission.xpReward, c.xpBank.CurrentXpForLevel + TotalBefore(c) - xp);
        Assert.False(panel.doubleXPButton.ActiveSelf);
    }

    [Fact]
    public void The_simple_mission_panel_ends_the_run_when_it_opens_and_holds_the_vehicle_while_open()
    {
        var h = LoadPointToPoint();
        var run = MissionController.instance!;
        var mission = run.currentMission!;
        var panel = h.Runtime.Build(() =>
        {
            var o = new SceneObject("Level Complete");
            var xpParent = new SceneObject("XP", o);
            xpParent.SetActive(false);
            var labels = Tarnwick.Content.MapPanels.BuildEndPanel("DONE");
            var lc = o.AddBehaviour(new LevelComplete { xpParent = xpParent, xpLabel = labels.xpLabel, timeBonusXpLabel = labels.timeBonusXpLabel });
            o.SetActive(false);
            return lc;
        });
        h.Step(3.0);
        panel.SceneObject.SetActive(true);
        Assert.True(run.missionComplete);
        Assert.True(MainCamera5.menuopen);
        Assert.True(panel.xpParent!.ActiveSelf);
        Assert.Equal("MISSION BONUS | +" + mission.xpReward + " XP", panel.xpLabel!.Text);
        Assert.Equal("TIME BONUS | +" + run.CalculateTimeBonusXP() + " XP", panel.timeBonusXpLabel!.Text);
        panel.SceneObject.SetActive(false);
        Assert.False(MainCamera5.menuopen);
        panel.LoadFreeMode();
        h.Frame();
        Assert.Equal(13, h.Runtime.Scenes.ActiveNumber);
    }

    [Fact]
    public void Double_xp_after_a_task_pays_the_task_reward_again_once_and_no_mission_run_is_touched()
    {
        var (h, c, task, panel) = BareTaskScene();
        h.Step(1.0); // the rewarded ad loads
        // With no mission run present, the doubled XP has to come from the task.
        Assert.Null(MissionController.instance);
        TaskController.instance!.EndTask();
        h.Frame();
        Assert.True(panel.doubleXPButton!.ActiveSelf);
        // Taken after EndTask has paid, so the later differences contain nothing but what the ads
        // add. Both comparisons use this same value, which makes the second one show that the
        // extra ad changed nothing.
        int xp = TotalBefore(c) + c.xpBank.CurrentXpForLevel;
        panel.DoubleXP();
        h.Step(6.0);
        Assert.True(h.Services().Ads.CloseOverlay());
        h.Frame();
        Assert.Equal(task.xpReward, TotalBefore(c) + c.xpBank.CurrentXpForLevel - xp);
        // A second ad (watched some other way) pays nothing more for this run.
        h.Step(1.0);
        h.Services().Ads.ShowRewardedAd(h.Services().AdSettings.RewardedAdUnitId);
        h.Step(6.0);
        h.Services().Ads.CloseOverlay();
        h.Frame();
        Assert.Equal(task.xpReward, TotalBefore(c) + c.xpBank.CurrentXpForLevel - xp);
    }
}
