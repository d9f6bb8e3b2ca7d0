namespace Pipa.Engine.Animation;

/// <summary>The cross-fade a layer is in, if any.</summary>
public readonly struct AnimatorTransitionInfo
{
    private readonly string? source;
    private readonly string? destination;

    internal AnimatorTransitionInfo(string source, string destination, bool anyState, float normalizedTime, float duration)
    {
        this.source = source;
        this.destination = destination;
        AnyState = anyState;
        NormalizedTime = normalizedTime;
        Duration = duration;
    }

    /// <summary>The state being left; empty when the layer is not in a transition.</summary>
    public string Source => source ?? string.Empty;

    public string Destination => destination ?? string.Empty;

    /// <summary>Whether the transition started from the layer's any-state transitions.</summary>
    public bool AnyState { get; }

    /// <summary>How far the cross-fade is, 0..1.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds the cross-fade takes.</summary>
    public float Duration { get; }

    public bool IsValid => Source.Length > 0;

    public override string ToString() => IsValid ? $"{Source} -> {Destination}{(AnyState ? " (any state)" : string.Empty)} @ {NormalizedTime:0.###}" : "(none)";
}
