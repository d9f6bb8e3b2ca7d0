namespace Pipa.Engine.Animation;

/// <summary>
/// A way from a state (or from any state) to another. It fires when all <see cref="Conditions"/> hold
/// and, if <see cref="ExitTime"/> is set, once the source has played to that normalized time. The
/// triggers among its conditions are switched off when it fires. The blend takes <see cref="Duration"/>
/// seconds (of animator time), and the destination starts at normalized time <see cref="Offset"/>.
/// </summary>
public sealed class AnimatorTransition
{
    /// <summary>The destination state; null for the layer's default state.</summary>
    public string? Destination { get; init; }

    public IReadOnlyList<AnimatorCondition> Conditions { get; init; } = [];

    /// <summary>Normalized time of the source from which the transition may fire; null for none.</summary>
    public float? ExitTime { get; init; }

    /// <summary>Cross-fade, in seconds; 0 switches at once.</summary>
    public float Duration { get; init; } = 0.1f;

    /// <summary>Normalized time at which the destination starts.</summary>
    public float Offset { get; init; }

    /// <summary>
    /// For transitions from any state: may it restart the state it leads to while that state plays?
    /// Only a transition with a trigger among its conditions does so (the trigger is spent by it);
    /// one on bools alone would otherwise restart the state every frame.
    /// </summary>
    public bool CanTransitionToSelf { get; init; } = true;
}
