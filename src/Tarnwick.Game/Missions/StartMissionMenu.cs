using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>The mission offer: the reward, start and close.</summary>
public class StartMissionMenu : Behaviour
{
    public Label? xpLabel;
    public AudioClip? missionFoundSFX;
    public Mission? mission;

    // Several points may share one offer, so the label is filled every time it opens.
    protected override void OnEnable()
    {
        if (xpLabel != null && mission != null) xpLabel.Text = "REWARD - " + mission.xpReward + " XP";
        SoundController.instance?.PlaySound(missionFoundSFX);
    }

    public void LoadMission()
    {
        if (mission == null) return;
        AdsManager.Instance?.ShowInterstitial();
        Controller.instance?.LoadMission(mission);
    }

    public void CloseMenu()
    {
        SceneObject.SetActive(false);
        Runtime.FindBehaviour<GameStateController>()?.UnPause();
    }
}
