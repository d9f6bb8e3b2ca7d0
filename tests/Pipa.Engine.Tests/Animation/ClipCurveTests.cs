/*
 * Checks how a ClipCurve turns its keys into values: the shape of each interpolation, the ends and
 * jumps, the slopes of smooth segments and the moved copies. Curves are built directly from keys
 * and compared with values worked out by hand, or sampled in small steps where a rule has to hold
 * along the whole segment.
 */
using Pipa.Engine.Animation;

namespace Pipa.Engine.Tests.Animation;

public sealed class ClipCurveTests
{
    /// <summary>
    /// The mode belongs to the key at the start of a segment, so the Linear on the second key has
    /// no effect. At a quarter of the way from 0 to 10, EaseIn gives 0.25 * 0.25 * 10 = 0.625.
    /// EaseInBack first swings below the start, hence the negative value.
    /// </summary>
    [Theory]
    [InlineData(Interpolation.Constant, 0f)]
    [InlineData(Interpolation.Linear, 2.5f)]
    [InlineData(Interpolation.EaseIn, 0.625f)]
    [InlineData(Interpolation.EaseOut, 4.375f)]
    [InlineData(Interpolation.EaseInOut, 1.5625f)]
    [InlineData(Interpolation.EaseInBack, -0.6414f)]
    [InlineData(Interpolation.EaseOutBack, 8.1741f)]
    [InlineData(Interpolation.Smooth, 1.5625f)]
    public void Each_interpolation_shapes_the_segment_it_leaves(Interpolation mode, float atQuarter)
    {
        var curve = new ClipCurve(new CurveKey(0f, 0f, mode), new CurveKey(1f, 10f, Interpolation.Linear));
        Assert.Equal(atQuarter, curve.Evaluate(0.25f), 3);
        Assert.Equal(0f, curve.Evaluate(0f), 5);
        Assert.Equal(10f, curve.Evaluate(1f), 5);
    }

    [Fact]
    public void A_curve_holds_its_end_values_outside_its_keys_and_jumps_at_a_doubled_key()
    {
        // Two keys at time 2 make a jump from 4 to 8, and exactly at that time the later key wins.
        // Before the first key and after the last one the nearest value holds.
        var curve = new ClipCurve(new CurveKey(1f, 2f, Interpolation.Linear), new CurveKey(2f, 4f, Interpolation.Linear), new CurveKey(2f, 8f, Interpolation.Linear), new CurveKey(3f, 8f));
        Assert.Equal(2f, curve.Evaluate(-5f));
        Assert.Equal(3f, curve.Evaluate(1.5f), 5);
        Assert.Equal(8f, curve.Evaluate(2f));
        Assert.Equal(8f, curve.Evaluate(99f));
        Assert.Equal(5f, ClipCurve.Constant(5f).Evaluate(3f));
    }

    [Fact]
    public void Given_slopes_shape_a_smooth_segment()
    {
        // Slopes of 1 at both ends of a rise of 2 over 2 s make a straight line. Flat ends would
        // give 0.3125 at 0.5 s instead of 0.5.
        var straight = new ClipCurve(new CurveKey(0f, 0f, Interpolation.Smooth, 1f, 1f), new CurveKey(2f, 2f, Interpolation.Smooth, 1f, 1f));
        Assert.Equal(0.5f, straight.Evaluate(0.5f), 5);
        Assert.Equal(1.5f, straight.Evaluate(1.5f), 5);
    }

    [Fact]
    public void Automatic_slopes_pass_through_the_keys_without_overshooting_them()
    {
        // The small step from 1 to 1.05 between two steep ones is the hard case, where simple
        // averaged slopes would swing past the keys. The curve may not fall before the top key at
        // 3 s, nor leave the range 0 to 3 after it.
        var curve = new ClipCurve(new CurveKey(0f, 0f), new CurveKey(1f, 1f), new CurveKey(2f, 1.05f), new CurveKey(3f, 3f), new CurveKey(4f, 0f));
        var previous = curve.Evaluate(0f);
        for (var t = 0.01f; t <= 3f; t += 0.01f)
        {
            var value = curve.Evaluate(t);
            Assert.True(value >= previous - 1e-5f, $"falls at {t}: {previous} -> {value}");
            previous = value;
        }

        for (var t = 3f; t <= 4f; t += 0.01f)
        {
            Assert.InRange(curve.Evaluate(t), -1e-5f, 3f + 1e-5f);
        }

        Assert.Equal(1.05f, curve.Evaluate(2f), 5);
    }

    [Fact]
    public void Shifted_stretched_and_reversed_curves_follow_the_original()
    {
        // Each segment has a different mode, so a copy that gave a mode to the wrong neighbour
        // would show up.
        var curve = new ClipCurve(
            new CurveKey(0f, 0f, Interpolation.EaseIn),
            new CurveKey(0.5f, 2f, Interpolation.Smooth),
            new CurveKey(1f, -1f, Interpolation.EaseOutBack),
            new CurveKey(1.5f, 1f, Interpolation.Constant),
            new CurveKey(2f, 3f, Interpolation.Linear));
        var shifted = curve.Shifted(0.25f);
        var stretched = curve.Stretched(2f);
        var reversed = curve.Reversed(2f);
        // The odd start of 0.013 keeps the samples off the key times. At the jump that ends the
        // Constant segment, a curve and its reverse may rightly pick different sides.
        for (var t = 0.013f; t < 2f; t += 0.05f)
        {
            Assert.Equal(curve.Evaluate(t), shifted.Evaluate(t + 0.25f), 4);
            Assert.Equal(curve.Evaluate(t), stretched.Evaluate(t * 2f), 4);
            Assert.Equal(curve.Evaluate(t), reversed.Evaluate(2f - t), 4);
        }
    }

    [Fact]
    public void Sine_keys_follow_a_sine_and_join_end_to_start()
    {
        // The second argument is the length of one cycle, so two cycles cover the 3 s sampled
        // here.
        var curve = new ClipCurve(MotionBlocks.SineKeys(2f, 1.5f, cycles: 2));
        for (var t = 0f; t <= 3f; t += 0.01f)
        {
            Assert.InRange(curve.Evaluate(t) - (2f * MathF.Sin(2f * MathF.PI * t / 1.5f)), -0.03f, 0.03f); // within 1.5 % of the amplitude
        }
    }

    /// <summary>
    /// Both the time and the value of a key are checked, and an empty set is refused because it has
    /// no value to hold.
    /// </summary>
    [Fact]
    public void A_curve_rejects_no_keys_and_numbers_that_are_not_finite()
    {
        Assert.Throws<ArgumentException>(() => new ClipCurve(ReadOnlySpan<CurveKey>.Empty));
        Assert.Throws<ArgumentException>(() => new ClipCurve(new CurveKey(0f, float.NaN)));
        Assert.Throws<ArgumentException>(() => new ClipCurve(new CurveKey(float.PositiveInfinity, 1f)));
    }
}
