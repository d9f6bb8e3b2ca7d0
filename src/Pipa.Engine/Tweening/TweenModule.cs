using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Hosting;
using Pipa.Engine.Mathematics;

namespace Pipa.Engine.Tweening;

/// <summary>
/// Runs the tweens of one engine, after the behaviours' Update and before routines resume, so a routine that
/// waits for a tween goes on in the frame the tween ends.
/// <para>
/// Timing: a tween's clock starts in the frame it is created and it takes its first step in the next frame,
/// so a tween of d seconds ends in the frame where d seconds have passed, together with a
/// <c>WaitForSeconds(d)</c> started beside it. The start value is read from the object when the tween takes
/// that first step (after its delay), so tweens queued with delays follow on from one another.
/// </para>
/// <para>
/// Conflicts: position, scale and rotation are each driven by one tween at a time. When a tween starts, it
/// cancels any running tween of the same property on the same object: the newer one wins. Value and colour
/// tweens never conflict.
/// </para>
/// <para>
/// A tween whose object is destroyed stops silently; tweens keep running on inactive objects. Records
/// are pooled and every step works on them in place, so running tweens make no garbage.
/// </para>
/// </summary>
public sealed class TweenModule : EngineModule
{
    /// <summary>Swings per second of a shake.</summary>
    internal const float ShakeFrequency = 15f;

    // Frame times add up in double; this absorbs the last bit of float rounding at a tween's end.
    private const double EndTolerance = 1e-6;

    private readonly EngineRuntime runtime;
    private readonly List<TweenRecord> running = [];
    private readonly Stack<TweenRecord> pool = new();
    private bool hasReleased;

    private TweenModule(EngineRuntime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>Tweens running or waiting out their delay.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var record in running)
            {
                if (record.Active)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>The engine's tween module, added on first use.</summary>
    public static TweenModule Install(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetModule<TweenModule>() ?? runtime.AddModule(new TweenModule(runtime));
    }

    /// <summary>Is any tween running or waiting on this object?</summary>
    public bool IsTweening(GameObject target)
    {
        foreach (var record in running)
        {
            if (record.Active && record.Owner == target)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Stops every tween of the object; with <paramref name="complete"/> each jumps to its end first.</summary>
    public void Cancel(GameObject target, bool complete = false)
    {
        // Completion callbacks may start new tweens on the object; those are left running.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var record = running[i];
            if (record.Active && record.Owner == target)
            {
                Cancel(record, complete);
            }
        }
    }

    /// <summary>Stops every tween at once, without callbacks.</summary>
    public void CancelAll()
    {
        foreach (var record in running)
        {
            if (record.Active)
            {
                Release(record);
            }
        }
    }

    /// <summary>
    /// A tween of a transform. <paramref name="value"/> is the end value of absolute tweens, the amount of
    /// relative ones (added or multiplied once the start is known) and the strength of shakes and punches.
    /// </summary>
    internal TweenHandle StartTransform(TweenKind kind, Transform target, Vector3 value, float seconds, TweenRelation relation = TweenRelation.Absolute) =>
        RentTransform(kind, target, value, seconds, relation) is { } record ? new TweenHandle(record) : TweenHandle.None;

    internal TweenHandle StartPath(Transform target, ReadOnlySpan<Vector3> points, float seconds, PathMode mode)
    {
        if (points.IsEmpty)
        {
            throw new ArgumentException("A path needs at least one point.", nameof(points));
        }

        var record = RentTransform(TweenKind.MovePath, target, points[^1], seconds, TweenRelation.Absolute);
        if (record is null)
        {
            return TweenHandle.None;
        }

        record.PathMode = mode;
        TweenPath.Store(record, points);
        return new TweenHandle(record);
    }

    internal TweenHandle StartValue(GameObject? owner, float from, float to, float seconds, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        if (owner is not null && !EngineObject.IsAlive(owner))
        {
            return TweenHandle.None;
        }

        var record = Rent(TweenKind.Value, owner, seconds);
        record.Start = new Vector3(from, 0f, 0f);
        record.End = new Vector3(to, 0f, 0f);
        record.OnValue = onUpdate;
        return new TweenHandle(record);
    }

    internal TweenHandle StartColor(GameObject? owner, Color from, Color to, float seconds, Action<Color> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        if (owner is not null && !EngineObject.IsAlive(owner))
        {
            return TweenHandle.None;
        }

        var record = Rent(TweenKind.Color, owner, seconds);
        record.ColorFrom = from;
        record.ColorTo = to;
        record.OnColor = onUpdate;
        return new TweenHandle(record);
    }

    internal void Cancel(TweenRecord record, bool complete)
    {
        if (!record.Active)
        {
            return;
        }

        if (!complete)
        {
            if (record.Started && record.IsShake && IsTargetAlive(record))
            {
                record.RestoreShakeStart();
            }

            Release(record);
            return;
        }

        if (!IsTargetAlive(record))
        {
            Release(record);
            return;
        }

        if (!record.Started)
        {
            record.Begin();
        }

        // A tween that loops for ever completes at the end of the pass it is in.
        var lastPass = record.Loops < 0 ? record.Pass : record.Loops - 1;
        Finish(record, lastPass);
    }

    protected internal override void Update()
    {
        var time = runtime.TimeState;
        var frame = time.FrameCount;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var record = running[i];
            if (record.Active && record.CreatedFrame != frame)
            {
                Step(record, record.IgnoreTimeScale ? time.UnscaledDeltaTime : time.DeltaTime);
            }
        }

        if (hasReleased)
        {
            Compact();
        }
    }

    protected internal override void Shutdown()
    {
        CancelAll();
        Compact();
    }

    private static TweenChannel ChannelOf(TweenKind kind) => kind switch
    {
        TweenKind.Move or TweenKind.MoveLocal or TweenKind.MovePath or TweenKind.ShakePosition => TweenChannel.Position,
        TweenKind.Scale or TweenKind.ShakeScale or TweenKind.PunchScale => TweenChannel.Scale,
        TweenKind.RotateWorld or TweenKind.RotateLocal or TweenKind.ShakeRotation => TweenChannel.Rotation,
        _ => TweenChannel.None,
    };

    private static bool IsTargetAlive(TweenRecord record) =>
        (record.Owner is null || !record.Owner.IsDestroyed) && (record.Target is null || !record.Target.IsDestroyed);

    private TweenRecord? RentTransform(TweenKind kind, Transform target, Vector3 value, float seconds, TweenRelation relation)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!EngineObject.IsAlive(target.GameObject))
        {
            return null;
        }

        var record = Rent(kind, target.GameObject, seconds);
        record.Target = target;
        record.Channel = ChannelOf(kind);
        record.Relation = record.IsShake ? TweenRelation.Absolute : relation;
        if (record.IsShake || relation != TweenRelation.Absolute)
        {
            record.Amount = value;
        }
        else
        {
            record.End = value;
        }

        return record;
    }

    private TweenRecord Rent(TweenKind kind, GameObject? owner, float seconds)
    {
        var record = pool.Count > 0 ? pool.Pop() : new TweenRecord(this);
        record.Reset();
        record.Active = true;
        record.Kind = kind;
        record.Owner = owner;
        record.Duration = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        record.CreatedFrame = runtime.TimeState.FrameCount;
        running.Add(record);
        return record;
    }

    private void Step(TweenRecord record, float deltaTime)
    {
        if (!IsTargetAlive(record))
        {
            Release(record);
            return;
        }

        double dt = deltaTime;
        if (!record.Started)
        {
            record.Waited += dt;
            if (record.Waited + EndTolerance < record.Delay)
            {
                return;
            }

            dt = Math.Max(0, record.Waited - record.Delay);
            CancelRivals(record);
            record.Begin();
        }

        var duration = record.Duration;
        if (duration <= 0f)
        {
            // A tween of no length ends at once; an endless one just holds its end value.
            if (record.Loops < 0)
            {
                Guard(record, 1f, record.Pass);
            }
            else
            {
                Finish(record, record.Loops - 1);
            }

            return;
        }

        record.Elapsed += dt;
        while (record.Elapsed + EndTolerance >= duration)
        {
            if (record.Loops >= 0 && record.Pass + 1 >= record.Loops)
            {
                Finish(record, record.Pass);
                return;
            }

            record.Pass++;
            record.Elapsed = Math.Max(0, record.Elapsed - duration);
        }

        Guard(record, (float)(record.Elapsed / duration), record.Pass);
    }

    /// <summary>When a tween starts, older tweens of the same property on the same object give way.</summary>
    private void CancelRivals(TweenRecord record)
    {
        if (record.Channel == TweenChannel.None)
        {
            return;
        }

        foreach (var other in running)
        {
            if (other != record && other.Active && other.Started && other.Channel == record.Channel && other.Owner == record.Owner)
            {
                Cancel(other, complete: false);
            }
        }
    }

    private void Finish(TweenRecord record, int lastPass)
    {
        if (!Guard(record, 1f, lastPass))
        {
            return;
        }

        var callback = record.OnComplete;
        Release(record);
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Log.Error("Tween", "A tween's completion callback failed.", ex);
        }
    }

    /// <summary>Applies a value; a callback that throws stops its tween instead of failing every frame.</summary>
    private bool Guard(TweenRecord record, float t, int pass)
    {
        try
        {
            record.Apply(t, pass);
            return true;
        }
        catch (Exception ex)
        {
            Log.Error("Tween", $"A {record.Kind} tween failed and was stopped.", ex);
            Release(record);
            return false;
        }
    }

    private void Release(TweenRecord record)
    {
        if (!record.Active)
        {
            return;
        }

        record.Active = false;
        record.Generation++;
        hasReleased = true;
    }

    /// <summary>Drops released records from the running list and pools them (in order, without allocating).</summary>
    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var record = running[read];
            if (record.Active)
            {
                running[write++] = record;
            }
            else
            {
                record.Reset();
                pool.Push(record);
            }
        }

        running.RemoveRange(write, running.Count - write);
        hasReleased = false;
    }
}
