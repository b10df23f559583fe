using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tarnwick.Engine;

public sealed partial class PhysicsWorld
{
    internal void Step(float dt)
    {
        if (world == null) return;
        stepIndex++;
        triggerCandidates.Clear();
        if (wheelsDirty) RebindWheels();
        PrepareJoints(dt);
        SyncFromObjects(dt);
        ApplyForcesAndDrag(dt);
        WheelSolver.Solve(this, wheelBodies, dt);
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
        for (int i = sweepScenery ? 0 : firstMovableStatic; i < statics.Count; i++)
        {
            var pb = statics[i];
            if (sweepScenery) CheckLayers(pb);
            if (pb.Owner.Version == pb.SyncedVersion) continue;
            var c = pb.Colliders.Count > 0 ? pb.Colliders[0] : null;
            if (c != null && Vector3.DistanceSquared(c.Transform.LossyScale, c.BuiltScale) > 1e-10f)
            {
                RebuildCollider(c); // makes a new body; this slot now holds another one
                i--;
                continue;
            }
            pb.PlaceAtOwner();
            pb.MovedStep = stepIndex;
        }
        // Layer changes (a knocked-out car) are looked for on every body once in four steps, a quarter
        // of them each step: the collision matrix already applies to new contacts at once, this only
        // ends the ones that were going on.
        int layerTurn = stepIndex & 3;
        for (int i = 0; i < movers.Count; i++)
        {
            var pb = movers[i];
            bool moved = pb.Owner.Version != pb.SyncedVersion;
            if (pb.Dynamic && pb.Body.IsActive) pb.PreVelocity = JitterMath.N(pb.Body.Velocity);
            if ((i & 3) == layerTurn) CheckLayers(pb);
            // Most bodies are left alone by game code from one step to the next: nothing to do for them.
            // Re-parenting (carrying) always moves the object, so it shows here too.
            if (!moved && !pb.PendingMove && !pb.Sweeping && !pb.Carried && pb.Parts.Count == 0) continue;
            if (pb.Carried || pb.Owner.Parent != pb.RegisteredParent) TrackCarrying(pb, pb.Rigidbody!);
            if (!pb.Dynamic)
            {
                if (pb.PendingMove)
                {
                    var rb = pb.Rigidbody!;
                    rb.HasMoveTarget = false;
                    pb.PendingMove = false;
                    Drive(pb, rb.MoveTargetPosition, rb.MoveTargetRotation, dt);
                    pb.DriveFromMove = true;
                    pb.MovedStep = stepIndex;
                }
                else if (moved)
                {
                    Drive(pb, PhysicsBody.WorldPosition(pb.Owner), PhysicsBody.WorldRotation(pb.Owner), dt);
                    pb.DriveFromMove = false;
                    // The object is already where it was put, and nothing moves it during the step.
                    pb.SyncedVersion = pb.Owner.Version;
                    pb.MovedStep = stepIndex;
                }
                else if (pb.Sweeping)
                {
                    // Not moved again: the sweep is over.
                    pb.Sweeping = false;
                    pb.Body.Velocity = JVector.Zero;
                    pb.Body.AngularVelocity = JVector.Zero;
                }
            }
            else
            {
                if (pb.PendingMove)
                {
                    pb.Rigidbody!.HasMoveTarget = false;
                    pb.PendingMove = false;
                }
                pb.Sweeping = false;
                if (moved)
                {
                    pb.Pose.Forget();
                    pb.PlaceAtOwner();
                    if (!pb.Body.IsActive) pb.Body.SetActivationState(true);
                    pb.MovedStep = stepIndex;
                }
            }
            var parts = pb.Parts;
            bool reshaped = false;
            for (int k = 0; k < parts.Count; k++)
            {
                var c = parts[k];
                if (c.Transform.Version != c.CheckedVersion) reshaped |= pb.RefreshIfMoved(c);
            }
            // A part swung or slid out (a crane's boom) turns the body harder.
            if (reshaped) pb.RefreshMass();
            if (moved && pb.Colliders.Count > parts.Count && pb.Owner.LossyScale != pb.OwnerScale) RebuildIfRescaled(pb);
        }
    }

    /// <summary>
    /// A collider whose object changed layer (a knocked-out car) drops its contacts so that the
    /// collision matrix is asked again.
    /// </summary>
    static void CheckLayers(PhysicsBody pb)
    {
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
        if (!pb.IsStatic && pb.Body.MotionType != MotionType.Static) pb.Body.SetActivationState(true);
    }

    /// <summary>Colliders on the body's own object follow its scale.</summary>
    static void RebuildIfRescaled(PhysicsBody pb)
    {
        var scale = pb.Owner.LossyScale;
        var colliders = pb.Colliders;
        for (int k = 0; k < colliders.Count; k++)
        {
            var c = colliders[k];
            // Rebuilding makes the collider's shapes again; the list of colliders stays as it is.
            if (c.Transform == pb.Owner && Vector3.DistanceSquared(scale, c.BuiltScale) > 1e-10f) pb.RebuildCollider(c);
        }
        pb.OwnerScale = scale;
    }

    static void TrackCarrying(PhysicsBody pb, Rigidbody rb)
    {
        var parent = pb.Owner.Parent;
        if (!pb.Carried)
        {
            if (parent != pb.RegisteredParent && parent != null)
            {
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
        var target = pb.Com == Vector3.Zero ? ownerPos : ownerPos + Vector3.Transform(pb.Com, rot);
        var body = pb.Body;
        if (pb.Parked)
        {
            // Parked: put there, as a collider without a body is.
            pb.Driven = true;
            pb.Sweeping = false;
            pb.DriveTarget = target;
            pb.DriveRotation = rot;
            pb.PreVelocity = Vector3.Zero;
            body.Position = JitterMath.J(target);
            body.Orientation = JitterMath.J(rot);
            return;
        }
        var cur = JitterMath.N(body.Position);
        var delta = target - cur;
        bool sameTurn = pb.Sweeping && rot == pb.DriveRotation && pb.SweepTurning == false;
        pb.Driven = true;
        pb.Sweeping = true;
        pb.DriveTarget = target;
        pb.DriveRotation = rot;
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
        var dq = Quaternion.Normalize(rot * Quaternion.Inverse(curRot));
        if (dq.W < 0) dq = new Quaternion(-dq.X, -dq.Y, -dq.Z, -dq.W);
        float angle = 2f * MathF.Acos(Math.Clamp(dq.W, -1f, 1f));
        var axis = new Vector3(dq.X, dq.Y, dq.Z);
        float len = axis.Length();
        pb.SweepTurning = len > 1e-6f && angle > 1e-6f;
        body.AngularVelocity = pb.SweepTurning ? JitterMath.J(axis / len * (angle / dt)) : JVector.Zero;
    }

    void ApplyForcesAndDrag(float dt)
    {
        for (int i = 0; i < movers.Count; i++)
        {
            var pb = movers[i];
            // A kinematic body refuses forces, and drops what it had when it turned kinematic.
            if (!pb.Dynamic) continue;
            var rb = pb.Rigidbody!;
            var body = pb.Body;
            bool hasForce = rb.AccumulatedForce != Vector3.Zero || rb.AccumulatedTorque != Vector3.Zero;
            if (!hasForce && !body.IsActive) continue;
            var v = JitterMath.N(body.Velocity);
            var w = JitterMath.N(body.AngularVelocity);
            if (hasForce)
            {
                v += rb.AccumulatedForce * (dt / rb.Mass);
                w += pb.InverseInertiaWorld(rb.AccumulatedTorque * dt);
                rb.AccumulatedForce = rb.AccumulatedTorque = Vector3.Zero;
            }
            if (rb.Drag > 0f) v *= 1f / (1f + rb.Drag * dt);
            if (rb.AngularDrag > 0f) w *= 1f / (1f + rb.AngularDrag * dt);
            float wl = w.Length();
            if (wl > rb.MaxAngularVelocity) w *= rb.MaxAngularVelocity / wl;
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
                if (!pb.DriveFromMove && !pb.Frozen) continue; // the object is where it was put
                // A kinematic sweep ends where it was sent, unless frozen axes held it back.
                if (pb.Frozen)
                {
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
                var ownerPos = pb.DriveTarget - Vector3.Transform(pb.Com, ownerRot);
                PhysicsBody.SetWorldPose(pb.Owner, ownerPos, ownerRot);
                pb.SyncedVersion = pb.Owner.Version;
                continue;
            }
            if (!body.IsActive) continue;
            pb.GetOwnerPose(out var pos, out var rot);
            var t = pb.Owner;
            PhysicsBody.SetWorldPose(t, pos, rot);
            // Parts below the body notice moves of their own parents only through a settled pose.
            if (pb.Parts.Count > 0) _ = t.Position;
            pb.SyncedVersion = t.Version;
        }
    }
}
