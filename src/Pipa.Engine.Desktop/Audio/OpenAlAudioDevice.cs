using Microsoft.Xna.Framework.Audio;
using Pipa.Engine.Audio;
using Pipa.Engine.Diagnostics;

namespace Pipa.Engine.Desktop.Audio;

/// <summary>
/// The sound card, through MonoGame's OpenAL sound effects. Each voice is a sound effect instance over a
/// 16-bit copy of its clip (made once per clip and kept); OpenAL mixes them. Time is kept by a
/// <see cref="VoiceClock"/> exactly as on the silent device, so the game hears "still playing" the same way
/// with and without speakers.
/// <para>
/// Pitch is the playback rate. OpenAL's pitch covers an octave either way (pitch 2 is exactly one octave
/// up); beyond that a copy of the clip resampled by whole octaves is played at the rest of the pitch. A
/// voice that starts part-way through its clip plays a copy from there (and, looping, goes on with the
/// whole clip once that has played).
/// </para>
/// <para>
/// The device is opened with the first sound. If it cannot be (no sound card, no OpenAL, any error), it
/// says so once in the log and goes on silently, keeping time: the game never stops for lack of sound.
/// </para>
/// </summary>
public sealed class OpenAlAudioDevice : IAudioDevice
{
    private const int MinRate = 8000;
    private const int MaxRate = 48_000;

    // Octaves a resampled copy may shift; OpenAL does the last octave itself.
    private const int MinOctave = -4;
    private const int MaxOctave = 1;

    // Copies of clips kept for reuse, in bytes of PCM; beyond this the least recently used idle ones go.
    private const long CacheBudgetBytes = 96L * 1024 * 1024;

    private readonly VoiceClock clock = new();
    private readonly Dictionary<AudioClip, CachedClip> cache = new(ReferenceEqualityComparer.Instance);
    private readonly List<SoundEffect> retired = [];
    private readonly List<RealVoice> draining = [];
    private readonly HashSet<string> reported = [];
    private RealVoice[] real = new RealVoice[32];
    private State state;
    private float masterVolume = 1f;
    private long cachedBytes;
    private long useStamp;
    private bool disposed;

    private enum State
    {
        NotOpened,
        Open,
        Failed,
    }

    private struct RealVoice
    {
        public int Voice;
        public SoundEffectInstance? Instance;
        public SoundEffect? Effect;
        public SoundEffect? Tail;
        public int Octave;
        public int WrapsSeen;
        public bool Started;
    }

    private sealed class CachedClip
    {
        public int Version;
        public readonly SoundEffect?[] ByOctave = new SoundEffect?[MaxOctave - MinOctave + 1];
        public long Bytes;
        public long LastUsed;
    }

    public string Name => state == State.Failed ? "silent (no sound card)" : "OpenAL";

    /// <summary>True unless the device could not be opened (it is opened here if no sound has asked yet).</summary>
    public bool IsAudible => EnsureOpen();

    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (state == State.Open)
            {
                Guard("volume", () => SoundEffect.MasterVolume = masterVolume);
            }
        }
    }

    public bool Paused
    {
        get => clock.Paused;
        set
        {
            if (clock.Paused == value)
            {
                return;
            }

            clock.Paused = value;
            for (var i = 0; i < real.Length; i++)
            {
                if (real[i].Instance is not null)
                {
                    ApplyPause(i);
                }
            }

            foreach (var voice in draining)
            {
                try
                {
                    if (value)
                    {
                        voice.Instance!.Pause();
                    }
                    else
                    {
                        voice.Instance!.Resume();
                    }
                }
                catch (Exception ex)
                {
                    Report("pause", $"The sound card failed to pause or resume a sound ({ex.GetType().Name}: {ex.Message}).");
                }
            }
        }
    }

    public int ActiveVoices => clock.ActiveVoices;

    public int Start(AudioClip clip, in VoiceStart start)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var voice = clock.Start(clip, start);
        if (voice != 0 && EnsureOpen())
        {
            var slot = VoiceClock.SlotOf(voice);
            Grow(slot);
            Release(slot);
            real[slot].Voice = voice;
            Launch(slot, clip, start.StartSample);
        }

        return voice;
    }

    public void Stop(int voice)
    {
        clock.Stop(voice);
        if (Real(voice) is var slot and >= 0)
        {
            Release(slot);
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        clock.SetPaused(voice, paused);
        if (Real(voice) is var slot and >= 0)
        {
            ApplyPause(slot);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        clock.SetVolume(voice, volume);
        if (Real(voice) is var slot and >= 0 && real[slot].Instance is { } instance)
        {
            // Fades set this every frame: no closure here.
            try
            {
                instance.Volume = clock.VolumeOf(voice);
            }
            catch (Exception ex)
            {
                Report("volume", $"The sound card failed to set a volume ({ex.GetType().Name}: {ex.Message}).");
            }
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        clock.SetPitch(voice, pitch);
        if (Real(voice) is not (var slot and >= 0) || real[slot].Instance is not { } instance)
        {
            return;
        }

        var (octave, rest) = Split(clock.PitchOf(voice));
        if (octave == real[slot].Octave)
        {
            try
            {
                instance.Pitch = MathF.Log2(rest);
            }
            catch (Exception ex)
            {
                Report("pitch", $"The sound card failed to set a pitch ({ex.GetType().Name}: {ex.Message}).");
            }

            ApplyPause(slot);
        }
        else
        {
            Relaunch(slot);
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        clock.SetLoop(voice, loop);
        if (Real(voice) is var slot and >= 0 && real[slot].Instance is { } instance && real[slot].Tail is null)
        {
            Guard("looping", () => instance.IsLooped = loop);
        }
    }

    public void Seek(int voice, int sample)
    {
        clock.Seek(voice, sample);
        if (Real(voice) is var slot and >= 0)
        {
            Relaunch(slot);
        }
    }

    public bool IsActive(int voice) => clock.IsActive(voice);

    public bool IsPlaying(int voice) => clock.IsPlaying(voice);

    public double GetPosition(int voice) => clock.GetPosition(voice);

    public void Advance(float seconds, int engineFrame)
    {
        clock.Advance(seconds, engineFrame);
        for (var i = 0; i < real.Length; i++)
        {
            ref var voice = ref real[i];
            if (voice.Voice == 0)
            {
                continue;
            }

            if (!clock.Owns(i, voice.Voice))
            {
                // The clip has played to its end by the engine's time. The sound card may lag a little behind
                // (a frame the engine caught up on), so the sound is left to finish by itself, never cut short.
                if (voice.Instance is not null)
                {
                    draining.Add(voice);
                }

                voice = default;
            }
            else if (voice.Tail is not null && clock.WrapsOf(voice.Voice) > voice.WrapsSeen)
            {
                // A loop that began part-way through: its first lap is done, the whole clip loops from here.
                Relaunch(i);
            }
        }

        if (draining.Count > 0)
        {
            DisposeFinished();
        }

        if (retired.Count > 0)
        {
            DisposeRetired();
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        for (var i = 0; i < real.Length; i++)
        {
            Release(i);
        }

        foreach (var voice in draining)
        {
            StopAndDispose(voice);
        }

        draining.Clear();
        clock.StopAll();
        foreach (var cached in cache.Values)
        {
            foreach (var effect in cached.ByOctave)
            {
                DisposeQuietly(effect);
            }
        }

        cache.Clear();
        foreach (var effect in retired)
        {
            DisposeQuietly(effect);
        }

        retired.Clear();
    }

    /// <summary>The octave a resampled copy shifts by and the pitch OpenAL plays it at (0.5..2).</summary>
    internal static (int Octave, float Remainder) Split(float pitch)
    {
        if (pitch >= 0.5f && pitch <= 2f)
        {
            return (0, pitch);
        }

        if (!(pitch > 0f))
        {
            return (0, 1f);
        }

        var octave = pitch > 2f ? (int)MathF.Ceiling(MathF.Log2(pitch)) - 1 : (int)MathF.Floor(MathF.Log2(pitch)) + 1;
        octave = Math.Clamp(octave, MinOctave, MaxOctave);
        return (octave, Math.Clamp(pitch / MathF.Pow(2f, octave), 0.5f, 2f));
    }

    private bool EnsureOpen()
    {
        if (state == State.NotOpened && !disposed)
        {
            try
            {
                SoundEffect.Initialize();
                SoundEffect.MasterVolume = masterVolume;
                state = State.Open;
                Log.Info("Audio", "The sound card is open (OpenAL).");
            }
            catch (Exception ex)
            {
                state = State.Failed;
                // MonoGame's message points at the console, which is kept quiet; the exception's kind says enough.
                Log.Warning("Audio", $"No sound card could be opened ({ex.GetType().Name}); the game plays on silently.");
            }
        }

        return state == State.Open;
    }

    private int Real(int voice)
    {
        var slot = VoiceClock.SlotOf(voice);
        return slot >= 0 && slot < real.Length && real[slot].Voice == voice ? slot : -1;
    }

    private void Grow(int slot)
    {
        if (slot >= real.Length)
        {
            Array.Resize(ref real, Math.Max(slot + 1, real.Length * 2));
        }
    }

    /// <summary>Starts the real instance of a voice at a sample frame of its clip.</summary>
    private void Launch(int slot, AudioClip clip, int startSample)
    {
        ref var voice = ref real[slot];
        var id = voice.Voice;
        var (octave, rest) = Split(clock.PitchOf(id));
        var loop = clock.LoopOf(id);
        try
        {
            var effect = startSample <= 0 ? Effect(clip, octave) : null;
            var tail = effect is null ? CreateEffect(clip, Math.Min(startSample, clip.Samples - 1), octave) : null;
            var instance = (effect ?? tail)!.CreateInstance();
            instance.IsLooped = loop && tail is null;
            instance.Volume = clock.VolumeOf(id);
            instance.Pitch = MathF.Log2(rest);
            voice.Instance = instance;
            voice.Effect = effect;
            voice.Tail = tail;
            voice.Octave = octave;
            voice.WrapsSeen = clock.WrapsOf(id);
            if (ShouldSound(id))
            {
                instance.Play();
                voice.Started = true;
            }
        }
        catch (Exception ex)
        {
            // Out of OpenAL sources, or a driver fault: this voice stays silent, its time goes on.
            Report(ex.GetType().Name, $"A sound could not be played ({ex.GetType().Name}: {ex.Message}); it stays silent.");
            Release(slot);
            voice.Voice = id;
        }
    }

    /// <summary>Starts a voice's real instance again where its clock stands (after a seek, a pitch change across octaves, or a loop's first lap).</summary>
    private void Relaunch(int slot)
    {
        var id = real[slot].Voice;
        var position = clock.GetPosition(id);
        Release(slot);
        real[slot].Voice = id;
        if (clock.ClipOf(id) is not { } clip)
        {
            return;
        }

        Launch(slot, clip, (int)position);
    }

    private bool ShouldSound(int voice) => !clock.Paused && !clock.IsVoicePaused(voice) && clock.PitchOf(voice) > 0f;

    private void ApplyPause(int slot)
    {
        if (real[slot].Instance is not { } instance)
        {
            return;
        }

        ref var voice = ref real[slot];
        var sound = ShouldSound(voice.Voice);
        try
        {
            if (sound && instance.State == SoundState.Paused)
            {
                instance.Resume();
            }
            else if (sound && !voice.Started)
            {
                // Held from the start (paused, or at pitch 0): it begins now. One that has played out stays quiet.
                instance.Play();
                voice.Started = true;
            }
            else if (!sound && instance.State == SoundState.Playing)
            {
                instance.Pause();
            }
        }
        catch (Exception ex)
        {
            Report("pause", $"The sound card failed to pause or resume a sound ({ex.GetType().Name}: {ex.Message}).");
        }
    }

    private void Release(int slot)
    {
        if (slot >= real.Length)
        {
            return;
        }

        StopAndDispose(real[slot]);
        real[slot] = default;
    }

    private void StopAndDispose(in RealVoice voice)
    {
        if (voice.Instance is { } instance)
        {
            try
            {
                instance.Stop();
                instance.Dispose();
            }
            catch (Exception ex)
            {
                Report("stop", $"The sound card failed to stop a sound ({ex.GetType().Name}: {ex.Message}).");
            }
        }

        DisposeQuietly(voice.Tail);
    }

    /// <summary>Lets go of the sounds left to finish once the sound card has played them out.</summary>
    private void DisposeFinished()
    {
        for (var i = draining.Count - 1; i >= 0; i--)
        {
            var voice = draining[i];
            bool finished;
            try
            {
                finished = voice.Instance!.State == SoundState.Stopped;
            }
            catch (Exception)
            {
                finished = true;
            }

            if (finished)
            {
                StopAndDispose(voice);
                draining.RemoveAt(i);
            }
        }
    }

    private SoundEffect Effect(AudioClip clip, int octave)
    {
        if (cache.TryGetValue(clip, out var cached) && cached.Version != clip.Version)
        {
            // New samples: the old copies go once no voice plays them.
            foreach (var old in cached.ByOctave)
            {
                if (old is not null)
                {
                    retired.Add(old);
                }
            }

            cachedBytes -= cached.Bytes;
            cache.Remove(clip);
            cached = null;
        }

        if (cached is null)
        {
            cached = new CachedClip { Version = clip.Version };
            cache.Add(clip, cached);
        }

        cached.LastUsed = ++useStamp;
        ref var effect = ref cached.ByOctave[octave - MinOctave];
        if (effect is null)
        {
            effect = CreateEffect(clip, 0, octave);
            var bytes = (long)(clip.Samples / Math.Pow(2, octave)) * clip.Channels * 2;
            cached.Bytes += bytes;
            cachedBytes += bytes;
            TrimCache(clip);
        }

        return effect;
    }

    private static SoundEffect CreateEffect(AudioClip clip, int startFrame, int octave)
    {
        var rate = Math.Clamp(clip.Frequency, MinRate, MaxRate);
        var speed = clip.Frequency / (double)rate * Math.Pow(2, octave);
        var pcm = PcmBuffers.Encode(clip, startFrame, speed);
        return new SoundEffect(pcm, 0, pcm.Length, rate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono, 0, 0);
    }

    private void TrimCache(AudioClip keep)
    {
        while (cachedBytes > CacheBudgetBytes)
        {
            AudioClip? oldest = null;
            CachedClip? oldestEntry = null;
            foreach (var (clip, entry) in cache)
            {
                if (!ReferenceEquals(clip, keep) && !InUse(entry) && (oldestEntry is null || entry.LastUsed < oldestEntry.LastUsed))
                {
                    oldest = clip;
                    oldestEntry = entry;
                }
            }

            if (oldest is null || oldestEntry is null)
            {
                return;
            }

            cache.Remove(oldest);
            cachedBytes -= oldestEntry.Bytes;
            foreach (var effect in oldestEntry.ByOctave)
            {
                DisposeQuietly(effect);
            }
        }
    }

    private bool InUse(CachedClip entry)
    {
        foreach (var effect in entry.ByOctave)
        {
            if (effect is not null && IsPlayed(effect))
            {
                return true;
            }
        }

        return false;
    }

    private bool IsPlayed(SoundEffect effect)
    {
        foreach (var voice in real)
        {
            if (ReferenceEquals(voice.Effect, effect))
            {
                return true;
            }
        }

        foreach (var voice in draining)
        {
            if (ReferenceEquals(voice.Effect, effect))
            {
                return true;
            }
        }

        return false;
    }

    private void DisposeRetired()
    {
        for (var i = retired.Count - 1; i >= 0; i--)
        {
            var effect = retired[i];
            if (!IsPlayed(effect))
            {
                DisposeQuietly(effect);
                retired.RemoveAt(i);
            }
        }
    }

    private void Guard(string what, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Report(what, $"The sound card failed to set {what} ({ex.GetType().Name}: {ex.Message}).");
        }
    }

    private void Report(string key, string message)
    {
        if (reported.Add(key))
        {
            Log.Warning("Audio", message);
        }
    }

    private static void DisposeQuietly(SoundEffect? effect)
    {
        try
        {
            effect?.Dispose();
        }
        catch (Exception)
        {
            // Closing a buffer the driver has already lost is harmless.
        }
    }
}
