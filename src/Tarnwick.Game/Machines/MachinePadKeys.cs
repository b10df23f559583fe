using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Keys and a gamepad work the selected control pad of the machine in the player's hands, through
/// the same take and release as a finger: Tab, the shoulder buttons or 1 to 9 pick the pad; R and F
/// (or the right stick up and down) work a vertical pad, Z and X (or the stick sideways) a horizontal
/// one. They are keys of their own, so a machine that drives while its pad works keeps the driving keys.
/// </summary>
public class MachinePadKeys : Behaviour
{
    const float StickDeadZone = 0.2f;

    readonly List<IPadMachine> machines = new();
    // Reused by every search, so looking for a machine allocates nothing.
    readonly List<Crane5> cranes = new();
    readonly List<CraneSingle5> singleCranes = new();
    float searchTimer;
    IPadMachine? held;
    // Whether the keys hold a pad now: letting go is theirs to do only then, so a pad someone else
    // holds through the keys' path (a scripted run) is left alone.
    bool holding;

    protected override void OnFrame()
    {
        var machine = Operating();
        if (machine != held && held != null && holding) held.KeyPad(0f);
        if (machine != held) holding = false;
        held = machine;
        if (machine == null || machine.PadCount == 0) return;
        var input = Runtime.Input;
        int n = machine.PadCount;
        if (input.GetKeyDown(Key.Tab) || input.GetButtonDown(GamepadButton.RightShoulder)) machine.SelectPad((machine.SelectedPad + 1) % n);
        else if (input.GetButtonDown(GamepadButton.LeftShoulder)) machine.SelectPad((machine.SelectedPad + n - 1) % n);
        for (int i = 0; i < Math.Min(n, 9); i++)
            if (input.GetKeyDown(Key.Alpha1 + i)) machine.SelectPad(i);
        float axis = Axis(input, machine.IsVerticalPad(machine.SelectedPad));
        if (axis != 0f || holding) machine.KeyPad(axis);
        holding = axis != 0f;
    }

    static float Axis(InputState input, bool vertical)
    {
        float a = 0f;
        if (vertical)
        {
            if (input.GetKey(Key.R)) a += 1f;
            if (input.GetKey(Key.F)) a -= 1f;
            if (a == 0f && MathF.Abs(input.RightStick.Y) > StickDeadZone) a = Math.Clamp(input.RightStick.Y, -1f, 1f);
        }
        else
        {
            if (input.GetKey(Key.X)) a += 1f;
            if (input.GetKey(Key.Z)) a -= 1f;
            if (a == 0f && MathF.Abs(input.RightStick.X) > StickDeadZone) a = Math.Clamp(input.RightStick.X, -1f, 1f);
        }
        return a;
    }

    /// <summary>The machine whose pads the player works now; looked for again twice a second when none is.</summary>
    IPadMachine? Operating()
    {
        foreach (var m in machines)
            if (m is Behaviour b && !b.IsDestroyed && b.IsActiveAndEnabled && !m.IsStopped) return m;
        searchTimer -= Time.UnscaledDeltaTime;
        if (searchTimer > 0f) return null;
        searchTimer = 0.5f;
        machines.Clear();
        Runtime.FindBehaviours(cranes);
        Runtime.FindBehaviours(singleCranes);
        foreach (var c in cranes) machines.Add(c);
        foreach (var c in singleCranes) machines.Add(c);
        cranes.Clear();
        singleCranes.Clear();
        foreach (var m in machines)
            if (m is Behaviour b && b.IsActiveAndEnabled && !m.IsStopped) return m;
        return null;
    }
}
