using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Game.Tests.Screens;

/// <summary>Boots the menu scene with a chosen entry draw and a store already holding the player's state.</summary>
internal static class MenuTestKit
{
    /// <summary>
    /// Loads the menu with the garage's entry draw fixed (50 or less stays on the garage unless an
    /// event is active) and the privacy question already answered, then runs its first frames.
    /// </summary>
    public static Harness Boot(int entryRoll = 1, MemoryPreferenceFile? plain = null, MemoryPreferenceFile? obscured = null,
        int level = 1, int cash = 0, Action<Harness>? before = null, bool consentAnswered = true)
    {
        var h = GameHarness.Create(plain, obscured);
        if (consentAnswered && !h.Plain.HasKey(PrivacyConsent.CONSENT_KEY)) h.Plain.SetInt(PrivacyConsent.CONSENT_KEY, 0);
        if (level > 1) h.Obscured.SetInt(PlayerXpBank.PLAYER_LEVEL_KEY, level);
        if (cash > 0) h.Obscured.SetInt(PlayerCurrencyBank.CURRENCY_VALUE, cash);
        before?.Invoke(h);
        h.Runtime.Scenes.LoadNow(0);
        Garage.entryRoll = () => entryRoll;
        h.Frame();
        h.Step(1.0);
        return h;
    }

    public static GarageController Garage => SceneObject.FindBehaviour<GarageController>(includeInactive: true)!;
    public static MainSceneUIManager Manager => MainSceneUIManager.Instance!;
    public static Controller Controller => Tarnwick.Controller.instance!;
}
