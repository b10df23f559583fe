/*
 * Copies the current stage's progress into a bar and a label 0.1 seconds after being enabled and
 * whenever UpdateDisplay is called; it does not poll, so later progress needs another call.
 */
using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>The progress bar of the current timed event: XP earned towards its target.</summary>
public sealed class EventXPBar : Behaviour
{
    public Label? xpLabel;
    public ProgressBar? xpBar;

    protected override void OnEnable() => Invoke(UpdateDisplay, 0.1f);

    public void UpdateDisplay()
    {
        var model = Controller.instance?.timedEventModel;
        if (model == null) return;
        if (model.allEventsComplete)
        {
            SceneObject.SetActive(false);
            return;
        }
        var stage = model.currentEventStage;
        if (stage == null) return;
        // The cast keeps the fraction: 30 of 120 gives 0.25. A target of zero or less shows an
        // empty bar instead of dividing by it.
        if (xpBar != null) xpBar.Value = stage.RequiredQuantity <= 0 ? 0f : (float)stage.Progress / stage.RequiredQuantity;
        if (xpLabel != null)
            xpLabel.Text = stage.Progress.ToString(CultureInfo.InvariantCulture) + "/" + stage.RequiredQuantity.ToString(CultureInfo.InvariantCulture);
    }
}
