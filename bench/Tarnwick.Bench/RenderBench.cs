using System.Numerics;
using Raylib_cs;
using Tarnwick.Desktop;
using Tarnwick.Engine;
using EColor = Tarnwick.Engine.Color;
using EMaterial = Tarnwick.Engine.Material;
using EMesh = Tarnwick.Engine.Mesh;

namespace Tarnwick.Bench;

/// <summary>
/// Frame cost of drawing: the same 1,000 shaded boxes (900 still, 100 moving) through our renderer
/// and through a bare raylib loop of DrawCube calls, then a 5,000-primitive scene through ours.
/// Needs a display: `xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Tarnwick.Bench -- render`.
/// </summary>
public sealed class RenderBench : IBenchmark
{
    public string Name => "render";
    public string Description => "desktop renderer vs bare DrawCube loop (1,000 boxes), then 5,000 primitives; needs a display";

    const int Warmup = 60;
    const int Frames = 300;
    const int Rounds = 5;

    sealed class Mover : Behaviour
    {
        public Vector3 Origin;
        public float Phase;

        /// <summary>
        /// Works from Origin and the time rather than from the last position, so the box circles
        /// its own cell and never drifts. MeasureBare uses the same offset, with the phase of i *
        /// 0.37 too.
        /// </summary>
        protected internal override void OnFrame()
        {
            float t = Time.GameSeconds + Phase;
            Transform.Position = Origin + new Vector3(MathF.Sin(t) * 0.8f, MathF.Abs(MathF.Sin(t * 1.7f)) * 1.2f, MathF.Cos(t) * 0.8f);
            Transform.Rotation = MathEx.Euler(0, t * 60f, 0);
        }
    }

    static readonly EColor[] Palette =
    {
        new(0.85f, 0.3f, 0.25f), new(0.25f, 0.55f, 0.85f), new(0.9f, 0.75f, 0.25f), new(0.35f, 0.7f, 0.35f),
        new(0.6f, 0.6f, 0.65f), new(0.75f, 0.45f, 0.8f), new(0.95f, 0.55f, 0.2f), new(0.3f, 0.3f, 0.35f),
    };

    /// <summary>Box positions on a grid in front of the camera; the last <paramref name="moving"/> of them move.</summary>
    static Vector3 GridPosition(int i, int count)
    {
        // The smallest square that holds count cells: 1,000 gives 32 and 5,000 gives 71. Of 1,000,
        // box 999 is column 7, row 31, at x = (7 - 16) * 2.2 = -19.8 and z = 6 + 31 * 2.2 = 74.2.
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        float spacing = count > 2000 ? 1.6f : 2.2f;
        int gx = i % side, gz = i / side;
        return new Vector3((gx - side / 2f) * spacing, 0.5f, 6f + gz * spacing);
    }

    static void BuildScene(int count, int moving, bool mixed)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        // Must follow the spacing rule of GridPosition, or the camera would no longer fit the
        // grid. For 1,000 boxes depth is 70.4, so the camera stands 31.7 high and 10.6 behind the
        // origin, looking at a point 31.7 ahead.
        float depth = side * (count > 2000 ? 1.6f : 2.2f);
        cam.Transform.Position = new Vector3(0, depth * 0.45f, -depth * 0.15f);
        cam.Transform.LookAt(new Vector3(0, 0, depth * 0.45f));
        cam.AddBehaviour(new Engine.Camera { FieldOfView = 60f, FarClip = 1000f });
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathEx.Euler(50, -30, 0);
        sun.AddBehaviour(new Light());
        var materials = Palette.Select((c, i) => new EMaterial("M" + i, c)).ToArray();
        for (int i = 0; i < count; i++)
        {
            var p = GridPosition(i, count);
            var mesh = mixed && i % 5 == 0 ? EMesh.Cylinder : EMesh.Box;
            // Picks the end of the range: with 1,000 and 100, boxes 900 to 999 move and the rest
            // are marked static.
            bool moves = i >= count - moving;
            var o = new SceneObject("P" + i) { IsStatic = !moves };
            o.Transform.Position = p;
            o.AddBehaviour(new MeshRenderer { Mesh = mesh, Material = materials[i % materials.Length] });
            if (moves) o.AddBehaviour(new Mover { Origin = p, Phase = i * 0.37f });
        }
    }

    public void Run(string[] args)
    {
        if (!GameHost.HasDisplay())
        {
            Console.WriteLine("render: no display (run under xvfb-run).");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // As the game opens it: no multisampled window (the renderer multisamples off-screen where it
        // pays), and as many software rasteriser threads.
        RasteriserThreads.Apply();
        Raylib.InitWindow(1280, 720, "Tarnwick render bench");
        Raylib.SetTargetFPS(0);
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        DesktopFont.Load();
        Console.WriteLine($"window {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}");
        try
        {
            // Rounds alternate ours and bare, and each ratio is taken within its round, so a machine
            // that gets busier or quieter during the run moves both sides alike.
            var ratios = new List<double>();
            for (int round = 1; round <= Rounds; round++)
            {
                var ours = MeasureOurs(1000, 100, mixed: false, out int calls1000, verbose: round == 1);
                Measure.Print($"round {round}: ours, 1,000 boxes ({calls1000} calls)", ours);
                var bare = MeasureBare(1000, 100);
                Measure.Print($"round {round}: bare DrawCube loop", bare);
                ratios.Add(ours.MedianMs / bare.MedianMs);
            }
            ratios.Sort();
            Console.WriteLine($"ratio ours / bare (median of rounds): {ratios[ratios.Count / 2]:F2}, spread {ratios[0]:F2}–{ratios[^1]:F2}   (goal ≤ 1.0)");
            foreach (var (mixed, quality) in new[] { (false, 4), (true, 4), (true, 3) })
            {
                var big = MeasureOurs(5000, 500, mixed, out int calls5000, quality);
                string what = mixed ? "boxes and cylinders" : "boxes";
                Measure.Print($"ours, 5,000 {what}, quality {quality} ({calls5000} calls)", big);
                Console.WriteLine($"5,000 {what} at quality {quality}: {1000.0 / big.MedianMs:F0} fps median, {1000.0 / big.P99Ms:F0} fps at p99   (goal ≥ 60)");
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static Measure.Result MeasureOurs(int count, int moving, bool mixed, out int drawCalls, int quality = 4, bool verbose = true)
    {
        var scenes = new SceneCatalogue();
        scenes.Add(1, "Bench", () => BuildScene(count, moving, mixed));
        var runtime = new Runtime(new RuntimeOptions { Scenes = scenes });
        runtime.Application.IsHeadless = false;
        runtime.Application.QualityLevel = quality;
        runtime.Scenes.LoadNow(1);
        using var renderer = new SceneRenderer();
        double update = 0, draw = 0, present = 0;
        void Frame()
        {
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            runtime.Update();
            long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            SceneRenderer.ClearScreen(runtime);
            renderer.Draw(runtime, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            runtime.EndFrame();
            long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
            update += System.Diagnostics.Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            draw += System.Diagnostics.Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
            present += System.Diagnostics.Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
        }
        var result = Measure.Run(Frame, Warmup, Frames);
        int n = Warmup + Frames;
        if (verbose) Console.WriteLine($"  per frame: engine update {update / n:F2} ms, renderer {draw / n:F2} ms, present and end of frame {present / n:F2} ms");
        drawCalls = renderer.DrawCalls;
        return result;
    }

    static Measure.Result MeasureBare(int count, int moving)
    {
        int side = (int)MathF.Ceiling(MathF.Sqrt(count));
        // Repeats just the spacing for up to 2,000 boxes; past that GridPosition packs them at 1.6
        // and the view would no longer match.
        float depth = side * 2.2f;
        // The same view as ours, in raylib's right-handed world (z mirrored).
        var camera = new Camera3D
        {
            Position = new Vector3(0, depth * 0.45f, depth * 0.15f),
            Target = new Vector3(0, 0, -depth * 0.45f),
            Up = Vector3.UnitY,
            FovY = 60f,
            Projection = CameraProjection.Perspective,
        };
        var positions = new Vector3[count];
        var colours = new Raylib_cs.Color[count];
        for (int i = 0; i < count; i++)
        {
            var p = GridPosition(i, count);
            // Mirrored like the camera, so each box shows at the same spot as in our scene: box 0
            // goes from z = 6 to z = -6.
            positions[i] = new Vector3(p.X, p.Y, -p.Z);
            var c = Palette[i % Palette.Length];
            // Converted before timing starts. The cast cuts off the fraction, so 0.85 becomes 216.
            colours[i] = new Raylib_cs.Color((int)(c.R * 255), (int)(c.G * 255), (int)(c.B * 255), 255);
        }
        var clock = System.Diagnostics.Stopwatch.StartNew();
        void Frame()
        {
            // Read once a frame so that the moving boxes share one time.
            float t0 = (float)clock.Elapsed.TotalSeconds;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            Raylib.BeginMode3D(camera);
            for (int i = 0; i < count; i++)
            {
                var p = positions[i];
                if (i >= count - moving)
                {
                    float t = t0 + i * 0.37f;
                    p += new Vector3(MathF.Sin(t) * 0.8f, MathF.Abs(MathF.Sin(t * 1.7f)) * 1.2f, MathF.Cos(t) * 0.8f);
                }
                Raylib.DrawCube(p, 1f, 1f, 1f, colours[i]);
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }
        return Measure.Run(Frame, Warmup, Frames);
    }
}
