using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// Where the pieces of a full-screen ad sit on a screen of a given size, in pixels from the
/// bottom-left: the advert card in the middle and the close button in the top-right corner, big
/// enough for a thumb on a small screen.
/// </summary>
public static class AdOverlayLayout
{
    public static Rect Card(float width, float height)
    {
        float w = MathF.Min(width * 0.82f, height * 1.3f);
        float h = MathF.Min(height * 0.76f, width * 0.6f);
        return new Rect((width - w) / 2f, (height - h) / 2f, w, h);
    }

    public static Rect CloseButton(float width, float height)
    {
        float unit = MathF.Min(width, height);
        float size = MathF.Max(44f, unit * 0.085f);
        float margin = unit * 0.03f;
        return new Rect(width - margin - size, height - margin - size, size, size);
    }
}

/// <summary>
/// Sits between the device and the game while the ad service can show a full-screen ad. The ad
/// covers the game, so while one is up the game sees no fingers, mouse buttons or keys; finger 0
/// pressing the close button or a press of Esc closes it, and pressing the card counts as a click
/// on the ad. A finger or key that was down while the ad showed stays hidden from the game until
/// it is lifted, so the same press never lands on a button underneath (nor pauses the game, for Esc).
/// </summary>
public sealed class AdOverlayInput : IInputSource
{
    readonly Runtime runtime;
    readonly AdMediationService ads;
    bool fingerWasDown;
    bool swallowFinger;
    bool escapeWasDown;
    readonly HashSet<Key> swallowedKeys = new();
    readonly List<Key> released = new();

    public AdOverlayInput(Runtime runtime, AdMediationService ads, IInputSource? inner)
    {
        this.runtime = runtime;
        this.ads = ads;
        Inner = inner;
    }

    /// <summary>The device the game would otherwise read.</summary>
    public IInputSource? Inner { get; }

    /// <summary>Puts the gate in front of the runtime's input, once.</summary>
    public static AdOverlayInput Install(Runtime runtime)
    {
        if (runtime.Input.Source is AdOverlayInput existing) return existing;
        var gate = new AdOverlayInput(runtime, PlatformServices.Of(runtime).Ads, runtime.Input.Source);
        runtime.Input.Source = gate;
        return gate;
    }

    public void Poll(RawInput into)
    {
        Inner?.Poll(into);
        Vector2? finger = null;
        foreach (var (id, position) in into.Fingers)
            if (id == 0) finger = position;
        bool down = finger != null;
        bool pressed = down && !fingerWasDown;
        fingerWasDown = down;
        bool escapeDown = into.KeysDown.Contains(Key.Escape);
        bool escapePressed = escapeDown && !escapeWasDown;
        escapeWasDown = escapeDown;

        var overlay = ads.Overlay;
        if (overlay != null)
        {
            if (escapePressed) ads.CloseOverlay();
            else if (pressed)
            {
                float w = runtime.Screen.Width, h = runtime.Screen.Height;
                var p = finger!.Value;
                if (AdOverlayLayout.CloseButton(w, h).Contains(p)) ads.CloseOverlay();
                else if (AdOverlayLayout.Card(w, h).Contains(p)) ads.ClickOverlay();
            }
            swallowFinger = down;
            swallowedKeys.UnionWith(into.KeysDown);
            HideFromGame(into);
            return;
        }
        if (swallowedKeys.Count > 0) HideHeldKeys(into);
        if (swallowFinger)
        {
            if (!down) swallowFinger = false;
            else
            {
                into.Fingers.RemoveAll(f => f.FingerId == 0);
                into.MouseButtons[0] = false;
            }
        }
    }

    void HideHeldKeys(RawInput into)
    {
        released.Clear();
        foreach (var key in swallowedKeys)
            if (!into.KeysDown.Remove(key)) released.Add(key);
        foreach (var key in released) swallowedKeys.Remove(key);
    }

    static void HideFromGame(RawInput into)
    {
        into.Fingers.Clear();
        into.KeysDown.Clear();
        Array.Clear(into.MouseButtons);
        into.ScrollDelta = 0;
        into.GamepadButtonsDown.Clear();
        into.LeftStick = into.RightStick = Vector2.Zero;
        into.LeftTrigger = into.RightTrigger = 0;
    }
}
