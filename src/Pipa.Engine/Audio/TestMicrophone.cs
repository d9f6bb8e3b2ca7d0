namespace Pipa.Engine.Audio;

/// <summary>
/// A stand-in microphone that "hears" samples given in advance (an array, or a WAV file), delivered at the
/// pace of real time: each frame brings as many samples as the frame's time holds. After the last sample it
/// hears silence, as a real microphone hears a quiet room, or, when it loops, the samples again from the
/// start (a short voice file then lasts however long the game records). Tests and play scripts use it to
/// talk to the pet.
/// </summary>
public sealed class TestMicrophone : IMicrophoneDevice
{
    public const string DefaultName = "Test Microphone";

    private readonly float[] source;
    private readonly int sourceFrequency;
    private readonly string[] names;

    /// <param name="samples">Mono samples in −1..1.</param>
    /// <param name="frequency">Their sample rate; a recording asked at another rate gets them resampled.</param>
    /// <param name="name">The device name <see cref="Microphone.Devices"/> lists.</param>
    /// <param name="loop">Hear the samples over and over instead of silence after the last one.</param>
    public TestMicrophone(float[] samples, int frequency, string name = DefaultName, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        ArgumentException.ThrowIfNullOrEmpty(name);
        source = samples;
        sourceFrequency = frequency;
        names = [name];
        Loop = loop;
    }

    public IReadOnlyList<string> DeviceNames => names;

    /// <summary>Whether the samples start over after the last one.</summary>
    public bool Loop { get; }

    /// <summary>How long the samples last at their own rate.</summary>
    public double Seconds => source.Length / (double)sourceFrequency;

    /// <summary>How many times a capture was opened.</summary>
    public int OpenCount { get; private set; }

    /// <summary>Whether a capture is open now.</summary>
    public bool IsOpen => OpenStreams > 0;

    private int OpenStreams { get; set; }

    /// <summary>A microphone that hears the (first channel mix of the) given WAV file.</summary>
    public static TestMicrophone FromWav(string path, string name = DefaultName, bool loop = false)
    {
        var wav = WavFile.Read(path);
        return new TestMicrophone(wav.Mono(), wav.Frequency, name, loop);
    }

    public IMicrophoneStream? Open(string deviceName, int frequency)
    {
        if (!string.Equals(deviceName, names[0], StringComparison.Ordinal) || frequency <= 0)
        {
            return null;
        }

        OpenCount++;
        OpenStreams++;
        return new Stream(this, frequency);
    }

    private sealed class Stream(TestMicrophone owner, int frequency) : IMicrophoneStream
    {
        private readonly double step = owner.sourceFrequency / (double)frequency;
        private double dueSamples;
        private long delivered;
        private bool closed;

        public int Read(Span<float> destination, float elapsedSeconds)
        {
            if (closed)
            {
                return 0;
            }

            dueSamples += Math.Max(0f, elapsedSeconds) * (double)frequency;
            var count = (int)Math.Min(destination.Length, Math.Floor(dueSamples + 1e-6));
            dueSamples -= count;
            var samples = owner.source;
            var loop = owner.Loop && samples.Length > 0;
            for (var i = 0; i < count; i++)
            {
                var at = (delivered + i) * step;
                var index = (long)at;
                var t = (float)(at - index);
                if (loop)
                {
                    // Round the ring: the last sample leads into the first, with no gap between the takes.
                    index %= samples.Length;
                }
                else if (index >= samples.Length)
                {
                    destination[i] = 0f;
                    continue;
                }

                var next = index + 1 < samples.Length ? samples[index + 1] : loop ? samples[0] : 0f;
                destination[i] = samples[index] + ((next - samples[index]) * t);
            }

            delivered += count;
            return count;
        }

        public void Dispose()
        {
            if (!closed)
            {
                closed = true;
                owner.OpenStreams--;
            }
        }
    }
}
