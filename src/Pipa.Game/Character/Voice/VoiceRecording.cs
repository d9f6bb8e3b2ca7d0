using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Timing;
using Pipa.Game.Core;
using Pipa.Game.Core.Context;

namespace Pipa.Game.Character.Voice;

/// <summary>
/// The pet repeats what the player says: the HUD's microphone button starts a recording (the pet listens),
/// a second press or 30 seconds end it, and half a second later the pet says it back an octave up at twice
/// the speed while it plays its talking animation. The music is off from the start of the recording until
/// the voice has been said back. One per room scene; a recording is never kept.
/// </summary>
public sealed class VoiceRecording : SceneSingleton<VoiceRecording>, IVoiceRecorder
{
    public const int FREQUENCY = 44_100;

    /// <summary>The longest recording, in seconds; also the microphone's ring buffer.</summary>
    public const int MAX_RECORDING_SECONDS = 30;

    /// <summary>Twice the speed, one octave up.</summary>
    public const float PLAYBACK_PITCH = 2f;

    /// <summary>Seconds between the end of a recording and the pet saying it back.</summary>
    public const float PLAYBACK_DELAY = 0.5f;

    public const string PLAY_RECORD_CLIP = "playRecordClip";

    /// <summary>Said when there is no microphone to record from.</summary>
    public const string NO_MICROPHONE_MESSAGE = "I can’t hear you — no microphone was found";

    /// <summary>While recording: the microphone's ring buffer; after it: the recording, trimmed.</summary>
    public AudioClip? voiceAudioClip;

    /// <summary>This object's own source, which plays the recording back.</summary>
    public AudioSource? voiceAudioSource;

    public bool isRecording;

    public bool isPlaying;

    /// <summary>Seconds left before the recording stops by itself.</summary>
    public float maxRecordingTime;

    private string? device;
    private int lastPosition;
    private bool wrapped;

    // The resting state the pet listened from, and goes back to once it has spoken.
    private string restState = Constants.IDLE;

    /// <inheritdoc/>
    public event Action? RecordingStopped;

    bool IVoiceRecorder.IsRecording => isRecording;

    /// <summary>
    /// Is the pet at rest in <paramref name="state"/>, so it may start listening: standing idle, fidgeting
    /// idly, or lying awake in the bedroom (its resting state there).
    /// </summary>
    public static bool ListensFrom(string? state) => state is Constants.IDLE or Constants.IDLE_2 or Constants.SLEEPING_IDLE;

    bool IVoiceRecorder.IsPlaying => isPlaying;

    protected override void Awake()
    {
        base.Awake();
        RoomContext.Current.Recorder = this;
    }

    protected override void OnDestroy()
    {
        if (instance != this)
        {
            return;
        }

        if (isRecording)
        {
            Microphone.End(device);
        }

        base.OnDestroy();
    }

    protected override void Update()
    {
        maxRecordingTime -= Time.DeltaTime;
        if (!isRecording)
        {
            return;
        }

        // The buffer goes round after 30 s of sound; remember it, so the recording is read in the right order.
        var position = Microphone.GetPosition(device);
        if (position < lastPosition)
        {
            wrapped = true;
        }

        lastPosition = position;
        if (maxRecordingTime <= 0f)
        {
            StopRecording();
        }
    }

    /// <summary>Starts listening, only while the pet is at rest and nothing is being recorded or said back.</summary>
    public void StartRecording()
    {
        var state = PetState();
        if (!ListensFrom(state) || isPlaying || isRecording)
        {
            return;
        }

        var devices = Microphone.Devices;
        if (devices.Length == 0)
        {
            TellPlayer(NO_MICROPHONE_MESSAGE);
            return;
        }

        maxRecordingTime = MAX_RECORDING_SECONDS;
        restState = state == Constants.SLEEPING_IDLE ? Constants.SLEEPING_IDLE : Constants.IDLE;
        PlayPetAnimation(Constants.LISTEN);
        isRecording = true;
        voiceAudioSource = GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        voiceAudioSource.PlayOnAwake = false;
        device = devices[0];
        lastPosition = 0;
        wrapped = false;
        voiceAudioClip = Microphone.Start(device, true, MAX_RECORDING_SECONDS, FREQUENCY);
        if (voiceAudioClip is null)
        {
            // The device went away between the list and the start: the pet stops listening and says why.
            isRecording = false;
            PlayPetAnimation(restState);
            TellPlayer(NO_MICROPHONE_MESSAGE);
            return;
        }

        AudioManager.instance?.StopSound();
    }

    /// <summary>Ends the recording and has the pet say it back half a second later.</summary>
    public void StopRecording()
    {
        if (!isRecording)
        {
            return;
        }

        isRecording = false;
        var position = Microphone.GetPosition(device);
        Microphone.End(device);
        var buffer = voiceAudioClip;
        var recorded = buffer is null ? null : Trim(buffer, position, wrapped);
        if (recorded is not null)
        {
            voiceAudioClip = recorded;
            voiceAudioSource!.Clip = recorded;
            Invoke(nameof(PlaySound), PLAYBACK_DELAY);
        }
        else
        {
            // Nothing was heard: there is nothing to say back, so the pet and the music go on as before.
            PlayPetAnimation(restState);
            AudioManager.instance?.PlaySound();
        }

        // By the button or by the time limit: the HUD's microphone button follows.
        RecordingStopped?.Invoke();
    }

    /// <summary>The pet says the recording back, high and fast.</summary>
    public void PlaySound()
    {
        if (voiceAudioSource is not { } source || source.Clip is not { } clip)
        {
            return;
        }

        PlayPetAnimation(Constants.TALK);
        source.Stop();
        source.Pitch = PLAYBACK_PITCH;
        source.Play();
        isPlaying = true;

        // At pitch 2 the voice lasts half the clip; the pet stops talking a little after it has ended.
        Invoke(nameof(StopPlayingNaturally), (clip.Length * 0.58f) + 0.15f);
    }

    public void StopPlayingNaturally()
    {
        CancelInvoke(nameof(StopPlayingNaturally));
        if (isPlaying)
        {
            PlayPetAnimation(restState);
            EndPlayback();
        }
    }

    public void StopPlaying()
    {
        CancelInvoke(nameof(StopPlayingNaturally));
        if (isPlaying)
        {
            EndPlayback();
        }
    }

    /// <summary>Stops whatever runs: a recording, the playback, and a playback about to start.</summary>
    public void AbortAll()
    {
        if (isRecording)
        {
            StopRecording();
        }

        if (isPlaying)
        {
            StopPlaying();
        }

        if (IsInvoking(nameof(PlaySound)))
        {
            // The music went off with the recording; with its playback cancelled it must come back here.
            CancelInvoke(nameof(PlaySound));
            AudioManager.instance?.PlaySound();
        }
    }

    private void EndPlayback()
    {
        voiceAudioSource?.Stop();
        if (voiceAudioSource is not null)
        {
            voiceAudioSource.Pitch = 1f;
        }

        isPlaying = false;
        AudioManager.instance?.PlaySound();
    }

    /// <summary>
    /// The recording as a clip of its own: the first <paramref name="position"/> samples, or, once the ring
    /// went round, the whole ring from its oldest sample on. Null when nothing was heard.
    /// </summary>
    private static AudioClip? Trim(AudioClip buffer, int position, bool wrapped)
    {
        var length = wrapped ? buffer.Samples : position;
        if (length <= 0)
        {
            return null;
        }

        var samples = new float[length];
        if (wrapped)
        {
            var tail = buffer.Samples - position;
            buffer.GetData(samples.AsSpan(0, tail), position);
            if (position > 0)
            {
                buffer.GetData(samples.AsSpan(tail, position), 0);
            }
        }
        else
        {
            buffer.GetData(samples, 0);
        }

        var clip = AudioClip.Create(PLAY_RECORD_CLIP, length, 1, FREQUENCY);
        clip.SetData(samples, 0);
        return clip;
    }

    private static void TellPlayer(string message)
    {
        var room = RoomContext.Current;
        if (room.Hud is { } hud)
        {
            hud.ShowItemPurchasePanel(string.Empty, false, message);
        }
        else if (room.Balloon is { } balloon)
        {
            balloon.ShowDialogue(message);
        }
    }

    /// <summary>The room's pet (the grown-up, or the baby, which listens and talks the same way): its state.</summary>
    private static string? PetState() => RoomContext.Current.Pet?.CurrentState;

    private static void PlayPetAnimation(string animation) => RoomContext.Current.Pet?.PlayAnimation(animation);
}
