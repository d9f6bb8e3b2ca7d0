using System.Numerics;

namespace Pipa.Engine.Tweening;

/// <summary>
/// Paths for <see cref="Tween.MoveAlongPath(Core.Transform, ReadOnlySpan{Vector3}, float, PathMode)"/>: the object's own
/// position followed by the given points, walked at an even pace by distance (so short hops take less time).
/// </summary>
internal static class TweenPath
{
    /// <summary>Keeps the caller's points in the record's own arrays, leaving slot 0 for the start position.</summary>
    public static void Store(TweenRecord record, ReadOnlySpan<Vector3> points)
    {
        var count = points.Length + 1;
        if (record.Path.Length < count)
        {
            record.Path = new Vector3[count];
            record.PathDistances = new float[count];
        }

        points.CopyTo(record.Path.AsSpan(1));
        record.PathCount = count;
    }

    /// <summary>Puts the start position in front of the points and measures the path.</summary>
    public static void Prepare(TweenRecord record)
    {
        var path = record.Path;
        path[0] = record.Start;
        var count = record.PathCount;

        // Starting on the first point would make a zero-length first leg; drop the duplicate.
        if (count > 1 && Vector3.DistanceSquared(path[0], path[1]) < 1e-10f)
        {
            Array.Copy(path, 1, path, 0, count - 1);
            count--;
        }

        record.PathCount = count;
        record.End = path[count - 1];
        var distances = record.PathDistances;
        distances[0] = 0f;
        for (var i = 1; i < count; i++)
        {
            distances[i] = distances[i - 1] + Vector3.Distance(path[i - 1], path[i]);
        }
    }

    /// <summary>The point at eased fraction <paramref name="e"/> of the way; overshooting eases run past the ends.</summary>
    public static Vector3 Sample(TweenRecord record, float e)
    {
        var path = record.Path;
        var count = record.PathCount;
        var distances = record.PathDistances;
        var total = distances[count - 1];
        if (count == 1 || total <= 0f)
        {
            return path[count - 1];
        }

        var d = e * total;
        var i = 0;
        while (i < count - 2 && d > distances[i + 1])
        {
            i++;
        }

        var length = distances[i + 1] - distances[i];
        var u = length > 0f ? (d - distances[i]) / length : 1f;
        var p1 = path[i];
        var p2 = path[i + 1];
        if (record.PathMode == PathMode.Linear)
        {
            return p1 + ((p2 - p1) * u);
        }

        // The missing neighbours at the ends are mirrored, so the curve leaves and arrives straight.
        var p0 = i > 0 ? path[i - 1] : (2f * p1) - p2;
        var p3 = i + 2 < count ? path[i + 2] : (2f * p2) - p1;
        return CatmullRom(p0, p1, p2, p3, u);
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * ((2f * p1)
            + ((p2 - p0) * u)
            + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * u2)
            + ((-p0 + (3f * p1) - (3f * p2) + p3) * u3));
    }
}
