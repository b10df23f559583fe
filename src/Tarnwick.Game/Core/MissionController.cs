using System.Collections;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>The run object of a mission scene: the mission clock, the end of the run and its pay.</summary>
public sealed class MissionController : Behaviour
{
    static readonly RuntimeSingleton<MissionController> single = new();

    /// <summary>The controller of the mission scene now loaded; empty once that scene has ended.</summary>
    public static MissionController? instance
    {
        get => single.Value;
        private set => single.Value = value;
    }

    public event Action? MissionStarted;
    public event Action? MissionEnded;
    public event Action<int>? UpdateTimer;

    public Mission? currentMission;
    public int time;
    public bool isTiming;
    public bool missionComplete;
    public bool instantStart;

    bool rewardedBonusPaid;
    readonly WaitRealSeconds oneSecond = new(1f);

    protected override void OnCreate()
    {
        instance = this;
        var controller = Controller.instance;
        if (controller != null)
        {
            controller.currentMode = Controller.GameMode.MISSION;
            currentMission ??= controller.currentMission;
        }
        if (instantStart) StartMission();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(single.Value, this)) instance = null;
    }

    public void StartMission()
    {
        isTiming = true;
        time = currentMission?.parTime ?? 0;
        // Its texts are made now, so the ticking clock makes none.
        MissionClock.Prepare(time);
        StartRoutine(Clock());
        MissionStarted?.Invoke();
        Log.Info("Mission Started");
    }

    IEnumerator Clock()
    {
        while (time > 0)
        {
            if (isTiming)
            {
                time -= 1;
                UpdateTimer?.Invoke(time);
            }
            yield return oneSecond;
        }
    }

    public void EndMission()
    {
        if (missionComplete) return;
        isTiming = false;
        // Set before paying: the end panel calls EndMission again from its handler.
        missionComplete = true;
        var controller = Controller.instance;
        if (controller != null && currentMission != null)
        {
            controller.xpBank.AddPlayerXP(currentMission.xpReward + CalculateTimeBonusXP());
            if (currentMission.cashReward > 0) controller.currencyBank.ChangePlayerCurrency(currentMission.cashReward);
        }
        MissionEnded?.Invoke();
        Log.Info("Mission Ended");
    }

    public int CalculateTimeBonusXP() => time > 0 ? time * 10 : 0;

    /// <summary>The double-XP bonus of a watched rewarded ad: the mission's XP once more, once per run.</summary>
    public void RewardedAdRewards()
    {
        if (IsDestroyed || currentMission == null || rewardedBonusPaid) return;
        var controller = Controller.instance;
        if (controller == null) return;
        rewardedBonusPaid = true;
        controller.xpBank.AddPlayerXP(currentMission.xpReward);
    }
}
