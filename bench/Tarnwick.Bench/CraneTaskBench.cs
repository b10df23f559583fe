using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tarnwick.Content;
using Tarnwick.Content.Scenes;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Bench;

/// <summary>
/// A crane task scene headless: Tower Build entered at its first crane step as from its career card,
/// the truck crane set up in its bay with its hook on the rope and 20 more loose slabs lying about the
/// yard, the house slewing on its keys (and the hook paid out and hauled in by turns) for 60 s of game
/// time in frames of 1/60 s, after one untimed turn of that work. Then the same scene without the rope, the hook and any loose slab, to show
/// what they cost. Prints the frame's median and 99th percentile, the physics step's mean cost and the
/// bytes allocated per frame; `--attribute` also tells which types and behaviours allocate, `--seconds N`
/// changes the run, `--trace` prints a hash of the motion instead, to compare two builds. Goals: median
/// frame under 2 ms, no allocation per frame once warm.
/// </summary>
public sealed class CraneTaskBench : IBenchmark
{
    public string Name => "crane-task";
    public string Description => "Tower Build's crane step, 60 s: crane slewing with its rope and 20 loose slabs, then without rope and loads (ms, physics ms per step, bytes per frame); --attribute, --seconds N, --work slew|hook, --trace (a hash of the motion)";

    const int LooseSlabs = 20;

    /// <summary>Frames of one turn of the work: 4 s of slewing, 4 s paying out, 4 s hauling in.</summary>
    const int WorkCycleFrames = 3 * 240;

    public void Run(string[] args)
    {
        int seconds = 60;
        bool attribute = false;
        string work = "both";
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--seconds" && i + 1 < args.Length) seconds = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--work" && i + 1 < args.Length) work = args[++i];
            else if (args[i] == "--attribute") attribute = true;
        }
        if (args.Contains("--trace"))
        {
            Trace(seconds, work);
            return;
        }
        Bench("crane task, rope + 20 loose slabs", withRopeAndLoads: true, seconds, attribute, work);
        Bench("crane task, no rope or loads", withRopeAndLoads: false, seconds, attribute, work);
        Console.WriteLine("goals: median < 2 ms, 0 B/frame after warm-up");
    }

    static void Bench(string label, bool withRopeAndLoads, int seconds, bool attribute, string work)
    {
        var (runtime, clock, input) = Enter();
        if (withRopeAndLoads) AddLooseSlabs(runtime);
        else RemoveRopeAndLoads(runtime);
        var time = runtime.Time;
        var step = Worker(runtime, clock, input, work);
        // One whole turn of the work first: the rope pays out to its longest once, making its points
        // and drawn segments, before the frames are timed.
        for (int i = 0; i < WorkCycleFrames; i++) step();
        long ticks0 = runtime.PhysicsStepTicks;
        long steps0 = time.PhysicsStepCount;
        var r = Measure.Run(step, warmup: 0, count: seconds * 60);
        double physicsMs = (runtime.PhysicsStepTicks - ticks0) * 1000.0 / Stopwatch.Frequency / Math.Max(1, time.PhysicsStepCount - steps0);
        Measure.Print(label, r);
        var crane = runtime.FindBehaviour<Crane5>()!;
        Console.WriteLine($"  physics {physicsMs,8:F3} ms a step ({time.PhysicsStepCount - steps0} steps); bodies {runtime.FindBehaviours<Rigidbody>().Count}, ropes {runtime.FindBehaviours<Rope>().Count}; crane working {!crane.StopOperating}, house at {MathEx.ToEuler(ProvingGround.Part(crane.SceneObject, "CraneBase").Transform.LocalRotation).Y:F0}°, progress {runtime.Preferences.Plain.GetInt("Level " + TowerBuildScene.Level, -1)}");
        if (attribute)
        {
            // The types allocated while working, sampled over a longer stretch than the timed one.
            using var sampler = new AllocationSampler();
            sampler.Start();
            int frames = seconds * 60 * 5;
            for (int i = 0; i < frames; i++) step();
            sampler.StopAndPrint(frames);
            Measure.AttributeAllocations(runtime, clock);
        }
        input.Keys.Clear();
    }

    /// <summary>
    /// One frame of work: the house slews for 4 s, then the hook pad pays out for 4 s and hauls in
    /// for 4 s, by turns (or only one of them, with <paramref name="work"/> slew or hook).
    /// </summary>
    static Action Worker(Runtime runtime, ManualClock clock, ScriptedInput input, string work)
    {
        int frame = 0;
        return () =>
        {
            int phase = work switch { "slew" => 0, "hook" => 1 + frame / 240 % 2, _ => frame / 240 % 3 };
            var want = phase == 0 ? Key.Alpha1 : Key.Alpha4;
            if (frame % 240 == 0)
            {
                input.Keys.Clear();
                input.Keys.Add(want);
            }
            else if (frame % 240 == 2)
            {
                input.Keys.Remove(want);
                input.Keys.Add(phase == 0 ? Key.X : phase == 1 ? Key.F : Key.R);
            }
            frame++;
            clock.Advance(1.0 / 60.0);
            runtime.RunFrame();
        };
    }

    /// <summary>
    /// The rope-and-slabs run's motion as a hash of where the rope's points and every body are after
    /// each frame, printed every 10 s: two builds that print the same hashes move the same, bit for
    /// bit (for a change meant to leave the simulation as it was).
    /// </summary>
    static void Trace(int seconds, string work)
    {
        var (runtime, clock, input) = Enter();
        AddLooseSlabs(runtime);
        var rope = runtime.FindBehaviour<Rope>()!;
        var bodies = runtime.FindBehaviours<Rigidbody>();
        var step = Worker(runtime, clock, input, work);
        ulong hash = 14695981039346656037UL;
        void Mix(Vector3 p)
        {
            foreach (float f in (ReadOnlySpan<float>)[p.X, p.Y, p.Z])
                hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211UL;
        }
        for (int frame = 1; frame <= seconds * 60; frame++)
        {
            step();
            for (int i = 0; i <= rope.LinkCount; i++) Mix(rope.GetPoint(i));
            foreach (var rb in bodies) Mix(rb.Transform.Position);
            if (frame % 600 == 0) Console.WriteLine($"frame {frame}: motion {hash:X16}, links {rope.LinkCount}, hook at {rope.GetPoint(0)}");
        }
        Console.WriteLine($"motion {hash:X16} after {seconds * 60} frames");
        input.Keys.Clear();
    }

    /// <summary>The scene entered at its first crane step, the crane standing in its set-up bay.</summary>
    static (Runtime runtime, ManualClock clock, ScriptedInput input) Enter()
    {
        var (runtime, clock, input) = BenchGame.AtMenu();
        BenchGame.EnterTask(runtime, clock, TowerBuildScene.Level, step: 1);
        // Resumed without a save file, the crane stands where the scene starts it: it is put in its bay.
        var truck = runtime.FindBehaviour<Crane5>()!.SceneObject;
        truck.Transform.SetPositionAndRotation(TowerBuildScene.SetUpBay + new Vector3(0, 0.5f, 0), MathEx.Euler(0, TowerBuildScene.SetUpHeading, 0));
        var body = truck.GetBehaviour<Rigidbody>()!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        BenchGame.Frames(runtime, clock, 120);
        Log.Clear();
        return (runtime, clock, input);
    }

    static void AddLooseSlabs(Runtime runtime)
    {
        var concrete = new Material("BenchSlab", new Color(0.7f, 0.7f, 0.68f));
        runtime.Build(() =>
        {
            var parent = new SceneObject("BenchLoads");
            for (int i = 0; i < LooseSlabs; i++)
            {
                var at = new Vector3(92f + i % 5 * 3f, MapLayout.GroundY + 0.16f, -104f + i / 5 * 2f);
                var slab = ProvingGround.Load("BenchSlab", at, new Vector3(2.0f, 0.3f, 1.0f), 1000f, concrete);
                slab.Tag = TaskCompSlabs5.LiftObjectTag;
                slab.Transform.SetParent(parent.Transform, keepWorldPose: true);
            }
            return parent;
        });
    }

    static void RemoveRopeAndLoads(Runtime runtime)
    {
        foreach (var r in runtime.FindBehaviours<Rope>()) SceneObject.Destroy(r.SceneObject);
        foreach (var m in runtime.FindBehaviours<CraneMagnetBottom5>()) if (m.MainHookT != null) SceneObject.Destroy(m.MainHookT);
        foreach (var p in TowerBuildScene.Placements)
        {
            var slab = runtime.Find(p.Slab);
            if (slab != null) SceneObject.Destroy(slab);
        }
    }
}
