using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarnwick.Engine;

/// <summary>
/// A collision volume on an object. It belongs to the nearest <see cref="Rigidbody"/> on its object or
/// above it (several colliders under one body make a compound body); without one it is static scenery.
/// Its size follows the object's lossy scale. A trigger collider reports overlaps instead of colliding.
/// </summary>
public abstract class Collider : Behaviour
{
    static int nextId;
    internal readonly int Id = Interlocked.Increment(ref nextId);
    internal PhysicsBody? Home;
    internal readonly List<RigidBodyShape> Shapes = new();
    internal bool Registered;
    internal int TriggerIndex = -1;
    // Pose of the collider's object relative to its body when the shapes were made (compound parts that move).
    internal Vector3 BuiltPosition;
    internal Quaternion BuiltRotation = Quaternion.Identity;
    internal Vector3 BuiltScale = Vector3.One;
    internal int CheckedVersion = -1;
    internal int CachedLayer = -1;

    bool isTrigger;
    float friction = 0.6f;

    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger == value) return; isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Sliding friction of the surface (0 = ice).</summary>
    public float Friction
    {
        get => friction;
        set { friction = MathF.Max(0f, value); if (Home != null) Home.RefreshMaterial(); }
    }

    /// <summary>The body this collider is part of; null for static scenery.</summary>
    public Rigidbody? AttachedRigidbody => Home?.Rigidbody;

    /// <summary>Local box of the volume before the object's transform.</summary>
    public abstract Bounds LocalBounds { get; }

    /// <summary>World-space axis-aligned bounds of the volume.</summary>
    public Bounds Bounds => Bounds.Transform(LocalBounds, Transform.LocalToWorldMatrix);

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!Registered || Shapes.Count == 0) return false;
        var dir = ray.Direction.LengthSquared() > 0 ? Vector3.Normalize(ray.Direction) : Vector3.UnitZ;
        var o = JitterMath.J(ray.Origin);
        var d = JitterMath.J(dir);
        float best = float.MaxValue;
        JVector bestNormal = default;
        foreach (var s in Shapes)
        {
            if (s.RayCast(o, d, out var n, out float lambda) && lambda < best)
            {
                best = lambda;
                bestNormal = n;
            }
        }
        if (best > maxDistance) return false;
        hit = new RaycastHit { Point = ray.Origin + dir * best, Normal = JitterMath.N(bestNormal), Distance = best, Collider = this };
        return true;
    }

    /// <summary>The point of the volume's own frame that a static body of this collider sits at.</summary>
    internal virtual Vector3 StaticOrigin => Vector3.Zero;

    /// <summary>
    /// Makes the collision shapes in the body's frame: the collider's object sits at
    /// <paramref name="position"/> / <paramref name="rotation"/> in that frame, scaled by <paramref name="scale"/>.
    /// </summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale);

    protected void ShapeChanged()
    {
        if (Registered) Runtime.Physics.RebuildCollider(this);
    }

    protected internal override void OnEnable() => Runtime.Physics.AddCollider(this);
    protected internal override void OnDisable() => Runtime.Physics.RemoveCollider(this);

    internal static bool NearlyIdentity(Quaternion q) => MathF.Abs(q.W) > 0.999999f;
    internal static bool NearlyZero(Vector3 v) => v.LengthSquared() < 1e-12f;
    internal static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}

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

/// <summary>A static triangle mesh (terrain, ramps). Uses <see cref="Mesh"/>'s triangles in the object's local space.</summary>
public sealed class MeshCollider : Collider
{
    Mesh? mesh;

    public Mesh? Mesh { get => mesh; set { mesh = value; ShapeChanged(); } }

    public override Bounds LocalBounds => mesh?.LocalBounds ?? default;

    internal override void BuildShapes(List<RigidBodyShape> into, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        if (mesh == null || mesh.TriangleCount == 0) return;
        var verts = new JVector[mesh.Positions.Length];
        for (int i = 0; i < verts.Length; i++)
            verts[i] = JitterMath.J(position + Vector3.Transform(mesh.Positions[i] * scale, rotation));
        // Our clockwise-from-outside winding in this left-handed world is the physics mesh's
        // counter-clockwise one in its own (right-handed) arithmetic, so the order carries over.
        var idx = (int[])mesh.Indices.Clone();
        var tm = new TriangleMesh(verts, idx, true);
        for (int i = 0; i < tm.Indices.Length; i++) into.Add(new OwnedTriangle(this, tm, i));
    }
}

/// <summary>A shape that knows the collider it was made for.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

internal sealed class OwnedBox(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class OwnedSphere(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class OwnedCapsule(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class OwnedTransformed(Collider owner, RigidBodyShape shape, JVector translation, JMatrix linear)
    : TransformedShape(shape, translation, linear), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class OwnedTriangle(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal static class JitterMath
{
    public static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 N(JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion J(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion N(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static JMatrix Rotation(Quaternion q) => JMatrix.CreateFromQuaternion(J(Quaternion.Normalize(q)));
}
