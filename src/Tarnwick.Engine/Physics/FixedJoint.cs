using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Tarnwick.Engine;

/// <summary>
/// Welds the body on this object to <see cref="Joint.ConnectedBody"/> (or to the world when that is null)
/// in the pose they have when the joint is made.
/// </summary>
public sealed class FixedJoint : Joint
{
    internal override void Build(World world, PhysicsBody a, PhysicsBody? b, RigidBody bodyB) =>
        Keep(new WeldJoint(world, a.Body, bodyB, a.Body.Position));
}
