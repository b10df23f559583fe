/*
 * Calls a method chosen by name at run time on the behaviours of one active object. Send walks
 * them in list order, Lookup finds the method by reflection, and Convert fits the single argument
 * to its parameter. Receivers without a match are skipped, and failures are logged while the loop
 * goes on.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tarnwick.Engine;

/// <summary>Operations called by name on every behaviour of an object that has a method of that name.</summary>
internal static class Operations
{
    /// <summary>
    /// Misses are stored as null too, so a type lacking the method is not searched again on later
    /// sends.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> cache = new();
    static readonly object?[] noArgs = Array.Empty<object?>();

    public static void Send(SceneObject target, string operation, object? argument)
    {
        if (!target.ActiveInHierarchy) return;
        var list = target.BehaviourList;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.IsDestroyed) continue;
            var method = cache.GetOrAdd((b.GetType(), operation), static key => Lookup(key.Item1, key.Item2));
            if (method == null) continue;
            var parameters = method.GetParameters();
            try
            {
                if (parameters.Length == 0) method.Invoke(b, noArgs);
                else method.Invoke(b, new[] { Convert(argument, parameters[0].ParameterType) });
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                // One receiver failing must not keep the operation from the others.
                Log.Error($"{b}: operation '{operation}' failed: {e.InnerException}");
            }
            catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException or ArgumentException)
            {
                Log.Error($"{b}: operation '{operation}' cannot take {argument?.GetType().Name ?? "no argument"}: {e.Message}");
            }
        }
    }

    static object? Convert(object? argument, Type target)
    {
        // A value-type parameter cannot take null, so it gets its default, such as 0 for int.
        if (argument == null) return target.IsValueType ? Activator.CreateInstance(target) : null;
        if (target.IsInstanceOfType(argument)) return argument;
        // The invariant culture makes the text "2.5" parse as 2.5 under any system locale.
        return System.Convert.ChangeType(argument, target, System.Globalization.CultureInfo.InvariantCulture);
    }

    static MethodInfo? Lookup(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Going from the most derived type upwards lets the nearest declaration win and reaches
        // private methods of base classes. Stopping at Behaviour keeps methods declared there from
        // matching.
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition) return m;
        }
        return null;
    }
}
