using System.Collections;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// One guide box of a <see cref="TaskCompObjects5"/> row: an object set down in it (the
/// required number of its "liftobject" colliders inside together, all of one body) is attached
/// there, the box goes and the row shows its next one.
/// </summary>
public sealed class JobCompObjects5 : Behaviour
{
    const float MessageSeconds = 2f;

    public TaskCompObjects5? TotalObjectsCount;
    public SceneObject? ThisObject;
    public SceneObject? MessageBox;
    public SceneObject? Message;
    public int NeedCollisions = 1;
    public SceneObject? LiftSensor;
    public Transform? FinalParent;

    readonly HashSet<Collider> inside = new();
    bool filled;

    /// <summary>"liftobject" colliders inside the box now.</summary>
    public int CollisionCount => inside.Count;

    protected override void OnEnable()
    {
        LiftSensor?.SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (filled || !other.CompareTag(TaskCompSlabs5.LiftObjectTag) || !inside.Add(other)) return;
        // The needed colliders of one object: parts of two objects half in the box do not fill it.
        if (TaskCompSlabs5.InsideWithBodyOf(inside, other) == NeedCollisions)
        {
            filled = true;
            StartRoutine(Fill(other.Transform));
        }
    }

    protected override void OnTriggerLeave(Collider other) => inside.Remove(other);

    IEnumerator Fill(Transform entering)
    {
        if (LiftSensor != null && entering.ChildCount > 1) entering.GetChild(1).SceneObject.SetActive(false);
        // Set down in its box, the object comes off the hook or spreader that brought it: it must not
        // be carried on out of the box, nor stay jointed to a hook once attached elsewhere.
        foreach (var hook in Runtime.FindBehaviours<CraneMagnetBottom5>()) hook.LetGo(entering.SceneObject);
        if (FinalParent != null) entering.SetParent(FinalParent, keepWorldPose: true);
        if (MessageBox != null && Message != null)
        {
            MessageBox.SetActive(true);
            Message.SetActive(true);
            yield return new WaitSeconds(MessageSeconds);
            MessageBox.SetActive(false);
            Message.SetActive(false);
        }
        TotalObjectsCount?.EnableGuideMarkBox();
        (ThisObject ?? SceneObject).SetActive(false);
    }
}
