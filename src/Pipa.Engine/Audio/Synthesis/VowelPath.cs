/*
 * Holds one vowel before the first time and after the last, and between two points blends their
 * formants along a cosine curve, so each morph starts and ends gently.
 */
namespace Pipa.Engine.Audio.Synthesis;

/// <summary>Vowels over time (seconds, vowel), morphing smoothly from one to the next.</summary>
public sealed class VowelPath
{
    private readonly (double Time, Vowel Vowel)[] _points;

    public VowelPath(params (double Time, Vowel Vowel)[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length == 0)
        {
            throw new ArgumentException("A vowel path needs at least one vowel.", nameof(points));
        }

        for (var i = 1; i < points.Length; i++)
        {
            if (points[i].Time < points[i - 1].Time)
            {
                throw new ArgumentException("Vowel times must not decrease.", nameof(points));
            }
        }

        // The copy keeps later edits to the caller's array from breaking the order checked above,
        // which At relies on.
        _points = ((double, Vowel)[])points.Clone();
    }

    public static VowelPath Steady(Vowel vowel) => new((0, vowel));

    public Vowel At(double time)
    {
        if (time <= _points[0].Time)
        {
            return _points[0].Vowel;
        }

        for (var i = 1; i < _points.Length; i++)
        {
            // The first later point bounds the span, so t0 <= time < t1 and the division cannot be
            // by zero, even where two points share a time.
            if (time < _points[i].Time)
            {
                var (t0, v0) = _points[i - 1];
                var (t1, v1) = _points[i];
                var u = (time - t0) / (t1 - t0);
                // Eases the linear fraction: 0.25 becomes about 0.146, while 0.5 stays 0.5.
                u = 0.5 - (0.5 * Math.Cos(Math.PI * u));
                return Vowel.Lerp(v0, v1, u);
            }
        }

        return _points[^1].Vowel;
    }
}
