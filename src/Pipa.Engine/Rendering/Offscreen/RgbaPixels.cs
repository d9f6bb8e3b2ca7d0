namespace Pipa.Engine.Rendering.Offscreen;

/// <summary>Pixel chores shared by the off-screen renderers.</summary>
internal static class RgbaPixels
{
    /// <summary>Checks the arguments every <see cref="IOffscreenRenderer.Render"/> takes; returns the byte count.</summary>
    public static int CheckTarget(DrawList list, int width, int height, byte[] rgbaOut)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(rgbaOut);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var size = checked(width * height * 4);
        if (rgbaOut.Length < size)
        {
            throw new ArgumentException($"A {width}x{height} image needs {size} bytes, the buffer has {rgbaOut.Length}.", nameof(rgbaOut));
        }

        return size;
    }

    /// <summary>
    /// Premultiplied RGBA (what Skia and the GPU blend in) to straight RGBA (what <see cref="Texture2D"/> holds),
    /// in place, rounding to nearest. Opaque pixels, nearly all of a camera's picture, stay as they are.
    /// </summary>
    public static void Unpremultiply(Span<byte> rgba)
    {
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a == 255)
            {
                continue;
            }

            if (a == 0)
            {
                rgba[i] = 0;
                rgba[i + 1] = 0;
                rgba[i + 2] = 0;
                continue;
            }

            var half = a / 2;
            rgba[i] = (byte)Math.Min(255, ((rgba[i] * 255) + half) / a);
            rgba[i + 1] = (byte)Math.Min(255, ((rgba[i + 1] * 255) + half) / a);
            rgba[i + 2] = (byte)Math.Min(255, ((rgba[i + 2] * 255) + half) / a);
        }
    }
}
