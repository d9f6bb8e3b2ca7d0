namespace Pipa.Engine.Animation;

/// <summary>Fills one layer of an <see cref="AnimatorControllerBuilder"/>.</summary>
public sealed class AnimatorLayerBuilder
{
    private readonly AnimatorControllerBuilder owner;
    private readonly string name;
    private readonly List<(string Name, AnimationClip? Clip, float Speed, bool? Loop)> states = [];
    private readonly Dictionary<string, List<AnimatorTransition>> transitions = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> anyState = [];
    private string? defaultState;
    private float weight = 1f;
    private AnimatorLayerBlending blending = AnimatorLayerBlending.Override;

    internal AnimatorLayerBuilder(AnimatorControllerBuilder owner, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.owner = owner;
        this.name = name;
    }

    /// <summary>Cross-fade of the transitions that <see cref="TriggeredState"/> makes.</summary>
    public float TriggerFade { get; set; } = 0.1f;

    public AnimatorLayerBuilder Weight(float value)
    {
        weight = value;
        return this;
    }

    public AnimatorLayerBuilder Blending(AnimatorLayerBlending value)
    {
        blending = value;
        return this;
    }

    /// <summary>Adds a state; the first one added is the default unless <see cref="Default"/> names another.</summary>
    public AnimatorLayerBuilder State(string stateName, AnimationClip? clip = null, float speed = 1f, bool? loop = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(stateName);
        states.Add((stateName, clip, speed, loop));
        return this;
    }

    public AnimatorLayerBuilder Default(string stateName)
    {
        defaultState = stateName;
        return this;
    }

    /// <summary>
    /// A state started by the trigger of its own name from any state (cross-fading over
    /// <see cref="TriggerFade"/>, restarting itself when triggered again); a state that does not loop
    /// goes back to the default state at <paramref name="exitTime"/>, unless <paramref name="hold"/>.
    /// </summary>
    public AnimatorLayerBuilder TriggeredState(string stateName, AnimationClip? clip, float speed = 1f, bool? loop = null, float exitTime = 1f, bool hold = false)
    {
        State(stateName, clip, speed, loop);
        owner.EnsureTrigger(stateName);
        anyState.Add(new AnimatorTransition
        {
            Destination = stateName,
            Conditions = [AnimatorCondition.If(stateName)],
            Duration = TriggerFade,
        });
        if (!(loop ?? clip?.Loop ?? false) && !hold)
        {
            ExitTransition(stateName, exitTime: exitTime, duration: TriggerFade);
        }

        return this;
    }

    /// <summary>A transition between two states on conditions (and an exit time if given).</summary>
    public AnimatorLayerBuilder Transition(string from, string to, float duration = 0.1f, float? exitTime = null, params AnimatorCondition[] conditions)
    {
        Outgoing(from).Add(new AnimatorTransition { Destination = to, Duration = duration, ExitTime = exitTime, Conditions = conditions });
        return this;
    }

    /// <summary>Leaves a state when it has played to <paramref name="exitTime"/> (normalized), for the named state or the default.</summary>
    public AnimatorLayerBuilder ExitTransition(string from, string? to = null, float exitTime = 1f, float duration = 0.1f)
    {
        Outgoing(from).Add(new AnimatorTransition { Destination = to, Duration = duration, ExitTime = exitTime });
        return this;
    }

    /// <summary>A transition from any state on conditions.</summary>
    public AnimatorLayerBuilder AnyState(string to, float duration = 0.1f, bool canTransitionToSelf = true, params AnimatorCondition[] conditions)
    {
        anyState.Add(new AnimatorTransition { Destination = to, Duration = duration, CanTransitionToSelf = canTransitionToSelf, Conditions = conditions });
        return this;
    }

    internal AnimatorLayer Build()
    {
        var built = states.Select(s => new AnimatorState(s.Name, s.Clip)
        {
            Speed = s.Speed,
            Loop = s.Loop,
            Transitions = transitions.TryGetValue(s.Name, out var list) ? list.ToArray() : [],
        }).ToList();
        foreach (var from in transitions.Keys)
        {
            if (!states.Exists(s => s.Name == from))
            {
                throw new ArgumentException($"Layer '{name}': a transition leaves '{from}', which is not a state of the layer.");
            }
        }

        return new AnimatorLayer(name, built, defaultState)
        {
            DefaultWeight = weight,
            Blending = blending,
            AnyStateTransitions = anyState.ToArray(),
        };
    }

    private List<AnimatorTransition> Outgoing(string from)
    {
        ArgumentException.ThrowIfNullOrEmpty(from);
        if (!transitions.TryGetValue(from, out var list))
        {
            list = [];
            transitions.Add(from, list);
        }

        return list;
    }
}
