using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Tarnwick.Engine;

public sealed partial class PhysicsWorld
{
    readonly DynamicTree.RayCastFilterPre rayPre;
    int rayMask;
    bool rayHitTriggers;
    PhysicsBody? rayIgnore;

    /// <summary>Nearest hit along the ray within <paramref name="maxDistance"/>, on the layers of the mask.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, bool? hitTriggers = null) =>
        Cast(origin, direction, maxDistance, layerMask, hitTriggers ?? QueriesHitTriggers, null, out hit);

    internal bool Cast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, PhysicsBody? ignore, out RaycastHit hit)
    {
        hit = default;
        if (world == null || !(maxDistance > 0f)) return false;
        float len = direction.Length();
        if (len < 1e-12f || float.IsNaN(len)) return false;
        var dir = direction / len;
        rayMask = layerMask;
        rayHitTriggers = hitTriggers;
        rayIgnore = ignore;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool ok = float.IsPositiveInfinity(maxDistance) || maxDistance >= float.MaxValue
            ? world.DynamicTree.RayCast(JitterMath.J(origin), JitterMath.J(dir), rayPre, null, out proxy, out normal, out lambda)
            : world.DynamicTree.RayCast(JitterMath.J(origin), JitterMath.J(dir), maxDistance, rayPre, null, out proxy, out normal, out lambda);
        rayIgnore = null;
        if (!ok || proxy is not IColliderShape cs) return false;
        hit.Point = origin + dir * lambda;
        hit.Normal = JitterMath.N(normal);
        hit.Distance = lambda;
        hit.Collider = cs.Owner;
        return true;
    }

    bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape cs) return false;
        var c = cs.Owner;
        if (!c.Registered || c.Home == rayIgnore) return false;
        if (!rayHitTriggers && c.IsTrigger) return false;
        return (rayMask & (1 << c.SceneObject.Layer)) != 0;
    }
}
