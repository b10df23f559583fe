using System.Collections;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// A parking place: counts the check colliders (tagged "carposcheck") of the vehicles inside its
/// trigger volume and, once enough are in together, finishes the connected step, at once or after
/// the player presses the next-task button. It can swap a drivable vehicle for a static copy when
/// the job is done, so a delivered vehicle stays parked or rides along on its carrier.
/// </summary>
public class TaskCompVeichle5 : Behaviour
{
    public bool UsingSwitchTaskButton;
    public SceneObject? SwitchTaskButt;
    public int NeedCollisions = 1;
    int CollisionCount;
    public SceneObject? ConnectedTaskObj;
    public SceneObject? MessageBox;
    public SceneObject? Message;
    public bool NeedRealVeichle;
    public SceneObject? FakeVeichle;
    public SceneObject? Realveichle;
    public SceneObject? FinalVeichle;

    // Once the hand-over has begun the place has done its job: it counts no more and never
    // finishes a second time.
    bool fired;

    public int Count => CollisionCount;
    public bool HasFired => fired;

    protected override void OnFirstFrame()
    {
        if (!NeedRealVeichle || Realveichle == null || FakeVeichle == null) return;
        Realveichle.Transform.SetParent(null);
        Realveichle.SetActive(true);
        FakeVeichle.SetActive(false);
        FakeVeichle.Transform.SetParent(Realveichle.Transform);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (fired || !other.SceneObject.CompareTag("carposcheck")) return;
        CollisionCount++;
        if (CollisionCount != NeedCollisions) return;
        if (UsingSwitchTaskButton) SwitchTaskButt?.SetActive(true);
        else StartRoutine(DoWork());
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (fired || !other.SceneObject.CompareTag("carposcheck")) return;
        CollisionCount--;
        if (UsingSwitchTaskButton) SwitchTaskButt?.SetActive(false);
    }

    /// <summary>Finishes the job: the swap, the completion message for 2 seconds, then the step's end. Runs once.</summary>
    public IEnumerator DoWork()
    {
        if (fired) yield break;
        fired = true;
        if (NeedRealVeichle && Realveichle != null && FakeVeichle != null)
        {
            FakeVeichle.Transform.SetParent(null);
            FakeVeichle.SetActive(true);
            Realveichle.SetActive(false);
            Realveichle.Transform.SetParent(FakeVeichle.Transform);
            if (FinalVeichle != null) FakeVeichle.Transform.SetParent(FinalVeichle.Transform);
        }
        if (MessageBox != null && Message != null)
        {
            MessageBox.SetActive(true);
            Message.SetActive(true);
            yield return new WaitSeconds(2f);
            MessageBox.SetActive(false);
            Message.SetActive(false);
        }
        ConnectedTaskObj?.SendOperation("LastBitDone");
    }
}
