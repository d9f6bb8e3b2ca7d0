/*
 * Passes one physics report to the behaviours on up to two objects. The public sends choose the
 * objects: the receiver's own first, then that of its attached rigidbody if different. The private
 * overloads walk one object's components and pick, per behaviour, a handler interface call or
 * SendByName. SendByName resolves the method through Lookup once per type and message and keeps
 * the answer in ByName, the state shared between calls. A handler's exception is logged in the
 * walk, so it does not reach the sender.
 */
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;

namespace Pipa.Engine.Physics;

/// <summary>
/// The order carries meaning: each value indexes Names, and Lookup treats everything up to
/// TriggerExit as a trigger message. A new trigger message therefore has to go before
/// CollisionEnter, with its name at the same index in Names.
/// </summary>
internal enum PhysicsMessage
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionStay,
    CollisionExit,
}

/// <summary>
/// Delivers trigger and contact reports to the active, enabled behaviours of the collider's object, and of its
/// rigidbody's object when that is a parent. A behaviour that implements the handler interface is called
/// through it (no garbage). One that only declares a method of the same name (with no parameter or with the
/// report's type) is called by reflection, which costs an allocation per call.
/// </summary>
internal static class PhysicsMessages
{
    /// <summary>
    /// Must stay in the order of PhysicsMessage, since it is indexed by the enum's value:
    /// CollisionEnter is 3 and gives "OnCollisionEnter2D".
    /// </summary>
    private static readonly string[] Names =
    [
        "OnTriggerEnter2D", "OnTriggerStay2D", "OnTriggerExit2D", "OnCollisionEnter2D", "OnCollisionStay2D", "OnCollisionExit2D",
    ];

    /// <summary>
    /// Misses are cached too, as a null Method, so a type without the handler is searched by
    /// reflection once and not on every report.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Type, PhysicsMessage Message), (MethodInfo? Method, bool TakesArgument)> ByName = new();

    public static void SendTrigger(Collider2D receiver, Collider2D other, PhysicsMessage message)
    {
        var own = receiver.GameObject;
        SendTrigger(own, other, message);
        // When the rigidbody sits on the collider's own object, the comparison prevents a second
        // delivery to the same behaviours.
        if (receiver.Attached?.GameObject is { } bodyObject && bodyObject != own)
        {
            SendTrigger(bodyObject, other, message);
        }
    }

    public static void SendCollision(Collider2D receiver, in Collision2D collision, PhysicsMessage message)
    {
        var own = receiver.GameObject;
        SendCollision(own, collision, message);
        if (receiver.Attached?.GameObject is { } bodyObject && bodyObject != own)
        {
            SendCollision(bodyObject, collision, message);
        }
    }

    private static void SendTrigger(GameObject target, Collider2D other, PhysicsMessage message)
    {
        // Checked per target when its turn comes, so if a handler on the collider's object
        // deactivates the body's object, the second send stops here.
        if (!target.ActiveInHierarchy)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Tested just before each call, so a behaviour disabled by an earlier handler in this
            // loop is skipped. Colliders are behaviours too, but receive no reports.
            if (components[i] is not Behaviour behaviour || !behaviour.IsActiveAndEnabled || behaviour is Collider2D)
            {
                continue;
            }

            // The try sits inside the loop so that one failing handler does not keep the report
            // from the remaining behaviours.
            try
            {
                switch (message)
                {
                    case PhysicsMessage.TriggerEnter when behaviour is ITriggerEnter2DHandler h:
                        h.OnTriggerEnter2D(other);
                        break;
                    case PhysicsMessage.TriggerStay when behaviour is ITriggerStay2DHandler h:
                        h.OnTriggerStay2D(other);
                        break;
                    case PhysicsMessage.TriggerExit when behaviour is ITriggerExit2DHandler h:
                        h.OnTriggerExit2D(other);
                        break;
                    // Reached when the behaviour lacks the interface for this particular message,
                    // even if it implements another one: with only ITriggerEnter2DHandler, a
                    // TriggerExit is looked up by name.
                    default:
                        SendByName(behaviour, message, other);
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Error("Physics", $"{Names[(int)message]} of {behaviour.GetType().Name} on '{behaviour.Name}' failed.", ex);
            }
        }
    }

    private static void SendCollision(GameObject target, in Collision2D collision, PhysicsMessage message)
    {
        if (!target.ActiveInHierarchy)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || !behaviour.IsActiveAndEnabled || behaviour is Collider2D)
            {
                continue;
            }

            try
            {
                switch (message)
                {
                    case PhysicsMessage.CollisionEnter when behaviour is ICollisionEnter2DHandler h:
                        h.OnCollisionEnter2D(collision);
                        break;
                    case PhysicsMessage.CollisionStay when behaviour is ICollisionStay2DHandler h:
                        h.OnCollisionStay2D(collision);
                        break;
                    case PhysicsMessage.CollisionExit when behaviour is ICollisionExit2DHandler h:
                        h.OnCollisionExit2D(collision);
                        break;
                    default:
                        SendByName(behaviour, message, collision);
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Error("Physics", $"{Names[(int)message]} of {behaviour.GetType().Name} on '{behaviour.Name}' failed.", ex);
            }
        }
    }

    /// <summary>
    /// Shared by both kinds of report; T is Collider2D or Collision2D, matching what Lookup checks
    /// the parameter against.
    /// </summary>
    private static void SendByName<T>(Behaviour behaviour, PhysicsMessage message, T argument)
    {
        var (method, takesArgument) = ByName.GetOrAdd((behaviour.GetType(), message), static key => Lookup(key.Type, key.Message));
        if (method is null)
        {
            return;
        }

        try
        {
            method.Invoke(behaviour, takesArgument ? [argument] : null);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            // Reflection wraps what the handler threw. Rethrowing the inner exception with its
            // stack trace intact makes the caller's log show the real failure.
            ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
        }
    }

    private static (MethodInfo? Method, bool TakesArgument) Lookup(Type type, PhysicsMessage message)
    {
        var method = MethodCache.Find(type, Names[(int)message]);
        if (method is null)
        {
            return (null, false);
        }

        var parameters = method.GetParameters();
        // TriggerExit is 2, so values 0 to 2 carry a Collider2D and 3 to 5 a Collision2D.
        var argumentType = message <= PhysicsMessage.TriggerExit ? typeof(Collider2D) : typeof(Collision2D);
        if (parameters.Length == 0)
        {
            return (method, false);
        }

        // A base type is accepted as well: a parameter of type object fits either report. An
        // unrelated type, such as int, counts as no handler, and the method is silently left
        // uncalled.
        return parameters[0].ParameterType.IsAssignableFrom(argumentType) ? (method, true) : (null, false);
    }
}
