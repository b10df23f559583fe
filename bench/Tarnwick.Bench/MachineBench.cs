using System.Numerics;
using Tarnwick.Content;
using Tarnwick.Engine;

namespace Tarnwick.Bench;

/// <summary>
/// The machines' proving yards headless, each worked by its timetable for 60 s of game time in frames
/// of 1/60 s; the crane yard also with 20 more loose slabs about it, and without its rope and loads,
/// to show what the rope and loose loads cost. Goals: median under 2 ms, no allocation per frame once warm.
/// </summary>
public sealed class MachineBench : IBenchmark
{
    public string Name => "machines";
    public string Description => "machine proving yards 141-146, 60 s each (ms and bytes per frame); the crane with 20 loads and without rope and loads";

    public void Run(string[] args)
    {
        foreach (int scene in new[] { 141, 142, 143, 144, 145, 146 })
            Bench($"scene {scene}", scene, null);
        Bench("crane + 20 loose slabs", 141, runtime =>
        {
            runtime.Build(() =>
            {
                var parent = new SceneObject("BenchLoads");
                for (int i = 0; i < 20; i++)
                    ProvingGround.Load("BenchSlab", new Vector3(-6 + (i % 5) * 3f, 0.16f, 6 + (i / 5) * 2f), new Vector3(2.4f, 0.3f, 1.2f), 1000f, Materials.Default).Transform.SetParent(parent.Transform, keepWorldPose: true);
                return parent;
            });
        });
        Bench("crane without rope or loads", 141, runtime =>
        {
            foreach (var r in runtime.FindBehaviours<Rope>()) SceneObject.Destroy(r.SceneObject);
            var hook = runtime.Find("Hook");
            if (hook != null) SceneObject.Destroy(hook);
            var slab = runtime.Find("Slab");
            if (slab != null) SceneObject.Destroy(slab);
        });
        Console.WriteLine("goals: median < 2 ms, 0 B/frame after warm-up");
    }

    static void Bench(string label, int scene, Action<Runtime>? change)
    {
        var (runtime, clock, _) = BenchGame.Boot(instantAds: false);
        runtime.Scenes.LoadNow(scene);
        clock.Advance(1.0 / 60.0);
        runtime.RunFrame();
        change?.Invoke(runtime);
        Log.Clear();
        var r = Measure.Run(() =>
        {
            clock.Advance(1.0 / 60.0);
            runtime.RunFrame();
        }, warmup: 120, count: 60 * 60);
        Measure.Print(label, r);
    }
}
