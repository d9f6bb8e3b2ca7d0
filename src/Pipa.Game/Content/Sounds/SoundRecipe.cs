using Pipa.Engine.Audio.Synthesis;

namespace Pipa.Game.Content.Sounds;

/// <summary>How to make one clip: its name, its kind, and the function that renders the raw samples from a seeded generator.</summary>
public sealed record SoundRecipe(string Name, SoundKind Kind, Func<SynthRandom, float[]> Render)
{
    public bool Loop => Kind is SoundKind.MusicLoop or SoundKind.EffectLoop;

    /// <summary>The peak level the finished clip is scaled to (unless that would break the loudness ceiling).</summary>
    public double PeakDb => IsEffect ? SoundLibrary.EffectPeakDb : SoundLibrary.MusicPeakDb;

    /// <summary>The most its loudest tenth of a second may measure (RMS, dBFS): dense sounds sit lower than their peak would put them.</summary>
    public double LoudnessCeilingDb => IsEffect ? SoundLibrary.EffectLoudnessCeilingDb : SoundLibrary.MusicLoudnessCeilingDb;

    private bool IsEffect => Kind is SoundKind.Effect or SoundKind.EffectLoop;
}
