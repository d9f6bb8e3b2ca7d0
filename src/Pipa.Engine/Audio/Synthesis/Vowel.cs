namespace Pipa.Engine.Audio.Synthesis;

/// <summary>
/// Three formants (resonances of a vocal tract) with their bandwidths and levels. The presets are
/// textbook averages for an adult; scale them up for a smaller, squeakier throat.
/// </summary>
public readonly record struct Vowel(double F1, double F2, double F3, double B1 = 90, double B2 = 110, double B3 = 160, double G1 = 1, double G2 = 0.6, double G3 = 0.3)
{
    public static Vowel A => new(800, 1150, 2900, G2: 0.63, G3: 0.1);

    public static Vowel E => new(400, 1900, 2600, G2: 0.35, G3: 0.2);

    public static Vowel I => new(280, 2250, 2900, G2: 0.25, G3: 0.2);

    public static Vowel O => new(450, 800, 2830, G2: 0.5, G3: 0.05);

    public static Vowel U => new(325, 700, 2530, G2: 0.2, G3: 0.03);

    /// <summary>A closed-mouth hum: low first formant, little above it.</summary>
    public static Vowel M => new(250, 1200, 2500, B1: 60, G2: 0.08, G3: 0.03);

    /// <summary>Every formant frequency and bandwidth multiplied by <paramref name="factor"/>.</summary>
    public Vowel Shifted(double factor) => this with
    {
        F1 = F1 * factor,
        F2 = F2 * factor,
        F3 = F3 * factor,
        B1 = B1 * factor,
        B2 = B2 * factor,
        B3 = B3 * factor,
    };

    public static Vowel Lerp(Vowel a, Vowel b, double t) => new(
        a.F1 + ((b.F1 - a.F1) * t), a.F2 + ((b.F2 - a.F2) * t), a.F3 + ((b.F3 - a.F3) * t),
        a.B1 + ((b.B1 - a.B1) * t), a.B2 + ((b.B2 - a.B2) * t), a.B3 + ((b.B3 - a.B3) * t),
        a.G1 + ((b.G1 - a.G1) * t), a.G2 + ((b.G2 - a.G2) * t), a.G3 + ((b.G3 - a.G3) * t));
}
