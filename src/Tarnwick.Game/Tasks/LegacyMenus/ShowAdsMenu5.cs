using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>The older ad prompt: a connectivity check, then an ad, then the next level unlocks.</summary>
public class ShowAdsMenu5 : Behaviour
{
    public SceneObject? ThisMenu;
    bool ThisMenuIsActive = true;
    public Collider? ThisMenuCloseButtColl, WatchAdsButtColl;
    public Camera? ControlsCam;
    public SceneObject? LoadingSign, ErrorMsgSign;
    public Collider? ErrorMsgSignCloseButtColl;
    public IAdPromptOwner? ModeMenuScript;
    public LevelComplete5? LevCompMenuScript;
    int NextLevToUnlock;
    /// <summary>The page the check fetches and how long it may take (real seconds).</summary>
    public string checkAddress = ConnectivityCheck.DefaultAddress;
    public float checkTimeout = ConnectivityCheck.DefaultTimeoutSeconds;

    public bool AcceptsButtons => ThisMenuIsActive;
    public int LevelToUnlock => NextLevToUnlock;

    protected override void OnEnable() => ThisMenuIsActive = true;

    public void ApplyAdsSettings(int nextlevtounlock, IAdPromptOwner? modemenuscript, LevelComplete5? levelcompletescript)
    {
        NextLevToUnlock = nextlevtounlock;
        LevCompMenuScript = levelcompletescript;
        ModeMenuScript = levelcompletescript == null ? modemenuscript : null;
    }

    protected override void OnFrame()
    {
        foreach (var hit in MenuTaps.TouchPresses(Input, ControlsCam))
        {
            if (ThisMenuIsActive)
            {
                if (ReferenceEquals(hit, ThisMenuCloseButtColl)) { (ThisMenu ?? SceneObject).SetActive(false); return; }
                if (ReferenceEquals(hit, WatchAdsButtColl)) { WatchPressed(); return; }
            }
            else if (ReferenceEquals(hit, ErrorMsgSignCloseButtColl))
            {
                ErrorMsgSign?.SetActive(false);
                ThisMenuIsActive = true;
                return;
            }
        }
    }

    public void WatchPressed()
    {
        if (!ThisMenuIsActive) return;
        StartRoutine(CheckConnection());
    }

    IEnumerator CheckConnection()
    {
        ThisMenuIsActive = false;
        LoadingSign?.SetActive(true);
        var check = ConnectivityCheck.Start(checkAddress, checkTimeout);
        double deadline = Runtime.Time.RealTimeExact + checkTimeout;
        while (!check.IsDone && Runtime.Time.RealTimeExact < deadline) yield return null;
        if (!check.IsDone) check.Abandon();
        if (check.Succeeded)
        {
            // The prompt hides itself below, so the ad runs on a service that outlives it.
            Behaviour host = (Behaviour?)AdsManager.Instance ?? this;
            host.StartRoutine(AdRoutine());
            ErrorMsgSign?.SetActive(false);
            LoadingSign?.SetActive(false);
            if (ModeMenuScript != null) ModeMenuScript.ApplyAdsSettings();
            else LevCompMenuScript?.ApplyAdsSettings();
            (ThisMenu ?? SceneObject).SetActive(false);
        }
        else
        {
            Log.Warning("No network answer for the ad prompt.");
            ErrorMsgSign?.SetActive(true);
            LoadingSign?.SetActive(false);
        }
    }

    IEnumerator AdRoutine()
    {
        yield return null;
        ShowAds();
    }

    public void ShowAds()
    {
        if (ErrorMsgSign != null && !ErrorMsgSign.IsDestroyed) ErrorMsgSign.SetActive(false);
        if (LoadingSign != null && !LoadingSign.IsDestroyed) LoadingSign.SetActive(false);
        AdsManager.Instance?.ShowInterstitial();
    }
}
