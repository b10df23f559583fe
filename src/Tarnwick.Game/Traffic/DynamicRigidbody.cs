using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>On a traffic car's renderer: only a car someone can see carries a rigid body.</summary>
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
