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
            textures[p] = new Texture2D(page.Width, page.Height, Unpremultiply(page.Rgba), $"art atlas {p}");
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

    // The atlas is premultiplied (what the rasteriser draws); textures keep straight alpha.
    private static byte[] Unpremultiply(byte[] premultiplied)
    {
        var straight = new byte[premultiplied.Length];
        for (var i = 0; i < premultiplied.Length; i += 4)
        {
            var a = premultiplied[i + 3];
            straight[i + 3] = a;
            if (a == 0)
            {
                continue;
            }

            if (a == 255)
            {
                straight[i] = premultiplied[i];
                straight[i + 1] = premultiplied[i + 1];
                straight[i + 2] = premultiplied[i + 2];
                continue;
            }

            straight[i] = (byte)Math.Min(255, ((premultiplied[i] * 255) + (a / 2)) / a);
            straight[i + 1] = (byte)Math.Min(255, ((premultiplied[i + 1] * 255) + (a / 2)) / a);
            straight[i + 2] = (byte)Math.Min(255, ((premultiplied[i + 2] * 255) + (a / 2)) / a);
        }

        return straight;
    }
}
