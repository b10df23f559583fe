/*
 * Static front for the PhysicsWorld of the current runtime. It holds no state: settings, ray casts
 * and layer pairs are all passed on to that world, and the Raycast overloads differ only in how
 * they take the ray and which arguments they fill in.
 */
using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>The physics of the current runtime: ray casts, gravity and the layer collision matrix.</summary>
public static class Physics
{
    /// <summary>
    /// Looked up on every use, not cached, so calls follow a change of the current runtime.
    /// </summary>
    static PhysicsWorld World => Runtime.Current.Physics;

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Whether ray casts hit trigger colliders when the caller does not say.</summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything) =>
        World.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask);

    /// <summary>
    /// The trigger choice comes last, so distance and mask must be given too; with four arguments
    /// the overload above is chosen.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers) =>
        World.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask);

    /// <summary>
    /// The third argument is the distance: a mask of 1 &lt;&lt; 8 passed there converts silently to
    /// a 256 unit cast on the default layers.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = Layers.Everything) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>
    /// Passing false for ignore withdraws an earlier ignore of the pair.
    /// </summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);
}
