using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The crane step: the player works a single or multi-part crane with its pads while the camera
/// watches the crane's target; a completion detector ends the step. A crane on a truck is folded
/// back to its travel pose before the next step begins; a carrier's ramp crane keeps its ramp
/// angles from the step that opens the ramps for the step that closes them.
/// </summary>
public class CraneTask5 : TaskStep
{
    /// <summary>Where the arm sections stand when retracted for travel (local z).</summary>
    public const float RetractedArmZ = -0.05f;
    /// <summary>How fast the arm sections run in, in local units a second.</summary>
    public const float ArmRetractSpeed = 0.5f;
    /// <summary>How fast the base and the arm turn back to travel, in degrees a second.</summary>
    public const float FoldDegreesPerSecond = 60f;

    public MainCamera5? MainCamScript;
    public SettingsMenu5? SettingMenuScript;
    public PauseMenuButton5? PauseButtScript;
    public SceneObject? PauseButton;
    public SceneObject? CamScreenFade;
    public SceneObject? CameraTarget;
    public Rigidbody? CameraTargetRB;
    public float CameraDistance = 12f;
    public SceneObject? AllControlsObject;
    public bool UsingCraneSingle;
    public CraneSingle5? SingleCraneScript;
    public bool OpenRampsTask;
    public bool CloseRampsTask;
    public Crane5? MultipleCraneScript;
    public SceneObject? OnBoardTaskCompObj;
    public SceneObject? TargetProjector;
    public bool IsThisCraneTruck;
    public Transform? CraneBase;
    public Transform? CraneArmHolder;
    public List<Transform> ArmBars = new();

    /// <summary>The truck crane is folding back after its step ended.</summary>
    public bool IsFolding { get; private set; }

    protected override void OnStepBegun()
    {
        CamScreenFade?.SetActive(true);
        MessageBox?.SetActive(true);
        Message?.SetActive(true);
        PauseButton?.SetActive(true);
        if (SettingMenuScript != null) SettingMenuScript.ConnectedTask = SceneObject;
        PauseButtScript?.DoSetting(null, Message);
        MainCamScript?.changetarget(CameraTarget, CameraTargetRB, CameraDistance, false);
        var state = Runtime.FindBehaviour<GameStateController>();
        if (state != null) state.connectedTask = SceneObject;
        if (UsingCraneSingle && SingleCraneScript != null)
        {
            SingleCraneScript.StopOperating = false;
            if (CloseRampsTask) SingleCraneScript.GetRot(TaskID);
        }
        else if (MultipleCraneScript != null) MultipleCraneScript.StopOperating = false;
        if (IsThisCraneTruck)
        {
            Truck()?.StopTheVeichle();
            MainCamera5.minimapfing = false;
            MainCamera5.steertouched = false;
            MainCamera5.pedaltouched = false;
            MainCamera5.menuopen = false;
        }
        AllControlsObject?.SetActive(true);
        OnBoardTaskCompObj?.SetActive(true);
        TargetProjector?.SetActive(true);
    }

    /// <summary>The truck the crane stands on: the vehicle two levels above its turning base.</summary>
    PlayerCar5? Truck() => CraneBase?.Parent?.Parent?.SceneObject.GetBehaviour<PlayerCar5>();

    protected override void OnStepDone()
    {
        RecordJob(ProgressionStatus.Complete);
        Message?.SetActive(false);
        MainCamScript?.changetarget(null, null, CameraDistance, false);
        if (UsingCraneSingle && SingleCraneScript != null)
        {
            SingleCraneScript.StopOperating = true;
            // Kept for the closing step two steps on (the ramps are driven over in between).
            if (OpenRampsTask) SingleCraneScript.SetRot(TaskID + 2);
            if (OpenRampsTask || CloseRampsTask) SingleCraneScript.TouchFinished();
        }
        else if (MultipleCraneScript != null) MultipleCraneScript.StopOperating = true;
        AllControlsObject?.SetActive(false);
        TargetProjector?.SetActive(false);
        if (LastTask)
        {
            EndRun();
            if (Mode == Controller.GameMode.TASK) ObjectsSaveLoad?.Save();
            TaskPoint.SetActive(false);
            return;
        }
        if (IsThisCraneTruck)
        {
            IsFolding = true;
            StartRoutine(RetractArm());
            return;
        }
        HandOver();
    }

    // ---- the fold-up of a truck crane: three routines in a row, each testing its goal before it moves ----

    IEnumerator RetractArm()
    {
        while (ArmBars.Count > 0 && ArmBars[0].LocalPosition.Z != RetractedArmZ)
        {
            float step = ArmRetractSpeed * Time.DeltaTime;
            foreach (var bar in ArmBars)
            {
                var p = bar.LocalPosition;
                bar.LocalPosition = new Vector3(p.X, p.Y, MathEx.MoveTowards(p.Z, RetractedArmZ, step));
            }
            yield return null;
        }
        StartRoutine(TurnBase());
    }

    IEnumerator TurnBase()
    {
        // Toward the rotation without its turn about y, at a fixed angular rate: moving the
        // quaternion's y component on its own would stall past a quarter turn either way.
        while (CraneBase != null && !AtTravel(CraneBase.LocalRotation, WithoutY(CraneBase.LocalRotation)))
        {
            CraneBase.LocalRotation = TurnToward(CraneBase.LocalRotation, WithoutY(CraneBase.LocalRotation), FoldDegreesPerSecond * Time.DeltaTime);
            yield return null;
        }
        StartRoutine(LowerArm());
    }

    IEnumerator LowerArm()
    {
        while (CraneArmHolder != null && !AtTravel(CraneArmHolder.LocalRotation, WithoutX(CraneArmHolder.LocalRotation)))
        {
            CraneArmHolder.LocalRotation = TurnToward(CraneArmHolder.LocalRotation, WithoutX(CraneArmHolder.LocalRotation), FoldDegreesPerSecond * Time.DeltaTime);
            yield return null;
        }
        IsFolding = false;
        HandOver();
    }

    static Quaternion WithoutY(Quaternion q) => Normalised(new Quaternion(q.X, 0f, q.Z, q.W));
    static Quaternion WithoutX(Quaternion q) => Normalised(new Quaternion(0f, q.Y, q.Z, q.W));

    static Quaternion Normalised(Quaternion q) => q.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(q);

    static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), b)));
        return 2f * MathF.Acos(dot) * MathEx.Rad2Deg;
    }

    static bool AtTravel(Quaternion q, Quaternion travel) => AngleBetween(q, travel) < 1e-3f;

    /// <summary>Turns by at most <paramref name="maxDegrees"/> toward the goal, landing on it exactly.</summary>
    static Quaternion TurnToward(Quaternion from, Quaternion goal, float maxDegrees)
    {
        float angle = AngleBetween(from, goal);
        if (angle <= maxDegrees) return goal;
        return Quaternion.Normalize(Quaternion.Slerp(Quaternion.Normalize(from), goal, maxDegrees / angle));
    }
}
