/*
 * Checks the shape of the easing curves by sampling Easing.Evaluate, with no engine or shared
 * state. General rules run over all members of Ease, and narrower ones over the groups they fit:
 * forward-only curves, those that overshoot, those that bounce, in/out pairs and symmetric curves.
 * Range finds the lowest and highest sample for the overshoot and bounce tests. Tolerances allow
 * for float rounding, except the wider ones that are part of a rule.
 */
using Pipa.Engine.Tweening;

namespace Pipa.Engine.Tests.Tweening;

public sealed class EasingTests
{
    private const int Samples = 2000;

    /// <summary>
    /// Read from the enum, so a newly added ease is covered by the end-point test without a change
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllEases => [.. Enum.GetValues<Ease>()];

    /// <summary>
    /// Kept by hand: a new ease is tested for steady progress only if it is added here. Back,
    /// Elastic, Bounce and Spring are left out because they turn back on the way.
    /// </summary>
    public static TheoryData<Ease> MonotonicEases =>
    [
        Ease.Linear,
        Ease.QuadIn, Ease.QuadOut, Ease.QuadInOut,
        Ease.CubicIn, Ease.CubicOut, Ease.CubicInOut,
        Ease.QuartIn, Ease.QuartOut, Ease.QuartInOut,
        Ease.QuintIn, Ease.QuintOut, Ease.QuintInOut,
        Ease.SineIn, Ease.SineOut, Ease.SineInOut,
        Ease.ExpoIn, Ease.ExpoOut, Ease.ExpoInOut,
        Ease.CircIn, Ease.CircOut, Ease.CircInOut,
    ];

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_ends_at_1_and_has_no_jump_at_either_end(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 1e-6f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 1e-6f);
        // A curve could treat exactly 0 and 1 as special cases and still jump beside them, so
        // points 1e-5 inside are tested too. The 0.01 leaves room for steep starts: a circular
        // ease-out is already at about 0.0045 there.
        Assert.Equal(0f, Easing.Evaluate(ease, 1e-5f), 0.01f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f - 1e-5f), 0.01f);

        // Progress outside 0..1 (a late frame) is held at the ends.
        Assert.Equal(Easing.Evaluate(ease, 0f), Easing.Evaluate(ease, -0.5f));
        Assert.Equal(Easing.Evaluate(ease, 1f), Easing.Evaluate(ease, 1.5f));
    }

    [Theory]
    [MemberData(nameof(MonotonicEases))]
    public void Plain_eases_only_go_forward_and_stay_between_0_and_1(Ease ease)
    {
        var previous = 0f;
        for (var i = 1; i <= Samples; i++)
        {
            var value = Easing.Evaluate(ease, i / (float)Samples);
            // The 1e-6 lets a flat stretch wobble by rounding without counting as a step back.
            Assert.True(value >= previous - 1e-6f, $"{ease} went back at t={i / (float)Samples}: {previous} -> {value}");
            Assert.InRange(value, 0f, 1f + 1e-6f);
            previous = value;
        }
    }

    [Theory]
    [InlineData(Ease.BackIn, false, true)]
    [InlineData(Ease.BackOut, true, false)]
    [InlineData(Ease.BackInOut, true, true)]
    [InlineData(Ease.ElasticIn, false, true)]
    [InlineData(Ease.ElasticOut, true, false)]
    [InlineData(Ease.ElasticInOut, true, true)]
    [InlineData(Ease.Spring, true, false)]
    public void Back_elastic_and_spring_overshoot_on_their_side(Ease ease, bool above, bool below)
    {
        var (min, max) = Range(ease);
        // Compared in both directions: an ease marked false must stay within 2 percent of the
        // limit, and one marked true must pass it. BackIn, for example, dips below 0 at its start
        // but does not shoot past 1.
        Assert.Equal(above, max > 1.02f);
        Assert.Equal(below, min < -0.02f);
    }

    [Theory]
    [InlineData(Ease.BounceIn)]
    [InlineData(Ease.BounceOut)]
    [InlineData(Ease.BounceInOut)]
    public void Bounces_stay_inside_0_to_1_but_turn_back(Ease ease)
    {
        var (min, max) = Range(ease);
        Assert.InRange(min, -1e-6f, 1f);
        Assert.InRange(max, 0f, 1f + 1e-6f);

        var turns = 0;
        var previous = 0f;
        for (var i = 1; i <= Samples; i++)
        {
            var value = Easing.Evaluate(ease, i / (float)Samples);
            // Counts samples that are lower than the one before, so a single fall adds many.
            // Whether the total is above zero is what matters.
            turns += value < previous - 1e-6f ? 1 : 0;
            previous = value;
        }

        Assert.True(turns > 0, $"{ease} never bounced");
    }

    [Theory]
    [InlineData(Ease.QuadIn, Ease.QuadOut)]
    [InlineData(Ease.CubicIn, Ease.CubicOut)]
    [InlineData(Ease.QuartIn, Ease.QuartOut)]
    [InlineData(Ease.QuintIn, Ease.QuintOut)]
    [InlineData(Ease.SineIn, Ease.SineOut)]
    [InlineData(Ease.ExpoIn, Ease.ExpoOut)]
    [InlineData(Ease.CircIn, Ease.CircOut)]
    [InlineData(Ease.BackIn, Ease.BackOut)]
    [InlineData(Ease.ElasticIn, Ease.ElasticOut)]
    [InlineData(Ease.BounceIn, Ease.BounceOut)]
    public void An_out_ease_is_its_in_ease_played_backwards(Ease easeIn, Ease easeOut)
    {
        for (var i = 0; i <= 100; i++)
        {
            var t = i / 100f;
            // Turning the curve by half a turn gives its partner. For the quadratic pair at t =
            // 0.5, in gives 0.25 and out gives 1 - 0.25 = 0.75.
            Assert.Equal(1f - Easing.Evaluate(easeIn, 1f - t), Easing.Evaluate(easeOut, t), 1e-4f);
        }
    }

    [Theory]
    [InlineData(Ease.QuadInOut)]
    [InlineData(Ease.CubicInOut)]
    [InlineData(Ease.QuartInOut)]
    [InlineData(Ease.QuintInOut)]
    [InlineData(Ease.SineInOut)]
    [InlineData(Ease.ExpoInOut)]
    [InlineData(Ease.CircInOut)]
    [InlineData(Ease.BackInOut)]
    [InlineData(Ease.ElasticInOut)]
    [InlineData(Ease.BounceInOut)]
    public void In_out_eases_are_symmetric_about_the_middle(Ease ease)
    {
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 1e-4f);
        for (var i = 0; i <= 100; i++)
        {
            var t = i / 100f;
            // Points equally far from the middle add up to 1. A quadratic in-out gives 0.125 at t
            // = 0.25 and 0.875 at t = 0.75.
            Assert.Equal(1f, Easing.Evaluate(ease, t) + Easing.Evaluate(ease, 1f - t), 1e-4f);
        }
    }

    [Fact]
    public void The_default_ease_is_a_gentle_ease_out()
    {
        // The default of an enum is its member with value 0, so a setting left unset eases with
        // QuadOut. Giving another member the value 0 would change such settings without an error.
        Assert.Equal(Ease.QuadOut, default(Ease));
        Assert.Equal(0.75f, Easing.Evaluate(default, 0.5f), 1e-6f);
    }

    private static (float Min, float Max) Range(Ease ease)
    {
        // Starting from the opposite extremes lets the first sample replace both.
        var min = float.MaxValue;
        var max = float.MinValue;
        // Both ends are included, 2001 samples in all. A peak between two samples is missed by a
        // little, which the 2 percent limits of the overshoot test allow for.
        for (var i = 0; i <= Samples; i++)
        {
            var value = Easing.Evaluate(ease, i / (float)Samples);
            min = MathF.Min(min, value);
            max = MathF.Max(max, value);
        }

        return (min, max);
    }
}
