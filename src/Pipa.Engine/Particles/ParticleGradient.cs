using Pipa.Engine.Mathematics;

namespace Pipa.Engine.Particles;

/// <summary>
/// A colour (alpha included) over a particle's life (time 0 at birth, 1 at death), blended straight between
/// keys. Immutable, so one gradient can be shared by many systems.
/// </summary>
public sealed class ParticleGradient
{
    private readonly float[] times;
    private readonly Color[] colors;

    public ParticleGradient(params ReadOnlySpan<(float Time, Color Color)> keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        }

        var sorted = keys.ToArray();
        Array.Sort(sorted, static (a, b) => a.Time.CompareTo(b.Time));
        times = new float[sorted.Length];
        colors = new Color[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
        {
            times[i] = Math.Clamp(sorted[i].Time, 0f, 1f);
            colors[i] = sorted[i].Color;
        }
    }

    /// <summary>From <paramref name="start"/> at birth to <paramref name="end"/> at death.</summary>
    public ParticleGradient(Color start, Color end)
        : this((0f, start), (1f, end))
    {
    }

    /// <summary>Through <paramref name="middle"/> at half-life.</summary>
    public ParticleGradient(Color start, Color middle, Color end)
        : this((0f, start), (0.5f, middle), (1f, end))
    {
    }

    /// <summary>Fades from opaque white to transparent white (a common multiplier for the start colour).</summary>
    public static ParticleGradient FadeOut => new(Color.White, Color.White.WithAlpha(0f));

    public int KeyCount => times.Length;

    public Color Evaluate(float t)
    {
        if (t <= times[0])
        {
            return colors[0];
        }

        var last = times.Length - 1;
        if (t >= times[last])
        {
            return colors[last];
        }

        var i = 1;
        while (times[i] < t)
        {
            i++;
        }

        var span = times[i] - times[i - 1];
        return Color.Lerp(colors[i - 1], colors[i], span <= 0f ? 1f : (t - times[i - 1]) / span);
    }
}
