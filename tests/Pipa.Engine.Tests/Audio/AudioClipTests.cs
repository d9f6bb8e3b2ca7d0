/*
 * Pins down how clips store samples and how WAV files survive a round trip. Clip offsets count
 * frames, not single floats, and both writing and reading wrap at the end. The WAV test works in a
 * temporary folder that it deletes afterwards, and compares through Near because values may shift
 * slightly on the way through the file.
 */
using Pipa.Engine.Audio;
using Pipa.Engine.Audio.Synthesis;

namespace Pipa.Engine.Tests.Audio;

/// <summary>Clip data in and out (wrapping like a ring) and WAV files in and out.</summary>
public sealed class AudioClipTests
{
    [Fact]
    public void Data_written_past_the_end_goes_on_at_the_start_and_reads_back_the_same_way()
    {
        // Four frames of two channels make eight floats.
        var clip = AudioClip.Create("ring", 4, 2, 8000);

        Assert.True(clip.SetData([1, 2, 3, 4, 5, 6], 2)); // frames 2, 3, then 0
        var all = new float[8];
        Assert.True(clip.GetData(all, 0));
        Assert.Equal([5, 6, 0, 0, 1, 2, 3, 4], all);

        var wrapped = new float[6];
        // Frame 3 gives 3 and 4, then reading wraps to frame 0 for 5 and 6 and to the unwritten
        // frame 1 for zeros.
        Assert.True(clip.GetData(wrapped, 3));
        Assert.Equal([3, 4, 5, 6, 0, 0], wrapped);

        // Offset 4 is one past the last frame and -1 lies before the first; both calls answer
        // false instead of throwing.
        Assert.False(clip.SetData([1], 4));
        Assert.False(clip.GetData(wrapped, -1));
        Assert.Equal(0.0005f, clip.Length);
    }

    [Fact]
    public void Writing_more_than_a_clip_holds_keeps_the_newest_samples_where_they_would_have_landed()
    {
        var clip = AudioClip.Create("ring", 3, 1, 8000);
        // Read before the write, so the last assertion can show that SetData raises the version.
        var before = clip.Version;

        clip.SetData([1, 2, 3, 4, 5], 1); // 1→1, 2→2, 3→0, 4→1, 5→2

        // Slots 1 and 2 are written twice and the later values, 4 and 5, win.
        Assert.Equal([3, 4, 5], clip.Data.ToArray());
        Assert.True(clip.Version > before);
    }

    [Fact]
    public void A_synthesised_sound_becomes_a_mono_clip_over_the_same_samples()
    {
        var samples = new float[22_050];
        var clip = AudioClip.FromSynthesized(new SynthesizedSound("coin", samples, 44_100, Loop: false));

        Assert.Equal(("coin", 1, 44_100, 22_050, 0.5f), (clip.Name, clip.Channels, clip.Frequency, clip.Samples, clip.Length));
        // Changed after the clip was made, so the clip can only show it if both use one array.
        samples[7] = 0.5f;
        Assert.Equal(0.5f, clip.Data[7]); // shared, not copied
    }

    /// <summary>
    /// Three channels at a valid rate, then a valid channel count at 500 Hz, so each case has one
    /// bad value.
    /// </summary>
    [Theory]
    [InlineData(3, 44_100)]
    [InlineData(1, 500)]
    public void Impossible_clips_are_refused(int channels, int frequency) =>
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.Create("bad", 10, channels, frequency));

    [Fact]
    public void A_wav_file_written_reads_back_and_one_cut_off_without_its_sizes_reads_to_its_end()
    {
        var folder = Directory.CreateTempSubdirectory("pipa-wav-");
        try
        {
            var path = Path.Combine(folder.FullName, "tone.wav");
            float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 0.25f];
            WavFile.Write(path, samples, 2, 22_050);

            var read = WavFile.Read(path);
            // Six interleaved samples over two channels are three frames.
            Assert.Equal((2, 22_050, 3), (read.Channels, read.Frequency, read.Frames));
            Assert.Equal(samples, read.Samples, new Near(1e-4f));

            // A recorder stopped before it could fill in the sizes leaves zeros there.
            var bytes = File.ReadAllBytes(path);
            // In the plain 44-byte WAV header, bytes 4 to 7 hold the RIFF size and bytes 40 to 43
            // the size of the sample data.
            Array.Clear(bytes, 4, 4);
            Array.Clear(bytes, 40, 4);
            Assert.Equal(samples, WavFile.Read(bytes).Samples, new Near(1e-4f));
            // Thirty bytes end inside the header, before any samples, which is an error and not an
            // empty sound.
            Assert.Throws<InvalidDataException>(() => WavFile.Read(bytes.AsSpan(0, 30)));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private sealed class Near(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values that count as equal must share a hash code, and closeness gives no usable groups,
        /// so one constant serves for all.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
