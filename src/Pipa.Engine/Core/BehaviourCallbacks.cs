/*
 * Uses reflection to find which of the three per-frame methods a type overrides, and keeps the
 * answer per type as combined bits. BehaviourRegistry.Add tests such bits to choose which lists a
 * behaviour joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Pipa.Engine.Core;

/// <summary>Which per-frame methods a behaviour type overrides, so the frame loop calls only those.</summary>
[Flags]
internal enum BehaviourCallbacks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

internal static class BehaviourCallbacksExtensions
{
    private static readonly ConcurrentDictionary<Type, BehaviourCallbacks> Cache = new();

    extension(BehaviourCallbacks)
    {
        public static BehaviourCallbacks Of(Type type) => Cache.GetOrAdd(type, Inspect);
    }

    private static BehaviourCallbacks Inspect(Type type)
    {
        var result = BehaviourCallbacks.None;
        if (Overrides(type, "Update"))
        {
            result |= BehaviourCallbacks.Update;
        }

        if (Overrides(type, "FixedUpdate"))
        {
            result |= BehaviourCallbacks.FixedUpdate;
        }

        if (Overrides(type, "LateUpdate"))
        {
            result |= BehaviourCallbacks.LateUpdate;
        }

        return result;
    }

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // GetBaseDefinition leads back to where the virtual method was first declared, so a
        // same-named method that hides Behaviour's instead of overriding it does not count. The
        // last test rejects a type that merely inherits Behaviour's own version.
        return info is not null && info.GetBaseDefinition().DeclaringType == typeof(Behaviour) && info.DeclaringType != typeof(Behaviour);
    }
}
