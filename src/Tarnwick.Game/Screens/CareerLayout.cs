using System.Collections;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// The career row: one card per task in career order, built the first time the row is shown.
/// On arrival it plays the bought card's unlock, or glides to the card a timed event rewarded.
/// </summary>
public sealed class CareerLayout : Behaviour
{
    public List<TaskUI> tasks = new();
    public ObjectTemplate? taskTemplate;
    public SpringMover? springPosition;
    public TaskUI? targetTask;
    public bool isSetup;

    /// <summary>
    /// The row position that brings a card into view is (scrollOrigin.X − card x, scrollOrigin.Y):
    /// the constants belong to the row's authored geometry.
    /// </summary>
    public Vector2 scrollOrigin = new(2000, -100);

    // Card animations under way, so a layout switched off midway can leave each card as it would end.
    readonly List<(TaskUI card, bool bought)> running = new();
    Vector3? pendingScroll;

    protected override void OnEnable()
    {
        var controller = Controller.instance;
        if (!isSetup)
        {
            BuildCards(controller);
            isSetup = true;
        }
        if (controller == null) return;
        if (controller.newUnlockTask != null)
        {
            var card = FindTaskUI(controller.newUnlockTask);
            if (card != null) StartRoutine(Animate(card, bought: true));
            controller.newUnlockTask = null;
        }
        if (controller.newTargetTask != null) StartRoutine(WaitforTarget());
    }

    protected override void OnDisable()
    {
        // Routines die with the switch-off; what they would have done happens at once instead.
        if (pendingScroll is { } target)
        {
            Transform.LocalPosition = target;
            if (springPosition != null) springPosition.Enabled = false;
            pendingScroll = null;
        }
        foreach (var (card, bought) in running)
            if (!card.IsDestroyed) card.FinishAnimation(bought);
        running.Clear();
    }

    void BuildCards(Controller? controller)
    {
        if (controller == null || taskTemplate == null) return;
        foreach (var task in controller.tasks)
        {
            var obj = Runtime.Instantiate(taskTemplate, Transform);
            var card = obj.GetBehaviour<TaskUI>() ?? obj.GetBehaviourInChildren<TaskUI>(includeInactive: true);
            if (card == null)
            {
                Log.Error("The career card template carries no task card");
                Runtime.DestroyNow(obj);
                return;
            }
            card.Setup(task);
            tasks.Add(card);
            obj.SetActive(true);
        }
        GetBehaviour<Grid>()?.Reposition();
    }

    public TaskUI? FindTaskUI(Task t) => tasks.FirstOrDefault(c => ReferenceEquals(c.task, t));

    IEnumerator WaitforTarget()
    {
        yield return new WaitSeconds(0.2f);
        var controller = Controller.instance;
        var wanted = controller?.newTargetTask;
        if (controller != null) controller.newTargetTask = null;
        var card = wanted == null ? null : FindTaskUI(wanted);
        if (card == null) yield break; // a task without a card has nothing to show
        targetTask = card;
        var target = new Vector3(scrollOrigin.X - card.Transform.LocalPosition.X, scrollOrigin.Y, 0);
        pendingScroll = target;
        if (springPosition != null)
        {
            springPosition.Target = target;
            springPosition.Enabled = true;
        }
        else SpringMover.Begin(SceneObject, target);
        yield return new WaitSeconds(0.2f);
        pendingScroll = null;
        yield return Animate(card, bought: false);
    }

    IEnumerator Animate(TaskUI card, bool bought)
    {
        var entry = (card, bought);
        running.Add(entry);
        yield return bought ? card.UnlockEffects() : card.UnlockAfterEvent();
        running.Remove(entry);
    }
}
