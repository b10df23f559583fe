using System.Globalization;
using Tarnwick.Content;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Bench;

/// <summary>
/// Task scenes headless: each scene entered as from its career card, its step opened (the start
/// menu's play pressed, or a saved step resumed with --step N), then frames of 1/60 s for 60 s of
/// game time with the gas held, so the machine drives, the camera follows and the step's props
/// move. Scenes are named on the command line ("Level 1" "Level 2" ...); with none named, every
/// task scene in the catalogue runs. With --touch a finger rests on the screen's corner the whole
/// run, as on a touch screen, so the code that looks at touches every frame is measured too.
/// Goals: median under 2 ms, no allocation per frame once warm.
/// </summary>
public sealed class TaskSceneBench : IBenchmark
{
    public string Name => "tasks";
    public string Description => "task scenes by name (default all), 60 s of game time each (ms and bytes per frame); --step N, --seconds N, --touch, --attribute";

    public void Run(string[] args)
    {
        int seconds = 60, step = 0;
        bool attribute = false, touch = false;
        var names = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--seconds" && i + 1 < args.Length) seconds = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--step" && i + 1 < args.Length) step = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--attribute") attribute = true;
            else if (args[i] == "--touch") touch = true;
            else names.Add(args[i]);
        }
        var catalogue = GameContent.CreateScenes();
        if (names.Count == 0) names = catalogue.All.Where(d => d.Name.StartsWith("Level ", StringComparison.Ordinal)).Select(d => d.Name).ToList();
        foreach (var name in names)
        {
            var scene = catalogue.Get(name);
            if (scene == null)
            {
                Console.WriteLine($"{name}: no such scene");
                continue;
            }
            var (runtime, clock, input) = Enter(scene.Number, step, touch);
            var r = Measure.Run(() =>
            {
                clock.Advance(1.0 / 60.0);
                runtime.RunFrame();
            }, warmup: 300, count: seconds * 60);
            Measure.Print($"{name} from step {step}", r);
            var car = runtime.FindBehaviours<PlayerCar5>().FirstOrDefault(c => !c.StopOperating);
            Console.WriteLine($"  renderers {runtime.Rendering.Renderers.Count}, objects {runtime.Objects.Count}, driving {(car != null ? car.SceneObject.Name : "nothing")}, progress {runtime.Preferences.Plain.GetInt(name, -1)}");
            if (attribute)
            {
                Measure.PrintAllocatingFrames(runtime, clock, seconds * 60);
                Measure.AttributeAllocations(runtime, clock);
            }
            input.Keys.Clear();
            input.FingerUp(TouchFinger);
        }
        Console.WriteLine("goals: median < 2 ms, 0 B/frame after warm-up");
    }

    const int TouchFinger = 7;

    static (Runtime runtime, ManualClock clock, ScriptedInput input) Enter(int sceneNumber, int step, bool touch)
    {
        var (runtime, clock, input) = BenchGame.AtMenu();
        BenchGame.EnterTask(runtime, clock, sceneNumber, step);
        runtime.FindBehaviour<StartMenu5>()?.Play();
        BenchGame.Frames(runtime, clock, 60);
        input.Keys.Add(Key.W);
        if (touch) input.FingerDown(TouchFinger, new System.Numerics.Vector2(5, 5));
        // Keep the log from growing through the run: it is a test aid, not part of a frame's cost.
        Log.Clear();
        return (runtime, clock, input);
    }
}
