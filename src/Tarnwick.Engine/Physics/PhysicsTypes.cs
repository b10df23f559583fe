using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>How a force or torque given to a body is turned into a change of velocity.</summary>
public enum ForceMode
{
    /// <summary>Newtons (or N·m) acting over the physics step; mass matters.</summary>
    Force,
    /// <summary>m/s² over the physics step; mass does not matter.</summary>
    Acceleration,
    /// <summary>N·s at once; mass matters.</summary>
    Impulse,
    /// <summary>m/s at once; mass does not matter.</summary>
    VelocityChange,
}

/// <summary>Axes along or about which a body may not move (world axes).</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>What a ray cast hit.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
}

/// <summary>
/// A contact between two colliders, as seen from one side: <see cref="Collider"/> is the other side's
/// collider and <see cref="SceneObject"/> its object.
/// </summary>
public sealed class Collision
{
    internal Collision(Collider other, Collider own, Vector3 relativeVelocity, Vector3 point, Vector3 normal)
    {
        Collider = other;
        OwnCollider = own;
        RelativeVelocity = relativeVelocity;
        Point = point;
        Normal = normal;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }
    /// <summary>The collider of the object receiving the call-in.</summary>
    public Collider OwnCollider { get; }
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public string Tag => Collider.SceneObject.Tag;
    /// <summary>Velocity of the other side relative to this side at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; }
    /// <summary>A contact point in world space.</summary>
    public Vector3 Point { get; }
    /// <summary>Contact normal pointing from the other side towards this side.</summary>
    public Vector3 Normal { get; }
}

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
