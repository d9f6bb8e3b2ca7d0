using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Timing;
using Pipa.Game.Hud;

namespace Pipa.Game.Customisation;

/// <summary>
/// While the furniture window covers the bottom of the screen, the room glides up above it (the camera looks
/// lower), so the pieces on the floor stay in sight as the player steps through them, and the room's own
/// buttons (which would stay behind, over the risen room) step aside; all comes back when the window closes.
/// Sits on the room's camera.
/// </summary>
public sealed class FurnitureWindowView : Behaviour
{
    /// <summary>The room's own canvas of buttons.</summary>
    public GameObject? roomCanvas;

    /// <summary>How far the room rises, in world units (100 reference pixels each).</summary>
    public float rise = 2.2f;

    /// <summary>How quickly it gets there: the gap shrinks by this factor every second (an ease-out).</summary>
    public float sharpness = 12f;

    private float restY;

    protected override void Start() => restY = Transform.Position.Y;

    protected override void LateUpdate()
    {
        var open = UIButtonHandler.instance?.isFurnitureUpgradeWindowOpen == true;
        if (roomCanvas is not null && roomCanvas.ActiveSelf == open)
        {
            roomCanvas.SetActive(!open);
        }

        var target = open ? restY - rise : restY;
        var position = Transform.Position;
        var gap = target - position.Y;
        if (gap == 0f)
        {
            return;
        }

        var step = 1f - MathF.Exp(-sharpness * Time.UnscaledDeltaTime);
        var y = MathF.Abs(gap) < 0.001f ? target : position.Y + (gap * step);
        Transform.Position = new Vector3(position.X, y, position.Z);
    }
}
