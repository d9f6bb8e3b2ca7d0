using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;

namespace Pipa.Game.Coloring;

/// <summary>
/// The bucket's flood fills: a scanline fill with a first-in-first-out queue of points and 4-connectivity.
/// Colours match only when all four channels are identical, so the soft grey edge pixels of a line are never
/// filled. The fill works in place on the texture's pixels (rows from the top in memory, y counted from the
/// bottom as scene code counts) and leaves <see cref="Texture2D.Apply"/> to the caller. The queue and the
/// visited flags are kept between fills, so a fill allocates nothing once they have grown to the page.
/// </summary>
public static class TextureExtension
{
    [ThreadStatic]
    private static PointQueue? queue;

    [ThreadStatic]
    private static byte[]? visited;

    /// <summary>
    /// A point of the page, two signed 16-bit coordinates packed into one 32-bit value (x in the low half,
    /// y in the high half), so the queue holds plain ints.
    /// </summary>
    public readonly struct Point(short x, short y)
    {
        private readonly int packed = (ushort)x | (y << 16);

        public short x => (short)(packed & 0xFFFF);

        public short y => (short)(packed >> 16);

        public int Packed => packed;

        public static Point FromPacked(int value) => new((short)(value & 0xFFFF), (short)(value >> 16));
    }

    /// <summary>Fills the region of the colour at (<paramref name="aX"/>, <paramref name="aY"/>) with <paramref name="aFillColor"/>.</summary>
    public static void FloodFillArea(this Texture2D aTex, int aX, int aY, Color aFillColor)
    {
        ArgumentNullException.ThrowIfNull(aTex);
        CheckPoint(aTex.Width, aTex.Height, aX, aY);
        var colors = MemoryMarshal.Cast<byte, uint>(aTex.Pixels.AsSpan());
        var fill = aFillColor.ToRgba32();
        var reference = colors[(Row(aTex.Height, aY) * aTex.Width) + aX];
        Scan(colors, aTex.Width, aTex.Height, aX, aY, fill, new SameColour(reference, fill));
    }

    /// <summary>
    /// Fills outwards from (<paramref name="aX"/>, <paramref name="aY"/>) over every colour until pixels of
    /// <paramref name="aBorderColor"/> stop it.
    /// </summary>
    public static void FloodFillBorder(this Texture2D aTex, int aX, int aY, Color aFillColor, Color aBorderColor)
    {
        ArgumentNullException.ThrowIfNull(aTex);
        CheckPoint(aTex.Width, aTex.Height, aX, aY);
        var size = aTex.Width * aTex.Height;
        if (visited is null || visited.Length < size)
        {
            visited = new byte[size];
        }
        else
        {
            Array.Clear(visited, 0, size);
        }

        var colors = MemoryMarshal.Cast<byte, uint>(aTex.Pixels.AsSpan());
        Scan(colors, aTex.Width, aTex.Height, aX, aY, aFillColor.ToRgba32(), new UpToBorder(aBorderColor.ToRgba32(), visited));
    }

    // The scanline fill itself: from each point taken off the queue, fill to the right and then to the left while
    // the rule takes the pixel, queueing the pixels above and below that it would take too. Written on plain refs
    // with the queue inlined: this loop touches every pixel of a region and must stay within a frame or two.
    private static void Scan<TRule>(Span<uint> colors, int w, int h, int x, int y, uint fill, TRule rule)
        where TRule : struct, IFillRule
    {
        var points = queue ??= new PointQueue();
        ref var pixels = ref MemoryMarshal.GetReference(colors);
        points.Clear();
        points.Enqueue(new Point((short)x, (short)y).Packed);
        while (points.TryDequeue(out var packed))
        {
            var p = Point.FromPacked(packed);
            int px = p.x, py = p.y;
            var row = Row(h, py) * w;
            var above = py + 1 < h ? row - w : -1;
            var below = py > 0 ? row + w : -1;
            for (var i = px; i < w; i++)
            {
                if (!Step(ref pixels, row, above, below, i, py, fill, ref rule, points))
                {
                    break;
                }
            }

            for (var i = px - 1; i >= 0; i--)
            {
                if (!Step(ref pixels, row, above, below, i, py, fill, ref rule, points))
                {
                    break;
                }
            }
        }
    }

    // One pixel of a scan: false stops the scan.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Step<TRule>(ref uint pixels, int row, int above, int below, int i, int py, uint fill, ref TRule rule, PointQueue points)
        where TRule : struct, IFillRule
    {
        ref var pixel = ref Unsafe.Add(ref pixels, row + i);
        if (!rule.Takes(pixel, row + i))
        {
            return false;
        }

        pixel = fill;
        rule.Filled(row + i);
        if (above >= 0 && rule.Takes(Unsafe.Add(ref pixels, above + i), above + i))
        {
            points.Enqueue(new Point((short)i, (short)(py + 1)).Packed);
        }

        if (below >= 0 && rule.Takes(Unsafe.Add(ref pixels, below + i), below + i))
        {
            points.Enqueue(new Point((short)i, (short)(py - 1)).Packed);
        }

        return true;
    }

    private interface IFillRule
    {
        bool Takes(uint color, int index);

        void Filled(int index);
    }

    // The area fill: pixels of exactly the reference colour that are not already the fill colour.
    private readonly struct SameColour(uint reference, uint fill) : IFillRule
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Takes(uint color, int index) => color == reference && color != fill;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Filled(int index)
        {
        }
    }

    // The border fill: any pixel not yet visited that is not of the border colour.
    private readonly struct UpToBorder(uint border, byte[] seen) : IFillRule
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Takes(uint color, int index) => color != border && seen[index] == 0;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Filled(int index) => seen[index] = 1;
    }

    // Memory holds rows from the top; the fill counts y from the bottom.
    private static int Row(int height, int y) => height - 1 - y;

    private static void CheckPoint(int w, int h, int x, int y)
    {
        if (w > short.MaxValue + 1 || h > short.MaxValue + 1)
        {
            throw new ArgumentException($"A {w}×{h} texture is too big for 16-bit fill points.");
        }

        if ((uint)x >= (uint)w || (uint)y >= (uint)h)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"The fill point ({x}, {y}) lies outside the {w}×{h} texture.");
        }
    }

    /// <summary>A growable ring buffer of packed points, reused from fill to fill.</summary>
    private sealed class PointQueue
    {
        private int[] items = new int[4096];
        private int head;
        private int count;

        public void Clear()
        {
            head = 0;
            count = 0;
        }

        // The capacity is a power of two, so the ring wraps with a mask.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Enqueue(int value)
        {
            if (count == items.Length)
            {
                Grow();
            }

            Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(items), (head + count) & (items.Length - 1)) = value;
            count++;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool TryDequeue(out int value)
        {
            if (count == 0)
            {
                value = 0;
                return false;
            }

            value = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(items), head);
            head = (head + 1) & (items.Length - 1);
            count--;
            return true;
        }

        private void Grow()
        {
            var bigger = new int[items.Length * 2];
            var firstPart = Math.Min(count, items.Length - head);
            Array.Copy(items, head, bigger, 0, firstPart);
            Array.Copy(items, 0, bigger, firstPart, count - firstPart);
            items = bigger;
            head = 0;
        }
    }
}
