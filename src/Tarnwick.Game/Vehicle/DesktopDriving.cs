using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Keyboard and gamepad driving for desktop players. It works the pedals through the same
/// press and release the on-screen pedals use, and steers through the active steering control,
/// so lamps, the reverse beeper, the camera's touch flags and the stop rules hold whichever
/// input is used. W/Up accelerate, S/Down reverse, Space brakes, A/D or Left/Right steer; on a
/// gamepad the right and left triggers, the south button and the left stick.
/// </summary>
public class DesktopDriving : Behaviour
{
    const float TriggerThreshold = 0.3f;
    const float StickDeadZone = 0.15f;

    PlayerCar5? car;
    int keyPedal = -1;
    float searchTimer;
    readonly List<SteerControl> controls = new();
    float controlsTimer;

    /// <summary>The pedal the keys ask for: brake over accelerator over reverse; -1 for none.</summary>
    int WantedPedal()
    {
        var input = Input;
        if (input.GetKey(Key.Space) || input.GetButton(GamepadButton.South)) return 2;
        if (input.GetKey(Key.W) || input.GetKey(Key.Up) || input.RightTrigger > TriggerThreshold) return 0;
        if (input.GetKey(Key.S) || input.GetKey(Key.Down) || input.LeftTrigger > TriggerThreshold) return 1;
        return -1;
    }

    /// <summary>Steering asked for by keys or stick, -1 (full left) to 1 (full right).</summary>
    float WantedSteer()
    {
        var input = Input;
        float axis = 0f;
        if (input.GetKey(Key.A) || input.GetKey(Key.Left)) axis -= 1f;
        if (input.GetKey(Key.D) || input.GetKey(Key.Right)) axis += 1f;
        float stick = input.LeftStick.X;
        if (axis == 0f && MathF.Abs(stick) > StickDeadZone) axis = Math.Clamp(stick, -1f, 1f);
        return axis;
    }

    // Reused by every search, so looking for the driven vehicle allocates nothing.
    readonly List<PlayerCar5> cars = new();

    PlayerCar5? DrivenVehicle()
    {
        if (car != null && !car.IsDestroyed && car.IsActiveAndEnabled && !car.StopOperating) return car;
        searchTimer -= Time.UnscaledDeltaTime;
        if (car != null && !car.IsDestroyed && searchTimer > 0f) return null;
        searchTimer = 0.5f;
        car = null;
        Runtime.FindBehaviours(cars);
        foreach (var c in cars)
        {
            if (c.IsActiveAndEnabled && !c.StopOperating) { car = c; break; }
        }
        cars.Clear();
        return car;
    }

    protected override void OnFrame()
    {
        var driven = DrivenVehicle();
        if (driven == null || driven.StopOperating || (Controller.instance?.isMainMenu ?? false)) return;
        int wanted = WantedPedal();
        if (wanted != keyPedal)
        {
            if (wanted == -1)
            {
                if (driven.SelectedPedal == keyPedal) driven.AllButtonsReleased();
            }
            else driven.TestMove(wanted);
            keyPedal = wanted;
        }
        float steer = WantedSteer();
        bool steered = false;
        for (int i = 0; i < controls.Count; i++)
        {
            var control = controls[i];
            if (control.IsDestroyed || !control.IsActiveAndEnabled || !control.HasWheels) continue;
            control.KeyboardSteer(steer, Time.DeltaTime);
            steered = true;
        }
        // The scene's steering controls are looked up again only while none of the known ones steers.
        controlsTimer -= Time.UnscaledDeltaTime;
        if (!steered && controlsTimer <= 0f)
        {
            controls.Clear();
            Runtime.FindBehaviours(controls, includeInactive: true);
            controlsTimer = 0.5f;
        }
    }
}
