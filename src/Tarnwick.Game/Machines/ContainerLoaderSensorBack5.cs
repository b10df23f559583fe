using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>The trigger at the back end of a container loader's travel: touching something stops travel backwards, not forwards.</summary>
public class ContainerLoaderSensorBack5 : Behaviour
{
    public Crane5? MainScript;
    public AudioSource? PlayNow;
    public AudioClip? HitSound;

    protected override void OnTriggerEnter(Collider other)
    {
        if (MainScript != null) MainScript.CanMoveBackward = false;
        PlayNow?.PlayOneShot(HitSound, 1f);
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (MainScript != null) MainScript.CanMoveBackward = true;
    }
}
