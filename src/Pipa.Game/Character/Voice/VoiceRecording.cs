using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Timing;
using Pipa.Game.Core;
using Pipa.Game.Hud;

namespace Pipa.Game.Character.Voice;

/// <summary>
/// The pet repeats what the player says: the HUD's microphone button starts a recording (the pet listens),
/// a second press or 30 seconds end it, and half a second later the pet says it back an octave up at twice
/// the speed while it plays its talking animation. The music is off from the start of the recording until
/// the voice has been said back. One per room scene; a recording is never kept.
/// </summary>
public sealed class VoiceRecording : Behaviour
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

    private static readonly EngineLocal<VoiceRecording> Instance = new();

    /// <summary>While recording: the microphone's ring buffer; after it: the recording, trimmed.</summary>
    public AudioClip? voiceAudioClip;

    /// <summary>This object's own source, which plays the recording back.</summary>
    public AudioSource? voiceAudioSource;

    public bool isRecording;

    public bool isPlaying;

    /// <summary>Seconds left before the recording stops by itself.</summary>
    public float maxRecordingTime;

    /// <summary>The pet's current state on its first layer; by default the room's pet's (grown-up or baby).</summary>
    public Func<string?> petState = DefaultPetState;

    /// <summary>Starts one of the pet's animations; by default the room's pet's <c>PlayAnimation</c>.</summary>
    public Action<string> playPetAnimation = DefaultPlayPetAnimation;

    private string? device;
    private int lastPosition;
    private bool wrapped;

    /// <summary>The recorder of the current scene.</summary>
    public static VoiceRecording? instance
    {
        get => Instance.Value;
        private set => Instance.Value = value;
    }

    protected override void Start()
    {
        instance = this;
        var link = HudLink.Current;
        link.StartRecording = StartRecording;
        link.StopRecording = StopRecording;
        link.IsVoicePlaying = () => EngineObject.IsAlive(instance) && instance!.isPlaying;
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

        instance = null;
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

    /// <summary>Starts listening, only while the pet stands idle and nothing is being recorded or said back.</summary>
    public void StartRecording()
    {
        if (petState() != Constants.IDLE || isPlaying || isRecording)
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
        playPetAnimation(Constants.LISTEN);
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
            playPetAnimation(Constants.IDLE);
            TellPlayer(NO_MICROPHONE_MESSAGE);
            return;
        }

        ShowMicrophoneSprite(enabled: true);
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
            playPetAnimation(Constants.IDLE);
            AudioManager.instance?.PlaySound();
        }

        ShowMicrophoneSprite(enabled: false);
    }

    /// <summary>The pet says the recording back, high and fast.</summary>
    public void PlaySound()
    {
        if (voiceAudioSource is not { } source || source.Clip is not { } clip)
        {
            return;
        }

        playPetAnimation(Constants.TALK);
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
            playPetAnimation(Constants.IDLE);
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

        if (UIButtonHandler.instance is { } hud)
        {
            hud.isMicrophoneEnabled = false;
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

    private static void ShowMicrophoneSprite(bool enabled)
    {
        if (UIButtonHandler.instance is not { } hud || !EngineObject.IsAlive(hud.microphoneButton))
        {
            return;
        }

        var sprite = enabled ? hud.spriteMicrophoneEnabled : hud.spriteMicrophoneDisabled;
        if (sprite is not null && hud.microphoneButton!.GameObject.GetComponent<Engine.UI.Image>() is { } image)
        {
            image.Sprite = sprite;
        }
    }

    private static void TellPlayer(string message)
    {
        if (UIButtonHandler.instance is { } hud)
        {
            hud.ShowItemPurchasePanel(string.Empty, false, message);
        }
        else if (DialogueBalloon.instance is { } balloon)
        {
            balloon.ShowDialogue(message);
        }
    }

    /// <summary>The room's pet: the grown-up, or the baby below 300 points, which listens and talks the same way.</summary>
    private static PetCharacter? RoomPet =>
        EngineObject.IsAlive(Character.instance) ? Character.instance
        : EngineObject.IsAlive(CharacterBaby.instance) ? CharacterBaby.instance
        : null;

    private static string? DefaultPetState()
    {
        var pet = RoomPet;
        if (pet is null || pet.anim is not { } animator)
        {
            return null;
        }

        var state = animator.GetCurrentAnimatorStateInfo(0);
        return state.IsName(Constants.IDLE) ? Constants.IDLE
            : state.IsName(Constants.LISTEN) ? Constants.LISTEN
            : state.IsName(Constants.TALK) ? Constants.TALK
            : string.Empty;
    }

    private static void DefaultPlayPetAnimation(string animation) => RoomPet?.PlayAnimation(animation);
}
