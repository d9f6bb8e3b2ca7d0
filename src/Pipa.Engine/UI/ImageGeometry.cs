using System.Numerics;
using Pipa.Engine.Mathematics;

namespace Pipa.Engine.UI;

/// <summary>The shapes images are cut into: aspect fitting, nine-slice edges and radial fills.</summary>
internal static class ImageGeometry
{
    /// <summary>Most points a radial fill needs: the centre, the start, four corners and the end.</summary>
    public const int MaxRadialPoints = 7;

    private const float Epsilon = 1e-5f;

    /// <summary>Shrinks a rectangle to the sprite's proportions, sliding it towards the pivot.</summary>
    public static Rect FitAspect(Rect rect, Vector2 spriteSize, Vector2 pivot)
    {
        if (spriteSize.X <= 0f || spriteSize.Y <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        var spriteRatio = spriteSize.X / spriteSize.Y;
        var rectRatio = rect.Width / rect.Height;
        if (rectRatio > spriteRatio)
        {
            var width = rect.Height * spriteRatio;
            return new Rect(rect.X + ((rect.Width - width) * pivot.X), rect.Y, width, rect.Height);
        }

        var height = rect.Width / spriteRatio;
        return new Rect(rect.X, rect.Y + ((rect.Height - height) * pivot.Y), rect.Width, height);
    }

    /// <summary>
    /// The four x and four y edges of a nine-slice in local space. Borders (left, bottom, right, top, in local
    /// pixels) shrink proportionally when the rectangle is smaller than they are.
    /// </summary>
    public static void SliceEdges(Rect rect, Vector4 border, Span<float> xs, Span<float> ys)
    {
        var left = border.X;
        var bottom = border.Y;
        var right = border.Z;
        var top = border.W;
        if (left + right > rect.Width && left + right > 0f)
        {
            var f = rect.Width / (left + right);
            left *= f;
            right *= f;
        }

        if (bottom + top > rect.Height && bottom + top > 0f)
        {
            var f = rect.Height / (bottom + top);
            bottom *= f;
            top *= f;
        }

        xs[0] = rect.XMin;
        xs[1] = rect.XMin + left;
        xs[2] = rect.XMax - right;
        xs[3] = rect.XMax;
        ys[0] = rect.YMin;
        ys[1] = rect.YMin + bottom;
        ys[2] = rect.YMax - top;
        ys[3] = rect.YMax;
    }

    /// <summary>Maps a coordinate through piecewise-linear segments (nine-slice local edges to sprite pixels).</summary>
    public static float MapSegments(float value, ReadOnlySpan<float> from, ReadOnlySpan<float> to)
    {
        for (var i = 0; i < from.Length - 1; i++)
        {
            var a = from[i];
            var b = from[i + 1];
            if (value <= b || i == from.Length - 2)
            {
                var span = b - a;
                var t = span > Epsilon ? Math.Clamp((value - a) / span, 0f, 1f) : 0f;
                return to[i] + ((to[i + 1] - to[i]) * t);
            }
        }

        return to[0];
    }

    /// <summary>
    /// The outline of a radial fill in the unit square (0..1, y up), as a fan: the first point is the centre
    /// it turns about. Angles are measured in the unit square, so a quarter of a full-circle fill covers a quarter
    /// of any rectangle. Returns the number of points written (0 when nothing shows).
    /// </summary>
    public static int RadialFill(FillMethod method, int origin, bool clockwise, float amount, Span<Vector2> points)
    {
        if (amount <= 0f)
        {
            return 0;
        }

        amount = MathF.Min(amount, 1f);
        Vector2 center;
        float start;
        float sweep;
        switch (method)
        {
            case FillMethod.Radial90:
                (center, var diagonal) = (origin & 3) switch
                {
                    (int)Origin90.TopLeft => (new Vector2(0f, 1f), -45f),
                    (int)Origin90.TopRight => (new Vector2(1f, 1f), -135f),
                    (int)Origin90.BottomRight => (new Vector2(1f, 0f), 135f),
                    _ => (new Vector2(0f, 0f), 45f),
                };
                start = diagonal + (clockwise ? 45f : -45f);
                sweep = 90f;
                break;
            case FillMethod.Radial180:
                (center, var inward) = (origin & 3) switch
                {
                    (int)Origin180.Left => (new Vector2(0f, 0.5f), 0f),
                    (int)Origin180.Top => (new Vector2(0.5f, 1f), -90f),
                    (int)Origin180.Right => (new Vector2(1f, 0.5f), 180f),
                    _ => (new Vector2(0.5f, 0f), 90f),
                };
                start = inward + (clockwise ? 90f : -90f);
                sweep = 180f;
                break;
            default:
                center = new Vector2(0.5f, 0.5f);
                start = (origin & 3) switch
                {
                    (int)Origin360.Right => 0f,
                    (int)Origin360.Top => 90f,
                    (int)Origin360.Left => 180f,
                    _ => -90f,
                };
                sweep = 360f;
                break;
        }

        var sign = clockwise ? -1f : 1f;
        var end = sweep * amount;
        var count = 0;
        points[count++] = center;
        points[count++] = RayToEdge(center, start);

        // The corners the sweep passes, in the order it passes them.
        Span<float> cornerAngles = stackalloc float[4];
        Span<Vector2> corners = stackalloc Vector2[4];
        var found = 0;
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector2(i is 1 or 2 ? 1f : 0f, i >= 2 ? 1f : 0f);
            var offset = corner - center;
            if (offset.LengthSquared() < Epsilon)
            {
                continue;
            }

            var angle = MathF.Atan2(offset.Y, offset.X) * MathUtil.Rad2Deg;
            var relative = Wrap360((angle - start) * sign);
            if (relative <= 0.01f || relative >= end - 0.01f)
            {
                continue;
            }

            var slot = found++;
            while (slot > 0 && cornerAngles[slot - 1] > relative)
            {
                cornerAngles[slot] = cornerAngles[slot - 1];
                corners[slot] = corners[slot - 1];
                slot--;
            }

            cornerAngles[slot] = relative;
            corners[slot] = corner;
        }

        for (var i = 0; i < found; i++)
        {
            points[count++] = corners[i];
        }

        points[count++] = RayToEdge(center, start + (sign * end));
        return count;
    }

    private static float Wrap360(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    /// <summary>Where a ray from a point in the unit square leaves it.</summary>
    private static Vector2 RayToEdge(Vector2 from, float degrees)
    {
        var radians = degrees * MathUtil.Deg2Rad;
        var dx = MathF.Cos(radians);
        var dy = MathF.Sin(radians);
        var t = float.MaxValue;
        if (dx > Epsilon)
        {
            t = MathF.Min(t, (1f - from.X) / dx);
        }
        else if (dx < -Epsilon)
        {
            t = MathF.Min(t, -from.X / dx);
        }

        if (dy > Epsilon)
        {
            t = MathF.Min(t, (1f - from.Y) / dy);
        }
        else if (dy < -Epsilon)
        {
            t = MathF.Min(t, -from.Y / dy);
        }

        var point = new Vector2(from.X + (dx * t), from.Y + (dy * t));
        return Vector2.Clamp(point, Vector2.Zero, Vector2.One);
    }
}
