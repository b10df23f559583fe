using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// One card of the timed event chain, bound to its event by title: coloured and overlaid by the
/// event's state, showing the running countdown, and offering the reward for cash.
/// </summary>
public sealed class EventPanel : Behaviour
{
    public Color defaultColor = Color.White;
    public Color completeColor = Color.FromBytes(90, 200, 110);
    public Color endedColor = Color.FromBytes(150, 150, 160);
    public Color activeColor = Color.FromBytes(255, 190, 60);
    public Label? timeRemainingLabel;
    public Label? unlockCostLabel;
    public SceneObject? activeOverlay;
    public SceneObject? completeOverlay;
    public SceneObject? endedOverlay;
    public SceneObject? unlockOverlay;
    public Sprite? rewardIcon;
    public AudioClip? unlockSFX;
    public string eventID = "";
    /// <summary>Optional labels the panel fills from its event: the title and what it rewards.</summary>
    public Label? titleLabel;
    public Label? rewardLabel;
    /// <summary>Shown for a while over the card when its gameplay video cannot be opened.</summary>
    public SceneObject? linkNote;
    public const float LinkNoteSeconds = 3f;
    Routine? linkNoteRoutine;

    TimedEventModel? timedEventModel;
    TimedEventStage? timedEventStage;
    bool subscribed;

    /// <summary>The event this panel shows, or null when its title names none.</summary>
    public TimedEventStage? Stage => timedEventStage;

    protected override void OnEnable()
    {
        // Bind comes before Subscribe, which needs the model that Bind stores. When the card is
        // enabled again with the same model, Bind returns early and Subscribe alone restores the
        // handlers that OnDisable removed.
        Bind();
        Subscribe();
        Invoke(DisplayUpdate, 0.1f);
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    void Bind()
    {
        var model = Controller.instance?.timedEventModel;
        // Without a model nothing is stored, so the next enable tries again. A different model
        // instance leads to a fresh lookup of the stage.
        if (model == null || ReferenceEquals(model, timedEventModel)) return;
        // This has to precede the assignment below: Unsubscribe works on the stored model, and
        // once the field is replaced the handlers on the old one could no longer be reached.
        Unsubscribe();
        timedEventModel = model;
        timedEventStage = model.timedEvents.FirstOrDefault(s => s.Title == eventID);
        if (timedEventStage == null)
        {
            Log.Warning("No timed event is titled \"" + eventID + "\"");
            return;
        }
        ShowReward(timedEventStage);
    }

    void Subscribe()
    {
        // The flag keeps the handlers attached at most once, however often the card is enabled; a
        // second set would run DisplayUpdate twice per event.
        if (subscribed || timedEventModel == null) return;
        timedEventModel.OnNextEventStage += DisplayUpdate;
        timedEventModel.OnEventStateChanged += DisplayUpdate;
        timedEventModel.OnNextTimedEvent += DisplayUpdate;
        subscribed = true;
    }

    void Unsubscribe()
    {
        // OnDisable and OnDestroy both end up here, and the flag turns the second call into a
        // no-op.
        if (!subscribed || timedEventModel == null) return;
        timedEventModel.OnNextEventStage -= DisplayUpdate;
        timedEventModel.OnEventStateChanged -= DisplayUpdate;
        timedEventModel.OnNextTimedEvent -= DisplayUpdate;
        subscribed = false;
    }

    /// <summary>
    /// The title needs only the stage, but the icon and reward name come from the controller. A
    /// reward that is not a vehicle is looked up among the tasks, and an id found in neither list
    /// leaves the label empty.
    /// </summary>
    void ShowReward(TimedEventStage stage)
    {
        var controller = Controller.instance;
        if (titleLabel != null) titleLabel.Text = stage.Title;
        if (controller == null) return;
        if (rewardIcon != null) rewardIcon.SpriteName = controller.GetIconName(stage.Reward);
        if (rewardLabel != null)
            rewardLabel.Text = stage.Reward.Type == EventRewardType.VEHICLE
                ? controller.vehicles.FirstOrDefault(v => v.id == stage.Reward.Id)?.vehicleName ?? ""
                : controller.tasks.FirstOrDefault(t => t.id == stage.Reward.Id)?.title ?? "";
    }

    protected override void OnFrame()
    {
        var model = timedEventModel;
        if (model == null || timedEventStage == null || timeRemainingLabel == null) return;
        // The model has one active timer, which belongs to the current stage, so cards of other
        // stages must not print it; their label keeps the text it already had.
        if (ReferenceEquals(timedEventStage, model.currentEventStage) && model.activeEventTimer != null)
            timeRemainingLabel.Text = model.activeEventTimer.GetCountdownStringShort();
    }

    /// <summary>
    /// Runs on each of the three model events and once shortly after enabling, so it must stay
    /// repeatable. Each state sets just the overlays listed under it and leaves the others as they
    /// were.
    /// </summary>
    public void DisplayUpdate()
    {
        var stage = timedEventStage;
        if (stage == null) return;
        if (unlockCostLabel != null) unlockCostLabel.Text = stage.cashCost.ToString(CultureInfo.InvariantCulture);
        switch (stage.State)
        {
            case TimedEventState.DELAYED:
                // A waiting event has no look of its own here: the player is sent to the main
                // view, and tint and overlays stay unchanged.
                MainSceneUIManager.Instance?.ChangeView(ViewNames.Main);
                break;
            case TimedEventState.ACTIVE:
                Tint(activeColor);
                activeOverlay?.SetActive(true);
                completeOverlay?.SetActive(false);
                break;
            case TimedEventState.COMPLETED:
                completeOverlay?.SetActive(true);
                activeOverlay?.SetActive(false);
                Tint(completeColor);
                unlockOverlay?.SetActive(false);
                // A failed stage can reach this state by being paid for, so the ended overlay that
                // the failed case switched on is taken down again.
                endedOverlay?.SetActive(false);
                break;
            case TimedEventState.FAILED:
                Tint(endedColor);
                activeOverlay?.SetActive(false);
                endedOverlay?.SetActive(true);
                break;
        }
    }

    void Tint(Color c)
    {
        var own = GetBehaviour<Widget>();
        if (own != null) own.Color = c;
    }

    public void UseCashToUnlock()
    {
        var controller = Controller.instance;
        var stage = timedEventStage;
        if (controller == null || timedEventModel == null || stage == null) return;
        // The exact cost is enough: with a cost of 300, a balance of 300 pays and 299 leads to the
        // cash view instead.
        if (controller.currencyBank.currencyValue >= stage.cashCost)
        {
            // The model handles the payment before the reward is collected, and the closing
            // DisplayUpdate redraws the card from the state the stage has by then.
            timedEventModel.UseCash(stage);
            CollectReward();
            DisplayUpdate();
        }
        else MainSceneUIManager.Instance?.ChangeView(ViewNames.View3);
    }

    public void CollectReward()
    {
        var stage = timedEventStage;
        if (stage == null) return;
        if (stage.Reward.Type == EventRewardType.VEHICLE)
        {
            StartRoutine(RewardRoutine(ViewNames.Main, stage.Reward.Id, showVehicle: true));
        }
        else
        {
            // The target is handed over before the routine opens the career view 0.1 seconds
            // later, because the career row looks for a waiting target at the moment it is
            // enabled.
            Controller.instance?.SetTargetTask(stage.Reward.Id);
            StartRoutine(RewardRoutine(ViewNames.View2, stage.Reward.Id, showVehicle: false));
        }
    }

    IEnumerator RewardRoutine(ViewNames target, int rewardId, bool showVehicle)
    {
        ScreenAudio.Play(unlockSFX);
        if (rewardIcon != null)
        {
            // A punch still running is finished first, so punches never stack up on the picture.
            Tweens.Find(rewardIcon.Transform, TweenProperty.PunchScale)?.Complete();
            rewardIcon.Transform.TweenPunchScale(new Vector3(0.2f), 0.2f, 5, 0.2f);
        }
        yield return new WaitRealSeconds(0.1f);
        if (showVehicle)
        {
            var garage = Runtime.FindBehaviour<GarageController>(includeInactive: true);
            var vehicle = Controller.instance?.vehicles.FirstOrDefault(v => v.id == rewardId);
            if (garage != null && vehicle != null) garage.LoadVehicle(vehicle);
        }
        MainSceneUIManager.Instance?.ChangeView(target);
    }

    /// <summary>Opens the event's gameplay video; only web addresses are handed to the system. A link that cannot be opened says so on the card.</summary>
    public void OpenGameplayLink()
    {
        var url = timedEventStage?.gameplayURL;
        bool opened = false;
        if (IsWebAddress(url)) opened = Application.OpenUrl(url!);
        else Log.Warning("The gameplay link of \"" + eventID + "\" is not a web address; not opening it");
        if (!opened) ShowLinkNote();
    }

    void ShowLinkNote()
    {
        if (linkNote == null) return;
        if (linkNoteRoutine != null) StopRoutine(linkNoteRoutine);
        linkNote.SetActive(true);
        linkNoteRoutine = StartRoutine(HideLinkNote());
    }

    IEnumerator HideLinkNote()
    {
        yield return new WaitRealSeconds(LinkNoteSeconds);
        linkNote?.SetActive(false);
        linkNoteRoutine = null;
    }

    /// <summary>
    /// Null, empty and relative text fails to parse as an absolute address and gives false, which
    /// is why the caller may use the url as non-null after a true result. Other schemes, such as
    /// file or mailto, are refused.
    /// </summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
