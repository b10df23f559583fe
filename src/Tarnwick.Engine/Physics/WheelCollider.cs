using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// A physics wheel on a child of a <see cref="Rigidbody"/>: a suspension ray cast straight down the
/// object's up axis with a spring and a damper, and a tyre that grips forwards and sideways by slip.
/// The object's position is the top of the suspension; the wheel centre hangs up to
/// <see cref="SuspensionDistance"/> below it. Positive <see cref="SteerAngle"/> turns right.
/// </summary>
public sealed class WheelCollider : Behaviour
{
    internal PhysicsBody? Body;
    internal int Index = -1;
    internal float AngularVelocity; // rad/s about the axle, positive rolling forward
    internal float SpinAngle;       // degrees, for the visible wheel
    internal bool Grounded;
    internal WheelHit Hit;
    internal float Compression;     // m, 0 at full extension
    internal float HitDistance;
    // The visible wheel's drop and spin after the last two steps, for a body drawn between them.
    internal float PrevDrop, StepDrop, PrevSpin, StepSpin;
    // Per-step solver state.
    internal Vector3 ContactPoint;
    internal Vector3 ContactArm;
    internal Vector3 ContactForward;
    internal Vector3 ContactSide;
    internal float NormalImpulse;
    internal float AccForward;
    internal float AccSide;
    internal float AccBrake;
    internal float MassForward;
    internal float MassSide;
    internal float LimitForward;
    internal float LimitSide;

    /// <summary>Wheel radius, m.</summary>
    public float Radius { get; set; } = 0.4f;
    /// <summary>Mass of the wheel, kg (its spin inertia is ½ m r²).</summary>
    public float Mass { get; set; } = 20f;
    /// <summary>Suspension travel, m.</summary>
    public float SuspensionDistance { get; set; } = 0.3f;
    /// <summary>Spring stiffness, N/m of compression.</summary>
    public float Spring { get; set; } = 35000f;
    /// <summary>Damper, N per m/s of compression speed.</summary>
    public float Damper { get; set; } = 4500f;
    /// <summary>Offset of the suspension top in the object's local frame.</summary>
    public Vector3 Center { get; set; }
    /// <summary>Tyre and suspension forces act this far above the contact point (lower values roll the body more).</summary>
    public float ForceAppPointDistance { get; set; }
    /// <summary>Rolling resistance coefficient: a braking torque of this × load × radius.</summary>
    public float RollingResistance { get; set; } = 0.015f;
    public WheelFrictionCurve ForwardFriction { get; set; } = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve SidewaysFriction { get; set; } = WheelFrictionCurve.DefaultSideways;

    /// <summary>Drive torque on the wheel, N·m; positive drives forward.</summary>
    public float MotorTorque { get; set; }

    float brakeTorque;
    /// <summary>Brake torque, N·m: opposes the wheel's spin, never reverses it.</summary>
    public float BrakeTorque { get => brakeTorque; set => brakeTorque = MathF.Max(0f, value); }

    /// <summary>Steer angle in degrees about the object's up axis; positive turns right.</summary>
    public float SteerAngle { get; set; }

    /// <summary>Revolutions per minute of the wheel's spin, positive rolling forward (as of the last step).</summary>
    public float Rpm => AngularVelocity * 60f / (2f * MathF.PI);

    public bool IsGrounded => Grounded;

    /// <summary>Sprung load on this wheel in the last step, N.</summary>
    public float SuspensionForce => Grounded ? Hit.Force : 0f;

    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = Hit;
        return Grounded;
    }

    /// <summary>World pose of the visible wheel: centre after suspension, rotation with steer and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var rot = Transform.Rotation;
        var up = MathEx.Up(rot);
        var top = Transform.TransformPoint(Center);
        float drop = Drop;
        float spin = SpinAngle;
        var body = Body;
        if (body != null && body.ShowsDrawnPose)
        {
            // The body is drawn between its last two steps; so are the suspension and the spin.
            float f = body.World.DrawFraction;
            drop = MathEx.Lerp(PrevDrop, StepDrop, f);
            spin = MathEx.LerpAngle(PrevSpin, StepSpin, f);
        }
        position = top - up * drop;
        rotation = rot * MathEx.Euler(0f, SteerAngle, 0f) * MathEx.Euler(spin, 0f, 0f);
    }

    float Drop => Grounded ? MathF.Max(0f, HitDistance - Radius) : SuspensionDistance;

    internal void RecordStep(bool fresh)
    {
        float drop = Drop;
        PrevDrop = fresh ? drop : StepDrop;
        PrevSpin = fresh ? SpinAngle : StepSpin;
        StepDrop = drop;
        StepSpin = SpinAngle;
    }

    protected internal override void OnEnable() => Runtime.Physics.AddWheel(this);

    protected internal override void OnDisable()
    {
        Runtime.Physics.RemoveWheel(this);
        Grounded = false;
    }
}
