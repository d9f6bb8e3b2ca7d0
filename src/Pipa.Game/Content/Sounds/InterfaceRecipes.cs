using Pipa.Engine.Audio.Synthesis;

namespace Pipa.Game.Content.Sounds;

/// <summary>The HUD and progression sounds: button clicks, coins, level-up and unlocking.</summary>
internal static class InterfaceRecipes
{
    // A struck metal disc: strongly inharmonic modes that die fast.
    private static readonly Partial[] CoinModes =
    [
        new(1, 1, 0.12), new(2.76, 0.6, 0.08), new(5.40, 0.35, 0.05), new(8.93, 0.2, 0.03),
    ];

    public static IEnumerable<SoundRecipe> All =>
    [
        new(SoundNames.ButtonClick, SoundKind.Effect, ButtonClick),
        new(SoundNames.Coin, SoundKind.Effect, Coin),
        new(SoundNames.LevelUpTransition, SoundKind.Effect, LevelUpTransition),
        new(SoundNames.UnlockItem, SoundKind.Effect, UnlockItem),
    ];

    /// <summary>A soft, rounded "plip" for every button.</summary>
    private static float[] ButtonClick(SynthRandom random)
    {
        var b = Synth.Buffer(0.09);
        new Tone
        {
            Pitch = Contour.Exponential((0, 1300), (0.015, 700)),
            Envelope = new PercussiveEnvelope(0.001, 0.018, 0.085),
            Gain = 0.9f,
        }.Render(b);
        Percussion.AddFilteredNoise(b, random, new PercussiveEnvelope(0.0003, 0.002, 0.012), FilterMode.BandPass, 4000, 1.5, 0.2f);
        return b;
    }

    /// <summary>A coin's bright double clink (a high note then a higher one).</summary>
    private static float[] Coin(SynthRandom random)
    {
        var b = Synth.Buffer(0.5);
        var first = Note.Frequency("B5") * 2;
        var second = Note.Frequency("E6") * 2;
        ModalVoice.Strike(b, first, CoinModes, 0.06, 0.03, 0.6f, 0.0005);
        ModalVoice.Strike(b.AsSpan(Synth.ToSamples(0.07)), second, CoinModes, 0.3, 0.1, 0.7f, 0.0005);

        // The ring: a pure high tone under the clink, so it reads as gold, not tin.
        new Tone { Pitch = Contour.Constant(Note.Frequency("E6")), Envelope = new PercussiveEnvelope(0.001, 0.09, 0.4), Gain = 0.35f }.RenderAt(b, 0.07);
        Percussion.AddFilteredNoise(b, random, new PercussiveEnvelope(0.0003, 0.002, 0.01), FilterMode.HighPass, 6000, 0.7, 0.15f);
        return b;
    }

    /// <summary>Level up: a rising whoosh under a bright climbing arpeggio, landing on a shimmering chord.</summary>
    private static float[] LevelUpTransition(SynthRandom random)
    {
        var b = Synth.Buffer(1.9);
        Effects.Whoosh(b, 0.0, 0.9, 400, 4000, random, 0.35f);
        var seq = new Sequence(150);
        var bell = Instruments.Glockenspiel();
        seq.AddPhrase(bell, "C5:0.25 E5 G5 C6 E6 G6", 0, 0, 0.7f);
        Instruments.Chord(seq, bell, 1.5, "C6+E6+G6+C7", 1.5, 0.6f);
        seq.AddPhrase(Instruments.Marimba(), "C4:0.25 E4 G4 C5", 0, 0, 0.5f);
        Instruments.Chord(seq, Instruments.Marimba(), 1.5, "C4+G4+C5", 1.2, 0.6f);
        Mix.Add(b, seq.Render(0.8));
        Effects.Sparkle(b, 0.65, 0.05, ["C7", "G7", "E7", "C8", "G7"], 0.3f, 0.6);
        return b;
    }

    /// <summary>Unlocking an item: a sparkling "ding!" with a little upward glint.</summary>
    private static float[] UnlockItem(SynthRandom random)
    {
        var b = Synth.Buffer(0.8);
        Effects.Sparkle(b, 0.0, 0.035, ["G6", "C7", "E7"], 0.5f, 0.3);
        new FmVoice
        {
            Pitch = Contour.Constant(Note.Frequency("C6")),
            Ratio = 1.4,
            IndexStart = 2.5,
            IndexEnd = 0.2,
            IndexDecay = 0.15,
            Envelope = new PercussiveEnvelope(0.001, 0.18, 0.75),
            Gain = 0.6f,
        }.RenderAt(b, 0.08);
        new Tone { Pitch = Contour.Constant(Note.Frequency("C6")), Envelope = new PercussiveEnvelope(0.002, 0.2, 0.7), Gain = 0.3f }.RenderAt(b, 0.08);
        return b;
    }
}
