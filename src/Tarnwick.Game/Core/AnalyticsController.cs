using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Turns game happenings into analytics events; recorded only with the player's consent.</summary>
public sealed class AnalyticsController : Behaviour
{
    static readonly RuntimeSingleton<AnalyticsController> single = new();

    public static AnalyticsController? instance
    {
        get => single.Value;
        private set => single.Value = value;
    }

    AnalyticsService Service => PlatformServices.Of(Runtime).Analytics;

    protected override void OnCreate()
    {
        Runtime.KeepAcrossLoads(SceneObject);
        if (instance != null && !ReferenceEquals(instance, this))
        {
            Runtime.Destroy(SceneObject);
            return;
        }
        instance = this;
    }

    protected override void OnFirstFrame()
    {
        // A duplicate that has asked for its own destruction must not initialise the service
        // again.
        if (!ReferenceEquals(instance, this)) return;
        Service.Initialize(PrivacyConsent.Granted);
    }

    /// <summary>
    /// Sent only in TASK mode with a current task, otherwise dropped; job 2 of the task with id 4
    /// goes out as TASK_4 and JOB_2.
    /// </summary>
    public void RecordJobProgress(int jobNumber, ProgressionStatus status)
    {
        var controller = Controller.instance;
        if (controller == null || controller.currentMode != Controller.GameMode.TASK || controller.currentTask == null) return;
        Service.Progression(status, "TASK_" + controller.currentTask.id, "JOB_" + jobNumber);
    }

    public void RecordEventProgress(string eventTitle, ProgressionStatus status) => Service.Progression(status, eventTitle);

    public void RecordPlayerLevelProgress()
    {
        var controller = Controller.instance;
        if (controller == null) return;
        Service.Design("PlayerLevel:" + controller.xpBank.PlayerLevel);
    }

    public void RecordEndPanelOptions(string option) => Service.Design("EndPanel:" + option);

    /// <summary>Cash spent on an item: a resource sink in "Cash".</summary>
    public void RecordSpend(int amount, string itemType, string itemId) =>
        Service.Resource(ResourceFlow.Sink, "Cash", amount, itemType, itemId);
}
