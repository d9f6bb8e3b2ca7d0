using Pipa.Engine.Animation;
using Pipa.Engine.Persistence;
using Pipa.Engine.UI;
using Pipa.Game.Character.Rig;
using Pipa.Game.Core;
using Pipa.Game.Services.Ads;
using Pipa.Game.Tests.Support;
using FirstStart = Pipa.Game.Character.Shows.FirstStartScene;
using FirstStartBuilder = Pipa.Game.Scenes.HatchingScene;

namespace Pipa.Game.Tests.Character;

public sealed class FirstStartSceneTests
{
    [Fact]
    public void The_baby_sleeps_until_the_tap_then_the_scene_fades_out_to_the_tutorial()
    {
        using var game = new GameTestHost(stubScenes: [Constants.LIVINGROOM]);
        game.LoadScene(Constants.FIRST_START_SCENE);
        var baby = game.FindRequired(Cradle.RootName).GetComponent<Animator>()!;
        var fade = game.FindRequired(FirstStartBuilder.FADE).GetComponent<Image>()!;

        // Frozen while the black lifts over 6 s; it stays frozen however long nobody taps.
        Assert.Equal(0f, baby.Speed);
        game.Run(3f);
        Assert.InRange(fade.Color.A, 0.4f, 0.6f);
        game.Run(30f);
        Assert.Equal(0f, fade.Color.A);
        Assert.Equal(0f, baby.Speed);
        Assert.Equal(Constants.FIRST_START_SCENE, game.ActiveScene);

        // The tap hatches the baby first: the eggshell wobbles and flies off, then the baby wakes.
        game.Host.TapFromTop(100f, 100f);
        Assert.Equal(0f, baby.Speed);
        game.Run(FirstStart.HATCH_SECONDS + 0.05f);
        Assert.Equal(1f, baby.Speed);

        game.Run(0.5f);
        var state = baby.GetCurrentAnimatorStateInfo(0);
        Assert.True(state.IsName(Cradle.WAKE_STATE));
        var fadeStarts = 1f + Math.Max(0f, state.Length - 3f);
        game.Run(fadeStarts + 0.5f);
        Assert.InRange(fade.Color.A, 0.3f, 0.7f);
        Assert.False(game.Prefs.HasKey(Constants.FIRST_START));

        // The first run is recorded only at the tutorial's end, so leaving before then brings the player back here.
        game.Run(1.6f);
        Assert.Equal(Constants.TUTORIAL, game.ActiveScene);
        Assert.False(game.Prefs.HasKey(Constants.FIRST_START));
    }

    [Fact]
    public void Only_a_tap_on_the_nursery_once_it_can_be_seen_hatches_the_baby_and_a_prompt_asks_for_it()
    {
        using var game = new GameTestHost(stubScenes: [Constants.LIVINGROOM]);
        game.LoadScene(Constants.FIRST_START_SCENE);
        var baby = game.FindRequired(Cradle.RootName).GetComponent<Animator>()!;
        var overlay = game.Call(() => AdvertisementManager.instance!.Overlay);

        // The entrance ad covers the nursery as it comes out of the dark; the tap in the dark and the one that
        // closes the ad both leave the baby asleep.
        game.Call(() => overlay.PlayInterstitial(null, () => { }));
        game.Run(0.5f);
        game.Host.TapFromTop(360f, 640f);
        Assert.Null(game.Find(FirstStartBuilder.TAP_PROMPT));
        game.Run(4f);
        Assert.True(overlay.IsInterstitialClosable);
        game.TapObject(AdOverlay.INTERSTITIAL_CLOSE);
        game.Run(FirstStart.HATCH_SECONDS + 0.5f);
        Assert.False(overlay.IsInterstitialShowing);
        Assert.Equal(0f, baby.Speed);

        // Now the nursery is there, and the prompt asks for the tap that hatches the baby.
        var prompt = game.FindRequired(FirstStartBuilder.TAP_PROMPT);
        Assert.Equal(FirstStartBuilder.TAP_PROMPT_TEXT, prompt.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Value);
        var shell = game.FindRequired("Eggshell").Transform;
        game.Host.TapFromTop(360f, 1200f); // on the prompt: it takes no touch of its own
        Assert.Null(game.Find(FirstStartBuilder.TAP_PROMPT));
        game.Run(FirstStart.HATCH_SECONDS + 0.3f);
        Assert.Equal(1f, baby.Speed);
        Assert.True(baby.GetCurrentAnimatorStateInfo(0).IsName(Cradle.WAKE_STATE));
        Assert.True(game.Find("Eggshell") is null || shell.LocalScale.X < 0.05f, "the eggshell is still on the baby's head");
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
        var cradle = game.FindRequired(Cradle.RootName).Transform;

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
