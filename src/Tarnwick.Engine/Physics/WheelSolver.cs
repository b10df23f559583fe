using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tarnwick.Engine;

/// <summary>
/// Wheel forces, solved as impulses before each simulation step. Per wheel: a suspension ray, a
/// spring-damper impulse along the suspension, then a few passes over every grounded wheel of the body
/// that make the tyre roll with the ground (longitudinal, through the wheel's own spin, its motor and its
/// brake) and stop it sliding sideways, each limited by the friction curve times the wheel's load.
/// Solving for the impulse that ends the slip, instead of a force proportional to it, keeps the
/// stiff tyre stable at the 0.02 s step and lets a braked car stand still on a slope.
/// </summary>
internal static class WheelSolver
{
    const int Passes = 4;
    const float MaxSpin = 400f; // rad/s

    public static void Solve(PhysicsWorld world, List<PhysicsBody> wheelBodies, float dt)
    {
        for (int i = 0; i < wheelBodies.Count; i++)
        {
            var pb = wheelBodies[i];
            if (pb.Wheels.Count == 0) continue;
            SolveBody(world, pb, dt);
        }
    }

    static void SolveBody(PhysicsWorld world, PhysicsBody pb, float dt)
    {
        var rb = pb.Rigidbody!;
        var body = pb.Body;
        var wheels = pb.Wheels;
        bool dynamic = !rb.IsKinematic && body.MotionType == MotionType.Dynamic;
        if (dynamic && !body.IsActive)
        {
            bool pushed = false;
            for (int k = 0; k < wheels.Count; k++)
                if (wheels[k].MotorTorque != 0f) pushed = true;
            if (!pushed)
            {
                // Asleep and nothing drives it: the wheels stay as they are.
                return;
            }
            body.SetActivationState(true);
        }

        var v = JitterMath.N(body.Velocity);
        var w = JitterMath.N(body.AngularVelocity);
        var com = JitterMath.N(body.Position);
        var invI = body.Data.InverseInertiaWorld;
        float invM = dynamic ? 1f / rb.Mass : 0f;
        var gdt = dynamic && rb.UseGravity ? world.Gravity * dt : Vector3.Zero;

        // Suspension and the contact frame of every wheel.
        for (int k = 0; k < wheels.Count; k++)
        {
            var wh = wheels[k];
            float inertia = WheelInertia(wh);
            var wt = wh.Transform;
            var rot = wt.Rotation;
            var up = MathEx.Up(rot);
            var top = wt.TransformPoint(wh.Center);
            float reach = wh.SuspensionDistance + wh.Radius;
            int mask = world.GetLayerCollisionMask(wh.SceneObject.Layer);
            if (!world.Cast(top, -up, reach, mask, false, pb, out var hit))
            {
                wh.Grounded = false;
                wh.Hit = default;
                wh.HitDistance = reach;
                FreeSpin(wh, inertia, dt);
                continue;
            }
            wh.Grounded = true;
            wh.HitDistance = hit.Distance;
            float x = reach - hit.Distance;
            var r = hit.Point - com;
            var vp = v + Vector3.Cross(w, r);
            float compressionSpeed = -Vector3.Dot(vp, up);
            float springForce = wh.Spring * MathF.Min(x, wh.SuspensionDistance) + wh.Damper * compressionSpeed;
            if (springForce < 0f) springForce = 0f;
            float impulse = springForce * dt;
            var app = hit.Point + up * wh.ForceAppPointDistance;
            var appArm = app - com;
            // The ground carries the load along its normal. Pushing along a tilted suspension instead
            // would leave a sideways part that nothing holds back, and a pitched car at rest would roll.
            var support = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : up;
            if (dynamic && impulse > 0f) ApplyImpulse(ref v, ref w, support * impulse, appArm, invM, invI);
            if (dynamic && x > wh.SuspensionDistance)
            {
                // Past the end of travel: a hard stop along the ground normal.
                var n = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : up;
                float depth = x - wh.SuspensionDistance;
                float vn = Vector3.Dot(v + Vector3.Cross(w, r), n);
                float want = MathF.Min(depth * 0.3f / dt, 3f);
                float mn = EffectiveMass(r, n, invM, invI);
                float jn = (want - vn) * mn;
                if (jn > 0f)
                {
                    ApplyImpulse(ref v, ref w, n * jn, r, invM, invI);
                    impulse += jn;
                }
            }

            var normal = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : up;
            // The wheel's forward turned by its steer angle about its own up.
            var (sinSteer, cosSteer) = MathF.SinCos(wh.SteerAngle * MathEx.Deg2Rad);
            var steered = Vector3.Transform(new Vector3(sinSteer, 0f, cosSteer), rot);
            var f = steered - normal * Vector3.Dot(steered, normal);
            if (f.LengthSquared() < 1e-8f) f = MathEx.Forward(rot);
            f = Vector3.Normalize(f);
            var s = Vector3.Cross(normal, f);

            wh.ContactPoint = hit.Point;
            wh.ContactArm = appArm;
            wh.ContactForward = f;
            wh.ContactSide = s;
            wh.NormalImpulse = impulse;
            wh.AccForward = wh.AccSide = wh.AccBrake = 0f;
            wh.MassForward = dynamic ? EffectiveMass(appArm, f, invM, invI) : 0f;
            wh.MassSide = dynamic ? EffectiveMass(appArm, s, invM, invI) : 0f;

            wh.AngularVelocity += wh.MotorTorque * dt / inertia;
            var vc = v + gdt + Vector3.Cross(w, appArm);
            float slipF = wh.AngularVelocity * wh.Radius - Vector3.Dot(vc, f);
            float slipS = Vector3.Dot(vc, s);
            wh.LimitForward = wh.ForwardFriction.Evaluate(slipF) * impulse;
            wh.LimitSide = wh.SidewaysFriction.Evaluate(slipS) * impulse;
            wh.Hit = new WheelHit
            {
                Point = hit.Point,
                Normal = normal,
                ForwardDir = f,
                SidewaysDir = s,
                Force = impulse / dt,
                Collider = hit.Collider,
            };
        }

        if (dynamic)
        {
            for (int pass = 0; pass < Passes; pass++)
            {
                for (int k = 0; k < wheels.Count; k++)
                {
                    var wh = wheels[k];
                    if (!wh.Grounded) continue;
                    SolveTyre(wh, ref v, ref w, gdt, invM, invI, dt);
                }
            }
            body.Velocity = JitterMath.J(pb.MaskLinear(v));
            body.AngularVelocity = JitterMath.J(pb.MaskAngular(w));
        }
        else
        {
            // A kinematic carrier: the wheels roll with the ground.
            for (int k = 0; k < wheels.Count; k++)
            {
                var wh = wheels[k];
                if (!wh.Grounded) continue;
                var vc = v + Vector3.Cross(w, wh.ContactArm);
                wh.AngularVelocity = Vector3.Dot(vc, wh.ContactForward) / wh.Radius;
            }
        }

        for (int k = 0; k < wheels.Count; k++)
        {
            var wh = wheels[k];
            if (wh.Grounded)
            {
                var vc = v + Vector3.Cross(w, wh.ContactArm);
                wh.Hit.ForwardSlip = wh.AngularVelocity * wh.Radius - Vector3.Dot(vc, wh.ContactForward);
                wh.Hit.SidewaysSlip = Vector3.Dot(vc, wh.ContactSide);
            }
            wh.AngularVelocity = Math.Clamp(wh.AngularVelocity, -MaxSpin, MaxSpin);
            wh.SpinAngle = MathEx.Repeat(wh.SpinAngle + wh.AngularVelocity * dt * MathEx.Rad2Deg, 360f);
        }
    }

    static float WheelInertia(WheelCollider wh) => MathF.Max(0.05f, 0.5f * wh.Mass * wh.Radius * wh.Radius);

    static void FreeSpin(WheelCollider wh, float inertia, float dt)
    {
        float omega = wh.AngularVelocity + wh.MotorTorque * dt / inertia;
        float brake = wh.BrakeTorque * dt / inertia;
        if (MathF.Abs(omega) <= brake) omega = 0f;
        else omega -= MathF.Sign(omega) * brake;
        wh.AngularVelocity = omega / (1f + 0.2f * dt);
    }

    /// <summary>One pass of one tyre: rolling (with spin, brake and grip limit) and sideways grip.</summary>
    static void SolveTyre(WheelCollider wh, ref Vector3 v, ref Vector3 w, Vector3 gdt, float invM, in JSymmetricMatrix invI, float dt)
    {
        float R = wh.Radius;
        float inertia = WheelInertia(wh);
        var arm = wh.ContactArm;
        var f = wh.ContactForward;
        var s = wh.ContactSide;
        var vc = v + gdt + Vector3.Cross(w, arm);
        float vf = Vector3.Dot(vc, f);
        float omega = wh.AngularVelocity;
        float mf = wh.MassForward;
        // Rolling resistance is a small brake that grows with the load.
        float budget = wh.BrakeTorque * dt + wh.RollingResistance * wh.NormalImpulse * R;
        float denom = 1f / mf + R * R / inertia;

        float dP, dB;
        bool locked = false;
        if (budget > 0f)
        {
            // Can the brake hold the wheel still while the tyre stops the car at this contact?
            float pLock = -vf * mf;
            float bLock = pLock * R - inertia * omega;
            float newP = wh.AccForward + pLock;
            float newB = wh.AccBrake + bLock;
            if (MathF.Abs(newB) <= budget && MathF.Abs(newP) <= wh.LimitForward)
            {
                dP = pLock;
                dB = bLock;
                locked = true;
            }
            else
            {
                // The brake slips: it acts with all it has left against the spin.
                float dir = omega != 0f ? MathF.Sign(omega) : MathF.Sign(vf);
                dB = dir > 0f ? -budget - wh.AccBrake : budget - wh.AccBrake;
                dP = (omega * R - vf + dB * R / inertia) / denom;
            }
        }
        else
        {
            dB = 0f;
            dP = (omega * R - vf) / denom;
        }

        float accP = wh.AccForward + dP;
        float limit = wh.LimitForward;
        float newOmega;
        if (accP > limit || accP < -limit)
        {
            // The tyre slides: grip gives what it can, the wheel spins (or the brake stops it) on its own.
            accP = Math.Clamp(accP, -limit, limit);
            dP = accP - wh.AccForward;
            float free = omega - dP * R / inertia;
            float stop = -free * inertia;
            dB = Math.Clamp(stop, -budget - wh.AccBrake, budget - wh.AccBrake);
            newOmega = free + dB / inertia;
        }
        else
        {
            newOmega = locked ? 0f : omega + (dB - dP * R) / inertia;
            if (!locked && budget > 0f && omega != 0f && MathF.Sign(newOmega) != MathF.Sign(omega)) newOmega = 0f;
        }
        wh.AccForward = accP;
        wh.AccBrake += dB;
        wh.AngularVelocity = newOmega;

        // Sideways: stop the slide within what is left of the grip.
        vc = v + gdt + Vector3.Cross(w, arm) + f * (dP * invM);
        float vs = Vector3.Dot(v + gdt + Vector3.Cross(w, arm), s);
        float dQ = -vs * wh.MassSide;
        float sideLimit = wh.LimitSide;
        if (wh.LimitForward > 1e-6f)
        {
            float used = MathF.Min(1f, MathF.Abs(wh.AccForward) / wh.LimitForward);
            sideLimit *= MathF.Sqrt(MathF.Max(0f, 1f - used * used * 0.75f));
        }
        float accQ = Math.Clamp(wh.AccSide + dQ, -sideLimit, sideLimit);
        dQ = accQ - wh.AccSide;
        wh.AccSide = accQ;

        ApplyImpulse(ref v, ref w, f * dP + s * dQ, arm, invM, invI);
    }

    static float EffectiveMass(Vector3 arm, Vector3 dir, float invM, in JSymmetricMatrix invI)
    {
        var rc = Vector3.Cross(arm, dir);
        var irc = JitterMath.N(JVector.Transform(JitterMath.J(rc), invI));
        float k = invM + Vector3.Dot(rc, irc);
        return k > 1e-9f ? 1f / k : 0f;
    }

    static void ApplyImpulse(ref Vector3 v, ref Vector3 w, Vector3 impulse, Vector3 arm, float invM, in JSymmetricMatrix invI)
    {
        v += impulse * invM;
        var t = Vector3.Cross(arm, impulse);
        w += JitterMath.N(JVector.Transform(JitterMath.J(t), invI));
    }
}
