using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// A group that remembers whether it is showing and moves its children in and out through the
/// framework. A free-standing parent (not listed in a view) hides itself whenever a popup shows.
/// </summary>
public class UIParent : Behaviour
{
    public Routine? movingChildrenRoutine;
    public MainSceneUIManager? mainUI;
    bool showing;
    public bool belongsToView = true;
    /// <summary>
    /// The manager whose event was subscribed to. Since mainUI is public and can be reassigned,
    /// OnDestroy detaches from this one instead.
    /// </summary>
    MainSceneUIManager? subscribedTo;

    /// <summary>Views and popups set it directly together with calling <see cref="ShowChildren"/> or <see cref="HideChildren"/>.</summary>
    public bool Showing
    {
        get => showing;
        internal set => showing = value;
    }

    protected override void OnCreate()
    {
        mainUI = MainSceneUIManager.Instance ?? Runtime.FindBehaviour<MainSceneUIManager>(includeInactive: true);
    }

    protected override void OnFirstFrame()
    {
        if (!belongsToView && mainUI != null)
        {
            mainUI.PopupWindowShown += OnPopupWindowShown;
            subscribedTo = mainUI;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribedTo != null) subscribedTo.PopupWindowShown -= OnPopupWindowShown;
        subscribedTo = null;
    }

    public void Show()
    {
        if (showing) return;
        ShowChildren();
        showing = true;
    }

    public void Hide()
    {
        if (!showing) return;
        HideChildren();
        showing = false;
    }

    public virtual void ShowChildren()
    {
        var fw = UIFramework.Instance;
        if (fw == null) { Log.Warning($"{Name}: no interface framework in the scene."); return; }
        // Both directions share one routine field, so stopping the last move first keeps an
        // unfinished move-out from working against this move-in.
        fw.StopRoutine(movingChildrenRoutine);
        movingChildrenRoutine = fw.MoveInChildren(SceneObject, UIFramework.standardMoveInDelay);
    }

    public virtual void HideChildren()
    {
        var fw = UIFramework.Instance;
        if (fw == null) { Log.Warning($"{Name}: no interface framework in the scene."); return; }
        fw.StopRoutine(movingChildrenRoutine);
        movingChildrenRoutine = fw.MoveOutChildren(SceneObject);
    }

    public virtual void OnPopupWindowShown(PopupWindow pop)
    {
        if (belongsToView || !showing) return;
        HideChildren();
        showing = false;
    }
}
