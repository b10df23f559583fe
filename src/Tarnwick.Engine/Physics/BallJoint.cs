using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Tarnwick.Engine;

/// <summary>
/// Holds a point of this body (<see cref="Anchor"/>) on a point of the connected body, or of the world,
/// letting the body turn freely about it: a hook on its rope, a link of a chain.
/// </summary>
public sealed class BallJoint : Joint
{
    JointAnchors anchors = new() { AutoConfigure = true };
    BallSocket? socket;

    /// <summary>The held point of this object, in its own frame.</summary>
    public Vector3 Anchor
    {
        get => anchors.Anchor;
        set { anchors.Anchor = value; Reanchor(); }
    }

    /// <summary>
    /// The point it is held on: in the connected body's object frame, or a world point when the joint
    /// holds to the world. Found from <see cref="Anchor"/> when the joint is made while
    /// <see cref="AutoConfigureConnectedAnchor"/> is set; setting it clears that.
    /// </summary>
    public Vector3 ConnectedAnchor
    {
        get => anchors.ConnectedAnchor;
        set { anchors.ConnectedAnchor = value; anchors.AutoConfigure = false; Reanchor(); }
    }

    public bool AutoConfigureConnectedAnchor
    {
        get => anchors.AutoConfigure;
        set => anchors.AutoConfigure = value;
    }

    /// <summary>How far apart the two anchors are now, in metres (0 while the joint is not made).</summary>
    public float Separation => socket != null ? (socket.Anchor2 - socket.Anchor1).Length() : 0f;

    internal override void Build(World world, PhysicsBody a, PhysicsBody? b, RigidBody bodyB)
    {
        anchors.Resolve(a, b, out var own, out var connected);
        socket = world.CreateConstraint<BallSocket>(bodyB, a.Body);
        socket.Initialize(JitterMath.J(connected));
        socket.Anchor2 = JitterMath.J(own);
        socket.Softness *= SoftnessScale(a, b);
        Keep(socket);
    }

    internal override void Forget() => socket = null;

    /// <summary>Moves the held points of a made joint without making it again.</summary>
    void Reanchor()
    {
        if (socket == null || BodyA == null) return;
        bool auto = anchors.AutoConfigure;
        anchors.AutoConfigure = false;
        anchors.Resolve(BodyA, BodyB, out var own, out var connected);
        anchors.AutoConfigure = auto;
        socket.Anchor1 = JitterMath.J(connected);
        socket.Anchor2 = JitterMath.J(own);
        Wake();
    }
}
