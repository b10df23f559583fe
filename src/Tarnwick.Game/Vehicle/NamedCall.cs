using System.Reflection;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Calls into behaviours of other subsystems by operation name (the scene organisers that own the
/// controls): the call happens when the behaviour has the method, and is skipped otherwise.
/// </summary>
public static class NamedCall
{
    public static bool Invoke(object target, string method, params object?[] args)
    {
        foreach (var m in target.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (m.Name != method || m.GetParameters().Length != args.Length) continue;
            m.Invoke(target, args);
            return true;
        }
        return false;
    }

    /// <summary>The first behaviour in the scene whose type has this name.</summary>
    public static Behaviour? FindBehaviour(string typeName, bool includeInactive = false)
    {
        foreach (var b in SceneObject.FindBehaviours<Behaviour>(includeInactive))
            if (b.GetType().Name == typeName) return b;
        return null;
    }
}
