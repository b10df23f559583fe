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
    /// <summary>Names a screen to open once the scene runs ("pause" or "settings"), for screenshots of each screen.</summary>
    public const string StartViewVariable = "TARNWICK_PLAY_VIEW";

    public const ViewNames PlaySlot = ViewNames.Main;
    public const ViewNames DrivingSlot = ViewNames.View2;
    public const ViewNames PauseSlot = ViewNames.View3;
    public const ViewNames TutorialSlot = ViewNames.View4;
    /// <summary>The same slot as the menu scene's settings screen.</summary>
    public const ViewNames SettingsSlot = ViewNames.View6;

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
        manager.views[PlaySlot] = play;
        manager.views[DrivingSlot] = play;
        manager.views[PauseSlot] = View("Pause View", pauseHud);
        manager.views[SettingsSlot] = View("Settings View", settingsHud);
        if (tutorialHud != null) manager.views[TutorialSlot] = View("Tutorial View", tutorialHud);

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
        }

        var column = Widgets.Grid(s, "PauseButtons", new Vector2(ButtonWidth, ButtonHeight), 1, new Vector2(0, ButtonGap),
            anchor: Anchor.Top, position: new Vector2(0, -196)).SceneObject;
        Button Row(string name, string term, Color color, Action? onClick, string icon) =>
            TermButton(column, name, term, new Vector2(ButtonWidth, ButtonHeight), color, onClick, Anchor.TopLeft, Vector2.Zero, 38, icon);

        Row("PauseResume", "RESUME", Go, pause.TogglePause, "icon_play");
        var restart = Row("PauseRestart", "RESTART", Blue, pause.RestartLevel, PlayScreenIcons.Restart);
        var settings = Row("PauseSettings", "SETTINGS", SheetLight, null, "icon_gear");
        settings.SceneObject.AddBehaviour(new GoToViewButton { viewToShow = SettingsSlot });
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
        traffic.SceneObject.AddBehaviour(new TrafficStateBadge { icon = pause.trafficIcon, onIcon = PlayScreenIcons.TrafficOn, pill = state, label = stateLabel });
        return hud;
    }
}

/// <summary>
/// Spells out the traffic switch's state next to its icon: "ON" on green or "OFF" on red,
/// following whichever picture the pause menu gave the icon.
/// </summary>
public sealed class TrafficStateBadge : Behaviour
{
    public Sprite? icon;
    public string onIcon = PlayScreenIcons.TrafficOn;
    public Panel? pill;
    public Label? label;
    bool? shown;

    protected override void OnLateFrame()
    {
        if (icon == null) return;
        bool on = icon.SpriteName == onIcon;
        if (shown == on) return;
        shown = on;
        if (pill != null) pill.Color = on ? Go : Danger;
        label?.GetBehaviour<DynamicLocalizedUILabel>()?.SetTextFromTerm(on ? "ON" : "OFF");
    }
}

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
            if (pauseButton == null || pauseButton.IsDestroyed) pauseButton = SceneObject.FindBehaviour<PauseMenuButton5>(includeInactive: true);
            return pauseButton;
        }
    }

    void Guard()
    {
        var button = PauseButton;
        if (button == null || manager == null) return;
        var shown = button.ThisObject ?? button.SceneObject;
        button.Enabled = button.isOpen || (shown.ActiveInHierarchy && !manager.IsShowingView(PlayScreensKit.TutorialSlot));
    }

    // After every frame's work, so the next frame's key test sees what this frame left on screen.
    protected override void OnLateFrame() => Guard();

    protected override void OnFrame()
    {
        // P goes to the pause button itself; a press of both in one frame counts once.
        if (!Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.P) || manager == null) return;
        if (manager.IsShowingView(PlayScreensKit.TutorialSlot)) return;
        if (manager.IsShowingView(PlayScreensKit.SettingsSlot))
        {
            settings?.Close();
            return;
        }
        var button = PauseButton;
        if (button != null && button.Enabled) button.Toggle();
    }
}

/// <summary>
/// Opens a play screen once the scene has settled and the vehicle has started: "pause", or
/// "settings" over the paused scene. Only for looking at the screens; nothing opens while the
/// tutorial is up.
/// </summary>
public sealed class PlayStartView : Behaviour
{
    public string view = "pause";

    protected override void OnFirstFrame() => StartRoutine(Open());

    IEnumerator Open()
    {
        yield return new WaitRealSeconds(1.5f);
        var manager = MainSceneUIManager.Instance;
        var button = SceneObject.FindBehaviour<PauseMenuButton5>(includeInactive: true);
        if (manager == null || button == null) yield break;
        if (manager.IsShowingView(PlayScreensKit.TutorialSlot))
        {
            Log.Info("The tutorial is up; " + view + " stays closed.");
            yield break;
        }
        if (!button.isOpen) button.Toggle();
        if (view == "settings") manager.ChangeView(PlayScreensKit.SettingsSlot);
    }
}

/// <summary>The play screens' own glyphs: the traffic switch's two states and the restart arrow, white so a sprite's colour tints them.</summary>
public static class PlayScreenIcons
{
    public const string TrafficOn = "icon_traffic_on";
    public const string TrafficOff = "icon_traffic_off";
    public const string Restart = "icon_restart";

    const int Size = 128;

    public static void RegisterAll()
    {
        Register(TrafficOn, Car);
        Register(TrafficOff, p =>
        {
            float slash = Segment(p, new(-0.78f, 0.78f), new(0.78f, -0.78f));
            // A gap either side of the slash keeps it apart from the car.
            return MathF.Min(MathF.Max(Car(p), -(slash - 0.2f)), slash - 0.09f);
        });
        Register(Restart, RestartArrow);
    }

    static void Register(string name, Func<Vector2, float> shape)
    {
        if (SpriteLibrary.Contains(name)) return;
        var tex = new Texture(name, Size, Size);
        var px = tex.Pixels;
        float pixel = 2f / Size;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2((x + 0.5f) * pixel - 1f, (y + 0.5f) * pixel - 1f);
                float a = Math.Clamp(0.5f - shape(p) / pixel, 0f, 1f);
                int i = (y * Size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255f + 0.5f);
            }
        tex.MarkChanged();
        SpriteLibrary.Register(name, tex);
    }

    // A small car seen from the side: body, cabin with a window cut out, two wheels.
    static float Car(Vector2 p)
    {
        const float Grow = 1.12f;
        p /= Grow;
        float body = RoundBox(p - new Vector2(0, -0.12f), new Vector2(0.8f, 0.2f), 0.1f);
        float cabin = RoundBox(p - new Vector2(-0.05f, 0.22f), new Vector2(0.42f, 0.2f), 0.12f);
        float window = RoundBox(p - new Vector2(-0.05f, 0.24f), new Vector2(0.3f, 0.1f), 0.05f);
        float car = MathF.Max(MathF.Min(body, cabin), -window);
        float wheels = MathF.Min((p - new Vector2(-0.46f, -0.36f)).Length() - 0.2f, (p - new Vector2(0.46f, -0.36f)).Length() - 0.2f);
        // A thin ring of background round each wheel separates it from the body.
        float gaps = MathF.Min((p - new Vector2(-0.46f, -0.36f)).Length() - 0.28f, (p - new Vector2(0.46f, -0.36f)).Length() - 0.28f);
        return MathF.Min(MathF.Max(car, -gaps), wheels) * Grow;
    }

    // Most of a ring, open at the top right; its top end carries an arrowhead pointing clockwise, into the gap.
    static float RestartArrow(Vector2 p)
    {
        const float R = 0.58f, GapFrom = 0.2f, End = 1.45f;
        float angle = MathF.Atan2(p.Y, p.X);
        float ring = MathF.Abs(p.Length() - R) - 0.12f;
        bool inGap = angle > GapFrom && angle < End;
        float arc = inGap ? MathF.Max(ring, 0.2f) : ring;
        var radial = new Vector2(MathF.Cos(End), MathF.Sin(End));
        var along = new Vector2(radial.Y, -radial.X);
        var tip = radial * R;
        float head = Triangle(p, tip + radial * 0.3f, tip - radial * 0.3f, tip + along * 0.36f);
        return MathF.Min(arc, head);
    }

    static float RoundBox(Vector2 p, Vector2 half, float r)
    {
        var d = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - r;
    }

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }

    static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = MathF.Min(Segment(p, a, b), MathF.Min(Segment(p, b, c), Segment(p, c, a)));
        bool inside = Side(p, a, b) == Side(p, b, c) && Side(p, b, c) == Side(p, c, a);
        return inside ? -d : d;
    }

    static bool Side(Vector2 p, Vector2 a, Vector2 b) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X) > 0;
}
