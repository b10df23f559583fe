using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Tarnwick.Engine;

/// <summary>
/// A joint between the body on this object and <see cref="ConnectedBody"/> (or the world when that is
/// null), made of the simulation's own constraints. It is made when both bodies are in the simulation,
/// in the pose they have then, and taken apart when either leaves or the joint is switched off.
/// Unless <see cref="EnableCollision"/> is set, the two bodies no longer collide with each other.
/// </summary>
public abstract class Joint : Behaviour
{
    Rigidbody? connectedBody;
    bool enableCollision;
    readonly List<Constraint> constraints = new(4);
    internal PhysicsBody? BodyA;
    internal PhysicsBody? BodyB;
    internal int Index = -1;
    // Whether this joint's bodies were entered in the no-collision set when it was made.
    internal bool KeepsApart;

    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (connectedBody == value) return;
            connectedBody = value;
            Rebuild();
        }
    }

    /// <summary>Whether the two bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            if (enableCollision == value) return;
            enableCollision = value;
            Rebuild();
        }
    }

    /// <summary>True while the joint is in the simulation.</summary>
    public bool IsConnected => constraints.Count > 0;

    /// <summary>Makes the joint again from the bodies' present poses (after a change the constraints cannot take).</summary>
    protected void Rebuild()
    {
        if (IsActiveAndEnabled) Runtime.Physics.RebuildJoint(this);
    }

    /// <summary>Makes the constraints between <paramref name="a"/> and <paramref name="b"/> (the world's null body when not connected).</summary>
    internal abstract void Build(World world, PhysicsBody a, PhysicsBody? b, RigidBody bodyB);

    /// <summary>Forgets the constraints made by <see cref="Build"/>; the world has already let them go.</summary>
    internal virtual void Forget() { }

    /// <summary>Called before every simulation step while the joint is made.</summary>
    internal virtual void BeforeStep(float dt) { }

    /// <summary>
    /// A motor's speed cut so that one step does not carry the joint past its limits: the limit
    /// constraint alone gives way to a strong motor pushing against it.
    /// </summary>
    internal static float SpeedWithinLimits(float speed, float at, float min, float max, float dt)
    {
        float up = MathF.Max(0f, (max - at) / dt);
        float down = MathF.Min(0f, (min - at) / dt);
        return Math.Clamp(speed, down, up);
    }

    /// <summary>Keeps a constraint made by <see cref="Build"/> so that it is taken apart with the joint.</summary>
    internal void Keep(Constraint c) => constraints.Add(c);

    internal void Keep(Jitter2.Dynamics.Constraints.Joint j)
    {
        foreach (var c in j.Constraints) constraints.Add(c);
    }

    internal void RemoveConstraints(World world)
    {
        for (int i = 0; i < constraints.Count; i++)
        {
            var c = constraints[i];
            if (!c.IsValid) continue; // its body already left the world, taking the constraint with it
            try { world.Remove(c); }
            catch (ArgumentException) { }
            catch (InvalidOperationException) { }
        }
        constraints.Clear();
        Forget();
    }

    /// <summary>A point of a body's object, in world space, from the body's simulated pose.</summary>
    internal static Vector3 WorldPoint(PhysicsBody body, Vector3 local)
    {
        body.GetOwnerPose(out var pos, out var rot);
        return pos + Vector3.Transform(local * body.Owner.LossyScale, rot);
    }

    /// <summary>A world point in the frame of a body's object, from the body's simulated pose.</summary>
    internal static Vector3 LocalPoint(PhysicsBody body, Vector3 world)
    {
        body.GetOwnerPose(out var pos, out var rot);
        var scale = body.Owner.LossyScale;
        var local = Vector3.Transform(world - pos, Quaternion.Inverse(rot));
        return new Vector3(Divide(local.X, scale.X), Divide(local.Y, scale.Y), Divide(local.Z, scale.Z));
    }

    static float Divide(float a, float b) => MathF.Abs(b) > 1e-9f ? a / b : 0f;

    /// <summary>
    /// How much softer than the simulation's defaults the constraints are made. Its softness is a
    /// compliance that does not grow with mass, so a joint on a heavy machine part gives way under the
    /// part's own weight and motors push through its limits; scaled by the bodies' inverse masses, a
    /// 200 kg boom sits as firmly as a 1 kg link.
    /// </summary>
    internal static float SoftnessScale(PhysicsBody a, PhysicsBody? b)
    {
        float k = a.InverseMass + (b?.InverseMass ?? 0f);
        return k > 0f ? MathF.Min(1f, k) : 1f;
    }

    /// <summary>Wakes both bodies, so that a changed drive or length acts at once.</summary>
    internal void Wake()
    {
        if (BodyA is { IsStatic: false }) BodyA.Body.SetActivationState(true);
        if (BodyB is { IsStatic: false }) BodyB.Body.SetActivationState(true);
    }

    /// <summary>A direction of a body's object, in world space, from the body's simulated pose.</summary>
    internal static Vector3 WorldDirection(PhysicsBody body, Vector3 local)
    {
        body.GetOwnerPose(out _, out var rot);
        var d = Vector3.Transform(local, rot);
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
    }

    protected internal override void OnEnable() => Runtime.Physics.AddJoint(this);
    protected internal override void OnDisable() => Runtime.Physics.RemoveJoint(this);
}
