/*
 * Times a whole engine frame twice over the same set of objects, first without and then with a
 * camera and mesh renderers. Run reads the counts and calls the private Measure, which builds a
 * runtime on a manual clock and fills it with Mover behaviours. A local Frame function advances
 * the clock and runs one frame, and the shared sampler times it. The same runtime is then timed
 * again with endless tweens added, so the second figure is the first load plus the tweens.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Bench;

/// <summary>
/// The engine's own frame: 2,000 objects whose behaviours move their transforms every frame
/// and each run a waiting routine. Goal: under 0.5 ms per frame and no allocation once warm.
/// </summary>
public sealed class EngineBench : IBenchmark
{
    public string Name => "engine";
    public string Description => "engine frame with 2,000 moving objects each running a routine (ms and bytes per frame)";

    sealed class Mover : Behaviour
    {
        public Vector3 Velocity;
        public int Ticks;
        /// <summary>
        /// One wait object serves all the movers' routines, so yielding it creates no garbage that
        /// would spoil the zero-byte goal.
        /// </summary>
        static readonly WaitSeconds Pause = new(0.1f);

        protected internal override void OnFirstFrame() => StartRoutine(Pulse());

        protected internal override void OnFrame()
        {
            var t = Transform;
            t.LocalPosition += Velocity * Runtime.Time.DeltaTime;
            t.Rotate(new Vector3(0f, 37f * Runtime.Time.DeltaTime, 0f));
        }

        /// <summary>
        /// Each turn counts a resume, waits 0.1 s and reverses the mover, so it shuttles near its
        /// start instead of drifting away. At 1/60 s a frame the wait spans about six frames.
        /// </summary>
        IEnumerator Pulse()
        {
            while (true)
            {
                yield return null;
                Ticks++;
                yield return Pause;
                Velocity = -Velocity;
            }
        }
    }

    public void Run(string[] args)
    {
        int objects = 2000;
        int frames = 3000;
        // Stops one short of the end so that args[i + 1] exists; a flag given last, with no value,
        // is passed over. Both counts must be at least 1, as Measure reads movers[0] and the
        // sampler indexes its sorted times.
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--objects") objects = int.Parse(args[i + 1]);
            if (args[i] == "--frames") frames = int.Parse(args[i + 1]);
        }

        Measure(objects, frames, withRenderers: false);
        Measure(objects, frames, withRenderers: true);
    }

    static void Measure(int objects, int frames, bool withRenderers)
    {
        var clock = new ManualClock();
        var runtime = new Runtime(new RuntimeOptions { Clock = clock });
        // The fixed seed gives both runs the same places and speeds, as adding renderers draws no
        // random numbers.
        var random = new Random(5);
        var movers = new Mover[objects];
        runtime.Build(() =>
        {
            if (withRenderers)
            {
                var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
                cam.Transform.Position = new Vector3(0, 50, -600);
                cam.AddBehaviour(new Camera());
            }
            for (int i = 0; i < objects; i++)
            {
                var o = new SceneObject("mover " + i);
                o.Transform.Position = new Vector3(random.Next(-500, 500), 0, random.Next(-500, 500));
                if (withRenderers) o.AddBehaviour(new MeshRenderer());
                movers[i] = o.AddBehaviour(new Mover { Velocity = new Vector3(random.NextSingle() - 0.5f, 0, random.NextSingle() - 0.5f) * 4f });
            }
        });

        void Frame()
        {
            clock.Advance(1.0 / 60.0);
            runtime.RunFrame();
        }

        string label = withRenderers ? $"{objects} objects, drawn" : $"{objects} objects";
        var startPosition = movers[0].Transform.Position;
        var startRotation = movers[0].Transform.Rotation;
        // Written with its namespace because the bare name Measure means this class's own method
        // here.
        var result = Tarnwick.Bench.Measure.Run(Frame, warmup: 600, count: frames);
        Tarnwick.Bench.Measure.Print("engine frame, " + label, result);
        long ticks = 0;
        foreach (var m in movers) ticks += m.Ticks;
        Console.WriteLine($"  routines resumed {ticks} times in total; {runtime.Routines.Count} routines alive");
        // Shows the frame really did the work: the first mover went somewhere and turned.
        Console.WriteLine($"  first mover: moved {Vector3.Distance(startPosition, movers[0].Transform.Position):F2} units, turned {MathEx.Angle(startRotation, movers[0].Transform.Rotation):F1} degrees");
        // Zero is exact: a single 24-byte object in 3,000 frames gives 0.008 and reads as missed.
        Console.WriteLine($"  goal: median under 0.5 ms, 0 bytes per frame -> {(result.MedianMs < 0.5 ? "met" : "missed")} / {(result.BytesPerIteration == 0 ? "met" : "missed")}");

        // The same frame with a looping scale tween and a looping punch on every object, to show
        // the tweens run without allocating either.
        foreach (var m in movers)
        {
            m.Transform.TweenScale(1.5f, 0.7f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            m.Transform.TweenPunchRotation(new Vector3(0, 0, 10), 0.5f, 6, 0.8f).SetLoops(-1);
        }
        var tweened = Tarnwick.Bench.Measure.Run(Frame, warmup: 300, count: frames);
        Tarnwick.Bench.Measure.Print($"  with {runtime.Tweens.Count} looping tweens", tweened);
    }
}
