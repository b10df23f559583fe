using System.Collections;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>The run object of a task scene.</summary>
public sealed class TaskController : Behaviour
{
    static readonly RuntimeSingleton<TaskController> single = new();

    /// <summary>The controller of the task scene now loaded; empty once that scene has ended.</summary>
    public static TaskController? instance
    {
        get => single.Value;
        private set => single.Value = value;
    }

    public event Action? TaskStarted;
    public event Action? TaskEnded;

    public Task? currentTask;
    public bool taskComplete;

    protected override void OnCreate()
    {
        instance = this;
        var controller = Controller.instance;
        if (controller != null)
        {
            controller.currentMode = Controller.GameMode.TASK;
            currentTask ??= controller.currentTask;
        }
        StartTask();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(single.Value, this)) instance = null;
    }

    public void StartTask()
    {
        TaskStarted?.Invoke();
        Log.Info("Task Started");
    }

    public void EndTask()
    {
        if (taskComplete) return;
        taskComplete = true;
        var controller = Controller.instance;
        if (controller != null && currentTask != null)
        {
            controller.xpBank.AddPlayerXP(currentTask.xpReward);
            if (currentTask.cashReward > 0) controller.currencyBank.ChangePlayerCurrency(currentTask.cashReward);
        }
        TaskEnded?.Invoke();
        Log.Info("Task Ended");
    }
}
