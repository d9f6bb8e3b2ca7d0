namespace Pipa.Engine.Audio;

/// <summary>
/// Where sound goes: the sound card, or nowhere (<see cref="SilentAudioDevice"/>). The engine's
/// <see cref="AudioSystem"/> is the only caller, always on the game thread. A voice is one clip playing;
/// it is named by a number that is never 0 and never reused while the voice lives, so a stale number is
/// harmless: it simply names no voice. A device keeps each voice's time itself, from
/// <see cref="Advance"/>: a clip of one second at pitch 1 lasts exactly one second of engine time, at
/// pitch 2 half a second, and a looping voice goes on until it is stopped.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>What the log calls the device.</summary>
    string Name { get; }

    /// <summary>Whether anything can be heard (false on the silent device, or once a real one has fallen back to silence).</summary>
    bool IsAudible { get; }

    /// <summary>Scales every voice (the listener's volume), 0..1.</summary>
    float MasterVolume { get; set; }

    /// <summary>Holds every voice where it is (the app is in the background) without stopping any.</summary>
    bool Paused { get; set; }

    /// <summary>Voices playing or paused.</summary>
    int ActiveVoices { get; }

    /// <summary>Starts a voice; returns its number, or 0 when it could not start.</summary>
    int Start(AudioClip clip, in VoiceStart start);

    void Stop(int voice);

    void SetPaused(int voice, bool paused);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    void SetLoop(int voice, bool loop);

    /// <summary>Moves a voice to a sample frame of its clip.</summary>
    void Seek(int voice, int sample);

    /// <summary>True while the voice plays or is paused; false once it ended, was stopped, or never was.</summary>
    bool IsActive(int voice);

    /// <summary>True while the voice is active and neither it nor the device is paused.</summary>
    bool IsPlaying(int voice);

    /// <summary>Where the voice is in its clip, in sample frames (fractions kept); 0 for no voice.</summary>
    double GetPosition(int voice);

    /// <summary>Once a frame: <paramref name="seconds"/> of real time have passed in engine frame <paramref name="engineFrame"/>.</summary>
    void Advance(float seconds, int engineFrame);
}
