using System.Runtime.CompilerServices;

namespace Pipa.Engine.Audio.Synthesis;

/// <summary>
/// A hit: a short rise then an exponential decay with time constant <see cref="DecayTime"/>,
/// bent so that it reaches exactly zero at <see cref="Length"/>.
/// </summary>
public sealed class PercussiveEnvelope : Envelope
{
    private readonly double _floor;

    public PercussiveEnvelope(double attack, double decayTime, double length)
    {
        Attack = Math.Max(attack, 0.0002);
        DecayTime = Math.Max(decayTime, 0.0005);
        TotalLength = Math.Max(length, Attack + 0.001);
        _floor = Math.Exp(-(TotalLength - Attack) / DecayTime);
    }

    public double Attack { get; }

    /// <summary>Seconds for the level to fall to 1/e after the attack.</summary>
    public double DecayTime { get; }

    private double TotalLength { get; }

    public override double Length => TotalLength;

    /// <summary>A hit that lasts until it has decayed by about 60 dB.</summary>
    public static PercussiveEnvelope Hit(double attack, double decayTime) => new(attack, decayTime, attack + (decayTime * 6.9));

    public override float At(double time)
    {
        if (time <= 0 || time >= TotalLength)
        {
            return 0f;
        }

        if (time < Attack)
        {
            return (float)Math.Sin(0.5 * Math.PI * time / Attack);
        }

        var e = Math.Exp(-(time - Attack) / DecayTime);
        return (float)((e - _floor) / (1 - _floor));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void FillLevels(Span<float> levels)
    {
        var count = levels.Length;
        var attackEnd = Math.Min(count, (int)Math.Ceiling(Attack * Synth.SampleRate));
        var rise = 0.5 * Math.PI / (Attack * Synth.SampleRate);
        for (var i = 0; i < attackEnd; i++)
        {
            levels[i] = (float)Math.Sin(i * rise);
        }

        var scale = 1 / (1 - _floor);
        var state = Math.Exp(-((attackEnd * Synth.SampleDuration) - Attack) / DecayTime);
        var step = Math.Exp(-Synth.SampleDuration / DecayTime);
        for (var i = attackEnd; i < count; i++)
        {
            levels[i] = (float)Math.Max(0, (state - _floor) * scale);
            state *= step;
        }
    }
}
