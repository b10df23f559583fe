using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The forklift's working step: a driving step in which the forks work too, so the player drives
/// to a pallet, lifts it, carries it and sets it down without swapping controls. The fork pad shows
/// beside the pedals while the step runs; a placement detector (a row of guide boxes or a load area)
/// wakes with the step and ends it.
/// </summary>
public class ForkliftTask : CarTask5
{
    /// <summary>The forks' pad machine (its <see cref="CraneSingle5.ForkLift"/> is set).</summary>
    public CraneSingle5? Forks;
    /// <summary>The fork pad's on-screen group.</summary>
    public SceneObject? ForkControls;
    /// <summary>The detector that ends the step, shown when the step begins.</summary>
    public SceneObject? Detector;

    protected override void OnStepBegun()
    {
        base.OnStepBegun();
        WorkForks(true);
        Detector?.SetActive(true);
    }

    /// <summary>Shows the pedals, the steering control and the fork pad (sent by name on resume).</summary>
    public new void EnableControls()
    {
        base.EnableControls();
        if (IsRunning) WorkForks(true);
    }

    /// <summary>Hides the pedals, the steering control and the fork pad (sent by name on pause).</summary>
    public new void DisableControls()
    {
        base.DisableControls();
        WorkForks(false);
    }

    void WorkForks(bool on)
    {
        if (Forks != null)
        {
            if (!on) Forks.TouchFinished();
            Forks.StopOperating = !on;
        }
        ForkControls?.SetActive(on);
    }

    protected override void OnStepDone()
    {
        WorkForks(false);
        base.OnStepDone();
    }

    protected override void OnStepHidden(bool wasRunning)
    {
        // Hidden mid-step (a restart, a scene change): the forks stop with it.
        if (wasRunning) WorkForks(false);
    }
}
