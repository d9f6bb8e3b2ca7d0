using System.Numerics;
using Pipa.Engine.Core;

namespace Pipa.Engine.UI;

/// <summary>
/// One finger's interaction with the UI, handed to every pointer and drag handler. The event system keeps
/// one per finger and reuses it, so read it during the call rather than keeping it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The finger (0 is the mouse).</summary>
    public int PointerId { get; internal set; }

    /// <summary>Where the finger is, in screen pixels (origin bottom-left, y up).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>How far it moved since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where it went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Real seconds since start when it went down.</summary>
    public float PressTime { get; internal set; }

    /// <summary>The object that took the press (handles pointer down or click); cleared when a drag takes over.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that was under the finger when it went down.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object the drag goes to (the nearest drag handler from the touched object upwards).</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The object the finger is over, as far as enter and exit go.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The top-most UI object under the finger this frame.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Still a tap: the finger has not moved past the drag threshold and no drag took over.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>
    /// Start the drag only past the threshold; a handler may clear it in <see cref="IInitializePotentialDragHandler"/>
    /// so the drag follows the finger from the first move (sliders, dragged food).
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;

    public bool IsPointerMoving => Delta != Vector2.Zero;

    internal void Reset(int pointerId)
    {
        PointerId = pointerId;
        Position = default;
        Delta = default;
        PressPosition = default;
        PressTime = 0f;
        PointerPress = null;
        RawPointerPress = null;
        PointerDrag = null;
        PointerEnter = null;
        PointerCurrentRaycast = null;
        Dragging = false;
        EligibleForClick = false;
        UseDragThreshold = true;
    }
}
