namespace Tarnwick.Engine;

/// <summary>
/// Build settings of advertising. The identifiers belong to the publisher's accounts: they are
/// read from here and never written to the log (<see cref="ToString"/> hides them too).
/// </summary>
public sealed class AdSettings
{
    public string SdkKey { get; set; } = "";
    public string BannerAdUnitId { get; set; } = "";
    public string InterstitialAdUnitId { get; set; } = "";
    public string RewardedAdUnitId { get; set; } = "";
    public string SecondNetworkAppId { get; set; } = "";
    public string SecondNetworkBannerSlotId { get; set; } = "";
    public string SecondNetworkInterstitialSlotId { get; set; } = "";

    /// <summary>Real seconds from a request (load, bid, initialisation) to its answer.</summary>
    public double LatencySeconds { get; set; } = 0.5;

    /// <summary>Share of load and bid requests that fail, 0 to 1.</summary>
    public double FailureRate { get; set; } = 0.1;

    /// <summary>Seed of the simulated service's dice, so a run can be repeated.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>Real seconds a rewarded ad runs before it counts as watched and pays its reward.</summary>
    public double AdLengthSeconds { get; set; } = 5;

    /// <summary>Whether the device counts as a tablet for banner sizes.</summary>
    public bool IsTablet { get; set; }

    public override string ToString() => $"AdSettings(latency {LatencySeconds} s, failure rate {FailureRate}, identifiers hidden)";
}

public enum AdFormat { Banner, Interstitial, Rewarded }

public enum BannerPosition { TopCenter, BottomCenter }

/// <summary>Why a load or display failed.</summary>
public sealed record AdError(int Code, string Message);

/// <summary>What a full-screen ad shows now, for the host to draw and for tests to read.</summary>
public sealed class AdOverlay
{
    internal AdOverlay(AdFormat format, string adUnitId, double started, double length)
    {
        Format = format;
        AdUnitId = adUnitId;
        Started = started;
        Length = length;
    }

    public AdFormat Format { get; }
    internal string AdUnitId { get; }
    internal double Started { get; }
    internal double Length { get; }
    public double SecondsLeft { get; internal set; }
    /// <summary>Whether the ad ran its length; a rewarded ad pays only then. Either kind may be closed at any time.</summary>
    public bool Watched => SecondsLeft <= 0;
    /// <summary>Text of the countdown in the overlay's corner.</summary>
    public string CountdownText => Watched ? "" : ((int)Math.Ceiling(SecondsLeft - 1e-6)).ToString();
}

/// <summary>
/// The ad mediation service, simulated on this machine: requests succeed or fail after a
/// latency, full-screen ads are an overlay with a countdown and a close button, the banner a strip
/// at the bottom. Notifications are delivered on the main thread during a frame.
/// </summary>
public sealed class AdMediationService
{
    readonly Runtime runtime;
    readonly AdSettings settings;
    /// <summary>
    /// Shared with the bidding service, so each draw on either side shifts the results that follow.
    /// Repeating a run needs the same seed and the same order of draws.
    /// </summary>
    readonly Random dice;
    /// <summary>
    /// Answers still to be delivered, in the order they were scheduled, each with the clock time
    /// from which Tick may run it.
    /// </summary>
    readonly List<(double due, Action deliver)> pending = new();
    readonly HashSet<string> loadedInterstitials = new();
    readonly HashSet<string> loadedRewarded = new();
    /// <summary>
    /// Ad units with a load in flight; an id leaves this set when its answer is delivered, whether
    /// the load succeeded or failed.
    /// </summary>
    readonly HashSet<string> loadingInterstitials = new();
    readonly HashSet<string> loadingRewarded = new();
    readonly Dictionary<string, Dictionary<string, object?>> localExtras = new();
    /// <summary>
    /// Keyed by parameter name alone, so a value set for one banner ad unit is read back for
    /// another too.
    /// </summary>
    readonly Dictionary<string, string> bannerExtras = new();
    SceneObject? pump;

    internal AdMediationService(Runtime runtime, AdSettings settings)
    {
        this.runtime = runtime;
        this.settings = settings;
        // The seed is read once, here, while latency, failure rate, ad length and tablet flag are
        // read again at each use and can be changed during a run.
        dice = new Random(settings.Seed);
    }

    public bool IsInitialized { get; private set; }
    public bool HasUserConsent { get; private set; }
    /// <summary>
    /// Until SetPrivacy is called the state is the most restrictive one: no consent, age
    /// restricted, do not sell.
    /// </summary>
    public bool IsAgeRestrictedUser { get; private set; } = true;
    public bool DoNotSell { get; private set; } = true;
    /// <summary>
    /// Counts load calls for interstitial and rewarded ads together, including calls ignored
    /// because the ad is already loaded or loading.
    /// </summary>
    public int LoadRequestCount { get; private set; }
    public int InitializeCount { get; private set; }

    public AdOverlay? Overlay { get; private set; }

    public bool BannerCreated { get; private set; }
    public bool BannerVisible { get; private set; }
    public BannerPosition BannerPosition { get; private set; } = BannerPosition.BottomCenter;
    public string? BannerPlacement { get; private set; }
    public float BannerWidth { get; private set; } = 320;
    public float BannerHeight => settings.IsTablet ? 90 : 50;
    public int BannerCreateCount { get; private set; }
    public bool IsTablet => settings.IsTablet;

    /// <summary>The strip of the screen the banner covers, in pixels from the bottom-left; empty when hidden.</summary>
    public Rect BannerRect => BannerVisible
        ? new Rect((runtime.Screen.Width - BannerWidth) / 2f, BannerPosition == BannerPosition.BottomCenter ? 0 : runtime.Screen.Height - BannerHeight, BannerWidth, BannerHeight)
        : default;

    /// <summary>
    /// Initialisation, load and display-failure events are raised from Tick. Displayed, clicked,
    /// hidden, revenue and reward events, and the banner's expand and collapse, are raised inside
    /// the call that causes them, so their handlers finish before that call returns.
    /// </summary>
    public event Action? SdkInitialized;
    public event Action<string>? InterstitialLoaded;
    public event Action<string, AdError>? InterstitialLoadFailed;
    public event Action<string>? InterstitialDisplayed;
    public event Action<string, AdError>? InterstitialDisplayFailed;
    public event Action<string>? InterstitialClicked;
    public event Action<string>? InterstitialHidden;
    public event Action<string, double>? InterstitialRevenuePaid;
    public event Action<string>? RewardedLoaded;
    public event Action<string, AdError>? RewardedLoadFailed;
    public event Action<string>? RewardedDisplayed;
    public event Action<string, AdError>? RewardedDisplayFailed;
    public event Action<string>? RewardedClicked;
    public event Action<string>? RewardedHidden;
    public event Action<string, double>? RewardedRevenuePaid;
    public event Action<string, string, int>? RewardedReceivedReward;
    public event Action<string>? BannerLoaded;
    public event Action<string, AdError>? BannerLoadFailed;
    public event Action<string>? BannerClicked;
    public event Action<string, double>? BannerRevenuePaid;
    public event Action<string>? BannerExpanded;
    public event Action<string>? BannerCollapsed;

    public string? UserId { get; private set; }

    /// <summary>
    /// Keeps only whether the key is non-empty, not the key itself.
    /// </summary>
    public void SetSdkKey(string key) => HasSdkKey = !string.IsNullOrEmpty(key);
    public bool HasSdkKey { get; private set; }
    public void SetUserId(string id) => UserId = id;

    public void InitializeSdk()
    {
        InitializeCount++;
        Schedule(() =>
        {
            // Set before the event, so a handler already sees the service as initialised.
            IsInitialized = true;
            SdkInitialized?.Invoke();
        });
    }

    public void SetPrivacy(bool hasUserConsent, bool isAgeRestrictedUser, bool doNotSell)
    {
        HasUserConsent = hasUserConsent;
        IsAgeRestrictedUser = isAgeRestrictedUser;
        DoNotSell = doNotSell;
    }

    public void SetLocalExtraParameter(string adUnitId, string key, object? value)
    {
        // The inner map is made on the first parameter of an ad unit; setting the same key again
        // replaces its value.
        if (!localExtras.TryGetValue(adUnitId, out var map)) localExtras[adUnitId] = map = new();
        map[key] = value;
    }

    /// <summary>
    /// Returns null for an unknown ad unit, an unknown key and a stored null alike.
    /// </summary>
    public object? GetLocalExtraParameter(string adUnitId, string key) =>
        localExtras.TryGetValue(adUnitId, out var map) ? map.GetValueOrDefault(key) : null;

    // ---- banner ----

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        // Set at once rather than by the answer, because ShowBanner checks it. Creating does not
        // show: the banner stays hidden until ShowBanner.
        BannerCreated = true;
        BannerCreateCount++;
        BannerPosition = position;
        Schedule(() =>
        {
            // The draw happens at delivery, not at request. It lies from 0 up to but not including
            // 1, so a failure rate of 0 never fails and 1 always does.
            if (Fails()) BannerLoadFailed?.Invoke(adUnitId, new AdError(204, "No fill"));
            else BannerLoaded?.Invoke(adUnitId);
        });
    }

    public void SetBannerPlacement(string adUnitId, string placement) => BannerPlacement = placement;
    public void SetBannerExtraParameter(string adUnitId, string key, string value) => bannerExtras[key] = value;
    public string? GetBannerExtraParameter(string key) => bannerExtras.GetValueOrDefault(key);
    public void SetBannerWidth(string adUnitId, float width) => BannerWidth = Math.Max(1, width);

    public void ShowBanner(string adUnitId)
    {
        // Revenue is paid once per change from hidden to visible: a repeated call while visible
        // does nothing, but hiding and showing again pays again.
        if (!BannerCreated || BannerVisible) return;
        BannerVisible = true;
        BannerRevenuePaid?.Invoke(adUnitId, 0.0005);
    }

    public Color BannerBackground { get; private set; } = Color.Clear;
    public void SetBannerBackgroundColor(string adUnitId, Color colour) => BannerBackground = colour;

    /// <summary>The player pressed the banner: it opens its full-screen page until <see cref="CollapseBanner"/>.</summary>
    public void ClickBanner(string adUnitId)
    {
        if (!BannerVisible) return;
        BannerClicked?.Invoke(adUnitId);
        BannerExpanded?.Invoke(adUnitId);
    }

    /// <summary>
    /// Only raises the event; whether the banner is expanded is not stored here.
    /// </summary>
    public void CollapseBanner(string adUnitId) => BannerCollapsed?.Invoke(adUnitId);

    public void HideBanner(string adUnitId) => BannerVisible = false;

    // ---- interstitial ----

    public void LoadInterstitial(string adUnitId)
    {
        LoadRequestCount++;
        // The order of the two tests matters. Add returns false for a load in flight, but if it
        // ran first for an ad already loaded, the id would stay in the loading set with no answer
        // to remove it, and later loads would be blocked.
        if (loadedInterstitials.Contains(adUnitId) || !loadingInterstitials.Add(adUnitId)) return;
        Schedule(() =>
        {
            // Removed before any event is raised, so a failure handler can ask for the same ad
            // again straight away.
            loadingInterstitials.Remove(adUnitId);
            if (Fails()) InterstitialLoadFailed?.Invoke(adUnitId, new AdError(204, "No fill"));
            else
            {
                // Added before the event, so a handler can show the ad from inside
                // InterstitialLoaded.
                loadedInterstitials.Add(adUnitId);
                InterstitialLoaded?.Invoke(adUnitId);
            }
        });
    }

    public bool IsInterstitialReady(string adUnitId) => loadedInterstitials.Contains(adUnitId);

    public void ShowInterstitial(string adUnitId)
    {
        if (Overlay != null)
        {
            // The refusal arrives after the latency like other answers, and the loaded ad is not
            // used up.
            Schedule(() => InterstitialDisplayFailed?.Invoke(adUnitId, new AdError(-23, "Another ad is showing")));
            return;
        }
        // Showing consumes the ad, so the next one needs a new load. An ad that is not loaded is
        // ignored without an event.
        if (!loadedInterstitials.Remove(adUnitId)) return;
        // Opened before the events, so their handlers find Overlay set.
        Open(AdFormat.Interstitial, adUnitId);
        InterstitialDisplayed?.Invoke(adUnitId);
        InterstitialRevenuePaid?.Invoke(adUnitId, 0.002);
    }

    // ---- rewarded ----

    public void LoadRewardedAd(string adUnitId)
    {
        LoadRequestCount++;
        // Same guard as for interstitials, but with separate sets, so the two formats do not block
        // each other.
        if (loadedRewarded.Contains(adUnitId) || !loadingRewarded.Add(adUnitId)) return;
        Schedule(() =>
        {
            loadingRewarded.Remove(adUnitId);
            if (Fails()) RewardedLoadFailed?.Invoke(adUnitId, new AdError(204, "No fill"));
            else
            {
                loadedRewarded.Add(adUnitId);
                RewardedLoaded?.Invoke(adUnitId);
            }
        });
    }

    public bool IsRewardedAdReady(string adUnitId) => loadedRewarded.Contains(adUnitId);

    public void ShowRewardedAd(string adUnitId)
    {
        if (Overlay != null)
        {
            Schedule(() => RewardedDisplayFailed?.Invoke(adUnitId, new AdError(-23, "Another ad is showing")));
            return;
        }
        if (!loadedRewarded.Remove(adUnitId)) return;
        Open(AdFormat.Rewarded, adUnitId);
        RewardedDisplayed?.Invoke(adUnitId);
        RewardedRevenuePaid?.Invoke(adUnitId, 0.01);
    }

    // ---- the overlay ----

    void Open(AdFormat format, string adUnitId)
    {
        EnsurePump();
        // The length is copied into the overlay, so changing the setting affects the next ad and
        // not the one on screen.
        Overlay = new AdOverlay(format, adUnitId, runtime.Clock.Seconds, settings.AdLengthSeconds) { SecondsLeft = settings.AdLengthSeconds };
    }

    /// <summary>The player pressed the ad itself.</summary>
    public void ClickOverlay()
    {
        // A click only raises the event; the overlay stays open and its countdown runs on.
        if (Overlay == null) return;
        if (Overlay.Format == AdFormat.Interstitial) InterstitialClicked?.Invoke(Overlay.AdUnitId);
        else RewardedClicked?.Invoke(Overlay.AdUnitId);
    }

    /// <summary>The player pressed the close button (or Esc); returns whether an overlay was open to close.</summary>
    public bool CloseOverlay()
    {
        var o = Overlay;
        if (o == null) return false;
        Overlay = null;
        if (o.Format == AdFormat.Interstitial)
        {
            InterstitialHidden?.Invoke(o.AdUnitId);
        }
        else
        {
            if (o.Watched) RewardedReceivedReward?.Invoke(o.AdUnitId, "XP", 1);
            RewardedHidden?.Invoke(o.AdUnitId);
        }
        return true;
    }

    // ---- timing ----

    bool Fails() => dice.NextDouble() < settings.FailureRate;

    internal void Schedule(Action deliver)
    {
        EnsurePump();
        // A negative latency counts as 0. Even then the answer waits for Tick and is not delivered
        // inside the request itself.
        pending.Add((runtime.Clock.Seconds + Math.Max(0, settings.LatencySeconds), deliver));
    }

    void EnsurePump()
    {
        // Builds the frame object on first need and again if it was destroyed; without it no
        // answer would arrive and no countdown would move.
        if (pump != null && !pump.IsDestroyed) return;
        pump = runtime.Build(() =>
        {
            var o = new SceneObject("Ad Mediation Service");
            o.AddBehaviour(new Pump { Service = this });
            return o;
        });
        // Keeps the object when a scene is replaced, so requests in flight and an open ad survive
        // the load.
        runtime.KeepAcrossLoads(pump);
    }

    void Tick()
    {
        double now = runtime.Clock.Seconds;
        // Worked out from the start time rather than summed per frame, so uneven frames add no
        // error: opened at 10 with length 5, it gives 1.5 at 13.5 and 0 from 15 on. It runs before
        // the deliveries, so handlers see the current value.
        if (Overlay != null) Overlay.SecondsLeft = Math.Max(0, Overlay.Length - (now - Overlay.Started));
        for (int i = 0; i < pending.Count;)
        {
            // The small tolerance stops floating-point rounding from holding an answer back for
            // another frame.
            if (pending[i].due > now + 1e-9)
            {
                i++;
                continue;
            }
            var deliver = pending[i].deliver;
            // Removed before it runs, so an answer that throws is not delivered again next frame.
            // The scan then restarts at 0, because the callback may have scheduled more. Among due
            // answers, list order decides, not due time.
            pending.RemoveAt(i);
            deliver();
            i = 0;
        }
    }

    /// <summary>Delivers the service's answers inside the frame loop, on the main thread.</summary>
    sealed class Pump : Behaviour
    {
        public AdMediationService? Service;
        protected internal override void OnFrame() => Service?.Tick();
    }

    /// <summary>
    /// Hands over the same generator, so ad loads and bids draw from one sequence.
    /// </summary>
    internal BiddingNetworkService CreateBidding() => new(this, settings, dice);
}

/// <summary>The second ad network's bidding SDK, simulated: bids or errors after the same latency.</summary>
public sealed class BiddingNetworkService
{
    readonly AdMediationService mediation;
    readonly AdSettings settings;
    readonly Random dice;
    /// <summary>
    /// Goes up for failed requests too, so the numbers in successful bid responses can have gaps.
    /// </summary>
    int bidNumber;

    internal BiddingNetworkService(AdMediationService mediation, AdSettings settings, Random dice)
    {
        this.mediation = mediation;
        this.settings = settings;
        this.dice = dice;
    }

    public bool IsInitialized { get; private set; }
    public string? MediationName { get; private set; }
    public int BidRequestCount { get; private set; }
    public (int Width, int Height)? LastBannerBidSize { get; private set; }

    public void Initialize(string appId, string mediationName)
    {
        // Takes effect at once, with no latency or event; an empty app id leaves the service
        // uninitialised and its bids fail.
        IsInitialized = !string.IsNullOrEmpty(appId);
        MediationName = mediationName;
    }

    public void RequestBannerBid(string slotId, int width, int height, Action<string> onBid, Action<AdError> onError)
    {
        // Records the size asked for, whatever the answer; interstitial requests leave it
        // unchanged.
        LastBannerBidSize = (width, height);
        Request(slotId, onBid, onError);
    }

    public void RequestInterstitialBid(string slotId, Action<string> onBid, Action<AdError> onError) => Request(slotId, onBid, onError);

    void Request(string slotId, Action<string> onBid, Action<AdError> onError)
    {
        BidRequestCount++;
        // Decided at request time, unlike ad loads. The draw comes last, so an uninitialised
        // service or an empty slot id fails without using up a random number.
        bool ok = IsInitialized && !string.IsNullOrEmpty(slotId) && dice.NextDouble() >= settings.FailureRate;
        // A local copy, so each answer keeps its own number when several requests are waiting.
        int n = ++bidNumber;
        mediation.Schedule(() =>
        {
            if (ok) onBid("bid-response-" + n);
            else onError(new AdError(1, IsInitialized ? "No bid" : "Bidding SDK not initialised"));
        });
    }
}
