using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>On a convoy car's body: a bump stops the whole convoy until 4 seconds after the contact ends.</summary>
public class AICarCollision5 : Behaviour
{
    public WayPoints5? mainscript;

    protected override void OnCreate() => mainscript ??= GetBehaviourInParent<WayPoints5>(includeInactive: true);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (mainscript == null || collision.SceneObject.CompareTag(AICarTrigger5.GroundTag)) return;
        mainscript.stopcar();
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (mainscript == null || collision.SceneObject.CompareTag(AICarTrigger5.GroundTag)) return;
        mainscript.movecar();
    }
}
