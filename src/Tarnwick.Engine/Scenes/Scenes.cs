namespace Tarnwick.Engine;

/// <summary>A scene: a number, a name and the builder that makes its objects in the runtime that loads it.</summary>
public sealed record SceneDefinition(int Number, string Name, Action<Runtime> Build);

/// <summary>The scenes the game can load, by number and by name.</summary>
public sealed class SceneCatalogue
{
    readonly Dictionary<int, SceneDefinition> byNumber = new();
    readonly Dictionary<string, SceneDefinition> byName = new(StringComparer.Ordinal);

    public void Add(int number, string name, Action build) => Add(number, name, _ => build());

    public void Add(int number, string name, Action<Runtime> build)
    {
        var def = new SceneDefinition(number, name, build);
        if (byNumber.ContainsKey(number)) throw new ArgumentException($"Scene number {number} is already in the catalogue.");
        if (byName.ContainsKey(name)) throw new ArgumentException($"Scene name '{name}' is already in the catalogue.");
        byNumber[number] = def;
        byName[name] = def;
    }

    public SceneDefinition? Get(int number) => byNumber.GetValueOrDefault(number);
    public SceneDefinition? Get(string name) => byName.GetValueOrDefault(name);
    public bool Contains(int number) => byNumber.ContainsKey(number);
    public IEnumerable<SceneDefinition> All => byNumber.Values.OrderBy(d => d.Number);
}

/// <summary>Loads scenes at the end of the frame and knows which scene is active.</summary>
public sealed class SceneManager
{
    readonly Runtime runtime;
    SceneDefinition? pending;

    internal SceneManager(Runtime runtime, SceneCatalogue catalogue)
    {
        this.runtime = runtime;
        Catalogue = catalogue;
    }

    public SceneCatalogue Catalogue { get; }
    public string ActiveName { get; private set; } = "";
    public int ActiveNumber { get; private set; } = -1;
    public bool IsLoadPending => pending != null;

    /// <summary>Raised after a scene has been built, with its number.</summary>
    public event Action<int>? Loaded;

    /// <summary>Raised when a load is requested, so the host can show its loading overlay.</summary>
    public event Action<int>? LoadRequested;

    /// <summary>Asks for the scene to replace the current one at the end of this frame.</summary>
    public void Load(int number)
    {
        var def = Catalogue.Get(number);
        if (def == null)
        {
            Log.Error($"Scene {number} is not in the scene catalogue; staying in '{ActiveName}'.");
            return;
        }
        Request(def);
    }

    public void Load(string name)
    {
        var def = Catalogue.Get(name);
        if (def == null)
        {
            Log.Error($"Scene '{name}' is not in the scene catalogue; staying in '{ActiveName}'.");
            return;
        }
        Request(def);
    }

    void Request(SceneDefinition def)
    {
        pending = def;
        LoadRequested?.Invoke(def.Number);
    }

    /// <summary>Builds the scene now, dropping the current one; hosts and tests use it to boot.</summary>
    public void LoadNow(int number)
    {
        Load(number);
        ProcessPendingLoad();
    }

    // Called every frame: the load itself is its own method, so a frame without one does not
    // allocate the closure its build needs.
    internal void ProcessPendingLoad()
    {
        if (pending == null) return;
        var def = pending;
        pending = null;
        LoadScene(def);
    }

    void LoadScene(SceneDefinition def)
    {
        runtime.UnloadSceneObjects();
        // The look (sky, fog, ambient light) belongs to the scene: a scene that sets only some of
        // it must not inherit the rest from the one before, such as the menu's dark fog.
        runtime.Rendering.Settings = new RenderSettings();
        ActiveName = def.Name;
        ActiveNumber = def.Number;
        runtime.Build(() => def.Build(runtime));
        Loaded?.Invoke(def.Number);
    }
}

/// <summary>The active runtime's scenes, for game code.</summary>
public static class Scenes
{
    static SceneManager M => Runtime.Current.Scenes;
    public static void Load(int number) => M.Load(number);
    public static void Load(string name) => M.Load(name);
    public static string ActiveName => M.ActiveName;
    public static int ActiveNumber => M.ActiveNumber;
}
