using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tarnwick.Bench;

/// <summary>
/// Start-up: from process start to the first drawn frame of the menu, in fresh game processes
/// (the first run is cold and not counted; the rest are warm). Needs a display:
/// `xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Tarnwick.Bench -- startup`.
/// </summary>
public sealed partial class StartupBench : IBenchmark
{
    public string Name => "startup";
    public string Description => "process start to the menu's first drawn frame, warm, median of 5 runs; goal under 1 s; needs a display";

    [GeneratedRegex(@"first frame drawn ([0-9.]+) s")]
    private static partial Regex FirstFrame();

    public void Run(string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Tarnwick.dll");
        if (!File.Exists(game))
        {
            Console.WriteLine($"  the game is not beside the bench ({game})");
            return;
        }
        var data = Directory.CreateTempSubdirectory("tarnwick-startup");
        try
        {
            var runs = new List<double>();
            for (int i = 0; i < 6; i++)
            {
                var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
                foreach (var a in new[] { game, "--scene", "0", "--frames", "2", "--data-dir", data.FullName }) start.ArgumentList.Add(a);
                using var p = Process.Start(start)!;
                string output = p.StandardOutput.ReadToEnd();
                p.StandardError.ReadToEnd();
                p.WaitForExit();
                var m = FirstFrame().Match(output);
                if (!m.Success)
                {
                    Console.WriteLine($"  run {i + 1}: no first-frame figure (exit {p.ExitCode}); is there a display?");
                    return;
                }
                double seconds = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                Console.WriteLine($"  run {i + 1}{(i == 0 ? " (cold, not counted)" : "")}: {seconds:F2} s");
                if (i > 0) runs.Add(seconds);
            }
            runs.Sort();
            double median = runs[runs.Count / 2];
            Console.WriteLine($"  warm median {median:F2} s (goal under 1 s: {(median < 1 ? "met" : "not met")})");
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}
