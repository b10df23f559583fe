using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tarnwick.Engine;

public sealed class BoxCollider : Collider
{
    Vector3 center;
    Vector3 size = Vector3.One;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public Vector3 Size { get => size; set { size = value; ShapeChanged(); } }

    public override Bounds LocalBounds => new(center, Abs(size) * 0.5f);
    internal override Vector3 StaticOrigin => center;

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var s = Vector3.Max(Abs(size * scale), new Vector3(1e-3f));
        var t = position + Vector3.Transform(center * scale, rotation);
        if (NearlyZero(t) && NearlyIdentity(rotation)) into.Add(new OwnedBox(this, JitterMath.J(s)));
        else into.Add(new OwnedTransformed(this, new BoxShape(JitterMath.J(s)), JitterMath.J(t), JitterMath.Rotation(rotation)));
    }
}
