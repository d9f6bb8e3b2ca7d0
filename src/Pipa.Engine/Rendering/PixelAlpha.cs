namespace Pipa.Engine.Rendering;

/// <summary>
/// Converts RGBA8 pixels between straight and premultiplied alpha, rounding to nearest, through tables, and
/// spread over the cores for big pictures (a 2048² atlas page converts in a few milliseconds). A premultiplied
/// picture that goes to straight and back comes back unchanged.
/// </summary>
public static class PixelAlpha
{
    private const int ParallelBytes = 1 << 20;
    private const int BandBytes = 1 << 18;

    // [alpha * 256 + colour]: the premultiplied colour, and the straight colour of a premultiplied one.
    private static readonly byte[] PremultiplyTable = BuildTable(static (c, a) => ((c * a) + 127) / 255);
    private static readonly byte[] UnpremultiplyTable = BuildTable(static (c, a) => a == 0 ? 0 : Math.Min(255, ((c * 255) + (a / 2)) / a));

    /// <summary>Premultiplied to straight (a clear pixel becomes clear black).</summary>
    public static byte[] Unpremultiply(byte[] premultiplied)
    {
        ArgumentNullException.ThrowIfNull(premultiplied);
        var straight = new byte[premultiplied.Length];
        if (premultiplied.Length < ParallelBytes)
        {
            Convert(premultiplied, straight, UnpremultiplyTable);
            return straight;
        }

        Parallel.For(0, Bands(premultiplied.Length), band =>
        {
            var (start, length) = Band(band, premultiplied.Length);
            Convert(premultiplied.AsSpan(start, length), straight.AsSpan(start, length), UnpremultiplyTable);
        });
        return straight;
    }

    /// <summary>
    /// Straight to premultiplied: <paramref name="length"/> bytes of <paramref name="straight"/> from
    /// <paramref name="start"/> into the start of <paramref name="premultiplied"/> (which may be the same array when
    /// <paramref name="start"/> is 0), spread over the cores when they are many.
    /// </summary>
    public static void Premultiply(byte[] straight, int start, byte[] premultiplied, int length)
    {
        ArgumentNullException.ThrowIfNull(straight);
        ArgumentNullException.ThrowIfNull(premultiplied);
        if (length < ParallelBytes)
        {
            Convert(straight.AsSpan(start, length), premultiplied, PremultiplyTable);
            return;
        }

        Parallel.For(0, Bands(length), band =>
        {
            var (offset, count) = Band(band, length);
            Convert(straight.AsSpan(start + offset, count), premultiplied.AsSpan(offset, count), PremultiplyTable);
        });
    }

    private static int Bands(int length) => (length + BandBytes - 1) / BandBytes;

    private static (int Start, int Length) Band(int band, int length)
    {
        var start = band * BandBytes;
        return (start, Math.Min(BandBytes, length - start));
    }

    private static void Convert(ReadOnlySpan<byte> source, Span<byte> target, byte[] table)
    {
        for (var i = 0; i + 3 < source.Length; i += 4)
        {
            var a = source[i + 3];
            var row = a << 8;
            target[i] = table[row + source[i]];
            target[i + 1] = table[row + source[i + 1]];
            target[i + 2] = table[row + source[i + 2]];
            target[i + 3] = a;
        }
    }

    private static byte[] BuildTable(Func<int, int, int> convert)
    {
        var table = new byte[256 * 256];
        for (var a = 0; a < 256; a++)
        {
            for (var c = 0; c < 256; c++)
            {
                table[(a << 8) + c] = (byte)convert(c, a);
            }
        }

        return table;
    }
}
