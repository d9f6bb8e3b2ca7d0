using System.Runtime.CompilerServices;

namespace Pipa.Engine.Audio.Synthesis;

/// <summary>
/// The format every synthesised clip shares (mono, 44.1 kHz, floats in −1..1) and the small
/// conversions the generators use.
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public const double SampleDuration = 1.0 / SampleRate;

    /// <summary>Seconds to a whole number of samples (rounded, never negative).</summary>
    public static int ToSamples(double seconds) => seconds <= 0 ? 0 : (int)Math.Round(seconds * SampleRate);

    public static double ToSeconds(int samples) => samples / (double)SampleRate;

    /// <summary>A silent buffer long enough for <paramref name="seconds"/>.</summary>
    public static float[] Buffer(double seconds) => new float[ToSamples(seconds)];

    public static double DbToGain(double decibels) => Math.Pow(10, decibels / 20);

    public static double GainToDb(double gain) => gain <= 0 ? double.NegativeInfinity : 20 * Math.Log10(gain);

    /// <summary>Equal-tempered pitch, A4 (MIDI 69) = 440 Hz; fractional numbers bend between notes.</summary>
    public static double MidiToFrequency(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>
    /// 2^(semitones/12), fast for the small bends of vibrato and jitter (a polynomial within an
    /// octave either way, accurate to well under a cent), exact beyond.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double SemitoneRatio(double semitones)
    {
        var y = semitones * 0.057762265046662105; // ln 2 / 12
        if (y is > -0.7 and < 0.7)
        {
            var p = (1.0 / 120) + (y / 720);
            p = (1.0 / 24) + (y * p);
            p = (1.0 / 6) + (y * p);
            p = 0.5 + (y * p);
            p = 1 + (y * p);
            return 1 + (y * p);
        }

        return Math.Exp(y);
    }

    /// <summary>Shifts a frequency by a number of semitones (fractions allowed).</summary>
    public static double Transpose(double frequency, double semitones) => frequency * Math.Pow(2, semitones / 12.0);
}
