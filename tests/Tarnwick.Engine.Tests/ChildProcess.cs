using System.Diagnostics;

namespace Tarnwick.Engine.Tests;

/// <summary>
/// The assembly's entry point. Run by the test runner it does nothing; tests start it again as a
/// child process with an environment flag to do work they can cut short by killing it.
/// </summary>
public static class ChildProcess
{
    public const string SaveLoopVariable = "TARNWICK_TEST_SAVE_LOOP";

    public static int Main()
    {
        var folder = Environment.GetEnvironmentVariable(SaveLoopVariable);
        if (string.IsNullOrEmpty(folder)) return 0;
        SaveLoop(folder);
        return 0;
    }

    /// <summary>The payload that save number <paramref name="n"/> carries, so a reader can tell whether what it found is whole.</summary>
    public static string PayloadFor(int n) => new((char)('a' + n % 26), 2000 + (n % 7) * 6000);

    static void SaveLoop(string folder)
    {
        var (plain, obscured) = FilePreferenceFile.ForFolder(folder, "child-test-key");
        var values = new Dictionary<string, PreferenceValue>();
        var watch = Stopwatch.StartNew();
        for (int n = 0; watch.Elapsed.TotalSeconds < 30; n++)
        {
            values["counter"] = PreferenceValue.Of(n);
            values["payload"] = PreferenceValue.Of(PayloadFor(n));
            values["bytes"] = PreferenceValue.Of(new byte[n % 50]);
            plain.Save(values);
            obscured.Save(values);
            if (n == 0)
            {
                Console.Out.WriteLine("ready");
                Console.Out.Flush();
            }
        }
    }
}
