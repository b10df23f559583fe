using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Game.Tests;

public class AdsTests
{
    /// <summary>
    /// Boot hands these constants to the settings, and the readiness checks and the log search use
    /// them again, so a changed value stays in step everywhere.
    /// </summary>
    const string SdkKey = "k3y-Very-Secret-Sdk-Key-0123456789";
    const string InterstitialUnit = "0123456789abcdef";
    const string RewardedUnit = "fedcba9876543210";
    const string BannerUnit = "00aa11bb22cc33dd";
    const string BidAppId = "6f1c2a3b-4d5e-4f60-8a7b-9c0d1e2f3a4b";

    /// <summary>
    /// The ids go in through the setUp callback and not after BootMenu returns, because the first
    /// loads are already finished three frames later.
    /// </summary>
    static Harness Boot(double frameSeconds = 1.0 / 60.0) => GameHarness.BootMenu(setUp: s =>
    {
        s.AdSettings.SdkKey = SdkKey;
        s.AdSettings.InterstitialAdUnitId = InterstitialUnit;
        s.AdSettings.RewardedAdUnitId = RewardedUnit;
        s.AdSettings.BannerAdUnitId = BannerUnit;
        s.AdSettings.SecondNetworkAppId = BidAppId;
        s.AdSettings.SecondNetworkBannerSlotId = "11111111-2222-4333-8444-555555555555";
        s.AdSettings.SecondNetworkInterstitialSlotId = "66666666-7777-4888-9999-aaaaaaaaaaaa";
    });

    /// <summary>Shows and closes the loaded interstitial, so the next load starts on its own.</summary>
    static void WatchInterstitial(Harness h)
    {
        var ads = h.Services().Ads;
        AdsManager.Instance!.ShowInterstitial();
        Assert.NotNull(ads.Overlay);
        h.Step(1);
        Assert.True(ads.CloseOverlay());
    }

    [Fact]
    public void Start_up_loads_one_of_each_and_shows_the_banner_strip_at_the_bottom_on_request()
    {
        var h = Boot();
        h.Frame(3);
        var ads = h.Services().Ads;
        Assert.True(ads.IsInitialized);
        Assert.True(ads.IsInterstitialReady(InterstitialUnit));
        Assert.True(AdsManager.Instance!.IsRewardedLoaded());
        Assert.True(h.Logged("Ad loaded"));
        Assert.Equal("MY_BANNER_PLACEMENT", ads.BannerPlacement);
        Assert.Equal("false", ads.GetBannerExtraParameter("adaptive_banner"));
        // The bid is asked for at 320 by 50, while the strip drawn on screen is 350 wide. The two
        // sizes are separate.
        Assert.Equal((320, 50), h.Services().Bidding.LastBannerBidSize);
        Assert.NotNull(ads.GetLocalExtraParameter(InterstitialUnit, AdsManager.BidResponseParameter));

        Assert.False(ads.BannerVisible);
        AdsManager.Instance.ShowBanner();
        // The strip is centred on a 1280 wide screen, so it starts at x = 465. Its y of 0 is the
        // bottom edge.
        Assert.Equal(new Rect((1280 - 350) / 2f, 0, 350, 50), ads.BannerRect);
        AdsManager.Instance.HideBanner();
        Assert.False(ads.BannerVisible);
    }

    [Fact]
    public void Failed_loads_retry_after_2_4_8_up_to_64_seconds_and_a_success_resets_the_wait()
    {
        var h = Boot();
        // Long frames keep more than four minutes of waiting cheap to run. They also set the
        // tolerance below, as a retry can land a frame or two late and the upper bound leaves 0.11
        // s for that.
        h.FrameSeconds = 0.05;
        h.Frame(3);
        var ads = h.Services().Ads;
        var failures = new List<double>();
        ads.InterstitialLoadFailed += (_, _) => failures.Add(Time.GameSeconds);

        // This must come before the ad is watched, since closing it starts the load that is to
        // fail first.
        h.Services().AdSettings.FailureRate = 1;
        WatchInterstitial(h);
        h.StepUntil(() => failures.Count == 9, 400);

        var gaps = failures.Zip(failures.Skip(1), (a, b) => b - a).ToList();
        // Nine failures give eight gaps. The wait doubles from 2 and is held at 64 from the sixth
        // gap on, which adds up to 254 s, within the 400 allowed above.
        double[] expected = [2, 4, 8, 16, 32, 64, 64, 64];
        Assert.Equal(expected.Length, gaps.Count);
        for (int i = 0; i < expected.Length; i++) Assert.InRange(gaps[i], expected[i] - 0.001, expected[i] + 0.11);
        // The attempt count goes on rising after the wait has reached its cap, so it is 9 here and
        // not 6.
        Assert.Equal(9, AdsManager.Instance!.RetryAttempt);

        h.Services().AdSettings.FailureRate = 0;
        // The next retry may still be 64 s away, so the limit has to be longer than the longest
        // wait.
        h.StepUntil(() => ads.IsInterstitialReady(InterstitialUnit), 70);
        Assert.Equal(0, AdsManager.Instance.RetryAttempt);

        h.Services().AdSettings.FailureRate = 1;
        failures.Clear();
        WatchInterstitial(h);
        // Two failures fit within 10 s only if the wait went back to 2 s after the success.
        h.StepUntil(() => failures.Count == 2, 10);
        Assert.InRange(failures[1] - failures[0], 1.999, 2.11);
    }

    [Fact]
    public void Retries_wait_in_game_time_so_a_paused_game_holds_them()
    {
        var h = Boot();
        h.Frame(3);
        var ads = h.Services().Ads;
        int failures = 0;
        ads.RewardedLoadFailed += (_, _) => failures++;
        h.Services().AdSettings.FailureRate = 1;
        // Closing the rewarded ad at once uses it up, and the load that follows is the first to
        // fail.
        AdsManager.Instance!.ShowRewarded();
        ads.CloseOverlay();
        h.Frame(2);
        Assert.Equal(1, failures);

        h.Runtime.Time.TimeScale = 0;
        // Thirty seconds is far beyond the first wait of 2 s, so a retry timed by the real clock
        // would have fired here. Once the scale is back at 1, the 2.1 s below cover what is left
        // of the wait.
        h.Step(30);
        Assert.Equal(1, failures);
        h.Runtime.Time.TimeScale = 1;
        h.Step(2.1);
        Assert.Equal(2, failures);
        Assert.Equal(2, AdsManager.Instance.RewardedRetryAttempt);
    }

    /// <summary>
    /// Starts a mission and ends it at once, so its XP is already in the bank and a rewarded ad can
    /// pay the same amount again. Cash and par time are zero, and 150 XP, even when doubled, is too
    /// little to climb a level, so the bank shows plain sums.
    /// </summary>
    static (Harness h, MissionController run) EndedMission(int xp)
    {
        var h = Boot();
        h.Frame(3);
        h.Controller().currentMission = new Mission { name = "Ad Mission", levelNumber = 30, xpReward = xp, cashReward = 0, parTime = 0, minimapIconColour = "#FFFFFF" };
        var run = h.AddToScene("Mission Run", new MissionController());
        run.StartMission();
        run.EndMission();
        return (h, run);
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_pays_the_mission_xp_once()
    {
        var (h, _) = EndedMission(xp: 150);
        var bank = h.Controller().xpBank;
        Assert.Equal(150, bank.CurrentXpForLevel);
        var ads = h.Services().Ads;

        AdsManager.Instance!.ShowRewarded();
        // The ad lasts five seconds, so after two the countdown reads 3. The next 3.1 s take it
        // just past its end.
        h.Step(2);
        Assert.Equal("3", ads.Overlay!.CountdownText);
        h.Step(3.1);
        Assert.True(ads.CloseOverlay());
        Assert.True(h.Logged("Reward Granted"));
        Assert.Equal(300, bank.CurrentXpForLevel);

        // Two frames let the next rewarded ad load. It is watched to the end as well, but this
        // mission's XP has been paid, so the bank stays at 300.
        h.Frame(2);
        AdsManager.Instance.ShowRewarded();
        h.Step(5.1);
        ads.CloseOverlay();
        Assert.Equal(300, bank.CurrentXpForLevel);
    }

    [Fact]
    public void A_rewarded_ad_closed_early_pays_nothing_and_an_interstitial_closes_at_once_and_the_next_one_loads()
    {
        var (h, _) = EndedMission(xp: 150);
        var ads = h.Services().Ads;
        AdsManager.Instance!.ShowRewarded();
        h.Step(1);
        Assert.True(ads.CloseOverlay());
        Assert.False(h.Logged("Reward Granted"));
        Assert.Equal(150, h.Controller().xpBank.CurrentXpForLevel);

        Assert.True(h.StepUntil(() => ads.IsInterstitialReady(InterstitialUnit), 10));
        AdsManager.Instance.ShowInterstitial();
        Assert.NotNull(ads.Overlay);
        Assert.False(ads.IsInterstitialReady(InterstitialUnit));
        Assert.True(ads.CloseOverlay());
        Assert.Null(ads.Overlay);
        Assert.True(h.StepUntil(() => ads.IsInterstitialReady(InterstitialUnit), 10));
    }

    [Fact]
    public void A_show_with_nothing_loaded_shows_nothing()
    {
        var h = Boot();
        h.Frame(3);
        var ads = h.Services().Ads;
        h.Services().AdSettings.FailureRate = 1;
        WatchInterstitial(h);
        // The first retry is 2 s away, so after three frames the failed load has left nothing to
        // show.
        h.Frame(3);
        Assert.False(ads.IsInterstitialReady(InterstitialUnit));
        AdsManager.Instance!.ShowInterstitial();
        Assert.Null(ads.Overlay);
    }

    [Fact]
    public void The_identifiers_never_reach_the_log()
    {
        var h = Boot();
        h.Frame(3);
        WatchInterstitial(h);
        AdsManager.Instance!.ShowRewarded();
        h.Step(6);
        h.Services().Ads.CloseOverlay();
        // Logging the settings object brings its ToString into the search, which therefore has to
        // leave the ids out.
        Log.Info(h.Services().AdSettings.ToString());
        string[] secrets = [SdkKey, InterstitialUnit, RewardedUnit, BannerUnit, BidAppId];
        foreach (var line in h.LogTexts)
            foreach (var secret in secrets)
                Assert.DoesNotContain(secret, line);
    }

    [Fact]
    public void Without_an_answer_the_ad_service_is_told_no_consent_and_analytics_stay_empty()
    {
        var h = Boot();
        h.Frame(3);
        var ads = h.Services().Ads;
        // No answer is a state of its own, yet the ad service gets the strictest value of all
        // three flags. An answer changes them at once, without a restart.
        Assert.False(PrivacyConsent.HasAnswered);
        Assert.False(ads.HasUserConsent);
        Assert.True(ads.IsAgeRestrictedUser);
        Assert.True(ads.DoNotSell);

        // From level 1 this climbs to level 3 with 2000 XP left over, and none of it may be
        // recorded. The same award after the yes passes level 4, which is the event looked for
        // below.
        h.Controller().xpBank.AddPlayerXP(5000);
        Assert.Empty(h.Services().Analytics.Lines);

        PrivacyConsent.SetAnswer(true);
        Assert.True(PrivacyConsent.HasAnswered);
        Assert.True(ads.HasUserConsent);
        Assert.False(ads.IsAgeRestrictedUser);
        Assert.False(ads.DoNotSell);
        h.Controller().xpBank.AddPlayerXP(5000);
        Assert.Contains(h.Services().Analytics.Events, e => (string?)e["event"] == "PlayerLevel:4");

        PrivacyConsent.SetAnswer(false);
        Assert.False(ads.HasUserConsent);
        // The count is taken after the no. The 9000 XP that follow are enough for another level,
        // so an unchanged count shows that recording has stopped.
        int lines = h.Services().Analytics.Lines.Count;
        h.Controller().xpBank.AddPlayerXP(9000);
        Assert.Equal(lines, h.Services().Analytics.Lines.Count);
    }

    [Fact]
    public void A_stored_yes_is_passed_on_at_start_up()
    {
        var plain = new MemoryPreferenceFile();
        var h0 = GameHarness.Create(plain: plain);
        // The yes is written and saved by a separate harness before the menu boots. SetAnswer is
        // not called here, so the consent checked below can only come from start-up reading the
        // file.
        h0.Plain.SetInt(PrivacyConsent.CONSENT_KEY, 1);
        h0.Plain.Save();

        var h = GameHarness.BootMenu(plain: plain);
        h.Frame(3);
        Assert.True(h.Services().Ads.HasUserConsent);
        Assert.True(h.Services().Analytics.HasConsent);
    }
}
