using System.Collections;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// Keys and guards of the play screens: Esc steps back (settings to the pause screen, the pause
/// screen to driving) or pauses. The pause button listens only while it is on screen or holds
/// the pause itself: while the tutorial, a mission offer or the end panel has the scene, a key
/// must not pause behind it, nor resume a vehicle that another panel stopped.
/// </summary>
public sealed class PlayScreenKeys : Behaviour
{
    public MainSceneUIManager? manager;
    public SettingsMenu? settings;
    PauseMenuButton5? pauseButton;

    protected override void OnCreate()
    {
        if (manager != null) manager.OnViewChanged += Guard;
    }

    protected override void OnDestroy()
    {
        if (manager != null) manager.OnViewChanged -= Guard;
    }

    PauseMenuButton5? PauseButton
    {
        get
        {
            if (pauseButton == null || pauseButton.IsDestroyed) pauseButton = Runtime.FindBehaviour<PauseMenuButton5>(includeInactive: true);
            return pauseButton;
        }
    }

    void Guard()
    {
        var button = PauseButton;
        if (button == null || manager == null) return;
        var shown = button.ThisObject ?? button.SceneObject;
        button.Enabled = button.isOpen || (shown.ActiveInHierarchy && !manager.IsShowingView(PlayScreenSlots.Tutorial));
    }

    // After every frame's work, so the next frame's key test sees what this frame left on screen.
    protected override void OnLateFrame() => Guard();

    protected override void OnFrame()
    {
        // P goes to the pause button itself; a press of both in one frame counts once.
        if (!Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.P) || manager == null) return;
        if (manager.IsShowingView(PlayScreenSlots.Tutorial)) return;
        if (manager.IsShowingView(PlayScreenSlots.Settings))
        {
            settings?.Close();
            return;
        }
        var button = PauseButton;
        if (button != null && button.Enabled) button.Toggle();
    }
}
