using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarnwick.Engine;

/// <summary>A capsule along one local axis (0 = x, 1 = y, 2 = z); Height includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;
    float height = 2f;
    int direction = 1;

    public Vector3 Center { get => center; set { center = value; ShapeChanged(); } }
    public float Radius { get => radius; set { radius = value; ShapeChanged(); } }
    public float Height { get => height; set { height = value; ShapeChanged(); } }
    public int Direction { get => direction; set { direction = Math.Clamp(value, 0, 2); ShapeChanged(); } }

    public override Bounds LocalBounds
    {
        get
        {
            float half = MathF.Max(height * 0.5f, radius);
            var e = direction switch { 0 => new Vector3(half, radius, radius), 2 => new Vector3(radius, radius, half), _ => new Vector3(radius, half, radius) };
            return new Bounds(center, e);
        }
    }

    internal override Vector3 StaticOrigin => center;

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var a = Abs(scale);
        float along = direction switch { 0 => a.X, 2 => a.Z, _ => a.Y };
        float across = direction switch { 0 => MathF.Max(a.Y, a.Z), 2 => MathF.Max(a.X, a.Y), _ => MathF.Max(a.X, a.Z) };
        float r = MathF.Max(1e-3f, radius * across);
        float length = MathF.Max(0f, height * along - 2f * r);
        var axis = direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        var rot = rotation * axis;
        var t = position + Vector3.Transform(center * scale, rotation);
        if (length <= 1e-4f)
        {
            if (NearlyZero(t)) into.Add(new OwnedSphere(this, r));
            else into.Add(new OwnedTransformed(this, new SphereShape(r), JitterMath.J(t), JMatrix.Identity));
        }
        else if (NearlyZero(t) && NearlyIdentity(rot)) into.Add(new OwnedCapsule(this, r, length));
        else into.Add(new OwnedTransformed(this, new CapsuleShape(r, length), JitterMath.J(t), JitterMath.Rotation(rot)));
    }
}
