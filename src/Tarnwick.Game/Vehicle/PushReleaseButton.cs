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

/// <summary>Gives a widget button a shrink-on-press feedback.</summary>
public class PushReleaseButton : Behaviour
{
    public PressReleaseEvents? eventTrigger;
    public float scale = 0.8f;
    public float time = 0.2f;
    public System.Numerics.Vector3 initialScale;
    public bool isSet;

    protected override void OnCreate()
    {
        // A button that is still growing in takes the size it is growing to as its rest size.
        var growing = Tweens.Find(SceneObject, TweenProperty.Scale);
        initialScale = growing != null ? growing.EndVector : Transform.LocalScale;
        eventTrigger = SceneObject.AddBehaviour(new PressReleaseEvents());
        eventTrigger.Pressed += Press;
        eventTrigger.Released += Release;
    }

    public void Press()
    {
        isSet = true;
        Transform.TweenScale(initialScale * scale, time);
    }

    public void Release() => Transform.TweenScale(initialScale, time);

    protected override void OnEnable()
    {
        if (isSet) Transform.LocalScale = initialScale;
    }
}
