using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.Physics;
using Pipa.Engine.Rendering;

namespace Pipa.Game.Rooms.Bathroom;

/// <summary>
/// A thing in the room a finger can take hold of: a press on its touch area (not through a button above it), the
/// drag while the finger moves or rests, and the release. The finger that pressed owns it until it lifts.
/// </summary>
public abstract class WorldTouchFollower : Behaviour
{
    /// <summary>Where a press takes hold of it; its own collider when unset.</summary>
    public Collider2D? touchArea;

    private int finger = -1;

    /// <summary>A finger holds it now.</summary>
    public bool IsHeld => finger >= 0;

    protected override void Awake() => touchArea ??= GetComponent<Collider2D>();

    protected override void Update()
    {
        OnFrame();
        if (Camera.Main is not { } camera)
        {
            return;
        }

        var touches = Input.Touches;
        var seen = false;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            var world = camera.ScreenToWorldPoint(new Vector3(touch.Position, 0f));
            if (finger < 0)
            {
                if (touch.Phase == TouchPhase.Began && touchArea is not null && touchArea.OverlapPoint(new Vector2(world.X, world.Y))
                    && !Input.IsPointerOverUi(touch.FingerId) && CanPress())
                {
                    finger = touch.FingerId;
                    seen = true;
                    OnPress(world);
                }

                continue;
            }

            if (touch.FingerId != finger)
            {
                continue;
            }

            seen = true;
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                finger = -1;
                OnRelease();
            }
            else
            {
                OnDrag(world, touch.DeltaPosition);
            }
        }

        // A finger that vanished without an end (a lost window focus) lets go as well.
        if (finger >= 0 && !seen)
        {
            finger = -1;
            OnRelease();
        }
    }

    /// <summary>Every frame, before the touches are looked at.</summary>
    protected virtual void OnFrame()
    {
    }

    /// <summary>May a press take hold now?</summary>
    protected virtual bool CanPress() => true;

    protected abstract void OnPress(Vector3 world);

    /// <summary>The finger at <paramref name="world"/> (the camera's plane), moved by <paramref name="screenDelta"/> pixels this frame.</summary>
    protected abstract void OnDrag(Vector3 world, Vector2 screenDelta);

    protected abstract void OnRelease();
}
