using System.Runtime.CompilerServices;
using Tarnwick.Engine;

namespace Tarnwick;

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
