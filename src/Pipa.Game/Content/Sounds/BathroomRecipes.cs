using Pipa.Engine.Audio.Synthesis;

namespace Pipa.Game.Content.Sounds;

/// <summary>
/// The bathroom's tools: running water, the sponge's squishy rub and the towel's soft rub. Each loops while the
/// tool is held, so each is built to join itself without a seam (whole cycles of its rhythm, noise that fades in
/// and out of every stroke).
/// </summary>
internal static class BathroomRecipes
{
    public const string ShowerWater = "showerWater";
    public const string Sponge = "spongeRub";
    public const string Towel = "towelRub";

    public static IEnumerable<SoundRecipe> All =>
    [
        new(ShowerWater, SoundKind.EffectLoop, Water),
        new(Sponge, SoundKind.EffectLoop, SpongeRub),
        new(Towel, SoundKind.EffectLoop, TowelRub),
    ];

    /// <summary>A shower's rush: bright hiss with little drops landing in it.</summary>
    private static float[] Water(SynthRandom random)
    {
        var b = Synth.Buffer(2.0);
        Noise.AddPink(b, random, 0.6f);
        Filters.Apply(b, FilterMode.BandPass, 3200, 0.6);
        Filters.Apply(b, FilterMode.LowPass, 9000);
        for (var i = 0; i < 26; i++)
        {
            // Drops stay clear of the seam so none is cut in half.
            var at = 0.05 + (random.NextDouble() * 1.8);
            var pitch = random.Range(900.0, 2200.0);
            Effects.Pop(b, at, pitch, pitch * 1.6, random.Range(0.02, 0.05), random.Range(0.05f, 0.12f));
        }

        return b;
    }

    /// <summary>Rubbing with a soapy sponge: four squishy strokes a second, low and wet.</summary>
    private static float[] SpongeRub(SynthRandom random) => Strokes(random, 1.0, 4, 700, 1.4, 0.9f);

    /// <summary>Drying with a towel: softer, airier strokes.</summary>
    private static float[] TowelRub(SynthRandom random) => Strokes(random, 1.0, 3, 2400, 0.9, 0.6f);

    private static float[] Strokes(SynthRandom random, double seconds, int strokes, double centre, double q, float gain)
    {
        var b = Synth.Buffer(seconds);
        var length = seconds / strokes;
        for (var i = 0; i < strokes; i++)
        {
            var stroke = new float[Synth.ToSamples(length)];
            Noise.AddPink(stroke, random);
            var (from, to) = i % 2 == 0 ? (centre * 0.7, centre * 1.3) : (centre * 1.3, centre * 0.7);
            Filters.Sweep(stroke, FilterMode.BandPass, Contour.Exponential((0, from), (length, to)), q);
            ContourEnvelope.Smooth((0, 0), (length * 0.35, 1), (length * 0.7, 0.7), (length, 0)).Apply(stroke);
            Mix.AddAt(b, stroke, i * length, gain);
        }

        return b;
    }
}
