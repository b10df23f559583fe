using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

public static class UIButtonExtention
{
    /// <summary>Switches the button's touch area on or off; a missing button is left alone.</summary>
    public static void ToggleClickability(Button? uiButton, bool clickable)
    {
        var touch = uiButton?.GetBehaviour<TouchArea>();
        if (touch != null) touch.Enabled = clickable;
    }
}
