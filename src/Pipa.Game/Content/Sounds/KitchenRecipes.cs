using Pipa.Engine.Audio.Synthesis;

namespace Pipa.Game.Content.Sounds;

/// <summary>The kitchen's and the food shop's own sounds: a food landing in the basket, the potion cabinet's doors and drinking a potion.</summary>
public static class KitchenRecipes
{
    public const string BuyFood = "buyFood";
    public const string CabinetOpen = "cabinetOpen";
    public const string CabinetClose = "cabinetClose";
    public const string PotionDrink = "potionDrink";

    internal static IEnumerable<SoundRecipe> All =>
    [
        new(BuyFood, SoundKind.Effect, BuyFoodSound),
        new(CabinetOpen, SoundKind.Effect, CabinetOpenSound),
        new(CabinetClose, SoundKind.Effect, CabinetCloseSound),
        new(PotionDrink, SoundKind.Effect, PotionDrinkSound),
    ];

    /// <summary>A cheerful "boop" as the food leaves the shelf, then a soft bounce into the basket.</summary>
    private static float[] BuyFoodSound(SynthRandom random)
    {
        var b = Synth.Buffer(0.7);
        Effects.Pop(b, 0.0, 520, 1250, 0.12, 0.8f);
        Effects.Boing(b, 0.32, 0.22, 240, 0.45f);
        Effects.Thump(b, 0.34, 160, 0.05, 0.5f);
        Percussion.AddFilteredNoise(b.AsSpan(Synth.ToSamples(0.34)), random, new PercussiveEnvelope(0.001, 0.01, 0.06), FilterMode.BandPass, 1800, 1.2, 0.25f);
        return b;
    }

    /// <summary>Two little wooden knocks and a creak rising as the doors swing open.</summary>
    private static float[] CabinetOpenSound(SynthRandom random)
    {
        var b = Synth.Buffer(0.6);
        Effects.Click(b, 0.0, 900, random, 0.6f);
        new Tone
        {
            Pitch = Contour.Exponential((0, 320), (0.3, 520)),
            Envelope = new PercussiveEnvelope(0.03, 0.12, 0.32),
            Gain = 0.25f,
        }.RenderAt(b, 0.05);
        Effects.Sparkle(b, 0.28, 0.04, ["E6", "G6", "C7"], 0.35f, 0.25);
        return b;
    }

    /// <summary>The doors swinging shut: a falling creak and a soft clack.</summary>
    private static float[] CabinetCloseSound(SynthRandom random)
    {
        var b = Synth.Buffer(0.5);
        new Tone
        {
            Pitch = Contour.Exponential((0, 480), (0.25, 300)),
            Envelope = new PercussiveEnvelope(0.02, 0.1, 0.26),
            Gain = 0.22f,
        }.Render(b);
        Effects.Thump(b, 0.3, 220, 0.05, 0.7f);
        Effects.Click(b, 0.31, 700, random, 0.5f);
        return b;
    }

    /// <summary>Glug, glug, and a magic shimmer as the potion works.</summary>
    private static float[] PotionDrinkSound(SynthRandom random)
    {
        var b = Synth.Buffer(1.1);
        for (var i = 0; i < 3; i++)
        {
            Effects.Pop(b, 0.05 + (i * 0.16), 200 + (i * 20), 460, 0.1, 0.7f);
        }

        Effects.Sparkle(b, 0.55, 0.05, ["C6", "E6", "G6", "C7", "E7"], 0.4f, 0.5);
        return b;
    }
}
