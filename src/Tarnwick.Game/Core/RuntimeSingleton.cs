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
