using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine;
using EGamepadButton = Tarnwick.Engine.GamepadButton;
using RGamepadButton = Raylib_cs.GamepadButton;

namespace Tarnwick.Desktop;

/// <summary>
/// The window's devices as the engine sees them. The left mouse button is finger 0; the wheel
/// (or dragging with Ctrl held) adds a second finger for pinching; Q/E tilt the "device" for
/// tilt steering. Raylib's y runs down from the top: positions are turned to bottom-left origin
/// here and nowhere else. Raylib reads the buttons once a frame and so drops a click that goes
/// down and up between two frames; on X11 such a click is caught from the display's own button
/// events and becomes a tap: finger 0 down for one frame where the click was, lifted the next.
/// </summary>
public sealed class WindowInput : IInputSource, IDisposable
{
    static readonly (KeyboardKey From, Key To)[] KeyMap = BuildKeyMap();

    /// <summary>
    /// How long the simulated fingers stay down after the last wheel movement; it bridges the gaps
    /// between notches so that one scroll is a single pinch.
    /// </summary>
    const float PinchSeconds = 0.25f;
    const float PinchStartSpread = 160f;
    const float PinchPerNotch = 36f;
    const float TiltDegreesPerSecond = 120f;
    const float MaxTiltDegrees = 35f;

    bool wasFocused = true;
    bool fingerWasDown;
    // Wheel pinch: two fingers around the pointer that spread apart or close while the wheel turns.
    bool pinching;
    float pinchSpread;
    float pinchIdle;
    Vector2 pinchCentre;
    // Ctrl drag: finger 1 mirrors finger 0 about where the drag began.
    Vector2? mirrorAnchor;
    float tilt;
    readonly X11ButtonWatch? shortClicks = X11ButtonWatch.TryOpen();
    bool tappedLastFrame;

    public void Dispose() => shortClicks?.Dispose();

    public void Poll(RawInput into)
    {
        float dt = Raylib.GetFrameTime();
        int height = Raylib.GetScreenHeight();
        var mouse = Raylib.GetMousePosition();
        var position = new Vector2(mouse.X, height - mouse.Y);
        into.MousePosition = position;
        into.ScrollDelta = Raylib.GetMouseWheelMove();
        into.MouseButtons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        into.MouseButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        into.MouseButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);

        bool focused = Raylib.IsWindowFocused();
        if (focused && ShortClick(height) is { } tapAt)
        {
            into.MouseButtons[0] = true;
            into.MousePosition = position = tapAt;
        }
        bool fingerDown = into.MouseButtons[0] && focused;
        if (!focused && wasFocused && fingerWasDown) into.CancelledFingers.Add(0);
        wasFocused = focused;

        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        if (fingerDown)
        {
            into.Fingers.Add((0, position));
            if (ctrl)
            {
                mirrorAnchor ??= position;
                into.Fingers.Add((1, 2f * mirrorAnchor.Value - position));
            }
            else mirrorAnchor = null;
            pinching = false;
        }
        else
        {
            mirrorAnchor = null;
            PollPinch(into, position, dt);
        }
        fingerWasDown = fingerDown;

        foreach (var (from, to) in KeyMap)
            if (Raylib.IsKeyDown(from)) into.KeysDown.Add(to);

        // Tilt eases towards the held side and back to level, like a tablet turned by hand.
        float target = 0;
        if (Raylib.IsKeyDown(KeyboardKey.Q)) target -= MaxTiltDegrees;
        if (Raylib.IsKeyDown(KeyboardKey.E)) target += MaxTiltDegrees;
        tilt = MathEx.MoveTowards(tilt, target, TiltDegreesPerSecond * dt);
        float rad = tilt * MathEx.Deg2Rad;
        into.Acceleration = new Vector3(MathF.Sin(rad), 0f, -MathF.Cos(rad));

        PollGamepad(into);
    }

    /// <summary>Where (bottom-left origin) a click that Raylib missed went down and up since the last frame, if one did inside the window.</summary>
    Vector2? ShortClick(int height)
    {
        if (shortClicks == null) return null;
        shortClicks.Drain(Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left));
        // A tap is down for one frame and up the next; a second one waits a frame so the two stay apart.
        if (tappedLastFrame) { tappedLastFrame = false; return null; }
        if (!shortClicks.Catcher.TakeTap()) return null;
        if (shortClicks.PointerOnScreen() is not { } onScreen) return null;
        var inWindow = onScreen - Raylib.GetWindowPosition();
        if (inWindow.X < 0 || inWindow.Y < 0 || inWindow.X >= Raylib.GetScreenWidth() || inWindow.Y >= height) return null;
        tappedLastFrame = true;
        return new Vector2(inWindow.X, height - inWindow.Y);
    }

    void PollPinch(RawInput into, Vector2 pointer, float dt)
    {
        float wheel = into.ScrollDelta;
        if (wheel != 0)
        {
            if (!pinching)
            {
                pinching = true;
                pinchSpread = PinchStartSpread;
                // Kept for the whole pinch, so moving the pointer meanwhile does not drag the
                // fingers along.
                pinchCentre = pointer;
                // The fingers land first; the spread changes from the next frame on.
                AddPinchFingers(into);
                pinchIdle = 0;
                // Applied after the fingers were added: one notch up reports a spread of 160 now
                // and 196 next frame, giving the engine a starting distance to compare with.
                pinchSpread += wheel * PinchPerNotch;
                return;
            }
            // The floor keeps the fingers from meeting or swapping sides: one notch down from 40
            // would give 4, and gives 20.
            pinchSpread = Math.Max(20f, pinchSpread + wheel * PinchPerNotch);
            pinchIdle = 0;
        }
        else if (pinching)
        {
            pinchIdle += dt;
            // Returning without adding fingers is what lifts them.
            if (pinchIdle > PinchSeconds) { pinching = false; return; }
        }
        if (pinching) AddPinchFingers(into);
    }

    void AddPinchFingers(RawInput into)
    {
        var half = new Vector2(pinchSpread * 0.5f, 0);
        into.Fingers.Add((0, pinchCentre - half));
        into.Fingers.Add((1, pinchCentre + half));
    }

    static void PollGamepad(RawInput into)
    {
        const int pad = 0;
        // With no gamepad, the gamepad fields of the RawInput are left as they came in.
        if (!Raylib.IsGamepadAvailable(pad)) return;
        into.GamepadConnected = true;
        // Raylib's stick y grows downwards, so it is negated to make up positive.
        into.LeftStick = new Vector2(Axis(pad, GamepadAxis.LeftX), -Axis(pad, GamepadAxis.LeftY));
        into.RightStick = new Vector2(Axis(pad, GamepadAxis.RightX), -Axis(pad, GamepadAxis.RightY));
        // Triggers rest at −1 and press to +1.
        into.LeftTrigger = Math.Clamp((Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f, 0f, 1f);
        // Read directly, not through Axis, whose dead zone would distort values near the
        // half-pressed point; a raw 0 becomes 0.5.
        into.RightTrigger = Math.Clamp((Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) + 1f) * 0.5f, 0f, 1f);
        Button(into, pad, RGamepadButton.RightFaceDown, EGamepadButton.South);
        Button(into, pad, RGamepadButton.RightFaceRight, EGamepadButton.East);
        Button(into, pad, RGamepadButton.RightFaceLeft, EGamepadButton.West);
        Button(into, pad, RGamepadButton.RightFaceUp, EGamepadButton.North);
        Button(into, pad, RGamepadButton.LeftTrigger1, EGamepadButton.LeftShoulder);
        Button(into, pad, RGamepadButton.RightTrigger1, EGamepadButton.RightShoulder);
        Button(into, pad, RGamepadButton.MiddleRight, EGamepadButton.Start);
        Button(into, pad, RGamepadButton.MiddleLeft, EGamepadButton.Select);
        Button(into, pad, RGamepadButton.LeftFaceUp, EGamepadButton.DPadUp);
        Button(into, pad, RGamepadButton.LeftFaceDown, EGamepadButton.DPadDown);
        Button(into, pad, RGamepadButton.LeftFaceLeft, EGamepadButton.DPadLeft);
        Button(into, pad, RGamepadButton.LeftFaceRight, EGamepadButton.DPadRight);
    }

    static float Axis(int pad, GamepadAxis axis)
    {
        float v = Raylib.GetGamepadAxisMovement(pad, axis);
        // The dead zone works per axis and does not rescale the rest: 0.11 becomes 0, while 0.13
        // stays 0.13.
        return MathF.Abs(v) < 0.12f ? 0f : Math.Clamp(v, -1f, 1f);
    }

    static void Button(RawInput into, int pad, RGamepadButton from, EGamepadButton to)
    {
        if (Raylib.IsGamepadButtonDown(pad, from)) into.GamepadButtonsDown.Add(to);
    }

    static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>();
        // These loops need letters, digits and function keys to be numbered consecutively in both
        // enums; reordering Key would mismatch keys without a compile error.
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
        for (int i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        map.AddRange(new (KeyboardKey, Key)[]
        {
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
        });
        return map.ToArray();
    }
}
