using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarnwick.Engine;

public sealed class SphereCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }

    public override Bounds LocalBounds => new(center, new Vector3(radius));
    internal override Vector3 StaticOrigin => center;

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var a = Abs(scale);
        float r = MathF.Max(1e-3f, radius * MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
        var t = position + Vector3.Transform(center * scale, rotation);
        if (NearlyZero(t)) into.Add(new OwnedSphere(this, r));
        else into.Add(new OwnedTransformed(this, new SphereShape(r), JitterMath.J(t), JMatrix.Identity));
    }
}
