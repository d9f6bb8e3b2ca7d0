using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;

namespace Pipa.Engine.Audio;

/// <summary>
/// Plays clips from an object: one main clip (<see cref="Clip"/>, <see cref="Play"/>, <see cref="Stop"/>,
/// <see cref="Pause"/>, <see cref="Time"/>) and any number of overlapping one-shots on top
/// (<see cref="PlayOneShot"/>). Volume, pitch and mute apply to all of them at once, also while they play.
/// <para>
/// Pitch is playback speed: 2 plays an octave higher in half the time, 0.5 an octave lower in twice the time.
/// <see cref="IsPlaying"/> is true while the main clip or a one-shot is heard (not while paused); a clip that
/// does not loop stops by itself at its end. Switching the source or its object off stops everything; with
/// <see cref="PlayOnAwake"/> it starts its clip again when switched back on. Giving it a different clip stops
/// the main clip (one-shots play on).
/// </para>
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>The highest pitch: three times as fast, about an octave and a half up.</summary>
    public const float MaxPitch = 3f;

    // Room for a quick run of one-shots over each other (a row of coins met at once) before the lists must grow.
    private const int InitialOneShots = 8;

    private AudioSystem? system;
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private bool mute;
    private int voice;
    private int[] oneShots = new int[InitialOneShots];
    private float[] oneShotScales = new float[InitialOneShots];
    private int oneShotCount;
    private int pendingStart;
    private bool paused;
    private bool registered;

    /// <summary>Every audio source of the running engine's loaded scenes that has woken (see <see cref="AudioSystem.Sources"/>).</summary>
    public static IReadOnlyList<AudioSource> All => AudioSystem.Current?.Sources ?? [];

    /// <summary>The main clip. Another clip stops the main clip; the same clip again changes nothing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }

            StopMain();
            pendingStart = 0;
            clip = value;
        }
    }

    /// <summary>Whether the main clip goes round from its end to its start until stopped.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (voice != 0)
            {
                Device?.SetLoop(voice, value);
            }
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            ApplyVolume();
        }
    }

    /// <summary>Playback speed, 0..<see cref="MaxPitch"/>: 1 natural, 2 an octave up and twice as fast.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxPitch) : 1f;
            ApplyPitch();
        }
    }

    /// <summary>Silences the source while it goes on playing (time runs on).</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Start the clip when the source wakes and each time it is switched back on. On by default.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>True while the main clip or a one-shot can be heard; false while paused and once everything has ended.</summary>
    public bool IsPlaying
    {
        get
        {
            var device = Device;
            if (device is null)
            {
                return false;
            }

            if (voice != 0 && device.IsPlaying(voice))
            {
                return true;
            }

            for (var i = 0; i < oneShotCount; i++)
            {
                if (device.IsPlaying(oneShots[i]))
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Where the main clip is, in seconds at its natural speed; setting it jumps there (or is where the next <see cref="Play"/> starts).</summary>
    public float Time
    {
        get => clip is null ? 0f : (float)(Position() / clip.Frequency);
        set
        {
            if (clip is not null && float.IsFinite(value))
            {
                TimeSamples = (int)Math.Min(value * (double)clip.Frequency, int.MaxValue);
            }
        }
    }

    /// <summary>Where the main clip is, in sample frames.</summary>
    public int TimeSamples
    {
        get => (int)Position();
        set
        {
            if (clip is null)
            {
                return;
            }

            var sample = Math.Clamp(value, 0, clip.Samples - 1);
            if (voice != 0 && Device is { } device && device.IsActive(voice))
            {
                device.Seek(voice, sample);
            }
            else
            {
                pendingStart = sample;
            }
        }
    }

    private IAudioDevice? Device => system?.Device;

    /// <summary>Plays the main clip from the start (or from a <see cref="Time"/> set beforehand), restarting it if it plays.</summary>
    public void Play()
    {
        if (!CanPlay("Play"))
        {
            return;
        }

        StopMain();
        paused = false;
        ResumeOneShots();
        if (clip is null)
        {
            return;
        }

        var start = pendingStart;
        pendingStart = 0;
        voice = system!.Device.Start(clip, new VoiceStart(EffectiveVolume(1f), pitch, loop, start, system.Frame));
    }

    /// <summary>Plays a clip once over whatever the source is playing, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null)
        {
            Log.Warning("Audio", $"PlayOneShot on '{SafeName}' was given no clip.");
            return;
        }

        if (!CanPlay("PlayOneShot"))
        {
            return;
        }

        var scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f;
        var started = system!.Device.Start(oneShot, new VoiceStart(EffectiveVolume(scale), pitch, false, 0, system.Frame));
        if (started == 0)
        {
            return;
        }

        if (paused)
        {
            system.Device.SetPaused(started, true);
        }

        AddOneShot(started, scale);
    }

    /// <summary>Stops the main clip and every one-shot; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        StopMain();
        var device = Device;
        for (var i = 0; i < oneShotCount; i++)
        {
            device?.Stop(oneShots[i]);
        }

        oneShotCount = 0;
        paused = false;
        pendingStart = 0;
    }

    /// <summary>Holds everything where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause() => SetPaused(true);

    public void UnPause() => SetPaused(false);

    protected override void Awake() => EnsureRegistered();

    protected override void OnEnable()
    {
        if (PlayOnAwake && clip is not null)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        Stop();
        if (registered)
        {
            system?.Unregister(this);
            registered = false;
        }
    }

    /// <summary>The device changed under the source: its voices are gone.</summary>
    internal void ForgetVoices()
    {
        voice = 0;
        oneShotCount = 0;
        paused = false;
    }

    private string SafeName => IsDestroyed ? "(destroyed)" : Name;

    private bool CanPlay(string what)
    {
        if (IsDestroyed || IsDestroyPending || !IsActiveAndEnabled)
        {
            Log.Warning("Audio", $"{what} on '{SafeName}' ignored: the audio source is switched off.");
            return false;
        }

        EnsureRegistered();
        return true;
    }

    private void EnsureRegistered()
    {
        system ??= AudioSystem.Install(EngineRuntime.Require());
        if (!registered)
        {
            system.Register(this);
            registered = true;
        }
    }

    private double Position()
    {
        if (voice != 0 && Device is { } device && device.IsActive(voice))
        {
            return device.GetPosition(voice);
        }

        return pendingStart;
    }

    private float EffectiveVolume(float scale) => mute ? 0f : Math.Clamp(volume * scale, 0f, 1f);

    private void StopMain()
    {
        if (voice != 0)
        {
            Device?.Stop(voice);
            voice = 0;
        }
    }

    private void SetPaused(bool value)
    {
        var device = Device;
        if (device is null)
        {
            return;
        }

        paused = value;
        if (voice != 0)
        {
            device.SetPaused(voice, value);
        }

        for (var i = 0; i < oneShotCount; i++)
        {
            device.SetPaused(oneShots[i], value);
        }
    }

    private void ResumeOneShots()
    {
        var device = Device;
        for (var i = 0; i < oneShotCount; i++)
        {
            device?.SetPaused(oneShots[i], false);
        }
    }

    private void ApplyVolume()
    {
        var device = Device;
        if (device is null)
        {
            return;
        }

        if (voice != 0)
        {
            device.SetVolume(voice, EffectiveVolume(1f));
        }

        for (var i = 0; i < oneShotCount; i++)
        {
            device.SetVolume(oneShots[i], EffectiveVolume(oneShotScales[i]));
        }
    }

    private void ApplyPitch()
    {
        var device = Device;
        if (device is null)
        {
            return;
        }

        if (voice != 0)
        {
            device.SetPitch(voice, pitch);
        }

        for (var i = 0; i < oneShotCount; i++)
        {
            device.SetPitch(oneShots[i], pitch);
        }
    }

    private void AddOneShot(int started, float scale)
    {
        // Forget the one-shots that have ended first, so the list only grows with real overlap.
        var device = system!.Device;
        var kept = 0;
        for (var i = 0; i < oneShotCount; i++)
        {
            if (device.IsActive(oneShots[i]))
            {
                oneShots[kept] = oneShots[i];
                oneShotScales[kept] = oneShotScales[i];
                kept++;
            }
        }

        oneShotCount = kept;
        if (oneShotCount == oneShots.Length)
        {
            Array.Resize(ref oneShots, oneShots.Length * 2);
            Array.Resize(ref oneShotScales, oneShotScales.Length * 2);
        }

        oneShots[oneShotCount] = started;
        oneShotScales[oneShotCount] = scale;
        oneShotCount++;
    }
}
