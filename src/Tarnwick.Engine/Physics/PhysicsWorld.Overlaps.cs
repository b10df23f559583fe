using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarnwick.Engine;

/// <summary>
/// Overlap queries: which colliders or bodies are inside a box, a sphere or another collider now (as of
/// the last step). They fill the caller's list, cleared first, and allocate nothing once the list has
/// room, so a sensor can ask every step.
/// </summary>
public sealed partial class PhysicsWorld
{
    // One query shape of each kind, resized for every query.
    readonly BoxShape queryBox = new(1f);
    readonly SphereShape querySphere = new(1f);
    readonly List<IDynamicTreeProxy> queryCandidates = new(64);
    readonly HashSet<Collider> queryFound = new();
    readonly HashSet<Rigidbody> queryBodies = new();
    readonly List<Collider> queryScratch = new(32);

    /// <summary>
    /// The colliders inside a box (centre, half sizes and rotation in world space), on the layers of the
    /// mask; triggers only when <paramref name="hitTriggers"/> says so (by default, as ray casts do).
    /// Colliders of <paramref name="ignore"/> are left out. Returns how many were found.
    /// </summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results,
        int layerMask = Layers.Everything, bool? hitTriggers = null, Rigidbody? ignore = null)
    {
        results.Clear();
        queryFound.Clear();
        queryBox.Size = JitterMath.J(Vector3.Max(Collider.Abs(halfExtents) * 2f, new Vector3(1e-4f)));
        Gather(queryBox, center, Quaternion.Normalize(rotation), null, results, layerMask, hitTriggers ?? QueriesHitTriggers, ignore?.Body);
        return results.Count;
    }

    /// <summary>The bodies with a collider inside the box, each once (see the collider form).</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Rigidbody> results,
        int layerMask = Layers.Everything, bool? hitTriggers = null, Rigidbody? ignore = null)
    {
        OverlapBox(center, halfExtents, rotation, queryScratch, layerMask, hitTriggers, ignore);
        return BodiesOf(queryScratch, results);
    }

    /// <summary>The colliders inside a sphere in world space (see <see cref="OverlapBox(Vector3, Vector3, Quaternion, List{Collider}, int, bool?, Rigidbody?)"/>).</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results,
        int layerMask = Layers.Everything, bool? hitTriggers = null, Rigidbody? ignore = null)
    {
        results.Clear();
        queryFound.Clear();
        querySphere.Radius = MathF.Max(1e-4f, MathF.Abs(radius));
        Gather(querySphere, center, Quaternion.Identity, null, results, layerMask, hitTriggers ?? QueriesHitTriggers, ignore?.Body);
        return results.Count;
    }

    /// <summary>The bodies with a collider inside the sphere, each once.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Rigidbody> results,
        int layerMask = Layers.Everything, bool? hitTriggers = null, Rigidbody? ignore = null)
    {
        OverlapSphere(center, radius, queryScratch, layerMask, hitTriggers, ignore);
        return BodiesOf(queryScratch, results);
    }

    /// <summary>
    /// The colliders that overlap <paramref name="volume"/>'s own shape where it is in the simulation (a
    /// sensor asking who is inside it now, without waiting for enter call-ins). The volume itself and
    /// the colliders of its own body are left out; triggers only when asked. An unregistered (switched
    /// off) volume finds nothing.
    /// </summary>
    public int OverlapCollider(Collider volume, List<Collider> results, int layerMask = Layers.Everything, bool hitTriggers = false)
    {
        results.Clear();
        queryFound.Clear();
        var home = volume.Home;
        if (!volume.Registered || home == null) return 0;
        var body = home.Body;
        var pos = JitterMath.N(body.Position);
        var rot = JitterMath.N(body.Orientation);
        var shapes = volume.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            Gather(shapes[i], pos, rot, volume, results, layerMask, hitTriggers, home);
        return results.Count;
    }

    /// <summary>The bodies with a collider that overlaps the volume, each once.</summary>
    public int OverlapCollider(Collider volume, List<Rigidbody> results, int layerMask = Layers.Everything, bool hitTriggers = false)
    {
        OverlapCollider(volume, queryScratch, layerMask, hitTriggers);
        return BodiesOf(queryScratch, results);
    }

    /// <summary>Adds the colliders whose shapes overlap <paramref name="shape"/> placed at the pose.</summary>
    void Gather(RigidBodyShape shape, Vector3 position, Quaternion rotation, Collider? self, List<Collider> results,
        int layerMask, bool hitTriggers, PhysicsBody? ignore)
    {
        if (world == null) return;
        var jp = JitterMath.J(position);
        var jr = JitterMath.J(rotation);
        shape.CalculateBoundingBox(jr, jp, out JBoundingBox box);
        queryCandidates.Clear();
        world.DynamicTree.Query(queryCandidates, box);
        for (int n = 0; n < queryCandidates.Count; n++)
        {
            if (queryCandidates[n] is not IColliderShape cs) continue;
            var c = cs.Owner;
            if (c == self || !c.Registered || queryFound.Contains(c)) continue;
            var h = c.Home;
            if (h == null || h == ignore) continue;
            if (!hitTriggers && c.IsTrigger) continue;
            if ((layerMask & (1 << c.SceneObject.Layer)) == 0) continue;
            var other = (RigidBodyShape)queryCandidates[n];
            var ob = other.RigidBody;
            if (ob == null) continue;
            var oo = ob.Orientation;
            var op = ob.Position;
            if (!NarrowPhase.Overlap(shape, other, jr, oo, jp, op)) continue;
            queryFound.Add(c);
            results.Add(c);
        }
        queryCandidates.Clear();
    }

    int BodiesOf(List<Collider> colliders, List<Rigidbody> results)
    {
        results.Clear();
        queryBodies.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var rb = colliders[i].AttachedRigidbody;
            if (rb != null && queryBodies.Add(rb)) results.Add(rb);
        }
        colliders.Clear();
        return results.Count;
    }
}
