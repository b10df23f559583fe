namespace Tarnwick.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The game's log. Lines are kept in memory (bounded) so tests can read what the game wrote,
/// and passed to an optional sink (the console on the desktop).
/// </summary>
public static class Log
{
    const int MaxKept = 20000;
    static readonly List<LogLine> lines = new();
    static readonly object gate = new();

    public static Action<LogLine>? Sink { get; set; }

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        lock (gate)
        {
            if (lines.Count >= MaxKept) lines.RemoveRange(0, MaxKept / 2);
            lines.Add(line);
        }
        Sink?.Invoke(line);
    }

    public static IReadOnlyList<LogLine> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    public static IReadOnlyList<string> Texts
    {
        get { lock (gate) return lines.Select(l => l.Text).ToArray(); }
    }

    public static bool Contains(string text)
    {
        lock (gate) return lines.Exists(l => l.Text == text);
    }

    public static int Count(string text)
    {
        lock (gate) return lines.Count(l => l.Text == text);
    }

    public static void Clear()
    {
        lock (gate) lines.Clear();
    }
}
