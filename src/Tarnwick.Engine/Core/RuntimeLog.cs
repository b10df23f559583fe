namespace Tarnwick.Engine;

/// <summary>
/// The lines one runtime wrote, kept in memory (bounded) so tests can read what the game wrote;
/// each line also goes to the process-wide <see cref="Log.Sink"/> (the console on the desktop).
/// </summary>
public sealed class RuntimeLog
{
    const int MaxKept = 20000;
    readonly List<LogLine> lines = new();
    readonly object gate = new();

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        lock (gate)
        {
            if (lines.Count >= MaxKept) lines.RemoveRange(0, MaxKept / 2);
            lines.Add(line);
        }
        Log.Sink?.Invoke(line);
    }

    public IReadOnlyList<LogLine> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    public IReadOnlyList<string> Texts
    {
        get { lock (gate) return lines.Select(l => l.Text).ToArray(); }
    }

    public bool Contains(string text)
    {
        lock (gate) return lines.Exists(l => l.Text == text);
    }

    public int Count(string text)
    {
        lock (gate) return lines.Count(l => l.Text == text);
    }

    public void Clear()
    {
        lock (gate) lines.Clear();
    }
}
