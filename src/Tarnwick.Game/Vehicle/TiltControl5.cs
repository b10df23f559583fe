using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Steering by tilting the device: the steer angle follows the sideways acceleration.</summary>
public class TiltControl5 : SteerControl
{
    protected override void OnPhysicsStep()
    {
        if (!HasWheels) return;
        float lateral = Input.Acceleration.X;
        if (lateral == 0f) lateral = keyTilt;
        SetSteer(SteerFor(Time.DeltaTime, SteerOrigin, lateral, MaxSteerAngle));
    }

    float keyTilt;

    /// <summary>Keys tilt a device that lies flat: up to 0.3 g either way, levelling at once when let go.</summary>
    public override void KeyboardSteer(float axis, float dt)
    {
        keyTilt = axis == 0f ? 0f : Math.Clamp(keyTilt + MathF.Sign(axis) * 0.6f * dt, -0.3f * MathF.Abs(axis), 0.3f * MathF.Abs(axis));
    }

    /// <summary>The steer angle for one physics step of the given length (100 degrees per g at 0.02 s).</summary>
    public static float SteerFor(float stepSeconds, float steerOrigin, float lateralG, float maxSteerAngle) =>
        Math.Clamp(stepSeconds * steerOrigin * 5000f * lateralG, -maxSteerAngle, maxSteerAngle);
}
