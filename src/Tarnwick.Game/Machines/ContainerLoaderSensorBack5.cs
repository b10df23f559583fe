using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>The trigger at the back end of a container loader's travel: touching something stops travel backwards, not forwards; zones and the load it carries do not count.</summary>
public class ContainerLoaderSensorBack5 : Behaviour
{
    public Crane5? MainScript;
    public AudioSource? PlayNow;
    public AudioClip? HitSound;
    /// <summary>The spreader's hook: what it carries is no obstacle (the sensors hang beside the load and tilt with it as it swings).</summary>
    public CraneMagnetBottom5? Magnet;

    /// <summary>Zones (guide marks, parking places) and the load the spreader carries are no obstacles.</summary>
    bool IsNoObstacle(Collider other) => other.IsTrigger || Magnet != null && Magnet.Carries(other);

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsNoObstacle(other)) return;
        if (MainScript != null) MainScript.CanMoveBackward = false;
        PlayNow?.PlayOneShot(HitSound, 1f);
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (IsNoObstacle(other)) return;
        if (MainScript != null) MainScript.CanMoveBackward = true;
    }
}
