/*
 * Turns a described controller into the index-based form that animators run, rejecting bad data
 * with argument exceptions. The constructor copies its inputs, numbers the parameters by name and
 * by hash, compiles the layers one by one, and last builds the layout from the compiled states.
 * Compiling a layer numbers its states first and then resolves its transitions, whose destinations
 * and condition parameters become array positions. The order matters: transitions look up
 * parameters in the finished name index, and error messages use the controller's name.
 */
namespace Pipa.Engine.Animation;

/// <summary>
/// The state machines and parameters an <see cref="Animator"/> runs: data, shared by every animator
/// that uses it (the pet in every room). The data is checked when the controller is made, so a wrong
/// state or parameter name fails at load rather than in play.
/// </summary>
public sealed class AnimatorController
{
    private readonly AnimatorParameter[] parameters;
    private readonly AnimatorLayer[] layers;

    public AnimatorController(string name, IEnumerable<AnimatorParameter> parameters, IEnumerable<AnimatorLayer> layers)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(layers);
        Name = name;
        // Copying to arrays fixes the contents and order, because the positions recorded below are
        // indexes into these arrays.
        this.parameters = parameters.ToArray();
        // The sequence may be lazy: AnimatorControllerBuilder passes a Select that builds each
        // layer, so errors from building a layer surface here. Enumerating it once also builds
        // each layer only once.
        this.layers = layers.ToArray();
        if (this.layers.Length == 0)
        {
            throw new ArgumentException($"Controller '{name}' needs at least one layer.", nameof(layers));
        }

        ParameterIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        ParameterHashIndex = [];
        for (var i = 0; i < this.parameters.Length; i++)
        {
            var parameter = this.parameters[i] ?? throw new ArgumentException("A parameter is missing.", nameof(parameters));
            // An undefined type has to be stopped here, since the condition check in
            // CompileTransition treats whatever is not a trigger, bool or float as an int.
            if (string.IsNullOrEmpty(parameter.Name) || !Enum.IsDefined(parameter.Type) || !float.IsFinite(parameter.DefaultValue))
            {
                throw new ArgumentException($"Controller '{name}': parameter {i} needs a name, a known type and a finite default.", nameof(parameters));
            }

            if (!ParameterIndex.TryAdd(parameter.Name, i))
            {
                throw new ArgumentException($"Controller '{name}' has two parameters named '{parameter.Name}'.", nameof(parameters));
            }

            // Two different names can share a hash. TryAdd then keeps the earlier parameter's
            // entry without failing, and the later one is found by name only.
            ParameterHashIndex.TryAdd(Animator.StringToHash(parameter.Name), i);
        }

        // State names need to be unique only within their layer, so two layers may both have
        // "Idle"; the layer name tells them apart in "Layer.State".
        var layerNames = new HashSet<string>(StringComparer.Ordinal);
        Compiled = new CompiledLayer[this.layers.Length];
        for (var i = 0; i < this.layers.Length; i++)
        {
            var layer = this.layers[i] ?? throw new ArgumentException("A layer is missing.", nameof(layers));
            if (!layerNames.Add(layer.Name))
            {
                throw new ArgumentException($"Controller '{name}' has two layers named '{layer.Name}'.", nameof(layers));
            }

            Compiled[i] = CompileLayer(layer);
        }

        // Needs every element of Compiled filled, and takes the states in layer order.
        Layout = ControllerLayout.Build(Compiled.SelectMany(l => l.States));
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorLayer> Layers => layers;

    /// <summary>
    /// Same order as Layers, so an index means the same layer in both.
    /// </summary>
    internal CompiledLayer[] Compiled { get; }

    internal ControllerLayout Layout { get; }

    internal Dictionary<string, int> ParameterIndex { get; }

    internal Dictionary<int, int> ParameterHashIndex { get; }

    internal AnimatorParameter[] ParameterArray => parameters;

    /// <summary>The clips of every state, each once (for preloading their sprites, listing, tools).</summary>
    public IEnumerable<AnimationClip> Clips =>
        layers.SelectMany(l => l.States).Select(s => s.Clip).OfType<AnimationClip>().Distinct();

    /// <summary>
    /// Works in two passes, because a transition may lead to a state listed after its own; all
    /// names must have positions before any destination is resolved.
    /// </summary>
    private CompiledLayer CompileLayer(AnimatorLayer layer)
    {
        var where = $"Controller '{Name}', layer '{layer.Name}'";
        // The weight is clamped at the end, but clamping lets NaN through, so it is refused here.
        if (!float.IsFinite(layer.DefaultWeight) || !Enum.IsDefined(layer.Blending))
        {
            throw new ArgumentException($"{where}: the weight must be finite and the blending known.");
        }

        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var states = new CompiledState[layer.States.Count];
        for (var i = 0; i < states.Length; i++)
        {
            var state = layer.States[i] ?? throw new ArgumentException($"{where}: a state is missing.");
            if (!index.TryAdd(state.Name, i))
            {
                throw new ArgumentException($"{where} has two states named '{state.Name}'.");
            }

            // A negative speed fails the first test, infinity the second and NaN both. Zero is
            // allowed, and AnimatorStateInfo avoids dividing by it.
            if (!(state.Speed >= 0f) || !float.IsFinite(state.Speed))
            {
                throw new ArgumentException($"{where}, state '{state.Name}': speed {state.Speed} must be zero or more (reverse the clip to play it backwards).");
            }

            // Without a clip the length counts as 1, which keeps the division in AnimatorStateInfo
            // valid: a clip time of 0.5 gives normalized time 0.5. The state's own Loop wins over
            // the clip's, so false on a looping clip does not loop; with neither, the state does
            // not loop.
            states[i] = new CompiledState
            {
                Name = state.Name,
                ShortNameHash = Animator.StringToHash(state.Name),
                FullPathHash = Animator.StringToHash(layer.Name + "." + state.Name),
                Clip = state.Clip,
                ClipLength = state.Clip?.Length ?? 1f,
                Speed = state.Speed,
                Loop = state.Loop ?? state.Clip?.Loop ?? false,
            };
        }

        // Resolved before the transitions, since those without a destination take this position.
        if (!index.TryGetValue(layer.DefaultState, out var defaultState))
        {
            throw new ArgumentException($"{where}: the default state '{layer.DefaultState}' does not exist.");
        }

        for (var i = 0; i < states.Length; i++)
        {
            var transitions = layer.States[i].Transitions ?? [];
            // ToArray runs the checks now; a lazy query would put off their exceptions until
            // something enumerated it.
            states[i].Transitions = transitions
                .Select((t, n) => CompileTransition(t, index, defaultState, $"{where}, transition {n} of state '{states[i].Name}'", anyState: false))
                .ToArray();
        }

        var anyState = (layer.AnyStateTransitions ?? [])
            .Select((t, n) => CompileTransition(t, index, defaultState, $"{where}, transition {n} from any state", anyState: true))
            .ToArray();

        // A default weight of 1.5 is stored as 1 and one of -0.2 as 0, whereas Layers still shows
        // the value as given.
        return new CompiledLayer
        {
            Name = layer.Name,
            States = states,
            AnyState = anyState,
            DefaultState = defaultState,
            DefaultWeight = Math.Clamp(layer.DefaultWeight, 0f, 1f),
            Additive = layer.Blending == AnimatorLayerBlending.Additive,
            StateIndex = index,
        };
    }

    private CompiledTransition CompileTransition(AnimatorTransition transition, Dictionary<string, int> states, int defaultState, string where, bool anyState)
    {
        if (transition is null)
        {
            throw new ArgumentException($"{where} is missing.");
        }

        // A null destination skips the lookup and keeps the default state. A failed lookup
        // overwrites this with 0, but then the method throws.
        var destination = defaultState;
        if (transition.Destination is { } name && !states.TryGetValue(name, out destination))
        {
            throw new ArgumentException($"{where}: no state named '{name}'.");
        }

        // The offset need only be finite; negative values and values above 1 are accepted.
        if (!(transition.Duration >= 0f) || !float.IsFinite(transition.Duration) || !float.IsFinite(transition.Offset))
        {
            throw new ArgumentException($"{where}: the duration must be zero or more seconds and the offset finite.");
        }

        // Values above 1 are valid: 2.5 means two and a half passes of the source.
        if (transition.ExitTime is { } exit && (!(exit >= 0f) || !float.IsFinite(exit)))
        {
            throw new ArgumentException($"{where}: exit time {exit} must be zero or more.");
        }

        if (anyState && transition.ExitTime.HasValue)
        {
            throw new ArgumentException($"{where}: a transition from any state cannot have an exit time.");
        }

        var conditions = transition.Conditions ?? [];
        // An exit time alone is enough, as in the builder's ExitTransition. Any-state transitions
        // were refused an exit time above, so they must have a condition.
        if (conditions.Count == 0 && !transition.ExitTime.HasValue)
        {
            throw new ArgumentException($"{where} needs a condition or an exit time, or it would fire every frame.");
        }

        var compiled = new CompiledCondition[conditions.Count];
        var hasTrigger = false;
        for (var i = 0; i < compiled.Length; i++)
        {
            var condition = conditions[i];
            if (condition.Parameter is null || !ParameterIndex.TryGetValue(condition.Parameter, out var parameter))
            {
                throw new ArgumentException($"{where}: no parameter named '{condition.Parameter}'.");
            }

            var type = parameters[parameter].Type;
            // The last arm is the int case. Floats get no equality tests, and a trigger can only
            // be tested for being set.
            var valid = type switch
            {
                AnimatorParameterType.Trigger => condition.Mode == AnimatorConditionMode.If,
                AnimatorParameterType.Bool => condition.Mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
                AnimatorParameterType.Float => condition.Mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
                _ => condition.Mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less or AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual,
            };
            // The threshold must be finite even for bools and triggers, whose modes are If and
            // IfNot.
            if (!valid || !float.IsFinite(condition.Threshold))
            {
                throw new ArgumentException($"{where}: '{condition.Mode}' cannot test the {type.ToString().ToLowerInvariant()} '{condition.Parameter}'.");
            }

            // One trigger among several conditions is enough to set this; restarting a playing
            // state from an any-state transition depends on it.
            hasTrigger |= type == AnimatorParameterType.Trigger;
            compiled[i] = new CompiledCondition(parameter, condition.Mode, condition.Threshold);
        }

        // ExitTime is 0 both when absent and when really set to 0, so HasExitTime must be read to
        // tell them apart.
        return new CompiledTransition
        {
            Destination = destination,
            Conditions = compiled,
            HasExitTime = transition.ExitTime.HasValue,
            ExitTime = transition.ExitTime ?? 0f,
            Duration = transition.Duration,
            Offset = transition.Offset,
            CanTransitionToSelf = transition.CanTransitionToSelf,
            HasTrigger = hasTrigger,
        };
    }
}
