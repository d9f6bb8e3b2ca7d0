using Pipa.Engine.Audio.Synthesis;

namespace Pipa.Engine.Audio;

/// <summary>
/// A sound in memory: float samples in −1..1, one or two channels interleaved (left, right, left, …), at
/// <see cref="Frequency"/> sample frames a second. A clip is plain data: any number of sources may play it,
/// and it can be shared by several engines. The microphone records into one used as a ring buffer.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The longest clip that can be made, in sample frames (an hour at 48 kHz, stereo).</summary>
    public const int MaxFrames = 48_000 * 3600;

    private readonly float[] data;

    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        Name = name;
        this.data = data;
        Channels = channels;
        Frequency = frequency;
        Samples = data.Length / channels;
    }

    public string Name { get; }

    /// <summary>Sample frames a second.</summary>
    public int Frequency { get; }

    /// <summary>1 (mono) or 2 (stereo, interleaved).</summary>
    public int Channels { get; }

    /// <summary>Length in sample frames (one frame holds a sample of every channel).</summary>
    public int Samples { get; }

    /// <summary>Length in seconds at its natural speed.</summary>
    public float Length => Samples / (float)Frequency;

    /// <summary>Goes up with every <see cref="SetData"/>, so a device that copied the samples knows to copy them again.</summary>
    public int Version { get; private set; }

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> Data => data;

    /// <summary>The samples themselves, for the engine's recorder and the devices (no copy).</summary>
    internal float[] Buffer => data;

    /// <summary>A silent clip of <paramref name="lengthSamples"/> frames, to be filled with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency)
    {
        Validate(name, channels, frequency);
        if (lengthSamples <= 0 || lengthSamples > MaxFrames)
        {
            throw new ArgumentOutOfRangeException(nameof(lengthSamples), lengthSamples, $"A clip holds 1 to {MaxFrames} sample frames.");
        }

        return new AudioClip(name, new float[lengthSamples * channels], channels, frequency);
    }

    /// <summary>
    /// A clip over the given interleaved samples. The array is used as it is, not copied: the clip owns it from
    /// now on. Its length must be a whole number of frames.
    /// </summary>
    public static AudioClip FromSamples(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Validate(name, channels, frequency);
        if (samples.Length == 0 || samples.Length % channels != 0 || samples.Length / channels > MaxFrames)
        {
            throw new ArgumentException($"A clip needs 1 to {MaxFrames} whole frames of {channels} channel(s); got {samples.Length} samples.", nameof(samples));
        }

        return new AudioClip(name, samples, channels, frequency);
    }

    /// <summary>A mono clip over a synthesised sound's samples (shared, not copied).</summary>
    public static AudioClip FromSynthesized(SynthesizedSound sound)
    {
        ArgumentNullException.ThrowIfNull(sound);
        return FromSamples(sound.Name, sound.Samples, 1, sound.Frequency);
    }

    /// <summary>
    /// Copies samples out, starting at frame <paramref name="offsetSamples"/> and going on round the end of the clip
    /// to its start (how a recording's ring buffer is read). False when the offset lies outside the clip.
    /// </summary>
    public bool GetData(Span<float> destination, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples >= Samples)
        {
            return false;
        }

        var start = offsetSamples * Channels;
        var written = 0;
        while (written < destination.Length)
        {
            var run = Math.Min(destination.Length - written, data.Length - start);
            data.AsSpan(start, run).CopyTo(destination[written..]);
            written += run;
            start = 0;
        }

        return true;
    }

    /// <summary>
    /// Writes samples in, starting at frame <paramref name="offsetSamples"/> and going on round the end to the start.
    /// Values are kept as given. False when the offset lies outside the clip.
    /// </summary>
    public bool SetData(ReadOnlySpan<float> source, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples >= Samples)
        {
            return false;
        }

        Write(source, offsetSamples * Channels);
        return true;
    }

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s, {Frequency} Hz, {Channels} ch)";

    /// <summary>Writes interleaved samples from a sample index, wrapping; the recorder's path (no checks, no garbage).</summary>
    internal void Write(ReadOnlySpan<float> source, int startSample)
    {
        var start = startSample;
        var read = 0;

        // Only the last clip-length of a longer source can survive the wrap-around.
        if (source.Length > data.Length)
        {
            var skip = source.Length - data.Length;
            read = skip;
            start = (int)((startSample + (long)skip) % data.Length);
        }

        while (read < source.Length)
        {
            var run = Math.Min(source.Length - read, data.Length - start);
            source.Slice(read, run).CopyTo(data.AsSpan(start));
            read += run;
            start = 0;
        }

        Version++;
    }

    private static void Validate(string name, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        }

        if (frequency is < 1000 or > 192_000)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "A clip's frequency lies between 1000 and 192000 Hz.");
        }
    }
}
