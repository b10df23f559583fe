using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The player's own answer to the privacy question, asked once on first launch. Until it is
/// given the answer is "no": no analytics are recorded and the ad service is told there is no
/// consent, the user may be age-restricted and has opted out of the sale of data.
/// </summary>
public static class PrivacyConsent
{
    public const string CONSENT_KEY = "PRIVACY_CONSENT";

    static readonly RuntimeLocal<Action<bool>?> changed = new(null);

    /// <summary>Raised after the answer changed, with the new answer; each runtime keeps its own listeners.</summary>
    public static event Action<bool>? Changed
    {
        add => changed.Value += value;
        remove => changed.Value -= value;
    }

    /// <summary>True once the player answered; the first-launch dialog asks while this is false.</summary>
    public static bool HasAnswered => Prefs.Plain.HasKey(CONSENT_KEY);

    /// <summary>The stored answer; "no" until the player said yes.</summary>
    public static bool Granted => Prefs.Plain.GetInt(CONSENT_KEY, 0) == 1;

    /// <summary>Called by the consent dialog with the player's choice: stores it and passes exactly that on.</summary>
    public static void SetAnswer(bool granted)
    {
        Prefs.Plain.SetInt(CONSENT_KEY, granted ? 1 : 0);
        Prefs.Plain.Save();
        Apply();
        changed.Value?.Invoke(granted);
    }

    /// <summary>Hands the stored answer to the analytics and ad services.</summary>
    public static void Apply()
    {
        bool granted = Granted;
        var services = PlatformServices.Current;
        services.Analytics.SetConsent(granted);
        services.Ads.SetPrivacy(hasUserConsent: granted, isAgeRestrictedUser: !granted, doNotSell: !granted);
    }
}
