using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.Physics;
using Pipa.Engine.Rendering;

namespace Pipa.Game.Customisation;

/// <summary>
/// Makes a piece of furniture a button with no visual change: a touch that starts and ends on the piece
/// starts its activity. Touches on the HUD or on the pet (anything with a touch area) are theirs, not the
/// furniture's.
/// </summary>
public sealed class FurnitureTap : Behaviour
{
    public Action? onTap;

    private SpriteRenderer? picture;
    private int pressedFinger = -1;

    protected override void Awake() => picture = GameObject.GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        var camera = Camera.Main;
        if (picture is null || camera is null)
        {
            return;
        }

        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.Phase == TouchPhase.Began)
            {
                if (IsOnPiece(camera, touch.Position) && !Input.IsPointerOverUi(touch.FingerId)
                    && Physics2D.GetRayIntersection(camera, touch.Position).Collider is null)
                {
                    pressedFinger = touch.FingerId;
                }
            }
            else if (touch.FingerId == pressedFinger && touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                pressedFinger = -1;
                if (touch.Phase == TouchPhase.Ended && IsOnPiece(camera, touch.Position))
                {
                    onTap?.Invoke();
                }
            }
        }
    }

    private bool IsOnPiece(Camera camera, Vector2 screen) => picture!.ContainsWorldPoint(camera.ScreenPointToWorld(screen));
}
