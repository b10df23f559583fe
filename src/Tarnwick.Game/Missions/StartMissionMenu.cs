using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Localisation;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>The mission offer: the reward, start and close.</summary>
public class StartMissionMenu : Behaviour
{
    public Label? xpLabel;
    public AudioClip? missionFoundSFX;
    public Mission? mission;
    /// <summary>The cash the mission pays, beside the XP reward.</summary>
    public Label? cashLabel;
    public const string CashTerm = "OFFER_CASH";

    // Several points may share one offer, so the label is filled every time it opens.
    protected override void OnEnable()
    {
        if (xpLabel != null && mission != null) xpLabel.Text = "REWARD - " + mission.xpReward + " XP";
        if (cashLabel != null && mission != null)
            cashLabel.Text = Localiser.Of(Runtime).Translate(CashTerm, new[] { new TermParameter("CASH", mission.cashReward.ToString()) }) ?? "";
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
