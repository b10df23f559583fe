using System.Numerics;
using Tarnwick.Content.Audio;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// The classic pieces of free roam, in front of the controls camera: the mode-menu button that
/// the "modetrigger" zones show, the mode menu with one entry per task scene (entry i is scene
/// i + 1) and its ad prompt, the switch-machine button of the "switchmachine" zones, and the
/// four-screen classic tutorial.
/// </summary>
public sealed class ModeMenuKit
{
    const float Depth = 1.1f; // nearer than the pause panels: the open menu takes the taps
    const int Columns = 6;
    static int Layer => GameLayers.Controls;

    public SceneObject ModeMenuButton = null!;
    public ModeMenuButton5 ModeMenuButtonScript = null!;
    public SceneObject ModeMenu = null!;
    public ModeMenu5 ModeMenuScript = null!;
    public SceneObject AdsPrompt = null!;
    public SceneObject SwitchMachineButton = null!;
    public SceneObject Tutorial = null!;
    public TutorialMenu5 TutorialScript = null!;
    public readonly List<Texture> ButtonTextures = new();

    public static ModeMenuKit Build(PlayKit kit, IReadOnlyList<Task> tasks, int zones)
    {
        var m = new ModeMenuKit();
        var cam = kit.ControlsCameraObject;

        // The button: one picture per zone, so the player sees which menu it opens.
        for (int z = 0; z < zones; z++) m.ButtonTextures.Add(ButtonPicture(z));
        m.ModeMenuButton = LegacyButtons.Node("ModeMenuButton", cam, new Vector3(0, 0, 1.6f), Layer);
        LegacyButtons.Plate("ModeMenuButton Face", m.ModeMenuButton, 2.6f, 1.1f, Color.White, Layer, 0f, m.ButtonTextures[0]);
        var buttonCollider = m.ModeMenuButton.AddBehaviour(new BoxCollider { Size = new Vector3(2.6f, 1.1f, 0.2f) });
        var clip = LegacyButtons.PressClip();
        var press = m.ModeMenuButton.AddBehaviour(new Animation { Clip = clip, PlayAutomatically = false });
        press.AddClip(clip);
        // Its picture is drawn by a child; the button's own collider is what gets measured.
        m.ModeMenuButton.AddBehaviour(new FixedPosition5 { ControlsCam = kit.ControlsCam, SelectPosition = SelectedPosition.TopRight, XAxisDist = 3f, YAxisDist = 16f, UsingRenderer = false });

        m.BuildModeMenu(kit, tasks);
        m.ModeMenuButtonScript = m.ModeMenuButton.AddBehaviour(new ModeMenuButton5
        {
            AllModeMenus = Enumerable.Repeat(m.ModeMenu, zones).ToList(),
            ThisCollider = buttonCollider,
            ThisAnimation = press,
            ControlsCam = kit.ControlsCam,
        });
        m.ModeMenuScript.ModeMenuButt = m.ModeMenuButton;
        m.ModeMenuButton.SetActive(false);

        var (switchButton, _, _) = LegacyButtons.Button("SwitchMachineButton", cam, "SWITCH MACHINE", Vector2.Zero, Layer, 3.4f, 0.9f, new Color(0.85f, 0.45f, 0.1f));
        switchButton.Transform.LocalPosition = new Vector3(0, 0, 1.6f);
        switchButton.AddBehaviour(new FixedPosition5 { ControlsCam = kit.ControlsCam, SelectPosition = SelectedPosition.TopRight, XAxisDist = 3f, YAxisDist = 28f, UsingRenderer = false });
        m.SwitchMachineButton = switchButton;
        switchButton.SetActive(false);
        return m;
    }

    void BuildModeMenu(PlayKit kit, IReadOnlyList<Task> tasks)
    {
        ModeMenu = LegacyButtons.Node("ModeMenu", kit.ControlsCameraObject, new Vector3(0, 0, Depth), Layer);
        LegacyButtons.Backing("ModeMenu Backing", ModeMenu, 16.4f, 9.4f, Layer, 0.01f);
        LegacyButtons.Words("ModeMenu Title", ModeMenu, "SELECT A TASK", 0.5f, LegacyButtons.Accent, new Vector3(0, 4.1f, -0.02f), Layer);
        var progress = LegacyButtons.Words("ModeMenu Progress", ModeMenu, "Progress : 0 / 0", 0.3f, LegacyButtons.White, new Vector3(-5.6f, -4.15f, -0.02f), Layer);
        var (_, close, closePress) = LegacyButtons.Button("ModeMenu Close", ModeMenu, "CLOSE", new Vector2(6.2f, -4.1f), Layer, 2.6f, 0.7f, new Color(0.7f, 0.2f, 0.18f));
        var entries = new List<SceneObject>();
        var done = new List<SceneObject>();
        var locked = new List<SceneObject>();
        var ads = new List<SceneObject>();
        int count = SceneNumbers.LastTask;
        for (int i = 0; i < count; i++)
        {
            int scene = i + 1;
            float x = -6.55f + (i % Columns) * 2.62f, y = 3.0f - (i / Columns) * 1.42f;
            var task = tasks.FirstOrDefault(t => t.levelNumber == scene);
            string title = task?.title ?? (scene == SceneNumbers.FreeRoam ? "FREE ROAM" : "");
            var (entry, _, _) = LegacyButtons.Button(LevelScenes.Prefix + scene, ModeMenu, scene.ToString(), new Vector2(x, y), Layer, 2.45f, 1.28f, textSize: 0.34f);
            entry.FindChild(entry.Name + " Text")!.Transform.LocalPosition = new Vector3(0, 0.22f, -0.01f);
            LegacyButtons.Words(entry.Name + " Title", entry, Short(title), 0.16f, LegacyButtons.White, new Vector3(0, -0.28f, -0.015f), Layer);
            done.Add(Mark(entry, "Done", "DONE", new Color(0.2f, 0.7f, 0.3f)));
            locked.Add(Mark(entry, "Locked", "LOCKED", new Color(0.45f, 0.46f, 0.5f)));
            ads.Add(Mark(entry, "Ad", "WATCH AD", new Color(0.95f, 0.6f, 0.1f)));
            done[^1].SetActive(false);
            ads[^1].SetActive(false);
            entries.Add(entry);
        }
        var sound = new SceneObject("ModeMenu Sound", ModeMenu).AddBehaviour(new AudioSource { Clip = SoundClips.Click });
        AdsPrompt = BuildAdsPrompt(kit, out var adsScript);
        ModeMenuScript = ModeMenu.AddBehaviour(new ModeMenu5
        {
            AllLevels = entries,
            CompletedLogos = done,
            LockedLogos = locked,
            AdsLogos = ads,
            ProgressText = progress,
            ThisModeMenu = ModeMenu,
            CloseButtColl = close,
            CloseButtAnimation = closePress,
            controlscam = kit.ControlsCam,
            AudioSound = sound,
            ButtonSoundClip = SoundClips.Click,
            MenuSoundClip = SoundClips.Click,
            ShowAdsMenu = AdsPrompt,
            ShowAdsMenuScript = adsScript,
        });
        // The driving controls and the map would draw over the open menu.
        var covered = new List<SceneObject> { kit.PedalsObject, kit.MiniMapItems, kit.SwitchCamButton };
        covered.AddRange(kit.SteerControls);
        if (kit.ControlsCameraObject.FindChild("SpeedReadout") is { } speed) covered.Add(speed);
        ModeMenu.AddBehaviour(new CoverWhileOpen { covered = covered });
        ModeMenu.SetActive(false);
    }

    static string Short(string title) => title.Length <= 16 ? title.ToUpperInvariant() : title[..15].ToUpperInvariant() + ".";

    /// <summary>A mark on an entry: a coloured strip along its foot with a word on it.</summary>
    static SceneObject Mark(SceneObject entry, string what, string text, Color colour)
    {
        var mark = LegacyButtons.Node(entry.Name + " " + what, entry, new Vector3(0, -0.5f, -0.03f), Layer);
        // Drawn after the entries' plates, which it lies on.
        LegacyButtons.Plate(mark.Name + " Plate", mark, 2.45f, 0.3f, colour, Layer).Material.RenderQueue = RenderQueue.Overlay + 1;
        LegacyButtons.Words(mark.Name + " Text", mark, text, 0.17f, LegacyButtons.White, new Vector3(0, 0, -0.01f), Layer);
        return mark;
    }

    SceneObject BuildAdsPrompt(PlayKit kit, out ShowAdsMenu5 script)
    {
        var prompt = LegacyButtons.Node("Mode Ads Prompt", kit.ControlsCameraObject, new Vector3(0, 0, Depth - 0.2f), Layer);
        LegacyButtons.Backing("Mode Ads Backing", prompt, 8f, 4.6f, Layer, 0.01f);
        LegacyButtons.Words("Mode Ads Title", prompt, "WATCH AN AD TO OPEN THE NEXT TASK?", 0.3f, LegacyButtons.Accent, new Vector3(0, 1.4f, -0.02f), Layer);
        var (_, watch, _) = LegacyButtons.Button("Mode Ads Watch", prompt, "WATCH", new Vector2(-1.8f, -0.6f), Layer, 3f, 0.8f, new Color(0.2f, 0.6f, 0.3f));
        var (_, closeAds, _) = LegacyButtons.Button("Mode Ads Close", prompt, "NO THANKS", new Vector2(1.8f, -0.6f), Layer, 3f, 0.8f);
        var loading = LegacyButtons.Node("Mode Ads Loading", prompt, new Vector3(0, -1.6f, -0.03f), Layer);
        LegacyButtons.Words("Mode Ads Loading Text", loading, "LOADING...", 0.26f, LegacyButtons.White, Vector3.Zero, Layer);
        loading.SetActive(false);
        var error = LegacyButtons.Node("Mode Ads Error", prompt, new Vector3(0, 0, -0.05f), Layer);
        LegacyButtons.Plate("Mode Ads Error Backing", error, 7f, 3.6f, new Color(0.45f, 0.1f, 0.1f, 0.97f), Layer);
        LegacyButtons.Words("Mode Ads Error Text", error, "NO CONNECTION. TRY AGAIN LATER.", 0.26f, LegacyButtons.White, new Vector3(0, 0.6f, -0.01f), Layer);
        var (_, errorClose, _) = LegacyButtons.Button("Mode Ads Error Close", error, "OK", new Vector2(0, -0.8f), Layer, 2f, 0.7f);
        error.SetActive(false);
        script = prompt.AddBehaviour(new ShowAdsMenu5
        {
            ThisMenu = prompt,
            ThisMenuCloseButtColl = closeAds,
            WatchAdsButtColl = watch,
            ControlsCam = kit.ControlsCam,
            LoadingSign = loading,
            ErrorMsgSign = error,
            ErrorMsgSignCloseButtColl = errorClose,
        });
        prompt.SetActive(false);
        return prompt;
    }

    /// <summary>The four classic tutorial screens over the controls, with a next button; the last press starts the game.</summary>
    public static TutorialMenu5 BuildTutorial(PlayKit kit, TaskOrganizerFreeMode5 organiser)
    {
        var root = LegacyButtons.Node("TutorialMenu", kit.ControlsCameraObject, new Vector3(0, 0, Depth - 0.1f), Layer);
        string[][] pages =
        {
            new[] { "WELCOME TO TARNWICK", "Drive anywhere in town, at the airport,", "in the yard and at the docks." },
            new[] { "DRIVING", "Hold the right pedal to go, the left to brake;", "steer with the wheel, buttons, slider or tilt." },
            new[] { "MISSIONS", "Drive into a glowing ring to get a mission", "offer; finish fast for a time bonus." },
            new[] { "TASKS", "Stop at the terminal or the yard gate and press", "the task button to play a task scene." },
        };
        var screens = new List<SceneObject>();
        for (int p = 0; p < pages.Length; p++)
        {
            var screen = LegacyButtons.Node("Tutorial Screen " + (p + 1), root, Vector3.Zero, Layer);
            LegacyButtons.Backing("Tutorial Backing " + (p + 1), screen, 11f, 6f, Layer, 0.01f);
            LegacyButtons.Words("Tutorial Title " + (p + 1), screen, pages[p][0], 0.45f, LegacyButtons.Accent, new Vector3(0, 1.9f, -0.02f), Layer);
            LegacyButtons.Words("Tutorial Line A " + (p + 1), screen, pages[p][1], 0.27f, LegacyButtons.White, new Vector3(0, 0.6f, -0.02f), Layer);
            LegacyButtons.Words("Tutorial Line B " + (p + 1), screen, pages[p][2], 0.27f, LegacyButtons.White, new Vector3(0, -0.1f, -0.02f), Layer);
            LegacyButtons.Words("Tutorial Page " + (p + 1), screen, (p + 1) + " / 4", 0.22f, LegacyButtons.White, new Vector3(-4.4f, -2.4f, -0.02f), Layer);
            screen.SetActive(p == 0);
            screens.Add(screen);
        }
        var (next, nextCollider, nextPress) = LegacyButtons.Button("Tutorial Next", root, "NEXT", new Vector2(3.6f, -2.2f), Layer, 2.6f, 0.8f, new Color(0.2f, 0.6f, 0.3f));
        var sound = new SceneObject("Tutorial Sound", root).AddBehaviour(new AudioSource { Clip = SoundClips.Click });
        var script = root.AddBehaviour(new TutorialMenu5
        {
            ControlsCam = kit.ControlsCam,
            TaskOrganizerScript = organiser,
            AllScreens = screens,
            NextScreenButt = next,
            NextScreenButtColl = nextCollider,
            NextScreenButtAnim = nextPress,
            ButtonSound = sound,
        });
        root.SetActive(false);
        return script;
    }

    /// <summary>The mode-menu button's picture for a zone: a list icon and the zone's name.</summary>
    static Texture ButtonPicture(int zone)
    {
        const int w = 128, h = 54;
        var t = new Texture("ModeMenuButton " + zone, w, h);
        var back = zone == 0 ? new Color(0.16f, 0.42f, 0.78f) : new Color(0.85f, 0.55f, 0.12f);
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            var c = back;
            // Three list lines with bullets: "choose from a list".
            for (int row = 0; row < 3; row++)
            {
                int ly = 12 + row * 14;
                if (y >= ly && y < ly + 6 && x >= 14 && x < 20) c = Color.White;
                if (y >= ly + 1 && y < ly + 5 && x >= 26 && x < 112) c = new Color(0.95f, 0.95f, 0.95f);
            }
            t.SetPixel(x, y, c);
        }
        return t;
    }
}
