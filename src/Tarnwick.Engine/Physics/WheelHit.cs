using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>Where a wheel touches the ground.</summary>
public struct WheelHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public Vector3 ForwardDir;
    public Vector3 SidewaysDir;
    /// <summary>Suspension force in newtons.</summary>
    public float Force;
    /// <summary>Tyre surface speed minus ground speed along the wheel, m/s (positive while spinning up).</summary>
    public float ForwardSlip;
    /// <summary>Sideways sliding speed, m/s (positive to the right).</summary>
    public float SidewaysSlip;
    public Collider Collider;
}
