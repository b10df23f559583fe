using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>Raises press and release as a widget button on its object goes down and comes up.</summary>
public class PressReleaseEvents : Behaviour
{
    public event Action? Pressed;
    public event Action? Released;
    bool down;

    protected override void OnLateFrame()
    {
        var button = GetBehaviour<Button>();
        bool now = button != null && button.IsPressed;
        if (now == down) return;
        down = now;
        if (now) Pressed?.Invoke();
        else Released?.Invoke();
    }

    protected override void OnDisable()
    {
        if (!down) return;
        down = false;
        Released?.Invoke();
    }
}
