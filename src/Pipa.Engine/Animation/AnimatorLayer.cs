namespace Pipa.Engine.Animation;

public enum AnimatorLayerBlending
{
    /// <summary>The layer's channels replace those below, by the layer's weight.</summary>
    Override,

    /// <summary>The layer's change from the rest pose is added to the layers below, by the layer's weight.</summary>
    Additive,
}

/// <summary>
/// A state machine over the parts. Layers are evaluated in order; each overrides (or adds to) only the
/// channels its playing states animate. The first layer always has full weight.
/// </summary>
public sealed class AnimatorLayer
{
    public AnimatorLayer(string name, IEnumerable<AnimatorState> states, string? defaultState = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(states);
        Name = name;
        States = states.ToArray();
        if (States.Count == 0)
        {
            throw new ArgumentException($"Layer '{name}' needs at least one state.", nameof(states));
        }

        DefaultState = defaultState ?? States[0].Name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States { get; }

    /// <summary>The state the layer starts in, and where transitions without a destination lead.</summary>
    public string DefaultState { get; }

    public float DefaultWeight { get; init; } = 1f;

    public AnimatorLayerBlending Blending { get; init; } = AnimatorLayerBlending.Override;

    /// <summary>Transitions that may fire whatever the layer plays, checked before the state's own, even during a cross-fade.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions { get; init; } = [];
}
