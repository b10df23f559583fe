using System.Diagnostics;
using System.Numerics;
using Tarnwick.Content;
using Tarnwick.Engine;

namespace Tarnwick.Bench;

/// <summary>
/// Every scene of the catalogue in turn, played with random input (fingers pressing, dragging and
/// tapping anywhere, driving and menu keys held and let go) for a few seconds each, then back to
/// the menu, for N minutes. Prints the exceptions logged (goal 0), the objects alive in the menu
/// after each visit (goal: flat) and the managed heap after a full collection (goal: flat).
/// </summary>
public sealed class SoakBench : IBenchmark
{
    public string Name => "soak";
    public string Description => "random input across every scene for N minutes (--minutes, --seconds-per-scene, --seed): exceptions, objects, heap";

    static readonly Key[] Keys = { Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D, Key.Space, Key.C, Key.M, Key.Escape, Key.P, Key.Q, Key.E, Key.Enter };

    public void Run(string[] args)
    {
        double minutes = 1, secondsPerScene = 5;
        int seed = 1225;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--minutes") minutes = double.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
            if (args[i] == "--seconds-per-scene") secondsPerScene = double.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
            if (args[i] == "--seed") seed = int.Parse(args[i + 1]);
        }

        GameSingletons.ResetAll();
        var clock = new ManualClock();
        var input = new ScriptedInput();
        var runtime = new Runtime(new RuntimeOptions
        {
            Clock = clock, InputSource = input, Scenes = GameContent.CreateScenes(), Templates = GameContent.CreateTemplates(),
            ScreenWidth = 1280, ScreenHeight = 720,
        });
        var services = PlatformServices.Of(runtime);
        services.AdSettings.LatencySeconds = 0;
        services.AdSettings.FailureRate = 0;
        GameBoot.Prepare(runtime);
        var scenes = runtime.Scenes.Catalogue.All.Select(s => s.Number).ToList();
        var random = new Random(seed);
        int exceptions = 0;
        var firstExceptions = new List<string>();
        var objectsInMenu = new List<int>();
        var heap = new List<(double minute, long bytes)>();
        var wall = Stopwatch.StartNew();

        void Frames(double seconds, bool randomInput)
        {
            for (int f = 0, n = (int)(seconds * 60); f < n; f++)
            {
                if (randomInput) Poke(input, random);
                clock.Advance(1.0 / 60.0);
                runtime.RunFrame();
                foreach (var line in runtime.Log.Lines)
                {
                    if (line.Level != LogLevel.Error || !line.Text.Contains("Exception", StringComparison.Ordinal)) continue;
                    exceptions++;
                    if (firstExceptions.Count < 5) firstExceptions.Add(line.Text.Split('\n')[0]);
                }
                runtime.Log.Clear();
            }
        }

        runtime.Scenes.LoadNow(0);
        Frames(1, randomInput: false);
        int visits = 0;
        while (wall.Elapsed.TotalMinutes < minutes)
        {
            int scene = scenes[visits % scenes.Count];
            if (visits > 0 && visits % scenes.Count == 0) scenes = scenes.OrderBy(_ => random.Next()).ToList();
            runtime.Scenes.LoadNow(scene);
            Frames(secondsPerScene, randomInput: true);
            input.ReleaseAll();
            runtime.Application.OpenedLinks.Clear();
            runtime.Scenes.LoadNow(0);
            Frames(0.5, randomInput: false);
            objectsInMenu.Add(runtime.Objects.Count(o => !o.IsDestroyed));
            visits++;
            if (visits % scenes.Count == 0)
            {
                long bytes = GC.GetTotalMemory(forceFullCollection: true);
                heap.Add((wall.Elapsed.TotalMinutes, bytes));
                Console.WriteLine($"  {wall.Elapsed.TotalMinutes,5:F1} min: {visits} visits, objects in the menu {objectsInMenu[^1]}, heap {bytes / 1048576.0:F1} MiB, exceptions {exceptions}");
            }
        }

        Console.WriteLine($"{visits} scene visits of {secondsPerScene:F0} s each across {runtime.Scenes.Catalogue.All.Count()} scenes in {wall.Elapsed.TotalMinutes:F1} min");
        Console.WriteLine($"exceptions logged: {exceptions} (goal 0){(firstExceptions.Count > 0 ? ":" : "")}");
        foreach (var e in firstExceptions) Console.WriteLine("  " + e);
        if (objectsInMenu.Count > 0)
        {
            var settled = objectsInMenu.Skip(Math.Min(objectsInMenu.Count - 1, scenes.Count)).ToList();
            Console.WriteLine($"objects alive in the menu after each visit: first {objectsInMenu[0]}, after the first round {settled.Min()}–{settled.Max()} (goal: flat)");
        }
        if (heap.Count > 0)
        {
            static string MiB(long b) => $"{b / 1048576.0:F1} MiB";
            Console.WriteLine($"managed heap after a full collection, per round: first {MiB(heap[0].bytes)}, lowest {MiB(heap.Min(h => h.bytes))}, highest {MiB(heap.Max(h => h.bytes))}, last {MiB(heap[^1].bytes)} at {heap[^1].minute:F1} min (goal: flat)");
        }
    }

    /// <summary>One frame of random fingers and keys.</summary>
    static void Poke(ScriptedInput input, Random random)
    {
        var point = new Vector2(random.Next(1280), random.Next(720));
        switch (random.Next(10))
        {
            case 0: input.Tap(random.Next(2), point); break;
            case 1: input.FingerDown(random.Next(2), point); break;
            case 2: input.FingerMove(random.Next(2), point); break;
            case 3: input.FingerUp(random.Next(2)); break;
            case 4: input.Keys.Add(Keys[random.Next(Keys.Length)]); break;
            case 5: input.Keys.Remove(Keys[random.Next(Keys.Length)]); break;
            case 6: input.Scroll = random.Next(-2, 3); break;
        }
    }
}
