/*
 * Converts between WAVE bytes and interleaved float samples. Reading checks the RIFF header, then
 * walks the chunks in file order: the format chunk sets how samples are laid out, and the first
 * data chunk is decoded by it and ends the walk, so the format must come first. Writing builds a
 * fixed 44-byte header followed by 16-bit samples in one array and saves it in one go.
 */
using System.Buffers.Binary;

namespace Pipa.Engine.Audio;

/// <summary>
/// Reads and writes RIFF/WAVE files: 8, 16, 24 and 32-bit integer PCM and 32-bit float, one or more
/// channels. Reading is lenient about a data chunk whose size was never filled in (a recorder that was cut
/// off writes one) and reads to the end of the file then.
/// </summary>
public static class WavFile
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>The samples of a file, interleaved, scaled to −1..1.</summary>
    public readonly record struct Contents(float[] Samples, int Channels, int Frequency)
    {
        /// <summary>
        /// The zero check lets a default value, which has no sample array, report no frames instead
        /// of failing.
        /// </summary>
        public int Frames => Channels == 0 ? 0 : Samples.Length / Channels;

        public double Seconds => Frequency == 0 ? 0 : Frames / (double)Frequency;

        /// <summary>One channel: the average of all of them.</summary>
        public float[] Mono()
        {
            if (Channels == 1)
            {
                // A mono file hands out its own array, not a copy, so changes to the result also
                // change Samples.
                return Samples;
            }

            var mono = new float[Frames];
            for (var frame = 0; frame < mono.Length; frame++)
            {
                var sum = 0f;
                for (var c = 0; c < Channels; c++)
                {
                    sum += Samples[(frame * Channels) + c];
                }

                mono[frame] = sum / Channels;
            }

            return mono;
        }
    }

    public static Contents Read(string path) => Read(File.ReadAllBytes(path));

    public static Contents Read(ReadOnlySpan<byte> file)
    {
        // Bytes 4 to 7 hold the RIFF size, which is not checked; the walk goes by the real length
        // of the file.
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("Not a RIFF/WAVE file.");
        }

        ushort format = 0, channels = 0, bits = 0;
        var frequency = 0;
        var offset = 12;
        while (offset + 8 <= file.Length)
        {
            var id = file.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(offset + 4, 4));
            var body = offset + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                // The fields read below end at byte 16 of the chunk, so both the stated size and
                // the bytes present must reach that far.
                if (size < 16 || body + 16 > file.Length)
                {
                    throw new InvalidDataException("The WAVE format chunk is too short.");
                }

                format = BinaryPrimitives.ReadUInt16LittleEndian(file.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(file.Slice(body + 2, 2));
                frequency = BinaryPrimitives.ReadInt32LittleEndian(file.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(file.Slice(body + 14, 2));
                // The sub-format code sits at bytes 24 and 25. If the chunk is too short to hold
                // it, the extensible code stays and Decode rejects it.
                if (format == FormatExtensible && size >= 26 && body + 26 <= file.Length)
                {
                    // The first two bytes of the sub-format GUID carry the plain format code.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(file.Slice(body + 24, 2));
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Both values stay 0 until a format chunk sets them. Decode divides by the channel
                // count, so zero must not get past here.
                if (channels == 0 || frequency <= 0)
                {
                    throw new InvalidDataException("The WAVE data chunk comes before its format chunk.");
                }

                var available = file.Length - body;
                // The cast is reached only when the size fits in the remaining bytes, so it cannot
                // overflow.
                var length = size == 0 || size > available ? available : (int)size;
                return new Contents(Decode(file.Slice(body, length), format, bits, channels), channels, frequency);
            }

            // Chunks are padded to an even length: a body at 20 with size 5 puts the next chunk at
            // 26. Chunks with other ids are skipped this way too.
            offset = body + (int)Math.Min(size + (size & 1), int.MaxValue - body);
        }

        throw new InvalidDataException("The WAVE file has no data chunk.");
    }

    /// <summary>Writes interleaved samples as 16-bit PCM (values clamped to −1..1).</summary>
    public static void Write(string path, ReadOnlySpan<float> samples, int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        var data = samples.Length * 2;
        var bytes = new byte[44 + data];
        "RIFF"u8.CopyTo(bytes);
        // The RIFF size leaves out its own first 8 bytes: 44 + data - 8.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(20), FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(22), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), frequency);
        // Bytes per second: 44100 Hz stereo gives 44100 * 2 * 2 = 176400.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), frequency * channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(32), (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(34), 16);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), data);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(44 + (i * 2)), ToPcm16(samples[i]));
        }

        File.WriteAllBytes(path, bytes);
    }

    /// <summary>A sample as a signed 16-bit value, clamped, rounded to nearest.</summary>
    public static short ToPcm16(float sample)
    {
        // NaN would pass through Clamp unchanged, so it and the infinities become silence first.
        var clamped = float.IsFinite(sample) ? Math.Clamp(sample, -1f, 1f) : 0f;
        // Scaling by 32767 keeps 1 within range and makes -1 come out as -32767, so -32768 is
        // never written.
        return (short)Math.Round(clamped * short.MaxValue);
    }

    private static float[] Decode(ReadOnlySpan<byte> data, ushort format, ushort bits, int channels)
    {
        var width = bits / 8;
        // Fewer than 8 bits gives a width of 0, which would divide by zero below. After this
        // check, whatever is not float is PCM of 8, 16, 24 or 32 bits, which the switch relies on.
        if (width == 0 || (format == FormatFloat && bits != 32) || (format == FormatPcm && bits is not (8 or 16 or 24 or 32)) || format is not (FormatPcm or FormatFloat))
        {
            throw new InvalidDataException($"WAVE format {format} with {bits}-bit samples is not supported.");
        }

        // Whole frames only: a file cut off mid-frame drops the partial one.
        var count = data.Length / (width * channels) * channels;
        // Ten bytes of 16-bit stereo make 10 / 4 = 2 frames, so 4 samples, and the last two bytes
        // are left out.
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var at = data.Slice(i * width, width);
            // 8-bit samples are unsigned around 128, so 0 gives -1 and 128 gives 0. 24-bit samples
            // go into the top three bytes of an int so that their sign bit becomes the int's:
            // bytes 00 00 80 give -1. Float samples pass through unclamped.
            samples[i] = (format, bits) switch
            {
                (FormatFloat, _) => BinaryPrimitives.ReadSingleLittleEndian(at),
                (_, 8) => (at[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(at) / 32768f,
                (_, 24) => ((at[2] << 24) | (at[1] << 16) | (at[0] << 8)) / 2147483648f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(at) / 2147483648f,
            };
        }

        return samples;
    }
}
