/*
 * Measures whether a frame allocates once fifty tweens of ten kinds are running. The loop starts
 * five of each kind, a warm-up lets them settle, and the meter then watches single frames. The
 * sink delegate and path array are created once and shared, so they belong to the setup.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Tests.Core;
using Pipa.Engine.Tweening;

namespace Pipa.Engine.Tests.Tweening;

[Collection(AllocationCollection.Name)]
public sealed class TweenAllocationTests
{
    [Fact]
    public void Fifty_running_tweens_make_no_garbage_frame_after_frame()
    {
        using var engine = new TestEngine();
        var sum = 0f;
        Action<float> sink = v => sum += v;
        Vector3[] path = [new(1f, 0f, 0f), new(1f, 1f, 0f), new(0f, 1f, 0f)];
        for (var i = 0; i < 50; i++)
        {
            var go = new GameObject("t" + i);
            var handle = (i % 10) switch
            {
                0 => Tween.MoveTo(go, new Vector3(i, 1f, 0f), 30f),
                1 => Tween.MoveLocalTo(go, new Vector3(1f, i, 0f), 30f).SetEase(Ease.BounceOut),
                2 => Tween.ScaleTo(go, Vector3.Zero, 30f).SetEase(Ease.ElasticOut),
                3 => Tween.RotateBy(go, -3600f, 5f).SetEase(Ease.Linear).SetLoops(-1),
                4 => Tween.ShakePosition(go, Vector3.One, 30f),
                5 => Tween.ShakeRotation(go, new Vector3(2f, 2f, 2f), 30f).SetIgnoreTimeScale(),
                6 => Tween.PunchScale(go, new Vector3(0.2f, 0.2f, 0f), 30f),
                7 => Tween.MoveAlongPath(go, path, 30f),
                8 => Tween.ValueTo(go, 0f, 1f, 0.5f, sink).SetLoops(-1, LoopType.PingPong),
                _ => Tween.ColorTo(go, default, Pipa.Engine.Mathematics.Color.White, 30f, _ => { }).SetDelay(0.5f),
            };
            Assert.True(handle.IsActive);
        }

        // One second: past the 0.5 s delay of the colour tweens and through two passes of the
        // value tweens, so first-time work is done before measuring.
        engine.Step(60);

        Assert.Equal(0, AllocationMeter.QuietestRun(() => engine.Step()));
        // Tweens that had ended early would make the zero meaningless, so all fifty must still be
        // active.
        Assert.Equal(50, TweenModule.Install(engine.Runtime).ActiveCount);
    }
}
