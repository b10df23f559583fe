using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Wakes what rests on a machine's tool (a dump body, forks, a bucket) when the tool starts to move:
/// a load that fell asleep lying on it would otherwise hang in the air as the tool turns away under it.
/// </summary>
public class MachineToolWaker : Behaviour
{
    const float Reach = 0.08f;

    readonly List<BoxCollider> boxes = new();
    readonly List<Rigidbody> found = new(16);
    Rigidbody? own;
    Vector3 lastPosition;
    Quaternion lastRotation;

    protected override void OnFirstFrame()
    {
        own = GetBehaviour<Rigidbody>();
        foreach (var b in SceneObject.GetBehavioursInChildren<BoxCollider>()) boxes.Add(b);
        lastPosition = Transform.Position;
        lastRotation = Transform.Rotation;
    }

    protected override void OnPhysicsStep()
    {
        var p = Transform.Position;
        var r = Transform.Rotation;
        bool moved = Vector3.DistanceSquared(p, lastPosition) > 1e-8f || MathF.Abs(Quaternion.Dot(r, lastRotation)) < 0.9999999f;
        lastPosition = p;
        lastRotation = r;
        if (!moved) return;
        var physics = Runtime.Physics;
        foreach (var b in boxes)
        {
            if (b.IsDestroyed || !b.IsActiveAndEnabled || b.IsTrigger) continue;
            var t = b.Transform;
            var half = Vector3.Abs(b.Size * t.LossyScale) * 0.5f + new Vector3(Reach);
            physics.OverlapBox(t.TransformPoint(b.Center), half, t.Rotation, found, hitTriggers: false, ignore: own);
            foreach (var body in found)
                if (body.IsSleeping) body.WakeUp();
        }
    }
}
