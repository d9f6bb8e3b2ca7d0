using Pipa.Engine.Mathematics;

namespace Pipa.Game.Tests.Core;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 2f)] // before the first key: the first value
    [InlineData(0f, 2f)]
    [InlineData(0.5f, 3f)]
    [InlineData(1f, 4f)]
    [InlineData(2f, 0f)]
    [InlineData(9f, 0f)] // after the last key: the last value
    public void LinearCurvesRunStraightBetweenKeysAndHoldTheEnds(float time, float expected)
    {
        var curve = new AnimationCurve(CurveInterpolation.Linear, new Keyframe(1f, 4f), new Keyframe(0f, 2f), new Keyframe(2f, 0f));

        Assert.Equal(expected, curve.Evaluate(time), precision: 5);
    }

    [Fact]
    public void SmoothCurvesEaseThroughTheirKeysAndFollowTheTangents()
    {
        var ease = AnimationCurve.EaseInOut(0f, 0f, 2f, 10f);
        Assert.Equal(5f, ease.Evaluate(1f), precision: 5);
        Assert.True(ease.Evaluate(0.2f) < 1f, "starts gently");
        Assert.True(ease.Evaluate(1.8f) > 9f, "ends gently");

        // Tangents of the straight line make the smooth curve that line.
        var line = new AnimationCurve(new Keyframe(0f, 0f, 3f, 3f), new Keyframe(2f, 6f, 3f, 3f));
        Assert.Equal(1.5f, line.Evaluate(0.5f), precision: 4);

        Assert.Equal(0f, new AnimationCurve().Evaluate(1f));
        Assert.Equal(7f, AnimationCurve.Constant(7f).Evaluate(123f));
    }
}
