/*
 * Buffers pointer, key and wheel reports between frames and turns them into stable per-frame
 * state. Host calls only set pending flags and positions, apart from PointerMove, which also
 * updates PointerPosition at once. BeginFrame then runs once per frame, consumes those flags and
 * rebuilds the touch list, the key edges and the scroll delta. The queries below it read that
 * result, so they change only when BeginFrame runs again. An event that cannot be shown yet stays
 * pending, which is how a quick tap spans two frames.
 */
using System.Numerics;

namespace Pipa.Engine.Input;

/// <summary>
/// Turns what the host reports (pointers down, moved, up; keys; the wheel) into per-frame touches with
/// phases and key edges. A press and release inside one frame still shows as Began, then Ended next frame.
/// </summary>
public sealed class InputSystem
{
    private const int MaxPointers = 10;
    private readonly PointerSlot[] slots = new PointerSlot[MaxPointers];
    private readonly List<Touch> touches = new(MaxPointers);
    private readonly bool[] keysDown = new bool[KeyCount];
    private readonly bool[] keysPressedThisFrame = new bool[KeyCount];
    private readonly bool[] keysReleasedThisFrame = new bool[KeyCount];
    private readonly bool[] pendingDown = new bool[KeyCount];
    private readonly bool[] pendingUp = new bool[KeyCount];
    private float pendingScroll;

    /// <summary>
    /// Makes (int)Key.RightControl the last valid index of the key arrays. They are indexed by the
    /// raw enum value without a range check, so a key with a higher value would throw.
    /// </summary>
    private static int KeyCount => (int)Key.RightControl + 1;

    /// <summary>
    /// This is the live list, cleared and refilled by BeginFrame; a caller that needs touches
    /// beyond the current frame must copy them.
    /// </summary>
    public IReadOnlyList<Touch> Touches => touches;

    public float ScrollDelta { get; private set; }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Set by the UI event system: is the given finger over an interactive UI element?</summary>
    public Func<int, bool>? PointerOverUi { get; set; }

    // ---- host side -------------------------------------------------------------------------

    public void PointerDown(int id, Vector2 position)
    {
        ref var slot = ref Slot(id);
        slot.Id = id;
        slot.PendingDown = true;
        slot.PendingPosition = position;
        slot.HasPendingPosition = true;
    }

    public void PointerMove(int id, Vector2 position)
    {
        // A mouse that hovers without a button down also lands here. Its slot holds only a pending
        // position, which BeginFrame discards without creating a touch.
        ref var slot = ref Slot(id);
        slot.PendingPosition = position;
        slot.HasPendingPosition = true;
        if (id == 0)
        {
            PointerPosition = position;
        }
    }

    public void PointerUp(int id, Vector2 position)
    {
        ref var slot = ref Slot(id);
        slot.PendingUp = true;
        // The release point is kept apart from PendingPosition because a new press before the next
        // frame overwrites PendingPosition, while the ending touch still needs the place where it
        // was let go.
        slot.UpPosition = position;
        slot.PendingPosition = position;
        slot.HasPendingPosition = true;
    }

    public void PointerCancel(int id)
    {
        ref var slot = ref Slot(id);
        slot.PendingCancel = true;
    }

    public void KeyDown(Key key) => pendingDown[(int)key] = true;

    public void KeyUp(Key key) => pendingUp[(int)key] = true;

    public void Scroll(float delta) => pendingScroll += delta;

    // ---- engine side -----------------------------------------------------------------------

    /// <summary>Applies everything reported since the last frame.</summary>
    internal void BeginFrame()
    {
        touches.Clear();
        for (var i = 0; i < slots.Length; i++)
        {
            ref var slot = ref slots[i];
            // A finished touch stays active for the whole frame that reports Ended or Canceled,
            // and its slot is retired only here. This must come before the Active test below, so
            // that a press already waiting in the slot can begin in this same pass.
            if (slot.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                slot.Active = false;
            }

            if (slot.HasPendingPosition && slot.Id == 0)
            {
                PointerPosition = slot.PendingPosition;
            }

            if (!slot.Active)
            {
                if (!slot.PendingDown)
                {
                    slot.HasPendingPosition = false;
                    continue;
                }

                slot.Active = true;
                slot.PendingDown = false;
                // Start and Position both take the latest reported position: a press at (10, 10)
                // that moves to (14, 10) before this frame begins at (14, 10) with a zero delta.
                slot.Position = slot.PendingPosition;
                slot.Start = slot.PendingPosition;
                slot.Delta = Vector2.Zero;
                slot.Phase = TouchPhase.Began;
                slot.HasPendingPosition = false;
                touches.Add(slot.ToTouch());
                continue; // a release in the same frame shows next frame
            }

            // Released and pressed again since the last frame (a quick double tap): this frame ends the
            // first touch where it was let go, and the new press begins next frame where it went down.
            var pressedAgain = slot.PendingDown && (slot.PendingUp || slot.PendingCancel);
            // Saved before Position changes, so the delta also covers the last stretch of a
            // release: from (10, 10) to an UpPosition of (16, 10), the Ended touch reports (6, 0).
            var previous = slot.Position;
            if (slot.PendingUp)
            {
                slot.Position = slot.UpPosition;
            }
            else if (slot.HasPendingPosition)
            {
                slot.Position = slot.PendingPosition;
            }

            // Normally the position is used up by now. On a quick second press it belongs to the
            // new touch, so it stays pending for the Began of the next frame.
            slot.HasPendingPosition = pressedAgain;

            slot.Delta = slot.Position - previous;
            // Cancel is tested first and clears PendingUp too, so a touch both released and
            // cancelled ends once, as Canceled.
            if (slot.PendingCancel)
            {
                slot.Phase = TouchPhase.Canceled;
                slot.PendingCancel = false;
                slot.PendingUp = false;
            }
            else if (slot.PendingUp)
            {
                slot.Phase = TouchPhase.Ended;
                slot.PendingUp = false;
            }
            else
            {
                slot.Phase = slot.Delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }

            // Without a release or cancel, a repeated press on an active slot is dropped here, so
            // it cannot start a second touch later.
            slot.PendingDown = pressedAgain;
            touches.Add(slot.ToTouch());
        }

        for (var k = 0; k < KeyCount; k++)
        {
            // The test against keysDown filters key repeat: a held key that reports down again
            // gives no new press edge.
            keysPressedThisFrame[k] = pendingDown[k] && !keysDown[k];
            keysReleasedThisFrame[k] = false;
            if (pendingDown[k])
            {
                keysDown[k] = true;
            }

            // A press and release within one frame leaves pendingUp set, so the key reads as down
            // for this frame and its release edge comes in the next. A release of a key that was
            // not down gives no edge.
            if (pendingUp[k] && !keysPressedThisFrame[k])
            {
                keysReleasedThisFrame[k] = keysDown[k];
                keysDown[k] = false;
                pendingUp[k] = false;
            }

            pendingDown[k] = false;
        }

        ScrollDelta = pendingScroll;
        pendingScroll = 0f;
    }

    internal bool GetKey(Key key) => keysDown[(int)key];

    internal bool GetKeyDown(Key key) => keysPressedThisFrame[(int)key];

    internal bool GetKeyUp(Key key) => keysReleasedThisFrame[(int)key];

    /// <summary>
    /// Looks at press edges only, so a key that is merely held does not count after its first
    /// frame.
    /// </summary>
    internal bool AnyKeyDown()
    {
        foreach (var pressed in keysPressedThisFrame)
        {
            if (pressed)
            {
                return true;
            }
        }

        return false;
    }

    internal bool TryGetTouch(int fingerId, out Touch touch)
    {
        foreach (var t in touches)
        {
            if (t.FingerId == fingerId)
            {
                touch = t;
                return true;
            }
        }

        touch = default;
        return false;
    }

    /// <summary>
    /// Returns a reference into the array, because PointerSlot is a struct and writes to a copy
    /// would be lost.
    /// </summary>
    private ref PointerSlot Slot(int id)
    {
        for (var i = 0; i < slots.Length; i++)
        {
            // Matching on Id alone is not enough: unused slots have Id 0 and retired ones keep
            // their old Id, so the slot must also be active or hold a pending press or position.
            if ((slots[i].Active || slots[i].PendingDown || slots[i].HasPendingPosition) && slots[i].Id == id)
            {
                return ref slots[i];
            }
        }

        for (var i = 0; i < slots.Length; i++)
        {
            if (!slots[i].Active && !slots[i].PendingDown)
            {
                slots[i].Id = id;
                return ref slots[i];
            }
        }

        return ref slots[^1];
    }

    private struct PointerSlot
    {
        public int Id;
        public bool Active;
        public bool PendingDown;
        public bool PendingUp;
        public bool PendingCancel;
        public bool HasPendingPosition;
        public Vector2 PendingPosition;
        public Vector2 UpPosition;
        public Vector2 Position;
        public Vector2 Start;
        public Vector2 Delta;
        public TouchPhase Phase;

        public readonly Touch ToTouch() => new(Id, Position, Delta, Phase, Start);
    }
}
