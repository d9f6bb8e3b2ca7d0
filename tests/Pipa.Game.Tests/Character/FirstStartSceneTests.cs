using Pipa.Engine.Animation;
using Pipa.Engine.Persistence;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Tests.Support;
using FirstStartBuilder = Pipa.Game.Scenes.FirstStartScene;

namespace Pipa.Game.Tests.Character;

public sealed class FirstStartSceneTests
{
    [Fact]
    public void The_baby_sleeps_until_the_tap_then_the_scene_fades_out_to_the_living_room()
    {
        using var game = new GameTestHost(stubScenes: [Constants.LIVINGROOM]);
        game.LoadScene(Constants.FIRST_START_SCENE);
        var baby = game.FindRequired(Pipa.Game.Character.Rig.Cradle.RootName).GetComponent<Animator>()!;
        var fade = game.FindRequired(FirstStartBuilder.FADE).GetComponent<Image>()!;

        // Frozen while the black lifts over 6 s; it stays frozen however long nobody taps.
        Assert.Equal(0f, baby.Speed);
        game.Run(3f);
        Assert.InRange(fade.Color.A, 0.4f, 0.6f);
        game.Run(30f);
        Assert.Equal(0f, fade.Color.A);
        Assert.Equal(0f, baby.Speed);
        Assert.Equal(Constants.FIRST_START_SCENE, game.ActiveScene);

        game.Host.TapFromTop(100f, 100f);
        Assert.Equal(1f, baby.Speed);

        var length = baby.GetCurrentAnimatorStateInfo(0).Length;
        var fadeStarts = 1f + Math.Max(0f, length - 3f);
        game.Run(fadeStarts + 1f);
        Assert.InRange(fade.Color.A, 0.3f, 0.7f);
        Assert.False(game.Prefs.HasKey(Constants.FIRST_START));

        game.Run(1.6f);
        Assert.Equal(Constants.LIVINGROOM, game.ActiveScene);
        Assert.Equal(1, game.Prefs.GetInt(Constants.FIRST_START));
    }

    [Fact]
    public void The_fades_run_on_real_time()
    {
        using var game = new GameTestHost(stubScenes: [Constants.LIVINGROOM]);
        game.LoadScene(Constants.FIRST_START_SCENE);
        var fade = game.FindRequired(FirstStartBuilder.FADE).GetComponent<Image>()!;

        game.Call(() => Pipa.Engine.Timing.Time.TimeScale = 0f);
        game.Run(6.5f);

        Assert.Equal(0f, fade.Color.A);
    }

    [Fact]
    public void The_cradle_shakes_every_4_s_while_the_baby_sleeps()
    {
        using var game = new GameTestHost(stubScenes: [Constants.LIVINGROOM]);
        game.Prefs.SetInt(Constants.SOUND, 1);
        game.LoadScene(Constants.FIRST_START_SCENE);
        var shake = game.FindRequired(FirstStartBuilder.CRADLE_SHAKE).GetComponent<Pipa.Engine.Audio.AudioSource>()!;
        var cradle = game.FindRequired(Pipa.Game.Character.Rig.Cradle.RootName).Transform;

        game.Run(1.9f);
        Assert.False(shake.IsPlaying);
        Assert.Equal(0f, cradle.LocalRotationZ);
        game.Run(0.3f);
        Assert.True(shake.IsPlaying || shake.Clip is null);
        Assert.NotEqual(0f, cradle.LocalRotationZ);
    }

    [Theory]
    [InlineData(false, 100)]
    [InlineData(true, 7)]
    public void The_first_run_seeds_100_coins_and_a_later_one_keeps_the_balance(bool returning, int coins)
    {
        using var game = new GameTestHost(stubScenes: [Constants.LIVINGROOM]);
        if (returning)
        {
            game.Prefs.SetInt(Constants.COINS, 7);
        }

        game.LoadScene(Constants.FIRST_START_SCENE);

        Assert.Equal(coins, game.Prefs.GetInt(Constants.COINS));
    }
}
