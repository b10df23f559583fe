using System.Runtime.CompilerServices;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The one instance of a long-lived service, held per runtime: a fresh runtime (a new game, a
/// new test) starts with none, and runtimes side by side each keep their own. It serves the
/// static members of the game's interface (<c>Controller.instance</c> and the like), which have
/// no behaviour at hand, so it reads the current runtime.
/// </summary>
public sealed class RuntimeSingleton<T> where T : class
{
    readonly RuntimeLocal<T?> value = new(null);

    public T? Value
    {
        get => value.Value;
        set => this.value.Value = value;
    }

    public void Reset() => value.Reset();
}

/// <summary>
/// A value kept per runtime behind a static member of the game's interface; every runtime starts
/// with the initial value. Without a runtime it reads as the initial value and ignores writes.
/// </summary>
public sealed class RuntimeLocal<T>
{
    readonly ConditionalWeakTable<Runtime, StrongBox<T>> values = new();
    readonly T initial;

    public RuntimeLocal(T initial)
    {
        this.initial = initial;
        GameSingletons.Register(Reset);
    }

    public T Value
    {
        get => Runtime.HasCurrent && values.TryGetValue(Runtime.Current, out var box) ? box.Value! : initial;
        set
        {
            if (Runtime.HasCurrent) values.GetValue(Runtime.Current, _ => new StrongBox<T>(initial)).Value = value;
        }
    }

    /// <summary>Back to the initial value in the current runtime.</summary>
    public void Reset()
    {
        if (Runtime.HasCurrent) values.Remove(Runtime.Current);
    }
}

/// <summary>
/// Drops the game's per-runtime instances of the current runtime at once; a fresh runtime
/// already starts without them.
/// </summary>
public static class GameSingletons
{
    static readonly List<Action> resets = new();

    internal static void Register(Action reset)
    {
        lock (resets) resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] all;
        lock (resets) all = resets.ToArray();
        foreach (var reset in all) reset();
    }
}
