using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>The trigger at the front end of a container loader's travel: touching something stops travel forwards, not backwards.</summary>
public class ContainerLoaderSensorFwd5 : Behaviour
{
    public Crane5? MainScript;
    public AudioSource? PlayNow;
    public AudioClip? HitSound;

    protected override void OnTriggerEnter(Collider other)
    {
        if (MainScript != null) MainScript.CanMoveForward = false;
        PlayNow?.PlayOneShot(HitSound, 1f);
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (MainScript != null) MainScript.CanMoveForward = true;
    }
}
