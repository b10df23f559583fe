using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The dual-machine step: the player drives a vehicle and, where the switch-machine button is
/// offered, swaps to a crane and back as often as needed; controls, minimap and camera follow the
/// machine in use. The next-task button or a completion detector ends the step, whichever machine
/// is in use then.
/// </summary>
public class DualMachTask5 : TaskStep
{
    /// <summary>The steering scheme when none is stored; the driving step's default differs.</summary>
    public const int DefaultSteerId = 0;

    public MainCamera5? MainCamScript;
    public SceneObject? MiniMap;
    public MiniMap5? MiniMapScript;
    public SceneObject? PedalsObject;
    public List<SceneObject?> SteerControls = new() { null, null, null };
    int steerid;
    bool UsingCrane;
    public SceneObject? PauseButton;
    public Camera? ControlsCam;
    public SceneObject? NextTaskButt;
    public Collider? NextTaskButtColl;
    public SceneObject? SwitchMachButt;
    public Collider? SwitchMachButtColl;
    public SettingsMenu5? SettingMenuScript;
    public PauseMenuButton5? PauseButtScript;
    public SceneObject? CamScreenFade;
    public SceneObject? CameraTargetCar;
    public float CameraDistanceCar = 8f;
    public SceneObject? PlayerIcon;
    public SceneObject? MiniMapInCarIconParent;
    public SceneObject? MiniMapInCarIconChild;
    public SceneObject? MiniMapTargetIcon;
    public PlayerCar5? PlayerCarScript;
    public Rigidbody? PlayerCarRB;
    public List<WheelCollider> WheelsForSteer = new();
    public bool UsingCraneSingle;
    public CraneSingle5? SingleCraneScript;
    public Crane5? MultipleCraneScript;
    public SceneObject? CraneControlsObject;
    public SceneObject? CameraTargetCrane;
    public Rigidbody? CameraTargetCraneRB;
    public float CameraDistanceCrane = 12f;
    public SceneObject? OnBoardTaskCompObj;
    SceneObject? SwitchCamButt;
    SceneObject? CarInterior;
    MeshRenderer? EnabDisabMesh;

    /// <summary>The crane, not the vehicle, is in the player's hands.</summary>
    public bool IsUsingCrane => UsingCrane;
    /// <summary>The steering scheme read last.</summary>
    public int SteerId => steerid;
    /// <summary>The interior view and the mesh it hides, found when the step began.</summary>
    public (SceneObject? Interior, MeshRenderer? Mesh) CameraSwitchParts => (CarInterior, EnabDisabMesh);

    protected override void OnStepBegun()
    {
        UsingCrane = false;
        FitTiltControl();
        RecordJob(ProgressionStatus.Start);
        CamScreenFade?.SetActive(true);
        MessageBox?.SetActive(true);
        Message?.SetActive(true);
        PauseButton?.SetActive(true);
        SwitchMachButt?.SetActive(true);
        EnableControls();
        MiniMap?.SetActive(true);
        var state = Runtime.FindBehaviour<GameStateController>();
        if (state != null)
        {
            state.playerCarScript = PlayerCarScript;
            state.connectedTask = SceneObject;
        }
        if (SettingMenuScript != null) SettingMenuScript.ConnectedTask = SceneObject;
        PauseButtScript?.DoSetting(PlayerCarScript, Message);
        PlayerIcon?.SetActive(true);
        MiniMapInCarIconParent?.SetActive(true);
        MiniMapInCarIconChild?.SetActive(true);
        ShowCarOnMap();
        MainCamScript?.changetarget(CameraTargetCar, PlayerCarRB, CameraDistanceCar, false);
        OnBoardTaskCompObj?.SetActive(true);
        var fit = StepCameraSwitch.Fit(PauseButton, CameraTargetCar, MainCamScript, ControlsCam, WheelsForSteer.Count > 0 ? WheelsForSteer[0] : null, showWithMesh: true);
        (SwitchCamButt, CarInterior, EnabDisabMesh) = (fit.Button, fit.Interior, fit.Mesh);
    }

    /// <summary>The tilt control is the fifth object beside the pedals (the first three schemes come with the scene).</summary>
    void FitTiltControl()
    {
        var beside = PedalsObject?.Parent;
        SceneObject? tilt = beside != null && beside.Transform.ChildCount > 4 ? beside.GetChild(4) : null;
        // Laid out otherwise, the tilt control is the one among them that tilts.
        if (tilt?.GetBehaviour<TiltControl5>() == null && beside != null)
            tilt = beside.GetBehaviourInChildren<TiltControl5>(includeInactive: true)?.SceneObject ?? tilt;
        var controls = new List<SceneObject?>();
        for (int i = 0; i < 3; i++) controls.Add(i < SteerControls.Count ? SteerControls[i] : null);
        controls.Add(tilt);
        SteerControls = controls;
    }

    void ShowCarOnMap() => MiniMapScript?.EnableAll(MiniMapInCarIconParent, MiniMapInCarIconChild, MiniMapTargetIcon, CameraTargetCar);

    protected override void OnFirstFrame()
    {
        if (!IsRunning) return;
        if (PlayerCarScript != null) PlayerCarScript.StartRoutine(PlayerCarScript.StartTheVeichle());
    }

    protected override void OnFrame()
    {
        if (!IsRunning) return;
        if (!(SwitchMachButt?.ActiveInHierarchy ?? false) && !(NextTaskButt?.ActiveInHierarchy ?? false)) return;
        if (Input.GetKeyDown(Key.K))
        {
            Log.Info("Switch machine");
            SwitchMachine();
        }
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (!IsRunning) return;
            if (t.Phase != TouchPhase.Began) continue;
            var hit = ControlsRay.HitCollider(ControlsCam, t.Position);
            if (hit == null) continue;
            if (NextTaskButtColl != null && hit == NextTaskButtColl && NextTaskButt is { ActiveInHierarchy: true }) LastBitDone();
            else if (SwitchMachButtColl != null && hit == SwitchMachButtColl && SwitchMachButt is { ActiveInHierarchy: true }) SwitchMachine();
        }
    }

    void SwitchMachine()
    {
        if (UsingCrane) SwitchToCar();
        else SwitchToCrane();
    }

    void SwitchToCrane()
    {
        UsingCrane = true;
        ClearCameraTarget();
        PlayerCarScript?.StopTheVeichle();
        PedalsObject?.SetActive(false);
        SteerControl()?.SetActive(false);
        MiniMap?.SetActive(false);
        SetCraneStopped(false);
        CraneControlsObject?.SetActive(true);
        MainCamScript?.changetarget(CameraTargetCrane, CameraTargetCraneRB, CameraDistanceCrane, true);
    }

    void SwitchToCar()
    {
        UsingCrane = false;
        ClearCameraTarget();
        SetCraneStopped(true);
        CraneControlsObject?.SetActive(false);
        if (PlayerCarScript != null) PlayerCarScript.StartRoutine(PlayerCarScript.StartTheVeichle());
        PedalsObject?.SetActive(true);
        // The scheme read last: a change in the settings since then shows when the controls are next enabled.
        ShowSteerControl();
        MiniMap?.SetActive(true);
        ShowCarOnMap();
        MainCamScript?.changetarget(CameraTargetCar, PlayerCarRB, CameraDistanceCar, true);
    }

    public void EnableControls()
    {
        PedalsObject?.SetActive(true);
        SetSteerObject();
    }

    void SetSteerObject()
    {
        steerid = ReadSteerId();
        ShowSteerControl();
    }

    public void DisableControls()
    {
        PedalsObject?.SetActive(false);
        steerid = ReadSteerId();
        SteerControl()?.SetActive(false);
    }

    int ReadSteerId()
    {
        int id = Prefs.Plain.GetInt("SteerID", DefaultSteerId);
        return id is >= 0 and <= 3 ? id : DefaultSteerId;
    }

    SceneObject? SteerControl() => steerid < SteerControls.Count ? SteerControls[steerid] : null;

    void ShowSteerControl()
    {
        var control = SteerControl();
        if (control == null) return;
        control.SetActive(true);
        control.SendOperation("changewheel", WheelsForSteer);
    }

    void SetCraneStopped(bool stopped)
    {
        if (UsingCraneSingle) { if (SingleCraneScript != null) SingleCraneScript.StopOperating = stopped; }
        else if (MultipleCraneScript != null) MultipleCraneScript.StopOperating = stopped;
    }

    void ClearCameraTarget()
    {
        if (MainCamScript == null) return;
        MainCamScript.target = null;
        MainCamScript.targetRB = null;
    }

    protected override void OnStepDone()
    {
        RecordJob(ProgressionStatus.Complete);
        Message?.SetActive(false);
        ClearCameraTarget();
        SwitchMachButt?.SetActive(false);
        SwitchCamButt?.SetActive(false);
        // The step stops taking input when it ends: no next-task button left to tap.
        NextTaskButt?.SetActive(false);
        if (UsingCrane)
        {
            SetCraneStopped(true);
            CraneControlsObject?.SetActive(false);
        }
        else
        {
            PlayerCarScript?.StopTheVeichle();
            DisableControls();
            MiniMap?.SetActive(false);
            PlayerIcon?.SetActive(false);
            MiniMapInCarIconChild?.SetActive(false);
        }
        if (!LastTask)
        {
            // Saved like every other hand-over: the next step writes its index as it begins, and a scene
            // resumed there must find what was done here (a load lifted onto a bed) where it was left.
            ObjectsSaveLoad?.Save();
            TaskPoint.SetActive(false);
            NextTaskPoint?.SetActive(true);
            return;
        }
        EndRun();
        if (Mode == Controller.GameMode.TASK) ObjectsSaveLoad?.Save();
        // The run is over: the task point goes, so nothing of this step takes input any more.
        TaskPoint.SetActive(false);
    }
}
