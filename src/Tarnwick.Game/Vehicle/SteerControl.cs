using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// What the four steering controls share: the two front wheels they turn, the steer limit read
/// from wheel 0's tag and the steer sign read from wheel 1's tag, handed over by "changewheel".
/// </summary>
public abstract class SteerControl : Behaviour
{
    public List<WheelCollider> WheelsToSteer = new();
    public float MaxSteerAngle;
    public float SteerOrigin = 1f;

    /// <summary>True once "changewheel" has given the control its wheels.</summary>
    public bool HasWheels => WheelsToSteer.Count >= 2;

    public void changewheel(List<WheelCollider> wheels)
    {
        if (wheels == null || wheels.Count < 2)
        {
            Log.Error($"{Name}: \"changewheel\" needs two wheels, got {wheels?.Count ?? 0}.");
            return;
        }
        // A tag that is not a whole number would leave the control half set up; refuse it and
        // keep whatever wheels and limits the control had.
        if (!TryParseTag(wheels[0], out int max) || !TryParseTag(wheels[1], out int origin))
        {
            Log.Error($"{Name}: wheel tags '{wheels[0].Tag}' and '{wheels[1].Tag}' must be whole numbers; steering left as it was.");
            return;
        }
        WheelsToSteer = new List<WheelCollider> { wheels[0], wheels[1] };
        MaxSteerAngle = ConvertMaxSteer(max);
        SteerOrigin = origin;
        OnWheelsChanged();
    }

    static bool TryParseTag(WheelCollider wheel, out int value) =>
        int.TryParse(wheel.Tag, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>The steering wheel turns the limit into degrees per degree of wheel turn.</summary>
    protected virtual float ConvertMaxSteer(int tagAngle) => tagAngle;

    protected virtual void OnWheelsChanged() { }

    /// <summary>
    /// Steering from keys or a stick, -1 full left to 1 full right, applied the way this control
    /// moves when a finger works it; 0 lets go.
    /// </summary>
    public virtual void KeyboardSteer(float axis, float dt) { }

    protected void SetSteer(float angle)
    {
        WheelsToSteer[0].SteerAngle = angle;
        WheelsToSteer[1].SteerAngle = angle;
    }

    /// <summary>Fingers lifted while the control was hidden must not keep holding it.</summary>
    protected bool FingerGone(int fingerId) => fingerId != -1 && !Input.IsFingerDown(fingerId);
}
