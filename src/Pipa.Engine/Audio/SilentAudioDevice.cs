namespace Pipa.Engine.Audio;

/// <summary>
/// A device that plays nothing and keeps perfect time: headless runs, tests, and machines without a sound
/// card. Every voice lasts exactly as long as it would be heard (the clip's length over its pitch), so
/// "is the sound still playing" reads the same as with speakers.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly VoiceClock clock = new();

    public string Name => "silent";

    public bool IsAudible => false;

    public float MasterVolume { get; set; } = 1f;

    public bool Paused
    {
        get => clock.Paused;
        set => clock.Paused = value;
    }

    public int ActiveVoices => clock.ActiveVoices;

    public int Start(AudioClip clip, in VoiceStart start) => clock.Start(clip, start);

    public void Stop(int voice) => clock.Stop(voice);

    public void SetPaused(int voice, bool paused) => clock.SetPaused(voice, paused);

    public void SetVolume(int voice, float volume) => clock.SetVolume(voice, volume);

    public void SetPitch(int voice, float pitch) => clock.SetPitch(voice, pitch);

    public void SetLoop(int voice, bool loop) => clock.SetLoop(voice, loop);

    public void Seek(int voice, int sample) => clock.Seek(voice, sample);

    public bool IsActive(int voice) => clock.IsActive(voice);

    public bool IsPlaying(int voice) => clock.IsPlaying(voice);

    public double GetPosition(int voice) => clock.GetPosition(voice);

    public void Advance(float seconds, int engineFrame) => clock.Advance(seconds, engineFrame);

    public void Dispose() => clock.StopAll();
}
