using System.Numerics;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;

namespace Pipa.Engine.Graphics.Art;

/// <summary>
/// Fills an <see cref="AssetLibrary"/> from the art folder: the atlas is read from the cache (or built and stored),
/// each page becomes one <see cref="Texture2D"/> and each entry one <see cref="Sprite"/> with its pivot and border.
/// Sprites keep their reference size on screen whatever the atlas scale: 100 reference pixels are one world unit.
/// </summary>
public static class ArtLibraryLoader
{
    /// <summary>Reference pixels per world unit (the camera shows 1280 reference pixels as 12.8 units).</summary>
    public const float ReferencePixelsPerUnit = 100f;

    /// <summary>Loads every sprite of <paramref name="artRoot"/> into <paramref name="target"/>; returns how the atlas was obtained.</summary>
    public static ArtCacheResult Load(string artRoot, string cacheFolder, AssetLibrary target, ArtBuildOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(artRoot);
        ArgumentException.ThrowIfNullOrEmpty(cacheFolder);
        ArgumentNullException.ThrowIfNull(target);
        var sources = ArtManifest.Load(artRoot);
        var result = new ArtCache(cacheFolder).GetOrBuild(sources, options);
        AddAtlas(result.Atlas, target);
        return result;
    }

    /// <summary>Makes the textures and sprites of an atlas and adds the sprites to <paramref name="target"/> by name.</summary>
    public static void AddAtlas(ArtAtlas atlas, AssetLibrary target)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        ArgumentNullException.ThrowIfNull(target);
        var textures = new Texture2D[atlas.Pages.Count];
        for (var p = 0; p < textures.Length; p++)
        {
            var page = atlas.Pages[p];
            // Read when first drawn; the host lets go of the pixels once the GPU holds them.
            textures[p] = new Texture2D(page.Width, page.Height, page.ReadStraight, $"art atlas {p}");
        }

        var pixelsPerUnit = ReferencePixelsPerUnit * atlas.Scale;
        foreach (var entry in atlas.Sprites.Values)
        {
            var b = entry.Border;
            target.AddSprite(new Sprite(
                textures[entry.PageIndex],
                new Rect(entry.X, entry.Y, entry.Width, entry.Height),
                new Vector2(entry.PivotX, entry.PivotY),
                pixelsPerUnit,
                new Vector4(b.Left, b.Bottom, b.Right, b.Top),
                entry.Name));
        }
    }
}
