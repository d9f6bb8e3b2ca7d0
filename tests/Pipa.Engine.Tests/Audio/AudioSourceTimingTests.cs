/*
 * Tests playback timing by counting engine frames on the silent device. Most tests make a source
 * through AudioScene, start it, step frames of 1/60 s and then check IsPlaying, Time or the frames
 * left until silence. Expected counts come from one sum: seconds of clip left, divided by pitch,
 * times 60. IsPlaying and ActiveVoices are separate checks, since one asks the source and the
 * other the device. Tests that use static engine members or create objects directly make the
 * scene's runtime current first.
 */
using Pipa.Engine.Audio;
using Pipa.Engine.Core;

namespace Pipa.Engine.Tests.Audio;

/// <summary>The silent device keeps time as speakers would: how long clips last, loops, pauses, seeks and stops.</summary>
public sealed class AudioSourceTimingTests
{
    /// <summary>
    /// Expected frames are seconds / pitch * 60, so 2 s at pitch 1.5 gives 80.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(1f, 2f, 30)] // an octave up lasts half as long
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(2f, 1.5f, 80)]
    public void A_clip_plays_for_its_length_over_its_pitch_and_then_stops_by_itself(float seconds, float pitch, int expectedFrames)
    {
        using var scene = new AudioScene();
        var source = scene.Source(AudioScene.Clip(seconds));
        source.Pitch = pitch;

        source.Play();

        Assert.True(source.IsPlaying);
        Assert.Equal(expectedFrames, scene.FramesUntilSilent(source));
        // A clip that ran out leaves the source at the beginning, and its voice is released.
        Assert.Equal(0f, source.Time);
        Assert.Equal(0, scene.Device.ActiveVoices);
    }

    [Fact]
    public void Time_follows_the_clip_at_its_natural_speed_whatever_the_pitch()
    {
        using var scene = new AudioScene();
        var source = scene.Source(AudioScene.Clip(4f));
        source.Pitch = 2f;
        source.Play();

        scene.Frames(30); // half a second of play at double speed is one second of the clip

        Assert.Equal(1f, source.Time, 3);
        // The last argument is a tolerance of two samples around 44,100.
        Assert.Equal(AudioScene.Rate, source.TimeSamples, 2f);
    }

    [Fact]
    public void A_looping_clip_goes_round_forever_until_stopped_and_then_restarts_from_the_beginning()
    {
        using var scene = new AudioScene();
        var source = scene.Source(AudioScene.Clip(0.5f));
        source.Loop = true;
        source.Play();

        scene.Run(10.25f);

        Assert.True(source.IsPlaying);
        // 10.25 s is twenty full rounds of 0.5 s plus half a round, which leaves the position at
        // 0.25 s.
        Assert.Equal(0.25f, source.Time, 2);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        source.Play();
        scene.Frames(6);
        // Six frames are 0.1 s, which shows that the second Play did not resume at the old 0.25 s.
        Assert.Equal(0.1f, source.Time, 3);
    }

    [Fact]
    public void Switching_looping_off_while_playing_lets_the_current_round_finish()
    {
        using var scene = new AudioScene();
        var source = scene.Source(AudioScene.Clip(1f));
        source.Loop = true;
        source.Play();
        // One and a half rounds, so 0.5 s or 30 frames of the current round remain when looping
        // ends.
        scene.Run(1.5f);

        source.Loop = false;

        Assert.Equal(30, scene.FramesUntilSilent(source));
    }

    [Fact]
    public void Pausing_holds_the_clip_where_it_is_and_unpausing_goes_on_from_there()
    {
        using var scene = new AudioScene();
        var source = scene.Source(AudioScene.Clip(1f));
        source.Play();
        scene.Frames(30);

        source.Pause();
        // Far longer than the clip, so a pause that let time run on would be noticed.
        scene.Run(5f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);

        source.UnPause();
        Assert.True(source.IsPlaying);
        Assert.Equal(30, scene.FramesUntilSilent(source));
    }

    [Fact]
    public void Play_restarts_a_playing_clip_and_a_time_set_beforehand_is_where_it_starts()
    {
        using var scene = new AudioScene();
        var source = scene.Source(AudioScene.Clip(1f));
        source.Play();
        scene.Frames(45);

        source.Play();
        // Play on a playing source goes back to zero at once, without waiting for a frame.
        Assert.Equal(0f, source.Time);
        Assert.Equal(60, scene.FramesUntilSilent(source));

        // Set while the source is silent, so it is kept as the starting point: 0.25 s remain, or
        // 15 frames.
        source.Time = 0.75f;
        Assert.Equal(0.75f, source.Time, 3);
        source.Play();
        Assert.Equal(15, scene.FramesUntilSilent(source));
    }

    [Fact]
    public void Setting_the_time_while_playing_jumps_there()
    {
        using var scene = new AudioScene();
        var source = scene.Source(AudioScene.Clip(2f));
        source.Play();
        scene.Frames(10);

        // 66,150 samples are 1.5 s into the 2 s clip, which leaves 30 frames.
        source.TimeSamples = AudioScene.Rate * 3 / 2;

        Assert.Equal(1.5f, source.Time, 3);
        Assert.Equal(30, scene.FramesUntilSilent(source));
    }

    [Fact]
    public void Raising_the_pitch_mid_clip_plays_the_rest_faster()
    {
        using var scene = new AudioScene();
        var source = scene.Source(AudioScene.Clip(2f));
        source.Play();
        scene.Frames(60);

        // One second of the clip has played; the second that remains takes half as long at double
        // pitch.
        source.Pitch = 2f;

        Assert.Equal(30, scene.FramesUntilSilent(source));
    }

    [Fact]
    public void A_different_clip_stops_the_playing_one_while_the_same_clip_again_changes_nothing()
    {
        using var scene = new AudioScene();
        var music = AudioScene.Clip(10f, "music");
        var source = scene.Source(music);
        source.Loop = true;
        source.Play();
        scene.Frames(30);

        // Assigning the clip already set must not restart or stop it, so callers may set it again
        // freely.
        source.Clip = music;
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 3);

        // Stops even a looping source, and the new clip does not start until Play is called.
        source.Clip = AudioScene.Clip(10f, "sleep");
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(0, scene.Device.ActiveVoices);
    }

    [Fact]
    public void Switching_a_source_off_stops_it_and_play_on_awake_starts_it_again_when_it_is_switched_back_on()
    {
        using var scene = new AudioScene();
        var source = scene.Source(AudioScene.Clip(1f));
        // Set only after the source was made, so it does not start anything now; the explicit Play
        // does.
        source.PlayOnAwake = true;
        source.Play();
        scene.Frames(30);

        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, scene.Device.ActiveVoices);

        // Play on awake starts the clip from zero and does not resume at the half second reached
        // before.
        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        // Disabling the component alone has the same effect as switching off the whole object.
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Play(); // a switched-off source cannot play
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_source_with_a_clip_plays_when_it_wakes_unless_told_not_to()
    {
        using var scene = new AudioScene();
        scene.Host.Runtime.MakeCurrent();
        var clip = AudioScene.Clip(1f);

        // Set up inside a prefab build, the way scene builders do: the source wakes with its clip already set.
        var eager = EngineObject.Instantiate(new Prefab("eager", () =>
        {
            var go = new GameObject("eager");
            go.AddComponent<AudioSource>().Clip = clip;
            return go;
        })).GetComponent<AudioSource>()!;
        // Differs from the first prefab only in PlayOnAwake, which is cleared inside the build,
        // before the source wakes.
        var quiet = EngineObject.Instantiate(new Prefab("quiet", () =>
        {
            var go = new GameObject("quiet");
            var source = go.AddComponent<AudioSource>();
            source.Clip = clip;
            source.PlayOnAwake = false;
            return go;
        })).GetComponent<AudioSource>()!;

        Assert.True(eager.IsPlaying);
        Assert.False(quiet.IsPlaying);
    }

    [Fact]
    public void While_the_app_is_in_the_background_every_sound_holds_still()
    {
        using var scene = new AudioScene();
        var source = scene.Source(AudioScene.Clip(1f));
        source.Play();
        scene.Frames(15);

        scene.Host.Runtime.SetPaused(true);
        // Frames still run here, but the clip stays at 0.25 s, leaving 45 of its 60 frames for
        // later.
        scene.Run(3f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 3);

        scene.Host.Runtime.SetPaused(false);
        Assert.Equal(45, scene.FramesUntilSilent(source));
    }

    [Fact]
    public void Sound_ignores_the_time_scale()
    {
        using var scene = new AudioScene();
        var source = scene.Source(AudioScene.Clip(1f));
        scene.Host.Runtime.MakeCurrent();
        // A time scale of zero stops scaled time completely, so the clip can end after 60 frames
        // only if sound runs on unscaled time.
        Pipa.Engine.Timing.Time.TimeScale = 0f;
        source.Play();

        Assert.Equal(60, scene.FramesUntilSilent(source));
    }

    [Fact]
    public void A_kept_source_plays_on_across_a_scene_load_and_a_scene_source_stops_with_its_scene()
    {
        using var scene = new AudioScene();
        var kept = scene.Source(AudioScene.Clip(10f), "kept");
        // Marks the object to outlive the scene; the other source has no such mark and goes with
        // its scene.
        EngineObject.DontDestroyOnLoad(kept.GameObject);
        var local = scene.Source(AudioScene.Clip(10f), "local");
        kept.Play();
        local.Play();
        scene.Frames(30);

        scene.Host.LoadScene("Other");

        Assert.True(kept.IsPlaying);
        // Half a second from the 30 frames plus two frames that pass during the load, about 0.533
        // s.
        Assert.Equal(0.5f + (2 * AudioScene.Frame), kept.Time, 3);
        Assert.Equal(1, scene.Device.ActiveVoices);
        Assert.DoesNotContain(local, AudioSource.All);
        Assert.Contains(kept, AudioSource.All);
    }

    [Fact]
    public void A_sound_started_during_a_frame_counts_its_time_from_the_next_frame()
    {
        using var scene = new AudioScene();
        var clip = AudioScene.Clip(1f);
        scene.Host.Runtime.MakeCurrent();
        var starter = new GameObject("starter").AddComponent<StartsInStart>();
        starter.Clip = clip;

        scene.Frames(1); // Start runs early in this frame and plays
        Assert.NotNull(starter.Source);
        // The frame in which the sound began is not counted, otherwise Time would already be 1/60
        // s and only 59 frames would remain.
        Assert.Equal(0f, starter.Source!.Time);

        Assert.Equal(60, scene.FramesUntilSilent(starter.Source));
    }

    /// <summary>
    /// Creates and plays its source from inside a frame, which a test calling Play between frames
    /// cannot do. Source stays null until Start has run.
    /// </summary>
    private sealed class StartsInStart : Behaviour
    {
        public AudioClip? Clip;
        public AudioSource? Source;

        protected override void Start()
        {
            // Play on awake is turned off before the clip is set, so the sound begins with the
            // explicit Play below.
            Source = GameObject.AddComponent<AudioSource>();
            Source.PlayOnAwake = false;
            Source.Clip = Clip;
            Source.Play();
        }
    }
}
