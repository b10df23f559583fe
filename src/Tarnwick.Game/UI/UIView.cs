using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// One full screen: its UI parents, an optional camera, and scene objects switched off or on
/// while it is up. Parents shared with the next view stay showing across a change.
/// </summary>
public class UIView : Behaviour
{
    public UIParent[]? uiParents;
    public bool shownFromPopup;
    public Camera? viewCamera;
    public SceneObject[]? sceneObjectsToHide;
    public SceneObject[]? sceneObjectsToShow;

    public bool Showing { get; set; }

    public event Action? OnViewShown;
    public event Action? OnViewHide;

    protected override void OnCreate()
    {
        Showing = false;
        uiParents ??= Array.Empty<UIParent>();
    }

    UIParent[] Parents => uiParents ??= Array.Empty<UIParent>();

    public virtual void ShowView() => Show();

    public virtual void HideView(UIView? newView)
    {
        Log.Info("newView " + (newView?.ToString() ?? ""));
        Hide(newView?.uiParents);
    }

    public virtual void ShowViewFromPopup(UIParent[]? parentsShownWithPopup)
    {
        if (parentsShownWithPopup != null)
            foreach (var p in parentsShownWithPopup)
            {
                if (p == null || !p.Showing || Array.IndexOf(Parents, p) >= 0) continue;
                p.HideChildren();
                p.Showing = false;
            }
        shownFromPopup = true;
        Show();
    }

    public virtual void HideViewFromPopup(UIParent[]? ignoreParents) => Hide(ignoreParents);

    public virtual void ShowCamera(bool show)
    {
        if (viewCamera != null && !viewCamera.IsDestroyed) viewCamera.SceneObject.SetActive(show);
    }

    public virtual void ShowUIParents()
    {
        foreach (var p in Parents)
        {
            if (p == null || p.Showing) continue;
            p.ShowChildren();
            p.Showing = true;
        }
    }

    public virtual void Show()
    {
        ShowUIParents();
        Showing = true;
        ShowCamera(true);
        ShowSceneObjects(sceneObjectsToHide, false);
        ShowSceneObjects(sceneObjectsToShow, true);
        OnViewShown?.Invoke();
    }

    public virtual void Hide(UIParent[]? parentsToIgnore)
    {
        HideParents(parentsToIgnore);
        Showing = false;
        ShowCamera(false);
        ShowSceneObjects(sceneObjectsToHide, true);
        ShowSceneObjects(sceneObjectsToShow, false);
        OnViewHide?.Invoke();
    }

    public void ShowSceneObjects(SceneObject[]? objects, bool show)
    {
        if (objects == null) return;
        foreach (var o in objects) if (o != null && !o.IsDestroyed) o.SetActive(show);
    }

    public void HideParents(UIParent[]? parentsToIgnore)
    {
        foreach (var p in Parents)
        {
            if (p == null || !p.Showing) continue;
            if (parentsToIgnore != null && Array.IndexOf(parentsToIgnore, p) >= 0) continue;
            p.HideChildren();
            p.Showing = false;
        }
    }
}
