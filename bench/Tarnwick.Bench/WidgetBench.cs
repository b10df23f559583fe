using Tarnwick.Content;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Bench;

/// <summary>
/// The widget layer of the gallery scene (about 150 widgets): a frame with its layout pass, and
/// a hit test as a touch makes one. Goal: well under 0.5 ms each and no allocation once warm.
/// </summary>
public sealed class WidgetBench : IBenchmark
{
    public string Name => "widgets";
    public string Description => "widget layout pass and hit test of the gallery scene (ms and bytes per call)";

    public void Run(string[] args)
    {
        var clock = new ManualClock();
        var runtime = new Runtime(new RuntimeOptions { Clock = clock, Scenes = GameContent.CreateScenes(), Templates = GameContent.CreateTemplates() });
        runtime.Scenes.LoadNow(98);
        for (int i = 0; i < 5; i++) { clock.Advance(1 / 60.0); runtime.RunFrame(); }
        var widgets = WidgetSystem.Of(runtime);
        int count = widgets.LayOut().Count;

        var frame = Measure.Run(() => { clock.Advance(1 / 60.0); runtime.RunFrame(); }, 200, 2000);
        Measure.Print($"frame ({count} widgets)", frame);
        var layout = Measure.Run(() => widgets.LayOut(), 200, 2000);
        Measure.Print("layout pass", layout);
        var point = new System.Numerics.Vector2(runtime.Screen.Width * 0.3f, runtime.Screen.Height * 0.2f);
        var hit = Measure.Run(() => widgets.HitTest(point), 200, 2000);
        Measure.Print("hit test", hit);
    }
}
