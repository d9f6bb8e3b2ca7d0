using System.Numerics;
using Pipa.Engine.Mathematics;

namespace Pipa.Engine.Rendering;

/// <summary>
/// A region of a texture drawn as one picture. <see cref="Rect"/> is in texture pixels from the top-left;
/// <see cref="Pivot"/> is 0..1 from the bottom-left (0.5, 0.5 is the centre); <see cref="Border"/> holds
/// nine-slice margins in pixels (left, bottom, right, top) for panels and buttons.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default, string name = "")
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit <= 0 ? 100f : pixelsPerUnit;
        Border = border;
        Name = name;
    }

    /// <summary>A sprite covering a whole texture, pivot in the centre.</summary>
    public static Sprite FromTexture(Texture2D texture, float pixelsPerUnit = 100f, string name = "") =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, default, name);

    private byte[]? alphaMask;
    private int alphaMaskWidth;
    private int alphaMaskHeight;
    private int alphaMaskVersion;

    public string Name { get; }

    public Texture2D Texture { get; }

    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Texture coordinates (0..1, v down) of the region.</summary>
    public Rect Uv => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    /// <summary>Local-space bounds in world units around the pivot.</summary>
    public Rect LocalBounds
    {
        get
        {
            var size = WorldSize;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>
    /// The opacity (0..1) of the sprite's pixel at <paramref name="column"/>, <paramref name="rowFromTop"/> (counted from
    /// its top-left, clamped to the sprite). It reads a small copy of the sprite's alpha, made on first use and again
    /// when the texture changes, so that touches on a picture do not keep its whole atlas page in memory.
    /// </summary>
    public float AlphaAt(int column, int rowFromTop)
    {
        var texture = Texture;
        if (alphaMask is null || alphaMaskVersion != texture.Version)
        {
            CopyAlpha(texture);
        }

        var x = Math.Clamp(column, 0, alphaMaskWidth - 1);
        var y = Math.Clamp(rowFromTop, 0, alphaMaskHeight - 1);
        return alphaMask![(y * alphaMaskWidth) + x] / 255f;
    }

    public override string ToString() => Name;

    private void CopyAlpha(Texture2D texture)
    {
        var left = Math.Clamp((int)Rect.X, 0, texture.Width - 1);
        var top = Math.Clamp((int)Rect.Y, 0, texture.Height - 1);
        alphaMaskWidth = Math.Max(1, Math.Min((int)Rect.Width, texture.Width - left));
        alphaMaskHeight = Math.Max(1, Math.Min((int)Rect.Height, texture.Height - top));
        var loaded = texture.HasPixelsInMemory;
        var pixels = texture.Pixels;
        var mask = alphaMask is { } old && old.Length == alphaMaskWidth * alphaMaskHeight ? old : new byte[alphaMaskWidth * alphaMaskHeight];
        for (var y = 0; y < alphaMaskHeight; y++)
        {
            var row = ((top + y) * texture.Width) + left;
            for (var x = 0; x < alphaMaskWidth; x++)
            {
                mask[(y * alphaMaskWidth) + x] = pixels[((row + x) * 4) + 3];
            }
        }

        alphaMask = mask;
        alphaMaskVersion = texture.Version;

        // Pixels read back only for this (the GPU holds the picture) are let go of again.
        if (!loaded)
        {
            texture.ReleasePixels();
        }
    }
}
