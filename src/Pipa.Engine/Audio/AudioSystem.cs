using Pipa.Engine.Diagnostics;
using Pipa.Engine.Hosting;

namespace Pipa.Engine.Audio;

/// <summary>
/// The sound of one engine: the device the voices play on, the microphone, the listener's volume and the
/// list of audio sources. Early in every frame, before the behaviours' Update, it moves the voices' time on
/// by the frame's real (unscaled) time and brings in what the microphone heard, so scripts see a clip that
/// has just ended as not playing and the recording's newest position.
/// <para>
/// Headless engines get the <see cref="SilentAudioDevice"/> and no microphone; the desktop host installs the
/// sound card and the real microphone before the first scene. Sound ignores the time scale, as players
/// expect, and holds still while the app is in the background.
/// </para>
/// </summary>
public sealed class AudioSystem : EngineModule
{
    private readonly EngineRuntime runtime;
    private readonly List<AudioSource> sources = [];
    private IAudioDevice device;
    private IMicrophoneDevice microphone;
    private float masterVolume = 1f;
    private bool shutDown;

    private AudioSystem(EngineRuntime runtime)
    {
        this.runtime = runtime;
        device = new SilentAudioDevice();
        microphone = NoMicrophone.Instance;
        Recorder = new MicrophoneRecorder(this);
    }

    /// <summary>The audio system of the engine running on this thread, if it has one.</summary>
    public static AudioSystem? Current => EngineRuntime.Current?.GetModule<AudioSystem>();

    public IAudioDevice Device => device;

    public IMicrophoneDevice MicrophoneDevice => microphone;

    /// <summary>Every audio source of the loaded scenes that has woken, in the order they woke (inactive ones included).</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>The listener's volume: scales everything, 0..1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            device.MasterVolume = masterVolume;
        }
    }

    internal MicrophoneRecorder Recorder { get; }

    internal int Frame => runtime.TimeState.FrameCount;

    /// <summary>The engine's audio system, added with the silent device and no microphone if it has none yet.</summary>
    public static AudioSystem Install(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetModule<AudioSystem>() ?? runtime.AddModule(new AudioSystem(runtime));
    }

    /// <summary>Installs the audio system with these devices (the desktop host's call, before the first scene).</summary>
    public static AudioSystem Install(EngineRuntime runtime, IAudioDevice device, IMicrophoneDevice? microphone = null)
    {
        var system = Install(runtime);
        system.UseDevice(device);
        if (microphone is not null)
        {
            system.UseMicrophone(microphone);
        }

        return system;
    }

    /// <summary>Plays from now on through <paramref name="newDevice"/>; whatever played on the old one stops, and the old one is disposed.</summary>
    public void UseDevice(IAudioDevice newDevice)
    {
        ArgumentNullException.ThrowIfNull(newDevice);
        if (ReferenceEquals(newDevice, device))
        {
            return;
        }

        foreach (var source in sources)
        {
            source.ForgetVoices();
        }

        var old = device;
        device = newDevice;
        device.MasterVolume = masterVolume;
        device.Paused = runtime.IsPaused;
        DisposeQuietly(old);
        // A sound card is only known to work once it is opened; the device says so then, in one line.
        Log.Debug("Audio", $"Sound goes to the {device.Name} device.");
    }

    /// <summary>Records from now on from <paramref name="newMicrophone"/>; recordings running now end.</summary>
    public void UseMicrophone(IMicrophoneDevice newMicrophone)
    {
        ArgumentNullException.ThrowIfNull(newMicrophone);
        Recorder.EndAll();
        microphone = newMicrophone;
    }

    internal void Register(AudioSource source)
    {
        if (!sources.Contains(source))
        {
            sources.Add(source);
        }
    }

    internal void Unregister(AudioSource source) => sources.Remove(source);

    protected internal override void EarlyUpdate()
    {
        var seconds = runtime.TimeState.UnscaledDeltaTime;
        device.Advance(seconds, runtime.TimeState.FrameCount);
        Recorder.Pump(seconds);
    }

    protected internal override void Paused(bool paused) => device.Paused = paused;

    protected internal override void Shutdown()
    {
        if (shutDown)
        {
            return;
        }

        shutDown = true;
        Recorder.EndAll();
        DisposeQuietly(device);
        device = new SilentAudioDevice();
    }

    private static void DisposeQuietly(IAudioDevice old)
    {
        try
        {
            old.Dispose();
        }
        catch (Exception ex)
        {
            Log.Warning("Audio", $"Closing the {old.Name} sound device failed.", ex);
        }
    }
}
