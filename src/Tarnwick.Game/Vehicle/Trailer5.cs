/*
 * Copies each physics wheel's world pose to the visible wheel at the same index on every physics
 * step, so both lists must be in the same order.
 */
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Keeps a towed trailer's visible wheels on its physics wheels.</summary>
public class Trailer5 : Behaviour
{
    public List<WheelCollider> ColliderWheels = new();
    public List<SceneObject> VisualWheels = new();
    Vector3 VisualWheelsPos;
    Quaternion VisualWheelsRot;
    int ArrayLength;

    protected override void OnEnable() => ArrayLength = ColliderWheels.Count;

    protected override void OnPhysicsStep()
    {
        // The shorter count wins: 6 physics wheels and 4 visible ones move indices 0 to 3.
        int n = Math.Min(ArrayLength, VisualWheels.Count);
        for (int i = 0; i < n; i++)
        {
            ColliderWheels[i].GetWorldPose(out VisualWheelsPos, out VisualWheelsRot);
            VisualWheels[i].Transform.SetPositionAndRotation(VisualWheelsPos, VisualWheelsRot);
        }
    }
}
