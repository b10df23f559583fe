using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>One event of the chain: its reward, time limit, cash cost and XP target.</summary>
public sealed class TimedEventStage
{
    public TimedEventState State = TimedEventState.INACTIVE;
    public TimedEventReward Reward;
    public float timeLimit;
    public int cashCost;
    public string gameplayURL;

    public TimedEventStage(float time, int cash, EventRewardType rewardType, int rewardID, int requiredQuantity, string title, string gameplayURL)
    {
        timeLimit = time;
        cashCost = cash;
        Reward = new TimedEventReward(rewardType, rewardID);
        RequiredQuantity = requiredQuantity;
        Title = title;
        this.gameplayURL = gameplayURL;
    }

    public int RequiredQuantity { get; private set; }
    public int Progress { get; private set; }
    public string Title { get; private set; }

    public void SetProgress(int progress)
    {
        Log.Info("Set Stage Progress");
        Progress = Math.Min(progress, RequiredQuantity);
    }

    public override string ToString() => Title;
}
