using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The one instance of a long-lived service, scoped to the runtime that created it: a fresh
/// runtime (a new game, a new test) starts with none, so nothing leaks from one run to the next.
/// </summary>
public sealed class RuntimeSingleton<T> where T : class
{
    Runtime? owner;
    T? value;

    public RuntimeSingleton() => GameSingletons.Register(Reset);

    public T? Value
    {
        get
        {
            if (value != null && (!Runtime.HasCurrent || !ReferenceEquals(owner, Runtime.Current)))
                Reset();
            return value;
        }
        set
        {
            this.value = value;
            owner = value == null ? null : Runtime.Current;
        }
    }

    public void Reset()
    {
        value = null;
        owner = null;
    }
}

/// <summary>Every process-wide instance of the game, so a host or a test can drop them all at once.</summary>
public static class GameSingletons
{
    static readonly List<Action> resets = new();
    static readonly List<Action> extraResets = new();

    internal static void Register(Action reset)
    {
        lock (resets) resets.Add(reset);
    }

    /// <summary>Adds a reset for a static that is not held in a <see cref="RuntimeSingleton{T}"/>.</summary>
    public static void RegisterReset(Action reset)
    {
        lock (extraResets) extraResets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] all;
        lock (resets) lock (extraResets) all = resets.Concat(extraResets).ToArray();
        foreach (var reset in all) reset();
    }
}
