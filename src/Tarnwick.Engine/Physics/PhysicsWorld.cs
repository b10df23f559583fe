/*
 * Binds scene colliders, rigid bodies, wheels and joints to bodies in a Jitter2 world, and turns
 * what that world reports into trigger call-ins, collision call-ins and ray hits. The Add, Remove
 * and Rebuild methods decide which body carries a collider: the nearest rigid body up the
 * transform chain, or else a static body of its own. Step then copies object poses in, runs the
 * world, copies poses out and compares this step's pairs with the last step's. The broad-phase
 * filter feeds trigger candidates to that comparison from inside the world's step. Call-ins can
 * remove colliders midway, so the pair sets are the truth and the lists beside them only give an
 * order to walk.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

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

    /// <summary>
    /// Null until the first body is needed. Step and Cast return at once while it is null, so they
    /// must not go through the World property, which would create it.
    /// </summary>
    World? world;
    /// <summary>
    /// Bodies without a Rigidbody, one per collider. Slots below firstMovableStatic hold scenery,
    /// the rest hold static bodies that may move. Each body's Index must equal its slot, since
    /// removal finds it by that number.
    /// </summary>
    readonly List<PhysicsBody> statics = new();
    /// <summary>
    /// The number of scenery bodies, and so the slot where the movable part of statics begins.
    /// </summary>
    int firstMovableStatic;
    /// <summary>
    /// Bodies that belong to a Rigidbody, kinematic ones included; Index equals the slot here too.
    /// </summary>
    readonly List<PhysicsBody> movers = new();
    readonly List<Collider> triggers = new();
    readonly List<WheelCollider> wheels = new();
    readonly List<FixedJoint> joints = new();
    /// <summary>
    /// Finds the collider for a shape id. UpdateContacts needs it because the world's contact
    /// records name shapes by id.
    /// </summary>
    readonly Dictionary<ulong, Collider> shapeOwners = new();
    /// <summary>
    /// Pairs of bodies welded to each other; the broad-phase filter refuses contacts between them
    /// so that the weld and the contact do not fight.
    /// </summary>
    readonly HashSet<BodyPair> jointed = new();
    /// <summary>
    /// One row per layer, bit n set when the row's layer meets layer n. The matrix is kept
    /// symmetric, so LayersMeet may read either row.
    /// </summary>
    readonly uint[] collisionMasks = new uint[Layers.Count];
    /// <summary>
    /// Scratch list for tree queries in UpdateTriggers, emptied before each query and again at the
    /// end so that it holds no shapes between steps.
    /// </summary>
    readonly List<IDynamicTreeProxy> candidates = new(64);
    readonly DynamicTree.RayCastFilterPre rayPre;
    // Sized so that a busy scene does not grow them while it runs.
    HashSet<ColliderPair> triggerNow = new(256), triggerBefore = new(256);
    /// <summary>
    /// The lists keep the order in which pairs were found and can be walked by index while call-ins
    /// remove pairs from the sets. An entry whose pair is no longer in the matching set has ended
    /// already and must be skipped.
    /// </summary>
    List<ColliderPair> triggerNowList = new(256), triggerBeforeList = new(256);
    HashSet<ColliderPair> contactNow = new(256), contactBefore = new(256);
    List<ColliderPair> contactNowList = new(256), contactBeforeList = new(256);
    Vector3 gravity = new(0f, -9.81f, 0f);
    /// <summary>
    /// Set when wheels or rigid bodies come or go; the next Step then matches wheels to bodies
    /// once, however many changes there were.
    /// </summary>
    bool wheelsDirty;
    /// <summary>
    /// Arguments of the cast in progress, put here by Cast for RayPreFilter to read. They are
    /// shared, so two casts must not run at the same time on one PhysicsWorld.
    /// </summary>
    int rayMask;
    bool rayHitTriggers;
    PhysicsBody? rayIgnore;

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
        // Deactivation lets bodies at rest fall asleep. Much of the step relies on that: sleeping
        // bodies get no drag, no pose copy and no new broad-phase pairs.
        var w = new World
        {
            Gravity = JitterMath.J(gravity),
            AllowDeactivation = true,
            BroadPhaseFilter = new LayerFilter(this),
        };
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
    /// Asked by the world for pairs whose boxes overlap. True passes the pair on to exact
    /// collision, false drops it. Proxies that do not belong to this class's bodies or colliders
    /// are let through.
    /// </summary>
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
            // A trigger must never push anything, so its pair is refused here and only noted;
            // UpdateTriggers later tests the exact shapes.
            if (ca.IsTrigger || cb.IsTrigger)
            {
                physics.NoteTriggerCandidate((RigidBodyShape)proxyA, (RigidBodyShape)proxyB, ca, cb);
                return false;
            }
            if (!physics.LayersMeet(ca.SceneObject.Layer, cb.SceneObject.Layer)) return false;
            // The joint counts are compared first because few bodies have joints, which spares the
            // set lookup for the rest.
            if (ha.JointCount > 0 && hb.JointCount > 0 && physics.jointed.Contains(new BodyPair(ha, hb))) return false;
            return true;
        }
    }

    /// <summary>A pair of shapes, one of them a trigger, whose boxes overlap in this step's broad phase.</summary>
    void NoteTriggerCandidate(RigidBodyShape sa, RigidBodyShape sb, Collider ca, Collider cb)
    {
        // Two colliders on one body move together, and two static bodies never report triggers, so
        // neither kind of pair is worth an exact test.
        var ha = ca.Home;
        var hb = cb.Home;
        if (ha == null || hb == null || ha == hb || (ha.IsStatic && hb.IsStatic)) return;
        if (!LayersMeet(ca.SceneObject.Layer, cb.SceneObject.Layer)) return;
        triggerCandidates.Add((sa, sb));
    }

    /// <summary>
    /// Filled from the filter while the world steps and used up by UpdateTriggers. A plain list is
    /// enough because Step runs the world single-threaded. Colliders with several shapes may appear
    /// more than once; the pair set sorts that out.
    /// </summary>
    readonly List<(RigidBodyShape A, RigidBodyShape B)> triggerCandidates = new(256);
    /// <summary>
    /// Number of the current step. A body whose MovedStep equals it counts as moved in this step;
    /// code that runs between steps writes stepIndex + 1, which is the value the next Step will
    /// have.
    /// </summary>
    int stepIndex;

    // ---------------------------------------------------------------------------------------
    // Registration
    // ---------------------------------------------------------------------------------------

    internal void RegisterShape(RigidBodyShape s, Collider c) => shapeOwners[s.ShapeId] = c;
    /// <summary>
    /// Must follow the shape's removal, or a contact with a reused entry would be credited to a
    /// collider that no longer has it.
    /// </summary>
    internal void UnregisterShape(RigidBodyShape s) => shapeOwners.Remove(s.ShapeId);

    /// <summary>
    /// Walks from the object itself up to the root and returns the first live body, so the nearest
    /// Rigidbody wins. Null means that a collider needs a static body of its own. The except
    /// argument skips a Rigidbody that is being removed.
    /// </summary>
    static PhysicsBody? FindHome(Transform start, Rigidbody? except = null)
    {
        for (var t = start; t != null; t = t.Parent)
        {
            var list = t.SceneObject.BehaviourList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody r && r != except && r.Body != null && !r.IsDestroyed) return r.Body;
        }
        return null;
    }

    /// <summary>
    /// Repeat calls do nothing while the collider is registered. Code that wants it added afresh,
    /// such as RebuildCollider, must clear Registered first.
    /// </summary>
    internal void AddCollider(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.CachedLayer = c.SceneObject.Layer;
        var home = FindHome(c.Transform) ?? CreateStatic(c);
        // CreateStatic has given the collider its shapes already; the test keeps them from being
        // added twice.
        if (c.Home != home) home.AddColliderShapes(c);
        // Resting bodies are not paired again by the broad phase: a new volume looks for itself.
        home.MovedStep = stepIndex + 1;
        if (c.IsTrigger) AddTrigger(c);
    }

    void AddTrigger(Collider c)
    {
        // An index of -1 means that the collider is not in the list, so adding twice is harmless.
        if (c.TriggerIndex >= 0) return;
        c.TriggerIndex = triggers.Count;
        triggers.Add(c);
    }

    /// <summary>
    /// Fills the gap with the last entry instead of shifting the list: removing slot 1 of 5 moves
    /// slot 4 into slot 1. The collider's own index is reset last, because when it is itself the
    /// last entry the lines before write a slot number into it.
    /// </summary>
    void RemoveTrigger(Collider c)
    {
        int i = c.TriggerIndex;
        if (i < 0) return;
        int last = triggers.Count - 1;
        triggers[i] = triggers[last];
        triggers[i].TriggerIndex = i;
        triggers.RemoveAt(last);
        c.TriggerIndex = -1;
    }

    /// <summary>
    /// Makes a static body for one collider and files it in statics. The body is placed before the
    /// shapes are added, and StaticOrigin tells it where the collider's volume sits relative to the
    /// object.
    /// </summary>
    PhysicsBody CreateStatic(Collider c)
    {
        var body = World.CreateRigidBody();
        body.MotionType = MotionType.Static;
        var pb = new PhysicsBody(this, body, c.Transform, null) { StaticOrigin = c.StaticOrigin, Scenery = c.SceneObject.IsStatic };
        pb.PlaceAtOwner();
        pb.AddColliderShapes(c);
        pb.Index = statics.Count;
        statics.Add(pb);
        // With slots [s0, s1, m0, m1] and a boundary of 2, new scenery arrives in slot 4, trades
        // places with m0 in slot 2, and the boundary becomes 3. Without any movable statics it
        // trades places with itself, which changes nothing.
        if (pb.Scenery)
        {
            // Keep scenery at the front: swap with the first movable one.
            int j = firstMovableStatic++;
            (statics[j], statics[pb.Index]) = (statics[pb.Index], statics[j]);
            statics[pb.Index].Index = pb.Index;
            pb.Index = j;
        }
        return pb;
    }

    /// <summary>
    /// Takes a body out of its list and out of the world. Its shapes and colliders are the caller's
    /// business and must be dealt with before.
    /// </summary>
    void DestroyBody(PhysicsBody pb)
    {
        var list = pb.IsStatic ? statics : movers;
        int i = pb.Index;
        // Scenery needs two moves to keep both parts unbroken. With [s0, s1, s2, m0, m1] and a
        // boundary of 3, removing s0 puts s2 in slot 0 and s0 in slot 2, then m1 in slot 2, which
        // leaves [s2, s1, m1, m0] and a boundary of 2.
        if (pb.IsStatic && pb.Scenery && i >= 0 && i < firstMovableStatic && list[i] == pb)
        {
            // Close the gap in the scenery part, then drop the last slot.
            int lastScenery = --firstMovableStatic;
            list[i] = list[lastScenery];
            list[i].Index = i;
            list[lastScenery] = pb;
            pb.Index = i = lastScenery;
        }
        // The slot is checked against the body itself, so a body that is not in the list, or was
        // taken out before, cannot push out another one.
        if (i >= 0 && i < list.Count && list[i] == pb)
        {
            int last = list.Count - 1;
            list[i] = list[last];
            list[i].Index = i;
            list.RemoveAt(last);
        }
        // Comes after the swap, which writes a slot number into this very body when it was the
        // last one.
        pb.Index = -1;
        if (world != null && pb.Body.IsValid) world.Remove(pb.Body);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.Registered) return;
        // Runs first, while the collider still has its body: the leave and exit call-ins reach the
        // Rigidbody's object through Home.
        EndOverlapsOf(c);
        c.Registered = false;
        RemoveTrigger(c);
        var home = c.Home;
        if (home == null) return;
        if (home.IsStatic)
        {
            // The body is destroyed on the next line, so working out its mass again would be
            // wasted.
            home.RemoveColliderShapes(c, updateMass: false);
            DestroyBody(home);
        }
        else home.RemoveColliderShapes(c);
    }

    /// <summary>
    /// Brings a registered collider's shapes up to date after its size, scale or trigger setting
    /// changed. On a static body this makes a new body, so callers walking statics must expect the
    /// slots to change; on a rigid body the body stays.
    /// </summary>
    internal void RebuildCollider(Collider c)
    {
        var home = c.Home;
        if (home == null) return;
        if (home.IsStatic)
        {
            // A static body sits at the volume's centre, which may have moved.
            home.RemoveColliderShapes(c, updateMass: false);
            DestroyBody(home);
            // Without this AddCollider would return at its first line and leave the collider with
            // no body.
            c.Registered = false;
            RemoveTrigger(c);
            AddCollider(c);
            // A collider that stopped being a trigger still has pairs from the last step; they end
            // now with their leave call-ins.
            if (!c.IsTrigger) EndTriggerPairsOf(c);
            return;
        }
        // The body is kept, so only the trigger list has to follow the collider's present setting.
        // Both calls do nothing when the list is right already.
        home.RebuildCollider(c);
        if (c.IsTrigger) AddTrigger(c);
        else
        {
            RemoveTrigger(c);
            EndTriggerPairsOf(c);
        }
    }

    /// <summary>
    /// Makes the body for a Rigidbody, then moves over the colliders at or below its object that
    /// now have this body as their nearest one. Their old static bodies are destroyed.
    /// </summary>
    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.Body != null) return;
        var body = World.CreateRigidBody();
        // The world's own damping is switched off because ApplyForcesAndDrag applies drag itself;
        // otherwise bodies would be slowed twice.
        body.Damping = (0f, 0f);
        body.MotionType = rb.Motion;
        body.AffectedByGravity = rb.UseGravity;
        var pb = new PhysicsBody(this, body, rb.Transform, rb) { Com = rb.CenterOfMass, Dynamic = !rb.IsKinematic };
        // Set before the colliders are looked at, since FindHome finds a Rigidbody only when its
        // Body is there.
        rb.Body = pb;
        pb.RefreshConstraints();
        pb.PlaceAtOwner();
        pb.RefreshMass();
        pb.Index = movers.Count;
        movers.Add(pb);
        foreach (var c in rb.SceneObject.GetBehavioursInChildren<Collider>(includeInactive: true))
        {
            // Colliders below another Rigidbody further down keep that one, because FindHome then
            // returns its body and not this one. Unregistered colliders wait for AddCollider.
            if (!c.Registered || FindHome(c.Transform) != pb || c.Home == pb) continue;
            var old = c.Home;
            if (old != null)
            {
                if (old.IsStatic)
                {
                    old.RemoveColliderShapes(c, updateMass: false);
                    DestroyBody(old);
                }
                else old.RemoveColliderShapes(c);
            }
            pb.AddColliderShapes(c);
        }
        pb.MovedStep = stepIndex + 1;
        // Velocities given before the body existed are taken in either case, but a kinematic body
        // does not receive them.
        var v = rb.TakePendingVelocity();
        var w = rb.TakePendingAngularVelocity();
        if (!rb.IsKinematic)
        {
            body.Velocity = JitterMath.J(pb.MaskLinear(v));
            body.AngularVelocity = JitterMath.J(pb.MaskAngular(w));
        }
        wheelsDirty = true;
    }

    /// <summary>
    /// Takes the body away and hands its registered colliders to the next Rigidbody up the chain,
    /// or to static bodies of their own, so they go on colliding.
    /// </summary>
    internal void RemoveRigidbody(Rigidbody rb)
    {
        var pb = rb.Body;
        if (pb == null) return;
        // Comes before the colliders are handed on, because CreateStatic places new bodies from
        // the objects' transforms.
        ShowSimulatedPose(pb);
        // DestroyJoint unbuilds a joint but leaves it in the list, so the loop may go on by index,
        // and later steps try to build the joint again.
        for (int i = 0; i < joints.Count; i++)
            if (joints[i].BodyA == pb || joints[i].BodyB == pb) DestroyJoint(joints[i]);
        // A copy, because removing shapes changes the body's own list while it is being walked.
        var cols = pb.Colliders.ToArray();
        foreach (var c in cols) pb.RemoveColliderShapes(c, updateMass: false);
        rb.Body = null;
        DestroyBody(pb);
        foreach (var c in cols)
        {
            if (!c.Registered) continue;
            var home = FindHome(c.Transform, rb);
            if (home == null) home = CreateStatic(c);
            else home.AddColliderShapes(c);
            home.MovedStep = stepIndex + 1;
        }
        // The wheels lose their body at once, so they hold no reference to a destroyed one; the
        // next Step looks for another.
        foreach (var w in pb.Wheels) w.Body = null;
        pb.Wheels.Clear();
        wheelsDirty = true;
    }

    /// <summary>
    /// Only files the wheel. Its body is found by RebindWheels at the start of the next Step, when
    /// the Rigidbody may have been added as well.
    /// </summary>
    internal void AddWheel(WheelCollider w)
    {
        if (w.Index >= 0) return;
        w.Index = wheels.Count;
        wheels.Add(w);
        wheelsDirty = true;
    }

    internal void RemoveWheel(WheelCollider w)
    {
        int i = w.Index;
        if (i < 0) return;
        int last = wheels.Count - 1;
        wheels[i] = wheels[last];
        wheels[i].Index = i;
        wheels.RemoveAt(last);
        w.Index = -1;
        // The wheel unties itself from its body here, so no rebinding is needed.
        w.Body?.Wheels.Remove(w);
        w.Body = null;
    }

    /// <summary>
    /// Starts over from empty lists instead of tracking single changes. A wheel with no Rigidbody
    /// above it gets a null body and joins no list.
    /// </summary>
    void RebindWheels()
    {
        wheelsDirty = false;
        foreach (var pb in movers) pb.Wheels.Clear();
        foreach (var w in wheels)
        {
            w.Body = FindHome(w.Transform);
            w.Body?.Wheels.Add(w);
        }
    }

    /// <summary>
    /// Tries to build at once, but the bodies may not exist yet; Step tries again for joints that
    /// are active and still unbuilt.
    /// </summary>
    internal void AddJoint(FixedJoint j)
    {
        if (j.Index >= 0) return;
        j.Index = joints.Count;
        joints.Add(j);
        TryBuildJoint(j);
    }

    internal void RemoveJoint(FixedJoint j)
    {
        DestroyJoint(j);
        int i = j.Index;
        if (i < 0) return;
        int last = joints.Count - 1;
        joints[i] = joints[last];
        joints[i].Index = i;
        joints.RemoveAt(last);
        j.Index = -1;
    }

    internal void RebuildJoint(FixedJoint j)
    {
        DestroyJoint(j);
        TryBuildJoint(j);
    }

    /// <summary>
    /// Gives up quietly while a needed body is missing, so it can be called again at no harm. A
    /// joint without a ConnectedBody is welded to the world; one whose ConnectedBody has no body
    /// yet waits.
    /// </summary>
    void TryBuildJoint(FixedJoint j)
    {
        if (j.Joint != null) return;
        var a = j.SceneObject.GetBehaviour<Rigidbody>()?.Body;
        if (a == null) return;
        PhysicsBody? b = null;
        if (j.ConnectedBody != null)
        {
            b = j.ConnectedBody.Body;
            if (b == null || b == a) return;
        }
        var w = World;
        // Welds the bodies as they stand at this moment, so whatever offset they have now is the
        // one the joint will hold.
        j.Joint = new WeldJoint(w, a.Body, b?.Body ?? w.NullBody, a.Body.Position);
        j.BodyA = a;
        j.BodyB = b;
        a.JointCount++;
        if (b != null)
        {
            // Only pairs of real bodies go into the set; a weld to the world leaves the body's
            // contacts alone.
            b.JointCount++;
            jointed.Add(new BodyPair(a, b));
        }
    }

    /// <summary>
    /// Undoes what TryBuildJoint did. The counts and the pair set are put right even when the world
    /// has dropped the joint already, because the filter depends on them.
    /// </summary>
    void DestroyJoint(FixedJoint j)
    {
        if (j.Joint == null) return;
        try { j.Joint.Remove(); }
        catch (InvalidOperationException) { /* its body already left the world, taking the joint with it */ }
        catch (ArgumentException) { }
        j.Joint = null;
        if (j.BodyA != null) j.BodyA.JointCount--;
        if (j.BodyB != null)
        {
            j.BodyB.JointCount--;
            if (j.BodyA != null) jointed.Remove(new BodyPair(j.BodyA, j.BodyB));
        }
        j.BodyA = j.BodyB = null;
    }

    // ---------------------------------------------------------------------------------------
    // The step
    // ---------------------------------------------------------------------------------------

    internal void Step(float dt)
    {
        // Nothing has been created, so there is nothing to move or report.
        if (world == null) return;
        // Raised before all else, so that bodies marked with stepIndex + 1 since the last step now
        // count as moved.
        stepIndex++;
        triggerCandidates.Clear();
        if (wheelsDirty) RebindWheels();
        for (int i = 0; i < joints.Count; i++)
            if (joints[i].Joint == null && joints[i].IsActiveAndEnabled) TryBuildJoint(joints[i]);
        // The order matters: poses go in before forces so that kinematic changes are known, forces
        // and wheels set the velocities that the world's step uses, and call-ins come last so that
        // game code sees finished poses.
        SyncFromObjects(dt);
        ApplyForcesAndDrag(dt);
        WheelSolver.Solve(this, movers, dt);
        world.Step(dt, false);
        SyncToObjects();
        UpdateTriggers();
        UpdateContacts();
    }

    void SyncFromObjects(float dt)
    {
        // Scenery marked static never moves; it is looked at only now and then, in case it did.
        // The rest of the static colliders (sensors on cars, controls on cameras) are looked at every step.
        bool sweepScenery = stepIndex % 50 == 0;
        // In 49 steps of 50 the loop starts behind the scenery: with 200 scenery bodies and 30
        // others, only those 30 are visited.
        for (int i = sweepScenery ? 0 : firstMovableStatic; i < statics.Count; i++)
        {
            var pb = statics[i];
            if (sweepScenery) CheckLayers(pb);
            // Equal versions mean that the object has not moved since its pose was last copied,
            // which settles most bodies with one comparison.
            if (pb.Owner.Version == pb.SyncedVersion) continue;
            var c = pb.Colliders.Count > 0 ? pb.Colliders[0] : null;
            // The limit is a squared distance, so scales that differ by less than 0.00001 count as
            // equal. A new scale changes the shapes, so placing the body again would not be
            // enough.
            if (c != null && Vector3.DistanceSquared(c.Transform.LossyScale, c.BuiltScale) > 1e-10f)
            {
                RebuildCollider(c); // makes a new body; this slot now holds another one
                i--;
                continue;
            }
            pb.PlaceAtOwner();
            pb.MovedStep = stepIndex;
        }
        // Layer changes (a knocked-out car) are looked for a few times a second: the collision matrix
        // already applies to new contacts at once, this only ends the ones that were going on.
        bool checkLayers = stepIndex % 4 == 0;
        for (int i = 0; i < movers.Count; i++)
        {
            var pb = movers[i];
            var rb = pb.Rigidbody!;
            // Comes before IsKinematic is read, because picking up or dropping an object changes
            // it.
            TrackCarrying(pb, rb);
            bool moved = pb.Owner.Version != pb.SyncedVersion;
            // The velocity before forces and contacts alter it. UpdateContacts needs it for the
            // impact speed, since by then the solver has already stopped or turned the body.
            if (pb.Dynamic && pb.Body.IsActive) pb.PreVelocity = JitterMath.N(pb.Body.Velocity);
            if (rb.IsKinematic)
            {
                // A requested move wins over a moved transform and is used once. DriveFromMove
                // tells SyncToObjects whether the object still has to be put at the target.
                if (rb.HasMoveTarget)
                {
                    rb.HasMoveTarget = false;
                    Drive(pb, rb.MoveTargetPosition, rb.MoveTargetRotation, dt);
                    pb.DriveFromMove = true;
                    pb.MovedStep = stepIndex;
                }
                else if (moved)
                {
                    Drive(pb, PhysicsBody.WorldPosition(pb.Owner), PhysicsBody.WorldRotation(pb.Owner), dt);
                    pb.DriveFromMove = false;
                    pb.MovedStep = stepIndex;
                }
                else if (pb.Sweeping)
                {
                    // Not moved again: the sweep is over.
                    pb.Sweeping = false;
                    // The sweep velocity was left on the body after the last step; without this it
                    // would drift on past its target.
                    pb.Body.Velocity = JVector.Zero;
                    pb.Body.AngularVelocity = JVector.Zero;
                }
            }
            else
            {
                // A move request means nothing to a body that is not kinematic; dropping it keeps
                // it from firing when the body becomes kinematic later.
                rb.HasMoveTarget = false;
                pb.Sweeping = false;
                if (moved)
                {
                    pb.Pose.Forget();
                    pb.PlaceAtOwner();
                    // A sleeping body would otherwise hang where it was put, with neither gravity
                    // nor contacts acting on it.
                    if (!pb.Body.IsActive) pb.Body.SetActivationState(true);
                    pb.MovedStep = stepIndex;
                }
            }
            var parts = pb.Parts;
            for (int k = 0; k < parts.Count; k++)
            {
                var c = parts[k];
                if (c.Transform.Version != c.CheckedVersion) pb.RefreshIfMoved(c);
            }
            // More colliders than parts means that some sit outside the Parts list just walked,
            // and these are checked for a new scale separately.
            if (moved && pb.Colliders.Count > parts.Count) RebuildIfRescaled(pb);
            if (checkLayers) CheckLayers(pb);
        }
    }

    /// <summary>
    /// A collider whose object changed layer (a knocked-out car) drops its contacts so that the
    /// collision matrix is asked again.
    /// </summary>
    static void CheckLayers(PhysicsBody pb)
    {
        // Goes through all colliders before acting, so several changes on one body clear its
        // contacts once.
        var cols = pb.Colliders;
        bool changed = false;
        for (int k = 0; k < cols.Count; k++)
        {
            var c = cols[k];
            int layer = c.SceneObject.Layer;
            if (layer == c.CachedLayer) continue;
            c.CachedLayer = layer;
            changed = true;
        }
        if (!changed) return;
        pb.Body.ClearContactCache();
        // A sleeping body is not paired again, so without waking it the cleared contacts would not
        // be looked for under the new layer.
        if (!pb.IsStatic) pb.Body.SetActivationState(true);
    }

    /// <summary>Colliders on the body's own object follow its scale.</summary>
    static void RebuildIfRescaled(PhysicsBody pb)
    {
        var scale = pb.Owner.LossyScale;
        for (int k = 0; k < pb.Colliders.Count; k++)
        {
            var c = pb.Colliders[k];
            if (c.Transform == pb.Owner && Vector3.DistanceSquared(scale, c.BuiltScale) > 1e-10f)
            {
                pb.RebuildCollider(c);
                return; // the list changed under us; the rest follow on the next move
            }
        }
    }

    /// <summary>
    /// Treats a body that gains a new parent as carried: it turns kinematic and follows. Passing
    /// from one carrier to another only changes CarriedParent. Losing its parent, or returning to
    /// the one it had before, ends the carrying and restores the earlier IsKinematic.
    /// </summary>
    static void TrackCarrying(PhysicsBody pb, Rigidbody rb)
    {
        var parent = pb.Owner.Parent;
        if (!pb.Carried)
        {
            if (parent != pb.RegisteredParent && parent != null)
            {
                // Saved before IsKinematic is overwritten, so a body that was kinematic all along
                // stays so after it is dropped.
                rb.WasKinematicBeforeCarry = rb.IsKinematic;
                pb.Carried = true;
                pb.CarriedParent = parent;
                rb.IsKinematic = true;
            }
            else pb.RegisteredParent = parent;
        }
        else if (parent != pb.CarriedParent)
        {
            if (parent == null || parent == pb.RegisteredParent)
            {
                pb.Carried = false;
                pb.CarriedParent = null;
                pb.RegisteredParent = parent;
                rb.IsKinematic = rb.WasKinematicBeforeCarry;
            }
            else pb.CarriedParent = parent;
        }
    }

    /// <summary>Sweeps a kinematic body to a pose over the coming step so that it pushes what it meets.</summary>
    static void Drive(PhysicsBody pb, Vector3 ownerPos, Quaternion rot, float dt)
    {
        // The body's position is its centre of mass, not the object's origin. With a centre of (0,
        // 0.5, 0) and a quarter turn about +Z, the target lies 0.5 to the -X side of the object.
        var target = pb.Com == Vector3.Zero ? ownerPos : ownerPos + Vector3.Transform(pb.Com, rot);
        var body = pb.Body;
        var cur = JitterMath.N(body.Position);
        var delta = target - cur;
        // True when the last sweep had this same rotation and did not turn, so orientation and
        // spin are right already. It must be worked out before the fields below are overwritten.
        bool sameTurn = pb.Sweeping && rot == pb.DriveRotation && pb.SweepTurning == false;
        pb.Driven = true;
        pb.Sweeping = true;
        pb.DriveTarget = target;
        pb.DriveRotation = rot;
        // The speed that covers the way in exactly one step: 0.2 m in 0.02 s gives 10 m/s.
        pb.PreVelocity = delta / dt;
        if (sameTurn && delta.LengthSquared() <= 25f)
        {
            // Straight on without turning, the common case for traffic: only the velocity changes.
            body.Velocity = JitterMath.J(pb.PreVelocity);
            if (!body.IsActive) body.SetActivationState(true);
            return;
        }
        var curRot = Quaternion.Normalize(JitterMath.N(body.Orientation));
        pb.SweepTurning = false;
        // 25 is a squared distance, so more than 5 m in one step counts as a jump. The velocities
        // are zeroed so that the body does not hit things at hundreds of metres per second.
        if (delta.LengthSquared() > 25f)
        {
            // A jump, not a motion: put it there.
            body.Position = JitterMath.J(target);
            body.Orientation = JitterMath.J(rot);
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            pb.PreVelocity = Vector3.Zero;
            return;
        }
        body.Velocity = JitterMath.J(delta / dt);
        if (!body.IsActive) body.SetActivationState(true);
        if (MathF.Abs(Quaternion.Dot(rot, curRot)) > 0.99999999f)
        {
            body.AngularVelocity = JVector.Zero;
            return;
        }
        // The turn that leads from the present orientation to the target, in world axes.
        var dq = Quaternion.Normalize(rot * Quaternion.Inverse(curRot));
        // A quaternion and its negative are the same orientation, but a negative W describes the
        // long way round: W = -0.966 would be a turn of 330 degrees, and with the sign flipped it
        // is 30 degrees the other way.
        if (dq.W < 0) dq = new Quaternion(-dq.X, -dq.Y, -dq.Z, -dq.W);
        // Rounding can leave W slightly above 1, for which Acos returns NaN; the clamp prevents
        // that.
        float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float len = axis.Length();
        pb.SweepTurning = len > 1e-6f && angle > 1e-6f;
        // Unit axis times radians per second: 30 degrees is 0.524 rad, which over 0.02 s gives
        // about 26.2 rad/s. A tiny axis is not divided by its length, as its direction would be
        // noise.
        body.AngularVelocity = pb.SweepTurning ? JitterMath.J(axis / len * (angle / dt)) : JVector.Zero;
    }

    void ApplyForcesAndDrag(float dt)
    {
        for (int i = 0; i < movers.Count; i++)
        {
            var pb = movers[i];
            var rb = pb.Rigidbody!;
            var body = pb.Body;
            if (rb.IsKinematic || body.MotionType != MotionType.Dynamic)
            {
                // Forces on a kinematic body are thrown away, so they do not pile up and act all
                // at once when it becomes dynamic.
                rb.AccumulatedForce = rb.AccumulatedTorque = Vector3.Zero;
                continue;
            }
            bool hasForce = rb.AccumulatedForce != Vector3.Zero || rb.AccumulatedTorque != Vector3.Zero;
            // Sleeping bodies are left untouched unless game code gave them a force or torque.
            if (!hasForce && !body.IsActive) continue;
            var v = JitterMath.N(body.Velocity);
            var w = JitterMath.N(body.AngularVelocity);
            if (hasForce)
            {
                // Force times time over mass: 1000 N on 500 kg for 0.02 s adds 0.04 m/s.
                v += rb.AccumulatedForce * (dt / rb.Mass);
                w += pb.InverseInertiaWorld(rb.AccumulatedTorque * dt);
                rb.AccumulatedForce = rb.AccumulatedTorque = Vector3.Zero;
            }
            // The factor stays between 0 and 1 for any positive drag, so drag can slow a body but
            // not reverse it. A drag of 100 at 0.02 s gives 1/3, where 1 - drag × step would give
            // -1.
            if (rb.Drag > 0f) v *= 1f / (1f + rb.Drag * dt);
            if (rb.AngularDrag > 0f) w *= 1f / (1f + rb.AngularDrag * dt);
            float wl = w.Length();
            // Scales the whole vector, so the axis of the spin is kept and only its speed is
            // capped.
            if (wl > rb.MaxAngularVelocity) w *= rb.MaxAngularVelocity / wl;
            // Masking comes last, so no force or torque added above gets through to a frozen axis.
            body.Velocity = JitterMath.J(pb.MaskLinear(v));
            body.AngularVelocity = JitterMath.J(pb.MaskAngular(w));
        }
    }

    void SyncToObjects()
    {
        for (int i = 0; i < movers.Count; i++)
        {
            var pb = movers[i];
            var body = pb.Body;
            if (pb.Driven)
            {
                // The sweep velocity stays until the next step, so the body reads as moving.
                pb.Driven = false;
                // A kinematic sweep ends where it was sent, unless frozen axes held it back.
                if (pb.Rigidbody!.Constraints != RigidbodyConstraints.None)
                {
                    // The limit is a squared distance, so a miss of more than 1 mm is corrected.
                    // Abs is used because a quaternion and its negative are the same orientation.
                    var at = JitterMath.N(body.Position);
                    var atRot = JitterMath.N(body.Orientation);
                    if (Vector3.DistanceSquared(at, pb.DriveTarget) > 1e-6f || MathF.Abs(Quaternion.Dot(atRot, pb.DriveRotation)) < 0.9999999f)
                    {
                        body.Position = JitterMath.J(pb.DriveTarget);
                        body.Orientation = JitterMath.J(pb.DriveRotation);
                    }
                }
                if (!pb.DriveFromMove)
                {
                    // The object is already where it was put.
                    pb.SyncedVersion = pb.Owner.Version;
                    continue;
                }
                var ownerRot = pb.DriveRotation;
                // Takes back the centre-of-mass offset that Drive added, which gives the object's
                // origin again.
                var ownerPos = pb.DriveTarget - Vector3.Transform(pb.Com, ownerRot);
                PhysicsBody.SetWorldPose(pb.Owner, ownerPos, ownerRot);
                // Read after the pose is written, since writing it changes the version; an older
                // number would make the next step think that game code moved the object.
                pb.SyncedVersion = pb.Owner.Version;
                continue;
            }
            // A sleeping body has not moved, so its object and the version noted for it are still
            // right.
            if (!body.IsActive) continue;
            pb.GetOwnerPose(out var pos, out var rot);
            var t = pb.Owner;
            PhysicsBody.SetWorldPose(t, pos, rot);
            // Parts below the body notice moves of their own parents only through a settled pose.
            if (pb.Parts.Count > 0) _ = t.Position;
            pb.SyncedVersion = t.Version;
        }
    }

    // ---------------------------------------------------------------------------------------
    // Triggers and contacts
    // ---------------------------------------------------------------------------------------

    /// <summary>
    /// Overlaps come from the pairs the simulation's broad phase saw this step; pairs whose bodies all
    /// rest (static or asleep) are not seen again, so they carry over; a resting trigger that was moved
    /// looks for itself.
    /// </summary>
    void UpdateTriggers()
    {
        (triggerBefore, triggerNow) = (triggerNow, triggerBefore);
        (triggerBeforeList, triggerNowList) = (triggerNowList, triggerBeforeList);
        // The two buffers were just swapped, so what is cleared here is two steps old, and the
        // sets and lists are reused without new allocations.
        triggerNow.Clear();
        triggerNowList.Clear();
        for (int i = 0; i < triggerCandidates.Count; i++)
        {
            var (sa, sb) = triggerCandidates[i];
            var ca = ((IColliderShape)sa).Owner;
            var cb = ((IColliderShape)sb).Owner;
            if (!ca.Registered || !cb.Registered) continue;
            var pair = new ColliderPair(ca, cb);
            // Candidates only have overlapping boxes, so the exact test decides. The set is asked
            // first, which spares that test for further shapes of a pair already found.
            if (triggerNow.Contains(pair) || !Overlaps(sa, sb)) continue;
            triggerNow.Add(pair);
            triggerNowList.Add(pair);
        }
        triggerCandidates.Clear();
        for (int i = 0; i < triggerBeforeList.Count; i++)
        {
            var p = triggerBeforeList[i];
            // The second check drops pairs that a removed collider ended since the last step;
            // their leave call-ins have been sent.
            if (triggerNow.Contains(p) || !triggerBefore.Contains(p)) continue;
            if (!p.A.Registered || !p.B.Registered || !Resting(p.A.Home) || !Resting(p.B.Home)) continue;
            if (p.A.Home!.IsStatic && p.B.Home!.IsStatic) continue; // their body was taken away
            triggerNow.Add(p);
            triggerNowList.Add(p);
        }
        var tree = world!.DynamicTree;
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            var home = t.Home;
            // Only triggers that moved or appeared for this step and are static or asleep need the
            // query; awake bodies were paired by the broad phase.
            if (home == null || home.MovedStep != stepIndex || (!home.IsStatic && home.Body.IsActive)) continue;
            int tl = t.SceneObject.Layer;
            var shapes = t.Shapes;
            for (int k = 0; k < shapes.Count; k++)
            {
                var s = shapes[k];
                var box = s.WorldBoundingBox;
                candidates.Clear();
                tree.Query(candidates, box);
                for (int n = 0; n < candidates.Count; n++)
                {
                    if (candidates[n] is not IColliderShape cs) continue;
                    var o = cs.Owner;
                    if (o == t || !o.Registered) continue;
                    var oh = o.Home;
                    if (oh == null || oh == home || (home.IsStatic && oh.IsStatic)) continue;
                    if (!LayersMeet(tl, o.SceneObject.Layer)) continue;
                    var pair = new ColliderPair(t, o);
                    if (triggerNow.Contains(pair) || !Overlaps(s, (RigidBodyShape)candidates[n])) continue;
                    triggerNow.Add(pair);
                    triggerNowList.Add(pair);
                }
            }
        }
        candidates.Clear();
        for (int i = 0; i < triggerNowList.Count; i++)
        {
            var p = triggerNowList[i];
            if (!triggerNow.Contains(p)) continue; // ended by a call-in
            // A pair that was there in the last step gets Stay, a new one Enter. The old set still
            // holds the last step's pairs here, so it must not be cleared before these loops.
            int kind = triggerBefore.Contains(p) ? Stay : Enter;
            Send(kind, p.A, p.B);
            // Asked again because the first side's call-in may have removed either collider, which
            // sends the leave call-ins itself.
            if (triggerNow.Contains(p)) Send(kind, p.B, p.A);
        }
        for (int i = 0; i < triggerBeforeList.Count; i++)
        {
            var p = triggerBeforeList[i];
            if (triggerNow.Contains(p) || !triggerBefore.Contains(p)) continue;
            Send(Leave, p.A, p.B);
            Send(Leave, p.B, p.A);
        }
    }

    /// <summary>
    /// Static or asleep, and not moved for this step: such a body cannot have changed its overlaps
    /// with another resting one.
    /// </summary>
    bool Resting(PhysicsBody? h) => h != null && h.MovedStep != stepIndex && (h.IsStatic || !h.Body.IsActive);

    static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba == null || bb == null) return false;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pbp = bb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pbp);
    }

    /// <summary>
    /// Works in three passes: collect the touching pairs, send enters for new ones, send exits for
    /// lost ones. Call-ins wait until the walk through the world's raw contact memory is over,
    /// because they may add or remove bodies.
    /// </summary>
    void UpdateContacts()
    {
        (contactBefore, contactNow) = (contactNow, contactBefore);
        (contactBeforeList, contactNowList) = (contactNowList, contactBeforeList);
        contactNow.Clear();
        contactNowList.Clear();
        var contacts = world!.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref var cd = ref contacts[i];
            // A slot without contact points in use does not count as touching.
            if (cd.UsageMask == 0) continue;
            if (!shapeOwners.TryGetValue(cd.Key.Key1, out var a) || !shapeOwners.TryGetValue(cd.Key.Key2, out var b)) continue;
            var pair = new ColliderPair(a, b);
            // Colliders made of several shapes can have several contacts; the first one found
            // stands for the pair and supplies the point and normal.
            if (!contactNow.Add(pair)) continue;
            contactNowList.Add(pair);
            if (!contactBefore.Contains(pair))
            {
                var n = JitterMath.N(cd.Contact0.Normal);
                // The contact stores its point relative to the first body's centre, so that
                // position is added to get world space.
                var point = JitterMath.N(cd.Body1.Data.Position + cd.Contact0.RelativePosition1);
                // The contact normal points from the first shape's collider (a) to the second's.
                pendingEnters.Add(new ContactEvent(pair, point, pair.A == a ? n : -n));
            }
        }
        for (int i = 0; i < pendingEnters.Count; i++)
        {
            var e = pendingEnters[i];
            var a = e.Pair.A;
            var b = e.Pair.B;
            // An earlier call-in in this loop may have removed one of the colliders and so ended
            // the pair.
            if (!contactNow.Contains(e.Pair)) continue;
            // Uses the velocities noted before the solver ran; a collider without a body counts as
            // standing still.
            var va = a.Home?.PreVelocity ?? Vector3.Zero;
            var vb = b.Home?.PreVelocity ?? Vector3.Zero;
            // The normal pushes b away from a: towards b.
            SendCollision(true, a, new Collision(b, a, vb - va, e.Point, -e.NormalAToB));
            // The other side gets the mirror image. If a drives at 10 m/s along +X into a resting
            // b, a is told velocity (-10, 0, 0) and normal (-1, 0, 0), and b is told (10, 0, 0)
            // and (1, 0, 0).
            if (contactNow.Contains(e.Pair)) SendCollision(true, b, new Collision(a, b, va - vb, e.Point, e.NormalAToB));
        }
        pendingEnters.Clear();
        for (int i = 0; i < contactBeforeList.Count; i++)
        {
            var p = contactBeforeList[i];
            if (contactNow.Contains(p) || !contactBefore.Contains(p)) continue;
            if (!p.A.Registered || !p.B.Registered) continue;
            // The contact is gone by now, so exits carry zeros for velocity, point and normal.
            SendCollision(false, p.A, new Collision(p.B, p.A, Vector3.Zero, Vector3.Zero, Vector3.Zero));
            SendCollision(false, p.B, new Collision(p.A, p.B, Vector3.Zero, Vector3.Zero, Vector3.Zero));
        }
    }

    readonly List<ContactEvent> pendingEnters = new();

    /// <summary>
    /// A new contact waiting for its call-ins. The normal runs from Pair.A to Pair.B, whose order
    /// comes from the collider ids and not from the contact record.
    /// </summary>
    readonly record struct ContactEvent(ColliderPair Pair, Vector3 Point, Vector3 NormalAToB);

    /// <summary>An object leaving the simulation leaves every volume it was in, and ends its contacts.</summary>
    void EndOverlapsOf(Collider c)
    {
        EndTriggerPairsOf(c);
        for (int i = 0; i < contactNowList.Count; i++)
        {
            var p = contactNowList[i];
            // Remove doubles as the test for pairs that have ended. Taking the pair out before the
            // call-ins means that a call-in which removes the collider again does not send the
            // exits twice.
            if ((p.A != c && p.B != c) || !contactNow.Remove(p)) continue;
            // When this runs inside UpdateContacts, the exit loop still has the old pairs ahead of
            // it; without this line it would report the same exit again.
            contactBefore.Remove(p);
            SendCollision(false, p.A, new Collision(p.B, p.A, Vector3.Zero, Vector3.Zero, Vector3.Zero));
            SendCollision(false, p.B, new Collision(p.A, p.B, Vector3.Zero, Vector3.Zero, Vector3.Zero));
        }
    }

    /// <summary>
    /// Sends the leave call-ins at once instead of at the next step. List entries stay behind on
    /// purpose, since UpdateTriggers may be walking the list by index.
    /// </summary>
    void EndTriggerPairsOf(Collider c)
    {
        for (int i = 0; i < triggerNowList.Count; i++)
        {
            var p = triggerNowList[i];
            if ((p.A != c && p.B != c) || !triggerNow.Remove(p)) continue;
            triggerBefore.Remove(p);
            Send(Leave, p.A, p.B);
            Send(Leave, p.B, p.A);
        }
    }

    const int Enter = 0, Stay = 1, Leave = 2;

    /// <summary>Tells the behaviours of <paramref name="own"/>'s object, and of its body's object, about <paramref name="other"/>.</summary>
    static void Send(int kind, Collider own, Collider other)
    {
        if (own.IsDestroyed || !own.IsAttached) return;
        var obj = own.SceneObject;
        SendTo(obj, kind, other);
        // A collider on a child object also reports to the object that holds the Rigidbody; the
        // comparison keeps a shared object from being told twice.
        var rbObj = own.Home?.Rigidbody?.SceneObject;
        if (rbObj != null && rbObj != obj) SendTo(rbObj, kind, other);
    }

    static void SendTo(SceneObject obj, int kind, Collider other)
    {
        var list = obj.BehaviourList;
        // Goes by index and reads Count each time, because a call-in may add or remove behaviours,
        // which would break a foreach. One that throws is logged, and the rest are still told.
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Enter: b.OnTriggerEnter(other); break;
                    case Stay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerLeave(other); break;
                }
            }
            catch (Exception e) { Log.Error($"{b}: {e}"); }
        }
    }

    static void SendCollision(bool enter, Collider own, Collision collision)
    {
        // The call-in for the first side may have destroyed this collider, so it is checked for
        // each side.
        if (own.IsDestroyed || !own.IsAttached) return;
        var obj = own.SceneObject;
        SendCollisionTo(obj, enter, collision);
        var rbObj = own.Home?.Rigidbody?.SceneObject;
        if (rbObj != null && rbObj != obj) SendCollisionTo(rbObj, enter, collision);
    }

    static void SendCollisionTo(SceneObject obj, bool enter, Collision collision)
    {
        var list = obj.BehaviourList;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                if (enter) b.OnCollisionEnter(collision);
                else b.OnCollisionExit(collision);
            }
            catch (Exception e) { Log.Error($"{b}: {e}"); }
        }
    }

    /// <summary>True while the two colliders overlap as of the last step (one of them a trigger).</summary>
    public bool AreOverlapping(Collider a, Collider b) => triggerNow.Contains(new ColliderPair(a, b));

    /// <summary>True while the two colliders touch as of the last step.</summary>
    public bool AreTouching(Collider a, Collider b) => contactNow.Contains(new ColliderPair(a, b));

    // ---------------------------------------------------------------------------------------
    // Ray casts
    // ---------------------------------------------------------------------------------------

    /// <summary>Nearest hit along the ray within <paramref name="maxDistance"/>, on the layers of the mask.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, bool? hitTriggers = null) =>
        Cast(origin, direction, maxDistance, layerMask, hitTriggers ?? QueriesHitTriggers, null, out hit);

    /// <summary>
    /// The shared cast behind Raycast; the ignore argument lets a caller pass through its own body.
    /// When it returns false the hit is the default value, whose Collider is null.
    /// </summary>
    internal bool Cast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, PhysicsBody? ignore, out RaycastHit hit)
    {
        hit = default;
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // distances.
        if (world == null || !(maxDistance > 0f)) return false;
        float len = direction.Length();
        if (len < 1e-12f || float.IsNaN(len)) return false;
        // With a direction of length 1 the tree's lambda is a distance in world units, which is
        // why it can be used as Distance below and why the length of the caller's vector does not
        // matter.
        var dir = direction / len;
        rayMask = layerMask;
        rayHitTriggers = hitTriggers;
        rayIgnore = ignore;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        // An unlimited cast takes the overload without a distance, so no infinite number enters
        // the tree's arithmetic.
        bool ok = float.IsPositiveInfinity(maxDistance) || maxDistance >= float.MaxValue
            ? world.DynamicTree.RayCast(JitterMath.J(origin), JitterMath.J(dir), rayPre, null, out proxy, out normal, out lambda)
            : world.DynamicTree.RayCast(JitterMath.J(origin), JitterMath.J(dir), maxDistance, rayPre, null, out proxy, out normal, out lambda);
        // Dropped after use so that the field does not keep a removed body alive.
        rayIgnore = null;
        if (!ok || proxy is not IColliderShape cs) return false;
        hit.Point = origin + dir * lambda;
        hit.Normal = JitterMath.N(normal);
        hit.Distance = lambda;
        hit.Collider = cs.Owner;
        return true;
    }

    /// <summary>
    /// Returning false lets the ray pass through a shape and look for hits behind it, so a filtered
    /// collider does not block the ones after it.
    /// </summary>
    bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape cs) return false;
        var c = cs.Owner;
        // When nothing is to be ignored, rayIgnore is null, and the same comparison then turns
        // away colliders that have no body.
        if (!c.Registered || c.Home == rayIgnore) return false;
        if (!rayHitTriggers && c.IsTrigger) return false;
        return (rayMask & (1 << c.SceneObject.Layer)) != 0;
    }

    // ---------------------------------------------------------------------------------------

    internal readonly record struct BodyPair
    {
        /// <summary>
        /// Ordered by id in the constructor, so that (a, b) and (b, a) are equal under the equality
        /// a record struct generates from its fields.
        /// </summary>
        public readonly PhysicsBody A, B;
        public BodyPair(PhysicsBody a, PhysicsBody b)
        {
            if (a.Id <= b.Id) { A = a; B = b; } else { A = b; B = a; }
        }
    }
}

/// <summary>An unordered pair of colliders.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public readonly Collider A;
    public readonly Collider B;

    public ColliderPair(Collider a, Collider b)
    {
        // The lower id goes first, so both orders of the same two colliders give an equal pair
        // with an equal hash.
        if (a.Id <= b.Id) { A = a; B = b; }
        else { A = b; B = a; }
    }

    public bool Equals(ColliderPair other) => A == other.A && B == other.B;
    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);
    /// <summary>
    /// One id is multiplied before the two are mixed, since a plain XOR would clash for small ids:
    /// 1 ^ 2 and 4 ^ 7 are both 3.
    /// </summary>
    public override int GetHashCode() => A.Id * 486187739 ^ B.Id;
}
