using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Rendering;

namespace Pipa.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the parts below its object. The <see cref="AnimatorModule"/>
/// evaluates it once a frame after the behaviours' Update: spent time advances the states, clip events
/// fire, transitions whose conditions hold start, and the layers are blended into the parts.
/// <para>
/// Code talks to it as to the usual engine animator: set a trigger to start an animation, ask
/// <c>GetCurrentAnimatorStateInfo(0).IsName("Idle")</c>, <c>Play</c> a state at a normalized time, set
/// <see cref="Speed"/> to 0 to freeze it. Triggers stay set until a transition spends them. Unknown
/// parameter, state and layer names do nothing and are logged once.
/// </para>
/// </summary>
public sealed class Animator : Behaviour
{
    private const int MaxLoopPassesPerFrame = 32;

    private struct ParameterValue
    {
        public float Float;
        public int Int;
        public bool Bool;
    }

    private AnimatorController? controller;
    private CompiledLayer[] compiled = [];
    private LayerRuntime[] layers = [];
    private ParameterValue[] parameters = [];
    private AnimatorBinding? binding;
    private AnimatorModule? module;
    private int generation;
    private float speed = 1f;
    private HashSet<string>? reportedParameters;
    private HashSet<string>? reportedStates;
    private HashSet<int>? reportedLayers;
    private HashSet<int>? reportedIds;

    /// <summary>The state machines to play. Setting another puts the parts back into their rest pose and starts afresh.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value))
            {
                return;
            }

            binding?.RestoreRest();
            binding = null;
            controller = value;
            compiled = value?.Compiled ?? [];
            generation++;
            ResetLayers();
            ResetParameters();
        }
    }

    /// <summary>Multiplies the time every state and cross-fade advances by; 0 freezes the animator (no time passes, no events fire).</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    public AnimatorUpdateMode UpdateMode { get; set; }

    /// <summary>Finds a sprite by name for sprite keys; by default the engine's asset library (a visible placeholder for a missing name).</summary>
    public Func<string, Sprite?>? SpriteResolver { get; set; }

    public int LayerCount => layers.Length;

    /// <summary>Whether the parts are bound (after the first evaluation or <see cref="Rebind"/>).</summary>
    public bool IsBound => binding is not null;

    /// <summary>How many of the controller's part paths exist under this object (the rest are skipped).</summary>
    public int BoundPathCount => binding?.BoundPaths ?? 0;

    /// <summary>A stable number for a name, as state and parameter hashes use it (FNV-1a over the characters).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            var hash = 2166136261u;
            foreach (var c in name)
            {
                hash = (hash ^ c) * 16777619u;
            }

            return (int)hash;
        }
    }

    public bool HasParameter(string name) => controller is not null && controller.ParameterIndex.ContainsKey(name);

    public bool HasState(int layer, string stateName) => layer >= 0 && layer < compiled.Length && compiled[layer].StateIndex.ContainsKey(stateName);

    public void SetTrigger(string name) => SetFlag(Find(name, AnimatorParameterType.Trigger), true);

    public void SetTrigger(int id) => SetFlag(Find(id, AnimatorParameterType.Trigger), true);

    public void ResetTrigger(string name) => SetFlag(Find(name, AnimatorParameterType.Trigger), false);

    public void ResetTrigger(int id) => SetFlag(Find(id, AnimatorParameterType.Trigger), false);

    public void SetBool(string name, bool value) => SetFlag(Find(name, AnimatorParameterType.Bool), value);

    public void SetBool(int id, bool value) => SetFlag(Find(id, AnimatorParameterType.Bool), value);

    public bool GetBool(string name) => Find(name, AnimatorParameterType.Bool) is var i and >= 0 && parameters[i].Bool;

    public bool GetBool(int id) => Find(id, AnimatorParameterType.Bool) is var i and >= 0 && parameters[i].Bool;

    public void SetFloat(string name, float value)
    {
        var i = Find(name, AnimatorParameterType.Float);
        if (i >= 0)
        {
            parameters[i].Float = value;
        }
    }

    public void SetFloat(int id, float value)
    {
        var i = Find(id, AnimatorParameterType.Float);
        if (i >= 0)
        {
            parameters[i].Float = value;
        }
    }

    public float GetFloat(string name) => Find(name, AnimatorParameterType.Float) is var i and >= 0 ? parameters[i].Float : 0f;

    public float GetFloat(int id) => Find(id, AnimatorParameterType.Float) is var i and >= 0 ? parameters[i].Float : 0f;

    public void SetInteger(string name, int value)
    {
        var i = Find(name, AnimatorParameterType.Int);
        if (i >= 0)
        {
            parameters[i].Int = value;
        }
    }

    public void SetInteger(int id, int value)
    {
        var i = Find(id, AnimatorParameterType.Int);
        if (i >= 0)
        {
            parameters[i].Int = value;
        }
    }

    public int GetInteger(string name) => Find(name, AnimatorParameterType.Int) is var i and >= 0 ? parameters[i].Int : 0;

    public int GetInteger(int id) => Find(id, AnimatorParameterType.Int) is var i and >= 0 ? parameters[i].Int : 0;

    /// <summary>
    /// Jumps to a state, cancelling any cross-fade. <paramref name="layer"/> -1 takes the first layer that has
    /// the state. Without a time, a state already playing goes on and another starts from its beginning.
    /// The next evaluation shows the state exactly at the time given and fires the events at that time,
    /// except when the state is played again at the very time it already stands at (no event twice).
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!FindState(stateName, ref layer, out var state))
        {
            return;
        }

        var runtime = layers[layer];
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (!runtime.InTransition && runtime.Current.State == state)
            {
                return;
            }

            normalizedTime = 0f;
        }

        var time = (float.IsFinite(normalizedTime) ? normalizedTime : 0f) * (double)compiled[layer].States[state].ClipLength;
        if (!runtime.InTransition && runtime.Current.State == state && runtime.Current.Time == time)
        {
            runtime.Current.Fresh = true;
            runtime.Current.PreviousTime = time;
            return;
        }

        runtime.Current = new Playback(state, time) { Fresh = true };
        runtime.InTransition = false;
        runtime.Version++;
    }

    /// <summary>Cross-fades to a state over <paramref name="seconds"/>, starting it at <paramref name="normalizedTime"/>.</summary>
    public void CrossFade(string stateName, float seconds, int layer = -1, float normalizedTime = 0f)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds))
        {
            Play(stateName, layer, normalizedTime);
            return;
        }

        if (!FindState(stateName, ref layer, out var state))
        {
            return;
        }

        var runtime = layers[layer];
        var time = (float.IsFinite(normalizedTime) ? normalizedTime : 0f) * (double)compiled[layer].States[state].ClipLength;
        KeepHeavierSide(runtime);
        runtime.Next = new Playback(state, time) { Fresh = true };
        runtime.InTransition = true;
        runtime.TransitionFromAnyState = false;
        runtime.TransitionFresh = true;
        runtime.TransitionElapsed = 0f;
        runtime.TransitionDuration = seconds;
        runtime.Version++;
    }

    /// <summary>The state a layer plays; during a cross-fade, the one being left. Default when there is no such layer.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (!ValidLayer(layer))
        {
            return default;
        }

        var runtime = layers[layer];
        return new AnimatorStateInfo(compiled[layer].Name, compiled[layer].States[runtime.Current.State], runtime.Current.Time);
    }

    /// <summary>The state a layer is cross-fading into; default when it is not in a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        if (!ValidLayer(layer) || !layers[layer].InTransition)
        {
            return default;
        }

        var runtime = layers[layer];
        return new AnimatorStateInfo(compiled[layer].Name, compiled[layer].States[runtime.Next.State], runtime.Next.Time);
    }

    public bool IsInTransition(int layer) => ValidLayer(layer) && layers[layer].InTransition;

    public AnimatorTransitionInfo GetAnimatorTransitionInfo(int layer)
    {
        if (!ValidLayer(layer) || !layers[layer].InTransition)
        {
            return default;
        }

        var runtime = layers[layer];
        var states = compiled[layer].States;
        return new AnimatorTransitionInfo(
            states[runtime.Current.State].Name,
            states[runtime.Next.State].Name,
            runtime.TransitionFromAnyState,
            runtime.Blend,
            runtime.TransitionDuration);
    }

    /// <summary>Sets how much a layer counts, 0..1. The base layer always counts fully.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (ValidLayer(layer) && layer > 0)
        {
            layers[layer].Weight = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
        }
    }

    public float GetLayerWeight(int layer) => !ValidLayer(layer) ? 0f : layer == 0 ? 1f : layers[layer].Weight;

    /// <summary>The index of the layer with the name, or -1.</summary>
    public int GetLayerIndex(string layerName)
    {
        for (var i = 0; i < compiled.Length; i++)
        {
            if (string.Equals(compiled[i].Name, layerName, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    public string GetLayerName(int layer) => ValidLayer(layer) ? compiled[layer].Name : string.Empty;

    /// <summary>
    /// Binds the parts afresh (after parts were added, renamed or replaced): the old parts go back to their
    /// rest pose, the new rest pose is taken, and every layer restarts in its default state. Parameters keep their values.
    /// </summary>
    public void Rebind()
    {
        binding?.RestoreRest();
        binding = null;
        generation++;
        ResetLayers();
        if (controller is not null)
        {
            binding = Bind(controller);
        }
    }

    /// <summary>
    /// Advances by <paramref name="deltaSeconds"/> (times <see cref="Speed"/>) and poses the parts. The module
    /// calls this every frame for enabled animators; tools and tests may call it directly.
    /// </summary>
    public void Evaluate(float deltaSeconds)
    {
        var current = controller;
        if (current is null || IsDestroyPending)
        {
            return;
        }

        binding ??= Bind(current);
        var step = (float.IsFinite(deltaSeconds) ? Math.Max(0f, deltaSeconds) : 0f) * speed;
        var started = generation;
        for (var i = 0; i < layers.Length; i++)
        {
            AdvanceLayer(i, step);

            // An event may have swapped the controller or destroyed the object; this frame is then over.
            if (generation != started || IsDestroyPending)
            {
                return;
            }
        }

        binding ??= Bind(current);
        binding.Apply(layers, compiled);
    }

    protected override void OnEnable()
    {
        module ??= AnimatorModule.Install(EngineRuntime.Require());
        module.Register(this);
    }

    protected override void OnDisable() => module?.Unregister(this);

    private AnimatorBinding Bind(AnimatorController source) =>
        new(source.Layout, Transform, SpriteResolver ?? DefaultSpriteResolver);

    private static Sprite? DefaultSpriteResolver(string name) => EngineRuntime.Current?.Assets.Sprite(name);

    private void ResetLayers()
    {
        layers = new LayerRuntime[compiled.Length];
        for (var i = 0; i < layers.Length; i++)
        {
            layers[i] = new LayerRuntime
            {
                Current = new Playback(compiled[i].DefaultState, 0d) { Fresh = true },
                Weight = i == 0 ? 1f : compiled[i].DefaultWeight,
            };
        }
    }

    private void ResetParameters()
    {
        var definitions = controller?.ParameterArray ?? [];
        parameters = new ParameterValue[definitions.Length];
        for (var i = 0; i < definitions.Length; i++)
        {
            var initial = definitions[i].DefaultValue;
            parameters[i] = new ParameterValue
            {
                Float = initial,
                Int = (int)initial,
                Bool = definitions[i].Type != AnimatorParameterType.Trigger && initial != 0f,
            };
        }
    }

    private void AdvanceLayer(int index, float step)
    {
        var layer = layers[index];
        var states = compiled[index].States;
        var version = layer.Version;
        if (layer.InTransition)
        {
            // The state being left keeps playing (and firing its events) under the fade.
            Advance(ref layer.Current, states, step);
            if (!FireEvents(layer, ref layer.Current, states, version))
            {
                return;
            }

            Advance(ref layer.Next, states, step);
            if (!FireEvents(layer, ref layer.Next, states, version))
            {
                return;
            }

            if (layer.TransitionFresh)
            {
                layer.TransitionFresh = false;
            }
            else
            {
                layer.TransitionElapsed += step;
            }

            if (layer.TransitionElapsed >= layer.TransitionDuration)
            {
                layer.Current = layer.Next;
                layer.InTransition = false;
            }
        }
        else
        {
            Advance(ref layer.Current, states, step);
            if (!FireEvents(layer, ref layer.Current, states, version))
            {
                return;
            }
        }

        CheckTransitions(layer, compiled[index]);
    }

    private static void Advance(ref Playback playback, CompiledState[] states, float step)
    {
        playback.PreviousTime = playback.Time;
        if (playback.Fresh)
        {
            playback.Fresh = false;
        }
        else
        {
            playback.Time += step * (double)states[playback.State].Speed;
        }
    }

    /// <summary>
    /// Fires the events between the cursor and the playback's time, each once per pass (a frame may jump
    /// past several, a loop may wrap). Returns false when an event replaced the layer's state.
    /// </summary>
    private bool FireEvents(LayerRuntime layer, ref Playback playback, CompiledState[] states, int version)
    {
        var from = playback.EventCursor;
        var to = playback.Time;
        var inclusive = playback.CursorInclusive;

        // Marked as fired before calling out, so an evaluation started from an event cannot fire them again.
        playback.EventCursor = to;
        playback.CursorInclusive = false;
        var state = states[playback.State];
        var events = state.Clip?.EventArray;
        if (events is null || events.Length == 0 || to < from)
        {
            return true;
        }

        if (!state.Loop)
        {
            return FirePass(layer, events, 0d, from, to, inclusive, version);
        }

        var length = (double)state.ClipLength;
        var pass = Math.Floor(from / length);
        for (var k = 0; k < MaxLoopPassesPerFrame; k++, pass++)
        {
            var start = pass * length;
            if (start > to)
            {
                break;
            }

            if (!FirePass(layer, events, start, from, to, inclusive, version))
            {
                return false;
            }
        }

        return true;
    }

    private bool FirePass(LayerRuntime layer, AnimationEvent[] events, double start, double from, double to, bool inclusive, int version)
    {
        foreach (var animationEvent in events)
        {
            var at = start + animationEvent.Time;
            if (at > to)
            {
                break;
            }

            if (at < from || (at == from && !inclusive))
            {
                continue;
            }

            AnimationEventDispatcher.Fire(GameObject, animationEvent);
            if (layer.Version != version || IsDestroyPending)
            {
                return false;
            }
        }

        return true;
    }

    private void CheckTransitions(LayerRuntime layer, CompiledLayer definition)
    {
        var target = layer.InTransition ? layer.Next.State : layer.Current.State;
        foreach (var transition in definition.AnyState)
        {
            // Restarting the state it leads to takes a trigger, which the restart spends.
            if (transition.Destination == target && !(transition.CanTransitionToSelf && transition.HasTrigger))
            {
                continue;
            }

            if (ConditionsHold(transition))
            {
                StartTransition(layer, definition, transition, fromAnyState: true);
                return;
            }
        }

        if (layer.InTransition)
        {
            return;
        }

        var state = definition.States[layer.Current.State];
        foreach (var transition in state.Transitions)
        {
            if (transition.HasExitTime && !ExitTimeReached(layer.Current, state, transition.ExitTime))
            {
                continue;
            }

            if (ConditionsHold(transition))
            {
                StartTransition(layer, definition, transition, fromAnyState: false);
                return;
            }
        }
    }

    private static bool ExitTimeReached(in Playback playback, CompiledState state, float exitTime)
    {
        var length = (double)state.ClipLength;
        var now = playback.Time / length;
        if (!state.Loop)
        {
            return now >= exitTime;
        }

        // A looping state leaves at the exit time of a pass: the first of exit, exit + 1, ... after the last frame.
        var before = playback.PreviousTime / length;
        var point = before < exitTime ? exitTime : exitTime + Math.Floor(before - exitTime) + 1d;
        return point <= now && now > before;
    }

    private bool ConditionsHold(CompiledTransition transition)
    {
        var types = controller!.ParameterArray;
        foreach (var condition in transition.Conditions)
        {
            ref readonly var value = ref parameters[condition.Parameter];
            var isInt = types[condition.Parameter].Type == AnimatorParameterType.Int;
            var holds = condition.Mode switch
            {
                AnimatorConditionMode.If => value.Bool,
                AnimatorConditionMode.IfNot => !value.Bool,
                AnimatorConditionMode.Greater => isInt ? value.Int > condition.Threshold : value.Float > condition.Threshold,
                AnimatorConditionMode.Less => isInt ? value.Int < condition.Threshold : value.Float < condition.Threshold,
                AnimatorConditionMode.Equals => value.Int == (int)condition.Threshold,
                _ => value.Int != (int)condition.Threshold,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    private void StartTransition(LayerRuntime layer, CompiledLayer definition, CompiledTransition transition, bool fromAnyState)
    {
        var types = controller!.ParameterArray;
        foreach (var condition in transition.Conditions)
        {
            if (types[condition.Parameter].Type == AnimatorParameterType.Trigger)
            {
                parameters[condition.Parameter].Bool = false;
            }
        }

        var destination = definition.States[transition.Destination];
        var incoming = new Playback(transition.Destination, transition.Offset * (double)destination.ClipLength);
        KeepHeavierSide(layer);
        var version = ++layer.Version;
        if (transition.Duration <= 0f)
        {
            layer.Current = incoming;
            layer.InTransition = false;
            FireEvents(layer, ref layer.Current, definition.States, version);
            return;
        }

        layer.Next = incoming;
        layer.InTransition = true;
        layer.TransitionFromAnyState = fromAnyState;
        layer.TransitionFresh = false;
        layer.TransitionElapsed = 0f;
        layer.TransitionDuration = transition.Duration;

        // Events at the very start of the new state (a piece's closing routine) fire in this frame.
        FireEvents(layer, ref layer.Next, definition.States, version);
    }

    /// <summary>When a cross-fade is interrupted, the side that shows more becomes the one being left.</summary>
    private static void KeepHeavierSide(LayerRuntime layer)
    {
        if (layer.InTransition && layer.Blend >= 0.5f)
        {
            layer.Current = layer.Next;
        }

        layer.InTransition = false;
    }

    private bool FindState(string stateName, ref int layer, out int state)
    {
        state = -1;
        if (stateName is null || compiled.Length == 0)
        {
            return false;
        }

        if (layer < 0)
        {
            for (var i = 0; i < compiled.Length; i++)
            {
                if (compiled[i].StateIndex.TryGetValue(stateName, out state))
                {
                    layer = i;
                    return true;
                }
            }
        }
        else if (ValidLayer(layer) && compiled[layer].StateIndex.TryGetValue(stateName, out state))
        {
            return true;
        }

        if ((reportedStates ??= new HashSet<string>(StringComparer.Ordinal)).Add(stateName))
        {
            Log.Warning("Animation", $"Animator on '{Name}': no state '{stateName}' in layer {layer} of '{controller?.Name}'.");
        }

        return false;
    }

    private bool ValidLayer(int layer)
    {
        if (layer >= 0 && layer < layers.Length)
        {
            return true;
        }

        if ((reportedLayers ??= []).Add(layer))
        {
            Log.Warning("Animation", $"Animator on '{Name}': no layer {layer} in '{controller?.Name ?? "(no controller)"}'.");
        }

        return false;
    }

    private int Find(string name, AnimatorParameterType type)
    {
        if (controller is not null && name is not null && controller.ParameterIndex.TryGetValue(name, out var index))
        {
            return Check(index, type, name);
        }

        Report(name ?? "(null)", "does not exist");
        return -1;
    }

    private int Find(int id, AnimatorParameterType type)
    {
        if (controller is not null && controller.ParameterHashIndex.TryGetValue(id, out var index))
        {
            return Check(index, type, controller.ParameterArray[index].Name);
        }

        if ((reportedIds ??= []).Add(id))
        {
            Log.Warning("Animation", $"Animator on '{Name}': no parameter with id {id}.");
        }

        return -1;
    }

    private int Check(int index, AnimatorParameterType type, string name)
    {
        var actual = controller!.ParameterArray[index].Type;
        if (actual == type || (type == AnimatorParameterType.Bool && actual == AnimatorParameterType.Trigger))
        {
            return index;
        }

        Report(name, $"is a {actual.ToString().ToLowerInvariant()}, not a {type.ToString().ToLowerInvariant()}");
        return -1;
    }

    private void Report(string parameter, string problem)
    {
        if ((reportedParameters ??= new HashSet<string>(StringComparer.Ordinal)).Add(parameter))
        {
            Log.Warning("Animation", $"Animator on '{Name}': parameter '{parameter}' {problem}.");
        }
    }

    private void SetFlag(int index, bool value)
    {
        if (index >= 0)
        {
            parameters[index].Bool = value;
        }
    }
}
