using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>The sensor in front of a traffic car: stops it for the player and for other cars.</summary>
public class AICarTrigger : Behaviour
{
    public Collider? triggerCollider;
    public AICar? car;

    /// <summary>Rolls for the horn: a whole number from 1 to 99.</summary>
    public Random random = new();

    /// <summary>Seconds the sensor is deaf after something has left it.</summary>
    public const float SwitchOffSeconds = 3f;

    // Switched off, the sensor hears nothing until the real time it comes back on. It keeps its
    // collider, so switching it off and on makes nothing new.
    bool switchedOff;
    double switchOnAt;

    protected override void OnCreate()
    {
        triggerCollider = GetBehaviour<BoxCollider>();
        car = GetBehaviourInParent<AICar>(includeInactive: true);
    }

    static bool IsVehicle(Collider c) => c.SceneObject.CompareTag("veichle");

    bool IsTraffic(Collider c) => c.SceneObject.CompareTag("AICar") && c.GetBehaviourInParent<AICar>(includeInactive: true) != car;

    // A car driving out of sight is passed by, as another car out of sight passes it; its
    // leaving still counts, as one that drove out of sight inside the sensor has gone.
    bool StopsFor(Collider c) => IsTraffic(c) && c.GetBehaviourInParent<AICar>(includeInactive: true) is not { OutOfSight: true };

    protected override void OnEnable() => StartRoutine(WatchSwitchOff());

    protected override void OnTriggerEnter(Collider other)
    {
        if (car == null || switchedOff) return;
        if (IsVehicle(other))
        {
            car.StopVehicle();
            if (random.Next(1, 100) < 50) SoundController.instance?.PlayRandomSound(SoundController.instance.hornSFX);
        }
        else if (StopsFor(other))
        {
            car.StopVehicle();
            if (random.Next(1, 100) <= 9) SoundController.instance?.PlayRandomSound(SoundController.instance.hornSFX);
        }
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (car == null || switchedOff || !(IsVehicle(other) || IsTraffic(other))) return;
        car.StartVehicle(random.Next(1, 4));
        if (triggerCollider == null) return;
        switchedOff = true;
        switchOnAt = Time.RealTimeExact + SwitchOffSeconds;
    }

    /// <summary>Runs while the sensor is enabled: switches it back on when its time is up.</summary>
    IEnumerator WatchSwitchOff()
    {
        while (true)
        {
            yield return null;
            if (!switchedOff || Time.RealTimeExact < switchOnAt - GameTime.WaitTolerance) continue;
            switchedOff = false;
            // The switch-off outlasts the start delay: whoever is inside now was never announced,
            // so the car has to look for them itself.
            var inside = FindInside();
            if (inside != null && car != null) car.HoldFor(inside);
        }
    }

    // Reused by every look inside the sensor, and sized for a few at once, so looking allocates nothing.
    readonly List<Collider> inside = new(4);

    /// <summary>A vehicle or another car whose collider overlaps the sensor now, or null.</summary>
    public Collider? FindInside()
    {
        if (triggerCollider == null || car == null) return null;
        Runtime.Physics.OverlapCollider(triggerCollider, inside);
        Collider? found = null;
        for (int i = 0; i < inside.Count && found == null; i++)
            if (IsVehicle(inside[i]) || StopsFor(inside[i])) found = inside[i];
        inside.Clear();
        return found;
    }
}
