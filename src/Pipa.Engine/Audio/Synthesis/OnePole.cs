using System.Runtime.CompilerServices;

namespace Pipa.Engine.Audio.Synthesis;

/// <summary>
/// A gentle first-order (6 dB per octave) low-pass; <see cref="ProcessHighPass"/> gives the
/// matching high-pass from the same state. A mutable struct: pass it by reference.
/// </summary>
public struct OnePole
{
    private float _coefficient;
    private float _state;

    public OnePole(double cutoff) => SetCutoff(cutoff);

    public void SetCutoff(double cutoff)
    {
        var f = Math.Clamp(cutoff, 1.0, Synth.SampleRate * 0.49);
        _coefficient = (float)(1 - Math.Exp(-2 * Math.PI * f / Synth.SampleRate));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float ProcessLowPass(float input)
    {
        _state += _coefficient * (input - _state);
        return _state;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float ProcessHighPass(float input) => input - ProcessLowPass(input);

    // Rendered once at start-up: compile fully optimised at once rather than tier up mid-loop.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ProcessLowPass(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = ProcessLowPass(samples[i]);
        }
    }

    // Rendered once at start-up: compile fully optimised at once rather than tier up mid-loop.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ProcessHighPass(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = ProcessHighPass(samples[i]);
        }
    }
}
