namespace Pipa.Engine.Audio.Synthesis;

/// <summary>
/// An oscillator voice: it follows a pitch contour under an amplitude envelope, with vibrato and a gain, and is
/// added into a buffer from its onset. <see cref="Tone"/> and <see cref="FmVoice"/> differ only in how a sample
/// is made from the pitch and the level.
/// </summary>
public abstract class SynthVoice
{
    protected SynthVoice(Envelope envelope) => Envelope = envelope;

    /// <summary>Frequency in Hz over time; defaults to A4.</summary>
    public Contour Pitch { get; init; } = Contour.Constant(440);

    /// <summary>Amplitude shape; its length is the voice's length.</summary>
    public Envelope Envelope { get; init; }

    public Modulation Vibrato { get; init; }

    public float Gain { get; init; } = 1f;

    public double Length => Envelope.Length;

    /// <summary>Adds the voice into <paramref name="destination"/>, whose first sample is the onset.</summary>
    public void Render(Span<float> destination)
    {
        using var curves = new VoiceCurves(Envelope, Pitch, destination.Length);
        if (curves.Count > 0)
        {
            Write(destination[..curves.Count], curves.Levels, curves.Frequencies);
        }
    }

    /// <summary>Adds the voice into <paramref name="buffer"/> starting at <paramref name="atSeconds"/>; what falls past the end is cut.</summary>
    public void RenderAt(float[] buffer, double atSeconds)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var start = Synth.ToSamples(atSeconds);
        if (start < buffer.Length)
        {
            Render(buffer.AsSpan(start));
        }
    }

    /// <summary>Renders the voice alone into a new buffer of exactly its length.</summary>
    public float[] ToArray()
    {
        var buffer = new float[Synth.ToSamples(Length)];
        Render(buffer);
        return buffer;
    }

    /// <summary>Adds one sample per element of <paramref name="destination"/>, from the level and the pitch at it.</summary>
    protected abstract void Write(Span<float> destination, float[] levels, float[] frequencies);
}
