using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>The pause button of every play scene; also holds the vehicle and the task message.</summary>
public class PauseMenuButton5 : Behaviour
{
    public SceneObject? ThisObject;
    public Collider? ThisCollider;
    public Camera? controlscam;
    PlayerCar5? PlayerCarScript;
    SceneObject? TaskInfoMessage;
    public bool isOpen;
    /// <summary>The older pause panel, shown while paused in scenes that have no view manager.</summary>
    public SceneObject? LegacyPausePanel;

    public PlayerCar5? Vehicle => PlayerCarScript;
    public SceneObject? TaskMessage => TaskInfoMessage;

    public void DoSetting(PlayerCar5? carscript, SceneObject? taskinfo)
    {
        if (carscript != null) PlayerCarScript = carscript;
        if (taskinfo != null) TaskInfoMessage = taskinfo;
    }

    protected override void OnFrame()
    {
        // One toggle per press: holding P must not flicker the pause every frame.
        if (Input.GetKeyDown(Key.P)) { Toggle(); return; }
        if (ThisCollider == null) return;
        // Runs every frame of every play scene: plain index loop, nothing allocated.
        var touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase != TouchPhase.Began) continue;
            if (!ControlsRay.Hits(controlscam, t.Position, ThisCollider)) continue;
            Toggle();
            return;
        }
    }

    public void Toggle()
    {
        var button = ThisObject ?? SceneObject;
        if (isOpen)
        {
            isOpen = false;
            button.SetActive(true);
            if (!MenuTaps.ChangeView(Runtime, ViewNames.View2)) LegacyPausePanel?.SetActive(false);
            MenuTaps.State(Runtime)?.UnPause();
        }
        else
        {
            isOpen = true;
            if (!MenuTaps.ChangeView(Runtime, ViewNames.View3)) LegacyPausePanel?.SetActive(true);
            MenuTaps.State(Runtime)?.Pause();
            // When the button is its own object, hiding it would stop it hearing P again;
            // the play-scene state hides the "pause button" object, so only a separate one goes.
            if (!ReferenceEquals(button, SceneObject)) button.SetActive(false);
        }
    }
}
