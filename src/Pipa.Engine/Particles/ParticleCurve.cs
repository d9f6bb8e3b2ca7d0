namespace Pipa.Engine.Particles;

/// <summary>
/// A value over a particle's life (time 0 at birth, 1 at death), straight lines between keys and flat beyond
/// the first and last. Immutable, so one curve can be shared by many systems.
/// </summary>
public sealed class ParticleCurve
{
    private readonly float[] times;
    private readonly float[] values;

    public ParticleCurve(params ReadOnlySpan<(float Time, float Value)> keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }

        var sorted = keys.ToArray();
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        times = new float[sorted.Length];
        values = new float[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
        {
            times[i] = Math.Clamp(sorted[i].Time, 0f, 1f);
            values[i] = sorted[i].Value;
        }
    }

    public static ParticleCurve Constant(float value) => new((0f, value));

    public static ParticleCurve Linear(float from, float to) => new((0f, from), (1f, to));

    public int KeyCount => times.Length;

    public float Evaluate(float t)
    {
        if (t <= times[0])
        {
            return values[0];
        }

        var last = times.Length - 1;
        if (t >= times[last])
        {
            return values[last];
        }

        var i = 1;
        while (times[i] < t)
        {
            i++;
        }

        var span = times[i] - times[i - 1];
        var u = span <= 0f ? 1f : (t - times[i - 1]) / span;
        return values[i - 1] + ((values[i] - values[i - 1]) * u);
    }
}
