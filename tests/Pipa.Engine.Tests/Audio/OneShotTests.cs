/*
 * Covers sounds fired with PlayOneShot, which run as extra device voices beside a source's main
 * clip. Timing tests count frames on the silent device, as a clip of one second at pitch 1 lasts
 * 60 frames. The volume test swaps in SpyDevice, which passes playback on to a silent device and
 * notes the volume of each voice. The tests that expect a complaint read it from a captured log.
 */
using Pipa.Engine.Audio;
using Pipa.Engine.Tests.Core;

namespace Pipa.Engine.Tests.Audio;

/// <summary>One-shots overlap each other and the main clip, share the source's settings and stop with it.</summary>
[Collection(EngineLogCollection.Name)]
public sealed class OneShotTests
{
    [Fact]
    public void One_shots_overlap_and_the_source_plays_until_the_last_one_has_ended()
    {
        using var scene = new AudioScene();
        // No main clip is set, so IsPlaying here depends on the one-shots alone.
        var source = scene.Source();
        var click = AudioScene.Clip(0.5f, "click");

        source.PlayOneShot(click);
        scene.Frames(12);
        source.PlayOneShot(click);
        scene.Frames(12);
        source.PlayOneShot(click);

        // The clicks began at frames 0, 12 and 24 and last 30 frames each, so at frame 24 all
        // three overlap.
        Assert.Equal(3, scene.Device.ActiveVoices);
        Assert.True(source.IsPlaying);

        scene.Frames(12); // the first one ends half a second after it began
        Assert.Equal(2, scene.Device.ActiveVoices);

        Assert.Equal(18, scene.FramesUntilSilent(source)); // the last began 24 frames in and lasts 30
        Assert.Equal(0, scene.Device.ActiveVoices);
    }

    [Fact]
    public void A_one_shot_leaves_the_main_clip_alone_but_stop_silences_both()
    {
        using var scene = new AudioScene();
        var source = scene.Source(AudioScene.Clip(5f, "music"));
        source.Loop = true;
        source.Play();
        scene.Frames(30);

        source.PlayOneShot(AudioScene.Clip(0.2f, "click"));
        scene.Frames(30);
        // The music has run for 60 frames undisturbed, and the click's voice, 12 frames long, is
        // already gone.
        Assert.Equal(1f, source.Time, 3);
        Assert.Equal(1, scene.Device.ActiveVoices);

        // Started right before Stop, so there are two live voices for it to silence.
        source.PlayOneShot(AudioScene.Clip(1f, "pop"));
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, scene.Device.ActiveVoices);
    }

    [Fact]
    public void One_shots_follow_the_source_pitch_and_pause()
    {
        using var scene = new AudioScene();
        var source = scene.Source();
        source.Pitch = 2f;
        source.PlayOneShot(AudioScene.Clip(1f, "voice"));
        // At pitch 2 the clip lasts 30 frames; 10 are used up here and 20 are left for after the
        // pause.
        scene.Frames(10);

        source.Pause();
        scene.Run(2f);
        Assert.False(source.IsPlaying);
        // A paused voice still counts as active on the device, although the source no longer
        // reports that it is playing.
        Assert.Equal(1, scene.Device.ActiveVoices);

        source.UnPause();
        Assert.Equal(20, scene.FramesUntilSilent(source));
    }

    [Fact]
    public void Volume_mute_and_the_one_shot_scale_reach_the_device_while_sounds_play()
    {
        using var scene = new AudioScene();
        var spy = new SpyDevice();
        // Must come before the first Play, so that the spy sees each voice start.
        scene.System.UseDevice(spy);
        var source = scene.Source(AudioScene.Clip(5f));
        source.Volume = 0.5f;
        source.Play();
        source.PlayOneShot(AudioScene.Clip(5f), 0.5f);
        // The one-shot's volume is the source's volume times its own scale, 0.5 * 0.5 = 0.25.
        Assert.Equal([0.5f, 0.25f], spy.Volumes());

        source.Mute = true;
        Assert.Equal([0f, 0f], spy.Volumes());

        source.Mute = false;
        source.Volume = 0.8f;
        // The scale of 0.5 outlives muting and a new source volume: 0.8 * 0.5 = 0.4.
        Assert.Equal([0.8f, 0.4f], spy.Volumes());

        scene.Host.Runtime.MakeCurrent();
        // Goes to the device as one master volume, and both voices keep playing.
        AudioListener.Volume = 0.3f;
        Assert.Equal(0.3f, spy.MasterVolume);
        Assert.Equal(2, spy.ActiveVoices);
    }

    [Fact]
    public void A_one_shot_without_a_clip_is_logged_and_nothing_plays()
    {
        using var log = new LogCapture();
        using var scene = new AudioScene();
        var source = scene.Source();

        // Neither call throws: the missing clip is reported in the log and the source stays
        // silent.
        source.PlayOneShot(null);
        source.Play(); // no clip: nothing to play

        Assert.False(source.IsPlaying);
        Assert.Contains(log.Lines, l => l.Category == "Audio" && l.Message.Contains("no clip", StringComparison.Ordinal));
    }

    /// <summary>The silent device, remembering the volume it was last given for each voice.</summary>
    private sealed class SpyDevice : IAudioDevice
    {
        private readonly SilentAudioDevice inner = new();
        /// <summary>
        /// Kept in starting order, so Volumes lists the main clip before the one-shot. Ended voices
        /// stay in the list.
        /// </summary>
        private readonly List<(int Voice, float Volume)> voices = [];

        public string Name => "spy";

        public bool IsAudible => false;

        /// <summary>
        /// Held here and not passed to the inner device, so a test reads back exactly what the
        /// audio system set.
        /// </summary>
        public float MasterVolume { get; set; } = 1f;

        public bool Paused
        {
            get => inner.Paused;
            set => inner.Paused = value;
        }

        public int ActiveVoices => inner.ActiveVoices;

        /// <summary>
        /// Asks the inner device which voices are still active, which leaves out those that ended
        /// or were stopped.
        /// </summary>
        public float[] Volumes() => [.. voices.Where(v => inner.IsActive(v.Voice)).Select(v => v.Volume)];

        public int Start(AudioClip clip, in VoiceStart start)
        {
            // The inner device hands out the voice number, so both devices know a voice by the
            // same one.
            var voice = inner.Start(clip, start);
            voices.Add((voice, start.Volume));
            return voice;
        }

        public void SetVolume(int voice, float volume)
        {
            // The voice must have been started through this device; for any other, FindIndex gives
            // -1 and the next line throws.
            var index = voices.FindIndex(v => v.Voice == voice);
            voices[index] = (voice, volume);
            inner.SetVolume(voice, volume);
        }

        public void Stop(int voice) => inner.Stop(voice);

        public void SetPaused(int voice, bool paused) => inner.SetPaused(voice, paused);

        public void SetPitch(int voice, float pitch) => inner.SetPitch(voice, pitch);

        public void SetLoop(int voice, bool loop) => inner.SetLoop(voice, loop);

        public void Seek(int voice, int sample) => inner.Seek(voice, sample);

        public bool IsActive(int voice) => inner.IsActive(voice);

        public bool IsPlaying(int voice) => inner.IsPlaying(voice);

        public double GetPosition(int voice) => inner.GetPosition(voice);

        public void Advance(float seconds, int engineFrame) => inner.Advance(seconds, engineFrame);

        public void Dispose() => inner.Dispose();
    }
}
