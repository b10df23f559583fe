using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Engine.Tests;

/// <summary>Fingers on a full-screen ad: the close button, the card, and the game hidden underneath.</summary>
public class AdOverlayTests
{
    /// <summary>
    /// The harness screen and the layout calls share this size, so the computed rectangles lie
    /// where the overlay expects the fingers.
    /// </summary>
    const float W = 1280, H = 720;

    static (Harness h, AdMediationService ads) Boot()
    {
        var h = new Harness(width: (int)W, height: (int)H);
        var services = PlatformServices.Of(h.Runtime);
        services.AdSettings.LatencySeconds = 0;
        services.AdSettings.FailureRate = 0;
        // An ad runs for three seconds, which is why the tests step 3.1 to be past its end.
        services.AdSettings.AdLengthSeconds = 3;
        AdOverlayInput.Install(h.Runtime);
        h.Frame();
        return (h, services.Ads);
    }

    /// <summary>
    /// An ad must be loaded before it can be shown. The two frames between let the load finish,
    /// which takes no longer because the latency is zero.
    /// </summary>
    static void Open(Harness h, AdMediationService ads, AdFormat format)
    {
        if (format == AdFormat.Interstitial) ads.LoadInterstitial("unit");
        else ads.LoadRewardedAd("unit");
        h.Frame(2);
        if (format == AdFormat.Interstitial) ads.ShowInterstitial("unit");
        else ads.ShowRewardedAd("unit");
        Assert.NotNull(ads.Overlay);
    }

    /// <summary>
    /// Press and release each get their own frame; without the one between, the finger would be
    /// gone before anything saw it.
    /// </summary>
    static void Tap(Harness h, Vector2 at)
    {
        h.Input.FingerDown(0, at);
        h.Frame();
        h.Input.FingerUp(0);
        h.Frame();
    }

    [Fact]
    public void The_close_button_closes_an_interstitial_at_once_and_the_game_never_sees_the_press()
    {
        var (h, ads) = Boot();
        int hidden = 0;
        ads.InterstitialHidden += _ => hidden++;
        Open(h, ads, AdFormat.Interstitial);
        var close = AdOverlayLayout.CloseButton(W, H).Center;

        h.Input.FingerDown(0, close);
        h.Frame();
        Assert.Null(ads.Overlay);
        Assert.Equal(1, hidden);
        Assert.Equal(0, h.Runtime.Input.TouchCount);
        // Still held after the ad went: the game must not take it for a new press on its own buttons.
        h.Frame(3);
        Assert.Equal(0, h.Runtime.Input.TouchCount);
        h.Input.FingerUp(0);
        h.Frame();

        h.Input.FingerDown(0, close);
        h.Frame();
        Assert.Equal(1, h.Runtime.Input.TouchCount);
        Assert.Equal(TouchPhase.Began, h.Runtime.Input.GetTouch(0).Phase);
    }

    [Theory]
    [InlineData(AdFormat.Interstitial, 0)]
    [InlineData(AdFormat.Rewarded, 0)]
    [InlineData(AdFormat.Rewarded, 1)]
    public void Esc_closes_the_ad_in_its_first_frame_and_the_held_key_reaches_the_game_only_when_pressed_again(AdFormat format, int rewardsExpected)
    {
        var (h, ads) = Boot();
        int rewards = 0;
        ads.RewardedReceivedReward += (_, _, _) => rewards++;
        Open(h, ads, format);
        if (rewardsExpected > 0) h.Step(3.1);

        h.Input.Keys.Add(Key.Escape);
        h.Frame();
        Assert.Null(ads.Overlay);
        Assert.Equal(rewardsExpected, rewards);
        Assert.False(h.Runtime.Input.GetKeyDown(Key.Escape));
        // Held on, it must not pause the game underneath.
        h.Frame(3);
        Assert.False(h.Runtime.Input.GetKey(Key.Escape));
        h.Input.Keys.Remove(Key.Escape);
        h.Frame();

        h.Input.Keys.Add(Key.Escape);
        h.Frame();
        Assert.True(h.Runtime.Input.GetKeyDown(Key.Escape));
    }

    [Fact]
    public void While_an_ad_is_up_the_game_sees_no_fingers_keys_or_mouse_buttons()
    {
        var (h, ads) = Boot();
        Open(h, ads, AdFormat.Interstitial);
        h.Input.FingerDown(0, new Vector2(30, 30));
        h.Input.FingerDown(1, new Vector2(300, 300));
        h.Input.Keys.Add(Key.W);
        h.Frame(2);
        Assert.Equal(0, h.Runtime.Input.TouchCount);
        Assert.False(h.Runtime.Input.GetKey(Key.W));
        Assert.False(h.Runtime.Input.GetMouseButton(0));
    }

    [Fact]
    public void Pressing_the_card_clicks_the_ad_and_leaves_it_open()
    {
        var (h, ads) = Boot();
        int clicks = 0;
        // Subscribed before the ad opens, so that no click can be missed.
        ads.InterstitialClicked += _ => clicks++;
        Open(h, ads, AdFormat.Interstitial);
        Tap(h, AdOverlayLayout.Card(W, H).Center);
        Assert.Equal(1, clicks);
        Assert.NotNull(ads.Overlay);
        // Outside both card and button nothing happens.
        Tap(h, new Vector2(4, 4));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_rewarded_ad_closed_early_pays_nothing_and_one_watched_to_the_end_pays_its_reward()
    {
        var (h, ads) = Boot();
        int rewards = 0, hidden = 0;
        ads.RewardedReceivedReward += (_, _, _) => rewards++;
        ads.RewardedHidden += _ => hidden++;
        var close = AdOverlayLayout.CloseButton(W, H).Center;

        Open(h, ads, AdFormat.Rewarded);
        // Unlike an interstitial, a rewarded ad can be closed at once, at the cost of the reward.
        Tap(h, close);
        Assert.Null(ads.Overlay);
        Assert.Equal((0, 1), (rewards, hidden));

        Open(h, ads, AdFormat.Rewarded);
        h.Step(3.1);
        Tap(h, close);
        // The counts run on from the first ad: two ads hidden in all, but only the second paid.
        Assert.Equal((1, 2), (rewards, hidden));
    }

    /// <summary>
    /// Landscape, portrait and a small screen, so that a layout fitted to one shape fails on
    /// another.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(480, 320)]
    public void The_close_button_is_on_screen_thumb_sized_and_clear_of_the_card(int width, int height)
    {
        var close = AdOverlayLayout.CloseButton(width, height);
        var card = AdOverlayLayout.Card(width, height);
        Assert.True(close.Width >= 44 && close.Height >= 44);
        Assert.True(close.X >= 0 && close.Y >= 0 && close.XMax <= width && close.YMax <= height);
        Assert.True(card.X >= 0 && card.Y >= 0 && card.XMax <= width && card.YMax <= height);
        // Only the centre has to be clear of the card; the rectangles may still touch at their
        // edges.
        Assert.False(card.Contains(close.Center), "the close button's centre lies on the card");
    }
}
