using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Pauses and resumes a play scene: stops and restarts the driven vehicle, freezes the mission
/// clock, hides and shows the traffic, the minimap and the pause button, and switches the
/// driving controls off and on through whoever owns them in this mode.
/// </summary>
public class GameStateController : Behaviour
{
    public SceneObject? pauseButton;
    public SceneObject? minimap;
    public SceneObject? aiCars;
    // The organisers are reached through their EnableControls / DisableControls operations, so
    // any owner of the controls (the free-roam organiser, the task-scene organiser) can stand here.
    public IControlsSwitch? taskOrganizerFreeMode;
    public TaskOrganizer5? taskOrganizer;
    public PlayerCar5? playerCarScript;
    public SceneObject? connectedTask;
    public SceneObject? PedalsObject;
    public SceneObject[] SteerControls = Array.Empty<SceneObject>();
    /// <summary>
    /// Set only when Pause itself stopped the vehicle, so UnPause does not start one that was
    /// already out of operation.
    /// </summary>
    public bool vehicleNeedsRestart;
    public int trafficOn = 1;

    /// <summary>
    /// Read afresh on every use; without a Controller it is NONE, which takes the non-free branches
    /// below.
    /// </summary>
    static Controller.GameMode Mode => Controller.instance?.currentMode ?? Controller.GameMode.NONE;

    // A scene that hides these until play begins hands them over itself: a search finds active objects only.
    protected override void OnCreate()
    {
        aiCars ??= Runtime.Find("AICarsAll");
        minimap ??= Runtime.Find("MiniMapItems");
        pauseButton ??= Runtime.Find("pause button");
    }

    protected override void OnFirstFrame()
    {
        AdsManager.Instance?.HideBanner();
        if (Mode == Controller.GameMode.FREE)
        {
            taskOrganizerFreeMode = Runtime.FindBehaviour<TaskOrganizerFreeMode5>();
            playerCarScript ??= Runtime.FindBehaviour<PlayerCar5>();
            trafficOn = Prefs.Plain.GetInt("TRAFFIC_ON", 1);
            SetTraffic();
        }
        else
        {
            taskOrganizer = Runtime.FindBehaviour<TaskOrganizer5>();
        }
    }

    public void Pause()
    {
        // The mission's Clock routine keeps ticking during a pause, but takes nothing off the time
        // until isTiming is true again.
        if (Mode == Controller.GameMode.MISSION && MissionController.instance != null) MissionController.instance.isTiming = false;
        if (playerCarScript != null && !playerCarScript.IsDestroyed && !playerCarScript.StopOperating)
        {
            vehicleNeedsRestart = true;
            playerCarScript.StopTheVeichle();
        }
        HideUI();
        DisableControls();
    }

    public void UnPause()
    {
        if (Mode == Controller.GameMode.MISSION && MissionController.instance != null) MissionController.instance.isTiming = true;
        if (vehicleNeedsRestart)
        {
            // The routine runs on the car itself. The flag is cleared even if the car is gone, so
            // it cannot carry over into a later pause.
            if (playerCarScript != null && !playerCarScript.IsDestroyed)
                playerCarScript.StartRoutine(playerCarScript.StartTheVeichle());
            vehicleNeedsRestart = false;
        }
        ShowUI();
        EnableControls();
    }

    public void HideUI()
    {
        aiCars?.SetActive(false);
        minimap?.SetActive(false);
        pauseButton?.SetActive(false);
    }

    public void ShowUI()
    {
        // Free roam follows the player's setting, so a toggle made during the pause shows here;
        // the other modes bring the traffic back regardless.
        if (Mode == Controller.GameMode.FREE) SetTraffic();
        else aiCars?.SetActive(true);
        minimap?.SetActive(true);
        pauseButton?.SetActive(true);
    }

    public void EnableControls() => RouteControls(enable: true);

    public void DisableControls() => RouteControls(enable: false);

    void RouteControls(bool enable)
    {
        if (Mode == Controller.GameMode.FREE)
        {
            if (taskOrganizerFreeMode != null) Switch(taskOrganizerFreeMode, enable);
            return;
        }
        if (connectedTask == null)
        {
            var helper = Runtime.FindBehaviour<VehicleHelper>();
            if (helper != null) Switch(helper, enable);
            return;
        }
        if (enable) Log.Info(connectedTask.Name);
        // The task object is the only link to its step, so the step is reached by the operation's name.
        if (connectedTask.Behaviours.Any(b => b is CarTask5))
            connectedTask.SendOperation(enable ? "EnableControls" : "DisableControls");
    }

    static void Switch(IControlsSwitch controls, bool enable)
    {
        if (enable) controls.EnableControls();
        else controls.DisableControls();
    }

    /// <summary>Flips the stored traffic setting; it takes effect when the game is resumed.</summary>
    public int ToggleTraffic()
    {
        // Subtracting from 1 swaps the two settings: 1 gives 0, and 0 gives 1. Any other value is
        // returned unchanged and not stored.
        if (trafficOn is 0 or 1)
        {
            trafficOn = 1 - trafficOn;
            Prefs.Plain.SetInt("TRAFFIC_ON", trafficOn);
        }
        return trafficOn;
    }

    void SetTraffic()
    {
        if (trafficOn == 1)
        {
            Log.Info("SET TRAFFIC ON");
            aiCars?.SetActive(true);
        }
        else if (trafficOn == 0)
        {
            Log.Info("SET TRAFFIC OFF");
            aiCars?.SetActive(false);
        }
    }
}
