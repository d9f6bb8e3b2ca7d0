/*
 * Shapes tween progress with stateless formulas. Evaluate clamps the progress and picks a curve by
 * the Ease value, with short formulas inline and longer ones in private helpers; a value it does
 * not know runs linearly. Several curves are made by mirroring another: 1 - f(1 - t) turns an
 * ease-in into its ease-out, and BounceIn comes from BounceOut the same way. InOut curves join two
 * halves at t = 0.5, so a change to one half must still meet the other at 0.5.
 */
namespace Pipa.Engine.Tweening;

/// <summary>
/// The ease curves: each maps progress 0..1 to an eased fraction that is 0 at the start and 1 at the end.
/// Back, elastic and spring curves leave 0..1 on the way (they overshoot); bounce stays inside it.
/// </summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;

    /// <summary>The eased fraction at progress <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The formulas rely on this range: past 1, CircIn would take the root of a negative number
        // and return NaN, and the exact tests for 0 and 1 would miss.
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.Linear => t,
            Ease.QuadIn => In(t, 2),
            Ease.QuadOut => Out(t, 2),
            Ease.QuadInOut => InOut(t, 2),
            Ease.CubicIn => In(t, 3),
            Ease.CubicOut => Out(t, 3),
            Ease.CubicInOut => InOut(t, 3),
            Ease.QuartIn => In(t, 4),
            Ease.QuartOut => Out(t, 4),
            Ease.QuartInOut => InOut(t, 4),
            Ease.QuintIn => In(t, 5),
            Ease.QuintOut => Out(t, 5),
            Ease.QuintInOut => InOut(t, 5),
            Ease.SineIn => 1f - MathF.Cos(t * MathF.PI * 0.5f),
            Ease.SineOut => MathF.Sin(t * MathF.PI * 0.5f),
            Ease.SineInOut => -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f,
            Ease.ExpoIn => t == 0f ? 0f : MathF.Pow(2f, (10f * t) - 10f),
            Ease.ExpoOut => t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            Ease.ExpoInOut => ExpoInOut(t),
            Ease.CircIn => 1f - MathF.Sqrt(1f - (t * t)),
            Ease.CircOut => MathF.Sqrt(1f - ((t - 1f) * (t - 1f))),
            Ease.CircInOut => t < 0.5f
                ? (1f - MathF.Sqrt(1f - (4f * t * t))) * 0.5f
                : (MathF.Sqrt(1f - Square((-2f * t) + 2f)) + 1f) * 0.5f,
            Ease.BackIn => BackIn(t),
            Ease.BackOut => 1f - BackIn(1f - t),
            Ease.BackInOut => BackInOut(t),
            Ease.ElasticIn => ElasticIn(t),
            Ease.ElasticOut => 1f - ElasticIn(1f - t),
            Ease.ElasticInOut => ElasticInOut(t),
            Ease.BounceIn => 1f - BounceOut(1f - t),
            Ease.BounceOut => BounceOut(t),
            Ease.BounceInOut => t < 0.5f ? (1f - BounceOut(1f - (2f * t))) * 0.5f : (1f + BounceOut((2f * t) - 1f)) * 0.5f,
            Ease.Spring => Spring(t),
            _ => t,
        };
    }

    private static float Square(float x) => x * x;

    private static float In(float t, int power) => Pow(t, power);

    private static float Out(float t, int power) => 1f - Pow(1f - t, power);

    /// <summary>
    /// Both halves give 0.5 at the middle. With power 2, t = 0.25 gives 2 * 0.0625 = 0.125, and t =
    /// 0.75 gives 1 - 0.25 / 2 = 0.875.
    /// </summary>
    private static float InOut(float t, int power) =>
        t < 0.5f ? Pow(2f, power - 1) * Pow(t, power) : 1f - (Pow((-2f * t) + 2f, power) * 0.5f);

    private static float Pow(float x, int power)
    {
        var result = 1f;
        for (var i = 0; i < power; i++)
        {
            result *= x;
        }

        return result;
    }

    private static float ExpoInOut(float t)
    {
        // The powers only come close to the ends: the formula gives about 0.0005 at 0 and 0.9995
        // at 1, so both ends are returned exactly.
        if (t == 0f || t == 1f)
        {
            return t;
        }

        return t < 0.5f ? MathF.Pow(2f, (20f * t) - 10f) * 0.5f : (2f - MathF.Pow(2f, (-20f * t) + 10f)) * 0.5f;
    }

    /// <summary>
    /// The two factors differ by 1, so the curve ends on 1. It first dips to about -0.1 near t =
    /// 0.42, which BackOut mirrors into a peak of about 1.1 near t = 0.58.
    /// </summary>
    private static float BackIn(float t) => ((BackOvershoot + 1f) * t * t * t) - (BackOvershoot * t * t);

    private static float BackInOut(float t)
    {
        const float C = BackOvershootInOut;
        return t < 0.5f
            ? Square(2f * t) * (((C + 1f) * 2f * t) - C) * 0.5f
            : ((Square((2f * t) - 2f) * (((C + 1f) * ((t * 2f) - 2f)) + C)) + 2f) * 0.5f;
    }

    private static float ElasticIn(float t)
    {
        if (t == 0f || t == 1f)
        {
            return t;
        }

        // The 10.75 shift puts the sine at -1 when t = 1, so the wave ends at its full height of
        // 1.
        return -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((t * 10f) - 10.75f) * ElasticPeriod);
    }

    private static float ElasticInOut(float t)
    {
        if (t == 0f || t == 1f)
        {
            return t;
        }

        // At t = 0.5 the wave is -1, which makes both branches below give 0.5.
        var wave = MathF.Sin(((20f * t) - 11.125f) * ElasticPeriodInOut);
        return t < 0.5f
            ? -(MathF.Pow(2f, (20f * t) - 10f) * wave) * 0.5f
            : (MathF.Pow(2f, (-20f * t) + 10f) * wave * 0.5f) + 1f;
    }

    private static float BounceOut(float t)
    {
        // Strength is Span squared, so the first parabola reaches exactly 1 at t = 1 / Span. Each
        // later arc is centred by its subtraction and raised so that it starts and ends at 1. For
        // t = 0.5 the second arc applies: t becomes about -0.045, and the result is 0.0156 + 0.75
        // = 0.7656.
        const float Strength = 7.5625f;
        const float Span = 2.75f;
        if (t < 1f / Span)
        {
            return Strength * t * t;
        }

        if (t < 2f / Span)
        {
            t -= 1.5f / Span;
            return (Strength * t * t) + 0.75f;
        }

        if (t < 2.5f / Span)
        {
            t -= 2.25f / Span;
            return (Strength * t * t) + 0.9375f;
        }

        t -= 2.625f / Span;
        return (Strength * t * t) + 0.984375f;
    }

    // Overshoots to about 1.2 near 40 % and settles; the cubic envelope makes it land exactly on 1.
    private static float Spring(float t) => 1f - (Pow(1f - t, 3) * MathF.Cos(2.5f * MathF.PI * t));
}
