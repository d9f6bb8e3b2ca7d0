/*
 * Plays the growing-up scene in a headless game and checks it against its timeline: the disc still
 * at zero scale early on, the baby giving way to the grown-up, the stars' burst and stop, and the
 * move to the living room. Each test loads the scene, advances game time just past a cue and reads
 * the objects. The living room is a stub scene, which gives the final scene change somewhere to
 * land.
 */
using System.Numerics;
using Pipa.Engine.Persistence;
using Pipa.Game.Core;
using Pipa.Game.Scenes;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Character;

public sealed class GrowingUpRoomTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void The_show_swaps_the_baby_for_the_grown_up_and_goes_home_after_12_5_s(int sound)
    {
        using var game = new GameTestHost(stubScenes: [Constants.LIVINGROOM]);
        // Set before the scene loads, so the show starts with it; both values must give the same
        // timings.
        game.Prefs.SetInt(Constants.SOUND, sound);
        game.LoadScene(Constants.GROWING_UP_ROOM);
        var baby = game.FindRequired(GrowingUpRoomScene.BABY);
        var disc = game.FindRequired(GrowingUpRoomScene.DISC).Transform;
        var grownUp = game.Call(() => Pipa.Engine.Core.EngineObject.FindObjectOfType<Pipa.Game.Character.Shows.GrownUpTransformation>()!.grownUp!);

        Assert.False(grownUp.ActiveSelf);
        var elapsed = 0f;
        // Takes a time since the scene loaded and runs only what is not yet played, so calls must
        // come in rising order: RunTo(12.4) then RunTo(12.6) plays 0.2 s.
        void RunTo(float seconds)
        {
            game.Run(seconds - elapsed);
            elapsed = seconds;
        }

        RunTo(3.1f);
        Assert.Equal(Vector3.Zero, disc.LocalScale);

        RunTo(GrowingUpRoomScene.CHANGE_AT + 0.05f);
        Assert.False(baby.ActiveSelf);
        Assert.True(grownUp.ActiveSelf);
        RunTo(GrowingUpRoomScene.CHANGE_AT + 0.6f);
        Assert.Equal(Vector3.One, grownUp.Transform.LocalScale);

        // The disc covers the screen from 11 s, and the room that was loading all along follows at 12.5 s.
        RunTo(12.4f);
        Assert.Equal(Constants.GROWING_UP_ROOM, game.ActiveScene);
        RunTo(12.6f);
        Assert.Equal(Constants.LIVINGROOM, game.ActiveScene);
    }

    [Fact]
    public void The_stars_burst_and_stop_on_the_clips_cues()
    {
        using var game = new GameTestHost(stubScenes: [Constants.LIVINGROOM]);
        game.LoadScene(Constants.GROWING_UP_ROOM);
        var stars = game.FindRequired(GrowingUpRoomScene.ROOT).GetComponent<Pipa.Engine.Particles.ParticleSystem>()!;

        game.Run(GrowingUpRoomScene.SUPER_EMIT_AT + 0.1f);
        Assert.Equal(7000f, stars.Emission.RateOverTime);
        Assert.Equal(0.75f, stars.Main.GravityModifier);
        Assert.Equal(new Pipa.Engine.Particles.FloatRange(0.5f, 8f), stars.Main.StartSpeed);

        // The 0.1 s margin of the first run carries over, so this ends 0.1 s past the stop cue.
        game.Run(GrowingUpRoomScene.STOP_EMIT_AT - GrowingUpRoomScene.SUPER_EMIT_AT);
        Assert.False(stars.IsEmitting);
    }
}
