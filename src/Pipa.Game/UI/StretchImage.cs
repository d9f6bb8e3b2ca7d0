using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Hosting;
using Pipa.Engine.Rendering;

namespace Pipa.Game.UI;

/// <summary>Stretches a sprite to fill the camera's whole view, whatever the screen's shape.</summary>
public sealed class StretchImage : Behaviour
{
    /// <summary>The sprite's own world size.</summary>
    public float width;
    public float height;

    protected override void Start()
    {
        if (GetComponent<SpriteRenderer>() is not { Sprite: { } sprite } || Camera.Main is not { } camera)
        {
            return;
        }

        var size = sprite.WorldSize;
        width = size.X;
        height = size.Y;
        Transform.LocalScale = Vector3.One;
        Transform.LocalScale = Fill(camera.OrthographicSize, Screen.Width, Screen.Height, width, height);
    }

    /// <summary>The scale that makes a sprite <paramref name="spriteWidth"/> × <paramref name="spriteHeight"/> fill a view of that half-height on that screen.</summary>
    public static Vector3 Fill(float orthographicSize, float screenWidth, float screenHeight, float spriteWidth, float spriteHeight) =>
        new(2f * orthographicSize / screenHeight * screenWidth / spriteWidth, 2f * orthographicSize / spriteHeight, 1f);
}
