using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Tarnwick.Engine;

public sealed partial class PhysicsWorld
{
    readonly List<Collider> triggers = new();
    readonly Dictionary<ulong, Collider> shapeOwners = new();
    readonly List<(RigidBodyShape A, RigidBodyShape B)> triggerCandidates = new(256);
    // Counts trigger pairs ended outside the step's own bookkeeping (by call-ins, or objects leaving).
    int triggerEnds;
    readonly List<IDynamicTreeProxy> candidates = new(64);
    // Sized so that a busy scene does not grow them while it runs.
    HashSet<ColliderPair> triggerNow = new(256), triggerBefore = new(256);
    List<ColliderPair> triggerNowList = new(256), triggerBeforeList = new(256);
    HashSet<ColliderPair> contactNow = new(256), contactBefore = new(256);
    List<ColliderPair> contactNowList = new(256), contactBeforeList = new(256);

    /// <summary>A pair of shapes, one of them a trigger, whose boxes overlap in this step's broad phase.</summary>
    void NoteTriggerCandidate(RigidBodyShape sa, RigidBodyShape sb, Collider ca, Collider cb)
    {
        var ha = ca.Home;
        var hb = cb.Home;
        if (ha == null || hb == null || ha == hb || (ha.IsStatic && hb.IsStatic)) return;
        if (!LayersMeet(ca.SceneObject.Layer, cb.SceneObject.Layer)) return;
        triggerCandidates.Add((sa, sb));
    }

    /// <summary>
    /// Overlaps come from the pairs the simulation's broad phase saw this step; pairs whose bodies all
    /// rest (static or asleep) are not seen again, so they carry over; a resting trigger that was moved
    /// looks for itself.
    /// </summary>
    void UpdateTriggers()
    {
        (triggerBefore, triggerNow) = (triggerNow, triggerBefore);
        (triggerBeforeList, triggerNowList) = (triggerNowList, triggerBeforeList);
        triggerNow.Clear();
        triggerNowList.Clear();
        for (int i = 0; i < triggerCandidates.Count; i++)
        {
            var (sa, sb) = triggerCandidates[i];
            var ca = ((IColliderShape)sa).Owner;
            var cb = ((IColliderShape)sb).Owner;
            if (!ca.Registered || !cb.Registered) continue;
            var pair = new ColliderPair(ca, cb);
            if (triggerNow.Contains(pair) || !Overlaps(sa, sb)) continue;
            triggerNow.Add(pair);
            triggerNowList.Add(pair);
        }
        triggerCandidates.Clear();
        for (int i = 0; i < triggerBeforeList.Count; i++)
        {
            var p = triggerBeforeList[i];
            if (!p.A.Registered || !p.B.Registered) continue;
            if (p.A.Home!.IsStatic && p.B.Home!.IsStatic) continue; // their body was taken away
            if (triggerNow.Contains(p) || !triggerBefore.Contains(p)) continue;
            // A pair the broad phase did not report this step: one whose bodies all rest carries
            // over, any other is tested again. Which pairs the broad phase reports in a step depends
            // on when it last grew their boxes, and that varied from run to run with what other
            // worlds had made before (a still player in a convoy's sensor left and entered again for
            // one step), so an overlap that goes on must not hang on it.
            if (!(Resting(p.A.Home) && Resting(p.B.Home)) && !StillOverlap(p.A, p.B)) continue;
            triggerNow.Add(p);
            triggerNowList.Add(p);
        }
        var tree = world!.DynamicTree;
        for (int i = 0; i < triggers.Count; i++)
        {
            var t = triggers[i];
            var home = t.Home;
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
        // A call-in may end pairs (its object switched off): only then are the sets asked again.
        int ends = triggerEnds;
        for (int i = 0; i < triggerNowList.Count; i++)
        {
            var p = triggerNowList[i];
            if (triggerEnds != ends && !triggerNow.Contains(p)) continue;
            int kind = triggerBefore.Contains(p) ? Stay : Enter;
            Send(kind, p.A, p.B);
            if (triggerEnds == ends || triggerNow.Contains(p)) Send(kind, p.B, p.A);
        }
        for (int i = 0; i < triggerBeforeList.Count; i++)
        {
            var p = triggerBeforeList[i];
            if (triggerNow.Contains(p) || !triggerBefore.Contains(p)) continue;
            Send(Leave, p.A, p.B);
            Send(Leave, p.B, p.A);
        }
    }

    bool Resting(PhysicsBody? h) => h != null && h.MovedStep != stepIndex && (h.IsStatic || !h.Body.IsActive);

    bool StillOverlap(Collider a, Collider b)
    {
        if (!LayersMeet(a.SceneObject.Layer, b.SceneObject.Layer)) return false;
        var sa = a.Shapes;
        var sb = b.Shapes;
        for (int i = 0; i < sa.Count; i++)
            for (int k = 0; k < sb.Count; k++)
                if (Overlaps(sa[i], sb[k])) return true;
        return false;
    }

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
            if (cd.UsageMask == 0) continue;
            if (!shapeOwners.TryGetValue(cd.Key.Key1, out var a) || !shapeOwners.TryGetValue(cd.Key.Key2, out var b)) continue;
            var pair = new ColliderPair(a, b);
            if (!contactNow.Add(pair)) continue;
            contactNowList.Add(pair);
            if (!contactBefore.Contains(pair))
            {
                var n = JitterMath.N(cd.Contact0.Normal);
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
            if (!contactNow.Contains(e.Pair)) continue;
            var va = a.Home?.PreVelocity ?? Vector3.Zero;
            var vb = b.Home?.PreVelocity ?? Vector3.Zero;
            // The normal pushes b away from a: towards b.
            SendCollision(true, a, b, vb - va, e.Point, -e.NormalAToB);
            if (contactNow.Contains(e.Pair)) SendCollision(true, b, a, va - vb, e.Point, e.NormalAToB);
        }
        pendingEnters.Clear();
        for (int i = 0; i < contactBeforeList.Count; i++)
        {
            var p = contactBeforeList[i];
            if (contactNow.Contains(p) || !contactBefore.Contains(p)) continue;
            if (!p.A.Registered || !p.B.Registered) continue;
            SendCollision(false, p.A, p.B, Vector3.Zero, Vector3.Zero, Vector3.Zero);
            SendCollision(false, p.B, p.A, Vector3.Zero, Vector3.Zero, Vector3.Zero);
        }
    }

    readonly List<ContactEvent> pendingEnters = new();

    readonly record struct ContactEvent(ColliderPair Pair, Vector3 Point, Vector3 NormalAToB);

    /// <summary>An object leaving the simulation leaves every volume it was in, and ends its contacts.</summary>
    void EndOverlapsOf(Collider c)
    {
        EndTriggerPairsOf(c);
        for (int i = 0; i < contactNowList.Count; i++)
        {
            var p = contactNowList[i];
            if ((p.A != c && p.B != c) || !contactNow.Remove(p)) continue;
            contactBefore.Remove(p);
            SendCollision(false, p.A, p.B, Vector3.Zero, Vector3.Zero, Vector3.Zero);
            SendCollision(false, p.B, p.A, Vector3.Zero, Vector3.Zero, Vector3.Zero);
        }
    }

    void EndTriggerPairsOf(Collider c)
    {
        for (int i = 0; i < triggerNowList.Count; i++)
        {
            var p = triggerNowList[i];
            if ((p.A != c && p.B != c) || !triggerNow.Remove(p)) continue;
            triggerEnds++;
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
        var rbObj = own.Home?.Rigidbody?.SceneObject;
        if (rbObj != null && rbObj != obj) SendTo(rbObj, kind, other);
    }

    static void SendTo(SceneObject obj, int kind, Collider other)
    {
        var list = obj.BehaviourList;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (kind == Stay && !b.HearsTriggerStay) continue;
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

    // Records handed to call-ins, taken in turn so that the two sides of a contact get different
    // ones; a call-in that causes more contacts while it runs gets its own, made when all are busy.
    readonly List<Collision> collisionRecords = new() { new(), new(), new(), new() };
    int nextCollisionRecord;

    void SendCollision(bool enter, Collider own, Collider other, Vector3 relativeVelocity, Vector3 point, Vector3 normal)
    {
        if (own.IsDestroyed || !own.IsAttached) return;
        var collision = TakeCollisionRecord();
        collision.Set(other, own, relativeVelocity, point, normal);
        try
        {
            var obj = own.SceneObject;
            SendCollisionTo(obj, enter, collision);
            var rbObj = own.Home?.Rigidbody?.SceneObject;
            if (rbObj != null && rbObj != obj) SendCollisionTo(rbObj, enter, collision);
        }
        finally { collision.InUse = false; }
    }

    Collision TakeCollisionRecord()
    {
        int n = collisionRecords.Count;
        for (int k = 0; k < n; k++)
        {
            int i = (nextCollisionRecord + k) % n;
            var r = collisionRecords[i];
            if (r.InUse) continue;
            nextCollisionRecord = (i + 1) % n;
            r.InUse = true;
            return r;
        }
        var made = new Collision { InUse = true };
        collisionRecords.Add(made);
        return made;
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

    /// <summary>
    /// Whether the collider rests on something: one of its contacts of the last step pushes it up (the
    /// contact's normal within the angle whose cosine is <paramref name="minUpward"/> of straight up,
    /// against gravity) and carries some of its weight. <paramref name="below"/> is what it rests on.
    /// Only bodies that respond to contact have contacts: a kinematic body touches only dynamic ones.
    /// </summary>
    public bool TouchesBelow(Collider collider, out Collider? below, float minUpward = 0.5f) =>
        RestsOn(collider.Home, collider, minUpward, out below);

    /// <summary>Whether any collider of the body rests on something (see the collider form).</summary>
    public bool TouchesBelow(Rigidbody body, out Collider? below, float minUpward = 0.5f) =>
        RestsOn(body.Body, null, minUpward, out below);

    bool RestsOn(PhysicsBody? home, Collider? only, float minUpward, out Collider? below)
    {
        below = null;
        if (world == null || home == null || !home.Body.IsValid) return false;
        var up = gravity.LengthSquared() > 1e-12f ? -Vector3.Normalize(gravity) : Vector3.UnitY;
        foreach (var arbiter in home.Body.Contacts)
        {
            ref var cd = ref arbiter.Handle.Data;
            if (cd.UsageMask == 0) continue;
            if (!shapeOwners.TryGetValue(cd.Key.Key1, out var a) || !shapeOwners.TryGetValue(cd.Key.Key2, out var b)) continue;
            bool ownFirst;
            if (a.Home == home && (only == null || a == only)) ownFirst = true;
            else if (b.Home == home && (only == null || b == only)) ownFirst = false;
            else continue;
            var other = ownFirst ? b : a;
            if (other.Home == home || !other.Registered) continue;
            // The normal points from the first shape's collider to the second's.
            if (Carries(ref cd.Contact0, cd.UsageMask & ContactData.MaskContact0, ownFirst, up, minUpward)
                || Carries(ref cd.Contact1, cd.UsageMask & ContactData.MaskContact1, ownFirst, up, minUpward)
                || Carries(ref cd.Contact2, cd.UsageMask & ContactData.MaskContact2, ownFirst, up, minUpward)
                || Carries(ref cd.Contact3, cd.UsageMask & ContactData.MaskContact3, ownFirst, up, minUpward))
            {
                below = other;
                return true;
            }
        }
        return false;
    }

    static bool Carries(ref ContactData.Contact c, uint used, bool ownFirst, Vector3 up, float minUpward)
    {
        if (used == 0 || !(c.Impulse > 0f)) return false;
        float upward = Vector3.Dot(JitterMath.N(c.Normal), up);
        return (ownFirst ? -upward : upward) >= minUpward;
    }

    /// <summary>True while the two colliders touch as of the last step.</summary>
    public bool AreTouching(Collider a, Collider b) => contactNow.Contains(new ColliderPair(a, b));
}
