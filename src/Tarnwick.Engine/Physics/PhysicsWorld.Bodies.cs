using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Tarnwick.Engine;

public sealed partial class PhysicsWorld
{
    internal void RegisterShape(RigidBodyShape s, Collider c) => shapeOwners[s.ShapeId] = c;
    internal void UnregisterShape(RigidBodyShape s) => shapeOwners.Remove(s.ShapeId);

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

    internal void AddCollider(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        if (c.Id == 0) c.Id = NextId();
        c.CachedLayer = c.SceneObject.Layer;
        var home = FindHome(c.Transform) ?? CreateStatic(c);
        if (c.Home != home) home.AddColliderShapes(c);
        // Resting bodies are not paired again by the broad phase: a new volume looks for itself.
        home.MovedStep = stepIndex + 1;
        if (c.IsTrigger) AddTrigger(c);
    }

    void AddTrigger(Collider c)
    {
        if (c.TriggerIndex >= 0) return;
        c.TriggerIndex = triggers.Count;
        triggers.Add(c);
    }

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

    PhysicsBody CreateStatic(Collider c)
    {
        var body = World.CreateRigidBody();
        body.MotionType = MotionType.Static;
        var pb = new PhysicsBody(this, body, c.Transform, null) { StaticOrigin = c.StaticOrigin, Scenery = c.SceneObject.IsStatic };
        pb.PlaceAtOwner();
        pb.AddColliderShapes(c);
        pb.Index = statics.Count;
        statics.Add(pb);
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

    void DestroyBody(PhysicsBody pb)
    {
        var list = pb.IsStatic ? statics : movers;
        int i = pb.Index;
        if (pb.IsStatic && pb.Scenery && i >= 0 && i < firstMovableStatic && list[i] == pb)
        {
            // Close the gap in the scenery part, then drop the last slot.
            int lastScenery = --firstMovableStatic;
            list[i] = list[lastScenery];
            list[i].Index = i;
            list[lastScenery] = pb;
            pb.Index = i = lastScenery;
        }
        if (i >= 0 && i < list.Count && list[i] == pb)
        {
            int last = list.Count - 1;
            list[i] = list[last];
            list[i].Index = i;
            list.RemoveAt(last);
        }
        pb.Index = -1;
        if (world != null && pb.Body.IsValid) world.Remove(pb.Body);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.Registered) return;
        EndOverlapsOf(c);
        c.Registered = false;
        RemoveTrigger(c);
        var home = c.Home;
        if (home == null) return;
        if (home.IsStatic)
        {
            home.RemoveColliderShapes(c, updateMass: false);
            DestroyBody(home);
        }
        else home.RemoveColliderShapes(c);
    }

    internal void RebuildCollider(Collider c)
    {
        var home = c.Home;
        if (home == null) return;
        if (home.IsStatic)
        {
            // A static body sits at the volume's centre, which may have moved.
            home.RemoveColliderShapes(c, updateMass: false);
            DestroyBody(home);
            c.Registered = false;
            RemoveTrigger(c);
            AddCollider(c);
            if (!c.IsTrigger) EndTriggerPairsOf(c);
            return;
        }
        home.RebuildCollider(c);
        if (c.IsTrigger) AddTrigger(c);
        else
        {
            RemoveTrigger(c);
            EndTriggerPairsOf(c);
        }
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.Body != null) return;
        var body = World.CreateRigidBody();
        body.Damping = (0f, 0f);
        body.MotionType = rb.Motion;
        body.AffectedByGravity = rb.UseGravity;
        var pb = new PhysicsBody(this, body, rb.Transform, rb)
        {
            Com = rb.CenterOfMass,
            Dynamic = rb.Motion == MotionType.Dynamic,
            Parked = rb.Motion == MotionType.Static,
            PendingMove = rb.HasMoveTarget,
        };
        if (rb.Interpolate) SetInterpolates(pb, true);
        rb.Body = pb;
        pb.RefreshConstraints();
        pb.PlaceAtOwner();
        pb.RefreshMass();
        pb.Index = movers.Count;
        movers.Add(pb);
        foreach (var c in rb.SceneObject.GetBehavioursInChildren<Collider>(includeInactive: true))
        {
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
        var v = rb.TakePendingVelocity();
        var w = rb.TakePendingAngularVelocity();
        if (pb.Dynamic)
        {
            body.Velocity = JitterMath.J(pb.MaskLinear(v));
            body.AngularVelocity = JitterMath.J(pb.MaskAngular(w));
        }
        wheelsDirty = true;
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var pb = rb.Body;
        if (pb == null) return;
        SetInterpolates(pb, false);
        for (int i = 0; i < joints.Count; i++)
            if (joints[i].BodyA == pb || joints[i].BodyB == pb) DestroyJoint(joints[i]);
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
        foreach (var w in pb.Wheels) w.Body = null;
        pb.Wheels.Clear();
        wheelsDirty = true;
    }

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
        w.Body?.Wheels.Remove(w);
        w.Body = null;
    }

    void RebindWheels()
    {
        wheelsDirty = false;
        foreach (var pb in movers) pb.Wheels.Clear();
        wheelBodies.Clear();
        foreach (var w in wheels)
        {
            w.Body = FindHome(w.Transform);
            w.Body?.Wheels.Add(w);
        }
        foreach (var pb in movers)
            if (pb.Wheels.Count > 0) wheelBodies.Add(pb);
    }
}
