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
        mainCamera = SceneObject.FindWithTag("MainCamera");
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
    /// that the manager brings back does not make this one run its hide steps a second time.
    /// </summary>
    public virtual void Hide()
    {
        if (showing)
        {
            HideChildren();
            showing = false;
            MainUI?.HidePopupWindow(this, uiParentsToShow.ToArray());
        }
        OnPopUpHide?.Invoke();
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
        foreach (var p in uiParentsToShow)
        {
            if (p == null || uiManager.uiParentsToShow.Contains(p) || !p.Showing) continue;
            p.HideChildren();
            p.Showing = false;
        }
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

/// <summary>A popup with no behaviour of its own.</summary>
public sealed class ExamplePopupWindow : PopupWindow
{
}

/// <summary>A dialog: header, body, picture and up to three buttons; spawned by the framework from a template.</summary>
public class DialogPanel : Behaviour
{
    public DynamicLocalizedUILabel? header;
    public DynamicLocalizedUILabel? body;
    public Sprite? image;
    public Button? button1;
    public Button? button2;
    public Button? closeButton;

    protected override void OnFirstFrame()
    {
        closeButton?.OnClick.Add(Close);
    }

    public void SetButton1Text(string term) => SetButtonText(button1, term);
    public void SetButton2Text(string term) => SetButtonText(button2, term);

    static void SetButtonText(Button? button, string term)
    {
        if (button == null || button.Transform.ChildCount == 0) return;
        button.Transform.GetChild(0).SceneObject.GetBehaviour<DynamicLocalizedUILabel>()?.SetTextFromTerm(term);
    }

    public void AddCallbackToButton1(Action callback) => button1?.OnClick.Add(callback);
    public void AddCallbackToButton2(Action callback) => button2?.OnClick.Add(callback);
    public void AddCallbackToCloseButton(Action callback) => closeButton?.OnClick.Add(callback);

    /// <summary>Moves the panel's children out; the panel itself stays.</summary>
    public void Close() => UIFramework.Instance?.MoveOutChildren(SceneObject);
}

/// <summary>A button that changes to its view slot.</summary>
public sealed class GoToViewButton : Behaviour
{
    public ViewNames viewToShow;
    public Button? button;

    protected override void OnCreate()
    {
        button = GetBehaviour<Button>();
        button?.OnClick.Add(GoToView);
    }

    public void GoToView() => MainSceneUIManager.Instance?.ChangeView(viewToShow);
}

/// <summary>A button that changes to the main slot.</summary>
public sealed class ReturnToMainButton : Behaviour
{
    public Button? returnToMainButton;

    protected override void OnCreate()
    {
        returnToMainButton = GetBehaviour<Button>();
        returnToMainButton?.OnClick.Add(ReturnToMain);
    }

    public void ReturnToMain() => MainSceneUIManager.Instance?.ChangeView(ViewNames.Main);
}
