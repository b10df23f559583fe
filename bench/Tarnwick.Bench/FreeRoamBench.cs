using Tarnwick.Content;
using Tarnwick.Engine;

namespace Tarnwick.Bench;

/// <summary>
/// Free roam headless with all its traffic: the whole map, every route's cars driving, the
/// aircraft taxiing and flying their loops, the convoy on the airport road, the player's vehicle
/// parked at the spawn. Frames of 1/60 s for 60 s of game time, with the stores saved to files as
/// the game saves them. Goals: median under 2 ms, 99th percentile under 4 ms, no allocation per
/// frame once warm. The second round goes on for <c>--settle</c> seconds more (300 by default) and is
/// measured again: the physics engine keeps what it makes for contacts and islands and reuses it,
/// so what it still makes in a first minute (the busiest moments so far, cars seen for the first
/// time) shows there as the difference.
/// </summary>
public sealed class FreeRoamBench : IBenchmark
{
    public string Name => "freeroam";
    public string Description => "free roam with all traffic, aircraft and the convoy, 60 s of game time (ms and bytes per frame)";

    public void Run(string[] args)
    {
        int seconds = 60, trafficTimes = 1, settle = 300;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--seconds") seconds = int.Parse(args[i + 1]);
            if (args[i] == "--traffic") trafficTimes = Math.Max(1, int.Parse(args[i + 1]));
            if (args[i] == "--settle") settle = Math.Max(0, int.Parse(args[i + 1]));
        }

        for (int round = 0; round < 3; round++)
        {
            // The last round hides the traffic, to tell its share from the rest of the scene.
            bool traffic = round < 2;
            var folder = BenchGame.NewDataFolder();
            var (runtime, clock) = Boot(traffic, trafficTimes, folder);
            var cars = runtime.FindBehaviours<AICar>();
            void Frame()
            {
                clock.Advance(1.0 / 60.0);
                runtime.RunFrame();
            }
            var r = Measure.Run(Frame, warmup: 300, count: seconds * 60);
            Measure.Print(traffic ? $"free roam, {cars.Count} traffic cars, round {round + 1}" : "free roam, traffic switched off", r);
            PrintTotal(r, seconds * 60);
            int moving = cars.Count(c => c.isMoving), knocked = cars.Count(c => c.isDisabled || !c.SceneObject.ActiveSelf);
            Console.WriteLine($"  renderers {runtime.Rendering.Renderers.Count}, objects {runtime.Objects.Count}, cars moving {moving}, knocked out or removed {knocked}");
            var planes = runtime.FindBehaviours<AIAeroplane5>();
            var convoys = runtime.FindBehaviours<WayPoints5>();
            Console.WriteLine($"  aircraft {planes.Count} (highest now {planes.Select(p => p.Transform.Position.Y).DefaultIfEmpty().Max():F0} m), convoys {convoys.Count} of {convoys.Sum(w => w.totalcars)} trucks, driving {convoys.Count(w => w.carspeed > 0)}");
            if (round == 1 && settle > 0)
            {
                var later = Measure.Run(Frame, warmup: settle * 60, count: seconds * 60);
                Measure.Print($"  the same after {settle} s more", later);
                PrintTotal(later, seconds * 60);
            }
            if (runtime.Preferences.HadFailure) Console.WriteLine("  a store could not be saved (see the log)");
            BenchGame.RemoveDataFolder(folder);
        }
        Console.WriteLine("goals: median < 2 ms, p99 < 4 ms, 0 B/frame after warm-up");
        if (args.Contains("--attribute"))
        {
            var folder = BenchGame.NewDataFolder();
            var (runtime, clock) = Boot(traffic: true, trafficTimes, folder);
            using var sampler = new AllocationSampler();
            for (int i = 0; i < 300; i++) { clock.Advance(1.0 / 60.0); runtime.RunFrame(); }
            sampler.Start();
            int frames = seconds * 60 * 5;
            for (int i = 0; i < frames; i++) { clock.Advance(1.0 / 60.0); runtime.RunFrame(); }
            sampler.StopAndPrint(frames);
            Measure.AttributeAllocations(runtime, clock);
            BenchGame.RemoveDataFolder(folder);
        }
    }

    // The average hides a few bytes over a minute; the whole shows them.
    internal static void PrintTotal(Measure.Result r, int frames) =>
        Console.WriteLine($"  allocated {r.BytesPerIteration * frames:F0} B in all over {frames} frames");

    static (Runtime runtime, ManualClock clock) Boot(bool traffic, int trafficTimes, string dataFolder)
    {
        var (runtime, clock, _) = BenchGame.AtMenu(dataFolder);
        runtime.Preferences.Plain.SetInt("TRAFFIC_ON", traffic ? 1 : 0);
        var c = Controller.instance!;
        c.currentVehicle = c.vehicles.First(v => v.id == 0);
        c.EnterFreeMode();
        for (int i = 0; i < 3; i++)
        {
            clock.Advance(1.0 / 60.0);
            runtime.RunFrame();
        }
        if (traffic && trafficTimes > 1)
        {
            // The routes again with more cars each, still evenly spaced along their loops.
            var parent = runtime.Find("AICarsAll")!;
            foreach (var route in runtime.FindBehaviours<WayPoints>(includeInactive: true)) runtime.DestroyNow(route.SceneObject);
            var added = runtime.Build(() => MapTraffic.Build(parent, MapLayout.Routes.Select(r => r with { Cars = r.Cars * trafficTimes }).ToList(), runtime.Templates));
            Console.WriteLine($"  {added.Count} traffic cars on the routes");
        }
        // Keep the log from growing through the run: it is a test aid, not part of a frame's cost.
        Log.Clear();
        return (runtime, clock);
    }
}
