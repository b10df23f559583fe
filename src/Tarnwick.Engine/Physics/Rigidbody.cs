using System.Numerics;
using Jitter2.Dynamics;

namespace Tarnwick.Engine;

/// <summary>
/// Puts an object under the physics simulation. Colliders on the object and its children (up to the
/// next body) form its shape. After every physics step the object's pose follows the body; setting the
/// object's position or rotation moves the body (a kinematic one sweeps there, pushing what it meets).
/// Can be added and removed while the game runs. A body whose object is put under another object while
/// the game runs is carried: it turns kinematic and follows that parent until it is taken off again.
/// The centre of mass starts at the object's origin.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    float mass = 1f;
    float drag;
    float angularDrag = 0.05f;
    bool isKinematic;
    bool isParked;
    bool useGravity = true;
    bool interpolate;
    RigidbodyConstraints constraints;
    Vector3 centerOfMass;
    Vector3 pendingVelocity;
    Vector3 pendingAngularVelocity;
    internal PhysicsBody? Body;
    internal Vector3 AccumulatedForce;
    internal Vector3 AccumulatedTorque;
    internal bool HasMoveTarget;
    internal Vector3 MoveTargetPosition;
    internal Quaternion MoveTargetRotation = Quaternion.Identity;
    internal bool WasKinematicBeforeCarry;

    /// <summary>Kilograms.</summary>
    public float Mass
    {
        get => mass;
        set { mass = MathF.Max(1e-4f, value); Body?.RefreshMass(); }
    }

    /// <summary>Linear drag: each step velocity is scaled by 1 / (1 + Drag × step).</summary>
    public float Drag { get => drag; set => drag = MathF.Max(0f, value); }

    /// <summary>Angular drag: each step angular velocity is scaled by 1 / (1 + AngularDrag × step).</summary>
    public float AngularDrag { get => angularDrag; set => angularDrag = MathF.Max(0f, value); }

    /// <summary>Most radians per second the body may turn at.</summary>
    public float MaxAngularVelocity { get; set; } = 50f;

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (value) AccumulatedForce = AccumulatedTorque = Vector3.Zero;
            Body?.RefreshMotion();
        }
    }

    /// <summary>
    /// A parked body stands wherever its object is put, as a collider without a body would: the
    /// simulation neither moves it nor lets it push, and it touches only what moves of itself. It
    /// keeps its shapes, so parking and driving on again make nothing new. Forces and velocities
    /// given to it are dropped.
    /// </summary>
    public bool IsParked
    {
        get => isParked;
        set
        {
            if (isParked == value) return;
            isParked = value;
            if (value) AccumulatedForce = AccumulatedTorque = Vector3.Zero;
            Body?.RefreshMotion();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (Body != null) Body.Body.AffectedByGravity = value; }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set { constraints = value; Body?.RefreshConstraints(); }
    }

    /// <summary>Centre of mass in the object's local frame; moving it does not move the object.</summary>
    public Vector3 CenterOfMass
    {
        get => centerOfMass;
        set
        {
            if (centerOfMass == value) return;
            centerOfMass = value;
            Body?.SetCenterOfMass(value);
        }
    }

    public Vector3 WorldCenterOfMass => Body != null ? JitterMath.N(Body.Body.Position) : Transform.TransformPoint(centerOfMass);

    /// <summary>
    /// Draws the object between the poses of the last two physics steps, by how far the frame is
    /// into the next one, so that it moves smoothly at any frame rate; the body itself keeps its
    /// simulated pose. Only a dynamic body that is not carried is drawn so. Off unless asked for:
    /// whatever is placed by this body's pose in physics-step code (a camera following it, say)
    /// has to be drawn the same way, or the two drift apart by up to a step.
    /// </summary>
    public bool Interpolate
    {
        get => interpolate;
        set
        {
            if (interpolate == value) return;
            interpolate = value;
            if (Body != null) Runtime.Physics.SetInterpolates(Body, value);
        }
    }

    /// <summary>The body's position: its object's world position as of the last physics step.</summary>
    public Vector3 Position => Body != null && Body.Pose.Drawn ? Body.Pose.Position : Transform.Position;
    public Quaternion Rotation => Body != null && Body.Pose.Drawn ? Body.Pose.Rotation : Transform.Rotation;

    /// <summary>Velocity of the centre of mass, m/s.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? JitterMath.N(Body.Body.Velocity) : pendingVelocity;
        set
        {
            if (Body == null) { pendingVelocity = value; return; }
            if (isParked) return;
            Body.Body.Velocity = JitterMath.J(Body.MaskLinear(value));
            if (value != Vector3.Zero) Body.Body.SetActivationState(true);
        }
    }

    /// <summary>Radians per second about the world axes (positive y turns clockwise seen from above).</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? JitterMath.N(Body.Body.AngularVelocity) : pendingAngularVelocity;
        set
        {
            if (Body == null) { pendingAngularVelocity = value; return; }
            if (isParked) return;
            Body.Body.AngularVelocity = JitterMath.J(Body.MaskAngular(value));
            if (value != Vector3.Zero) Body.Body.SetActivationState(true);
        }
    }

    internal Vector3 TakePendingVelocity() { var v = pendingVelocity; pendingVelocity = default; return v; }
    internal Vector3 TakePendingAngularVelocity() { var v = pendingAngularVelocity; pendingAngularVelocity = default; return v; }

    public bool IsSleeping => Body != null && !Body.Body.IsActive;

    public void WakeUp() { if (!isParked) Body?.Body.SetActivationState(true); }
    public void Sleep() { if (!isParked) Body?.Body.SetActivationState(false); }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || isKinematic || isParked) return;
        switch (mode)
        {
            case ForceMode.Force: AccumulatedForce += force; break;
            case ForceMode.Acceleration: AccumulatedForce += force * mass; break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
        Body.Body.SetActivationState(true);
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Torque about the world axes in N·m (or the matching unit of the mode).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || isKinematic || isParked) return;
        switch (mode)
        {
            case ForceMode.Force: AccumulatedTorque += torque; break;
            case ForceMode.Acceleration: AngularVelocity += torque * Time.FixedDeltaTime; break;
            case ForceMode.Impulse: AngularVelocity += Body.InverseInertiaWorld(torque); break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
        Body.Body.SetActivationState(true);
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>A force at a world point: pushes and turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPosition, ForceMode mode = ForceMode.Force)
    {
        if (Body == null || isKinematic || isParked) return;
        var arm = worldPosition - WorldCenterOfMass;
        var torque = Vector3.Cross(arm, force);
        switch (mode)
        {
            case ForceMode.Force:
                AccumulatedForce += force;
                AccumulatedTorque += torque;
                break;
            case ForceMode.Impulse:
                Velocity += force / mass;
                AngularVelocity += Body.InverseInertiaWorld(torque);
                break;
            case ForceMode.Acceleration:
                AccumulatedForce += force * mass;
                AccumulatedTorque += torque * mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                AngularVelocity += Body.InverseInertiaWorld(torque * mass);
                break;
        }
        Body.Body.SetActivationState(true);
    }

    /// <summary>Velocity of a world point that moves with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body == null) return pendingVelocity + Vector3.Cross(pendingAngularVelocity, worldPoint - Transform.TransformPoint(centerOfMass));
        return Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);
    }

    /// <summary>Moves a kinematic body to the pose over the next physics step, pushing what it meets.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!HasMoveTarget) MoveTargetRotation = Rotation;
        HasMoveTarget = true;
        if (Body != null) Body.PendingMove = true;
        MoveTargetPosition = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!HasMoveTarget) MoveTargetPosition = Position;
        HasMoveTarget = true;
        if (Body != null) Body.PendingMove = true;
        MoveTargetRotation = Quaternion.Normalize(rotation);
    }

    /// <summary>
    /// Carries the body on <paramref name="parent"/>: it becomes kinematic and follows the parent until
    /// <see cref="Release"/> (or until it is attached to nothing).
    /// </summary>
    public void AttachTo(Transform? parent)
    {
        if (parent == null) { Release(); return; }
        // Carried off from where it is, not from where it is drawn.
        if (Body != null) Runtime.Physics.ShowSimulatedPose(Body);
        if (Body != null && !Body.Carried)
        {
            WasKinematicBeforeCarry = isKinematic;
            Body.Carried = true;
        }
        Transform.SetParent(parent, keepWorldPose: true);
        if (Body != null) Body.CarriedParent = parent;
        IsKinematic = true;
    }

    /// <summary>Ends carrying: the body keeps its place in the world and falls freely again.</summary>
    public void Release()
    {
        Transform.SetParent(null, keepWorldPose: true);
        if (Body != null && Body.Carried)
        {
            Body.Carried = false;
            Body.CarriedParent = null;
            Body.RegisteredParent = null;
            IsKinematic = WasKinematicBeforeCarry;
        }
    }

    public bool IsCarried => Body?.Carried ?? false;

    /// <summary>Whether the body rests on something, and on what (see <see cref="PhysicsWorld.TouchesBelow(Rigidbody, out Collider?, float)"/>).</summary>
    public bool TouchesBelow(out Collider? below, float minUpward = 0.5f) => Runtime.Physics.TouchesBelow(this, out below, minUpward);

    protected internal override void OnEnable() => Runtime.Physics.AddRigidbody(this);
    protected internal override void OnDisable() => Runtime.Physics.RemoveRigidbody(this);

    internal MotionType Motion => isParked ? MotionType.Static : isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
}
