using System.Numerics;
using Tarnwick.Content.Audio;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// The older in-play panels, made of 3D objects in front of the controls camera and pressed
/// with the tap test: the pause panel and the settings panel with the four steering schemes.
/// </summary>
public sealed class MapMenus
{
    const float Depth = 1.2f; // nearer than the driving controls, so the panels take the taps

    static readonly Color Key = new(0.22f, 0.25f, 0.30f);
    static readonly Color Accent = new(1f, 0.76f, 0.16f);
    static readonly Color White = new(0.97f, 0.97f, 0.97f);

    public SceneObject PausePanel = null!;
    public PauseMenu5 Pause = null!;
    public SceneObject SettingsPanel = null!;
    public SettingsMenu5 Settings = null!;
    public readonly Dictionary<string, BoxCollider> Buttons = new();

    static SceneObject Node(string name, SceneObject parent, Vector3 local)
    {
        var o = new SceneObject(name, parent) { Layer = GameLayers.Controls };
        o.Transform.LocalPosition = local;
        return o;
    }

    static void Plate(string name, SceneObject parent, float w, float h, Color c, float z = 0f)
    {
        var o = Node(name, parent, new Vector3(0, 0, z));
        o.AddBehaviour(new MeshRenderer { Mesh = PlayKitArt.RoundedRect(name, w, h, Math.Min(w, h) * 0.12f), Material = PlayKitArt.Flat(name, c), CastShadows = false });
    }

    static void Words(string name, SceneObject parent, string text, float size, Color c, Vector3 local)
    {
        var o = Node(name, parent, local);
        o.AddBehaviour(new TextMesh { Text = text, CharacterSize = size, Color = c, RenderQueue = RenderQueue.Overlay + 2 });
    }

    BoxCollider Key3D(string name, SceneObject panel, string text, Vector2 at, float w = 3.6f, float h = 0.8f)
    {
        var b = Node(name, panel, new Vector3(at.X, at.Y, -0.02f));
        Plate(name + " Plate", b, w, h, Key);
        Words(name + " Text", b, text, 0.3f, White, new Vector3(0, 0, -0.01f));
        var collider = b.AddBehaviour(new BoxCollider { Size = new Vector3(w, h, 0.2f) });
        Buttons[name] = collider;
        return collider;
    }

    public static MapMenus Build(PlayKit kit, SceneObject traffic, bool freeMode)
    {
        var m = new MapMenus();
        var cam = kit.ControlsCameraObject;

        m.PausePanel = Node("Pause Panel", cam, new Vector3(0, 0, Depth));
        LegacyButtons.Backing("Pause Backing", m.PausePanel, 8.4f, 7.6f, GameLayers.Controls, 0.01f);
        Words("Pause Title", m.PausePanel, "PAUSED", 0.55f, Accent, new Vector3(0, 3.0f, -0.02f));
        var close = m.Key3D("Resume", m.PausePanel, "RESUME", new Vector2(0, 1.9f));
        var settings = m.Key3D("Settings", m.PausePanel, "SETTINGS", new Vector2(0, 0.9f));
        var restart = m.Key3D("Restart", m.PausePanel, "RESTART", new Vector2(0, -0.1f));
        // Free roam has no task to restart: its home button moves up into that row.
        var restartTask = m.Key3D("Restart Task", m.PausePanel, "RESTART TASK", new Vector2(0, -1.1f));
        var home = m.Key3D("Home", m.PausePanel, "HOME", new Vector2(0, freeMode ? -1.1f : -2.1f));
        var freeRoam = m.Key3D("Free Roam", m.PausePanel, "FREE ROAM", new Vector2(0, -3.1f));
        var sound = new SceneObject("Pause Sound", m.PausePanel).AddBehaviour(new AudioSource());

        m.SettingsPanel = Node("Settings Panel", cam, new Vector3(0, 0, Depth));
        LegacyButtons.Backing("Settings Backing", m.SettingsPanel, 8.4f, 7.6f, GameLayers.Controls, 0.01f);
        Words("Settings Title", m.SettingsPanel, "SETTINGS", 0.55f, Accent, new Vector3(0, 3.0f, -0.02f));
        var colliders = new List<Collider>();
        var ticks = new List<SceneObject>();
        string[] schemes = { "STEERING WHEEL", "JOYSTICK", "BUTTONS", "TILT" };
        for (int i = 0; i < 5; i++)
        {
            float y = 1.9f - i * 1.0f;
            colliders.Add(m.Key3D(i < 4 ? "Steer " + i : "Sound", m.SettingsPanel, i < 4 ? schemes[i] : "MUTE SOUND", new Vector2(-0.4f, y)));
            var tick = Node((i < 4 ? "Tick " + i : "Tick Sound"), m.SettingsPanel, new Vector3(2.2f, y, -0.04f));
            tick.AddBehaviour(new MeshRenderer { Mesh = PlayKitArt.Disc("Tick", 0.25f), Material = PlayKitArt.Flat("Tick", Accent), CastShadows = false });
            tick.SetActive(false);
            ticks.Add(tick);
        }
        colliders.Add(m.Key3D("Close Settings", m.SettingsPanel, "CLOSE", new Vector2(0, -3.1f)));
        var settingsSound = new SceneObject("Settings Sound", m.SettingsPanel).AddBehaviour(new AudioSource { Clip = SoundClips.Click });

        m.Settings = m.SettingsPanel.AddBehaviour(new SettingsMenu5
        {
            FreeMode = freeMode,
            MainCamScript = kit.FollowCamera,
            ThisMenu = m.SettingsPanel,
            PauseMenu = m.PausePanel,
            AllColliders = colliders,
            AllTickMarks = ticks,
            ButtonSound = settingsSound,
            ControlsCam = kit.ControlsCam,
        });
        m.Pause = m.PausePanel.AddBehaviour(new PauseMenu5
        {
            FreeMode = freeMode,
            AICars = traffic,
            controlscam = kit.ControlsCam,
            ThisMenu = m.PausePanel,
            AudioSound = sound,
            ButtonSoundClip = SoundClips.Click,
            CloseButtColl = close,
            SettingsMenuButtColl = settings,
            HomeButtColl = home,
            RestartButtColl = restart,
            RestartLevButtColl = freeMode ? null : restartTask,
            freeModeButt = freeRoam.SceneObject,
            freeModeButtColl = freeRoam,
            SettingsMenu = m.SettingsPanel,
        });
        if (freeMode) restartTask.SceneObject.SetActive(false);
        m.SettingsPanel.SetActive(false);
        m.PausePanel.SetActive(false);
        return m;
    }
}
