using System.Diagnostics;

namespace Tarnwick.Desktop.Tests;

using Task = System.Threading.Tasks.Task;

/// <summary>The game run as players and scripts run it, judged by its exit code and what it says.</summary>
public sealed class GameExitTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "tarnwick-exit-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    static Process Start(params string[] args)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(CommandLine).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }

    static async Task<(int code, string errors)> Run(params string[] args)
    {
        var (code, _, errors) = await RunWithOutput(args);
        return (code, errors);
    }

    static async Task<(int code, string output, string errors)> RunWithOutput(params string[] args)
    {
        using var p = Start(args);
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = await p.StandardError.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(120));
        await p.WaitForExitAsync();
        return (p.ExitCode, await output, errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_terminal_shows_progress_lines_only_when_verbose_and_the_log_file_always_has_them(bool verbose)
    {
        var args = new List<string> { "--headless", "--frames", "20", "--data-dir", folder };
        if (verbose) args.Add("--verbose");
        var (code, output, _) = await RunWithOutput(args.ToArray());
        Assert.Equal(ExitCodes.Ok, code);
        Assert.Contains("20 frames in", output);
        Assert.Equal(verbose, output.Split('\n').Any(l => l.TrimEnd() == "Version Handler"));
        Assert.Contains(File.ReadAllLines(Path.Combine(folder, LogOutput.FileName)), l => l.EndsWith(" Info: Version Handler"));
    }

    [Fact]
    public async Task A_bad_value_exits_with_code_2_and_says_why()
    {
        var (code, errors) = await Run("--headless", "--frames", "1.5", "--data-dir", folder);
        Assert.Equal(ExitCodes.BadOptions, code);
        Assert.Contains("--frames takes a whole number", errors);
        Assert.DoesNotContain("Unhandled exception", errors);
    }

    [Fact]
    public async Task A_second_game_on_the_same_folder_says_so_and_exits()
    {
        Directory.CreateDirectory(folder);
        using var first = Start("--headless", "--data-dir", folder);
        try
        {
            // The first game is up once it has written its stores.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!File.Exists(Path.Combine(folder, "progress.dat")) && DateTime.UtcNow < deadline) await Task.Delay(50);
            var (code, errors) = await Run("--headless", "--frames", "5", "--data-dir", folder);
            Assert.Equal(ExitCodes.FolderInUse, code);
            Assert.Contains("already running on this folder", errors);
            Assert.False(first.HasExited);
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            await first.WaitForExitAsync();
        }
        // Killed, the first game let go of the folder: the next one starts.
        var (after, _) = await Run("--headless", "--frames", "5", "--data-dir", folder);
        Assert.Equal(ExitCodes.Ok, after);
    }

    [Fact]
    public async Task A_run_whose_progress_could_not_be_saved_exits_non_zero()
    {
        Directory.CreateDirectory(Path.Combine(folder, "preferences.json")); // in the way of the settings store
        var (code, errors) = await Run("--headless", "--frames", "30", "--data-dir", folder);
        Assert.Equal(ExitCodes.NotSaved, code);
        Assert.Contains("Progress could not be saved", errors);
        Assert.Single(errors.Split('\n'), l => l.Contains("Preference store could not be saved"));
    }
}
