using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The one way the game shows advertising: a banner at the bottom, interstitials between
/// screens and rewarded ads for a bonus. Keeps one of each loaded, retrying failed loads with
/// a growing delay in game time.
/// </summary>
public sealed class AdsManager : SingletonPersistent<AdsManager>
{
    public const string BannerPlacement = "MY_BANNER_PLACEMENT";
    public const string MediationNetworkName = "MEDIATION";
    /// <summary>Names under which the mediation service's adapter for the bidding network reads a bid or its error.</summary>
    public const string BidResponseParameter = "bid_response";
    public const string BidErrorParameter = "bid_error";

    string sdkKey = "";
    string bannerAdUnitId = "";
    string interstitialAdUnitId = "";
    string rewardedAdUnitId = "";
    string secondNetworkAppId = "";
    string secondNetworkBannerSlotId = "";
    string secondNetworkInterstitialSlotId = "";
    /// <summary>
    /// Failed loads in a row, counted apart for interstitials and rewarded ads so that trouble with
    /// one does not lengthen the other's delay. A successful load sets its count back to 0.
    /// </summary>
    int retryAttempt;
    int rewardedRetryAttempt;
    bool isFirstLoad = true;
    public bool Debugger = true;

    /// <summary>
    /// Null until OnCreated runs; the show and hide methods use ?. so that a call before then does
    /// nothing.
    /// </summary>
    AdMediationService service = null!;
    BiddingNetworkService bidding = null!;

    public int RetryAttempt => retryAttempt;
    public int RewardedRetryAttempt => rewardedRetryAttempt;

    /// <summary>Delays, in game seconds, of the load retries scheduled so far (newest last); for inspection.</summary>
    public List<float> ScheduledRetries { get; } = new();

    protected override void OnCreated()
    {
        var services = PlatformServices.Of(Runtime);
        var s = services.AdSettings;
        sdkKey = s.SdkKey;
        bannerAdUnitId = s.BannerAdUnitId;
        interstitialAdUnitId = s.InterstitialAdUnitId;
        rewardedAdUnitId = s.RewardedAdUnitId;
        secondNetworkAppId = s.SecondNetworkAppId;
        secondNetworkBannerSlotId = s.SecondNetworkBannerSlotId;
        secondNetworkInterstitialSlotId = s.SecondNetworkInterstitialSlotId;
        service = services.Ads;
        bidding = services.Bidding;

        bidding.Initialize(secondNetworkAppId, MediationNetworkName);
        service.SdkInitialized += OnSdkInitialized;
        service.SetSdkKey(sdkKey);
        service.InitializeSdk();
    }

    void OnSdkInitialized()
    {
        // The steps below add handlers and start loads, so they must not run twice: doubled
        // handlers would count one failed load as two and grant one reward twice.
        service.SdkInitialized -= OnSdkInitialized;
        // The player's own answer, never one given on their behalf.
        PrivacyConsent.Apply();
        // The interstitial and rewarded initialisers subscribe first and load last, so the outcome
        // of that first load already reaches their handlers.
        InitializeBannerAds();
        InitializeInterstitialAds();
        InitializeRewardedAds();
        RequestBannerBid();
        RequestInterstitialBid();
        service.SetBannerExtraParameter(bannerAdUnitId, "adaptive_banner", "false");
        service.SetBannerWidth(bannerAdUnitId, 350);
        CreateMediationBannerAd();
        LoadInterstitial();
        LoadRewardedAd();
    }

    // ---- banner ----

    public void InitializeBannerAds()
    {
        // The banner's notifications are registered and ignored.
        service.BannerLoaded += _ => { };
        service.BannerLoadFailed += (_, _) => { };
        service.BannerClicked += _ => { };
        service.BannerRevenuePaid += (_, _) => { };
        service.BannerExpanded += _ => { };
        service.BannerCollapsed += _ => { };
    }

    void CreateMediationBannerAd()
    {
        service.CreateBanner(bannerAdUnitId, BannerPosition.BottomCenter);
        service.SetBannerPlacement(bannerAdUnitId, BannerPlacement);
    }

    void RequestBannerBid()
    {
        var (w, h) = service.IsTablet ? (728, 90) : (320, 50);
        bidding.RequestBannerBid(secondNetworkBannerSlotId, w, h,
            bid =>
            {
                // The bid is stored before the banner is created, so that it is in place by the
                // time of that call. The error branch takes the same path, so a failed bid still
                // ends in a banner request.
                service.SetLocalExtraParameter(bannerAdUnitId, BidResponseParameter, bid);
                CreateMediationBannerAd();
            },
            error =>
            {
                service.SetLocalExtraParameter(bannerAdUnitId, BidErrorParameter, error);
                CreateMediationBannerAd();
            });
    }

    public void ShowBanner() => service?.ShowBanner(bannerAdUnitId);

    public void HideBanner() => service?.HideBanner(bannerAdUnitId);

    public bool BannerVisible => service?.BannerVisible == true;

    // ---- interstitial ----

    public void InitializeInterstitialAds()
    {
        service.InterstitialLoaded += _ => retryAttempt = 0;
        service.InterstitialLoadFailed += (_, _) =>
        {
            // Raised before scheduling, so the first failure passes 1 and waits 2 seconds.
            retryAttempt++;
            ScheduleRetry(LoadInterstitial, retryAttempt);
        };
        // Both ends of a show attempt lead straight to a new load, with no delay and no change to
        // retryAttempt; the growing delay is for failed loads.
        service.InterstitialDisplayFailed += (_, _) => LoadInterstitial();
        service.InterstitialHidden += _ => LoadInterstitial();
        LoadInterstitial();
    }

    void LoadInterstitial() => service.LoadInterstitial(interstitialAdUnitId);

    /// <summary>
    /// Asks for a bid on the first call and loads directly on later ones. The flag is cleared
    /// before the request goes out, so a call made while the bid is pending does not send a second
    /// request.
    /// </summary>
    void RequestInterstitialBid()
    {
        if (!isFirstLoad)
        {
            LoadInterstitial();
            return;
        }
        isFirstLoad = false;
        bidding.RequestInterstitialBid(secondNetworkInterstitialSlotId,
            bid =>
            {
                service.SetLocalExtraParameter(interstitialAdUnitId, BidResponseParameter, bid);
                LoadInterstitial();
            },
            error =>
            {
                service.SetLocalExtraParameter(interstitialAdUnitId, BidErrorParameter, error);
                LoadInterstitial();
            });
    }

    /// <summary>Shows the loaded interstitial; with none loaded nothing shows and the caller goes on.</summary>
    public void ShowInterstitial() => service?.ShowInterstitial(interstitialAdUnitId);

    // ---- rewarded ----

    public void InitializeRewardedAds()
    {
        service.RewardedLoaded += _ => rewardedRetryAttempt = 0;
        service.RewardedLoadFailed += (_, _) =>
        {
            rewardedRetryAttempt++;
            ScheduleRetry(LoadRewardedAd, rewardedRetryAttempt);
        };
        service.RewardedDisplayFailed += (_, _) => LoadRewardedAd();
        service.RewardedHidden += _ => LoadRewardedAd();
        // The reward hangs on this notification, not on ShowRewarded or on the ad being hidden, so
        // an ad closed without it grants nothing. With no MissionController present, just the log
        // line is written.
        service.RewardedReceivedReward += (_, _, _) =>
        {
            Log.Info("Reward Granted");
            MissionController.instance?.RewardedAdRewards();
        };
        LoadRewardedAd();
    }

    /// <summary>
    /// Also the action that ScheduleRetry runs after a failed load. Unlike ShowRewarded it needs
    /// service to be set, so call it after OnCreated.
    /// </summary>
    public void LoadRewardedAd() => service.LoadRewardedAd(rewardedAdUnitId);

    public void ShowRewarded() => service?.ShowRewardedAd(rewardedAdUnitId);

    /// <summary>
    /// False before OnCreated as well as when no ad is ready. A positive answer also writes a log
    /// line.
    /// </summary>
    public bool IsRewardedLoaded()
    {
        bool loaded = service != null && service.IsRewardedAdReady(rewardedAdUnitId);
        if (loaded) Log.Info("Ad loaded");
        return loaded;
    }

    // Game time, so a paused game also holds its retries back.
    void ScheduleRetry(Action load, int attempt)
    {
        // The exponent stops at 6, so the delays run 2, 4, 8, 16, 32, 64 and then stay at 64
        // seconds however long the failures go on.
        float delay = MathF.Pow(2, Math.Min(6, attempt));
        ScheduledRetries.Add(delay);
        Invoke(load, delay);
    }
}
