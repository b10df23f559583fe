using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>The pause screen of the play scenes: resume, leave, restart, and the traffic switch of free roam.</summary>
public sealed class PauseMenu : Behaviour
{
    public PauseMenuButton5? pauseMenuButton;
    public SceneObject? restartLevelButton;
    public SceneObject? restartTaskButton;
    public SceneObject? freeModeDescription;
    /// <summary>The line that the mission clock stops while paused: a task has no clock, so it shows only in a mission.</summary>
    public SceneObject? missionDescription;
    public SceneObject? trafficOption;
    public Sprite? trafficIcon;
    public string trafficIconOn = "icon_traffic_on";
    public string trafficIconOff = "icon_traffic_off";

    /// <summary>
    /// With no controller the mode is NONE, which matches no case below, so the controls stay as
    /// they were authored.
    /// </summary>
    static Controller.GameMode Mode => Controller.instance?.currentMode ?? Controller.GameMode.NONE;

    protected override void OnFirstFrame()
    {
        pauseMenuButton = Runtime.FindBehaviour<PauseMenuButton5>(includeInactive: true);
        switch (Mode)
        {
            case Controller.GameMode.FREE:
                restartLevelButton?.SetActive(false);
                restartTaskButton?.SetActive(false);
                missionDescription?.SetActive(false);
                break;
            case Controller.GameMode.MISSION:
                restartTaskButton?.SetActive(false);
                freeModeDescription?.SetActive(false);
                trafficOption?.SetActive(false);
                break;
            case Controller.GameMode.TASK:
                freeModeDescription?.SetActive(false);
                missionDescription?.SetActive(false);
                trafficOption?.SetActive(false);
                break;
        }
    }

    protected override void OnEnable()
    {
        if (Mode == Controller.GameMode.FREE) ShowTrafficIcon();
    }

    void ShowTrafficIcon()
    {
        // A preference that was never stored reads as 1, so traffic counts as on until it is
        // switched off.
        if (trafficIcon != null) trafficIcon.SpriteName = Prefs.Plain.GetInt("TRAFFIC_ON", 1) == 1 ? trafficIconOn : trafficIconOff;
    }

    public void TrafficTogglePressed()
    {
        Runtime.FindBehaviour<GameStateController>()?.ToggleTraffic();
        ShowTrafficIcon();
    }

    public void TogglePause()
    {
        pauseMenuButton?.Toggle();
    }

    public void LoadFreeMode() => Scenes.Load(Controller.FreeRoamScene);

    public void LoadHome() => Scenes.Load(Controller.MenuScene);

    public void RestartTask()
    {
        var task = Controller.instance?.currentTask;
        if (task != null) Scenes.Load(task.levelNumber);
    }

    public void RestartLevel()
    {
        var c = Controller.instance;
        if (c == null) return;
        switch (c.currentMode)
        {
            case Controller.GameMode.MISSION:
                if (c.currentMission != null) Scenes.Load(c.currentMission.levelNumber);
                break;
            case Controller.GameMode.TASK:
                if (c.currentTask == null) break;
                // A task restart first sets the level's stored value to 0, under the key "Level 7"
                // for level 7, so the reloaded scene starts with it in place. RestartTask reloads
                // the same scene without touching that value.
                Prefs.Plain.SetInt("Level " + c.currentTask.levelNumber, 0);
                Scenes.Load(c.currentTask.levelNumber);
                break;
        }
    }
}
