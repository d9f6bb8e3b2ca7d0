/*
 * Finds the object that should hear a pointer event and calls the matching handler components on
 * it. EventSystem names a handler interface together with the struct that calls its method.
 * Execute addresses exactly one object, while ExecuteHierarchy first climbs the parents through
 * GetEventHandler and then hands the object it found to Execute. Search and delivery apply the
 * same two liveness tests, CanReceive for the object and IsLive for the component. Nothing is
 * stored between calls; the press and drag state lives in the PointerEventData passed along.
 */
using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;

namespace Pipa.Engine.UI;

/// <summary>
/// Delivers pointer events to the handler components of an object. The calls go through small structs
/// instead of delegates, so delivering an event allocates nothing; a handler that throws is logged and the
/// others still hear the event.
/// </summary>
internal static class ExecuteEvents
{
    public interface IFunction<in THandler>
    {
        void Invoke(THandler handler, PointerEventData data);
    }

    /// <summary>Sends the event to every live handler on the object; true when there was one.</summary>
    public static bool Execute<THandler, TFunction>(GameObject? target, PointerEventData data)
        where THandler : class
        where TFunction : struct, IFunction<THandler>
    {
        // Null is an accepted target: EventSystem passes PointerPress without a check, and it is
        // null after a press on nothing that handles it.
        if (!CanReceive(target))
        {
            return false;
        }

        var handled = false;
        var components = target!.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            // Liveness is tested just before each call, so a component that an earlier handler of
            // this same event disabled is skipped.
            if (component is not THandler handler || !IsLive(component))
            {
                continue;
            }

            // Set before the call, so a handler that throws still counts as having handled the
            // event.
            handled = true;
            try
            {
                // The structs have no fields, so their default value is complete, and the struct
                // constraint lets the call go through without boxing.
                default(TFunction).Invoke(handler, data);
            }
            catch (Exception ex)
            {
                Log.Error("UI", $"{component.GetType().Name} on '{target.Name}' failed to handle {typeof(THandler).Name}.", ex);
            }
        }

        return handled;
    }

    /// <summary>The object itself or its nearest ancestor with a live handler of the kind, or null.</summary>
    public static GameObject? GetEventHandler<THandler>(GameObject? start)
        where THandler : class
    {
        if (!EngineObject.IsAlive(start))
        {
            return null;
        }

        // With a label inside a button, a hit on the label climbs to the button if only the button
        // handles clicks. Release compares this result with the pressed object, so lifting the
        // finger over another such child of the button still clicks.
        for (var t = start!.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler<THandler>(t.GameObject))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    /// <summary>Sends the event to the nearest object, from <paramref name="start"/> upwards, that handles it.</summary>
    public static GameObject? ExecuteHierarchy<THandler, TFunction>(GameObject? start, PointerEventData data)
        where THandler : class
        where TFunction : struct, IFunction<THandler>
    {
        var target = GetEventHandler<THandler>(start);
        if (target is not null)
        {
            Execute<THandler, TFunction>(target, data);
        }

        // The event stops at this object even if its handler threw; Press keeps the result as
        // PointerPress, which later gets the up and the click.
        return target;
    }

    private static bool HasHandler<THandler>(GameObject gameObject)
        where THandler : class
    {
        if (!CanReceive(gameObject))
        {
            return false;
        }

        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is THandler && IsLive(components[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool CanReceive(GameObject? target) =>
        target is not null && !target.IsDestroyPending && !target.IsDestroyed && target.ActiveInHierarchy;

    /// <summary>
    /// Only a Behaviour can be switched off; any other component counts as live until its
    /// destruction is pending.
    /// </summary>
    private static bool IsLive(Component component) =>
        component is Behaviour behaviour ? behaviour.IsActiveAndEnabled : !component.IsDestroyPending;

    public readonly struct PointerDown : IFunction<IPointerDownHandler>
    {
        public void Invoke(IPointerDownHandler handler, PointerEventData data) => handler.OnPointerDown(data);
    }

    public readonly struct PointerUp : IFunction<IPointerUpHandler>
    {
        public void Invoke(IPointerUpHandler handler, PointerEventData data) => handler.OnPointerUp(data);
    }

    public readonly struct PointerClick : IFunction<IPointerClickHandler>
    {
        public void Invoke(IPointerClickHandler handler, PointerEventData data) => handler.OnPointerClick(data);
    }

    /// <summary>
    /// Sent with Execute, not ExecuteHierarchy, because UpdateEnterExit walks the ancestors itself
    /// and climbing here would notify parents twice.
    /// </summary>
    public readonly struct PointerEnter : IFunction<IPointerEnterHandler>
    {
        public void Invoke(IPointerEnterHandler handler, PointerEventData data) => handler.OnPointerEnter(data);
    }

    public readonly struct PointerExit : IFunction<IPointerExitHandler>
    {
        public void Invoke(IPointerExitHandler handler, PointerEventData data) => handler.OnPointerExit(data);
    }

    public readonly struct InitializePotentialDrag : IFunction<IInitializePotentialDragHandler>
    {
        public void Invoke(IInitializePotentialDragHandler handler, PointerEventData data) => handler.OnInitializePotentialDrag(data);
    }

    public readonly struct BeginDrag : IFunction<IBeginDragHandler>
    {
        public void Invoke(IBeginDragHandler handler, PointerEventData data) => handler.OnBeginDrag(data);
    }

    public readonly struct Drag : IFunction<IDragHandler>
    {
        public void Invoke(IDragHandler handler, PointerEventData data) => handler.OnDrag(data);
    }

    /// <summary>
    /// Follows Drop when a drag is released, and is also sent when the drag is canceled, which Drop
    /// is not.
    /// </summary>
    public readonly struct EndDrag : IFunction<IEndDragHandler>
    {
        public void Invoke(IEndDragHandler handler, PointerEventData data) => handler.OnEndDrag(data);
    }

    /// <summary>
    /// Goes to the nearest handler at or above the object under the finger, not to the dragged
    /// object.
    /// </summary>
    public readonly struct Drop : IFunction<IDropHandler>
    {
        public void Invoke(IDropHandler handler, PointerEventData data) => handler.OnDrop(data);
    }
}
