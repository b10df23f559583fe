using Tarnwick.Engine;
using Tarnwick.Engine.Testing;
using Tarnwick.Game.Tests.Missions;

namespace Tarnwick.Game.Tests.Tasks;

/// <summary>The older in-play menus: pause button, pause and settings panels, level complete, ad prompt.</summary>
[Collection(RunAloneCollection.Name)]
public class LevelMenuTests
{
    [Fact]
    public void Holding_P_pauses_once_and_a_second_press_resumes()
    {
        var h = FreeRoamMissionTests.EnterFreeRoam(seed: 1);
        var pause = h.Runtime.FindBehaviour<PauseMenuButton5>()!;
        var car = FreeRoamMissionTests.Car(h);
        // The vehicle may still be held just after entering. Without this wait, StopOperating
        // could be true below for a reason other than the pause.
        Assert.True(h.StepUntil(() => !car.StopOperating, 4.0));
        h.HoldKey(Key.P);
        // Ten frames is an even number: if the held key toggled on each frame, the pause would end
        // up closed and the check on isOpen would fail.
        h.Frame(10);
        h.ReleaseKey(Key.P);
        h.Frame();
        Assert.True(pause.isOpen);
        Assert.True(car.StopOperating);
        // Free roam has a view manager, so its pause screen shows; the older panel is for scenes without one.
        Assert.Equal(ViewNames.View3, MainSceneUIManager.Instance!.CurrentViewName);
        Assert.False(h.Runtime.FindBehaviour<PauseMenu5>(includeInactive: true)!.SceneObject.ActiveSelf, "the older pause panel showed too");
        h.PressKey(Key.P);
        Assert.False(pause.isOpen);
        // Resuming may take time, so the vehicle gets up to four seconds to be released.
        Assert.True(h.StepUntil(() => !car.StopOperating, 4.0), "the vehicle did not start again");
    }

    [Fact]
    public void Closing_the_pause_panel_resumes_the_game()
    {
        var h = FreeRoamMissionTests.EnterFreeRoam(seed: 1);
        var pause = h.Runtime.FindBehaviour<PauseMenuButton5>()!;
        pause.Toggle();
        // Opened by hand, as the pause button opens it in a scene without a view manager.
        var panel = h.Runtime.FindBehaviour<PauseMenu5>(includeInactive: true)!;
        panel.SceneObject.SetActive(true);
        h.Frame();
        // Close has to reset the button's isOpen as well as hide the panel. If the flag stayed
        // true, the next toggle would resume a game that is already running.
        panel.Close(settings: false);
        h.Frame();
        Assert.False(pause.isOpen);
        Assert.False(panel.SceneObject.ActiveSelf);
        // The menu flag may stay set while the vehicle is still held. Only the mix of an open menu
        // and an operating vehicle is ruled out.
        Assert.False(MainCamera5.menuopen && !FreeRoamMissionTests.Car(h).StopOperating);
    }

    [Fact]
    public void The_settings_panel_picks_a_steering_scheme_and_its_sound_switch_is_a_stored_setting()
    {
        var h = FreeRoamMissionTests.EnterFreeRoam(seed: 1);
        var settings = h.Runtime.FindBehaviour<SettingsMenu5>(includeInactive: true)!;
        settings.SceneObject.SetActive(true);
        h.Frame();
        var organiser = FreeRoamMissionTests.Organiser(h);
        Assert.False(organiser.PedalsObject!.ActiveSelf); // the controls hide behind the panel
        Assert.True(settings.AllTickMarks[2].ActiveSelf, "the tick must show the scheme in use (buttons, nothing stored yet)");

        // Perform takes a button index: 2 and 0 choose steering schemes and are stored as they are
        // in SteerID, 4 flips the sound and 5 closes the panel.
        settings.Perform(2);
        Assert.Equal(2, h.Plain.GetInt("SteerID", -1));
        Assert.True(settings.AllTickMarks[2].ActiveSelf);
        settings.Perform(0);
        // The default of -1 tells a stored 0 from a missing key, which a default of 0 would hide.
        Assert.Equal(0, h.Plain.GetInt("SteerID", -1));
        Assert.False(settings.AllTickMarks[2].ActiveSelf);
        Assert.True(settings.AllTickMarks[0].ActiveSelf);

        settings.Perform(4);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal(0, h.Plain.GetInt("SOUND_ON", -1));
        settings.Perform(4);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(1, h.Plain.GetInt("SOUND_ON", -1));

        settings.Perform(5);
        // The panel need not vanish in the same frame; it has half a second to close and bring the
        // controls back.
        h.Step(0.5);
        Assert.False(settings.SceneObject.ActiveSelf);
        Assert.True(organiser.PedalsObject.ActiveSelf);
        Assert.True(organiser.SteerControls[0].ActiveSelf); // the new scheme shows when the controls come back
    }

    [Fact]
    public void Restart_task_clears_the_step_progress_and_restart_keeps_it()
    {
        var h = MissionRunTests.LoadPointToPoint();
        var panel = h.Runtime.FindBehaviour<PauseMenu5>(includeInactive: true)!;
        string key = h.Runtime.Scenes.ActiveName;
        h.Plain.SetInt(key, 5);
        Assert.True(panel.Pressed(panel.RestartButtColl!));
        Assert.Equal(5, h.Plain.GetInt(key, -1));
        h.Frame();
        Assert.Equal(SceneNumbers.BoardingStairs, h.Runtime.Scenes.ActiveNumber);

        panel = h.Runtime.FindBehaviour<PauseMenu5>(includeInactive: true)!;
        Assert.True(panel.Pressed(panel.RestartLevButtColl!));
        Assert.Equal(0, h.Plain.GetInt(key, -1));
        Assert.Equal(SceneNumbers.BoardingStairs, h.Plain.GetInt("SavedLevel", -1));
    }

    [Fact]
    public void Leaving_free_roam_from_the_pause_panel_stores_the_pose()
    {
        var h = FreeRoamMissionTests.EnterFreeRoam(seed: 1);
        var panel = h.Runtime.FindBehaviour<PauseMenu5>(includeInactive: true)!;
        var car = FreeRoamMissionTests.Car(h).SceneObject.Transform.Root;
        Assert.True(panel.Pressed(panel.HomeButtColl!));
        // The pose is compared before the next frame, while the free-roam scene is still loaded.
        // NaN as the default cannot match a real position, so a missing key fails the test.
        Assert.Equal(car.Position.X, h.Plain.GetFloat("FreeModePosX", float.NaN), 2);
        Assert.Equal(0, h.Plain.GetInt("Restart", -1));
        h.Frame();
        Assert.Equal(0, h.Runtime.Scenes.ActiveNumber);
    }

    /// <summary>
    /// Boots the menu first so that the controllers exist, then loads the numbered scene. If the
    /// catalogue lacks that number, an empty scene is added under a name such as "Level 4", the
    /// form of the completion key checked below. The optional action runs after this and before the
    /// load, so it can still prepare stored values.
    /// </summary>
    static Harness TaskScene(int number, Action<Harness>? before = null)
    {
        var h = GameHarness.BootMenu();
        if (!h.Runtime.Scenes.Catalogue.Contains(number)) h.Runtime.Scenes.Catalogue.Add(number, "Level " + number, () => { });
        before?.Invoke(h);
        h.Runtime.Scenes.LoadNow(number);
        h.Frame();
        return h;
    }

    /// <summary>
    /// Wires a level-complete panel to an ad prompt and leaves both inactive, because opening the
    /// panel is what sets off its work. The loading and error signs also start hidden, so a visible
    /// sign must come from the prompt. The connectivity check may take two seconds here, which the
    /// timed steps in the timeout test depend on.
    /// </summary>
    static (LevelComplete5 panel, ShowAdsMenu5 ads) BuildLevelComplete(Harness h)
    {
        return h.Runtime.Build(() =>
        {
            var adsObj = new SceneObject("Ads Prompt");
            var loading = new SceneObject("Loading", adsObj);
            var error = new SceneObject("Error", adsObj);
            loading.SetActive(false);
            error.SetActive(false);
            var ads = adsObj.AddBehaviour(new ShowAdsMenu5 { ThisMenu = adsObj, LoadingSign = loading, ErrorMsgSign = error, checkTimeout = 2f });
            adsObj.SetActive(false);
            var o = new SceneObject("Level Complete");
            var panel = o.AddBehaviour(new LevelComplete5 { ShowAdsMenu = adsObj, ShowAdsMenuScript = ads });
            o.SetActive(false);
            return (panel, ads);
        });
    }

    /// <summary>
    /// CurrentXpForLevel holds only the part earned within the current level, so the cost of the
    /// levels already passed, l * 1000 each, is added back. At level 3 with 250 XP the total is
    /// 1000 + 2000 + 250 = 3250. Without this, a bonus that raises the level would give a wrong
    /// difference.
    /// </summary>
    static int TotalXp(Controller c)
    {
        int total = c.xpBank.CurrentXpForLevel;
        for (int l = 1; l < c.xpBank.PlayerLevel; l++) total += l * 1000;
        return total;
    }

    [Fact]
    public void Level_complete_marks_the_scene_done_and_pays_its_bonus_once_however_often_it_opens()
    {
        var h = TaskScene(4);
        var c = h.Controller();
        var (panel, _) = BuildLevelComplete(h);
        int xp = TotalXp(c);
        panel.SceneObject.SetActive(true);
        h.Frame();
        panel.SceneObject.SetActive(false);
        // Opening the panel a second time runs its opening work again. If the bonus were paid each
        // time, the difference below would be twice BonusXp.
        panel.SceneObject.SetActive(true);
        h.Frame();
        Assert.Equal(LevelComplete5.BonusXp, TotalXp(c) - xp);
        Assert.Equal(20, h.Plain.GetInt("Level 4", -1));
        Assert.Equal(1, h.Plain.GetInt("Level 4DoneOnce", -1));
        Assert.True(panel.NeedsAd);
        Assert.Equal(5, panel.NextLevel);
    }

    /// <summary>
    /// From 12 the next scene is 14, because 13 is jumped over; 11 and 29 simply go up by one.
    /// </summary>
    [Theory]
    [InlineData(12, 14)]
    [InlineData(11, 12)]
    [InlineData(29, 30)]
    public void The_next_task_scene_skips_free_roam(int current, int next)
    {
        Assert.Equal(next, LevelComplete5.NextTaskScene(current));
        Assert.NotEqual(Controller.FreeRoamScene, LevelComplete5.NextTaskScene(current));
    }

    [Fact]
    public void The_ad_prompt_shows_its_error_when_the_network_never_answers()
    {
        var h = TaskScene(4);
        var (panel, ads) = BuildLevelComplete(h);
        var never = new TaskCompletionSource<bool>();
        using var requestTimedOut = new ManualResetEventSlim();
        ConnectivityCheck.Probe = (_, token) =>
        {
            token.Register(requestTimedOut.Set);
            return never.Task.WaitAsync(token);
        };
        try
        {
            panel.SceneObject.SetActive(true);
            ads.SceneObject.SetActive(true);
            ads.ApplyAdsSettings(5, null, panel);
            ads.WatchPressed();
            h.Frame();
            Assert.True(ads.LoadingSign!.ActiveSelf);
            Assert.False(ads.AcceptsButtons);
            // The request's own timer runs on the wall clock and may run out while the frames are
            // behind (a busy machine, here the stepped clock): the prompt still waits for its frames.
            Assert.True(requestTimedOut.Wait(TimeSpan.FromSeconds(30)), "the request was never cancelled");
            h.Step(1.0);
            Assert.False(ads.ErrorMsgSign!.ActiveSelf); // still waiting
            h.Step(1.5);
            Assert.True(ads.ErrorMsgSign.ActiveSelf);
            Assert.False(ads.LoadingSign.ActiveSelf);
            Assert.True(panel.NeedsAd);
            Assert.False(h.Plain.HasKey("Level 5"));
        }
        finally
        {
            ConnectivityCheck.Probe = null;
            never.TrySetResult(false);
        }
    }

    [Fact]
    public void With_the_network_there_the_prompt_unlocks_the_next_level_and_its_ad_still_shows_after_it_hides()
    {
        var h = TaskScene(4);
        var (panel, ads) = BuildLevelComplete(h);
        ConnectivityCheck.Probe = (_, _) => System.Threading.Tasks.Task.FromResult(true);
        try
        {
            h.Step(1.0); // the interstitial loads
            panel.SceneObject.SetActive(true);
            h.Step(6.0);
            h.Services().Ads.CloseOverlay(); // the interstitial the panel showed
            h.Step(1.0);
            ads.SceneObject.SetActive(true);
            ads.ApplyAdsSettings(5, null, panel);
            ads.WatchPressed();
            // The answer comes from a worker thread: give it wall-clock time between frames (up
            // to six seconds, for a machine busy with other tests), while the frames themselves
            // stay within the prompt's own six-second wait.
            for (int i = 0; i < 300 && ads.SceneObject.ActiveSelf; i++)
            {
                Thread.Sleep(20);
                h.Frame();
            }
            Assert.False(ads.SceneObject.ActiveSelf, "the prompt never closed");
            h.Frame(3);
            Assert.True(h.Services().Ads.Overlay != null, string.Join(" | ", h.LogTexts.TakeLast(25)));
            Assert.Equal(0, h.Plain.GetInt("Level 5", -1));
            Assert.Equal(5, h.Plain.GetInt("SavedLevel", -1));
            Assert.False(panel.NeedsAd);
        }
        finally
        {
            ConnectivityCheck.Probe = null;
        }
    }
}
