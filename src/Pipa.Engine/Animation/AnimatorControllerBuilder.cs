namespace Pipa.Engine.Animation;

/// <summary>
/// Writes a controller in code. The usual pet pattern is one line per animation:
/// <c>layer.TriggeredState("Jump", jumpClip)</c> makes the state, a trigger of the same name, a
/// cross-faded transition to it from any state and, for a clip that does not loop, the way back to the
/// layer's default state when it has played.
/// </summary>
public sealed class AnimatorControllerBuilder
{
    private readonly string name;
    private readonly List<AnimatorParameter> parameters = [];
    private readonly List<AnimatorLayerBuilder> layers = [];

    public AnimatorControllerBuilder(string name)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
    }

    public AnimatorControllerBuilder Trigger(string parameter) => Parameter(parameter, AnimatorParameterType.Trigger, 0f);

    public AnimatorControllerBuilder Bool(string parameter, bool initial = false) => Parameter(parameter, AnimatorParameterType.Bool, initial ? 1f : 0f);

    public AnimatorControllerBuilder Float(string parameter, float initial = 0f) => Parameter(parameter, AnimatorParameterType.Float, initial);

    public AnimatorControllerBuilder Int(string parameter, int initial = 0) => Parameter(parameter, AnimatorParameterType.Int, initial);

    /// <summary>Adds a layer and fills it; the first layer added is the base layer.</summary>
    public AnimatorControllerBuilder Layer(string layerName, Action<AnimatorLayerBuilder> fill)
    {
        ArgumentNullException.ThrowIfNull(fill);
        var layer = new AnimatorLayerBuilder(this, layerName);
        fill(layer);
        layers.Add(layer);
        return this;
    }

    public AnimatorController Build() => new(name, parameters, layers.Select(l => l.Build()));

    internal void EnsureTrigger(string parameter)
    {
        var existing = parameters.Find(p => p.Name == parameter);
        if (existing is null)
        {
            Trigger(parameter);
        }
        else if (existing.Type != AnimatorParameterType.Trigger)
        {
            throw new ArgumentException($"'{parameter}' is already a {existing.Type} parameter, not a trigger.", nameof(parameter));
        }
    }

    private AnimatorControllerBuilder Parameter(string parameter, AnimatorParameterType type, float initial)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        if (parameters.Exists(p => p.Name == parameter))
        {
            throw new ArgumentException($"A parameter named '{parameter}' exists already.", nameof(parameter));
        }

        parameters.Add(new AnimatorParameter(parameter, type, initial));
        return this;
    }
}
