using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The sensor in front of a convoy car. The road it drives on is tagged "pavement" and does not
/// count; anything else inside holds the whole convoy, and leaving starts its restart.
/// </summary>
public class AICarTrigger5 : Behaviour
{
    public const string GroundTag = "pavement";

    public WayPoints5? mainscript;
    public bool isMoving = true;

    protected override void OnCreate() => mainscript ??= GetBehaviourInParent<WayPoints5>(includeInactive: true);

    protected override void OnTriggerStay(Collider other)
    {
        if (mainscript == null || other.SceneObject.CompareTag(GroundTag)) return;
        mainscript.stopcar();
        isMoving = false;
    }

    protected override void OnTriggerEnter(Collider other) => OnTriggerStay(other);

    protected override void OnTriggerLeave(Collider other)
    {
        if (mainscript == null || other.SceneObject.CompareTag(GroundTag)) return;
        mainscript.movecar();
        isMoving = true;
    }
}
