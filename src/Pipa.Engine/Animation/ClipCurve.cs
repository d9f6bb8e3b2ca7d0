namespace Pipa.Engine.Animation;

/// <summary>
/// A value over time made of keys. Before the first key the curve holds the first value, after the
/// last it holds the last. Evaluating does not allocate. Curves are immutable: the composition helpers
/// return new ones.
/// </summary>
public sealed class ClipCurve
{
    // The usual "back" easing constants: about a tenth of overshoot.
    private const float BackC1 = 1.70158f;
    private const float BackC3 = BackC1 + 1f;

    private readonly CurveKey[] keys;
    private readonly CurveKey[] resolved;

    public ClipCurve(params ReadOnlySpan<CurveKey> keys)
    {
        if (keys.IsEmpty)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }

        var copy = keys.ToArray();
        foreach (var key in copy)
        {
            if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
            {
                throw new ArgumentException($"Curve key ({key.Time}, {key.Value}) is not a finite number.", nameof(keys));
            }

            if (!Enum.IsDefined(key.Interpolation))
            {
                throw new ArgumentException($"Unknown interpolation {(int)key.Interpolation}.", nameof(keys));
            }
        }

        // Stable, so two keys at one time keep their order and make a jump.
        var ordered = copy.Select((key, index) => (key, index)).OrderBy(p => p.key.Time).ThenBy(p => p.index).Select(p => p.key).ToArray();
        this.keys = ordered;
        resolved = ResolveTangents(ordered);
    }

    public ClipCurve(IEnumerable<CurveKey> keys)
        : this((keys ?? throw new ArgumentNullException(nameof(keys))).ToArray().AsSpan())
    {
    }

    /// <summary>The keys as given (automatic tangents still NaN), in time order.</summary>
    public IReadOnlyList<CurveKey> Keys => keys;

    public float StartTime => keys[0].Time;

    public float EndTime => keys[^1].Time;

    public static ClipCurve Constant(float value) => new(new CurveKey(0f, value, Interpolation.Constant));

    public static ClipCurve Linear(float startTime, float startValue, float endTime, float endValue) =>
        new(new CurveKey(startTime, startValue, Interpolation.Linear), new CurveKey(endTime, endValue, Interpolation.Linear));

    public float Evaluate(float time)
    {
        var k = resolved;
        if (k.Length == 1 || time <= k[0].Time)
        {
            return k[0].Value;
        }

        var last = k.Length - 1;
        if (time >= k[last].Time)
        {
            return k[last].Value;
        }

        // The last key at or before the time.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (k[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        ref readonly var a = ref k[lo];
        ref readonly var b = ref k[lo + 1];
        var span = b.Time - a.Time;
        if (span <= 0f)
        {
            return b.Value;
        }

        var s = (time - a.Time) / span;
        return Segment(a, b, s, span);
    }

    /// <summary>The same curve moved later by <paramref name="seconds"/>.</summary>
    public ClipCurve Shifted(float seconds) => Remap(seconds, 1f);

    /// <summary>The same curve stretched in time by <paramref name="factor"/> (2 = twice as slow).</summary>
    public ClipCurve Stretched(float factor)
    {
        if (!(factor > 0f) || !float.IsFinite(factor))
        {
            throw new ArgumentOutOfRangeException(nameof(factor), factor, "A time factor must be a positive number.");
        }

        return Remap(0f, factor);
    }

    /// <summary>The curve played backwards over <c>[0, length]</c>.</summary>
    public ClipCurve Reversed(float length)
    {
        var result = new List<CurveKey>(keys.Length + 2);
        for (var i = keys.Length - 1; i >= 0; i--)
        {
            var key = keys[i];

            // The reversed segment leaving this key is the original segment that arrived at it.
            var arriving = i > 0 ? keys[i - 1].Interpolation : Interpolation.Constant;
            var mode = arriving switch
            {
                Interpolation.EaseIn => Interpolation.EaseOut,
                Interpolation.EaseOut => Interpolation.EaseIn,
                Interpolation.EaseInBack => Interpolation.EaseOutBack,
                Interpolation.EaseOutBack => Interpolation.EaseInBack,
                _ => arriving,
            };
            var time = length - key.Time;
            result.Add(new CurveKey(time, key.Value, mode, -key.OutTangent, -key.InTangent));
            if (arriving == Interpolation.Constant && i > 0)
            {
                // A held value now holds up to the key instead of from it: step at once to the earlier value.
                result.Add(new CurveKey(time, keys[i - 1].Value, Interpolation.Constant));
            }
        }

        return new ClipCurve(result);
    }

    /// <summary>A copy with every value passed through <paramref name="map"/> (tangents scaled by <paramref name="slopeFactor"/>).</summary>
    public ClipCurve MapValues(Func<float, float> map, float slopeFactor)
    {
        ArgumentNullException.ThrowIfNull(map);
        var result = new CurveKey[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var key = keys[i];
            result[i] = key with { Value = map(key.Value), InTangent = key.InTangent * slopeFactor, OutTangent = key.OutTangent * slopeFactor };
        }

        return new ClipCurve(result);
    }

    private ClipCurve Remap(float offset, float factor)
    {
        var result = new CurveKey[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var key = keys[i];
            result[i] = key with { Time = (key.Time * factor) + offset, InTangent = key.InTangent / factor, OutTangent = key.OutTangent / factor };
        }

        return new ClipCurve(result);
    }

    private static float Segment(in CurveKey a, in CurveKey b, float s, float span)
    {
        var from = a.Value;
        var delta = b.Value - from;
        switch (a.Interpolation)
        {
            case Interpolation.Constant:
                return from;
            case Interpolation.Linear:
                return from + (delta * s);
            case Interpolation.EaseIn:
                return from + (delta * s * s);
            case Interpolation.EaseOut:
                return from + (delta * s * (2f - s));
            case Interpolation.EaseInOut:
                return from + (delta * s * s * (3f - (2f * s)));
            case Interpolation.EaseInBack:
                return from + (delta * ((BackC3 * s * s * s) - (BackC1 * s * s)));
            case Interpolation.EaseOutBack:
                {
                    var u = s - 1f;
                    return from + (delta * (1f + (BackC3 * u * u * u) + (BackC1 * u * u)));
                }

            default:
                {
                    // Cubic Hermite with the keys' slopes.
                    var s2 = s * s;
                    var s3 = s2 * s;
                    var h00 = (2f * s3) - (3f * s2) + 1f;
                    var h10 = s3 - (2f * s2) + s;
                    var h01 = (-2f * s3) + (3f * s2);
                    var h11 = s3 - s2;
                    return (h00 * from) + (h10 * span * a.OutTangent) + (h01 * b.Value) + (h11 * span * b.InTangent);
                }
        }
    }

    /// <summary>
    /// Fills missing slopes: flat at the ends and at turning points, elsewhere the mean of the two
    /// neighbouring slopes limited so that the curve does not overshoot its keys.
    /// </summary>
    private static CurveKey[] ResolveTangents(CurveKey[] keys)
    {
        var result = (CurveKey[])keys.Clone();
        for (var i = 0; i < result.Length; i++)
        {
            var key = result[i];
            if (!float.IsNaN(key.InTangent) && !float.IsNaN(key.OutTangent))
            {
                continue;
            }

            var slope = AutoSlope(keys, i);
            result[i] = key with
            {
                InTangent = float.IsNaN(key.InTangent) ? slope : key.InTangent,
                OutTangent = float.IsNaN(key.OutTangent) ? slope : key.OutTangent,
            };
        }

        return result;
    }

    private static float AutoSlope(CurveKey[] keys, int i)
    {
        if (i == 0 || i == keys.Length - 1)
        {
            return 0f;
        }

        var left = keys[i].Time - keys[i - 1].Time;
        var right = keys[i + 1].Time - keys[i].Time;
        if (left <= 0f || right <= 0f)
        {
            return 0f;
        }

        var slopeLeft = (keys[i].Value - keys[i - 1].Value) / left;
        var slopeRight = (keys[i + 1].Value - keys[i].Value) / right;
        if (slopeLeft * slopeRight <= 0f)
        {
            return 0f;
        }

        var mean = (slopeLeft + slopeRight) * 0.5f;
        var limit = 3f * MathF.Min(MathF.Abs(slopeLeft), MathF.Abs(slopeRight));
        return MathF.Sign(mean) * MathF.Min(MathF.Abs(mean), limit);
    }
}
