using System.Collections;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Asks a player who has played for more than a day, and finished a task or mission this run,
/// to rate the game. Dismissed, it keeps quiet until the game is started again; answered, for good.
/// </summary>
public sealed class RatePopup : Behaviour
{
    static readonly RuntimeLocal<bool> dismissedThisRun = new(false);
    public static bool dismissed { get => dismissedThisRun.Value; set => dismissedThisRun.Value = value; }

    /// <summary>Store pages and the installer that picks the alternative one; settings of the build.</summary>
    public string mainStorePage = "https://play.google.com/store/apps/details?id=com.tarnwick.game";
    public string alternativeStorePage = "https://www.amazon.com/gp/mas/dl/android?p=com.tarnwick.game";
    public string alternativeInstaller = "com.amazon.venezia";

    /// <summary>The installer package the device reports; the desktop has none.</summary>
    public Func<string?> installerName = () => null;

    public static readonly TimeSpan RequiredPlayTime = TimeSpan.FromHours(24);

    protected override void OnFirstFrame() => Invoke(Check, 2f);

    public void Check()
    {
        var c = Controller.instance;
        if (c == null) return;
        if (c.timeSinceInstall > RequiredPlayTime && c.hasRated == 0 && c.hasCompletedMission && !dismissed)
            MainSceneUIManager.Instance?.ChangeView(ViewNames.View7);
    }

    public void DislikePressed()
    {
        Answered();
        MainSceneUIManager.Instance?.ChangeView(ViewNames.Main);
    }

    public void DismissRating()
    {
        dismissed = true;
        MainSceneUIManager.Instance?.ChangeView(ViewNames.Main);
    }

    public void OpenRate()
    {
        Answered();
        MainSceneUIManager.Instance?.ChangeView(ViewNames.Main);
        StartRoutine(OpenStorePage());
    }

    void Answered()
    {
        Prefs.Plain.SetInt(Controller.HAS_RATED, 1);
        Prefs.Plain.Save();
        if (Controller.instance is { } c) c.hasRated = 1;
    }

    IEnumerator OpenStorePage()
    {
        yield return new WaitRealSeconds(0.25f);
        Application.OpenUrl(installerName() == alternativeInstaller ? alternativeStorePage : mainStorePage);
    }
}
