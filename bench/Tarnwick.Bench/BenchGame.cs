using Tarnwick.Content;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Bench;

/// <summary>
/// The game as the benches run it: the content's scenes and templates on a manual clock and
/// scripted input, booted as the window boots it, so every bench measures the same game.
/// </summary>
public static class BenchGame
{
    /// <summary>
    /// A fresh runtime, booted. With <paramref name="instantAds"/> the simulated ads answer at once
    /// and never fail, so a bench that goes through the menu does not wait on an ad. With a
    /// <paramref name="dataFolder"/> the stores are files there, saved as the game saves them;
    /// without one they are kept in memory.
    /// </summary>
    public static (Runtime runtime, ManualClock clock, ScriptedInput input) Boot(bool instantAds, string? dataFolder = null)
    {
        GameSingletons.ResetAll();
        Log.Clear();
        var clock = new ManualClock();
        var input = new ScriptedInput();
        var runtime = new Runtime(new RuntimeOptions { Clock = clock, InputSource = input, Scenes = GameContent.CreateScenes(), Templates = GameContent.CreateTemplates(), DataFolder = dataFolder });
        if (instantAds)
        {
            var services = PlatformServices.Of(runtime);
            services.AdSettings.LatencySeconds = 0;
            services.AdSettings.FailureRate = 0;
        }
        GameBoot.Prepare(runtime);
        return (runtime, clock, input);
    }

    /// <summary>Booted with instant ads and standing in the menu after its first frame.</summary>
    public static (Runtime runtime, ManualClock clock, ScriptedInput input) AtMenu(string? dataFolder = null)
    {
        var game = Boot(instantAds: true, dataFolder);
        game.runtime.Scenes.LoadNow(0);
        game.runtime.RunFrame();
        return game;
    }

    /// <summary>
    /// From the menu into the task scene <paramref name="sceneNumber"/> as its card opens it, at step
    /// <paramref name="step"/> (resumed without a save file), after the scene's first frames.
    /// </summary>
    public static void EnterTask(Runtime runtime, ManualClock clock, int sceneNumber, int step)
    {
        var c = Controller.instance!;
        var task = c.tasks.FirstOrDefault(t => t.levelNumber == sceneNumber);
        if (task != null) c.LoadTaskMode(task);
        runtime.Preferences.Plain.SetInt("Level " + sceneNumber, step);
        Frames(runtime, clock, 3);
    }

    /// <summary>A new empty folder for one bench's stores; <see cref="RemoveDataFolder"/> takes it away.</summary>
    public static string NewDataFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tarnwick-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    public static void RemoveDataFolder(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Runs <paramref name="count"/> frames of 1/60 s.</summary>
    public static void Frames(Runtime runtime, ManualClock clock, int count)
    {
        for (int i = 0; i < count; i++)
        {
            clock.Advance(1.0 / 60.0);
            runtime.RunFrame();
        }
    }
}
