using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Tarnwick.Engine;

/// <summary>
/// Lets this body slide only along <see cref="Axis"/>, relative to the connected body or the world: a
/// mast, forks, a telescopic boom section, a spreader on its rails. Positions count along the axis from
/// where the body was when the joint was first made. The motor drives the sliding at a set speed with
/// at most a set force; the limits stop it.
/// </summary>
public sealed class SliderJoint : Joint
{
    Vector3 anchor;
    Vector3 axis = Vector3.UnitX;
    bool freeRotation;
    bool useLimits;
    float minPosition = -1f, maxPosition = 1f;
    bool useMotor;
    float motorSpeed;
    float motorMaxForce;
    PrismaticJoint? slider;
    Vector3 bodyAxis;
    // Where the present constraint's zero lies on the joint's own scale: remade joints keep counting
    // from the first one's start.
    float origin;
    bool keepOrigin;

    /// <summary>A point of the sliding line, in this object's own frame.</summary>
    public Vector3 Anchor { get => anchor; set { anchor = value; Rebuild(); } }

    /// <summary>The direction it slides along, in this object's own frame.</summary>
    public Vector3 Axis { get => axis; set { axis = value; Rebuild(); } }

    /// <summary>Whether the body may also turn about the axis; otherwise it keeps its orientation.</summary>
    public bool FreeRotation { get => freeRotation; set { freeRotation = value; RebuildKeepingPosition(); } }

    /// <summary>Whether the sliding stops at <see cref="MinPosition"/> and <see cref="MaxPosition"/>.</summary>
    public bool UseLimits { get => useLimits; set { if (useLimits == value) return; useLimits = value; RebuildKeepingPosition(); } }

    /// <summary>Metres along the axis.</summary>
    public float MinPosition { get => minPosition; set { minPosition = value; if (useLimits) RebuildKeepingPosition(); } }

    /// <summary>Metres along the axis.</summary>
    public float MaxPosition { get => maxPosition; set { maxPosition = value; if (useLimits) RebuildKeepingPosition(); } }

    /// <summary>Whether the motor drives the sliding; without it the body slides freely.</summary>
    public bool UseMotor { get => useMotor; set { useMotor = value; ApplyMotor(); } }

    /// <summary>Metres per second the motor slides the body at, along the axis, relative to the connected one.</summary>
    public float MotorSpeed { get => motorSpeed; set { motorSpeed = value; ApplyMotor(); } }

    /// <summary>Most force the motor gives, N; a load heavier than that holds it back.</summary>
    public float MotorMaxForce { get => motorMaxForce; set { motorMaxForce = MathF.Max(0f, value); ApplyMotor(); } }

    /// <summary>The present position along the axis in metres (0 while the joint is not made).</summary>
    public float Position => slider != null ? origin + slider.Slider.Distance : 0f;

    /// <summary>How fast the body slides along the axis relative to the connected one, m/s.</summary>
    public float Speed
    {
        get
        {
            if (slider == null || BodyA == null) return 0f;
            var v = JitterMath.N(BodyA.Body.Velocity);
            if (BodyB != null) v -= JitterMath.N(BodyB.Body.Velocity);
            return Vector3.Dot(v, JitterMath.N(JVector.Transform(JitterMath.J(bodyAxis), BodyA.Body.Orientation)));
        }
    }

    internal override void Build(World world, PhysicsBody a, PhysicsBody? b, RigidBody bodyB)
    {
        if (!keepOrigin) origin = 0f;
        keepOrigin = false;
        var at = WorldPoint(a, anchor);
        var dir = WorldDirection(a, axis);
        bodyAxis = JitterMath.N(JVector.ConjugatedTransform(JitterMath.J(dir), a.Body.Orientation));
        var limit = useLimits
            ? new LinearLimit(MathF.Min(minPosition, maxPosition) - origin, MathF.Max(minPosition, maxPosition) - origin)
            : LinearLimit.Full;
        slider = new PrismaticJoint(world, bodyB, a.Body, JitterMath.J(at), JitterMath.J(dir), limit, JointDrive.Motor, !freeRotation);
        float soft = SoftnessScale(a, b);
        slider.Slider.Softness *= soft;
        slider.Slider.LimitSoftness *= soft;
        if (slider.FixedAngle != null) slider.FixedAngle.Softness *= soft;
        if (slider.HingeAngle != null)
        {
            slider.HingeAngle.Softness *= soft;
            slider.HingeAngle.LimitSoftness *= soft;
        }
        Keep(slider);
        ApplyMotor();
    }

    internal override void Forget() => slider = null;

    /// <summary>Remakes the joint where the body is now, still counting positions from where it first started.</summary>
    void RebuildKeepingPosition()
    {
        if (slider != null)
        {
            origin = Position;
            keepOrigin = true;
        }
        Rebuild();
        keepOrigin = false;
    }

    void ApplyMotor()
    {
        var motor = slider?.Motor;
        if (motor == null) return;
        motor.TargetVelocity = motorSpeed;
        motor.MaximumForce = useMotor ? motorMaxForce : 0f;
        Wake();
    }

    internal override void BeforeStep(float dt)
    {
        if (slider == null || !useMotor || !useLimits) return;
        slider.Motor!.TargetVelocity = SpeedWithinLimits(motorSpeed, Position, MathF.Min(minPosition, maxPosition), MathF.Max(minPosition, maxPosition), dt);
    }
}
