using System.Runtime.CompilerServices;
using Tarnwick.Engine;

namespace Tarnwick;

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
