using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Pipa.Engine.Assets;
using Pipa.Engine.Audio.Synthesis;
using Pipa.Engine.Diagnostics;

namespace Pipa.Engine.Audio;

/// <summary>
/// Keeps synthesised sounds between runs, one file a sound, each under the key of the recipe that made it (the
/// game decides what goes into the key: whatever changes the samples). A stored sound is read at disk speed
/// instead of being synthesised again. A file of another key is stale and made again quietly; a damaged or
/// unreadable one is made again with a warning; a cache that cannot be written only costs the next start time.
/// </summary>
public sealed class SoundCache
{
    /// <summary>Raise whenever the file layout changes.</summary>
    public const int FormatVersion = 1;

    public const string FileEnding = ".sound";

    private const string LogCategory = "Audio";
    private const int ChecksumBytes = 32;
    private static readonly byte[] Magic = "PIPASND1"u8.ToArray();
    private int warnedStore;

    public SoundCache(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        Directory = directory;
    }

    public string Directory { get; }

    /// <summary>The sound cache folder inside the game's data folder.</summary>
    public static string DirectoryIn(string dataFolder) => Path.Combine(dataFolder, "cache", "sounds");

    /// <summary>The stored sound of that name, if it was made under <paramref name="key"/> and is whole; else null.</summary>
    public SynthesizedSound? TryLoad(string name, string key)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(key);
        var path = PathOf(name);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length < Magic.Length + ChecksumBytes || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic)
                || !SHA256.HashData(bytes.AsSpan(0, bytes.Length - ChecksumBytes)).AsSpan().SequenceEqual(bytes.AsSpan(bytes.Length - ChecksumBytes)))
            {
                throw new InvalidDataException("it does not match its checksum");
            }

            using var reader = new BinaryReader(new MemoryStream(bytes, Magic.Length, bytes.Length - Magic.Length - ChecksumBytes), Encoding.UTF8);
            var storedName = reader.ReadString();
            var storedKey = reader.ReadString();
            var frequency = reader.ReadInt32();
            var loop = reader.ReadBoolean();
            var count = reader.ReadInt32();
            if (storedName != name || frequency <= 0 || count <= 0 || (long)count * sizeof(float) != reader.BaseStream.Length - reader.BaseStream.Position)
            {
                throw new InvalidDataException("its header does not fit its contents");
            }

            if (storedKey != key)
            {
                Log.Debug(LogCategory, $"The stored sound '{name}' was made by another recipe; making it again.");
                return null;
            }

            var samples = new float[count];
            reader.BaseStream.ReadExactly(MemoryMarshal.AsBytes(samples.AsSpan()));
            return new SynthesizedSound(name, samples, frequency, loop);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or EndOfStreamException)
        {
            Log.Warning(LogCategory, $"The stored sound '{name}' in '{path}' is damaged ({e.Message}); making it again.");
            CacheFile.TryDelete(path, LogCategory);
            return null;
        }
    }

    /// <summary>Stores a sound under its recipe's key; a failure is logged, never thrown.</summary>
    public void Store(SynthesizedSound sound, string key)
    {
        ArgumentNullException.ThrowIfNull(sound);
        ArgumentNullException.ThrowIfNull(key);
        try
        {
            using var buffer = new MemoryStream((sound.Samples.Length * sizeof(float)) + 256);
            using (var writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
            {
                writer.Write(Magic);
                writer.Write(sound.Name);
                writer.Write(key);
                writer.Write(sound.Frequency);
                writer.Write(sound.Loop);
                writer.Write(sound.Samples.Length);
                writer.Write(MemoryMarshal.AsBytes(sound.Samples.AsSpan()));
            }

            buffer.Write(SHA256.HashData(buffer.GetBuffer().AsSpan(0, (int)buffer.Length)));
            System.IO.Directory.CreateDirectory(Directory);
            CacheFile.WriteAtomically(PathOf(sound.Name), buffer.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One warning for the folder, not one a sound.
            if (Interlocked.Exchange(ref warnedStore, 1) == 0)
            {
                Log.Warning(LogCategory, $"Could not store the sounds in '{Directory}'; they are made again on the next start.", e);
            }
            else
            {
                Log.Debug(LogCategory, $"Could not store the sound '{sound.Name}': {e.Message}");
            }
        }
    }

    // Names are the game's own, but a file name must never depend on what they contain.
    private string PathOf(string name) =>
        Path.Combine(Directory, Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(name)))[..24] + FileEnding);
}
