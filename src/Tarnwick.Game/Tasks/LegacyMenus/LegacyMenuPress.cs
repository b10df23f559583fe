using System.Collections;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>What the older menus do with a pressed 3D button: play its press animation, and wait until it has run.</summary>
public static class LegacyMenuPress
{
    /// <summary>Plays the animation and waits the length of its clip (nothing without one).</summary>
    public static IEnumerator Play(Animation? animation)
    {
        if (animation == null || animation.IsDestroyed) yield break;
        animation.Play();
        float length = animation.Clip?.Length ?? 0f;
        if (length > 0f) yield return new WaitSeconds(length);
    }

    /// <summary>True for an absolute http or https address: the only kind handed to the system's link handler.</summary>
    public static bool IsWebAddress(string? url) => EventPanel.IsWebAddress(url);
}
