using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// Where the game's log lines go on the desktop. The terminal shows only warnings and errors
/// (every line when verbose), so a player's terminal is not flooded by progress lines; the
/// whole log, with times, goes to <see cref="FileName"/> in the data folder, where the last
/// run's log is kept beside it as <see cref="PreviousFileName"/>. Lines written before the
/// data folder is known are held and written to the file when it opens.
/// </summary>
public sealed class LogOutput : IDisposable
{
    public const string FileName = "tarnwick.log";
    public const string PreviousFileName = "tarnwick.previous.log";
    const int MaxHeld = 2000;

    readonly TextWriter output;
    readonly TextWriter errors;
    readonly bool verbose;
    readonly object gate = new();
    readonly List<string> held = new();
    StreamWriter? file;
    bool fileFailed;

    public LogOutput(TextWriter output, TextWriter errors, bool verbose)
    {
        this.output = output;
        this.errors = errors;
        this.verbose = verbose;
    }

    /// <summary>The log file, once it is open.</summary>
    public string? FilePath { get; private set; }

    public void Write(LogLine line)
    {
        lock (gate)
        {
            if (verbose || line.Level != LogLevel.Info)
            {
                var writer = line.Level == LogLevel.Error ? errors : output;
                writer.WriteLine(line.Level == LogLevel.Info ? line.Text : $"{line.Level}: {line.Text}");
            }
            var stamped = $"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {line.Level}: {line.Text}";
            if (file != null) WriteToFile(stamped);
            else if (!fileFailed && held.Count < MaxHeld) held.Add(stamped);
        }
    }

    /// <summary>
    /// Starts the log file in <paramref name="folder"/> (the folder this game holds the lock of),
    /// keeping the last run's log as the previous one. A file that cannot be made is reported once
    /// on the terminal; the game plays on without it.
    /// </summary>
    public void OpenFile(string folder)
    {
        lock (gate)
        {
            if (file != null) return;
            var path = Path.Combine(folder, FileName);
            try
            {
                if (File.Exists(path)) File.Move(path, Path.Combine(folder, PreviousFileName), overwrite: true);
                file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Fail(path, e);
                return;
            }
            foreach (var line in held)
            {
                if (file == null) break;
                WriteToFile(line);
            }
            held.Clear();
        }
    }

    void WriteToFile(string line)
    {
        try { file!.WriteLine(line); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Fail(FilePath!, e);
        }
    }

    void Fail(string path, Exception e)
    {
        try { file?.Dispose(); } catch (IOException) { }
        file = null;
        fileFailed = true;
        held.Clear();
        // Straight to the terminal: the log itself is what failed.
        errors.WriteLine($"Warning: the log file '{path}' cannot be written ({e.Message}); the game goes on without it.");
    }

    public void Dispose()
    {
        lock (gate)
        {
            try { file?.Dispose(); } catch (IOException) { }
            file = null;
        }
    }
}
