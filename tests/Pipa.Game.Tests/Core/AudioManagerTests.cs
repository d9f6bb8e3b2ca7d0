/*
 * Loads scenes in a test game and checks which clip the audio manager's music source plays and
 * from which point. Most tests load a scene first, since that brings the manager to life, then let
 * game time pass with Run and read Music.Time: a value near zero means a restart, a larger one
 * means the music played on. The MUSIC and SOUND preferences decide whether music and effects are
 * heard, and the effects have a source of their own.
 */
using System.Reflection;
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Game.Content.Sounds;
using Pipa.Game.Core;
using Pipa.Game.Services;
using Pipa.Game.Tests.Support;
using Xunit.Abstractions;

namespace Pipa.Game.Tests.Core;

/// <summary>The clip library and the music by scene, played through the real managers on the silent device.</summary>
public sealed class AudioManagerTests : IDisposable
{
    /// <summary>
    /// These scene names probe how the manager matches names: this one only contains "MiniGame3",
    /// and the next only begins with "MiniGame4".
    /// </summary>
    private const string MiniGame3Level = "MiniGame3Level2";
    private const string MiniGame4Lobby = "MiniGame4Lobby";
    private const string ColoringBookColoring = "ColoringBookColoring";

    private readonly ITestOutputHelper output;
    private readonly GameTestHost game;

    public AudioManagerTests(ITestOutputHelper output)
    {
        this.output = output;
        // The two extra scenes run PersistentManagers.Ensure as their content, so the managers
        // exist there as well.
        game = new GameTestHost(
            stubScenes:
            [
                Constants.LIVINGROOM, Constants.KITCHENROOM, Constants.BEDROOM, Constants.MINIGAMES,
                Constants.MINI_GAME_1, Constants.MINI_GAME_2, Constants.MINI_GAME_3, Constants.MINI_GAME_4, Constants.MINI_GAME_5,
                Constants.PUZZLE, Constants.COLORING_BOOK_MAIN_MENU, ColoringBookColoring,
            ],
            extraScenes: new Dictionary<string, Action>
            {
                [MiniGame3Level] = PersistentManagers.Ensure,
                [MiniGame4Lobby] = PersistentManagers.Ensure,
            });
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The manager is looked up on each use, and a missing one stops the test with a clear message
    /// instead of a null reference.
    /// </summary>
    private AudioManager Manager => game.Call(() => AudioManager.instance) ?? throw new Xunit.Sdk.XunitException("No audio manager.");

    private AudioSource Music => Manager.source;

    [Fact]
    public void Every_clip_slot_is_filled_from_the_synthesised_library_under_its_own_name()
    {
        game.LoadScene(Constants.LIVINGROOM);

        // The slots are found by reflection, so a new public AudioClip field is checked without
        // being listed here.
        var slots = typeof(AudioManager).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(AudioClip))
            .ToList();
        // The fixed count keeps the loop below from passing on an empty list, and it has to be
        // raised when a slot is added.
        Assert.Equal(51, slots.Count);
        foreach (var slot in slots)
        {
            var clip = (AudioClip?)slot.GetValue(Manager);
            Assert.True(clip is not null, $"slot {slot.Name} is empty");
            // The field name is also the clip name, so renaming a slot means renaming its recipe
            // too.
            Assert.Equal(slot.Name, clip.Name);
            Assert.True(clip.Length > 0.02f, $"{slot.Name} is {clip.Length} s long");
        }

        // Synthesised once per process: another game gets the very same clips.
        using (var other = new GameTestHost(stubScenes: [Constants.BEDROOM]))
        {
            other.LoadScene(Constants.BEDROOM);
            // Same compares references: an equal clip rendered a second time would fail.
            Assert.Same(Manager.sleep, other.Call(() => AudioManager.instance!.sleep));
        }

        // The second game was the current one in between, so this one is made current again before
        // its objects are read directly.
        game.Runtime.MakeCurrent();
        Assert.Equal("AudioManager", Manager.Name);
        Assert.Equal("DontDestroyOnLoad", Manager.GameObject.Scene.Name);
        Assert.Single(game.FindObjectsOfType<AudioListener>());
    }

    [Theory]
    [InlineData(Constants.LIVINGROOM, false)]
    [InlineData(Constants.MINIGAMES, false)]
    [InlineData(Constants.PUZZLE, false)]
    [InlineData(Constants.MINI_GAME_1, true)]
    [InlineData(Constants.MINI_GAME_2, true)]
    [InlineData(Constants.MINI_GAME_3, true)]
    [InlineData(Constants.MINI_GAME_4, true)]
    [InlineData(Constants.MINI_GAME_5, true)]
    [InlineData(MiniGame3Level, true)] // "MiniGame3" anywhere in the name
    [InlineData(MiniGame4Lobby, false)] // "MiniGame4" only by its exact name
    [InlineData(Constants.COLORING_BOOK_MAIN_MENU, true)]
    [InlineData(ColoringBookColoring, true)]
    public void The_music_plays_in_the_rooms_and_is_quiet_in_the_mini_games_and_the_coloring_book(string scene, bool quiet)
    {
        // The music is started in the living room first, so a quiet scene has something to stop.
        game.LoadScene(Constants.LIVINGROOM);
        Assert.True(Music.IsPlaying);

        game.LoadScene(scene);

        Assert.Equal(!quiet, Music.IsPlaying);
        // The clip stays in place even where the music is quiet; only the playing stops.
        Assert.Same(Manager.backgroundMusic, Music.Clip);

        game.LoadScene(Constants.LIVINGROOM);
        Assert.True(Music.IsPlaying); // coming back from a quiet scene starts it again
    }

    [Fact]
    public void Walking_between_rooms_never_restarts_the_music()
    {
        game.LoadScene(Constants.LIVINGROOM);
        game.Run(3f);

        game.LoadScene(Constants.KITCHENROOM);

        Assert.True(Music.IsPlaying);
        // After 3 seconds of play a restart would read close to 0. The extra 0.2 leaves room for
        // the scene change.
        Assert.InRange(Music.Time, 3f, 3.2f);
    }

    [Fact]
    public void The_bedroom_plays_its_lullaby_and_leaving_it_brings_the_background_music_back_from_the_start()
    {
        game.LoadScene(Constants.LIVINGROOM);
        game.Run(2f);

        game.LoadScene(Constants.BEDROOM);
        Assert.Same(Manager.sleep, Music.Clip);
        Assert.True(Music.IsPlaying);
        Assert.True(Music.Loop);
        game.Run(1f);

        game.LoadScene(Constants.KITCHENROOM);
        Assert.Same(Manager.backgroundMusic, Music.Clip);
        Assert.True(Music.IsPlaying);
        // The music had played for 2 seconds before the bedroom, so a time near 0 shows that it
        // starts over and does not resume.
        Assert.InRange(Music.Time, 0f, 0.1f);
    }

    [Fact]
    public void With_the_music_switched_off_the_living_room_is_silent_until_the_switch_turns_it_on()
    {
        // The preference is set before the scene loads, so the music is already off when the
        // manager decides whether to start it.
        game.Prefs.SetInt(Constants.MUSIC, 0);

        game.LoadScene(Constants.LIVINGROOM);
        game.Run(1f);
        Assert.False(Music.IsPlaying);

        // What the music switch does.
        game.Prefs.SetInt(Constants.MUSIC, 1);
        game.Call(() => AudioManager.instance!.PlaySound());

        Assert.True(Music.IsPlaying);
        Assert.Same(Manager.backgroundMusic, Music.Clip);
    }

    [Fact]
    public void Play_sound_while_the_music_plays_does_not_restart_it_and_stop_sound_stops_it()
    {
        game.LoadScene(Constants.LIVINGROOM);
        game.Run(2f);

        game.Call(() => AudioManager.instance!.PlaySound());
        // PlaySound must leave running music alone, so the position stays near the 2 seconds
        // already played.
        Assert.InRange(Music.Time, 2f, 2.1f);

        game.Call(() => AudioManager.instance!.StopSound());
        Assert.False(Music.IsPlaying);
        game.Call(() => AudioManager.instance!.PlaySound());
        // After StopSound the same call starts from the beginning: stopping does not keep the
        // position.
        Assert.InRange(Music.Time, 0f, 0.01f);
    }

    [Fact]
    public void The_music_loops_past_the_end_of_its_clip()
    {
        game.LoadScene(Constants.LIVINGROOM);
        var length = Music.Clip!.Length;

        // Running one second past the clip's length should wrap the position to about 1 second,
        // which the range below checks.
        game.Run(length + 1f);

        Assert.True(Music.IsPlaying);
        Assert.InRange(Music.Time, 0.9f, 1.1f);
    }

    [Fact]
    public void Named_effects_play_over_the_music_through_the_manager_only_while_sound_is_on()
    {
        game.LoadScene(Constants.LIVINGROOM);
        game.Call(() => GameSounds.SetPlayer(null)); // the host records sounds; here the manager plays them
        var effects = Manager.effectsSource;

        game.Call(() => GameSounds.Play(SoundNames.ButtonClick)); // "Sound" is off on a fresh install
        Assert.False(effects.IsPlaying);

        game.Prefs.SetInt(Constants.SOUND, 1);
        game.Call(() => GameSounds.Play(SoundNames.ButtonClick));
        // The coin starts on the same source while the click still sounds, and neither may cut the
        // other off, hence the three voices below.
        game.Call(() => GameSounds.Play(SoundNames.Coin));
        Assert.True(effects.IsPlaying);
        Assert.Equal(3, game.Call(() => AudioSystem.Current!.Device.ActiveVoices)); // the music, the click and the coin

        // This waits just past the end of the click, so whatever still plays on the effects source
        // is the coin.
        game.Run(Manager.buttonClick!.Length + 0.1f);
        Assert.True(effects.IsPlaying); // the coin rings longer than the click
        // Another full coin length on top of the time already run is certain to pass the coin's
        // end.
        game.Run(GameClips.Get(SoundNames.Coin)!.Length);
        Assert.False(effects.IsPlaying);
        // The music has its own source, so it outlasts the effects.
        Assert.True(Music.IsPlaying);
    }
}
