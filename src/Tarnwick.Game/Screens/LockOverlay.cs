using Tarnwick.Engine;
using Tarnwick.Engine.Localisation;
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
        // Without a controller the lock shrinks away just as for an available vehicle, and the
        // labels keep their previous text.
        if (controller == null || controller.IsVehicleAvailable(v))
        {
            Transform.TweenScale(0f, ScaleTime);
            return;
        }
        Transform.TweenScale(ShownScale, ScaleTime);
        if (v.isEvent)
        {
            // The description and the regular unlock panel trade places: whichever suits the
            // vehicle grows to 1 while the other shrinks to 0, so both must be set in each branch.
            descriptionLabel?.Transform.TweenScale(1f, ScaleTime);
            regularUnlockPanel?.Transform.TweenScale(0f, ScaleTime);
            ScreenText.Term(titleLabel, "EVENT UNLOCK");
        }
        else
        {
            descriptionLabel?.Transform.TweenScale(0f, ScaleTime);
            regularUnlockPanel?.Transform.TweenScale(1f, ScaleTime);
            ScreenText.Term(titleLabel, "UNLOCK_AT_LEVEL", new TermParameter("LEVEL", Decimal(v.unlockLevel)), "UNLOCKED AT LEVEL " + Decimal(v.unlockLevel));
        }
        ScreenText.Plain(valueLabel, Decimal(v.unlockPrice));
    }

    static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Prepares the confirmation overlay to buy this overlay's vehicle.</summary>
    public void SetSelected()
    {
        if (vehicle == null) return;
        var confirmation = Runtime.FindBehaviour<ConfirmationOverlay>(includeInactive: true);
        confirmation?.SetupVehicle(vehicle);
    }
}
