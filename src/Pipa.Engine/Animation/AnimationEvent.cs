namespace Pipa.Engine.Animation;

/// <summary>
/// A call the clip makes at a time: the method named <see cref="Function"/> on the behaviours of the
/// animator's object. A method with one parameter receives the string, float or int argument by its
/// type, or the event itself when it takes an <see cref="AnimationEvent"/>.
/// </summary>
public sealed class AnimationEvent
{
    private object?[]? stringArguments;
    private object?[]? floatArguments;
    private object?[]? intArguments;
    private object?[]? eventArguments;

    public AnimationEvent(float time, string function, string? stringParameter = null, float floatParameter = 0f, int intParameter = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(function);
        if (!float.IsFinite(time) || !float.IsFinite(floatParameter))
        {
            throw new ArgumentException($"Event '{function}' needs a finite time and float argument.", nameof(time));
        }

        Time = time;
        Function = function;
        StringParameter = stringParameter;
        FloatParameter = floatParameter;
        IntParameter = intParameter;
    }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Time { get; }

    public string Function { get; }

    public string? StringParameter { get; }

    public float FloatParameter { get; }

    public int IntParameter { get; }

    public AnimationEvent WithTime(float time) => new(time, Function, StringParameter, FloatParameter, IntParameter);

    // Argument arrays are made once per event, so firing it again does not allocate.
    internal object?[] StringArguments => stringArguments ??= [StringParameter ?? string.Empty];

    internal object?[] FloatArguments => floatArguments ??= [FloatParameter];

    internal object?[] IntArguments => intArguments ??= [IntParameter];

    internal object?[] EventArguments => eventArguments ??= [this];

    public override string ToString() => $"{Function}@{Time:0.###}";
}
