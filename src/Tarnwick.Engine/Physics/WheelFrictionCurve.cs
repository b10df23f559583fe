namespace Tarnwick.Engine;

/// <summary>Tyre friction as a function of slip speed (m/s): rises to the extremum, falls to the asymptote.</summary>
public struct WheelFrictionCurve
{
    public float ExtremumSlip;
    public float ExtremumValue;
    public float AsymptoteSlip;
    public float AsymptoteValue;
    /// <summary>Multiplies the whole curve (a wet road, a grippy tyre).</summary>
    public float Stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness = 1f)
    {
        ExtremumSlip = extremumSlip;
        ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip;
        AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    /// <summary>
    /// Friction coefficient at a slip speed. Below the extremum the tyre grips with the full extremum
    /// value (it sticks), so a braked car on a slope does not creep.
    /// </summary>
    public readonly float Evaluate(float slip)
    {
        slip = MathF.Abs(slip);
        float v;
        if (slip <= ExtremumSlip) v = ExtremumValue;
        else if (slip >= AsymptoteSlip || AsymptoteSlip <= ExtremumSlip) v = AsymptoteValue;
        else v = ExtremumValue + (AsymptoteValue - ExtremumValue) * (slip - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
        return v * Stiffness;
    }

    public static WheelFrictionCurve DefaultForward => new(0.4f, 1.2f, 2.5f, 0.9f);
    public static WheelFrictionCurve DefaultSideways => new(0.3f, 1.1f, 2.0f, 0.8f);
}
