using Tarnwick.Engine;

namespace Tarnwick.Desktop.Tests;

public sealed class LogOutputTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "tarnwick-log-" + Guid.NewGuid().ToString("N"));

    public LogOutputTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    static readonly LogLine[] Lines =
    {
        new(LogLevel.Info, "Version Handler"),
        new(LogLevel.Warning, "No sound device: the game runs silent."),
        new(LogLevel.Error, "Preference store could not be saved"),
    };

    [Theory]
    [InlineData(false, "Warning: No sound device: the game runs silent.\n", "Error: Preference store could not be saved\n")]
    [InlineData(true, "Version Handler\nWarning: No sound device: the game runs silent.\n", "Error: Preference store could not be saved\n")]
    public void The_terminal_gets_warnings_and_errors_unless_verbose_and_the_file_gets_every_line(bool verbose, string expectedOut, string expectedErrors)
    {
        var output = new StringWriter { NewLine = "\n" };
        var errors = new StringWriter { NewLine = "\n" };
        using (var log = new LogOutput(output, errors, verbose))
        {
            log.Write(Lines[0]); // before the folder is known: held for the file
            log.OpenFile(folder);
            log.Write(Lines[1]);
            log.Write(Lines[2]);
        }
        Assert.Equal(expectedOut, output.ToString());
        Assert.Equal(expectedErrors, errors.ToString());
        var file = File.ReadAllLines(Path.Combine(folder, LogOutput.FileName));
        Assert.Equal(new[] { "Info: Version Handler", "Warning: No sound device: the game runs silent.", "Error: Preference store could not be saved" },
            file.Select(l => l[(l.IndexOf(' ', l.IndexOf(' ') + 1) + 1)..]));
        Assert.All(file, l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} ", l));
    }

    [Fact]
    public void The_last_runs_log_is_kept_as_the_previous_one()
    {
        using (var first = new LogOutput(TextWriter.Null, TextWriter.Null, false)) { first.OpenFile(folder); first.Write(new(LogLevel.Info, "first run")); }
        using (var second = new LogOutput(TextWriter.Null, TextWriter.Null, false)) { second.OpenFile(folder); second.Write(new(LogLevel.Info, "second run")); }
        Assert.EndsWith("Info: first run", File.ReadAllText(Path.Combine(folder, LogOutput.PreviousFileName)).TrimEnd());
        Assert.EndsWith("Info: second run", File.ReadAllText(Path.Combine(folder, LogOutput.FileName)).TrimEnd());
        Assert.DoesNotContain("first run", File.ReadAllText(Path.Combine(folder, LogOutput.FileName)));
    }

    [Fact]
    public void A_log_file_that_cannot_be_made_is_said_once_and_the_terminal_goes_on()
    {
        Directory.CreateDirectory(Path.Combine(folder, LogOutput.FileName)); // a folder in the file's place
        var errors = new StringWriter();
        using var log = new LogOutput(TextWriter.Null, errors, false);
        log.OpenFile(folder);
        log.Write(new(LogLevel.Error, "still shown"));
        Assert.Null(log.FilePath);
        Assert.Single(errors.ToString().Split('\n'), l => l.Contains("cannot be written"));
        Assert.Contains("Error: still shown", errors.ToString());
    }
}
