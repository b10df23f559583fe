using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tarnwick.Engine;

/// <summary>
/// One simulated body: a <see cref="Rigidbody"/> with its colliders, or a single static collider.
/// The simulated body sits at the centre of mass; the object sits <see cref="Com"/> away from it.
/// </summary>
internal sealed partial class PhysicsBody
{
    public readonly int Id;
    public readonly PhysicsWorld World;
    public readonly RigidBody Body;
    public readonly Transform Owner;
    public readonly Rigidbody? Rigidbody;
    public readonly List<Collider> Colliders = new();
    /// <summary>Colliders on objects below the body's own: parts that may move relative to it.</summary>
    public readonly List<Collider> Parts = new();
    public readonly List<WheelCollider> Wheels = new();
    public int Index = -1;
    public int SyncedVersion = -1;
    public Vector3 Com;
    public bool Carried;
    public Transform? CarriedParent;
    public Transform? RegisteredParent;
    // Mirrors of the rigid body's settings that the step looks at for every body.
    public bool PendingMove;
    public bool Interpolates;
    public bool Frozen;
    // The object's own scale when its colliders' shapes were made.
    public Vector3 OwnerScale = Vector3.One;
    public bool Driven;
    public bool DriveFromMove;
    // A kinematic body swept last step still has the sweep's velocity; SweepTurning if it also turned.
    public bool Sweeping;
    public bool SweepTurning;
    public int MovedStep = -1;
    public bool Scenery;
    // Kept up to date for the broad phase, which asks for them for every overlapping pair.
    public bool Dynamic;
    /// <summary>A parked rigid body: static to the simulation, put where its object stands.</summary>
    public bool Parked;
    public int TriggerCount;
    public Vector3 DriveTarget;
    public Quaternion DriveRotation;
    public int JointCount;
    // Shapes of static colliders sit around this point of the collider's own frame.
    public Vector3 StaticOrigin;
    // Velocity before the last simulation step, for the relative velocity of new contacts.
    public Vector3 PreVelocity;

    public PhysicsBody(PhysicsWorld world, RigidBody body, Transform owner, Rigidbody? rigidbody)
    {
        World = world;
        Id = world.NextId();
        Body = body;
        Owner = owner;
        Rigidbody = rigidbody;
        body.Tag = this;
        RegisteredParent = owner.Parent;
    }

    public bool IsStatic => Rigidbody == null;

    /// <summary>World pose of a transform; a root's is its local pose, without building its matrix.</summary>
    public static Vector3 WorldPosition(Transform t) => t.Parent == null ? t.LocalPosition : t.Position;
    public static Quaternion WorldRotation(Transform t) => t.Parent == null ? t.LocalRotation : t.Rotation;

    /// <summary>Sets a world pose; for a root only its local pose, leaving the matrix to whoever needs it.</summary>
    public static void SetWorldPose(Transform t, Vector3 position, Quaternion rotation)
    {
        if (t.Parent == null)
        {
            t.SetLocalPositionAndRotation(position, rotation);
            return;
        }
        t.SetPositionAndRotation(position, rotation);
        _ = t.Position; // settles the cached pose so later moves of parents show in the version
    }

    /// <summary>Puts the simulated body where the object is now.</summary>
    public void PlaceAtOwner()
    {
        var rot = WorldRotation(Owner);
        var pos = IsStatic ? Owner.TransformPoint(StaticOrigin) : WorldPosition(Owner) + Vector3.Transform(Com, rot);
        Body.Position = JitterMath.J(pos);
        Body.Orientation = JitterMath.J(rot);
        SyncedVersion = Owner.Version;
    }

    /// <summary>Where the object is when the simulated body is where it is.</summary>
    public void GetOwnerPose(out Vector3 position, out Quaternion rotation)
    {
        rotation = Quaternion.Normalize(JitterMath.N(Body.Orientation));
        position = JitterMath.N(Body.Position) - Vector3.Transform(Com, rotation);
    }

    public Vector3 ShapeFrameScale => Collider.Abs(Owner.LossyScale);

    /// <summary>Makes the collider's shapes in this body's frame and adds them.</summary>
    public void AddColliderShapes(Collider c)
    {
        c.Home = this;
        Colliders.Add(c);
        if (c.Transform != Owner) Parts.Add(c);
        BuildShapesOf(c);
        AfterShapesChanged();
    }

    void BuildShapesOf(Collider c)
    {
        c.Shapes.Clear();
        Vector3 pos;
        Quaternion rot;
        var scale = c.Transform.LossyScale;
        if (IsStatic)
        {
            pos = -StaticOrigin * scale;
            rot = Quaternion.Identity;
        }
        else
        {
            var inv = Quaternion.Inverse(Owner.Rotation);
            rot = Quaternion.Normalize(inv * c.Transform.Rotation);
            pos = Vector3.Transform(c.Transform.Position - Owner.Position, inv) - Com;
        }
        c.BuiltPosition = pos;
        c.BuiltRotation = rot;
        c.BuiltScale = scale;
        if (c.Transform == Owner) OwnerScale = scale;
        c.BuildShapes(c.Shapes, pos, rot, scale);
        foreach (var s in c.Shapes)
        {
            Body.AddShape(s, MassInertiaUpdateMode.Preserve);
            World.RegisterShape(s, c);
        }
        c.CheckedVersion = c.Transform.Version;
    }

    public void RemoveColliderShapes(Collider c, bool updateMass = true)
    {
        foreach (var s in c.Shapes)
        {
            World.UnregisterShape(s);
            if (s.RigidBody == Body) Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        c.Shapes.Clear();
        Colliders.Remove(c);
        Parts.Remove(c);
        if (c.Home == this) c.Home = null;
        if (updateMass) AfterShapesChanged();
        else CountTriggers();
    }

    public void RebuildCollider(Collider c)
    {
        foreach (var s in c.Shapes)
        {
            World.UnregisterShape(s);
            if (s.RigidBody == Body) Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        BuildShapesOf(c);
        AfterShapesChanged();
    }

    const float PartMoveTolerance = 1e-4f;

    /// <summary>Rebuilds a compound part whose pose relative to the body changed (a turning crane arm).</summary>
    public bool RefreshIfMoved(Collider c)
    {
        var inv = Quaternion.Inverse(Owner.Rotation);
        var rot = Quaternion.Normalize(inv * c.Transform.Rotation);
        var pos = Vector3.Transform(c.Transform.Position - Owner.Position, inv) - Com;
        var scale = c.Transform.LossyScale;
        c.CheckedVersion = c.Transform.Version;
        // Within 0.1 mm the part counts as where it was built: a part fixed on its body (a car's
        // position sensor, a pallet's feet) still comes out a few hundredths of a millimetre off now
        // and then far from the origin, by the rounding of world positions, and making its shapes
        // anew for that made garbage every few steps.
        if (Vector3.DistanceSquared(pos, c.BuiltPosition) < PartMoveTolerance * PartMoveTolerance && MathEx.Angle(rot, c.BuiltRotation) < 0.01f && Vector3.DistanceSquared(scale, c.BuiltScale) < 1e-10f) return false;
        foreach (var s in c.Shapes)
        {
            World.UnregisterShape(s);
            if (s.RigidBody == Body) Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        BuildShapesOf(c);
        return true;
    }

    void AfterShapesChanged()
    {
        RefreshMass();
        RefreshMaterial();
        CountTriggers();
    }

    public void CountTriggers()
    {
        int n = 0;
        for (int i = 0; i < Colliders.Count; i++)
            if (Colliders[i].IsTrigger) n++;
        TriggerCount = n;
    }

    public void RefreshMass()
    {
        if (Rigidbody == null) return;
        Body.SetMassInertia(Rigidbody.Mass);
    }

    public void RefreshMaterial()
    {
        float f = 0f;
        bool any = false;
        foreach (var c in Colliders)
        {
            if (c.IsTrigger) continue;
            f = any ? MathF.Max(f, c.Friction) : c.Friction;
            any = true;
        }
        Body.Friction = any ? f : 0.6f;
    }

    public void RefreshMotion()
    {
        if (Rigidbody == null) return;
        var wanted = Rigidbody.Motion;
        bool wasDynamic = Dynamic;
        Dynamic = wanted == MotionType.Dynamic;
        Parked = wanted == MotionType.Static;
        if (Body.MotionType == wanted) return;
        if (wanted == MotionType.Static)
        {
            // A parked body is put where its object stands, never swept there.
            Sweeping = false;
            PreVelocity = Vector3.Zero;
        }
        Body.MotionType = wanted;
        if (wanted == MotionType.Dynamic) RefreshMass();
        // Pairs with scenery were left out while the body could not respond to contact.
        if (Dynamic && !wasDynamic) ReregisterShapes();
        if (wanted != MotionType.Static) Body.SetActivationState(true);
    }

    /// <summary>Takes every shape out of the simulation and puts it back, so its pairs are found again.</summary>
    void ReregisterShapes()
    {
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            foreach (var s in c.Shapes)
            {
                if (s.RigidBody != Body) continue;
                World.UnregisterShape(s);
                Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                Body.AddShape(s, MassInertiaUpdateMode.Preserve);
                World.RegisterShape(s, c);
            }
        }
    }

    public void RefreshConstraints()
    {
        if (Rigidbody == null) return;
        var c = Rigidbody.Constraints;
        var axes = MotionAxes.None;
        if ((c & RigidbodyConstraints.FreezePositionX) == 0) axes |= MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) == 0) axes |= MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) == 0) axes |= MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) == 0) axes |= MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) == 0) axes |= MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) == 0) axes |= MotionAxes.AngularZ;
        Frozen = c != RigidbodyConstraints.None;
        if (axes != Body.AllowedMotion) Body.AllowedMotion = axes;
    }

    public Vector3 MaskLinear(Vector3 v)
    {
        if (Rigidbody == null) return v;
        var c = Rigidbody.Constraints;
        if ((c & RigidbodyConstraints.FreezePosition) == 0) return v;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
        return v;
    }

    public Vector3 MaskAngular(Vector3 w)
    {
        if (Rigidbody == null) return w;
        var c = Rigidbody.Constraints;
        if ((c & RigidbodyConstraints.FreezeRotation) == 0) return w;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0;
        return w;
    }

    /// <summary>Moves the centre of mass without moving the object.</summary>
    public void SetCenterOfMass(Vector3 com)
    {
        GetOwnerPose(out var ownerPos, out var rot);
        var delta = com - Com;
        Com = com;
        // Re-make every shape around the new centre.
        var list = Colliders.ToArray();
        foreach (var c in list)
        {
            foreach (var s in c.Shapes)
            {
                World.UnregisterShape(s);
                if (s.RigidBody == Body) Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            }
            BuildShapesOf(c);
        }
        // The centre moves; keep the velocity of the object's points as it was.
        var w = JitterMath.N(Body.AngularVelocity);
        var v = JitterMath.N(Body.Velocity) + Vector3.Cross(w, Vector3.Transform(delta, rot));
        Body.Position = JitterMath.J(ownerPos + Vector3.Transform(Com, rot));
        if (Body.MotionType != MotionType.Static) Body.Velocity = JitterMath.J(v);
        RefreshMass();
        SyncedVersion = Owner.Version;
    }

    public Vector3 InverseInertiaWorld(Vector3 torque)
    {
        var inv = Body.Data.InverseInertiaWorld;
        return JitterMath.N(JVector.Transform(JitterMath.J(torque), inv));
    }

    public float InverseMass => Body.MotionType == MotionType.Dynamic && Rigidbody != null ? 1f / Rigidbody.Mass : 0f;
}
