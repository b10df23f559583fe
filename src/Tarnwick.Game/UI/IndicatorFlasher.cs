using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>Flashes the fade tween on its object once, or over and over.</summary>
public class IndicatorFlasher : Behaviour
{
    TweenAlpha? tween;

    protected override void OnCreate() => tween = GetBehaviour<TweenAlpha>();

    TweenAlpha? Tween => tween != null && !tween.IsDestroyed ? tween : tween = GetBehaviour<TweenAlpha>();

    public void FlashIndicatorOnce()
    {
        var t = Tween;
        if (t == null) return;
        if (t.Style == TweenStyle.Once)
        {
            t.Enabled = true;
            t.ResetToBeginning();
        }
        t.PlayForward();
    }

    public void ToggleLoopIndicatorFlash(bool on)
    {
        var t = Tween;
        if (t == null) return;
        if (on)
        {
            t.Style = TweenStyle.PingPong;
            t.Enabled = true;
            t.PlayForward();
        }
        else
        {
            t.Style = TweenStyle.Once;
            t.Stop();
            t.ResetToBeginning();
            t.Enabled = false;
        }
    }
}
