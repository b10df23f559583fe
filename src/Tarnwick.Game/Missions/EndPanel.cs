using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// The panel that opens when the scene's run ends: what was earned, and the ways out
/// (continue, home, double XP by a rewarded ad). For tasks it also records completion.
/// </summary>
public class EndPanel : Behaviour
{
    public const int TaskBonusXp = 500;

    public SceneObject? backing;
    public Label? xpLabel;
    public Label? timeBonusXpLabel;
    public Controller.GameMode mode;
    public SceneObject? doubleXPButton;
    public bool doubleXPPressed;
    public int total;
    /// <summary>The cash of the run, on its own line.</summary>
    public Label? cashLabel;

    MissionController? mission;
    TaskController? task;
    /// <summary>
    /// Set by the first Show and not cleared here, so a repeated end event leaves the labels as
    /// they are.
    /// </summary>
    bool shown;
    bool taskDoublePaid;
    AdMediationService? rewardSource;

    public bool IsShown => shown;

    /// <summary>
    /// Subscribes to one controller at most; in other modes, or when the controller is missing, the
    /// panel stays unopened.
    /// </summary>
    protected override void OnFirstFrame()
    {
        mode = Controller.instance?.currentMode ?? Controller.GameMode.NONE;
        if (mode == Controller.GameMode.MISSION)
        {
            mission = MissionController.instance;
            if (mission != null) mission.MissionEnded += MissionComplete;
        }
        else if (mode == Controller.GameMode.TASK)
        {
            task = TaskController.instance;
            if (task != null) task.TaskEnded += TaskComplete;
        }
    }

    /// <summary>
    /// Unsubscribes from the kept references and not from the static instances, which may point to
    /// another object by now. Removing a handler that was not added has no effect.
    /// </summary>
    protected override void OnDestroy()
    {
        if (mission != null) mission.MissionEnded -= MissionComplete;
        if (task != null) task.TaskEnded -= TaskComplete;
        if (rewardSource != null) rewardSource.RewardedReceivedReward -= OnTaskReward;
    }

    void MissionComplete()
    {
        Runtime.FindBehaviour<GameStateController>()?.Pause();
        var run = MissionController.instance;
        var m = run?.currentMission;
        Show(
            m != null ? "MISSION BONUS | +" + m.xpReward + " XP" : "",
            run != null ? "TIME BONUS | +" + run.CalculateTimeBonusXP() + " XP" : null,
            m?.cashReward ?? 0);
        run?.EndMission();
    }

    void TaskComplete()
    {
        var t = TaskController.instance?.currentTask ?? Controller.instance?.currentTask;
        if (t != null)
        {
            Prefs.Plain.SetInt("Level " + t.levelNumber, 20);
            Prefs.Plain.SetInt("Level " + t.levelNumber + "DoneOnce", 1);
            Prefs.Plain.Save();
        }
        // The 500 XP bonus is paid by the older level-complete panel; show it only where one pays it.
        bool bonusPaid = Runtime.FindBehaviour<LevelComplete5>(includeInactive: true) != null;
        Show(t != null ? "TASK REWARD | +" + t.xpReward + " XP" : "", bonusPaid ? "BONUS | +" + TaskBonusXp + " XP" : null, t?.cashReward ?? 0);
        TaskController.instance?.EndTask();
    }

    void Show(string xpText, string? bonusText, int cash)
    {
        if (shown) return;
        shown = true;
        backing?.SetActive(true);
        if (xpLabel != null) xpLabel.Text = xpText;
        if (timeBonusXpLabel != null)
        {
            timeBonusXpLabel.Text = bonusText ?? "";
            timeBonusXpLabel.Visible = bonusText != null;
        }
        if (cashLabel != null)
        {
            cashLabel.Text = cash > 0 ? "CASH | +" + cash : "";
            cashLabel.Visible = cash > 0;
        }
        // Doubling is offered only when there is an ad to watch for it.
        doubleXPButton?.SetActive(AdsManager.Instance?.IsRewardedLoaded() == true);
        Runtime.Find("XP Bar")?.Transform.TweenScale(1f, 0.2f);
        Runtime.Find("ControlsCamera")?.SetActive(false);
        if (Controller.instance != null) Controller.instance.hasCompletedMission = true;
    }

    public void OnContinuePressed()
    {
        // Once "Double" has been recorded, leaving isn't recorded as a second choice.
        if (!doubleXPPressed) AnalyticsController.instance?.RecordEndPanelOptions("Continue");
        Scenes.Load(mode == Controller.GameMode.TASK ? Controller.MenuScene : Controller.FreeRoamScene);
        AdsManager.Instance?.ShowInterstitial();
    }

    public void LoadHome()
    {
        if (!doubleXPPressed) AnalyticsController.instance?.RecordEndPanelOptions("Home");
        Scenes.Load(Controller.MenuScene);
        AdsManager.Instance?.ShowInterstitial();
    }

    public void DoubleXP()
    {
        if (doubleXPPressed) return;
        var ads = AdsManager.Instance;
        if (ads == null || !ads.IsRewardedLoaded()) return;
        doubleXPPressed = true;
        doubleXPButton?.SetActive(false);
        AnalyticsController.instance?.RecordEndPanelOptions("Double");
        if (mode == Controller.GameMode.TASK)
        {
            // A task run has no mission run to pay it: the panel pays the task's own reward again.
            rewardSource = PlatformServices.Of(Runtime).Ads;
            rewardSource.RewardedReceivedReward += OnTaskReward;
        }
        ads.ShowRewarded();
    }

    /// <summary>
    /// Pays the task's XP once, whatever amount the ad reports: a task worth 300 XP pays 300. If
    /// the task or controller is missing, it returns without marking the payment as made and stays
    /// subscribed.
    /// </summary>
    void OnTaskReward(string adUnit, string label, int amount)
    {
        if (taskDoublePaid) return;
        var t = TaskController.instance?.currentTask;
        var controller = Controller.instance;
        if (t == null || controller == null) return;
        taskDoublePaid = true;
        controller.xpBank.AddPlayerXP(t.xpReward);
        if (rewardSource != null) rewardSource.RewardedReceivedReward -= OnTaskReward;
    }
}
