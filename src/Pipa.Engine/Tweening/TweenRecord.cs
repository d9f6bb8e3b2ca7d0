using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;

namespace Pipa.Engine.Tweening;

/// <summary>How a relative tween turns its amount into an end value once its start value is known.</summary>
internal enum TweenRelation
{
    Absolute,
    Add,
    Multiply,
}

/// <summary>
/// The state of one tween. Records are pooled by <see cref="TweenModule"/>; the generation changes every time
/// a record is released, so a stale <see cref="TweenHandle"/> never reaches the tween that reused it.
/// </summary>
internal sealed class TweenRecord(TweenModule module)
{
    public TweenModule Module { get; } = module;

    public int Generation;

    /// <summary>Running or still waiting out its delay.</summary>
    public bool Active;

    /// <summary>Past its delay, with its start value captured.</summary>
    public bool Started;

    public int CreatedFrame;
    public TweenKind Kind;
    public TweenChannel Channel;
    public TweenRelation Relation;
    public GameObject? Owner;
    public Transform? Target;
    public Vector3 Start;
    public Vector3 End;

    /// <summary>The "by" amount of relative tweens, the strength of shakes and punches.</summary>
    public Vector3 Amount;

    public float Duration;
    public float Delay;
    public double Waited;
    public double Elapsed;
    public Ease Ease;
    public LoopType LoopType;

    /// <summary>Passes to play in all; −1 plays for ever.</summary>
    public int Loops;

    public int Pass;
    public bool IgnoreTimeScale;
    public Action? OnComplete;
    public Action<float>? OnValue;
    public Action<Color>? OnColor;
    public Color ColorFrom;
    public Color ColorTo;
    public PathMode PathMode;

    /// <summary>Path points, slot 0 being the position where the tween starts (kept between uses).</summary>
    public Vector3[] Path = [];

    /// <summary>Distance along the path at each point (kept between uses).</summary>
    public float[] PathDistances = [];

    public int PathCount;

    public bool IsShake => Kind is TweenKind.ShakePosition or TweenKind.ShakeScale or TweenKind.ShakeRotation or TweenKind.PunchScale;

    public void Reset()
    {
        Active = false;
        Started = false;
        Owner = null;
        Target = null;
        Start = End = Amount = Vector3.Zero;
        Relation = TweenRelation.Absolute;
        Channel = TweenChannel.None;
        Duration = Delay = 0f;
        Waited = Elapsed = 0;
        Ease = default;
        LoopType = LoopType.None;
        Loops = 1;
        Pass = 0;
        IgnoreTimeScale = false;
        OnComplete = null;
        OnValue = null;
        OnColor = null;
        ColorFrom = ColorTo = default;
        PathMode = PathMode.CatmullRom;
        PathCount = 0;
    }

    /// <summary>The delay is over: reads the start value from the object and works out the end.</summary>
    public void Begin()
    {
        Started = true;
        var target = Target;
        switch (Kind)
        {
            case TweenKind.Move:
            case TweenKind.MovePath:
                Start = target!.Position;
                break;
            case TweenKind.MoveLocal:
            case TweenKind.ShakePosition:
                Start = target!.LocalPosition;
                break;
            case TweenKind.Scale:
            case TweenKind.ShakeScale:
            case TweenKind.PunchScale:
                Start = target!.LocalScale;
                break;
            case TweenKind.RotateWorld:
                Start = new Vector3(target!.RotationZ, 0f, 0f);
                break;
            case TweenKind.RotateLocal:
                Start = new Vector3(target!.LocalRotationZ, 0f, 0f);
                break;
            case TweenKind.ShakeRotation:
                Start = target!.LocalEulerAngles;
                break;
        }

        End = Relation switch
        {
            TweenRelation.Add => Start + Amount,
            TweenRelation.Multiply => Start * Amount,
            _ => End,
        };

        if (Kind == TweenKind.MovePath)
        {
            TweenPath.Prepare(this);
        }
    }

    /// <summary>Writes the value at progress <paramref name="t"/> (0..1) of pass <paramref name="pass"/>.</summary>
    public void Apply(float t, int pass)
    {
        if (IsShake)
        {
            ApplyShake(t);
            return;
        }

        if (LoopType == LoopType.PingPong && (pass & 1) == 1)
        {
            t = 1f - t;
        }

        var e = Easing.Evaluate(Ease, t);
        var value = t >= 1f ? End : t <= 0f ? Start : Start + ((End - Start) * e);
        switch (Kind)
        {
            case TweenKind.Move:
                Target!.Position = value;
                break;
            case TweenKind.MoveLocal:
                Target!.LocalPosition = value;
                break;
            case TweenKind.MovePath:
                Target!.Position = t >= 1f ? Path[PathCount - 1] : TweenPath.Sample(this, e);
                break;
            case TweenKind.Scale:
                Target!.LocalScale = value;
                break;
            case TweenKind.RotateWorld:
                Target!.RotationZ = value.X;
                break;
            case TweenKind.RotateLocal:
                Target!.LocalRotationZ = value.X;
                break;
            case TweenKind.Value:
                OnValue?.Invoke(value.X);
                break;
            case TweenKind.Color:
                OnColor?.Invoke(t >= 1f ? ColorTo : Color.Lerp(ColorFrom, ColorTo, e));
                break;
        }
    }

    /// <summary>Puts a shaken or punched object back where the shake began.</summary>
    public void RestoreShakeStart() => ApplyShake(1f);

    private void ApplyShake(float t)
    {
        var offset = t >= 1f ? Vector3.Zero : Amount * ShakeCurve(t);
        switch (Kind)
        {
            case TweenKind.ShakePosition:
                Target!.LocalPosition = Start + offset;
                break;
            case TweenKind.ShakeScale:
            case TweenKind.PunchScale:
                Target!.LocalScale = Start + offset;
                break;
            case TweenKind.ShakeRotation:
                Target!.LocalEulerAngles = Start + offset;
                break;
        }
    }

    private Vector3 ShakeCurve(float t)
    {
        if (Kind == TweenKind.PunchScale)
        {
            // One poke that wobbles out: three swings under a falling envelope.
            var envelope = (1f - t) * (1f - t);
            return new Vector3(envelope * MathF.Sin(6f * MathF.PI * t));
        }

        // A shake dies away linearly, so it lands exactly on the start value. Position swings on
        // a 2:3 figure so the object jiggles about rather than sliding on one line; scale and
        // rotation swing in step so a shaken picture keeps its proportions.
        var phase = 2f * MathF.PI * TweenModule.ShakeFrequency * Duration * t;
        var decay = 1f - t;
        return Kind == TweenKind.ShakePosition
            ? new Vector3(MathF.Sin(phase), MathF.Sin(phase * 1.5f), MathF.Sin(phase * 1.25f)) * decay
            : new Vector3(MathF.Sin(phase) * decay);
    }
}
