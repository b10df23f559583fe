using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// On a traffic car's renderer: a moving car someone can see has a body that answers contact;
/// out of sight the same body is parked, standing wherever the car drives it.
/// </summary>
public class DynamicRigidbody : Behaviour
{
    public AICar? car;

    protected override void OnCreate() => car = GetBehaviourInParent<AICar>(includeInactive: true);

    protected override void OnBecameInvisible()
    {
        if (car != null && car.isMoving) car.RemoveRigidbody();
    }

    protected override void OnBecameVisible()
    {
        if (car != null && car.isMoving) car.AddRigidbody();
    }
}
