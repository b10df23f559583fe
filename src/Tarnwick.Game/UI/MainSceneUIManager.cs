using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// Decides which view of the scene is on screen and which popups cover it. Screens change by
/// slot name; popups stack over the current view and bring it back when the last one closes.
/// </summary>
public class MainSceneUIManager : Behaviour
{
    static readonly RuntimeSingleton<MainSceneUIManager> instance = new();

    /// <summary>The current scene's manager; a later manager replaces an earlier one.</summary>
    public static MainSceneUIManager? Instance => instance.Value;

    public SceneObject? uIRoot;
    public UIViewLookup views = new();
    public SceneObject? pleaseWaitLabelParent;
    public SceneObject? logoParent;
    public ButtonChecks? menuButton;
#pragma warning disable CS0169, IDE0051 // scene data the manager receives but never reads
    SceneObject? currencyParent;
#pragma warning restore CS0169, IDE0051
    ViewNames? currentViewName;
    public bool openInitialView;
    Stack<PopupWindow> popupStack = new();
    SceneObject? mainCamera;
    ViewNames? previousViewName;
    PopupWindow? previousPopup;
    PopupWindow? currentPopup;

    public event Action? OnViewChanged;
    public event Action<PopupWindow>? PopupWindowShown;
    public event Action<PopupWindow>? PopupWindowHidden;

    public UIView? CurrentView => currentViewName is ViewNames v ? GetView(v) : null;
    public UIView? PreviousView => previousViewName is ViewNames v ? GetView(v) : null;
    public ViewNames? CurrentViewName => currentViewName;
    public ViewNames? PreviousViewName => previousViewName;
    public PopupWindow? CurrentPopup => currentPopup;
    public PopupWindow? PreviousPopup => previousPopup;
    public SceneObject? MainCamera => mainCamera;

    /// <summary>The popups over the current view, top first.</summary>
    public IReadOnlyCollection<PopupWindow> PopupStack => popupStack;

    protected override void OnCreate()
    {
        instance.Value = this;
        mainCamera = Runtime.FindWithTag("MainCamera");
        popupStack = new Stack<PopupWindow>();
    }

    protected override void OnDestroy()
    {
        if (instance.Value == this) instance.Value = null;
    }

    protected override void OnFirstFrame()
    {
        if (openInitialView) ChangeView(ViewNames.Main);
    }

    /// <summary>
    /// Shows the view of a slot. A slot missing from the lookup is refused with an error line and
    /// changes nothing; a request for the slot on screen changes nothing on screen but still
    /// raises <see cref="OnViewChanged"/>. Popups stay open across a change.
    /// </summary>
    public void ChangeView(ViewNames? newViewName)
    {
        Log.Info((newViewName?.Name() ?? "") + " this is");
        if (newViewName is not ViewNames slot || !views.TryGetValue(slot, out var newView) || newView == null || newView.IsDestroyed)
        {
            Log.Error($"No view in slot {newViewName?.Name() ?? "(none)"}; the screen stays as it is.");
            return;
        }
        previousViewName = currentViewName;
        currentViewName = slot;
        if (previousViewName != slot)
        {
            if (previousViewName is ViewNames previous) GetView(previous)?.HideView(newView);
            newView.shownFromPopup = false;
            newView.ShowView();
        }
        OnViewChanged?.Invoke();
    }

    public void ShowPreviousView()
    {
        if (previousViewName != null) ChangeView(previousViewName);
    }

    public bool IsShowingView(ViewNames view) => currentViewName == view;

    public UIView? GetView(ViewNames viewName) => views.TryGetValue(viewName, out var v) && v != null && !v.IsDestroyed ? v : null;

    public void ShowPopupWindow(PopupWindow popupWindow, UIParent[]? parentsToShow)
    {
        if (popupStack.Count == 0 || popupStack.Peek() != popupWindow) popupStack.Push(popupWindow);
        var view = CurrentView;
        if (view != null)
        {
            view.HideViewFromPopup(parentsToShow);
            popupWindow.popUpCamera = view.viewCamera;
            // The scene behind the popup stays as the view had it.
            view.ShowSceneObjects(view.sceneObjectsToHide, false);
            view.ShowSceneObjects(view.sceneObjectsToShow, true);
        }
        PopupWindowShown?.Invoke(popupWindow);
        currentPopup = popupWindow;
    }

    public void HidePopupWindow(PopupWindow popUpWindow, UIParent[]? parentsBeingShown)
    {
        if (popupStack.Count == 0 || popupStack.Peek() != popUpWindow) return;
        popupStack.Pop();
        if (popupStack.Count == 0)
        {
            // With no view shown yet there is nothing to bring back.
            CurrentView?.ShowViewFromPopup(parentsBeingShown);
            currentPopup = null;
        }
        else popupStack.Peek().Show();
        PopupWindowHidden?.Invoke(popUpWindow);
        previousPopup = popUpWindow;
    }

    public void ClearPopup(PopupWindow popUpWindow)
    {
        if (popupStack.Count == 0 || popupStack.Peek() != popUpWindow) return;
        popupStack.Pop();
    }

    public void HideCurrentView(bool instantly)
    {
        var view = CurrentView;
        if (view == null) return;
        if (instantly) UIFramework.Instance?.DeactivateUIParents(view.uiParents ?? Array.Empty<UIParent>());
        view.HideView(null);
    }
}
