using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The first-launch privacy question. It shows only until the player has answered; the answer
/// is exactly what the player pressed, and nothing else is passed to ads and analytics.
/// </summary>
public sealed class ConsentDialog : Behaviour
{
    /// <summary>The dialog's own content, switched on while the question is open.</summary>
    public SceneObject? panel;

    public bool IsOpen => panel != null && panel.ActiveSelf;

    protected override void OnFirstFrame()
    {
        bool ask = !PrivacyConsent.HasAnswered;
        panel?.SetActive(ask);
        if (!ask) PrivacyConsent.Apply();
    }

    public void Accept() => Answer(true);

    public void Decline() => Answer(false);

    void Answer(bool granted)
    {
        PrivacyConsent.SetAnswer(granted);
        Log.Info(granted ? "Privacy consent given" : "Privacy consent declined");
        panel?.SetActive(false);
    }
}
