using Tarnwick.Content;
using Tarnwick.Engine;

namespace Tarnwick.Bench;

/// <summary>
/// The first mission scene headless with the pickup driven round from the keyboard: pedals,
/// steering, the follow camera, the minimap and the drive step every frame, with the stores saved to
/// files as the game saves them. Goals: median under 1 ms a frame and no allocation per frame once warm.
/// </summary>
public sealed class DriveBench : IBenchmark
{
    public string Name => "drive";
    public string Description => "the drive scene with the pickup under keyboard control, 30 s of game time (ms and bytes per frame)";

    public void Run(string[] args)
    {
        for (int steerId = 0; steerId < 4; steerId++)
        {
            var folder = BenchGame.NewDataFolder();
            var (runtime, clock, input) = Boot(steerId, folder);
            int frame = 0;
            var r = Measure.Run(() =>
            {
                // Gas all the way, steering right for a second and straight for a second.
                input.Keys.Add(Key.W);
                if (frame++ % 120 < 60) input.Keys.Add(Key.D); else input.Keys.Remove(Key.D);
                clock.Advance(1.0 / 60.0);
                runtime.RunFrame();
            }, warmup: 300, count: 30 * 60);
            var car = runtime.FindBehaviour<PlayerCar5>()!;
            Measure.Print($"drive scene, steering scheme {steerId}", r);
            FreeRoamBench.PrintTotal(r, 30 * 60);
            Console.WriteLine($"  speed {car.ThisRigidBody!.Velocity.Length():F1} m/s, renderers {runtime.Rendering.Renderers.Count}, objects {runtime.Objects.Count}");
            if (runtime.Preferences.HadFailure) Console.WriteLine("  a store could not be saved (see the log)");
            BenchGame.RemoveDataFolder(folder);
        }
        Console.WriteLine("goals: median < 1 ms, 0 B/frame after warm-up");
    }

    static (Runtime runtime, ManualClock clock, ScriptedInput input) Boot(int steerId, string dataFolder)
    {
        var (runtime, clock, input) = BenchGame.Boot(instantAds: false, dataFolder);
        runtime.Preferences.Plain.SetInt("SteerID", steerId);
        runtime.Scenes.LoadNow(30);
        for (int i = 0; i < 150; i++) { clock.Advance(1.0 / 60.0); runtime.RunFrame(); }
        return (runtime, clock, input);
    }
}
