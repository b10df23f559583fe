using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>A simpler mission-end panel that scenes open directly; opening it ends the run.</summary>
public class LevelComplete : Behaviour
{
    public SceneObject? AICars;
    public SceneObject? ControlsCam;
    public MainCamera5? MainCamScript;
    public SceneObject? adsMenu;
    public SceneObject? xpParent;
    public Label? xpLabel;
    public Label? timeBonusXpLabel;

    protected override void OnEnable()
    {
        var run = MissionController.instance;
        var m = run?.currentMission;
        if (xpLabel != null && m != null) xpLabel.Text = "MISSION BONUS | +" + m.xpReward + " XP";
        xpParent?.SetActive(true);
        MainCamera5.menuopen = true;
        if (timeBonusXpLabel != null && run != null) timeBonusXpLabel.Text = "TIME BONUS | +" + run.CalculateTimeBonusXP() + " XP";
        run?.EndMission();
    }

    protected override void OnDisable() => MainCamera5.menuopen = false;

    public void LoadFreeMode() => Scenes.Load(Controller.FreeRoamScene);

    public void LoadHome() => Scenes.Load(Controller.MenuScene);

    public void DoubleXP() => AdsManager.Instance?.ShowRewarded();
}
