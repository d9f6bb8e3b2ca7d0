using System.Runtime.CompilerServices;

namespace Pipa.Engine.Audio.Synthesis;

/// <summary>
/// Attack–decay–sustain–release around a held note of <see cref="Gate"/> seconds. The attack is a
/// quick curve up, decay and release are exponential-looking falls that land exactly on zero.
/// </summary>
public sealed class Adsr : Envelope
{
    public Adsr(double attack, double decay, double sustain, double release, double gate)
    {
        Attack = Math.Max(attack, 0.0005);
        Decay = Math.Max(decay, 0.0005);
        Sustain = Math.Clamp(sustain, 0, 1);
        Release = Math.Max(release, 0.002);
        Gate = Math.Max(gate, 0);
    }

    public double Attack { get; }

    public double Decay { get; }

    public double Sustain { get; }

    public double Release { get; }

    /// <summary>How long the note is held before the release starts.</summary>
    public double Gate { get; }

    public override double Length => Gate + Release;

    public override float At(double time)
    {
        if (time <= 0 || time >= Length)
        {
            return 0f;
        }

        if (time < Gate)
        {
            return (float)HeldLevel(time);
        }

        var released = time - Gate;
        if (released >= Release)
        {
            return 0f;
        }

        return (float)(HeldLevel(Gate) * ExpFall(released / Release));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void FillLevels(Span<float> levels)
    {
        // Segment by segment, each a running recurrence: a sine rise, an exponential settle
        // towards the sustain, an exponential fall that lands on zero.
        var count = levels.Length;
        var gateEnd = Math.Min(count, (int)Math.Ceiling(Gate * Synth.SampleRate));
        var attackEnd = Math.Min(gateEnd, (int)Math.Ceiling(Attack * Synth.SampleRate));
        var rise = 0.5 * Math.PI / (Attack * Synth.SampleRate);
        for (var i = 0; i < attackEnd; i++)
        {
            levels[i] = (float)Math.Sin(i * rise);
        }

        var settle = Math.Exp(-4.0 * ((attackEnd * Synth.SampleDuration) - Attack) / Decay);
        var settleStep = Math.Exp(-4.0 * Synth.SampleDuration / Decay);
        var sustain = Sustain;
        for (var i = attackEnd; i < gateEnd; i++)
        {
            levels[i] = (float)(sustain + ((1 - sustain) * settle));
            settle *= settleStep;
        }

        const double k = 4.5;
        var floor = Math.Exp(-k);
        var held = HeldLevel(Gate) / (1 - floor);
        var fall = Math.Exp(-k * ((gateEnd * Synth.SampleDuration) - Gate) / Release);
        var fallStep = Math.Exp(-k * Synth.SampleDuration / Release);
        for (var i = gateEnd; i < count; i++)
        {
            levels[i] = (float)Math.Max(0, held * (fall - floor));
            fall *= fallStep;
        }
    }

    /// <summary>The same shape held for another length of note.</summary>
    public Adsr WithGate(double gate) => new(Attack, Decay, Sustain, Release, gate);

    // 1 → 0 over u = 0..1 with an exponential feel, reaching exactly 0 at u = 1.
    internal static double ExpFall(double u)
    {
        const double k = 4.5;
        var end = Math.Exp(-k);
        return (Math.Exp(-k * u) - end) / (1 - end);
    }

    private double HeldLevel(double time)
    {
        if (time < Attack)
        {
            // Sine-shaped rise: quick but without the corner of a linear ramp.
            return Math.Sin(0.5 * Math.PI * time / Attack);
        }

        var decayed = time - Attack;
        return Sustain + ((1 - Sustain) * Math.Exp(-4.0 * decayed / Decay));
    }
}
