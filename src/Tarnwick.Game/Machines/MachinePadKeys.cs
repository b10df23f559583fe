using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Keys and a gamepad work the selected control pad of the machine in the player's hands, through
/// the same take and release as a finger: Tab, the shoulder buttons or 1 to 9 pick the pad; I and K
/// (or the right stick up and down) work a vertical pad, J and L (or the stick sideways) a horizontal one.
/// </summary>
public class MachinePadKeys : Behaviour
{
    const float StickDeadZone = 0.2f;

    readonly List<IPadMachine> machines = new();
    float searchTimer;
    IPadMachine? held;

    protected override void OnFrame()
    {
        var machine = Operating();
        if (machine != held && held != null) held.KeyPad(0f);
        held = machine;
        if (machine == null || machine.PadCount == 0) return;
        var input = Runtime.Input;
        int n = machine.PadCount;
        if (input.GetKeyDown(Key.Tab) || input.GetButtonDown(GamepadButton.RightShoulder)) machine.SelectPad((machine.SelectedPad + 1) % n);
        else if (input.GetButtonDown(GamepadButton.LeftShoulder)) machine.SelectPad((machine.SelectedPad + n - 1) % n);
        for (int i = 0; i < Math.Min(n, 9); i++)
            if (input.GetKeyDown(Key.Alpha1 + i)) machine.SelectPad(i);
        machine.KeyPad(Axis(input, machine.IsVerticalPad(machine.SelectedPad)));
    }

    static float Axis(InputState input, bool vertical)
    {
        float a = 0f;
        if (vertical)
        {
            if (input.GetKey(Key.I)) a += 1f;
            if (input.GetKey(Key.K)) a -= 1f;
            if (a == 0f && MathF.Abs(input.RightStick.Y) > StickDeadZone) a = Math.Clamp(input.RightStick.Y, -1f, 1f);
        }
        else
        {
            if (input.GetKey(Key.L)) a += 1f;
            if (input.GetKey(Key.J)) a -= 1f;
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
        foreach (var c in Runtime.FindBehaviours<Crane5>()) machines.Add(c);
        foreach (var c in Runtime.FindBehaviours<CraneSingle5>()) machines.Add(c);
        foreach (var m in machines)
            if (m is Behaviour b && b.IsActiveAndEnabled && !m.IsStopped) return m;
        return null;
    }
}
