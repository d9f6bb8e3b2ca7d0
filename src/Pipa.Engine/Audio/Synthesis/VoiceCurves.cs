using System.Buffers;

namespace Pipa.Engine.Audio.Synthesis;

/// <summary>
/// A voice's envelope and pitch sampled over the samples it sounds for (no more than its destination holds), in
/// buffers borrowed from the shared pool for the length of a <c>using</c> block.
/// </summary>
internal readonly ref struct VoiceCurves
{
    private readonly float[]? levels;
    private readonly float[]? frequencies;

    public VoiceCurves(Envelope envelope, Contour pitch, int available)
    {
        Count = Math.Max(0, Math.Min(available, Synth.ToSamples(envelope.Length)));
        if (Count == 0)
        {
            return;
        }

        var pool = ArrayPool<float>.Shared;
        levels = pool.Rent(Count);
        frequencies = pool.Rent(Count);
        envelope.Fill(levels.AsSpan(0, Count));
        pitch.Fill(frequencies.AsSpan(0, Count));
    }

    /// <summary>How many samples the voice sounds for; 0 when it does not reach the destination at all.</summary>
    public int Count { get; }

    /// <summary>The envelope's level at each sample (the array may be longer than <see cref="Count"/>).</summary>
    public float[] Levels => levels ?? [];

    /// <summary>The pitch in Hz at each sample (the array may be longer than <see cref="Count"/>).</summary>
    public float[] Frequencies => frequencies ?? [];

    public void Dispose()
    {
        if (levels is not null && frequencies is not null)
        {
            ArrayPool<float>.Shared.Return(levels);
            ArrayPool<float>.Shared.Return(frequencies);
        }
    }
}
