using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>Gives a widget button a shrink-on-press feedback.</summary>
public class PushReleaseButton : Behaviour
{
    public PressReleaseEvents? eventTrigger;
    /// <summary>The pressed size against the rest size, and the seconds the shrink and the growth take.</summary>
    public float scale = 0.8f;
    public float time = 0.2f;
    /// <summary>The rest size the button grows back to.</summary>
    public System.Numerics.Vector3 initialScale;
    /// <summary>True once pressed: showing the button again puts it straight back at its rest size.</summary>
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
