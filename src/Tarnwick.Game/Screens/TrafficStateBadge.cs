using System.Collections;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// Spells out the traffic switch's state next to its icon: "ON" on green or "OFF" on red,
/// following whichever picture the pause menu gave the icon.
/// </summary>
public sealed class TrafficStateBadge : Behaviour
{
    public Sprite? icon;
    public string onIcon = "";
    public Panel? pill;
    public Color onColor, offColor;
    public Label? label;
    bool? shown;

    protected override void OnLateFrame()
    {
        if (icon == null) return;
        bool on = icon.SpriteName == onIcon;
        if (shown == on) return;
        shown = on;
        if (pill != null) pill.Color = on ? onColor : offColor;
        label?.GetBehaviour<DynamicLocalizedUILabel>()?.SetTextFromTerm(on ? "ON" : "OFF");
    }
}
