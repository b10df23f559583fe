using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The refuel step: with the refuelling vehicle parked at the aircraft, the camera turns to the
/// scene, the fuel pipe rises, the gauge fills while the pump runs, a notice says the tank is
/// full, the pipe sinks back and the next task point begins (or, as the chain's last step, the
/// run ends). Four waiting routines in a row, with no player input.
/// </summary>
public sealed class RefuelTask5 : TaskStep
{
    /// <summary>Pipe heights, local units: down and up.</summary>
    public const float PipeDown = -1f, PipeUp = 0.2f;

    /// <summary>Pipe travel, local units a second.</summary>
    public const float PipeSpeed = 1f;

    /// <summary>Each pause of the chain, seconds of game time.</summary>
    public const float PauseSeconds = 2f;

    /// <summary>The gauge's bar is full at this x scale; it never shows more.</summary>
    public const float Full = 1f;

    public SceneObject? CamScreenFade;
    public SceneObject? PauseButton;
    public MainCamera5? MainCamScript;
    public SceneObject? CameraTarget;
    public float CameraDistance;
    public SceneObject? FuelPipe;
    public SceneObject? FuelProgressBarT;
    public float ProgressBarSpeed = 5f;
    public AudioSource? FuelSound;
    public SceneObject? FullText;

    readonly WaitSeconds pause = new(PauseSeconds);

    /// <summary>Where the chain is now, for tests and the scene's own props.</summary>
    public string Phase { get; private set; } = "Idle";

    protected override void OnStepBegun()
    {
        CamScreenFade?.SetActive(true);
        StartRoutine(Rise());
    }

    IEnumerator Rise()
    {
        Phase = "Begun";
        if (CameraTarget != null) MainCamScript?.changetarget(CameraTarget, CameraTarget.GetBehaviour<Rigidbody>(), CameraDistance, false);
        MainCamScript?.CancelAllTouches();
        PauseButton?.SetActive(false);
        yield return Pause();
        Phase = "Rising";
        while (FuelPipe != null && PipeHeight < PipeUp)
        {
            PipeHeight = Math.Clamp(PipeHeight + PipeSpeed * Time.DeltaTime, PipeDown, PipeUp);
            yield return null;
        }
        StartRoutine(Refuel());
    }

    IEnumerator Refuel()
    {
        Phase = "Waiting to fill";
        yield return Pause();
        FuelSound?.Play();
        Phase = "Filling";
        // Filled up to the mark and no further: the bar never shows more than a full tank, and a
        // bar that already shows full (or more) is set to full and ends the filling at once.
        Gauge = MathF.Min(Gauge, Full);
        while (Gauge < Full)
        {
            Gauge = MathF.Min(Full, Gauge + ProgressBarSpeed * Time.DeltaTime);
            yield return null;
        }
        StartRoutine(TankFull());
    }

    IEnumerator TankFull()
    {
        Phase = "Full";
        FullText?.SetActive(true);
        FuelSound?.Stop();
        yield return Pause();
        StartRoutine(Lower());
    }

    IEnumerator Lower()
    {
        Phase = "Lowering";
        while (FuelPipe != null && PipeHeight > PipeDown)
        {
            PipeHeight = Math.Clamp(PipeHeight - PipeSpeed * Time.DeltaTime, PipeDown, PipeUp);
            yield return null;
        }
        Phase = "Done";
        yield return Pause();
        LastBitDone();
    }

    WaitSeconds Pause()
    {
        pause.Seconds = PauseSeconds;
        return pause;
    }

    float PipeHeight
    {
        get => FuelPipe?.Transform.LocalPosition.Y ?? PipeUp;
        set
        {
            if (FuelPipe == null) return;
            var p = FuelPipe.Transform.LocalPosition;
            FuelPipe.Transform.LocalPosition = new Vector3(p.X, value, p.Z);
        }
    }

    /// <summary>The fill level the gauge shows: its bar's local x scale.</summary>
    public float Gauge
    {
        get => FuelProgressBarT?.Transform.LocalScale.X ?? Full;
        private set
        {
            if (FuelProgressBarT == null) return;
            var s = FuelProgressBarT.Transform.LocalScale;
            FuelProgressBarT.Transform.LocalScale = new Vector3(value, s.Y, s.Z);
        }
    }

    protected override void OnStepDone()
    {
        // As the chain's last step it ends the run itself; otherwise it hands over.
        if (LastTask) EndRun();
        else HandOver();
    }

    protected override void OnStepHidden(bool wasRunning)
    {
        if (wasRunning) FuelSound?.Stop();
        Phase = "Idle";
    }
}
