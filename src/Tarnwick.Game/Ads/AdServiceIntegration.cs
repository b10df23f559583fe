using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// An alternative, smaller integration with the mediation service, kept for reference: no scene
/// holds it. It applies the player's stored consent answer like the manager does.
/// </summary>
public sealed class AdServiceIntegration : Behaviour
{
    string sdkKey = "";
    string bannerAdUnitId = "";
    string interstitialAdUnitId = "";
    AdMediationService service = null!;

    protected override void OnFirstFrame()
    {
        var services = PlatformServices.Of(Runtime);
        sdkKey = services.AdSettings.SdkKey;
        bannerAdUnitId = services.AdSettings.BannerAdUnitId;
        interstitialAdUnitId = services.AdSettings.InterstitialAdUnitId;
        service = services.Ads;
        service.SdkInitialized += () =>
        {
            PrivacyConsent.Apply();
            service.LoadInterstitial(interstitialAdUnitId);
        };
        service.SdkInitialized += () =>
        {
            service.CreateBanner(bannerAdUnitId, BannerPosition.BottomCenter);
            service.SetBannerBackgroundColor(bannerAdUnitId, Color.Black);
        };
        service.SetSdkKey(sdkKey);
        service.SetUserId("USER_ID");
        service.InitializeSdk();
        Runtime.KeepAcrossLoads(SceneObject);
    }

    public void ShowInterstitialAd()
    {
        if (service.IsInterstitialReady(interstitialAdUnitId))
        {
            Log.Info("showing");
            service.ShowInterstitial(interstitialAdUnitId);
        }
        else
        {
            Log.Warning("Interstitial ad is not ready. Make sure to load it before showing.");
            service.LoadInterstitial(interstitialAdUnitId);
        }
    }
}
