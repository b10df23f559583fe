using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Tarnwick.Engine;

/// <summary>
/// Keeps a point of this body (<see cref="Anchor"/>) at <see cref="Distance"/> from a point of the
/// connected body, or of the world; both bodies turn freely. With <see cref="Slack"/> the two points
/// may come closer, as on a rope. The length can change while the joint holds (a rope reeled in).
/// </summary>
public sealed class DistanceJoint : Joint
{
    /// <summary>Shortest length the joint keeps; for points held together use a <see cref="BallJoint"/>.</summary>
    public const float MinimumDistance = 0.001f;

    JointAnchors anchors = new() { AutoConfigure = false };
    float distance = -1f;
    bool slack;
    DistanceLimit? limit;

    /// <summary>The held point of this object, in its own frame.</summary>
    public Vector3 Anchor
    {
        get => anchors.Anchor;
        set { anchors.Anchor = value; Reanchor(); }
    }

    /// <summary>
    /// The other point: in the connected body's object frame, or a world point when the joint holds to
    /// the world. Found from <see cref="Anchor"/> when the joint is made while
    /// <see cref="AutoConfigureConnectedAnchor"/> is set (the distance is then 0 unless set).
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

    /// <summary>
    /// The length kept between the two points, in metres, at least <see cref="MinimumDistance"/>.
    /// Left negative, it is the distance between them when the joint is made. Takes effect at once.
    /// </summary>
    public float Distance
    {
        get => distance;
        set
        {
            distance = value < 0f ? -1f : MathF.Max(MinimumDistance, value);
            if (limit == null || distance < 0f) return;
            limit.TargetDistance = distance;
            Wake();
        }
    }

    /// <summary>Whether the points may come closer than <see cref="Distance"/> (a rope) instead of being held at it (a rod).</summary>
    public bool Slack
    {
        get => slack;
        set
        {
            if (slack == value) return;
            slack = value;
            Rebuild();
        }
    }

    /// <summary>How far apart the two points are now, in metres (0 while the joint is not made).</summary>
    public float CurrentDistance => limit?.Distance ?? 0f;

    internal override void Build(World world, PhysicsBody a, PhysicsBody? b, RigidBody bodyB)
    {
        anchors.Resolve(a, b, out var own, out var connected);
        if (distance < 0f) distance = MathF.Max(MinimumDistance, Vector3.Distance(own, connected));
        limit = world.CreateConstraint<DistanceLimit>(bodyB, a.Body);
        limit.Initialize(JitterMath.J(connected), JitterMath.J(own), slack ? new LinearLimit(float.NegativeInfinity, 0f) : LinearLimit.Fixed);
        limit.TargetDistance = distance;
        limit.Softness *= SoftnessScale(a, b);
        Keep(limit);
    }

    internal override void Forget() => limit = null;

    /// <summary>Moves the held points of a made joint without making it again.</summary>
    void Reanchor()
    {
        if (limit == null || BodyA == null) return;
        bool auto = anchors.AutoConfigure;
        anchors.AutoConfigure = false;
        anchors.Resolve(BodyA, BodyB, out var own, out var connected);
        anchors.AutoConfigure = auto;
        limit.Anchor1 = JitterMath.J(connected);
        limit.Anchor2 = JitterMath.J(own);
        Wake();
    }
}
