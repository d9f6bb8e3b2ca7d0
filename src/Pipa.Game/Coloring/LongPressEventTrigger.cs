/*
 * Times a press by polling: pointer down stores the start time, and Update checks it until the
 * threshold passes or the pointer lifts or leaves. The gallery's tap handler reads
 * longPressTriggered to tell a tap from a hold.
 */
using Pipa.Engine.Core;
using Pipa.Engine.Timing;
using Pipa.Engine.UI;

namespace Pipa.Game.Coloring;

/// <summary>Fires <see cref="onLongPress"/> once when a press on this object lasts longer than <see cref="durationThreshold"/> seconds.</summary>
public sealed class LongPressEventTrigger : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public float durationThreshold = 0.6f;
    public UiEvent onLongPress = new();
    public bool isPointerDown;
    /// <summary>
    /// Stays true after the pointer lifts, until the next press, so a click handler can still read
    /// it.
    /// </summary>
    public bool longPressTriggered;
    public float timePressStarted;

    public void OnPointerDown(PointerEventData eventData)
    {
        timePressStarted = Time.TimeSinceStart;
        isPointerDown = true;
        longPressTriggered = false;
    }

    public void OnPointerUp(PointerEventData eventData) => isPointerDown = false;

    public void OnPointerExit(PointerEventData eventData) => isPointerDown = false;

    protected override void Update()
    {
        if (isPointerDown && !longPressTriggered && Time.TimeSinceStart - timePressStarted > durationThreshold)
        {
            longPressTriggered = true;
            onLongPress.Invoke();
        }
    }
}
