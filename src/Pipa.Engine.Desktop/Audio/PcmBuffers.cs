using Pipa.Engine.Audio;

namespace Pipa.Engine.Desktop.Audio;

/// <summary>Turns clip samples into the 16-bit PCM a sound card buffer takes, resampled when asked.</summary>
internal static class PcmBuffers
{
    /// <summary>
    /// The frames of <paramref name="clip"/> from <paramref name="startFrame"/> on, as interleaved 16-bit
    /// little-endian PCM, played <paramref name="speed"/> times as fast as the clip at the same sample rate
    /// (2 keeps every other frame's worth, 0.5 makes twice as many frames).
    /// </summary>
    public static byte[] Encode(AudioClip clip, int startFrame, double speed)
    {
        var channels = clip.Channels;
        var data = clip.Data;
        var frames = clip.Samples - startFrame;
        if (frames <= 0)
        {
            return new byte[channels * 2];
        }

        if (speed == 1.0)
        {
            var bytes = new byte[frames * channels * 2];
            var offset = startFrame * channels;
            for (var i = 0; i < frames * channels; i++)
            {
                Write(bytes, i, data[offset + i]);
            }

            return bytes;
        }

        // Linear interpolation: plenty for an octave's shift of a child's game sounds.
        var outFrames = Math.Max(1, (int)(frames / speed));
        var output = new byte[outFrames * channels * 2];
        for (var f = 0; f < outFrames; f++)
        {
            var at = startFrame + (f * speed);
            var index = (int)at;
            var t = (float)(at - index);
            var next = Math.Min(index + 1, clip.Samples - 1);
            for (var c = 0; c < channels; c++)
            {
                var a = data[(index * channels) + c];
                var b = data[(next * channels) + c];
                Write(output, (f * channels) + c, a + ((b - a) * t));
            }
        }

        return output;
    }

    private static void Write(byte[] bytes, int sample, float value)
    {
        var pcm = WavFile.ToPcm16(value);
        bytes[sample * 2] = (byte)pcm;
        bytes[(sample * 2) + 1] = (byte)(pcm >> 8);
    }
}
