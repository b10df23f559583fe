using System.Numerics;

namespace Tarnwick.Engine.Testing;

/// <summary>
/// Runs a runtime headless on a manual clock for tests: boot, load a scene, step exact time,
/// touch the screen or a named object, hold keys, read logs and stores. Each harness is a fresh
/// runtime with a log of its own.
/// </summary>
public sealed class Harness
{
    public Harness(SceneCatalogue? scenes = null, TemplateCatalogue? templates = null, int width = 1280, int height = 720,
        MemoryPreferenceFile? plain = null, MemoryPreferenceFile? obscured = null, IAudioOutput? audio = null, string? dataFolder = null)
    {
        Clock = new ManualClock();
        Input = new ScriptedInput();
        PlainFile = plain ?? new MemoryPreferenceFile();
        ObscuredFile = obscured ?? new MemoryPreferenceFile();
        Runtime = new Runtime(new RuntimeOptions
        {
            Clock = Clock,
            InputSource = Input,
            Scenes = scenes,
            Templates = templates,
            ScreenWidth = width,
            ScreenHeight = height,
            PlainStore = PlainFile,
            ObscuredStore = ObscuredFile,
            AudioOutput = audio,
            DataFolder = dataFolder,
        });
    }

    public Runtime Runtime { get; }
    public ManualClock Clock { get; }
    public ScriptedInput Input { get; }
    public MemoryPreferenceFile PlainFile { get; }
    public MemoryPreferenceFile ObscuredFile { get; }

    /// <summary>Real seconds per frame; game time follows it times the time scale.</summary>
    public double FrameSeconds { get; set; } = 1.0 / 60.0;

    public PlainPreferences Plain => Runtime.Preferences.Plain;
    public ObscuredPreferences Obscured => Runtime.Preferences.Obscured;

    /// <summary>Loads the scene and runs its first frame.</summary>
    public void LoadScene(int number)
    {
        Runtime.Scenes.LoadNow(number);
        Frame();
    }

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Clock.Advance(FrameSeconds);
            Runtime.RunFrame();
        }
    }

    /// <summary>Runs frames until exactly <paramref name="realSeconds"/> of real time have passed (the last frame may be shorter).</summary>
    public void Step(double realSeconds)
    {
        double left = realSeconds;
        while (left > 1e-9)
        {
            double dt = Math.Min(FrameSeconds, left);
            Clock.Advance(dt);
            Runtime.RunFrame();
            left -= dt;
        }
    }

    /// <summary>Runs frames until the condition holds or the time runs out; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, double maxSeconds)
    {
        double spent = 0;
        while (spent < maxSeconds)
        {
            if (condition()) return true;
            Frame();
            spent += FrameSeconds;
        }
        return condition();
    }

    public SceneObject Find(string name) =>
        Runtime.Find(name) ?? throw new InvalidOperationException($"No active object named '{name}'. Active objects: {string.Join(", ", Runtime.Objects.Where(o => o.ActiveInHierarchy).Select(o => o.Name).Take(60))}");

    /// <summary>Where the object's centre shows on the screen, through the deepest camera that draws its layer.</summary>
    public Vector2 ScreenPositionOf(SceneObject obj)
    {
        Camera? best = null;
        foreach (var c in Runtime.Rendering.Cameras)
            if (c.RendersLayer(obj.Layer)) best = c;
        if (best == null) throw new InvalidOperationException($"No camera draws '{obj.Name}'.");
        var r = obj.GetBehaviour<MeshRenderer>();
        var centre = r != null ? r.Bounds.Center : obj.Transform.Position;
        var p = best.WorldToScreenPoint(centre);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Puts a finger on the named object and keeps it there until <see cref="Release"/>.</summary>
    public Vector2 Press(string objectName, int finger = 0)
    {
        var pos = ScreenPositionOf(Find(objectName));
        Input.FingerDown(finger, pos);
        return pos;
    }

    public void Release(int finger = 0) => Input.FingerUp(finger);

    /// <summary>Touches the named object for one frame and lifts the finger on the next.</summary>
    public void Tap(string objectName, int finger = 0)
    {
        Input.Tap(finger, ScreenPositionOf(Find(objectName)));
        Frame(2);
    }

    public void HoldKey(Key key) => Input.Keys.Add(key);
    public void ReleaseKey(Key key) => Input.Keys.Remove(key);

    public void PressKey(Key key)
    {
        Input.Keys.Add(key);
        Frame();
        Input.Keys.Remove(key);
        Frame();
    }

    public IReadOnlyList<string> LogTexts => Runtime.Log.Texts;
    public bool Logged(string text) => Runtime.Log.Contains(text);
}
