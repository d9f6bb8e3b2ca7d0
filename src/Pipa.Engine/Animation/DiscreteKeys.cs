namespace Pipa.Engine.Animation;

/// <summary>Shared handling of step keys (sprites, shown/hidden): sorting, lookup and reversal.</summary>
internal static class DiscreteKeys
{
    public static T[] Sort<T>(T[] keys, Func<T, float> time) =>
        keys.Select((key, index) => (key, index)).OrderBy(p => time(p.key)).ThenBy(p => p.index).Select(p => p.key).ToArray();

    /// <summary>The last key at or before the time; the first key before it.</summary>
    public static int IndexAt<T>(T[] keys, float t, Func<T, float> time)
    {
        int lo = 0, hi = keys.Length - 1;
        if (t < time(keys[0]))
        {
            return 0;
        }

        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (time(keys[mid]) <= t)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return lo;
    }

    /// <summary>
    /// Played backwards, the value held over [k(i), k(i+1)) is held over (L - k(i+1), L - k(i)], so each
    /// value moves to the reversed end of its interval; the last value starts the reversed track.
    /// </summary>
    public static T[] Reverse<T>(T[] keys, float length, Func<T, float> time, Func<T, float, T> withTime)
    {
        var result = new T[keys.Length];
        result[0] = withTime(keys[^1], 0f);
        for (var i = keys.Length - 2; i >= 0; i--)
        {
            result[keys.Length - 1 - i] = withTime(keys[i], length - time(keys[i + 1]));
        }

        return result;
    }
}
