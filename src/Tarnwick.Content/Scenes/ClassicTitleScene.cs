using System.Numerics;
using Tarnwick.Content.Audio;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Scene 80, the classic title menu: 3D buttons in front of a camera that glides between the
/// main screen (play, continue, settings, rate, the two social pages, quit) and the settings
/// screen (steering scheme and sound, back), over a view of the airport.
/// </summary>
public sealed class ClassicTitleScene : SceneBuilder
{
    public override int Number => SceneNumbers.ClassicTitle;
    public override string Name => "Classic Title";

    /// <summary>
    /// Where the two screens stand, as the camera sees them: far enough apart that neither shows
    /// from the other even in a wide window, near enough that the glide between them, during
    /// which the menu takes no taps, is soon over.
    /// </summary>
    public static readonly Vector3 MainScreen = new(0, 3, -14), SettingsScreen = new(12, 3, -14);
    const float ButtonDistance = 6f;
    const int Layer = 0;

    public static readonly Color Play = new(0.2f, 0.62f, 0.32f), Continue = new(0.18f, 0.42f, 0.76f), Quit = new(0.7f, 0.2f, 0.18f);

    public override void Build(Runtime runtime)
    {
        ServicesKit.Build();
        var settings = runtime.Rendering.Settings;
        settings.Fog = true;
        settings.FogStart = 80f;
        settings.FogEnd = 320f;
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathEx.Euler(40, -30, 0);
        sun.AddBehaviour(new Light { Intensity = 1.1f, Color = new Color(1f, 0.95f, 0.86f) });
        BuildBackdrop(runtime);

        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camObj.Transform.SetPositionAndRotation(MainScreen, Quaternion.Identity);
        var cam = camObj.AddBehaviour(new Camera { FieldOfView = 50f, FarClip = 600f, NearClip = 0.2f });
        var mainPos = new SceneObject("MainMenuPos");
        mainPos.Transform.Position = MainScreen;
        var settingsPos = new SceneObject("SettingsMenuPos");
        settingsPos.Transform.Position = SettingsScreen;

        // The main screen.
        var main = Screen("Main Screen", MainScreen);
        LegacyButtons.Words("Title", main, "TARNWICK", 0.62f, LegacyButtons.Accent, new Vector3(0, 2.05f, 0), Layer);
        LegacyButtons.Words("Subtitle", main, "DRIVING AND WORK MACHINES", 0.22f, LegacyButtons.White, new Vector3(0, 1.5f, 0), Layer);
        var play = LegacyButtons.Button("Play", main, "PLAY", new Vector2(0, 0.55f), Layer, 3.2f, 0.72f, Play, 0.34f);
        var cont = LegacyButtons.Button("Continue", main, "CONTINUE", new Vector2(0, -0.35f), Layer, 3.2f, 0.72f, Continue, 0.3f);
        var set = LegacyButtons.Button("Settings", main, "SETTINGS", new Vector2(0, -1.25f), Layer, 3.2f, 0.72f, textSize: 0.3f);
        var rate = LegacyButtons.Button("Rate", main, "RATE", new Vector2(-3.3f, -2.25f), Layer, 1.9f, 0.55f, textSize: 0.22f);
        var facebook = LegacyButtons.Button("Facebook", main, "FACEBOOK", new Vector2(-1.1f, -2.25f), Layer, 1.9f, 0.55f, new Color(0.23f, 0.35f, 0.6f), 0.2f);
        var twitter = LegacyButtons.Button("Twitter", main, "TWITTER", new Vector2(1.1f, -2.25f), Layer, 1.9f, 0.55f, new Color(0.2f, 0.55f, 0.85f), 0.2f);
        var quit = LegacyButtons.Button("Quit", main, "QUIT", new Vector2(3.3f, -2.25f), Layer, 1.9f, 0.55f, Quit, 0.22f);
        var loading = LegacyButtons.Node("LoadLevelSign", main, new Vector3(0, 0, -0.4f), Layer);
        LegacyButtons.Backing("Loading Plate", loading, 5f, 1.2f, Layer);
        LegacyButtons.Words("Loading Text", loading, "LOADING...", 0.36f, LegacyButtons.White, new Vector3(0, 0, -0.01f), Layer);
        loading.SetActive(false);

        // The settings screen: the older settings panel, inside the title menu.
        var side = Screen("Settings Screen", SettingsScreen);
        LegacyButtons.Backing("Settings Backing", side, 7.4f, 5.2f, Layer, 0.05f);
        LegacyButtons.Words("Settings Title", side, "SETTINGS", 0.45f, LegacyButtons.Accent, new Vector3(0, 2.05f, 0), Layer);
        string[] schemes = { "STEERING WHEEL", "JOYSTICK", "BUTTONS", "TILT", "MUTE SOUND" };
        var colliders = new List<Collider>();
        var ticks = new List<SceneObject>();
        for (int i = 0; i < schemes.Length; i++)
        {
            float y = 1.3f - i * 0.66f;
            colliders.Add(LegacyButtons.Button(i < 4 ? "Steer " + i : "Sound", side, schemes[i], new Vector2(-0.4f, y), Layer, 3.6f, 0.54f, textSize: 0.24f).collider);
            var tick = LegacyButtons.Node(i < 4 ? "Tick " + i : "Tick Sound", side, new Vector3(2.1f, y, -0.04f), Layer);
            tick.AddBehaviour(new MeshRenderer { Mesh = PlayKitArt.Disc("Tick", 0.2f), Material = PlayKitArt.Flat("Tick", LegacyButtons.Accent), CastShadows = false });
            tick.SetActive(false);
            ticks.Add(tick);
        }
        var back = LegacyButtons.Button("Back", side, "BACK", new Vector2(0, -2.12f), Layer, 2.6f, 0.56f, textSize: 0.26f);
        var click = new SceneObject("Button Sound").AddBehaviour(new AudioSource { Clip = SoundClips.Click });
        side.AddBehaviour(new SettingsMenu5 { InsideMainMenu = true, ThisMenu = side, AllColliders = colliders, AllTickMarks = ticks, ButtonSound = click, ControlsCam = cam });

        var links = LinkSettings.FromEnvironment();
        new SceneObject("MainMenu").AddBehaviour(new MainMenu5
        {
            SettingsButtColl = set.collider, SettingsButtAnimation = set.press,
            ContinueButtColl = cont.collider, ContinueButtAnimation = cont.press,
            PlayButtColl = play.collider, PlayButtAnimation = play.press,
            BackButtColl = back.collider, BackButtAnimation = back.press,
            ButtonSound = click,
            ContButtNewTexure = NewGameTexture(),
            LoadLevelSign = loading,
            SettingsMenu = side,
            SettingsMenuPosObj = settingsPos.Transform,
            MainMenuPosObj = mainPos.Transform,
            FacebookButtColl = facebook.collider,
            TwitterButtColl = twitter.collider,
            RateButtColl = rate.collider,
            QuitButtColl = quit.collider,
            MainCam = cam,
            MainCamT = camObj.Transform,
            storePage = links.StorePage,
            facebookPage = links.FacebookPage,
            twitterPage = links.TwitterPage,
        });
    }

    /// <summary>A screen's plane, facing the camera that stands at <paramref name="eye"/>.</summary>
    static SceneObject Screen(string name, Vector3 eye)
    {
        var o = new SceneObject(name) { Layer = Layer };
        o.Transform.Position = eye + new Vector3(0, 0, ButtonDistance);
        return o;
    }

    /// <summary>Grey with diagonal stripes: the continue button with nothing to continue.</summary>
    static Texture NewGameTexture()
    {
        var t = new Texture("ContinueNothing", 32, 32);
        for (int y = 0; y < 32; y++)
        for (int x = 0; x < 32; x++)
            t.SetPixel(x, y, ((x + y) / 4) % 2 == 0 ? new Color(0.34f, 0.35f, 0.38f) : new Color(0.27f, 0.28f, 0.31f));
        return t;
    }

    static void BuildBackdrop(Runtime runtime)
    {
        var ground = Shapes.Primitive("Ground", Mesh.Plane, MapMaterials.Concrete, new Vector3(0, 0, 60), new Vector3(400, 1, 300), isStatic: true);
        ground.AddBehaviour(new BoxCollider { Center = new Vector3(0, -0.5f, 0), Size = new Vector3(1, 1, 1) });
        Shapes.Primitive("Runway", Mesh.Plane, MapMaterials.Asphalt, new Vector3(0, 0.02f, 40), new Vector3(300, 1, 18), isStatic: true);
        if (runtime.Templates.Get("Parked Airliner") is { } airliner)
            runtime.Instantiate(airliner, new Vector3(-14, 0, 30), MathEx.Euler(0, 140, 0), null);
        if (runtime.Templates.Get("Parked Prop Plane") is { } prop)
            runtime.Instantiate(prop, new Vector3(42, 0, 22), MathEx.Euler(0, 215, 0), null);
        // The terminal beyond the runway.
        Shapes.Box("Terminal", MapMaterials.Glass, new Vector3(0, 6, 95), new Vector3(120, 12, 18), isStatic: true);
        Shapes.Box("Terminal Roof", MapMaterials.Roof, new Vector3(0, 12.3f, 95), new Vector3(124, 0.6f, 22), isStatic: true);
        Shapes.Primitive("Tower", Mesh.Cylinder, MapMaterials.White, new Vector3(70, 14, 90), new Vector3(5, 28, 5), isStatic: true);
        Shapes.Primitive("Tower Cab", Mesh.Cylinder, MapMaterials.Glass, new Vector3(70, 29.5f, 90), new Vector3(8, 3, 8), isStatic: true);
    }
}
