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
            if (!Runtime.HasCurrent) return;
            // Written whenever a control takes or lets go of a finger: the box is made once, and a
            // write after that allocates nothing (a value factory here would be a new closure each time).
            var runtime = Runtime.Current;
            if (values.TryGetValue(runtime, out var box)) box.Value = value;
            else values.AddOrUpdate(runtime, new StrongBox<T>(value));
        }
    }

    /// <summary>Back to the initial value in the current runtime.</summary>
    public void Reset()
    {
        if (Runtime.HasCurrent) values.Remove(Runtime.Current);
    }
}
