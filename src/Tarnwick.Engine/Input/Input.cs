using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// Ended and Cancelled each last one update: the touch is still listed then, and its id is
/// forgotten for the next one.
/// </summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Cancelled }

/// <summary>One finger this frame. Positions are pixels from the bottom-left of the screen, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Up, Down, Left, Right, Space, Enter, Escape, Backspace, Tab,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

public enum GamepadButton { South, East, West, North, LeftShoulder, RightShoulder, Start, Select, DPadUp, DPadDown, DPadLeft, DPadRight }

/// <summary>What an input device reports for one frame: raw state, not edges or phases.</summary>
public sealed class RawInput
{
    /// <summary>Fingers down now: id and position (bottom-left origin, pixels).</summary>
    public readonly List<(int FingerId, Vector2 Position)> Fingers = new();
    /// <summary>Fingers the system took away this frame (focus lost): reported as cancelled.</summary>
    public readonly List<int> CancelledFingers = new();
    public readonly HashSet<Key> KeysDown = new();
    public Vector2 MousePosition;
    public readonly bool[] MouseButtons = new bool[3];
    public float ScrollDelta;
    public Vector3 Acceleration = new(0, 0, -1);
    public bool GamepadConnected;
    public Vector2 LeftStick;
    public Vector2 RightStick;
    public float LeftTrigger;
    public float RightTrigger;
    public readonly HashSet<GamepadButton> GamepadButtonsDown = new();

    /// <summary>
    /// Empties what a source must report afresh each frame. MousePosition, Acceleration and
    /// GamepadConnected are left alone, so they hold their last value when a source doesn't write
    /// them.
    /// </summary>
    public void Clear()
    {
        Fingers.Clear();
        CancelledFingers.Clear();
        KeysDown.Clear();
        Array.Clear(MouseButtons);
        ScrollDelta = 0;
        GamepadButtonsDown.Clear();
        LeftStick = RightStick = Vector2.Zero;
        LeftTrigger = RightTrigger = 0;
    }
}

/// <summary>Fills the raw input of a frame; the desktop window and the test harness each have one.</summary>
public interface IInputSource
{
    /// <summary>
    /// Called once per update on a RawInput that was just cleared. Report everything that is held,
    /// not only changes: a key or finger left out counts as released.
    /// </summary>
    void Poll(RawInput into);
}

/// <summary>
/// Input of the current frame with touch phases and key edges derived once per frame from the
/// raw device state, so every source gets the same rules.
/// </summary>
public sealed class InputState
{
    readonly RawInput raw = new();
    readonly List<Touch> touches = new();
    /// <summary>
    /// Fingers on the screen at the end of the last update, without cancelled ones. An id found
    /// here continues a touch; one that isn't here begins.
    /// </summary>
    readonly Dictionary<int, Vector2> lastFingerPositions = new();
    readonly Dictionary<int, Vector2> nowFingers = new();
    readonly List<int> scratchIds = new();
    readonly HashSet<Key> keysNow = new();
    readonly HashSet<Key> keysBefore = new();
    readonly bool[] mouseNow = new bool[3];
    readonly bool[] mouseBefore = new bool[3];
    readonly HashSet<GamepadButton> padNow = new();
    readonly HashSet<GamepadButton> padBefore = new();

    internal InputState(IInputSource? source) { Source = source; }

    /// <summary>
    /// May be null: updates then see no fingers, keys or buttons, so whatever was held ends or is
    /// released at the next update.
    /// </summary>
    public IInputSource? Source { get; set; }

    /// <summary>
    /// Also counts touches that ended or were cancelled this frame, so it can be above zero with no
    /// finger on the screen.
    /// </summary>
    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];
    /// <summary>
    /// The live list, cleared and refilled by the next update; copy the touches to keep them
    /// longer.
    /// </summary>
    public IReadOnlyList<Touch> Touches => touches;
    public Vector2 MousePosition { get; private set; }
    public float ScrollDelta { get; private set; }
    public Vector3 Acceleration { get; private set; } = new(0, 0, -1);
    public bool GamepadConnected { get; private set; }
    public Vector2 LeftStick { get; private set; }
    public Vector2 RightStick { get; private set; }
    public float LeftTrigger { get; private set; }
    public float RightTrigger { get; private set; }

    public bool GetKey(Key k) => keysNow.Contains(k);
    /// <summary>
    /// True only in the update where the key first appears: held now, absent from the update
    /// before.
    /// </summary>
    public bool GetKeyDown(Key k) => keysNow.Contains(k) && !keysBefore.Contains(k);
    public bool GetKeyUp(Key k) => !keysNow.Contains(k) && keysBefore.Contains(k);
    /// <summary>
    /// Buttons run from 0 to 2; another number gives false instead of an exception.
    /// </summary>
    public bool GetMouseButton(int b) => b is >= 0 and < 3 && mouseNow[b];
    public bool GetMouseButtonDown(int b) => b is >= 0 and < 3 && mouseNow[b] && !mouseBefore[b];
    public bool GetMouseButtonUp(int b) => b is >= 0 and < 3 && !mouseNow[b] && mouseBefore[b];
    public bool GetButton(GamepadButton b) => padNow.Contains(b);
    public bool GetButtonDown(GamepadButton b) => padNow.Contains(b) && !padBefore.Contains(b);

    /// <summary>True if any finger with that id is on the screen this frame (not ended or cancelled).</summary>
    public bool IsFingerDown(int fingerId)
    {
        foreach (var t in touches)
            if (t.FingerId == fingerId && t.Phase != TouchPhase.Ended && t.Phase != TouchPhase.Cancelled) return true;
        return false;
    }

    internal void Update(ScreenInfo screen)
    {
        raw.Clear();
        Source?.Poll(raw);

        touches.Clear();
        nowFingers.Clear();
        foreach (var (id, pos) in raw.Fingers) nowFingers[id] = pos;
        foreach (var (id, pos) in raw.Fingers)
        {
            // A cancelled id may also be among the fingers. Skipping it here leaves the loop below
            // to report it once, as Cancelled.
            if (raw.CancelledFingers.Contains(id)) continue;
            if (lastFingerPositions.TryGetValue(id, out var before))
            {
                // For example, a finger first seen at (10, 10) is Began with no delta; at (13, 10)
                // it is Moved with delta (3, 0); unchanged, it is Stationary.
                var delta = pos - before;
                touches.Add(new Touch(id, pos, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
            }
            else
            {
                touches.Add(new Touch(id, pos, Vector2.Zero, TouchPhase.Began));
            }
        }
        scratchIds.Clear();
        foreach (var id in lastFingerPositions.Keys) scratchIds.Add(id);
        foreach (var id in scratchIds)
        {
            // The device no longer gives a usable position, so the touch closes at its last known
            // one with no delta. An id cancelled before it was ever reported isn't in this loop
            // and yields no touch.
            var before = lastFingerPositions[id];
            if (raw.CancelledFingers.Contains(id))
                touches.Add(new Touch(id, before, Vector2.Zero, TouchPhase.Cancelled));
            else if (!nowFingers.ContainsKey(id))
                touches.Add(new Touch(id, before, Vector2.Zero, TouchPhase.Ended));
        }
        // Must come after both loops, which need the old positions. Cancelled ids are left out, so
        // one that is reported again later starts with Began.
        lastFingerPositions.Clear();
        foreach (var (id, pos) in raw.Fingers)
            if (!raw.CancelledFingers.Contains(id)) lastFingerPositions[id] = pos;

        // The old state has to be saved before the new one overwrites it; in the other order both
        // sets would match and no edge would ever show.
        CopySet(keysNow, keysBefore);
        CopySet(raw.KeysDown, keysNow);
        Array.Copy(mouseNow, mouseBefore, 3);
        Array.Copy(raw.MouseButtons, mouseNow, 3);
        CopySet(padNow, padBefore);
        CopySet(raw.GamepadButtonsDown, padNow);
        MousePosition = raw.MousePosition;
        ScrollDelta = raw.ScrollDelta;
        Acceleration = raw.Acceleration;
        GamepadConnected = raw.GamepadConnected;
        LeftStick = raw.LeftStick;
        RightStick = raw.RightStick;
        LeftTrigger = raw.LeftTrigger;
        RightTrigger = raw.RightTrigger;
    }

    // HashSet.UnionWith takes an interface and boxes its enumerator; this keeps frames allocation-free.
    static void CopySet<T>(HashSet<T> from, HashSet<T> to)
    {
        to.Clear();
        foreach (var item in from) to.Add(item);
    }
}

/// <summary>The current runtime's input, for game code.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each access, so the answers follow whichever runtime is current.
    /// </summary>
    static InputState S => Runtime.Current.Input;
    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);
    public static IReadOnlyList<Touch> Touches => S.Touches;
    public static Vector2 MousePosition => S.MousePosition;
    public static float ScrollDelta => S.ScrollDelta;
    public static Vector3 Acceleration => S.Acceleration;
    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    public static bool GetMouseButton(int b) => S.GetMouseButton(b);
    public static bool GetMouseButtonDown(int b) => S.GetMouseButtonDown(b);
    public static bool GetMouseButtonUp(int b) => S.GetMouseButtonUp(b);
    public static bool IsFingerDown(int fingerId) => S.IsFingerDown(fingerId);
}

/// <summary>
/// Input a test or a script controls: put fingers down, move and lift them, hold keys, tilt.
/// A finger put down and lifted before the next frame still shows its began phase once.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    readonly Dictionary<int, Vector2> fingers = new();
    readonly HashSet<int> liftAfterNextPoll = new();
    readonly List<int> cancel = new();
    public readonly HashSet<Key> Keys = new();
    public readonly HashSet<GamepadButton> Buttons = new();
    public Vector3 Acceleration = new(0, 0, -1);
    public Vector2 MousePosition;
    public float Scroll;
    public Vector2 LeftStick;
    public Vector2 RightStick;

    public void FingerDown(int id, Vector2 position) => fingers[id] = position;
    /// <summary>
    /// Ignored for an id that isn't down, so a move can't start a touch.
    /// </summary>
    public void FingerMove(int id, Vector2 position) { if (fingers.ContainsKey(id)) fingers[id] = position; }
    public void FingerUp(int id) => fingers.Remove(id);
    public void CancelFinger(int id) => cancel.Add(id);

    /// <summary>A touch that begins and ends on consecutive frames.</summary>
    public void Tap(int id, Vector2 position)
    {
        fingers[id] = position;
        // Keeps the finger until one Poll has reported it: that update shows Began, the next one
        // Ended.
        liftAfterNextPoll.Add(id);
    }

    /// <summary>
    /// Fingers already reported come out as Ended at the next update. Stick, tilt and mouse
    /// position stay as set.
    /// </summary>
    public void ReleaseAll()
    {
        fingers.Clear();
        Keys.Clear();
        Buttons.Clear();
    }

    public void Poll(RawInput into)
    {
        foreach (var (id, p) in fingers) into.Fingers.Add((id, p));
        into.CancelledFingers.AddRange(cancel);
        foreach (var id in cancel) fingers.Remove(id);
        cancel.Clear();
        into.MousePosition = fingers.TryGetValue(0, out var f0) ? f0 : MousePosition;
        into.MouseButtons[0] = fingers.ContainsKey(0);
        foreach (var id in liftAfterNextPoll) fingers.Remove(id);
        liftAfterNextPoll.Clear();
        foreach (var k in Keys) into.KeysDown.Add(k);
        foreach (var b in Buttons) into.GamepadButtonsDown.Add(b);
        into.Acceleration = Acceleration;
        into.ScrollDelta = Scroll;
        Scroll = 0;
        into.LeftStick = LeftStick;
        into.RightStick = RightStick;
        into.GamepadConnected = Buttons.Count > 0 || LeftStick != Vector2.Zero || RightStick != Vector2.Zero;
    }
}
