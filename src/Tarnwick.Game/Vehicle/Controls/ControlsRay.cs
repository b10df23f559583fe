using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The tap test of the on-screen 3D controls: a ray from the controls camera through a screen
/// point, at most 10 units long, and the collider it meets first.
/// </summary>
public static class ControlsRay
{
    public const float MaxDistance = 10f;

    /// <summary>The collider under the screen point, or null (also when there is no camera).</summary>
    public static Collider? HitCollider(Camera? controlsCam, Vector2 screenPoint)
    {
        if (controlsCam == null || controlsCam.IsDestroyed) return null;
        var ray = controlsCam.ScreenPointToRay(screenPoint);
        return controlsCam.Runtime.Physics.Raycast(ray.Origin, ray.Direction, out var hit, MaxDistance) ? hit.Collider : null;
    }

    public static bool Hits(Camera? controlsCam, Vector2 screenPoint, Collider? collider) =>
        collider != null && ReferenceEquals(HitCollider(controlsCam, screenPoint), collider);

    public static bool IsEnd(this Touch t) => t.Phase is TouchPhase.Ended or TouchPhase.Cancelled;
}
