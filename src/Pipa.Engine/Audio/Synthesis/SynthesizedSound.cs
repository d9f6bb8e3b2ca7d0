namespace Pipa.Engine.Audio.Synthesis;

/// <summary>A rendered clip: mono samples in −1..1 at <paramref name="Frequency"/> Hz.</summary>
/// <param name="Name">The clip's name in its library.</param>
/// <param name="Samples">Mono samples; a looping clip's last sample joins its first without a click.</param>
/// <param name="Frequency">Sample rate in Hz.</param>
/// <param name="Loop">Whether the clip is meant to be played as a seamless loop.</param>
public sealed record SynthesizedSound(string Name, float[] Samples, int Frequency, bool Loop)
{
    public double DurationSeconds => Frequency <= 0 ? 0 : Samples.Length / (double)Frequency;
}
