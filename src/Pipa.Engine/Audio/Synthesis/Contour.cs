using System.Runtime.CompilerServices;

namespace Pipa.Engine.Audio.Synthesis;

/// <summary>How a <see cref="Contour"/> moves between its breakpoints.</summary>
public enum ContourShape
{
    Linear,

    /// <summary>Straight in the logarithm of the value: the natural shape for pitch glides (all values must be positive).</summary>
    Exponential,

    /// <summary>An S-curve (cosine ease) between breakpoints.</summary>
    Smooth,
}

/// <summary>
/// A value over time given by breakpoints (seconds, value): pitch glides, filter sweeps, vowel
/// morphs. Before the first breakpoint it holds the first value, after the last the last value.
/// </summary>
public sealed class Contour
{
    private readonly double[] _times;
    private readonly double[] _values;
    private readonly ContourShape _shape;

    public Contour(ContourShape shape, params (double Time, double Value)[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length == 0)
        {
            throw new ArgumentException("A contour needs at least one point.", nameof(points));
        }

        _shape = shape;
        _times = new double[points.Length];
        _values = new double[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            if (i > 0 && points[i].Time < points[i - 1].Time)
            {
                throw new ArgumentException("Contour times must not decrease.", nameof(points));
            }

            if (shape == ContourShape.Exponential && points[i].Value <= 0)
            {
                throw new ArgumentException("An exponential contour needs positive values.", nameof(points));
            }

            _times[i] = points[i].Time;
            _values[i] = shape == ContourShape.Exponential ? Math.Log(points[i].Value) : points[i].Value;
        }

        IsConstant = Array.TrueForAll(_values, v => v == _values[0]);
    }

    public double EndTime => _times[^1];

    /// <summary>Whether the contour never moves (a single value throughout).</summary>
    public bool IsConstant { get; }

    public static Contour Constant(double value) => new(ContourShape.Linear, (0, value));

    /// <summary>Straight-line breakpoints.</summary>
    public static Contour Linear(params (double Time, double Value)[] points) => new(ContourShape.Linear, points);

    /// <summary>Breakpoints joined on a logarithmic scale (for Hz).</summary>
    public static Contour Exponential(params (double Time, double Value)[] points) => new(ContourShape.Exponential, points);

    public static Contour Smooth(params (double Time, double Value)[] points) => new(ContourShape.Smooth, points);

    /// <summary>A one-segment glide from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/>.</summary>
    public static Contour Glide(double from, double to, double seconds, ContourShape shape = ContourShape.Exponential) =>
        new(shape, (0, from), (seconds, to));

    public double Evaluate(double time)
    {
        var cursor = 0;
        return Evaluate(time, ref cursor);
    }

    /// <summary>
    /// Evaluates at <paramref name="time"/>, starting the breakpoint search at <paramref name="cursor"/>;
    /// with steadily increasing times the search is constant time.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public double Evaluate(double time, ref int cursor)
    {
        var last = _times.Length - 1;
        if ((uint)cursor > (uint)last || _times[cursor] > time)
        {
            cursor = 0;
        }

        while (cursor < last && _times[cursor + 1] <= time)
        {
            cursor++;
        }

        double raw;
        if (cursor >= last || time <= _times[cursor])
        {
            raw = time <= _times[0] ? _values[0] : _values[cursor];
        }
        else
        {
            var t0 = _times[cursor];
            var t1 = _times[cursor + 1];
            var u = t1 > t0 ? (time - t0) / (t1 - t0) : 1.0;
            if (_shape == ContourShape.Smooth)
            {
                u = 0.5 - (0.5 * Math.Cos(Math.PI * u));
            }

            raw = _values[cursor] + ((_values[cursor + 1] - _values[cursor]) * u);
        }

        return _shape == ContourShape.Exponential ? Math.Exp(raw) : raw;
    }

    /// <summary>
    /// Writes the value at every sample from <paramref name="startTime"/> on. Straight and
    /// exponential segments run as recurrences (an add or a multiply per sample).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Span<float> values, double startTime = 0)
    {
        if (IsConstant)
        {
            values.Fill((float)Evaluate(0));
            return;
        }

        var cursor = 0;
        var segment = -2;
        double value = 0, step = 0;
        var last = _times.Length - 1;
        for (var i = 0; i < values.Length; i++)
        {
            var t = startTime + (i * Synth.SampleDuration);
            while (cursor < last && _times[cursor + 1] <= t)
            {
                cursor++;
            }

            var id = t <= _times[0] ? -1 : cursor >= last ? last : cursor;
            if (id != segment || _shape == ContourShape.Smooth)
            {
                value = Evaluate(t, ref cursor);
                if (id != segment)
                {
                    segment = id;
                    step = 0;
                    if (id >= 0 && id < last && _times[id + 1] > _times[id])
                    {
                        var slope = (_values[id + 1] - _values[id]) / (_times[id + 1] - _times[id]) * Synth.SampleDuration;
                        step = _shape == ContourShape.Exponential ? Math.Exp(slope) : slope;
                    }
                    else if (_shape == ContourShape.Exponential)
                    {
                        step = 1;
                    }
                }
            }
            else if (_shape == ContourShape.Exponential)
            {
                value *= step;
            }
            else
            {
                value += step;
            }

            values[i] = (float)value;
        }
    }

    /// <summary>A copy with every value multiplied by <paramref name="factor"/> (for transposing a pitch contour).</summary>
    public Contour Scaled(double factor)
    {
        var points = new (double, double)[_times.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var value = _shape == ContourShape.Exponential ? Math.Exp(_values[i]) : _values[i];
            points[i] = (_times[i], value * factor);
        }

        return new Contour(_shape, points);
    }
}
