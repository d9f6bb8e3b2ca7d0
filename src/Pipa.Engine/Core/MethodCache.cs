using System.Collections.Concurrent;
using System.Reflection;

namespace Pipa.Engine.Core;

/// <summary>
/// Finds a behaviour's method by name, for calls that scene data names as text (delayed invokes,
/// animation events, messages). Lookups are cached per type and name.
/// </summary>
internal static class MethodCache
{
    private static readonly ConcurrentDictionary<(Type Type, string Name), MethodInfo?> Cache = new();

    /// <summary>A method with no parameters or with exactly one, declared on the type or a base below <see cref="Behaviour"/>.</summary>
    public static MethodInfo? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key => Lookup(key.Type, key.Name));

    /// <summary>Calls the named method on every behaviour of the object that has it; returns how many had it.</summary>
    public static int Send(GameObject target, string name, object? argument)
    {
        var called = 0;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || behaviour.IsDestroyPending)
            {
                continue;
            }

            var method = Find(behaviour.GetType(), name);
            if (method is null)
            {
                continue;
            }

            called++;
            var parameters = method.GetParameters();
            method.Invoke(behaviour, parameters.Length == 0 ? null : [argument]);
        }

        return called;
    }

    private static MethodInfo? Lookup(Type type, string name)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            MethodInfo? oneArgument = null;
            foreach (var method in t.GetMethods(Flags))
            {
                if (method.Name != name || method.IsGenericMethodDefinition)
                {
                    continue;
                }

                var count = method.GetParameters().Length;
                if (count == 0)
                {
                    return method;
                }

                if (count == 1)
                {
                    oneArgument ??= method;
                }
            }

            if (oneArgument is not null)
            {
                return oneArgument;
            }
        }

        return null;
    }
}
