using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The trigger volume under a forklift's forks: while something is in it the forks only lift. Every
/// exit lets them lower again, even when something else is still inside.
/// </summary>
public class ForkLiftPow5 : Behaviour
{
    public CraneSingle5? ForkLiftScript;

    protected override void OnTriggerEnter(Collider other)
    {
        if (ForkLiftScript != null) ForkLiftScript.CanMoveDown = false;
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (ForkLiftScript != null) ForkLiftScript.CanMoveDown = true;
    }
}
