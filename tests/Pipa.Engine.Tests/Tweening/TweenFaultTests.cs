/*
 * Checks that an exception from a value callback or a completion handler ends only the tween it
 * belongs to and is reported once in the log. Four tweens run side by side, two of them throwing,
 * and the log is read after all have had time to end. The xUnit collection keeps these tests from
 * running in parallel with others in it.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Tests.Core;
using Pipa.Engine.Tweening;

namespace Pipa.Engine.Tests.Tweening;

[Collection(EngineLogCollection.Name)]
public sealed class TweenFaultTests
{
    [Fact]
    public void A_failing_callback_stops_only_its_own_tween_and_is_logged_once()
    {
        using var log = new LogCapture();
        using var engine = new TestEngine();
        var steady = new GameObject("steady");
        var move = Tween.MoveTo(steady, Vector3.One, 0.5f);
        var broken = Tween.ValueTo(0f, 1f, 0.5f, v =>
        {
            // Thrown partway through, with frames left in which a tween that was not stopped would
            // call and fail again.
            if (v > 0.5f)
            {
                throw new InvalidOperationException("image gone");
            }
        });
        var done = 0;
        Tween.ScaleTo(new GameObject("other"), Vector3.Zero, 0.25f).OnComplete(() => throw new InvalidOperationException("handler broke"));
        // Ends in the same frame as the tween whose handler throws and was created after it, so
        // done shows that the rest of the frame's tweens still ran.
        Tween.ScaleTo(new GameObject("after"), Vector3.Zero, 0.25f).OnComplete(() => done++);

        engine.Step(60);

        Assert.False(broken.IsActive);
        Assert.False(move.IsActive);
        Assert.Equal(Vector3.One, steady.Transform.Position);
        Assert.Equal(1, done);
        var errors = log.Errors.Where(static e => e.Category == "Tween").ToList();
        // One entry per failure, however many frames follow.
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, static e => e.Exception?.Message == "image gone");
        Assert.Contains(errors, static e => e.Exception?.Message == "handler broke");
        Assert.Equal(LogLevel.Error, errors[0].Level);
    }
}
