using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// The garage's drive button as the shown vehicle allows it: greyed, with a lock for its icon,
/// while the vehicle is not available yet, so a press that only shakes the lock panel does not
/// come as a surprise; in its own colour with the play icon once the vehicle can be driven.
/// </summary>
public sealed class DriveButtonLock : Behaviour
{
    public GarageController? garage;
    public Panel? face;
    public Sprite? icon;
    public Color openColor = new(0.2f, 0.72f, 0.38f);
    public Color lockedColor = new(0.36f, 0.38f, 0.44f);
    public string openIcon = "icon_play";
    public string lockedIcon = "icon_lock";

    public bool ShowsLocked { get; private set; }

    protected override void OnFrame()
    {
        var shown = garage?.selectedVehicle;
        var controller = Controller.instance;
        bool locked = shown != null && controller != null && !controller.IsVehicleAvailable(shown);
        if (locked == ShowsLocked && face != null && face.Color == (locked ? lockedColor : openColor)) return;
        ShowsLocked = locked;
        if (face != null) face.Color = locked ? lockedColor : openColor;
        if (icon != null) icon.SpriteName = locked ? lockedIcon : openIcon;
    }
}
