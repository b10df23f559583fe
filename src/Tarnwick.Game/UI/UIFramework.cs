using System.Collections;
using System.Runtime.CompilerServices;
using Tarnwick.Engine;
using Tarnwick.Engine.Localisation;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// The menu's animation service: moves the children of a group in (each switched on and its
/// tweens played forward, with a short real-time stagger) and out (tweens reversed, each switched
/// off when its tween is over, then a sweep of the whole group), plus the information banner,
/// dialog spawning and temporary button disabling. Routines run on this behaviour, so they go on
/// while the moved group's own behaviours are off.
/// </summary>
public class UIFramework : Behaviour
{
    static readonly RuntimeSingleton<UIFramework> instance = new();

    public const float standardMoveInDelay = 0.25f;
    const float InfoSeconds = 4.5f;

    /// <summary>The framework of the scene: the first one created.</summary>
    public static UIFramework? Instance => instance.Value;

    public SceneObject? uiRoot;
    public SceneObject? uiRootBackground;
    public SceneObject? ui3dRoot;
    public Camera? uiCamera;
    public Camera? uiCamera3d;
    public Camera? uiCameraBackground;
    public float tweenDuration = 0.25f;
    public float popDelay = 0.05f;
    public float popDelayHide = 0.05f;
    public ObjectTemplate? dialog1;
    public ObjectTemplate? dialog2;
    public ObjectTemplate? dialog3;
    public SceneObject? info;
    public bool canShowInfo = true;

    // A group's show token grows each time the group starts moving in (a UI object's each time it
    // moves in). Switch-offs and sweeps left over from an earlier move-out compare the token they
    // started with and stand down once the group or object was shown again, so a quick hide-show
    // never leaves holes in a group.
    readonly ConditionalWeakTable<SceneObject, StrongBox<int>> showTokens = new();

    public bool CanChangeGUI { get; private set; } = true;

    protected override void OnCreate()
    {
        if (instance.Value == null || instance.Value.IsDestroyed) instance.Value = this;
        tweenDuration = 0.25f;
        popDelay = 0.05f;
        popDelayHide = 0.05f;
        canShowInfo = true;
        CanChangeGUI = true;
    }

    protected override void OnDestroy()
    {
        if (instance.Value == this) instance.Value = null;
    }

    int Token(SceneObject o) => showTokens.GetValue(o, static _ => new StrongBox<int>()).Value;
    void BumpToken(SceneObject o) => showTokens.GetValue(o, static _ => new StrongBox<int>()).Value++;

    /// <summary>The show token of a group or UI object (for tests and screens that chain their own steps).</summary>
    public int ShowTokenOf(SceneObject o) => Token(o);

    static bool Ignored(SceneObject o, SceneObject[]? ignore)
    {
        if (ignore == null) return false;
        foreach (var i in ignore) if (ReferenceEquals(i, o)) return true;
        return false;
    }

    static bool IsDisabledButton(SceneObject o) => o.GetBehaviour<ButtonChecks>()?.disableButton == true;

    // ---------------------------------------------------------------------------------------
    // Moving in and out
    // ---------------------------------------------------------------------------------------

    public Routine? MoveInChildren(SceneObject? parent, float delay, SceneObject[]? ignoreChildren = null) =>
        StartRoutine(ShowChildren(parent, delay, ignoreChildren));

    public void MoveInGroup(SceneObject?[] groups, float delay, SceneObject[]? ignoreChildren = null)
    {
        foreach (var g in groups) MoveInChildren(g, delay, ignoreChildren);
    }

    public void MoveIn(SceneObject uiObject) => Show(uiObject, null);

    public Routine? MoveOutChildren(SceneObject? parent, SceneObject[]? ignoreChildren = null) =>
        StartRoutine(HideChildren(parent, true, ignoreChildren));

    public Routine? MoveOutChildrenNoDelay(SceneObject? parent, SceneObject[]? ignoreChildren = null) =>
        StartRoutine(HideChildren(parent, false, ignoreChildren));

    public void MoveOutGroup(SceneObject?[] groups, SceneObject[]? ignoreChildren = null)
    {
        foreach (var g in groups) MoveOutChildren(g, ignoreChildren);
    }

    public void MoveOut(SceneObject uiObject) => Hide(uiObject, null);

    /// <summary>Moves one UI object in: touchable, switched on, tweens forward. True when it has a tween.</summary>
    public bool Show(SceneObject uiObject, SceneObject[]? ignoreChildren)
    {
        if (uiObject.IsDestroyed || Ignored(uiObject, ignoreChildren) || IsDisabledButton(uiObject)) return false;
        var touch = uiObject.GetBehaviour<TouchArea>();
        if (touch != null) touch.Enabled = true;
        uiObject.SetActive(true);
        BumpToken(uiObject);
        bool any = false;
        any |= Play(uiObject.GetBehaviour<TweenAlpha>(), true);
        any |= Play(uiObject.GetBehaviour<TweenPosition>(), true);
        any |= Play(uiObject.GetBehaviour<TweenScale>(), true);
        return any;
    }

    /// <summary>Moves one UI object out: tweens reversed, switched off when they are over. True when it has a tween.</summary>
    public bool Hide(SceneObject uiObject, SceneObject[]? ignoreChildren)
    {
        if (uiObject.IsDestroyed || !uiObject.ActiveInHierarchy || Ignored(uiObject, ignoreChildren)) return false;
        bool any = false;
        any |= Play(uiObject.GetBehaviour<TweenAlpha>(), false);
        any |= Play(uiObject.GetBehaviour<TweenPosition>(), false);
        any |= Play(uiObject.GetBehaviour<TweenScale>(), false);
        StartRoutine(DeactivateUIObject(uiObject, tweenDuration));
        return any;
    }

    bool Play(WidgetTween? tween, bool forward)
    {
        if (tween == null) return false;
        tween.Duration = tweenDuration;
        tween.Play(forward);
        return true;
    }

    /// <summary>Switches the object off after <paramref name="time"/> of game time, unless it was moved in again meanwhile.</summary>
    public IEnumerator DeactivateUIObject(SceneObject uiObject, float time)
    {
        int token = Token(uiObject);
        yield return new WaitSeconds(time);
        if (!uiObject.IsDestroyed && Token(uiObject) == token) uiObject.SetActive(false);
    }

    IEnumerator ShowChildren(SceneObject? parent, float delayTime, SceneObject[]? ignoreChildren)
    {
        CanChangeGUI = false;
        if (parent != null && !parent.IsDestroyed) BumpToken(parent);
        yield return new WaitRealSeconds(delayTime);
        if (parent == null || parent.IsDestroyed) { CanChangeGUI = true; yield break; }
        for (int i = 0; i < parent.Transform.ChildCount; i++)
        {
            var child = parent.Transform.GetChild(i).SceneObject;
            if (IsDisabledButton(child) || Ignored(child, ignoreChildren)) continue;
            if (child.GetBehaviour<DigDeeper>() != null)
            {
                child.SetActive(true);
                MoveInChildren(child, standardMoveInDelay, ignoreChildren);
            }
            if (Show(child, ignoreChildren))
            {
                yield return new WaitRealSeconds(popDelay);
                if (parent.IsDestroyed) { CanChangeGUI = true; yield break; }
            }
        }
        CanChangeGUI = true;
    }

    IEnumerator HideChildren(SceneObject? parent, bool delayBetweenItems, SceneObject[]? ignoreChildren)
    {
        CanChangeGUI = false;
        int staggered = 0;
        int token = parent != null && !parent.IsDestroyed ? Token(parent) : 0;
        if (parent != null && !parent.IsDestroyed)
        {
            // Every child loses its touch as the group starts to leave, before the stagger
            // reaches it, so nothing in the group can be tapped on its way out.
            for (int i = 0; i < parent.Transform.ChildCount; i++)
            {
                var touch = parent.Transform.GetChild(i).SceneObject.GetBehaviour<TouchArea>();
                if (touch != null) touch.Enabled = false;
            }
            for (int i = 0; i < parent.Transform.ChildCount; i++)
            {
                var child = parent.Transform.GetChild(i).SceneObject;
                if (child.GetBehaviour<DigDeeper>() != null) MoveOutChildren(child, null);
                if (Hide(child, ignoreChildren) && delayBetweenItems)
                {
                    yield return new WaitRealSeconds(popDelayHide);
                    staggered++;
                    // Shown again (or gone) meanwhile: the rest of the group stays as the show leaves it.
                    if (parent.IsDestroyed || Token(parent) != token) break;
                }
            }
        }
        if (ignoreChildren == null)
        {
            yield return new WaitRealSeconds(tweenDuration + popDelayHide * staggered);
            if (parent != null && !parent.IsDestroyed && Token(parent) == token)
                for (int i = 0; i < parent.Transform.ChildCount; i++) parent.Transform.GetChild(i).SceneObject.SetActive(false);
        }
        CanChangeGUI = true;
    }

    // ---------------------------------------------------------------------------------------
    // Switching without tweens
    // ---------------------------------------------------------------------------------------

    public void ActivateChildren(SceneObject? parent, SceneObject[]? ignoreChildren = null) => SetChildren(parent, true, ignoreChildren);
    public void DeactivateChildren(SceneObject? parent, SceneObject[]? ignoreChildren = null) => SetChildren(parent, false, ignoreChildren);

    static void SetChildren(SceneObject? parent, bool on, SceneObject[]? ignore)
    {
        if (parent == null || parent.IsDestroyed) return;
        for (int i = 0; i < parent.Transform.ChildCount; i++)
        {
            var c = parent.Transform.GetChild(i).SceneObject;
            if (!Ignored(c, ignore)) c.SetActive(on);
        }
    }

    public void DeactivateGroup(SceneObject?[] groups)
    {
        foreach (var g in groups) DeactivateChildren(g);
    }

    public void DeactivateUIParents(UIParent?[] parents)
    {
        foreach (var p in parents) if (p != null && !p.IsDestroyed) DeactivateChildren(p.SceneObject);
    }

    /// <summary>Enables or disables the button of <paramref name="buttonParent"/> and of each of its active descendants.</summary>
    public void ToggleButtonActivity(SceneObject? buttonParent, bool active)
    {
        if (buttonParent == null || buttonParent.IsDestroyed) return;
        var own = buttonParent.GetBehaviour<Button>();
        if (own != null) own.Enabled = active;
        for (int i = 0; i < buttonParent.Transform.ChildCount; i++)
            foreach (var b in buttonParent.Transform.GetChild(i).SceneObject.GetBehavioursInChildren<Button>())
                b.Enabled = active;
    }

    /// <summary>Makes the button untouchable for <paramref name="disableTime"/> seconds of game time.</summary>
    public void DisableButtonForSeconds(SceneObject? button, float disableTime)
    {
        var touch = button?.GetBehaviour<TouchArea>();
        if (touch == null) return;
        touch.Enabled = false;
        StartRoutine(Routines.After(disableTime, () => { if (!touch.IsDestroyed) touch.Enabled = true; }));
    }

    public void DisableButtonForSeconds(Button? button, float disableTime) => DisableButtonForSeconds(button?.SceneObject, disableTime);

    // ---------------------------------------------------------------------------------------
    // Information banner and dialogs
    // ---------------------------------------------------------------------------------------

    public void ShowInfo(string infoTerm) => ShowInfoWith(infoTerm, null);
    public void ShowInfo(TermParameter[] paramValues, string infoTerm) => ShowInfoWith(infoTerm, paramValues);
    public void ShowInfo(TermParameter paramValue, string infoTerm) => ShowInfoWith(infoTerm, new[] { paramValue });

    void ShowInfoWith(string infoTerm, TermParameter[]? parameters)
    {
        if (!canShowInfo) return;
        var label = InfoLabel();
        if (label != null)
        {
            if (parameters != null) label.SetTextFromTerm(parameters, infoTerm);
            else label.SetTextFromTerm(infoTerm);
        }
        canShowInfo = false;
        MoveInChildren(info, standardMoveInDelay);
        Invoke(CloseInfo, InfoSeconds);
    }

    DynamicLocalizedUILabel? InfoLabel()
    {
        if (info == null || info.IsDestroyed || info.Transform.ChildCount == 0) return null;
        var first = info.Transform.GetChild(0);
        if (first.ChildCount == 0) return null;
        return first.GetChild(0).SceneObject.GetBehaviour<DynamicLocalizedUILabel>();
    }

    public void CloseInfo()
    {
        MoveOutChildren(info);
        canShowInfo = true;
    }

    /// <summary>
    /// Builds a dialog from a template under <see cref="uiRoot"/> and fills its texts from terms;
    /// the caller moves it in. Null when the template has no dialog panel.
    /// </summary>
    public DialogPanel? SpawnDialog(ObjectTemplate dialogTemplate, string headerTerm, string bodyTerm, string? mainImage,
        string button1term, string button2term, TermParameter? headerParams = null, TermParameter? bodyParams = null)
    {
        SceneObject obj;
        if (uiRoot != null && !uiRoot.IsDestroyed) obj = Widgets.AddChild(uiRoot, dialogTemplate);
        else
        {
            Log.Warning("The dialog has no interface root to go under.");
            obj = Runtime.Instantiate(dialogTemplate);
        }
        var panel = obj.GetBehaviourInChildren<DialogPanel>(includeInactive: true);
        if (panel == null)
        {
            Log.Error($"Dialog template '{dialogTemplate.Name}' has no dialog panel.");
            return null;
        }
        SetLabel(panel.header, headerTerm, headerParams);
        SetLabel(panel.body, bodyTerm, bodyParams);
        if (panel.image != null) panel.image.SpriteName = mainImage;
        panel.SetButton1Text(button1term);
        panel.SetButton2Text(button2term);
        return panel;
    }

    static void SetLabel(DynamicLocalizedUILabel? label, string term, TermParameter? parameter)
    {
        if (label == null) return;
        if (parameter is TermParameter p) label.SetTextFromTerm(p, term);
        else label.SetTextFromTerm(term);
    }
}
