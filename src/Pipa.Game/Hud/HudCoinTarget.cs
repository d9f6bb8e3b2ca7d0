using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;

namespace Pipa.Game.Hud;

/// <summary>
/// Keeps a world-space point over the HUD's coin counter, for the wallet's flying coins to land on: the
/// counter lives on the screen, the coins in the room.
/// </summary>
public sealed class HudCoinTarget : Behaviour
{
    /// <summary>The coin counter on the HUD.</summary>
    public RectTransform? counter;

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        var camera = Camera.Main;
        if (camera is null || counter is null)
        {
            return;
        }

        var screen = counter.WorldRect.Center;
        var world = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        Transform.Position = new Vector3(world.X, world.Y, 0f);
    }
}
