/*
 * Boots the game through GameHarness and checks its services and small screen pieces by what they
 * leave behind: analytics events, started sounds, applied settings, label texts and ad state. A
 * test builds its own harness, acts through controllers or behaviours, and runs frames where an
 * effect only shows after one. Shared statics such as PrivacyConsent, SoundController.instance and
 * TimeProvider.Instance are touched only after the boot, so that the booted game is the one they
 * refer to.
 */
using Tarnwick.Engine;

namespace Tarnwick.Game.Tests;

public class ServiceTests
{
    [Fact]
    public void Job_progress_is_recorded_in_a_task_only_and_lines_go_to_the_data_folder()
    {
        // The GUID gives each run its own folder, so lines left by another run cannot upset the
        // file comparison at the end.
        var folder = Path.Combine(Path.GetTempPath(), "tarnwick-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            var h = GameHarness.BootMenu(dataFolder: folder);
            PrivacyConsent.SetAnswer(true);
            h.Frame();
            var c = h.Controller();
            var analytics = AnalyticsController.instance!;
            c.currentTask = c.tasks[2];

            // In MISSION mode the call must leave no line at all. That also makes the Complete
            // record below the first event, which the checks on events[0] rely on.
            c.currentMode = Controller.GameMode.MISSION;
            analytics.RecordJobProgress(1, ProgressionStatus.Start);
            Assert.Empty(h.Services().Analytics.Lines);

            c.currentMode = Controller.GameMode.TASK;
            analytics.RecordJobProgress(1, ProgressionStatus.Complete);
            analytics.RecordEndPanelOptions("Double");
            var events = h.Services().Analytics.Events.ToList();
            Assert.Equal("progression", (string?)events[0]["type"]);
            Assert.Equal("complete", (string?)events[0]["status"]);
            // The level is built from the id of c.currentTask, not from its index 2 in the task
            // list, and the job number 1 becomes "JOB_1".
            Assert.Equal("TASK_" + c.tasks[2].id, (string?)events[0]["level1"]);
            Assert.Equal("JOB_1", (string?)events[0]["level2"]);
            Assert.Equal("EndPanel:Double", (string?)events[1]["event"]);

            var fileLines = File.ReadAllLines(Path.Combine(folder, AnalyticsService.FileName));
            // Comparing whole sequences checks order as well as content: the file must hold
            // exactly the lines kept in memory.
            Assert.Equal(h.Services().Analytics.Lines, fileLines);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Buying_records_a_cash_sink_for_the_item()
    {
        var h = GameHarness.BootMenu();
        PrivacyConsent.SetAnswer(true);
        h.Frame();
        var c = h.Controller();
        // A price above zero is needed for a real payment. Adding exactly that price then covers
        // the purchase from an empty balance.
        var vehicle = c.vehicles.First(v => v.unlockPrice > 0);
        c.currencyBank.ChangePlayerCurrency(vehicle.unlockPrice);
        c.UnlockVehicle(vehicle);
        // Single also fails on a second resource event, so handing the player cash in the set-up
        // must not be recorded as one.
        var sink = h.Services().Analytics.Events.Single(e => (string?)e["type"] == "resource");
        Assert.Equal("sink", (string?)sink["flow"]);
        Assert.Equal("Cash", (string?)sink["currency"]);
        Assert.Equal(vehicle.unlockPrice, (float)sink["amount"]!);
        Assert.Equal("Vehicle", (string?)sink["itemType"]);
        Assert.Equal(vehicle.vehicleName, (string?)sink["itemId"]);
    }

    [Fact]
    public void A_random_sound_comes_from_its_list_and_an_empty_list_plays_nothing()
    {
        var audio = new RecordingAudioOutput();
        var h = GameHarness.BootMenu(audio: audio);
        var sound = SoundController.instance!;
        Assert.NotNull(sound.hornSFX);

        var single = new SoundList { name = "One", soundList = ["Horn"] };
        // A list with one clip makes the random pick certain, so five calls must give exactly five
        // starts. The clip is borrowed from the horn list, which is why the output reports it as
        // "Horn".
        single.clips = [sound.hornSFX!.clips[0]];
        for (int i = 0; i < 5; i++) sound.PlayRandomSound(single);
        h.Frame();
        Assert.Equal(5, audio.Started.Count(e => e.Clip == "Horn" && e.OneShot));

        // Without clearing, the five horn starts would still be there and the check for no sound
        // would fail.
        audio.Started.Clear();
        sound.PlayRandomSound(new SoundList { name = "Empty", soundList = [] });
        sound.PlayRandomSound(null);
        h.Frame();
        Assert.Empty(audio.Started);

        // A fixed seed makes the 40 picks repeatable. Comparing sets ignores order and repeats,
        // but fails if an entry is never picked or if a clip from outside the list is played.
        sound.random = new Random(7);
        for (int i = 0; i < 40; i++) sound.PlayRandomSound(sound.impactSFX);
        h.Frame();
        Assert.Equal(sound.impactSFX!.soundList.ToHashSet(), audio.Started.Select(e => e.Clip).ToHashSet());
    }

    [Fact]
    public void Sound_and_quality_settings_are_applied_at_start_up()
    {
        var plain = new Tarnwick.Engine.MemoryPreferenceFile();
        // This first harness only writes the settings. Save has to come before the second boot,
        // which reads them from the same preference file.
        var h0 = GameHarness.Create(plain: plain);
        h0.Plain.SetInt("SOUND_ON", 0);
        h0.Plain.SetInt("QUALITY_ON", 0);
        h0.Plain.Save();

        var h = GameHarness.BootMenu(plain: plain);
        Assert.Equal(0f, h.Runtime.Audio.ListenerVolume);
        // The stored number is a switch and not the level itself: QUALITY_ON at 0 leads to quality
        // level 3.
        Assert.Equal(3, h.Runtime.Application.QualityLevel);
        Assert.Equal(60, h.Runtime.Application.TargetFrameRate);
        Assert.Equal(0, h.Runtime.Application.VSyncCount);
    }
}

public class ScreenPieceTests
{
    [Fact]
    public void The_countdown_display_fills_the_four_parameters_of_its_term()
    {
        var h = GameHarness.BootMenu();
        // A database with this one term keeps the expected text independent of the game's own
        // translations.
        Tarnwick.Engine.Localisation.Localiser.Of(h.Runtime).Database = Tarnwick.Engine.Localisation.LanguageDatabase.FromJson("""
            { "id": 0, "code": "en", "name": "English", "terms": { "ENDS_IN": "{DAYS}d {HOURS}h {MINUTES}m {SECONDS}s" } }
            """);
        var mock = new MockTimeProvider();
        TimeProvider.Instance = mock;
        var display = h.Runtime.Build(() =>
        {
            var canvas = Tarnwick.Engine.UI.Widgets.Canvas("Test Canvas");
            var label = Tarnwick.Engine.UI.Widgets.Label(canvas.SceneObject, "Timer", "", 20, Color.White, new System.Numerics.Vector2(300, 40));
            var dynamic = label.SceneObject.AddBehaviour(new DynamicLocalizedUILabel());
            return label.SceneObject.AddBehaviour(new CountdownTimerUI { timerDisplay = dynamic, preTextTerm = "ENDS_IN" });
        });
        // The end time is taken from the same mock clock the display reads, so exactly 2 days, 3
        // hours, 4 minutes and 5 seconds remain.
        display.SetCountdownTimer(new CountdownTimer(mock.currentTime + new TimeSpan(2, 3, 4, 5)));
        h.Frame();
        Assert.Equal("2d 3h 4m 5s", display.timerDisplay!.UiLabel!.Text);
        // Five days on, the end lies almost three days in the past. The display must stop at zero
        // and not show negative parts.
        mock.AddDays(5);
        h.Frame();
        Assert.Equal("0d 0h 0m 0s", display.timerDisplay.UiLabel.Text);
    }

    [Fact]
    public void A_button_with_a_click_sound_plays_it_on_the_shared_source()
    {
        var audio = new RecordingAudioOutput();
        var h = GameHarness.BootMenu(audio: audio);
        var clip = SoundController.instance!.hornSFX!.clips[0];
        var fx = h.Runtime.Build(() =>
        {
            var o = new SceneObject("Sound Button");
            o.AddBehaviour(new Tarnwick.Engine.UI.Button());
            return o.AddBehaviour(new PlaySoundFX { soundClip = clip });
        });
        // The initialiser sets only soundClip, so the component must have found the Button on its
        // own object and added its listener. The Button is added first so that it is there to be
        // found.
        Assert.NotNull(fx.button);
        Assert.True(fx.button!.OnClick.Contains(fx.PlaySound));
        fx.PlaySound();
        h.Frame();
        Assert.Contains(audio.Started, e => e.Clip == clip.Name && e.OneShot);
    }

    [Fact]
    public void The_alternative_ad_integration_passes_the_stored_answer_and_asks_for_an_interstitial()
    {
        var h = GameHarness.Create();
        var integration = h.Runtime.Build(() => new SceneObject("Ad Integration").AddBehaviour(new AdServiceIntegration()));
        h.Frame(3);
        var ads = h.Services().Ads;
        Assert.Equal("USER_ID", ads.UserId);
        // This test never answers the privacy question, and the integration must pass that on as
        // no consent.
        Assert.False(ads.HasUserConsent);
        Assert.True(ads.BannerCreated);
        Assert.True(ads.IsInterstitialReady(h.Services().AdSettings.InterstitialAdUnitId));
        integration.ShowInterstitialAd();
        Assert.True(h.Logged("showing"));
        h.Step(6);
        ads.CloseOverlay();
        // The long latency keeps a newly requested ad from arriving. No frame runs between the two
        // calls, so the second one at the latest finds nothing loaded and logs the message.
        h.Services().AdSettings.LatencySeconds = 100;
        integration.ShowInterstitialAd();
        integration.ShowInterstitialAd();
        Assert.True(h.Logged("Interstitial ad is not ready. Make sure to load it before showing."));
    }
}
