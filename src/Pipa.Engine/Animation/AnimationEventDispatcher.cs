/*
 * Turns a clip event into reflection calls. Fire walks the object's components and, for each live
 * behaviour, asks Targets for the method; Resolve finds it through MethodCache on the first
 * request for that type and name. The stored result also says which kind of argument the method
 * takes, and that picks one of the event's ready-made arrays. Both static dictionaries are keyed
 * by type, not by instance, so all objects share them.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;

namespace Pipa.Engine.Animation;

/// <summary>
/// Calls a clip event's method on the behaviours of an object. The method and the kind of argument it
/// takes are looked up once per behaviour type and name; the argument arrays live on the event, so a
/// steady stream of events does not allocate.
/// </summary>
internal static class AnimationEventDispatcher
{
    private enum Argument
    {
        None,
        String,
        Float,
        Int,
        Event,
        Unsupported,
    }

    /// <summary>
    /// A null Method is a remembered miss, so a behaviour without the method costs one dictionary
    /// lookup per event; Fire skips it before looking at Argument.
    /// </summary>
    private readonly record struct Target(MethodInfo? Method, Argument Argument);

    private static readonly ConcurrentDictionary<(Type Type, string Name), Target> Targets = new();
    /// <summary>
    /// Remembers which mismatches were logged, so an event in a looping clip warns once and not on
    /// each pass.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Type, string Name), bool> ReportedUnsupported = new();

    /// <summary>Sends the event; returns how many behaviours had the method.</summary>
    public static int Fire(GameObject target, AnimationEvent animationEvent)
    {
        var called = 0;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || behaviour.IsDestroyPending)
            {
                continue;
            }

            var type = behaviour.GetType();
            var found = Targets.GetOrAdd((type, animationEvent.Function), static key => Resolve(key.Type, key.Name));
            if (found.Method is null)
            {
                continue;
            }

            if (found.Argument == Argument.Unsupported)
            {
                if (ReportedUnsupported.TryAdd((type, animationEvent.Function), true))
                {
                    Log.Warning("Animation", $"{type.Name}.{animationEvent.Function} takes an argument a clip event cannot give (string, float, int or AnimationEvent).");
                }

                continue;
            }

            // Counted before the call, so a method that throws still counts; one with an
            // unsupported argument does not.
            called++;
            var arguments = found.Argument switch
            {
                Argument.String => animationEvent.StringArguments,
                Argument.Float => animationEvent.FloatArguments,
                Argument.Int => animationEvent.IntArguments,
                Argument.Event => animationEvent.EventArguments,
                _ => null,
            };

            // Invoke wraps what the method throws, so the inner exception is the one logged, and
            // the loop goes on to the next behaviour.
            try
            {
                found.Method.Invoke(behaviour, arguments);
            }
            catch (TargetInvocationException ex)
            {
                Log.Error("Animation", $"Clip event {animationEvent.Function} on '{target.Name}' failed in {type.Name}.", ex.InnerException ?? ex);
            }
        }

        return called;
    }

    private static Target Resolve(Type type, string name)
    {
        var method = MethodCache.Find(type, name);
        if (method is null)
        {
            return new Target(null, Argument.None);
        }

        var parameters = method.GetParameters();
        if (parameters.Length == 0)
        {
            return new Target(method, Argument.None);
        }

        // The type must match exactly: a double or object parameter is Unsupported, not converted.
        var parameterType = parameters[0].ParameterType;
        var argument = parameterType == typeof(string) ? Argument.String
            : parameterType == typeof(float) ? Argument.Float
            : parameterType == typeof(int) ? Argument.Int
            : parameterType == typeof(AnimationEvent) ? Argument.Event
            : Argument.Unsupported;
        return new Target(method, argument);
    }
}
