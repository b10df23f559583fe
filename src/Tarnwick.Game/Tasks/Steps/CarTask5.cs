using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The driving step: hands the player a vehicle that stands in the task scene with its
/// instruction, pedals, steering control, minimap and follow camera, and when its parking place
/// (or the next-task button) says the job is done, stops the vehicle and hands over to the next
/// step or ends the run.
/// </summary>
public class CarTask5 : TaskStep
{
    public SceneObject? MiniMap;
    public SceneObject? PedalsObject;
    public List<SceneObject?> SteerControls = new() { null, null, null, null };
    int steerid;
    public MiniMap5? MiniMapScript;
    public MainCamera5? MainCamScript;
    public Camera? ControlsCam;
    public SceneObject? NextTaskButt;
    public Collider? NextTaskButtColl;
    public SceneObject? PauseButton;
    public PauseMenuButton5? PauseButtScript;
    public SceneObject? CamScreenFade;
    public List<WheelCollider> WheelsForSteer = new();
    public PlayerCar5? PlayerCarScript;
    public SceneObject? PlayerIcon;
    public SceneObject? MiniMapInCarIconParent;
    public SceneObject? MiniMapInCarIconChild;
    public SceneObject? MiniMapTargetIcon;
    public SceneObject? CameraTarget;
    public float CameraDistance = 8f;
    public TaskCompVeichle5? TaskCompVeichleScript;
    SceneObject? SwitchCamButt;
    SceneObject? CarInterior;
    MeshRenderer? EnabDisabMesh;

    public int SteerId => steerid;

    protected override void OnStepBegun()
    {
        FindSteerControls();
        RecordJob(ProgressionStatus.Start);
        TaskCompVeichleScript = FindParkingPlace();
        if (Controller.instance?.currentMode != Controller.GameMode.MISSION)
        {
            MessageBox?.SetActive(true);
            Message?.SetActive(true);
        }
        PauseButton?.SetActive(true);
        EnableControls();
        var state = Runtime.FindBehaviour<GameStateController>();
        if (state != null)
        {
            state.playerCarScript = PlayerCarScript;
            state.connectedTask = SceneObject;
        }
        PauseButtScript?.DoSetting(PlayerCarScript, Message);
        PlayerIcon?.SetActive(true);
        MiniMapInCarIconParent?.SetActive(true);
        MiniMapInCarIconChild?.SetActive(true);
        MiniMapScript?.EnableAll(MiniMapInCarIconParent, MiniMapInCarIconChild, MiniMapTargetIcon, CameraTarget);
        MiniMap?.SetActive(true);
        MainCamScript?.changetarget(CameraTarget, CameraTarget?.GetBehaviour<Rigidbody>(), CameraDistance, false);
        FitCameraSwitch();
        CamScreenFade?.SetActive(true);
    }

    /// <summary>
    /// The scene's "TaskComVehicle". While the previous step hands over, its task point (and its
    /// place of that name) is still up, so the one on this step's own task point comes first.
    /// </summary>
    TaskCompVeichle5? FindParkingPlace()
    {
        foreach (var place in TaskPoint.GetBehavioursInChildren<TaskCompVeichle5>(includeInactive: true))
            if (place.SceneObject.Name == "TaskComVehicle") return place;
        return Runtime.Find("TaskComVehicle")?.GetBehaviour<TaskCompVeichle5>();
    }

    /// <summary>The four steering controls, by scheme, among the children of "Car Controls" (inactive ones too).</summary>
    void FindSteerControls()
    {
        var group = Runtime.FindIncludingInactive("Car Controls");
        if (group == null) return;
        SteerControls = new List<SceneObject?>
        {
            group.GetBehaviourInChildren<SteerWheel5>(includeInactive: true)?.SceneObject,
            group.GetBehaviourInChildren<Joystick5>(includeInactive: true)?.SceneObject,
            group.GetBehaviourInChildren<SteerButtons5>(includeInactive: true)?.SceneObject,
            group.GetBehaviourInChildren<TiltControl5>(includeInactive: true)?.SceneObject,
        };
    }

    void FitCameraSwitch()
    {
        var fit = StepCameraSwitch.Fit(PauseButton, CameraTarget, MainCamScript, ControlsCam, WheelsForSteer.Count > 0 ? WheelsForSteer[0] : null, showWithMesh: false);
        (SwitchCamButt, CarInterior, EnabDisabMesh) = (fit.Button, fit.Interior, fit.Mesh);
    }

    protected override void OnFirstFrame()
    {
        if (!IsRunning) return;
        Log.Info("Start Car task");
        if (PlayerCarScript != null) PlayerCarScript.StartRoutine(PlayerCarScript.StartTheVeichle());
    }

    protected override void OnFrame()
    {
        if (!IsRunning || NextTaskButt == null || !NextTaskButt.ActiveInHierarchy) return;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.Phase != TouchPhase.Began || !ControlsRay.Hits(ControlsCam, t.Position, NextTaskButtColl)) continue;
            Log.Info("switch button clicked!");
            // A scene whose detector is missing has nothing to finish: the tap does nothing.
            if (TaskCompVeichleScript != null && !TaskCompVeichleScript.IsDestroyed) StartRoutine(TaskCompVeichleScript.DoWork());
        }
    }

    public void EnableControls()
    {
        PedalsObject?.SetActive(true);
        SetSteerObject();
    }

    void SetSteerObject()
    {
        steerid = PlayerVehicleWiring.ReadSteerId(Prefs);
        var control = steerid < SteerControls.Count ? SteerControls[steerid] : null;
        Log.Info("Steer ID: " + steerid + " array: " + (control?.Name ?? "none"));
        if (control == null) return;
        control.SetActive(true);
        control.SendOperation("changewheel", WheelsForSteer);
    }

    public void DisableControls()
    {
        PedalsObject?.SetActive(false);
        steerid = PlayerVehicleWiring.ReadSteerId(Prefs);
        var control = steerid < SteerControls.Count ? SteerControls[steerid] : null;
        control?.SetActive(false);
    }

    protected override void OnStepDone()
    {
        SwitchCamButt?.SetActive(false);
        MiniMap?.SetActive(false);
        PlayerIcon?.SetActive(false);
        MiniMapInCarIconChild?.SetActive(false);
        if (MainCamScript != null)
        {
            MainCamScript.target = null;
            MainCamScript.targetRB = null;
        }
        PlayerCarScript?.StopTheVeichle();
        DisableControls();
        NextTaskButt?.SetActive(false);
        // The last step's task point stays up behind the end panel.
        FinishStep();
    }
}
