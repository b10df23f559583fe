using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// Where a two-point joint holds each body: a point of this object and a point of the connected body's
/// object (a world point when the joint holds to the world), unless the second is taken from the first
/// when the joint is made.
/// </summary>
internal struct JointAnchors
{
    public Vector3 Anchor;
    public Vector3 ConnectedAnchor;
    public bool AutoConfigure;

    /// <summary>The two anchors in world space from the bodies' simulated poses; fills in an automatic connected anchor.</summary>
    public void Resolve(PhysicsBody a, PhysicsBody? b, out Vector3 own, out Vector3 connected)
    {
        own = Joint.WorldPoint(a, Anchor);
        if (AutoConfigure)
        {
            connected = own;
            ConnectedAnchor = b != null ? Joint.LocalPoint(b, own) : own;
        }
        else connected = b != null ? Joint.WorldPoint(b, ConnectedAnchor) : ConnectedAnchor;
    }
}
