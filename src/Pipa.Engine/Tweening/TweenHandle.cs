using Pipa.Engine.Routines;

namespace Pipa.Engine.Tweening;

/// <summary>
/// A running tween, returned by every <see cref="Tween"/> call. Set its options right after creating it
/// (they are read when the tween takes its first step, in the next frame):
/// <code>Tween.ScaleTo(panel, Vector3.One, 0.25f).SetEase(Ease.BackOut).SetDelay(0.1f);</code>
/// A handle stays safe to use after its tween ended: it then does nothing.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly TweenRecord? record;
    private readonly int generation;

    internal TweenHandle(TweenRecord record)
    {
        this.record = record;
        generation = record.Generation;
    }

    /// <summary>A handle of no tween (what a tween on a destroyed object returns).</summary>
    public static TweenHandle None => default;

    /// <summary>True while the tween runs or waits out its delay.</summary>
    public bool IsActive => record is not null && record.Generation == generation && record.Active;

    private TweenRecord? Live => IsActive ? record : null;

    /// <summary>The ease of the tween (the default is <see cref="Ease.QuadOut"/>); shakes and punches keep their own curve.</summary>
    public TweenHandle SetEase(Ease ease)
    {
        Live?.Ease = ease;
        return this;
    }

    /// <summary>Waits this many seconds (scaled or real, as the tween runs) before starting.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { Started: false } live)
        {
            live.Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        }

        return this;
    }

    /// <summary>
    /// Plays <paramref name="passes"/> passes in all (−1 for ever). With <see cref="LoopType.PingPong"/> every
    /// second pass runs back, so two passes go there and back again. <see cref="LoopType.None"/> plays one pass.
    /// </summary>
    public TweenHandle SetLoops(int passes, LoopType type = LoopType.Loop)
    {
        if (Live is { } live)
        {
            live.Loops = type == LoopType.None ? 1 : passes < 0 ? -1 : Math.Max(1, passes);
            live.LoopType = type;
        }

        return this;
    }

    /// <summary>Runs on real time, so the tween plays on while the game's time scale is 0 (pause screens).</summary>
    public TweenHandle SetIgnoreTimeScale(bool ignore = true)
    {
        Live?.IgnoreTimeScale = ignore;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (not when it is cancelled or its object dies).</summary>
    public TweenHandle OnComplete(Action? callback)
    {
        Live?.OnComplete = callback;
        return this;
    }

    /// <summary>Stops the tween where it is (a shake or punch puts its object back where it began).</summary>
    public void Cancel()
    {
        if (Live is { } live)
        {
            live.Module.Cancel(live, complete: false);
        }
    }

    /// <summary>Jumps to the end value and calls the completion callback.</summary>
    public void Complete()
    {
        if (Live is { } live)
        {
            live.Module.Cancel(live, complete: true);
        }
    }

    /// <summary>For routines: <c>yield return handle.WaitForCompletion();</c> waits until the tween ended or was stopped.</summary>
    public CustomYieldInstruction WaitForCompletion() => new TweenWait(this);

    public bool Equals(TweenHandle other) => record == other.record && generation == other.generation;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(record, generation);

    public static bool operator ==(TweenHandle left, TweenHandle right) => left.Equals(right);

    public static bool operator !=(TweenHandle left, TweenHandle right) => !left.Equals(right);

    private sealed class TweenWait(TweenHandle handle) : CustomYieldInstruction
    {
        public override bool KeepWaiting => handle.IsActive;
    }
}
