using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>The lock over the garage stand: how a locked vehicle is reached, and its cash price.</summary>
public sealed class LockOverlay : Behaviour
{
    public const float ScaleTime = 0.3f;
    public const float ShownScale = 1.5f;

    public Label? titleLabel;
    public Label? valueLabel;
    public Label? descriptionLabel;
    public Vehicle? vehicle;
    public SceneObject? regularUnlockPanel;

    public void Setup(Vehicle v)
    {
        vehicle = v;
        var controller = Controller.instance;
        if (controller == null || controller.IsVehicleAvailable(v))
        {
            Transform.TweenScale(0f, ScaleTime);
            return;
        }
        Transform.TweenScale(ShownScale, ScaleTime);
        if (v.isEvent)
        {
            descriptionLabel?.Transform.TweenScale(1f, ScaleTime);
            regularUnlockPanel?.Transform.TweenScale(0f, ScaleTime);
            if (titleLabel != null) titleLabel.Text = "EVENT UNLOCK";
        }
        else
        {
            descriptionLabel?.Transform.TweenScale(0f, ScaleTime);
            regularUnlockPanel?.Transform.TweenScale(1f, ScaleTime);
            if (titleLabel != null) titleLabel.Text = "UNLOCKED AT LEVEL " + v.unlockLevel;
        }
        if (valueLabel != null) valueLabel.Text = v.unlockPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Prepares the confirmation overlay to buy this overlay's vehicle.</summary>
    public void SetSelected()
    {
        if (vehicle == null) return;
        var confirmation = SceneObject.FindBehaviour<ConfirmationOverlay>(includeInactive: true);
        confirmation?.SetupVehicle(vehicle);
    }
}
