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
    // Numbered by the world when first registered, so that the order of a pair's call-ins does not
    // depend on colliders other runtimes made in between.
    internal int Id;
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

    /// <summary>Whether this collider rests on something, and on what (see <see cref="PhysicsWorld.TouchesBelow(Collider, out Collider?, float)"/>).</summary>
    public bool TouchesBelow(out Collider? below, float minUpward = 0.5f) => Runtime.Physics.TouchesBelow(this, out below, minUpward);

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
