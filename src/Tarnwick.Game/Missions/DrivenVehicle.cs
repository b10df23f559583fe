using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>Who counts as "the driven vehicle" for points of interest and destinations.</summary>
public static class DrivenVehicle
{
    /// <summary>True when the collider's object or one of its ancestors carries the drive model.</summary>
    public static bool Owns(Collider? other) =>
        other != null && !other.IsDestroyed && other.SceneObject.GetBehaviourInParent<PlayerCar5>(includeInactive: true) != null;
}
