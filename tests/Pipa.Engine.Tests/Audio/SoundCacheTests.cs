/*
 * Checks that a sound cache gives a synthesized sound back unchanged from its folder, refuses what
 * doesn't match, and keeps going when the folder is unusable. Each test works on real files in its
 * own temporary folder, which Dispose removes, and compares against Chirp, a tone that can be
 * rebuilt identically at will. The failure tests read the engine log through a LogCapture opened
 * after the setup, so the asserted warnings come from the calls under test.
 */
using Pipa.Engine.Audio;
using Pipa.Engine.Audio.Synthesis;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Tests.Core;

namespace Pipa.Engine.Tests.Audio;

[Collection(EngineLogCollection.Name)]
public sealed class SoundCacheTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pipa-sound-cache-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Computed from the index alone, so two calls give equal samples and a test can compare
    /// against a new Chirp() whatever the name or loop flag. 4410 samples at 44100 Hz last 0.1 s.
    /// </summary>
    private static SynthesizedSound Chirp(string name = "chirp", bool loop = false) =>
        new(name, Enumerable.Range(0, 4410).Select(i => MathF.Sin(i * 0.05f) * 0.5f).ToArray(), 44100, loop);

    [Fact]
    public void A_stored_sound_comes_back_sample_for_sample_under_its_key_only()
    {
        var cache = new SoundCache(folder);
        cache.Store(Chirp(loop: true), "key 1");

        // A second cache object on the same folder has to get the sound from disk, not from
        // anything the first one holds in memory.
        var back = new SoundCache(folder).TryLoad("chirp", "key 1");

        Assert.NotNull(back);
        Assert.Equal(Chirp().Samples, back.Samples);
        Assert.Equal((44100, true), (back.Frequency, back.Loop));
        Assert.Null(cache.TryLoad("chirp", "key 2"));
        Assert.Null(cache.TryLoad("other", "key 1"));
    }

    public static TheoryData<string> Damage => new()
    {
        "truncated", "garbage", "a sample changed", "empty", "another sound's file",
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_reported_removed_and_then_stored_again(string damage)
    {
        var cache = new SoundCache(folder);
        cache.Store(Chirp(), "key");
        // Taken while the folder holds one sound, since Single throws on a second match; the
        // "another sound's file" case adds that second file later.
        var file = Directory.GetFiles(folder, "*" + SoundCache.FileEnding).Single();
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "truncated": File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]); break;
            case "garbage": File.WriteAllText(file, "not a sound at all, but long enough to have a checksum's room"); break;
            // Flipping one bit keeps the file's length, so only a check of the content can notice
            // it.
            case "a sample changed": bytes[bytes.Length / 2] ^= 0x40; File.WriteAllBytes(file, bytes); break;
            case "empty": File.WriteAllBytes(file, []); break;
            // The copied file is well formed and was stored under the same key, so only the
            // sound's name tells it apart.
            case "another sound's file":
                cache.Store(Chirp("other"), "key");
                var other = Directory.GetFiles(folder, "*" + SoundCache.FileEnding).Single(f => f != file);
                File.Copy(other, file, overwrite: true);
                break;
        }

        using var log = new LogCapture();
        Assert.Null(cache.TryLoad("chirp", "key"));

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'chirp'", StringComparison.Ordinal));
        Assert.False(File.Exists(file));
        // The damaged file must not block its place: storing again has to work and load normally.
        cache.Store(Chirp(), "key");
        Assert.Equal(Chirp().Samples, cache.TryLoad("chirp", "key")!.Samples);
    }

    /// <summary>
    /// A plain file sits at the folder's path, so nothing can be stored there. Two stores and a
    /// load must neither throw nor warn more than once in total, and the load reports a miss.
    /// </summary>
    [Fact]
    public void A_cache_that_cannot_be_written_loses_nothing_but_time()
    {
        var blocked = Path.Combine(folder, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var cache = new SoundCache(blocked);

        using var log = new LogCapture();
        cache.Store(Chirp(), "key");
        cache.Store(Chirp("other"), "key");

        Assert.Null(cache.TryLoad("chirp", "key"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(blocked, StringComparison.Ordinal));
    }
}
