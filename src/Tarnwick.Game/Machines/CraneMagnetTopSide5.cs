using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Knocks when the top of the hook or magnet hits something.</summary>
public class CraneMagnetTopSide5 : Behaviour
{
    public AudioSource? PlayNow;
    public AudioClip? HitSound;

    protected override void OnCollisionEnter(Collision collision) => PlayNow?.PlayOneShot(HitSound, 1f);
}
