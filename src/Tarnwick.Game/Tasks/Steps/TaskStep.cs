using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// What every task step shares: its place in the chain, its instruction, the pose store, the
/// writing of its index when its task point becomes active, and an end that acts once.
/// A step kind fills in <see cref="OnStepBegun"/> and <see cref="OnStepDone"/>; the usual end of a
/// step is <see cref="FinishStep"/> (stop, save, hand over or end the run).
/// </summary>
public abstract class TaskStep : Behaviour
{
    public int TaskID;
    public bool LastTask;
    public SceneObject? ThisTaskPoint;
    public SceneObject? NextTaskPoint;
    public SceneObject? Message;
    public SceneObject? MessageBox;
    public SaveLoadJava5? ObjectsSaveLoad;

    bool running;
    int beginCount;

    /// <summary>The step has begun and has not ended: <see cref="LastBitDone"/> would act now.</summary>
    public bool IsRunning => running && IsActiveAndEnabled;

    /// <summary>How many times the step began (its task point became active).</summary>
    public int BeginCount => beginCount;

    /// <summary>The step's own task point: the one named in the scene, or the object it sits on.</summary>
    public SceneObject TaskPoint => ThisTaskPoint ?? SceneObject;

    protected static Controller.GameMode Mode => Controller.instance?.currentMode ?? Controller.GameMode.NONE;

    protected sealed override void OnEnable()
    {
        if (running) return;
        running = true;
        beginCount++;
        if (TaskID is < 0 or >= StepProgress.MaxSteps)
            Log.Error($"{SceneObject.Name}: step index {TaskID} is outside 0 to {StepProgress.MaxSteps - 1}; its progress is not stored.");
        else
            StepProgress.Write(Runtime, TaskID);
        OnStepBegun();
    }

    /// <summary>Runs each time the step begins, after its index is written.</summary>
    protected virtual void OnStepBegun() { }

    /// <summary>
    /// Ends the step; completion detectors call it by name. It acts once per beginning: a second
    /// call, or one while the step is not running (not begun, already ended, task point inactive),
    /// changes nothing.
    /// </summary>
    public void LastBitDone()
    {
        if (!IsRunning) return;
        running = false;
        OnStepDone();
    }

    /// <summary>What this kind of step does when it ends; most call <see cref="FinishStep"/>.</summary>
    protected abstract void OnStepDone();

    /// <summary>
    /// The usual hand-over: record the job, hide the instruction, then either save the poses and
    /// open the next task point, or, on the chain's last step, end the run.
    /// </summary>
    protected void FinishStep()
    {
        RecordJob(ProgressionStatus.Complete);
        Message?.SetActive(false);
        if (LastTask) EndRun();
        else HandOver();
    }

    /// <summary>Saves the poses (when the scene keeps them), shows the next task point and hides this one.</summary>
    protected void HandOver()
    {
        ObjectsSaveLoad?.Save();
        if (NextTaskPoint == null) Log.Error($"{SceneObject.Name}: the step is not the last one but has no next task point.");
        NextTaskPoint?.SetActive(true);
        if (!ReferenceEquals(NextTaskPoint, TaskPoint)) TaskPoint.SetActive(false);
    }

    /// <summary>Ends the run of the scene: the task in task mode, the mission in mission mode.</summary>
    protected static void EndRun()
    {
        switch (Mode)
        {
            case Controller.GameMode.TASK: TaskController.instance?.EndTask(); break;
            case Controller.GameMode.MISSION: MissionController.instance?.EndMission(); break;
        }
    }

    /// <summary>Job progress for the analytics; the recorder keeps it in task mode only.</summary>
    protected void RecordJob(ProgressionStatus status) => AnalyticsController.instance?.RecordJobProgress(TaskID, status);

    protected sealed override void OnDisable()
    {
        // A task point hidden while its step runs (a restart, a scene change) ends that run of the
        // step without handing over; showing it again begins the step anew.
        bool wasRunning = running;
        running = false;
        OnStepHidden(wasRunning);
    }

    /// <summary>Runs when the step's object goes inactive; <paramref name="wasRunning"/> tells whether it ended unfinished.</summary>
    protected virtual void OnStepHidden(bool wasRunning) { }
}
