namespace Tarnwick.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The log of the current runtime, for code with no runtime at hand; behaviours write to their
/// own runtime's <see cref="RuntimeLog"/>. Lines written while no runtime exists are kept in a
/// log of their own. Every line goes to the optional <see cref="Sink"/>.
/// </summary>
public static class Log
{
    static readonly RuntimeLog detached = new();

    static RuntimeLog Target => Runtime.HasCurrent ? Runtime.Current.Log : detached;

    /// <summary>Where every line of every runtime goes as it is written (the console on the desktop).</summary>
    public static Action<LogLine>? Sink { get; set; }

    public static void Info(string text) => Target.Info(text);
    public static void Warning(string text) => Target.Warning(text);
    public static void Error(string text) => Target.Error(text);
    public static void Write(LogLevel level, string text) => Target.Write(level, text);

    public static IReadOnlyList<LogLine> Lines => Target.Lines;
    public static IReadOnlyList<string> Texts => Target.Texts;
    public static bool Contains(string text) => Target.Contains(text);
    public static int Count(string text) => Target.Count(text);
    public static void Clear() => Target.Clear();
}
