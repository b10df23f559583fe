using System.Collections;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using static Tarnwick.Content.MenuStyle;

namespace Tarnwick.Content;

/// <summary>
/// The 2D screens of a play scene on one widget canvas with one view manager: the play view,
/// the pause screen, the settings screen (the menu's own), and in free roam the one-time
/// driving tutorial. The pause button switches between the play view and the pause screen.
/// </summary>
public static class PlayScreensKit
{
    /// <summary>Names a screen to open once the scene runs ("pause", "settings" or "map"), for screenshots of each screen.</summary>
    public const string StartViewVariable = "TARNWICK_PLAY_VIEW";

    const float ButtonWidth = 560f, ButtonHeight = 96f, ButtonGap = 18f;

    public sealed record Screens(MainSceneUIManager Manager, PauseMenu Pause, SettingsMenu Settings, TutorialPanel? Tutorial);

    /// <summary>Builds the screens into the current scene; <paramref name="freeRoam"/> adds the tutorial and lays the pause screen out for free roam.</summary>
    public static Screens Build(Runtime runtime, bool freeRoam)
    {
        PlayScreenIcons.RegisterAll();
        if (UIFramework.Instance == null && runtime.FindBehaviour<UIFramework>(includeInactive: true) == null)
            new SceneObject("UIFramework").AddBehaviour(new UIFramework());
        var canvas = Widgets.Canvas("Play UI", sortOrder: 20).SceneObject;
        var managerObject = new SceneObject("MainSceneUIManager");
        var manager = managerObject.AddBehaviour(new MainSceneUIManager { uIRoot = canvas });

        var pauseHud = PauseScreen(canvas, freeRoam, out var pause);
        var settingsHud = MenuScreensKit.Settings(canvas, out var settings);
        SceneObject? tutorialHud = null;
        TutorialPanel? tutorial = null;
        if (freeRoam) tutorialHud = MenuTutorialKit.Page(canvas, out tutorial);

        UIView View(string name, params SceneObject[] groups)
        {
            var parents = groups.Select(g => g.GetBehaviour<UIParent>() ?? g.AddBehaviour(new UIParent())).ToArray();
            return new SceneObject(name, managerObject).AddBehaviour(new UIView { uiParents = parents });
        }
        // Driving is drawn by the scene's own controls, so the play view has nothing of its own;
        // the slot the tutorial returns to and the slot the resume changes to are the same view.
        var play = View("Play View");
        manager.views[PlayScreenSlots.Play] = play;
        manager.views[PlayScreenSlots.Driving] = play;
        manager.views[PlayScreenSlots.Pause] = View("Pause View", pauseHud);
        manager.views[PlayScreenSlots.Settings] = View("Settings View", settingsHud);
        if (tutorialHud != null) manager.views[PlayScreenSlots.Tutorial] = View("Tutorial View", tutorialHud);

        managerObject.AddBehaviour(new PlayScreenKeys { manager = manager, settings = settings });
        if (Environment.GetEnvironmentVariable(StartViewVariable) is { Length: > 0 } start)
            new SceneObject("Play Start View").AddBehaviour(new PlayStartView { view = start });
        return new Screens(manager, pause, settings, tutorial);
    }

    /// <summary>
    /// The pause screen: resume, restart, settings, the traffic switch, free roam and home in one
    /// column. The pause menu hides what the game mode does not offer and the column closes up.
    /// </summary>
    static SceneObject PauseScreen(SceneObject canvas, bool freeRoam, out PauseMenu menu)
    {
        var hud = Widgets.Group(canvas, "PauseHud").SceneObject;
        Backdrop(hud);
        // Free roam: resume, settings, traffic, home. A mission: resume, restart, settings, free roam, home.
        int rows = freeRoam ? 4 : 5;
        float height = 196f + rows * ButtonHeight + (rows - 1) * ButtonGap + 44f;
        var sheet = Animated(Sheet_(hud, "PauseSheet", new Vector2(760, height), Anchor.Center, Vector2.Zero), grow: true);
        var s = sheet.SceneObject;
        Widgets.Sprite(s, "PauseMark", "icon_pause", new Vector2(46, 46), Accent, Anchor.Top, new Vector2(-150, -42));
        Term(s, "Title", "PAUSED", 56, Text, new Vector2(420, 80), Anchor.Top, new Vector2(30, -26));

        var pause = s.AddBehaviour(new PauseMenu());
        menu = pause;
        var freeHint = Term(s, "FreeRoamHint", "FREE_ROAM_HINT", 28, TextDim, new Vector2(660, 76), Anchor.Top, new Vector2(0, -104), bold: false);
        freeHint.Wrap = true;
        if (!freeRoam)
        {
            var missionHint = Term(s, "MissionHint", "MISSION_PAUSE_HINT", 28, TextDim, new Vector2(660, 76), Anchor.Top, new Vector2(0, -104), bold: false);
            missionHint.Wrap = true;
            pause.missionDescription = missionHint.SceneObject;
        }

        var column = Widgets.Grid(s, "PauseButtons", new Vector2(ButtonWidth, ButtonHeight), 1, new Vector2(0, ButtonGap),
            anchor: Anchor.Top, position: new Vector2(0, -196)).SceneObject;
        Button Row(string name, string term, Color color, Action? onClick, string icon) =>
            TermButton(column, name, term, new Vector2(ButtonWidth, ButtonHeight), color, onClick, Anchor.TopLeft, Vector2.Zero, 38, icon);

        Row("PauseResume", "RESUME", Go, pause.TogglePause, "icon_play");
        var restart = Row("PauseRestart", "RESTART", Blue, pause.RestartLevel, PlayScreenIcons.Restart);
        var settings = Row("PauseSettings", "SETTINGS", SheetLight, null, "icon_gear");
        settings.SceneObject.AddBehaviour(new GoToViewButton { viewToShow = PlayScreenSlots.Settings });
        var traffic = Row("PauseTraffic", "TRAFFIC", SheetLight, pause.TrafficTogglePressed, PlayScreenIcons.TrafficOn);
        if (!freeRoam) Row("PauseFreeRoam", "FREE_ROAM", SheetLight, pause.LoadFreeMode, "icon_wheel");
        Row("PauseHome", "HOME", SheetLight, pause.LoadHome, "icon_home");

        pause.restartLevelButton = restart.SceneObject;
        pause.freeModeDescription = freeHint.SceneObject;
        pause.trafficOption = traffic.SceneObject;
        pause.trafficIcon = traffic.SceneObject.FindChild("Icon")!.GetBehaviour<Sprite>();
        pause.trafficIconOn = PlayScreenIcons.TrafficOn;
        pause.trafficIconOff = PlayScreenIcons.TrafficOff;
        var state = Widgets.Panel(traffic.SceneObject, "TrafficState", new Vector2(112, 52), Go, 26f, Anchor.Right, new Vector2(-22, 0));
        var stateLabel = Widgets.Label(state.SceneObject, "Label", "ON", 26, Color.White, Vector2.Zero, Anchor.Stretch, font: Bold);
        stateLabel.SceneObject.AddBehaviour(new DynamicLocalizedUILabel());
        traffic.SceneObject.AddBehaviour(new TrafficStateBadge { icon = pause.trafficIcon, onIcon = PlayScreenIcons.TrafficOn, pill = state, onColor = Go, offColor = Danger, label = stateLabel });
        return hud;
    }
}
