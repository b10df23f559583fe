using Jitter2.Dynamics.Constraints;

namespace Tarnwick.Engine;

/// <summary>
/// Welds the body on this object to <see cref="ConnectedBody"/> (or to the world when that is null) in
/// the pose they have when the joint is made. The two bodies no longer collide with each other.
/// </summary>
public sealed class FixedJoint : Behaviour
{
    Rigidbody? connectedBody;
    internal WeldJoint? Joint;
    internal PhysicsBody? BodyA;
    internal PhysicsBody? BodyB;
    internal int Index = -1;

    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (connectedBody == value) return;
            connectedBody = value;
            if (IsActiveAndEnabled) Runtime.Physics.RebuildJoint(this);
        }
    }

    /// <summary>True while the weld is in the simulation.</summary>
    public bool IsConnected => Joint != null;

    protected internal override void OnEnable() => Runtime.Physics.AddJoint(this);
    protected internal override void OnDisable() => Runtime.Physics.RemoveJoint(this);
}
