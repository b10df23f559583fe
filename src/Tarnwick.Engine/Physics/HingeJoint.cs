using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Tarnwick.Engine;

/// <summary>
/// Lets this body turn only about <see cref="Axis"/> through <see cref="Anchor"/>, relative to the
/// connected body or the world: a boom on its pivot, a bucket, a ramp, a slewing turntable. Angles count
/// from the pose when the joint is made, positive turning about the axis as a rotation of that angle
/// would. The motor drives the turning at a set speed with at most a set torque; the limits stop it.
/// </summary>
public sealed class HingeJoint : Joint
{
    Vector3 anchor;
    Vector3 axis = Vector3.UnitX;
    bool useLimits;
    float minAngle = -90f, maxAngle = 90f;
    bool useMotor;
    float motorSpeed;
    float motorMaxTorque;
    Jitter2.Dynamics.Constraints.HingeJoint? hinge;
    Vector3 bodyAxis;

    /// <summary>The pivot, a point of this object in its own frame.</summary>
    public Vector3 Anchor { get => anchor; set { anchor = value; Rebuild(); } }

    /// <summary>The axis it turns about, in this object's own frame.</summary>
    public Vector3 Axis { get => axis; set { axis = value; Rebuild(); } }

    /// <summary>Whether the turning stops at <see cref="MinAngle"/> and <see cref="MaxAngle"/>.</summary>
    public bool UseLimits { get => useLimits; set { useLimits = value; ApplyLimits(); } }

    /// <summary>Degrees, from −180 to 180.</summary>
    public float MinAngle { get => minAngle; set { minAngle = Math.Clamp(value, -180f, 180f); ApplyLimits(); } }

    /// <summary>Degrees, from −180 to 180.</summary>
    public float MaxAngle { get => maxAngle; set { maxAngle = Math.Clamp(value, -180f, 180f); ApplyLimits(); } }

    /// <summary>Whether the motor drives the turning; without it the hinge turns freely.</summary>
    public bool UseMotor { get => useMotor; set { useMotor = value; ApplyMotor(); } }

    /// <summary>Degrees per second the motor turns the body at, relative to the connected one.</summary>
    public float MotorSpeed { get => motorSpeed; set { motorSpeed = value; ApplyMotor(); } }

    /// <summary>Most torque the motor gives, N·m; a load heavier than that holds it back.</summary>
    public float MotorMaxTorque { get => motorMaxTorque; set { motorMaxTorque = MathF.Max(0f, value); ApplyMotor(); } }

    /// <summary>The present angle in degrees (0 while the joint is not made).</summary>
    public float Angle => hinge != null ? hinge.HingeAngle.Angle.Degree : 0f;

    /// <summary>How fast the body turns about the axis relative to the connected one, degrees per second.</summary>
    public float AngularSpeed
    {
        get
        {
            if (hinge == null || BodyA == null) return 0f;
            var w = JitterMath.N(BodyA.Body.AngularVelocity);
            if (BodyB != null) w -= JitterMath.N(BodyB.Body.AngularVelocity);
            var ax = JitterMath.N(JVector.Transform(JitterMath.J(bodyAxis), BodyA.Body.Orientation));
            return Vector3.Dot(w, ax) * (180f / MathF.PI);
        }
    }

    internal override void Build(World world, PhysicsBody a, PhysicsBody? b, RigidBody bodyB)
    {
        var at = WorldPoint(a, anchor);
        var dir = WorldDirection(a, axis);
        // Kept in the body's own frame, to read the turning speed about the axis as it turns.
        bodyAxis = JitterMath.N(JVector.ConjugatedTransform(JitterMath.J(dir), a.Body.Orientation));
        hinge = new Jitter2.Dynamics.Constraints.HingeJoint(world, bodyB, a.Body, JitterMath.J(at), JitterMath.J(dir), Limits(), JointDrive.Motor);
        float soft = SoftnessScale(a, b);
        hinge.HingeAngle.Softness *= soft;
        hinge.HingeAngle.LimitSoftness *= soft;
        hinge.BallSocket.Softness *= soft;
        Keep(hinge);
        ApplyMotor();
    }

    internal override void Forget() => hinge = null;

    AngularLimit Limits() => useLimits
        ? AngularLimit.FromDegree(MathF.Min(minAngle, maxAngle), MathF.Max(minAngle, maxAngle))
        : AngularLimit.Full;

    void ApplyLimits()
    {
        if (hinge == null) return;
        hinge.HingeAngle.Limit = Limits();
        Wake();
    }

    void ApplyMotor()
    {
        var motor = hinge?.Motor;
        if (motor == null) return;
        motor.TargetVelocity = motorSpeed * (MathF.PI / 180f);
        motor.MaximumTorque = useMotor ? motorMaxTorque : 0f;
        Wake();
    }

    internal override void BeforeStep(float dt)
    {
        if (hinge == null || !useMotor || !useLimits) return;
        float speed = SpeedWithinLimits(motorSpeed, Angle, MathF.Min(minAngle, maxAngle), MathF.Max(minAngle, maxAngle), dt);
        hinge.Motor!.TargetVelocity = speed * (MathF.PI / 180f);
    }
}
