using System.Diagnostics;

namespace Tarnwick.Engine.Tests;

/// <summary>
/// The game killed at random moments while it saves: every time, both stores load, each holds
/// the last finished run or the one being saved, and never a run's mark without its reward.
/// </summary>
public sealed class StoreKillTests
{
    const int Kills = 200;
    const int AtOnce = 8;

    [Fact]
    public async Task Killed_two_hundred_times_while_saving_both_stores_load_and_agree()
    {
        _ = new Runtime(new RuntimeOptions { Clock = new ManualClock() }); // this test's own log
        var random = new Random(20261225);
        var delays = Enumerable.Range(0, Kills).Select(_ => random.Next(0, 80)).ToArray();
        var results = new KillResult[Kills];
        using var gate = new SemaphoreSlim(AtOnce);
        await Task.WhenAll(Enumerable.Range(0, Kills).Select(async i =>
        {
            await gate.WaitAsync();
            try { results[i] = await KillOnce(delays[i]); }
            finally { gate.Release(); }
        }));

        Log.Clear();
        foreach (var r in results)
        {
            try
            {
                var plain = FilePreferenceFile.Plain(Path.Combine(r.Folder, StorageSettings.PlainFileName)).Load();
                var obscured = FilePreferenceFile.Obscured(Path.Combine(r.Folder, StorageSettings.ObscuredFileName), ChildProcess.StoreKey).Load();
                int mark = (int)plain["Level 5"].Integer;
                Assert.Equal(mark + 0.5f, (float)plain["Level 5PosX"].Real);
                int xp = (int)obscured["PlayerXP"].Integer;
                int paid = (xp - 7) / 100;
                Assert.Equal(ChildProcess.XpFor(paid), xp);
                Assert.Equal(ChildProcess.PayloadFor(paid), obscured["payload"].Text);

                // Each store holds the last run reported saved or the one in flight…
                Assert.InRange(mark, r.LastSaved, r.LastSaved + 1);
                Assert.InRange(paid, r.LastSaved, r.LastSaved + 1);
                // …and the reward is never behind the mark.
                Assert.InRange(paid - mark, 0, 1);
                Assert.Empty(Directory.GetFiles(r.Folder, "*.damaged-*"));
                Assert.Empty(AtomicFile.Leftovers(Path.Combine(r.Folder, StorageSettings.PlainFileName)));
                Assert.Empty(AtomicFile.Leftovers(Path.Combine(r.Folder, StorageSettings.ObscuredFileName)));
            }
            finally
            {
                try { Directory.Delete(r.Folder, recursive: true); } catch (IOException) { }
            }
        }
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    readonly record struct KillResult(string Folder, int LastSaved);

    static async Task<KillResult> KillOnce(int delayMs)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tarnwick-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(ChildProcess).Assembly.Location);
        start.Environment[ChildProcess.CommitLoopVariable] = folder;
        using var child = Process.Start(start)!;
        var first = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal("saved 1", first);
        await Task.Delay(delayMs);
        child.Kill(entireProcessTree: true);
        // What the child wrote before it died is all still in the pipe.
        var rest = await child.StandardOutput.ReadToEndAsync();
        await child.WaitForExitAsync();
        int last = 1;
        var lines = rest.Split('\n');
        // The piece after the last line break may have been cut off by the kill: only whole lines count.
        foreach (var line in lines[..^1])
            last = int.Parse(line["saved ".Length..]);
        return new KillResult(folder, last);
    }
}
