using System.Diagnostics;

namespace Tarnwick.Engine.Tests;

/// <summary>
/// The assembly's entry point. Run by the test runner it does nothing; tests start it again as a
/// child process with an environment flag to do work they can cut short by killing it.
/// </summary>
public static class ChildProcess
{
    public const string SaveLoopVariable = "TARNWICK_TEST_SAVE_LOOP";
    public const string CommitLoopVariable = "TARNWICK_TEST_COMMIT_LOOP";
    public const string StoreKey = "child-test-key";

    public static int Main()
    {
        var folder = Environment.GetEnvironmentVariable(SaveLoopVariable);
        if (!string.IsNullOrEmpty(folder)) SaveLoop(folder);
        folder = Environment.GetEnvironmentVariable(CommitLoopVariable);
        if (!string.IsNullOrEmpty(folder)) CommitLoop(folder);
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

    /// <summary>The XP that run number <paramref name="n"/> pays; its mark in the plain store is n itself.</summary>
    public static int XpFor(int n) => 100 * n + 7;

    /// <summary>
    /// Finishes one run after another the way the game does: the reward goes to the obscured
    /// store and the run's mark to the plain one in the same frame, then the stores are saved —
    /// by the end of the frame, or by the plain store's explicit save as the end panel does.
    /// Prints "saved N" once run N is on the disk.
    /// </summary>
    static void CommitLoop(string folder)
    {
        var rt = new Runtime(new RuntimeOptions { Clock = new ManualClock(), DataFolder = folder, StoreKey = StoreKey });
        var watch = Stopwatch.StartNew();
        for (int n = 1; watch.Elapsed.TotalSeconds < 30; n++)
        {
            rt.Preferences.Obscured.SetInt("PlayerXP", XpFor(n));
            rt.Preferences.Obscured.SetString("payload", PayloadFor(n));
            rt.Preferences.Plain.SetInt("Level 5", n);
            rt.Preferences.Plain.SetFloat("Level 5PosX", n + 0.5f);
            if (n % 2 == 0) rt.Preferences.Plain.Save();
            rt.RunFrame();
            Console.Out.WriteLine("saved " + n);
            Console.Out.Flush();
        }
    }
}
