using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// A window shown over the current view. Showing it hides the view's parents (except those the
/// popup keeps); hiding it brings back the popup beneath, or the view when it was the last.
/// </summary>
public abstract class PopupWindow : Behaviour
{
    public Routine? movingChildrenRoutine;
    public MainSceneUIManager? mainUI;
    public Camera? popUpCamera;
    bool showing;
    public List<UIParent> uiParentsToShow = new();
    public Action? OnPopUpHide;
    MainSceneUIManager? subscribedTo;

    public bool Showing => showing;

    MainSceneUIManager? MainUI
    {
        get
        {
            if (mainUI == null || mainUI.IsDestroyed) mainUI = MainSceneUIManager.Instance;
            Subscribe();
            return mainUI;
        }
    }

    void Subscribe()
    {
        if (mainUI == null || ReferenceEquals(subscribedTo, mainUI)) return;
        if (subscribedTo != null) subscribedTo.PopupWindowShown -= OnPopupWindowShown;
        mainUI.PopupWindowShown += OnPopupWindowShown;
        subscribedTo = mainUI;
    }

    protected override void OnCreate() { }

    protected override void OnFirstFrame()
    {
        mainUI = MainSceneUIManager.Instance;
        Subscribe();
    }

    protected override void OnDestroy()
    {
        if (subscribedTo != null) subscribedTo.PopupWindowShown -= OnPopupWindowShown;
        subscribedTo = null;
    }

    public virtual void Show()
    {
        if (showing) return;
        MainUI?.ShowPopupWindow(this, uiParentsToShow.ToArray());
        ShowChildren();
        PlayPopUpOpenSound();
        showing = true;
    }

    public virtual void PlayPopUpOpenSound() { }

    /// <summary>
    /// Hides the popup. It stops counting as showing before the manager is told, so the popup
    /// that the manager brings back does not make this one run its hide steps a second time;
    /// the parents this popup brought that the popup brought back does not keep leave here instead.
    /// </summary>
    public virtual void Hide()
    {
        if (showing)
        {
            HideChildren();
            showing = false;
            var manager = MainUI;
            manager?.HidePopupWindow(this, uiParentsToShow.ToArray());
            var beneath = manager?.PopupStack.Count > 0 ? manager.PopupStack.First() : null;
            if (beneath != null && beneath != this && beneath.Showing) HideParentsNotKeptBy(beneath);
        }
        OnPopUpHide?.Invoke();
    }

    void HideParentsNotKeptBy(PopupWindow other)
    {
        foreach (var p in uiParentsToShow)
        {
            if (p == null || other.uiParentsToShow.Contains(p) || !p.Showing) continue;
            p.HideChildren();
            p.Showing = false;
        }
    }

    public virtual void ShowChildren()
    {
        var fw = UIFramework.Instance;
        if (fw == null) { Log.Warning($"{Name}: no interface framework in the scene."); return; }
        fw.StopRoutine(movingChildrenRoutine);
        movingChildrenRoutine = fw.MoveInChildren(SceneObject, UIFramework.standardMoveInDelay);
        foreach (var p in uiParentsToShow)
        {
            if (p == null || p.Showing) continue;
            p.ShowChildren();
            p.Showing = true;
        }
    }

    public virtual void HideChildren()
    {
        var fw = UIFramework.Instance;
        if (fw == null) { Log.Warning($"{Name}: no interface framework in the scene."); return; }
        fw.StopRoutine(movingChildrenRoutine);
        movingChildrenRoutine = fw.MoveOutChildren(SceneObject);
    }

    public virtual void OnPopupWindowShown(PopupWindow uiManager)
    {
        if (uiManager == this || !showing) return;
        Hide();
        HideParentsNotKeptBy(uiManager);
    }

    /// <summary>Drops the popup without bringing anything back; <see cref="OnPopUpHide"/> is not run.</summary>
    public void ClearPopup()
    {
        if (!showing) return;
        HideChildren();
        MainUI?.ClearPopup(this);
        showing = false;
    }

    public void AddUIParentToShow(UIParent parent) => uiParentsToShow.Add(parent);
    public void RemoveUIParentToShow(UIParent parent) => uiParentsToShow.Remove(parent);
}
