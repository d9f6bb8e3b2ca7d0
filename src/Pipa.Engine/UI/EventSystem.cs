using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Hosting;
using Pipa.Engine.Input;
using Pipa.Engine.Timing;

namespace Pipa.Engine.UI;

/// <summary>
/// Turns this frame's touches into UI events before the behaviours' Update: it finds the top-most UI
/// graphic under each finger (highest canvas order first, then what is drawn last), and sends pointer down,
/// up, click, enter and exit, and drags. A press that moves past <see cref="PixelDragThreshold"/> is no longer
/// a tap; if something above the touched object handles drags (a scroll view), the drag goes there and the
/// press is taken away from the button it started on. It also answers "is this finger over the UI?".
/// </summary>
public sealed class EventSystem : EngineModule
{
    private const int MaxPointers = 10;

    private readonly EngineRuntime runtime;
    private readonly List<Canvas> canvases;
    private readonly Pointer[] pointers = new Pointer[MaxPointers];
    private readonly Func<int, bool> pointerOverUi;
    private Canvas[] order = new Canvas[8];
    private int orderCount;
    private GameObject? selected;

    internal EventSystem(EngineRuntime runtime)
    {
        this.runtime = runtime;
        canvases = CanvasRegistry.For(runtime);
        for (var i = 0; i < pointers.Length; i++)
        {
            pointers[i] = new Pointer();
        }

        pointerOverUi = IsPointerOverGameObject;
        runtime.InputSystem.PointerOverUi = pointerOverUi;
    }

    /// <summary>The event system of the engine running on this thread, or null when the UI is not installed.</summary>
    public static EventSystem? Current => EngineRuntime.Current?.GetModule<EventSystem>();

    /// <summary>How far (screen pixels) a finger may move before a press becomes a drag and stops being a tap.</summary>
    public float PixelDragThreshold { get; set; } = 10f;

    /// <summary>The control last pressed (a button, a slider), or null.</summary>
    public GameObject? CurrentSelectedGameObject
    {
        get => EngineObject.IsAlive(selected) ? selected : null;
        private set => selected = value;
    }

    public void SetSelectedGameObject(GameObject? gameObject) => CurrentSelectedGameObject = gameObject;

    /// <summary>Is the finger (−1: any finger) over a UI graphic that takes touches?</summary>
    public bool IsPointerOverGameObject(int pointerId)
    {
        foreach (var pointer in pointers)
        {
            if (pointer.InUse && (pointerId < 0 || pointer.Id == pointerId) && EngineObject.IsAlive(pointer.LastHit))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The top-most UI object whose graphic takes a touch at the screen point, or null.</summary>
    public GameObject? RaycastScreenPoint(Vector2 screen)
    {
        PrepareCanvases();
        return Raycast(screen);
    }

    protected internal override void EarlyUpdate()
    {
        PrepareCanvases();
        foreach (var pointer in pointers)
        {
            pointer.Seen = false;
        }

        var touches = runtime.InputSystem.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var pointer = PointerFor(touch.FingerId);
            if (pointer is null)
            {
                continue;
            }

            pointer.Seen = true;
            Process(pointer, touch);
        }

        // A finger that vanished without an end (a scene switch, a lost window) is let go without a click.
        foreach (var pointer in pointers)
        {
            if (pointer.InUse && !pointer.Seen)
            {
                if (pointer.Pressing)
                {
                    Release(pointer, null, canceled: true);
                }

                pointer.InUse = false;
                pointer.LastHit = null;
            }
        }
    }

    protected internal override void Shutdown()
    {
        if (runtime.InputSystem.PointerOverUi == pointerOverUi)
        {
            runtime.InputSystem.PointerOverUi = null;
        }
    }

    private void Process(Pointer pointer, Touch touch)
    {
        var hit = Raycast(touch.Position);
        pointer.LastHit = hit;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                if (pointer.Pressing)
                {
                    Release(pointer, hit, canceled: true);
                }

                Press(pointer, touch, hit);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                Move(pointer, touch.Position, hit);
                break;
            case TouchPhase.Ended:
                Move(pointer, touch.Position, hit);
                Release(pointer, hit, canceled: false);
                break;
            case TouchPhase.Canceled:
                Release(pointer, hit, canceled: true);
                break;
        }
    }

    private void Press(Pointer pointer, Touch touch, GameObject? hit)
    {
        var data = pointer.Data;
        data.Reset(touch.FingerId);
        data.Position = touch.Position;
        data.PressPosition = touch.Position;
        data.PressTime = Time.RealtimeSinceStartup;
        data.EligibleForClick = true;
        data.PointerCurrentRaycast = hit;
        pointer.Pressing = true;
        UpdateEnterExit(data, hit);

        // Pressing something that cannot be selected clears the selection; a control selects itself on down.
        var selectable = FindSelectable(hit);
        if (selectable?.GameObject != CurrentSelectedGameObject)
        {
            CurrentSelectedGameObject = null;
        }

        var pressed = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler, ExecuteEvents.PointerDown>(hit, data)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        data.PointerPress = pressed;
        data.RawPointerPress = hit;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (data.PointerDrag is not null)
        {
            ExecuteEvents.Execute<IInitializePotentialDragHandler, ExecuteEvents.InitializePotentialDrag>(data.PointerDrag, data);
        }
    }

    private void Move(Pointer pointer, Vector2 position, GameObject? hit)
    {
        var data = pointer.Data;
        data.Delta = position - data.Position;
        data.Position = position;
        data.PointerCurrentRaycast = hit;
        if (!pointer.Pressing)
        {
            return;
        }

        UpdateEnterExit(data, hit);
        var threshold = PixelDragThreshold;
        var pastThreshold = (position - data.PressPosition).LengthSquared() >= threshold * threshold;
        if (pastThreshold)
        {
            data.EligibleForClick = false;
        }

        if (!data.IsPointerMoving)
        {
            return;
        }

        if (!data.Dragging && data.PointerDrag is not null && (pastThreshold || !data.UseDragThreshold))
        {
            ExecuteEvents.Execute<IBeginDragHandler, ExecuteEvents.BeginDrag>(data.PointerDrag, data);
            data.Dragging = true;

            // The drag takes the press over: the button it started on lets go and will not click.
            if (data.PointerPress != data.PointerDrag)
            {
                ExecuteEvents.Execute<IPointerUpHandler, ExecuteEvents.PointerUp>(data.PointerPress, data);
                data.EligibleForClick = false;
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
        }

        if (data.Dragging)
        {
            ExecuteEvents.Execute<IDragHandler, ExecuteEvents.Drag>(data.PointerDrag, data);
        }
    }

    private void Release(Pointer pointer, GameObject? hit, bool canceled)
    {
        var data = pointer.Data;
        pointer.Pressing = false;
        var pressed = data.PointerPress;
        ExecuteEvents.Execute<IPointerUpHandler, ExecuteEvents.PointerUp>(pressed, data);
        if (!canceled && pressed is not null && data.EligibleForClick && ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit) == pressed)
        {
            ExecuteEvents.Execute<IPointerClickHandler, ExecuteEvents.PointerClick>(pressed, data);
        }

        if (data.Dragging)
        {
            if (!canceled)
            {
                ExecuteEvents.ExecuteHierarchy<IDropHandler, ExecuteEvents.Drop>(hit, data);
            }

            ExecuteEvents.Execute<IEndDragHandler, ExecuteEvents.EndDrag>(data.PointerDrag, data);
        }

        data.Dragging = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.EligibleForClick = false;

        // A lifted finger is over nothing.
        UpdateEnterExit(data, null);
    }

    /// <summary>Sends exit to what the finger left and enter to what it came over, up to their common ancestor.</summary>
    private static void UpdateEnterExit(PointerEventData data, GameObject? target)
    {
        var old = EngineObject.IsAlive(data.PointerEnter) ? data.PointerEnter : null;
        if (old == target)
        {
            return;
        }

        var common = CommonAncestor(old, target);
        for (var t = old?.Transform; t is not null && t.GameObject != common; t = t.Parent)
        {
            ExecuteEvents.Execute<IPointerExitHandler, ExecuteEvents.PointerExit>(t.GameObject, data);
        }

        data.PointerEnter = target;
        for (var t = target?.Transform; t is not null && t.GameObject != common; t = t.Parent)
        {
            ExecuteEvents.Execute<IPointerEnterHandler, ExecuteEvents.PointerEnter>(t.GameObject, data);
        }
    }

    private static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a is null || b is null)
        {
            return null;
        }

        for (var x = a.Transform; x is not null; x = x.Parent)
        {
            for (var y = b.Transform; y is not null; y = y.Parent)
            {
                if (x == y)
                {
                    return x.GameObject;
                }
            }
        }

        return null;
    }

    private static Selectable? FindSelectable(GameObject? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Selectable>() is { } selectable)
            {
                return selectable;
            }
        }

        return null;
    }

    private GameObject? Raycast(Vector2 screen)
    {
        for (var i = 0; i < orderCount; i++)
        {
            var canvas = order[i];
            if (!canvas.IsActiveAndEnabled || canvas.Transform is not RectTransform root)
            {
                continue;
            }

            var hit = UiTraversal.Raycast(canvas, root, screen);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>Puts the canvases in hit-testing order: highest sorting order first, then the one drawn last.</summary>
    private void PrepareCanvases()
    {
        if (order.Length < canvases.Count)
        {
            order = new Canvas[Math.Max(order.Length * 2, canvases.Count)];
        }

        orderCount = 0;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            canvas.EnsureRootLayout();

            // Insertion sort: a handful of canvases, and no comparison delegate to allocate.
            var slot = orderCount++;
            while (slot > 0 && Above(canvas, order[slot - 1]))
            {
                order[slot] = order[slot - 1];
                slot--;
            }

            order[slot] = canvas;
        }

        for (var i = orderCount; i < order.Length && order[i] is not null; i++)
        {
            order[i] = null!;
        }
    }

    private static bool Above(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder > b.SortingOrder : a.Sequence > b.Sequence;

    private Pointer? PointerFor(int id)
    {
        foreach (var pointer in pointers)
        {
            if (pointer.InUse && pointer.Id == id)
            {
                return pointer;
            }
        }

        foreach (var pointer in pointers)
        {
            if (!pointer.InUse)
            {
                pointer.InUse = true;
                pointer.Id = id;
                pointer.Pressing = false;
                pointer.Data.Reset(id);
                return pointer;
            }
        }

        return null;
    }

    private sealed class Pointer
    {
        public int Id;
        public bool InUse;
        public bool Seen;
        public bool Pressing;
        public GameObject? LastHit;
        public readonly PointerEventData Data = new();
    }
}
