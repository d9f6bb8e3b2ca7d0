using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.Scenes;

namespace Pipa.Desktop.Tests.Support;

/// <summary>
/// Test-only scenes that exercise every kind of draw the host must get right, at known places, so a
/// screenshot can be checked pixel by pixel: textured and tinted sprites, straight-alpha textures,
/// additive glow, a clip rectangle, rotated and wrapped text with an outline, and a marker where finger 0 is.
/// </summary>
internal static class GalleryScenes
{
    public const string Portrait = "Gallery";
    public const string Landscape = "GalleryLandscape";

    public static readonly Color Sky = Color.FromHex("#7EC8F2");
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Marker = new(1f, 0f, 1f);
    public static readonly Color Ink = Color.FromHex("#3A3350");

    public static SceneRegistry Create() => new SceneRegistry()
        .Add(Portrait, ScreenOrientation.Portrait, () => Build(landscape: false))
        .Add(Landscape, ScreenOrientation.Landscape, () => Build(landscape: true));

    private static void Build(bool landscape)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.BackgroundColor = Sky;

        // A blocky checkerboard, turned by 30°, in the world near the bottom of the screen.
        var checker = new Texture2D(8, 8, "checker") { Smooth = false };
        for (var y = 0; y < 8; y++)
        {
            for (var x = 0; x < 8; x++)
            {
                checker.SetPixel(x, y, ((x + y) & 1) == 0 ? Color.White : Ink);
            }
        }

        checker.Apply();
        var board = new GameObject("Checkerboard").AddComponent<SpriteRenderer>();
        board.Sprite = new Sprite(checker, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), pixelsPerUnit: 4f);
        board.Transform.Position = new Vector3(landscape ? 3.5f : -1.5f, -3.6f, 0f);
        board.Transform.LocalRotationZ = 30f;

        // A soft disc in straight alpha: its rim must fade into the sky without a dark fringe.
        var disc = new Texture2D(64, 64, "disc");
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32f, 32f)) / 32f;
                disc.SetPixel(x, y, new Color(1f, 0.85f, 0.2f, Math.Clamp(1.2f - d, 0f, 1f)));
            }
        }

        disc.Apply();
        var sun = new GameObject("Sun").AddComponent<SpriteRenderer>();
        sun.Sprite = Sprite.FromTexture(disc, 32f);
        sun.Transform.Position = new Vector3(landscape ? 4.5f : 1.8f, -3.6f, 0f);

        new GameObject("Overlay").AddComponent<GalleryOverlay>();
    }
}
