using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Tarnwick.Engine;

/// <summary>
/// A rope between a held upper end and a hook, simulated as a chain of small bodies held together by
/// the simulation's distance constraints. Point 0 is the hook's attachment; the last point is the end at
/// the crane, a kinematic body that follows <see cref="Anchor"/> (or stays where the rope was made).
/// Every link is <see cref="LinkLength"/> long except the last one, at the crane, which takes up what
/// reeling pays out or hauls in: when it grows past a link length a link is added, when it shrinks to
/// almost nothing one is taken away, within <see cref="MinLinkCount"/> and <see cref="MaxLinkCount"/>.
/// Besides the chain, each point and the hook are tied straight to the crane end by a limit of their
/// length along the rope, so a heavy load cannot stretch a chain of light links.
/// Reeling makes nothing new once the rope has been as long: a point hauled in is parked with the
/// constraints that held it, and paying out takes them up again.
/// Loads hang on the hook through a ball joint (<see cref="Hang"/>) and swing under it.
/// </summary>
public sealed class Rope : Behaviour
{
    /// <summary>Shortest last link, as a share of a link, before it is folded into the one below.</summary>
    const float MinLastLinkShare = 0.1f;

    const float HaulBias = 0.8f;

    RigidBody? anchorBody;
    RigidBody? hookBody;
    // Free point k (1 .. n − 1; the hook is point 0, the crane end point n) is points[k − 1]. Points past
    // the rope's top were taken off by hauling in and are parked for the next links paid out; as the rope
    // gains and loses points at its top only, point k is always the same body and keeps its constraints.
    readonly List<RigidBody> points = new();
    readonly List<DistanceLimit?> belowLinks = new(); // belowLinks[k − 1] holds point k − 1 to point k: link k − 1 of the rope
    readonly List<DistanceLimit?> topLimits = new();  // topLimits[k − 1] holds point k to the crane end: the last link when k is the top point, else its tie
    DistanceLimit? hookToTop;                          // the last link of a rope of one link: the hook to the crane end
    DistanceLimit? hookLimit;                          // the hook's own limit to the crane end
    readonly List<HungLoad> loads = new();
    readonly List<SceneObject> segments = new();
    World? world;
    float reelSpeed;
    int linkCount;
    bool built;

    /// <summary>The crane's end: where the rope's last point is held. Null: the end stays where the rope was made.</summary>
    public Transform? Anchor { get; set; }

    /// <summary>Offset of the held end in the anchor's local frame.</summary>
    public Vector3 AnchorPoint { get; set; }

    /// <summary>The body at the rope's free end.</summary>
    public Rigidbody? Hook { get; set; }

    /// <summary>Where the rope meets the hook, in the hook's local frame.</summary>
    public Vector3 HookPoint { get; set; }

    /// <summary>Length paid out, metres. 0 when the rope is made: it is then the distance from the crane end to the hook.</summary>
    public float Length { get; set; }

    /// <summary>Rest length of every link but the last.</summary>
    public float LinkLength { get; set; } = 0.5f;

    /// <summary>Fewest links; the rope does not get shorter than this many allow.</summary>
    public int MinLinkCount { get; set; } = 1;

    /// <summary>Most links; the rope does not get longer than this many allow.</summary>
    public int MaxLinkCount { get; set; } = 40;

    /// <summary>Whether reeling may change the rope's length at all.</summary>
    public bool Resizable { get; set; } = true;

    /// <summary>A closed rope: kept as it was made and never reeled.</summary>
    public bool Looped { get; set; }

    /// <summary>Whether the last point follows <see cref="Anchor"/> as it moves (kinematically) or stays where the rope was made.</summary>
    public bool LastLinkKinematic { get; set; } = true;

    /// <summary>Reel speed asked for, m/s; positive pays rope out (the hook goes down).</summary>
    public float ReelVelocity { get; set; }

    /// <summary>How fast the reel speeds up towards <see cref="ReelVelocity"/>, m/s².</summary>
    public float ReelAcceleration { get; set; } = 1f;

    /// <summary>How fast the reel slows down, per second of the speed it still has to lose.</summary>
    public float ReelDamping { get; set; } = 9f;

    /// <summary>The speed the reel turns at now, m/s.</summary>
    public float ReelSpeed => reelSpeed;

    /// <summary>Mass of each link point, kg.</summary>
    public float LinkMass { get; set; } = 4f;

    /// <summary>How fast the sideways swing of the hook and its loads dies away, per second.</summary>
    public float SwingDamping { get; set; } = 0.25f;

    /// <summary>Thickness the rope is drawn with, metres.</summary>
    public float Thickness { get; set; } = 0.05f;

    public Material? Material { get; set; }

    /// <summary>Number of links (the rope has one point more); before it is made, the number it will be made with.</summary>
    public int LinkCount => built ? linkCount : LinksFor(Length > 0f ? Length : Vector3.Distance(AnchorWorldPoint(), HookWorldPoint()));

    public int PointCount => LinkCount + 1;

    public bool IsBuilt => built;

    /// <summary>Shortest and longest lengths reeling may reach.</summary>
    public float MinLength => (Math.Max(1, MinLinkCount) - 1) * LinkLength + MinLastLinkShare * LinkLength;
    public float MaxLength => Math.Max(1, MaxLinkCount) * LinkLength;

    /// <summary>The loads hanging on the hook.</summary>
    public IReadOnlyList<Rigidbody> Loads
    {
        get
        {
            var list = new List<Rigidbody>(loads.Count);
            foreach (var l in loads) list.Add(l.Load);
            return list;
        }
    }

    /// <summary>World position of point <paramref name="index"/>, 0 at the hook, <see cref="LinkCount"/> at the crane end.</summary>
    public Vector3 GetPoint(int index)
    {
        if (!built || index < 0 || index > linkCount) throw new ArgumentOutOfRangeException(nameof(index));
        if (index == 0) return HookWorldPoint();
        if (index == linkCount) return JitterMath.N(anchorBody!.Position);
        return JitterMath.N(points[index - 1].Position);
    }

    /// <summary>Straight distance from the crane end to the hook over the length paid out, minus one: how much the rope is stretched.</summary>
    public float Stretch => built && Length > 0f ? Vector3.Distance(GetPoint(0), GetPoint(linkCount)) / Length - 1f : 0f;

    /// <summary>
    /// Pays out (or takes in) the rope to the straight distance between its two ends, within its link
    /// limits, and makes it anew along that line: for a hook that was put somewhere by hand.
    /// </summary>
    public void FitToEnds()
    {
        var hookAt = Hook != null ? Hook.Transform.TransformPoint(HookPoint) : HookWorldPoint();
        Length = Math.Clamp(Vector3.Distance(AnchorWorldPoint(), hookAt), MinLength, MaxLength);
        // The hook's body takes its new place only in the next step: made now, the rope would pull it
        // back to where it was. It is made a step later, from where the body then is.
        Teardown(keepLoads: true);
        buildAfterNextStep = true;
    }

    bool buildAfterNextStep;

    /// <summary>Makes the rope anew along the straight line from the crane end to the hook, for its present length.</summary>
    public void Regenerate()
    {
        Teardown(keepLoads: true);
        TryBuild();
    }

    /// <summary>
    /// Hangs <paramref name="load"/> on the hook at a world point: by a ball joint, so it swings and turns
    /// under the hook, or <paramref name="rigid"/>ly, so it turns with the hook (a container spreader).
    /// </summary>
    public bool Hang(Rigidbody load, Vector3 worldPoint, bool rigid = false)
    {
        if (load == null || load == Hook || load.IsDestroyed) return false;
        foreach (var l in loads) if (l.Load == load) return false;
        var entry = new HungLoad(load, load.Transform.InverseTransformPoint(worldPoint), rigid);
        loads.Add(entry);
        ConnectLoad(entry);
        return true;
    }

    /// <summary>Takes the load off the hook; it then falls freely. False when it was not hanging there.</summary>
    public bool LetGo(Rigidbody load)
    {
        for (int i = 0; i < loads.Count; i++)
        {
            if (loads[i].Load != load) continue;
            DisconnectLoad(loads[i]);
            loads.RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>Takes every load off the hook.</summary>
    public void LetGoAll()
    {
        foreach (var l in loads) DisconnectLoad(l);
        loads.Clear();
    }

    public bool IsHanging(Rigidbody load)
    {
        foreach (var l in loads) if (l.Load == load) return true;
        return false;
    }

    protected internal override void OnDisable() => Teardown(keepLoads: true);

    protected internal override void OnDestroy()
    {
        Teardown(keepLoads: false);
        foreach (var s in segments) if (!s.IsDestroyed) SceneObject.Destroy(s);
        segments.Clear();
    }

    protected internal override void OnPhysicsStep()
    {
        float dt = Time.FixedDeltaTime;
        var hb = Hook?.Body?.Body;
        if (built && (hb == null || hb != hookBody || !hb.IsValid)) Teardown(keepLoads: true);
        if (buildAfterNextStep)
        {
            buildAfterNextStep = false;
            return;
        }
        if (!built && !TryBuild()) return;
        bool moved = Reel(dt);
        moved |= FollowAnchor(dt);
        KeepLoadsConnected();
        DampSwing(dt);
        if (moved) Wake();
    }

    protected internal override void OnFrame() => DrawSegments();

    // ---------------------------------------------------------------------------------------

    bool TryBuild()
    {
        if (built || Hook == null || Hook.Body == null || !IsActiveAndEnabled) return false;
        if (LinkLength <= 0.01f) LinkLength = 0.01f;
        world = Runtime.Physics.World;
        hookBody = Hook.Body.Body;
        var top = AnchorWorldPoint();
        var bottom = HookWorldPoint();
        if (Length <= 0f) Length = Vector3.Distance(top, bottom);
        if (Resizable) Length = Math.Clamp(Length, MinLength, MaxLength);

        anchorBody = world.CreateRigidBody();
        anchorBody.MotionType = MotionType.Kinematic;
        anchorBody.Position = JitterMath.J(top);
        anchorBody.AffectedByGravity = false;
        // The hook hangs from the end the whole rope's length away, straight down when it is closer.
        var down = bottom - top;
        var dir = down.LengthSquared() > 1e-8f ? Vector3.Normalize(down) : -Vector3.UnitY;
        linkCount = LinksFor(Length);
        for (int i = 1; i < linkCount; i++)
        {
            float fromTop = Length - i * LinkLength;
            MakePoint(i, top + dir * fromTop);
        }
        built = true;
        hookLimit = world.CreateConstraint<DistanceLimit>(hookBody, anchorBody);
        hookLimit.Initialize(JitterMath.J(bottom), JitterMath.J(top), new LinearLimit(-1e5f, 0f));
        hookLimit.Softness = 0f;
        // Hauling in shortens the limit a few centimetres every step; a firm correction keeps the hook
        // within a fraction of that behind instead of sagging a step's worth per fifth of a step.
        hookLimit.Bias = HaulBias;
        hookLimit.TargetDistance = Length;
        MakeChain();
        foreach (var l in loads) ConnectLoad(l);
        Wake();
        return true;
    }

    int LinksFor(float length)
    {
        int n = (int)MathF.Ceiling(length / LinkLength - MinLastLinkShare);
        int low = Math.Max(1, MinLinkCount);
        // A rope that is never resized has the links its length needs, whatever the most would be.
        int high = Resizable ? Math.Max(low, MaxLinkCount) : int.MaxValue;
        return Math.Clamp(n, low, high);
    }

    /// <summary>Puts point <paramref name="index"/> on the rope at <paramref name="at"/>: the one parked there, or a new one.</summary>
    RigidBody MakePoint(int index, Vector3 at)
    {
        // A point parked by hauling in is used again: reeling back and forth makes no new bodies.
        RigidBody b;
        if (index - 1 < points.Count) b = points[index - 1];
        else
        {
            b = world!.CreateRigidBody();
            points.Add(b);
            belowLinks.Add(null);
            topLimits.Add(null);
        }
        b.MotionType = MotionType.Dynamic;
        var inertia = JMatrix.Identity * (LinkMass * 0.01f);
        b.SetMassInertia(new JSymmetricMatrix(inertia.M11, inertia.M12, inertia.M13, inertia.M22, inertia.M23, inertia.M33), LinkMass);
        b.Position = JitterMath.J(at);
        b.Damping = (0.01f, 0.05f);
        if (hookBody != null) b.Velocity = hookBody.Velocity;
        return b;
    }

    /// <summary>Rest length of link i, counted from the hook.</summary>
    float LinkRest(int i) => i == linkCount - 1 ? LastLinkRest : LinkLength;

    float LastLinkRest => Length - (linkCount - 1) * LinkLength;

    RigidBody BodyAt(int pointIndex) => pointIndex == 0 ? hookBody! : pointIndex == linkCount ? anchorBody! : points[pointIndex - 1];

    Vector3 PointPos(int pointIndex) => pointIndex == 0 ? HookWorldPoint() : JitterMath.N(BodyAt(pointIndex).Position);

    void MakeChain()
    {
        for (int i = 0; i < linkCount; i++) PlaceLink(i);
        // Each free point stays within its length along the rope of the crane end.
        for (int i = 1; i < linkCount - 1; i++) PlaceTie(i);
    }

    /// <summary>Link i of the rope, counted from the hook: point i to point i + 1.</summary>
    DistanceLimit Link(int i) => (i < linkCount - 1 ? belowLinks[i] : i >= 1 ? topLimits[i - 1] : hookToTop)!;

    /// <summary>The tie of free point k (1 .. n − 2) to the crane end.</summary>
    DistanceLimit Tie(int k) => topLimits[k - 1]!;

    void PlaceLink(int i)
    {
        var at = JitterMath.J(PointPos(i));
        var to = JitterMath.J(PointPos(i + 1));
        if (i < linkCount - 1) belowLinks[i] = Place(belowLinks[i], BodyAt(i), BodyAt(i + 1), at, to, LinkRest(i));
        else if (i >= 1) topLimits[i - 1] = Place(topLimits[i - 1], BodyAt(i), anchorBody!, at, to, LinkRest(i));
        else hookToTop = Place(hookToTop, hookBody!, anchorBody!, at, to, LinkRest(i));
    }

    void PlaceTie(int k) =>
        topLimits[k - 1] = Place(topLimits[k - 1], BodyAt(k), anchorBody!, JitterMath.J(PointPos(k)), anchorBody!.Position, AlongRopeToTop(k));

    /// <summary>
    /// Holds two bodies at most <paramref name="rest"/> apart from the given anchors: by the constraint
    /// set aside for them, or a new one the first time.
    /// </summary>
    DistanceLimit Place(DistanceLimit? limit, RigidBody a, RigidBody b, JVector anchorA, JVector anchorB, float rest)
    {
        if (limit == null || !limit.IsValid) limit = world!.CreateConstraint<DistanceLimit>(a, b);
        else
        {
            // Taken up as if it were made now, so the rope moves as with a new constraint: with no
            // impulse carried over from before, and with a fresh id, as the deterministic solver
            // orders constraints by id and the order changes the result.
            ulong id = World.RequestId();
            if (limit.IsSmallConstraint) limit.SmallHandle.Data.ConstraintId = id;
            else limit.Handle.Data.ConstraintId = id;
            limit.ResetWarmStart();
            limit.IsEnabled = true;
        }
        limit.Initialize(anchorA, anchorB, new LinearLimit(-1e5f, 0f));
        limit.TargetDistance = rest;
        limit.Bias = HaulBias;
        return limit;
    }

    /// <summary>
    /// Sets a constraint aside until reeling takes it up again. Taking it out of the world would wake
    /// its two bodies for the next step; so does this, and the rope sleeps and wakes as it did.
    /// </summary>
    static void SetAside(DistanceLimit limit)
    {
        limit.Body1.SetActivationState(true);
        limit.Body2.SetActivationState(true);
        limit.IsEnabled = false;
    }

    float AlongRopeToTop(int pointIndex) => LastLinkRest + (linkCount - 1 - pointIndex) * LinkLength;

    void UpdateRestLengths()
    {
        if (hookLimit != null && hookLimit.IsValid) hookLimit.TargetDistance = Length;
        for (int i = 0; i < linkCount; i++)
        {
            var link = Link(i);
            if (link.IsValid) link.TargetDistance = LinkRest(i);
        }
        for (int k = 1; k < linkCount - 1; k++)
        {
            var tie = Tie(k);
            if (tie.IsValid) tie.TargetDistance = AlongRopeToTop(k);
        }
    }

    /// <summary>Takes the rope's constraints out of the world: its links and ties first, then those set aside.</summary>
    void RemoveChain()
    {
        if (world != null)
        {
            for (int i = 0; i < linkCount; i++) Remove(Link(i));
            for (int k = 1; k < linkCount - 1; k++) Remove(Tie(k));
            foreach (var c in belowLinks) Remove(c);
            foreach (var c in topLimits) Remove(c);
            Remove(hookToTop);
        }
        belowLinks.Clear();
        topLimits.Clear();
        hookToTop = null;

        void Remove(DistanceLimit? c)
        {
            if (c != null && c.IsValid) world!.Remove(c);
        }
    }

    /// <summary>Turns the reel and adds or takes away links for the new length. True if the length changed.</summary>
    bool Reel(float dt)
    {
        if (!Resizable || Looped)
        {
            reelSpeed = 0f;
            return false;
        }
        float want = ReelVelocity;
        float diff = want - reelSpeed;
        bool slowing = MathF.Abs(want) < MathF.Abs(reelSpeed) || MathF.Sign(want) != MathF.Sign(reelSpeed) && reelSpeed != 0f;
        float rate = MathF.Max(ReelAcceleration, 0f);
        if (slowing) rate = MathF.Max(rate, ReelDamping * MathF.Abs(diff));
        float change = rate * dt;
        reelSpeed = MathF.Abs(diff) <= change ? want : reelSpeed + MathF.Sign(diff) * change;
        if (reelSpeed == 0f) return false;
        float before = Length;
        Length = Math.Clamp(Length + reelSpeed * dt, MinLength, MaxLength);
        if (Length == before) { reelSpeed = 0f; return false; }
        Relink();
        UpdateRestLengths();
        return true;
    }

    // Links are added and taken away at the crane end only, so only the constraints there change:
    // the rest of the chain keeps its own, and reeling makes a few constraints a link, not a new chain.
    void Relink()
    {
        while (LastLinkRest > LinkLength * (1f + 1e-4f) && linkCount < MaxLinkCount)
        {
            // A new point below the crane end, a link's length short of where the last link reaches.
            var top = JitterMath.N(anchorBody!.Position);
            var below = PointPos(linkCount - 1);
            var dir = below - top;
            dir = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : -Vector3.UnitY;
            float extra = LastLinkRest - LinkLength;
            int was = linkCount;
            var p = MakePoint(was, top + dir * MathF.Min(extra, Vector3.Distance(top, below)));
            p.Velocity = anchorBody.Velocity;
            // The old last link held point was − 1 to the crane end; the new point now stands between them.
            SetAside(Link(was - 1));
            linkCount++;
            PlaceLink(was - 1);
            PlaceLink(was);
            // Point was − 1 is no longer next to the crane end: it gets its own tie (the same pair of bodies as its old link).
            if (was - 1 >= 1) PlaceTie(was - 1);
        }
        while (LastLinkRest < LinkLength * MinLastLinkShare && linkCount > Math.Max(1, MinLinkCount))
        {
            int was = linkCount;
            // The last two links (point was − 2 to the last point, and that to the crane end) become one.
            SetAside(Link(was - 1));
            SetAside(Link(was - 2));
            // Point was − 2 comes next to the crane end: its tie goes.
            if (was - 2 >= 1) SetAside(Tie(was - 2));
            Park(points[was - 2]);
            linkCount--;
            PlaceLink(was - 2);
        }
    }

    // A point taken off the rope waits, fixed and out of the simulation's way, to be used again.
    static void Park(RigidBody point)
    {
        point.Velocity = JVector.Zero;
        point.AngularVelocity = JVector.Zero;
        point.MotionType = MotionType.Static;
    }

    bool FollowAnchor(float dt)
    {
        var body = anchorBody!;
        if (!LastLinkKinematic || Anchor == null)
        {
            if (body.Velocity != JVector.Zero) body.Velocity = JVector.Zero;
            return false;
        }
        var target = AnchorWorldPoint();
        var now = JitterMath.N(body.Position);
        var delta = target - now;
        if (delta.LengthSquared() > 25f)
        {
            // The crane was put somewhere else, not driven there: the rope, its hook and loads go along.
            body.Position = JitterMath.J(target);
            body.Velocity = JVector.Zero;
            Shift(delta);
            return true;
        }
        var v = delta / dt;
        bool moving = v.LengthSquared() > 1e-8f;
        body.Velocity = moving ? JitterMath.J(v) : JVector.Zero;
        return moving;
    }

    void Shift(Vector3 delta)
    {
        var d = JitterMath.J(delta);
        for (int k = 1; k < linkCount; k++)
        {
            var p = points[k - 1];
            p.Position += d;
            p.Velocity = JVector.Zero;
        }
        Move(Hook);
        foreach (var l in loads) Move(l.Load);

        void Move(Rigidbody? rb)
        {
            if (rb == null || rb.IsKinematic || rb.IsParked) return;
            rb.Transform.Position += delta;
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
    }

    void DampSwing(float dt)
    {
        if (SwingDamping <= 0f) return;
        float k = 1f / (1f + SwingDamping * dt);
        var reference = JitterMath.N(anchorBody!.Velocity);
        Damp(hookBody!, reference, k);
        foreach (var l in loads)
            if (l.Body != null && l.Body.IsValid) Damp(l.Body, reference, k);
    }

    static void Damp(RigidBody b, Vector3 reference, float k)
    {
        if (b.MotionType != MotionType.Dynamic || !b.IsActive) return;
        var v = JitterMath.N(b.Velocity) - reference;
        v.X *= k;
        v.Z *= k;
        b.Velocity = JitterMath.J(v + reference);
        b.AngularVelocity = JitterMath.J(JitterMath.N(b.AngularVelocity) * k);
    }

    void Wake()
    {
        if (hookBody != null && hookBody.IsValid && hookBody.MotionType == MotionType.Dynamic) hookBody.SetActivationState(true);
        for (int k = 1; k < linkCount; k++) points[k - 1].SetActivationState(true);
        foreach (var l in loads)
            if (l.Body != null && l.Body.IsValid && l.Body.MotionType == MotionType.Dynamic) l.Body.SetActivationState(true);
    }

    void ConnectLoad(HungLoad l)
    {
        DisconnectLoad(l);
        if (!built || world == null) return;
        var lb = l.Load.Body?.Body;
        if (lb == null || !lb.IsValid || hookBody == null) return;
        var at = JitterMath.J(l.Load.Transform.TransformPoint(l.LocalPoint));
        if (l.Rigid) l.Weld = new WeldJoint(world, hookBody, lb, at);
        else
        {
            var joint = world.CreateConstraint<BallSocket>(hookBody, lb);
            joint.Initialize(at);
            l.Joint = joint;
        }
        l.Body = lb;
        lb.SetActivationState(true);
    }

    void DisconnectLoad(HungLoad l)
    {
        if (l.Joint != null && l.Joint.IsValid && world != null) world.Remove(l.Joint);
        if (l.Weld != null && world != null)
            foreach (var c in l.Weld.Constraints)
                if (c.IsValid) world.Remove(c);
        l.Joint = null;
        l.Weld = null;
        l.Body = null;
    }

    /// <summary>A load whose body left the simulation lets go; one that came back is hung again where it now is.</summary>
    void KeepLoadsConnected()
    {
        for (int i = loads.Count - 1; i >= 0; i--)
        {
            var l = loads[i];
            if (l.Load.IsDestroyed) { DisconnectLoad(l); loads.RemoveAt(i); continue; }
            var lb = l.Load.Body?.Body;
            if (lb == l.Body && l.Connected) continue;
            if (lb == null) { DisconnectLoad(l); continue; }
            ConnectLoad(l);
        }
    }

    void Teardown(bool keepLoads)
    {
        foreach (var l in loads) DisconnectLoad(l);
        if (!keepLoads) loads.Clear();
        if (world != null)
        {
            RemoveChain();
            if (hookLimit != null && hookLimit.IsValid) world.Remove(hookLimit);
            foreach (var p in points) if (p.IsValid) world.Remove(p);
            if (anchorBody != null && anchorBody.IsValid) world.Remove(anchorBody);
        }
        hookLimit = null;
        points.Clear();
        anchorBody = null;
        hookBody = null;
        built = false;
        linkCount = 0;
        reelSpeed = 0f;
    }

    Vector3 AnchorWorldPoint() => Anchor != null ? Anchor.TransformPoint(AnchorPoint) : Transform.TransformPoint(AnchorPoint);

    Vector3 HookWorldPoint()
    {
        var pb = Hook?.Body;
        if (pb == null) return Hook != null ? Hook.Transform.TransformPoint(HookPoint) : Transform.Position;
        pb.GetOwnerPose(out var pos, out var rot);
        return pos + Vector3.Transform(HookPoint * Hook!.Transform.LossyScale, rot);
    }

    // ---------------------------------------------------------------------------------------

    void DrawSegments()
    {
        int want = built ? linkCount : 0;
        while (segments.Count < want)
        {
            var s = new SceneObject("RopeSegment", SceneObject) { Layer = SceneObject.Layer };
            s.AddBehaviour(new MeshRenderer { Mesh = Mesh.Cylinder, Material = Material ?? Materials.Default, CastShadows = false });
            segments.Add(s);
        }
        for (int i = 0; i < segments.Count; i++)
        {
            var s = segments[i];
            if (i >= want)
            {
                if (s.ActiveSelf) s.SetActive(false);
                continue;
            }
            if (!s.ActiveSelf) s.SetActive(true);
            var a = GetPoint(i);
            var b = GetPoint(i + 1);
            var d = b - a;
            float len = d.Length();
            var rot = len > 1e-5f ? FromUp(d / len) : Quaternion.Identity;
            s.Transform.SetPositionAndRotation((a + b) * 0.5f, rot);
            var parentScale = SceneObject.Transform.LossyScale;
            s.Transform.LocalScale = new Vector3(Thickness / parentScale.X, MathF.Max(len, 1e-4f) / parentScale.Y, Thickness / parentScale.Z);
        }
    }

    /// <summary>The turn that takes +y onto <paramref name="dir"/> (a unit vector).</summary>
    static Quaternion FromUp(Vector3 dir)
    {
        float dot = dir.Y;
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    sealed class HungLoad(Rigidbody load, Vector3 localPoint, bool rigid)
    {
        public readonly Rigidbody Load = load;
        /// <summary>Where the joint holds the load, in the load's own frame.</summary>
        public readonly Vector3 LocalPoint = localPoint;
        public readonly bool Rigid = rigid;
        public BallSocket? Joint;
        public WeldJoint? Weld;
        /// <summary>Whether its joint is still in the simulation; asked every step, so it loops by hand (a query would box the weld's list).</summary>
        public bool Connected
        {
            get
            {
                if (Joint != null) return Joint.IsValid;
                if (Weld == null) return false;
                foreach (var c in Weld.Constraints)
                    if (!c.IsValid) return false;
                return true;
            }
        }
        public RigidBody? Body;
    }
}
