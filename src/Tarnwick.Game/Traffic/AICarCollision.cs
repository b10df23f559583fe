using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>On a traffic car's body: a hit by the player or another car knocks it out.</summary>
public class AICarCollision : Behaviour
{
    public AICar? car;

    protected override void OnCreate() => car = GetBehaviourInParent<AICar>(includeInactive: true);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (car == null) return;
        var tag = collision.SceneObject.Tag;
        if (tag == "veichle" || tag == "AICar") car.DisableVehicle();
    }
}
