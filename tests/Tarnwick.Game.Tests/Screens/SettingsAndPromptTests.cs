using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Game.Tests.Screens;

/// <summary>Stands in for the free-roam organiser, counting how often the controls are switched.</summary>
public sealed class ControlsProbe : Behaviour, IControlsSwitch
{
    public int enabled, disabled;
    public void EnableControls() => enabled++;
    public void DisableControls() => disabled++;
}

public class SettingsAndPromptTests
{
    static SettingsMenu Settings => SceneObject.FindBehaviour<SettingsMenu>(includeInactive: true)!;

    /// <summary>
    /// Reads what was last written out, not the value in memory, so a setting that was changed but
    /// not saved fails the test.
    /// </summary>
    static long SavedInt(Harness h, string key) => h.PlainFile.Saved[key].Integer;

    /// <summary>
    /// The optional action runs before the scene loads, which lets a test plant stored settings for
    /// the menu to read.
    /// </summary>
    static Harness OpenSettings(Action<Harness>? before = null)
    {
        var h = MenuTestKit.Boot(before: before);
        h.TapWidget("SettingsButton");
        h.Step(1.0);
        Assert.Equal(ViewNames.View6, MenuTestKit.Manager.CurrentViewName);
        return h;
    }

    [Fact]
    public void A_fresh_install_shows_sound_on_high_quality_and_the_button_steering()
    {
        OpenSettings();
        var s = Settings;
        Assert.Equal("icon_sound_on", s.soundIcon!.SpriteName);
        Assert.Equal("HIGH QUALITY", s.qualityLabel!.Text);
        Assert.Equal(2, s.ActiveSteerScheme);
        // Scheme 2 is the third of four tick marks, and exactly one mark may be lit.
        Assert.Equal(new[] { false, false, true, false }, s.AllTickMarks.Select(t => t!.ActiveSelf));
    }

    [Fact]
    public void Sound_quality_and_steering_are_stored_and_written_out_as_they_are_set()
    {
        var h = OpenSettings();
        var s = Settings;

        h.TapWidget("SoundToggle");
        Assert.Equal(0, SavedInt(h, "SOUND_ON"));
        Assert.Equal(0f, h.Runtime.Audio.ListenerVolume);
        Assert.Equal("icon_sound_off", s.soundIcon!.SpriteName);

        int saves = h.PlainFile.SaveCount;
        s.ToggleQuality();   // no frame runs: the store is written by the toggle itself
        Assert.Equal(saves + 1, h.PlainFile.SaveCount);
        Assert.Equal(0, SavedInt(h, "QUALITY_ON"));
        // Low quality maps to level 3 and high quality to level 4.
        Assert.Equal(3, h.Runtime.Application.QualityLevel);
        Assert.Equal("LOW QUALITY", s.qualityLabel!.Text);
        s.ToggleQuality();
        Assert.Equal(1, SavedInt(h, "QUALITY_ON"));
        Assert.Equal(4, h.Runtime.Application.QualityLevel);

        h.TapWidget("Steer0");
        Assert.Equal(0, SavedInt(h, "SteerID"));
        Assert.Equal(new[] { true, false, false, false }, s.AllTickMarks.Select(t => t!.ActiveSelf));

        h.TapWidget("SettingsClose");
        Assert.Equal(ViewNames.Main, MenuTestKit.Manager.CurrentViewName);

        // Coming back reads what was stored.
        MenuTestKit.Manager.ChangeView(ViewNames.View6);
        h.Step(1.0);
        // Only the icon and scheme shown after reopening prove that the screen reads the store and
        // does not fall back to its defaults.
        Assert.Equal("icon_sound_off", s.soundIcon.SpriteName);
        Assert.Equal(0, s.ActiveSteerScheme);
    }

    /// <summary>
    /// Valid schemes run from 0 to 3. The two values lie beyond either end of that range.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_stored_steering_scheme_that_does_not_exist_falls_back_to_the_buttons(int stored)
    {
        var h = OpenSettings(h => h.Plain.SetInt("SteerID", stored));
        Assert.Equal(2, Settings.ActiveSteerScheme);
        // The corrected value is also written back. The default of -5 would show up if the key had
        // been removed instead.
        Assert.Equal(2, h.Plain.GetInt("SteerID", -5));
    }

    [Fact]
    public void Closing_settings_over_a_paused_play_scene_returns_to_the_pause_screen_with_the_controls_still_off()
    {
        var h = MenuTestKit.Boot();
        var c = MenuTestKit.Controller;
        var state = new SceneObject("GameState").AddBehaviour(new GameStateController());
        var probe = new SceneObject("Organiser").AddBehaviour(new ControlsProbe());
        c.currentMode = Controller.GameMode.FREE;
        // Lets the new behaviours start before the probe is put in place of the organiser.
        h.Frame();
        state.taskOrganizerFreeMode = probe;
        // Tells the settings screen that it lies over a play scene, which changes where closing
        // leads.
        c.isMainMenu = false;

        MenuTestKit.Manager.ChangeView(ViewNames.View6);
        h.Step(1.0);
        Assert.Equal(1, probe.disabled);
        Settings.Close();
        Assert.Equal(ViewNames.View3, MenuTestKit.Manager.CurrentViewName);
        // The game is still paused behind the pause screen, so closing settings must not switch
        // the controls on.
        Assert.Equal(0, probe.enabled);
    }

    [Fact]
    public void The_tutorial_runs_its_two_pages_once_and_remembers_it_was_seen()
    {
        var h = MenuTestKit.Boot();
        // The panel is given just its two pages. These three objects are not handed over, so their
        // names must stay as the panel expects them.
        var alert = new SceneObject("AlertBox");
        var minimap = new SceneObject("MiniMapItems");
        var controls = new SceneObject("ControlsCamera");
        var driving = new SceneObject("DrivingPage");
        var camera = new SceneObject("CameraPage");
        camera.SetActive(false);
        var tutorial = new SceneObject("Tutorial").AddBehaviour(new TutorialPanel { drivingPanel = driving, cameraPanel = camera });
        h.Frame();

        tutorial.Open();
        Assert.False(alert.ActiveSelf);
        Assert.False(minimap.ActiveSelf);
        Assert.False(controls.ActiveSelf);

        tutorial.ShowNextPanel();
        Assert.False(driving.ActiveSelf);
        Assert.True(camera.ActiveSelf);
        // Turning to the second page is not enough; the tutorial counts as seen once that page is
        // left as well.
        Assert.False(h.Plain.HasKey("TUTORIAL_COMPLETE"));

        tutorial.ShowNextPanel();
        Assert.True(alert.ActiveSelf && minimap.ActiveSelf && controls.ActiveSelf);
        Assert.Equal(1, SavedInt(h, "TUTORIAL_COMPLETE"));
        Assert.Equal(ViewNames.Main, MenuTestKit.Manager.CurrentViewName);

        tutorial.Open();
        // A second opening does nothing. If it ran again, the alert box would be hidden as it was
        // the first time.
        Assert.True(alert.ActiveSelf);
    }

    /// <summary>
    /// Both conditions must hold: 20 hours is too early even with a finished run, and 25 hours is
    /// not enough without one.
    /// </summary>
    [Theory]
    [InlineData(20, true, false)]
    [InlineData(25, true, true)]
    [InlineData(25, false, false)]
    public void The_rating_request_waits_for_a_day_of_play_and_a_finished_run(int hoursSinceInstall, bool completedRun, bool shown)
    {
        var h = MenuTestKit.Boot(before: h =>
            h.Obscured.SetLong(Controller.INSTALL_TIME, GameHarness.DefaultDeviceTime.AddHours(-hoursSinceInstall).ToBinary()));
        MenuTestKit.Controller.hasCompletedMission = completedRun;
        // The request is checked 2 s after the menu's first frame; one second has gone.
        h.Step(1.2);
        Assert.Equal(shown ? ViewNames.View7 : ViewNames.Main, MenuTestKit.Manager.CurrentViewName);
    }

    [Fact]
    public void A_dismissed_request_stays_away_for_the_rest_of_the_run_and_an_answer_is_stored()
    {
        var h = MenuTestKit.Boot(before: h =>
            h.Obscured.SetLong(Controller.INSTALL_TIME, GameHarness.DefaultDeviceTime.AddDays(-2).ToBinary()));
        MenuTestKit.Controller.hasCompletedMission = true;
        h.Step(1.5);
        Assert.Equal(ViewNames.View7, MenuTestKit.Manager.CurrentViewName);
        h.TapWidget("RateLater");
        Assert.Equal(ViewNames.Main, MenuTestKit.Manager.CurrentViewName);
        // Putting the request off stores nothing, so what keeps it away is remembered in memory
        // for this run.
        Assert.False(h.Plain.HasKey("HAS_RATED"));

        h.Runtime.Scenes.Load(0);
        h.Frame();
        // The reload created a new garage with its own draw, so the roll has to be fixed again
        // before the next frame.
        MenuTestKit.Garage.entryRoll = () => 1;
        // Well past the 2 s check, so a request that was going to return would have appeared by
        // now.
        h.Step(3.0);
        Assert.Equal(ViewNames.Main, MenuTestKit.Manager.CurrentViewName);

        var popup = SceneObject.FindBehaviour<RatePopup>()!;
        popup.OpenRate();
        Assert.Equal(1, SavedInt(h, "HAS_RATED"));
        Assert.Equal(1, MenuTestKit.Controller.hasRated);
        // The answer is saved at once while the page opens a moment later, so the store is already
        // up to date when the player leaves the game.
        Assert.Empty(h.Runtime.Application.OpenedLinks);
        h.Step(0.3);
        Assert.Equal(new[] { popup.mainStorePage }, h.Runtime.Application.OpenedLinks);
    }

    [Fact]
    public void The_alternative_store_page_opens_when_that_store_installed_the_game()
    {
        var h = MenuTestKit.Boot();
        var popup = SceneObject.FindBehaviour<RatePopup>()!;
        popup.installerName = () => popup.alternativeInstaller;
        // A dislike counts as an answer and is saved, but it opens no store page.
        popup.DislikePressed();
        Assert.Equal(1, SavedInt(h, "HAS_RATED"));
        Assert.Empty(h.Runtime.Application.OpenedLinks);
        popup.OpenRate();
        h.Step(0.3);
        Assert.Equal(new[] { popup.alternativeStorePage }, h.Runtime.Application.OpenedLinks);
    }

    [Fact]
    public void Restarting_a_task_starts_it_from_its_first_step_and_free_roam_has_nothing_to_restart()
    {
        var h = MenuTestKit.Boot();
        var c = MenuTestKit.Controller;
        var pause = new SceneObject("Pause").AddBehaviour(new PauseMenu());
        h.Frame();
        var task = c.tasks.First(t => t.id == 4);
        h.Plain.SetInt("Level " + task.levelNumber, 7);

        c.currentMode = Controller.GameMode.FREE;
        // A task is set even in free roam, so the test shows that the mode decides and not the
        // presence of a task.
        c.currentTask = task;
        pause.RestartLevel();
        Assert.Equal(7, h.Plain.GetInt("Level " + task.levelNumber, -1));
        Assert.False(h.Runtime.Scenes.IsLoadPending);

        c.currentMode = Controller.GameMode.TASK;
        pause.RestartLevel();
        Assert.Equal(0, h.Plain.GetInt("Level " + task.levelNumber, -1));
        // The play scene may be absent from the test catalogue. Either a pending load or the
        // message about the missing scene proves that the restart asked for it.
        Assert.True(h.Runtime.Scenes.IsLoadPending || h.LogTexts.Any(l => l.Contains("Scene " + task.levelNumber + " is not in the scene catalogue")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_privacy_question_is_asked_once_and_passes_on_only_the_answer_given(bool accept)
    {
        // Shared by both boots, so the second one starts with what the first one saved, like a
        // restarted game.
        var plain = new MemoryPreferenceFile();
        var h = MenuTestKit.Boot(plain: plain, consentAnswered: false);
        var dialog = SceneObject.FindBehaviour<ConsentDialog>()!;
        Assert.True(dialog.IsOpen);
        Assert.False(PrivacyConsent.HasAnswered);

        h.TapWidget(accept ? "ConsentAccept" : "ConsentDecline");
        Assert.False(dialog.IsOpen);
        Assert.True(PrivacyConsent.HasAnswered);
        Assert.Equal(accept, PrivacyConsent.Granted);
        // A refusal is stored as 0 and still counts as answered, so being asked depends on the key
        // existing and not on its value.
        Assert.Equal(accept ? 1 : 0, SavedInt(h, PrivacyConsent.CONSENT_KEY));

        var again = MenuTestKit.Boot(plain: plain, consentAnswered: false);
        // Inactive objects are included because a closed dialog may be switched off and would
        // otherwise not be found.
        Assert.False(SceneObject.FindBehaviour<ConsentDialog>(includeInactive: true)!.IsOpen);
        Assert.Equal(accept, PrivacyConsent.Granted);
    }
}
