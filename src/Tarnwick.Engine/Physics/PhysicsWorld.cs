using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Tarnwick.Engine;

/// <summary>
/// The runtime's physics simulation. One step, run by the frame loop after every behaviour's
/// physics-step call-in:
///  1. objects moved by game code move their bodies (kinematic ones sweep there, pushing what they meet);
///     carried bodies follow their parents; joints whose bodies appeared are made;
///  2. accumulated forces, then drag (velocity × 1 / (1 + drag × step)), then the wheels;
///  3. the simulation step, single-threaded;
///  4. objects take their bodies' poses;
///  5. trigger enter / stay / leave, then collision enter / exit call-ins.
/// Between the frame's steps and the next frame's, bodies that interpolate show a pose between their
/// last two steps; the steps themselves always see and move the simulated pose.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Makes no native world yet; the World property does that on first use, so a runtime without
    /// physics objects pays nothing for it.
    /// </summary>
    internal PhysicsWorld(Runtime runtime)
    {
        Runtime = runtime;
        // All bits set means that all layers meet until IgnoreLayerCollision clears a pair.
        Array.Fill(collisionMasks, ~0u);
        // The delegate is made once here, so a ray cast does not allocate a new one per call.
        rayPre = RayPreFilter;
    }

    internal Runtime Runtime { get; }

    // The simulation keeps its data in native memory; a runtime that is dropped (every test makes
    // one) gives it back here.
    ~PhysicsWorld()
    {
        // An exception that escapes a finalizer ends the process, so a world that was disposed
        // earlier must not throw out of here.
        try { world?.Dispose(); }
        catch (ObjectDisposedException) { }
    }

    World? world;
    int stepIndex;
    int lastId;
    readonly List<PhysicsBody> statics = new();
    int firstMovableStatic;
    readonly List<PhysicsBody> movers = new();
    readonly List<WheelCollider> wheels = new();
    // The bodies with wheels, in the order of the bodies.
    readonly List<PhysicsBody> wheelBodies = new();
    readonly uint[] collisionMasks = new uint[Layers.Count];
    Vector3 gravity = new(0f, -9.81f, 0f);
    bool wheelsDirty;

    /// <summary>Numbers for bodies and colliders, in the order this world met them.</summary>
    internal int NextId() => ++lastId;

    /// <summary>
    /// Reading this creates the world; use HasWorld to ask without creating it.
    /// </summary>
    internal World World => world ??= CreateWorld();
    internal bool HasWorld => world != null;
    internal int BodyCount => statics.Count + movers.Count;

    public Vector3 Gravity
    {
        get => gravity;
        // The field keeps the value while there is no world, and CreateWorld reads it from there.
        set { gravity = value; if (world != null) world.Gravity = JitterMath.J(value); }
    }

    /// <summary>Whether ray casts hit trigger colliders when the caller does not say.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    World CreateWorld()
    {
        var w = new World
        {
            Gravity = JitterMath.J(gravity),
            AllowDeactivation = true,
            BroadPhaseFilter = new LayerFilter(this),
        };
        w.DynamicTree.Filter = PairFilter;
        // The simulation numbers its bodies, shapes and contacts from one count for the whole
        // process. With its regular solver a world came out differently depending on how many
        // bodies other worlds had made before it (another scene played first, tests running side
        // by side): the excavator's spoil landed elsewhere. The deterministic solver works in
        // creation order, so a world's outcome is its own, for a small cost.
        w.SolveMode = SolveMode.Deterministic;
        return w;
    }

    // ---------------------------------------------------------------------------------------
    // Layers
    // ---------------------------------------------------------------------------------------

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        // The cast turns a negative layer into a huge number (-1 becomes 4294967295), so one
        // comparison checks both ends of the range.
        if ((uint)layerA >= Layers.Count || (uint)layerB >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layerA));
        if (ignore)
        {
            // Both rows change together to keep the matrix symmetric: ignoring layers 3 and 5
            // clears bit 5 in row 3 and bit 3 in row 5.
            collisionMasks[layerA] &= ~(1u << layerB);
            collisionMasks[layerB] &= ~(1u << layerA);
        }
        else
        {
            collisionMasks[layerA] |= 1u << layerB;
            collisionMasks[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        (collisionMasks[layerA] & (1u << layerB)) == 0;

    /// <summary>The layers a collider on <paramref name="layer"/> collides with, as a mask.</summary>
    public int GetLayerCollisionMask(int layer) => (int)collisionMasks[layer];

    bool LayersMeet(int a, int b) => (collisionMasks[a] & (1u << b)) != 0;

    /// <summary>
    /// Which shape pairs the simulation keeps in its list of pairs to look at every step. Besides
    /// shapes of one body, it leaves out pairs of solid shapes on bodies that never respond to contact
    /// (static scenery and kinematic traffic): they can neither collide nor report a trigger, and at
    /// hundreds of moving kinematic bodies looking at them every step costs more than the step's own
    /// bookkeeping. A body that turns dynamic has its shapes looked at again.
    /// </summary>
    static bool PairFilter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        var ra = sa.RigidBody;
        var rb = sb.RigidBody;
        if (ra == rb) return false;
        if (ra?.Tag is not PhysicsBody ha || rb?.Tag is not PhysicsBody hb) return true;
        if (ha.Dynamic || hb.Dynamic) return true;
        if (ha.IsStatic && hb.IsStatic) return false;
        return sa is IColliderShape a && a.Owner.IsTrigger || sb is IColliderShape b && b.Owner.IsTrigger;
    }

    sealed class LayerFilter(PhysicsWorld physics) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
            if (sa.RigidBody?.Tag is not PhysicsBody ha || sb.RigidBody?.Tag is not PhysicsBody hb) return true;
            // Bodies that do not respond to contact need pairs only to report triggers.
            if (!ha.Dynamic && !hb.Dynamic && (ha.TriggerCount == 0 && hb.TriggerCount == 0 || ha.IsStatic && hb.IsStatic)) return false;
            if (sa is not IColliderShape a || sb is not IColliderShape b) return true;
            var ca = a.Owner;
            var cb = b.Owner;
            if (ca.IsTrigger || cb.IsTrigger)
            {
                physics.NoteTriggerCandidate((RigidBodyShape)proxyA, (RigidBodyShape)proxyB, ca, cb);
                return false;
            }
            if (!physics.LayersMeet(ca.SceneObject.Layer, cb.SceneObject.Layer)) return false;
            if (physics.KeptApart(ha, hb)) return false;
            return true;
        }
    }
}
