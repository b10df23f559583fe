using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>The older pause panel: settings, home, restart, restart-task, free roam and close.</summary>
public class PauseMenu5 : Behaviour
{
    public bool FreeMode;
    public PosCheck_ModeMenuTrig5? SavePosition;
    public SceneObject? AICars;
    public Camera? controlscam;
    public SceneObject? ThisMenu;
    public AudioSource? AudioSound;
    public AudioClip? ButtonSoundClip;
    public Collider? CloseButtColl, SettingsMenuButtColl, HomeButtColl, RestartButtColl, RestartLevButtColl;
    public SceneObject? freeModeButt;
    public Collider? freeModeButtColl;
    public bool isOpen;
    /// <summary>The settings panel this one hands over to (how it opens is this scene's choice).</summary>
    public SceneObject? SettingsMenu;
    /// <summary>The pause button: closing the panel while it holds the game paused resumes the game.</summary>
    public PauseMenuButton5? PauseButton;

    protected override void OnFirstFrame()
    {
        if (FreeMode) freeModeButt?.SetActive(false);
        PauseButton ??= Runtime.FindBehaviour<PauseMenuButton5>(includeInactive: true);
    }

    protected override void OnFrame()
    {
        foreach (var hit in MenuTaps.AllPresses(Input, controlscam))
        {
            if (Pressed(hit)) return;
        }
    }

    /// <summary>Acts on a press of one of the panel's buttons; false when the collider is none of them.</summary>
    public bool Pressed(Collider hit)
    {
        if (ReferenceEquals(hit, SettingsMenuButtColl)) { Close(settings: true); return true; }
        if (ReferenceEquals(hit, HomeButtColl)) { Leave(Controller.MenuScene, restart: false); return true; }
        if (ReferenceEquals(hit, RestartButtColl)) { Leave(Scenes.ActiveNumber, restart: true); return true; }
        if (ReferenceEquals(hit, RestartLevButtColl))
        {
            Prefs.Plain.SetInt(Scenes.ActiveName, 0);
            Leave(Scenes.ActiveNumber, restart: true);
            return true;
        }
        if (freeModeButtColl != null && ReferenceEquals(hit, freeModeButtColl)) { Leave(Controller.FreeRoamScene, restart: false); return true; }
        if (ReferenceEquals(hit, CloseButtColl)) { Close(settings: false); return true; }
        return false;
    }

    public void Close(bool settings)
    {
        if (AudioSound != null)
        {
            AudioSound.Clip = ButtonSoundClip;
            AudioSound.Play();
        }
        if (!settings)
        {
            // In free roam the traffic comes back only if the player has it switched on.
            bool show = !FreeMode || Prefs.Plain.GetInt("TRAFFIC_ON", 1) == 1;
            if (show) AICars?.SetActive(true);
            MainCamera5.menuopen = false;
        }
        (ThisMenu ?? SceneObject).SetActive(false);
        if (settings) SettingsMenu?.SetActive(true);
        else if (PauseButton != null && PauseButton.isOpen) PauseButton.Toggle();
    }

    public void Leave(int scene, bool restart)
    {
        var p = Prefs.Plain;
        p.SetInt("SavedLevel", Scenes.ActiveNumber);
        if (FreeMode)
        {
            p.SetInt("Restart", restart ? 1 : 0);
            if (!restart) SavePosition?.SetPosAndRot();
        }
        p.Save();
        AudioSound?.Play();
        Scenes.Load(scene);
    }
}
