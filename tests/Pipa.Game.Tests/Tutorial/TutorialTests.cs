using System.Numerics;
using Pipa.Engine.Audio;
using Pipa.Engine.Physics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Character;
using Pipa.Game.Character.Voice;
using Pipa.Game.Core;
using Pipa.Game.Core.Context;
using Pipa.Game.Customisation;
using Pipa.Game.Hud;
using Pipa.Game.Scenes.Rooms;
using Pipa.Game.Scenes.Shared;
using Pipa.Game.Scenes.Tutorial;
using Pipa.Game.Tests.Support;
using Steps = Pipa.Game.Tutorial.Tutorial;

namespace Pipa.Game.Tests.Tutorial;

/// <summary>
/// A new player's walk through the two tutorial rooms, played through the real scenes as a child would: the
/// taps, the microphone (a test one, or none), the furniture window, the slap, the sink.
/// </summary>
public sealed class TutorialTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    private Steps Tutorial => game.FindObjectOfType<Steps>() ?? throw new Xunit.Sdk.XunitException("No tutorial in " + game.ActiveScene);

    private string PanelText => game.FindRequired(TutorialOverlayPrefab.PANEL).GetComponentInChildren<Text>()!.Value;

    [Fact]
    public void Without_a_microphone_the_walk_skips_the_voice_steps_and_ends_in_the_living_room()
    {
        StartAsNewPlayer();

        WalkToTheMicrophone();
        Assert.Equal("I can’t hear you here, there is no microphone. Never mind, let’s go on!", PanelText);
        TapAnywhere();
        game.Run(0.6f);

        WalkOnToTheEnd();
    }

    [Fact]
    public void With_a_microphone_the_pet_listens_and_talks_back_before_the_walk_goes_on()
    {
        game.Call(() => AudioSystem.Install(game.Runtime).UseMicrophone(new TestMicrophone(Tone(10), VoiceRecording.FREQUENCY)));
        StartAsNewPlayer();

        WalkToTheMicrophone();
        Assert.Equal(5, Tutorial.step);
        Assert.Equal("Tap on the mic and talk to me. Tap again to and I will repeat.", PanelText);

        // Nobody speaks yet: the walk waits at the microphone however long it takes.
        game.Run(20f);
        Assert.Equal(5, Tutorial.step);

        game.TapObject(HudPrefab.MICROPHONE);
        game.Run(0.2f);
        Assert.True(game.Call(() => VoiceRecording.instance!.isRecording));
        Assert.Equal(6, Tutorial.step);
        game.Run(2f);
        game.TapObject(HudPrefab.MICROPHONE);
        game.Run(0.8f);
        Assert.True(game.Call(() => VoiceRecording.instance!.isPlaying));
        Assert.Equal(8, Tutorial.step);
        game.Run(1.6f);
        Assert.Equal(9, Tutorial.step);
        Assert.Equal("Awesome", PanelText);
        Assert.False(MicrophoneButton.Interactable);
        TapAnywhere();
        game.Run(0.6f);

        WalkOnToTheEnd();
    }

    [Fact]
    public void The_buttons_wake_one_at_a_time()
    {
        StartAsNewPlayer();
        Assert.False(MicrophoneButton.Interactable);
        Assert.False(ButtonOf(HudPrefab.FURNITURE).Interactable);
        Assert.False(ButtonOf(HudPrefab.SETTINGS).Interactable);
        Assert.False(ButtonOf(HudPrefab.RoomButtonName(Constants.KITCHENROOM)).Interactable);

        WalkToTheMicrophone();
        Assert.False(MicrophoneButton.Interactable); // no microphone here: it went back to sleep
        Assert.Null(game.Find(TutorialOverlayPrefab.FINGER));
        TapAnywhere();
        game.Run(0.6f);

        Assert.Equal(11, Tutorial.step);
        Assert.True(ButtonOf(HudPrefab.FURNITURE).Interactable);
        Assert.False(ButtonOf(HudPrefab.SETTINGS).Interactable);
    }

    [Fact]
    public void A_purchase_that_leaves_coins_over_still_ends_the_shopping()
    {
        StartPastTheMicrophone(coins: 150);

        OpenTheShopAtTheFloor();
        game.TapObject(ShopControls.BUY);
        game.Run(0.2f);
        game.TapObject(HudPrefab.PURCHASE_OK);
        game.Run(0.6f);
        TapAnywhere();
        game.Run(0.6f + 2.6f + 0.6f);
        Assert.Equal(22, Tutorial.step);
        Assert.Equal("Try again", PanelText);
        Assert.Equal(250, game.Prefs.GetInt(Constants.COINS));

        game.TapObject(ShopControls.BUY);
        game.Run(0.7f);

        Assert.Equal(50, game.Prefs.GetInt(Constants.COINS));
        Assert.Equal(24, Tutorial.step);
        Assert.Equal("Wow, awesome, now let’s get back", PanelText);
    }

    [Fact]
    public void A_player_who_can_pay_at_once_buys_the_rug_and_gets_no_gift()
    {
        StartPastTheMicrophone(coins: 300);

        OpenTheShopAtTheFloor();
        game.TapObject(ShopControls.BUY);
        game.Run(0.7f);

        Assert.Equal(24, Tutorial.step);
        Assert.Equal(100, game.Prefs.GetInt(Constants.COINS));

        // Bought in the tutorial, the rug is the living room's own.
        Assert.Equal(1, game.Prefs.GetInt(FurnitureUtils.ShownKey(Constants.LIVINGROOM, LivingRoomScene.FLOOR_SLOT)));
    }

    [Fact]
    public void Leaving_in_the_middle_starts_the_walk_again_and_records_nothing()
    {
        StartPastTheMicrophone();
        OpenTheShopAtTheFloor();
        game.TapObject(ShopControls.BUY);
        game.Run(0.2f);
        Assert.Equal(16, Tutorial.step);

        // The game closes here and starts again on the same saves: the splash sends the player back to the egg,
        // and the egg to the tutorial's first step.
        game.Close();
        using var again = new GameTestHost(dataFolder: game.DataFolder);
        Assert.False(again.Prefs.HasKey(Constants.FIRST_START));
        again.LoadScene(Constants.SPLASH);
        again.Run(6f);
        again.TapObject("BtnNext");
        again.Run(0.5f);
        Assert.Equal(Constants.FIRST_START_SCENE, again.ActiveScene);

        again.LoadScene(Constants.TUTORIAL);
        Assert.Equal(1, again.FindObjectOfType<Steps>()!.step);
        Assert.Equal(100, again.Prefs.GetInt(Constants.COINS));
    }

    [Theory]
    [InlineData("Head")]
    [InlineData("RightCheek")]
    public void Only_the_left_cheek_answers_the_slap(string part)
    {
        StartPastTheMicrophone();
        WalkThroughTheShop();
        Assert.Equal(27, Tutorial.step);
        Assert.Equal("To play with me hit me!", PanelText);
        Assert.True(game.FindRequired(TutorialOverlayPrefab.CHEEK_MARKER).ActiveInHierarchy);

        Stroke(part);
        game.Run(3f);
        Assert.Equal(27, Tutorial.step);

        Stroke("LeftCheek");
        game.Run(1.4f + 0.6f);
        Assert.Equal(28, Tutorial.step);
        Assert.Equal("Ouch", PanelText);
    }

    private Button MicrophoneButton => ButtonOf(HudPrefab.MICROPHONE);

    private Button ButtonOf(string name) => game.FindRequired(name).GetComponent<Button>()!;

    /// <summary>The living room's tutorial as the hatching leaves a new player there.</summary>
    private void StartAsNewPlayer(int coins = 100)
    {
        game.Prefs.SetInt(Constants.COINS, coins);
        game.LoadScene(Constants.TUTORIAL);
        game.Run(0.5f);
        Assert.Equal(1, Tutorial.step);
    }

    /// <summary>A new player past the first steps and the microphone, which this computer does not have.</summary>
    private void StartPastTheMicrophone(int coins = 100)
    {
        StartAsNewPlayer(coins);
        WalkToTheMicrophone();
        TapAnywhere();
        game.Run(0.6f);
    }

    private void TapAnywhere() => game.Host.TapFromTop(360f, 200f);

    /// <summary>Steps 1 to 4 and the wait for the microphone (the voice steps or, without one, Pipa's line).</summary>
    private void WalkToTheMicrophone()
    {
        TapAnywhere();
        game.Run(0.2f);
        Assert.Equal(2, Tutorial.step);
        Assert.Equal(TutorialOverlayPrefab.WELCOME, PanelText);
        game.Run(2f);
        TapAnywhere();
        game.Run(0.5f + 0.6f);
    }

    private void OpenTheShopAtTheFloor()
    {
        Assert.Equal(11, Tutorial.step);
        Assert.Equal("Let’s go shopping!", PanelText);
        game.TapObject(HudPrefab.FURNITURE);
        game.Run(0.6f);
        Assert.Equal(13, Tutorial.step);
        Assert.Equal("To change room floor tap the floor icon", PanelText);
        game.TapObject(LivingRoomTutorialScene.FloorButton);
        game.Run(0.6f);
        Assert.Equal(15, Tutorial.step);
        Assert.Equal("Click BUY to make a purchase!", PanelText);
    }

    /// <summary>From step 11 to the end: the shop, the slap, the bathroom, and home with the first run recorded.</summary>
    private void WalkOnToTheEnd()
    {
        WalkThroughTheShop();
        WalkThroughTheSlap();
        WalkThroughTheBathroom();

        Assert.Equal(Constants.LIVINGROOM, game.ActiveScene);
        Assert.Equal(1, game.Prefs.GetInt(Constants.FIRST_START));
    }

    /// <summary>Steps 11 to 25: the shop, a refused purchase, the gift of 100 coins, the purchase that spends them all, back.</summary>
    private void WalkThroughTheShop()
    {
        OpenTheShopAtTheFloor();
        game.TapObject(ShopControls.BUY);
        game.Run(0.2f);
        Assert.Equal(16, Tutorial.step);
        game.TapObject(HudPrefab.PURCHASE_OK);
        game.Run(0.6f);
        Assert.Equal(18, Tutorial.step);
        Assert.Equal("You do not have enough coins", PanelText);
        TapAnywhere();
        game.Run(0.6f);
        Assert.Equal(20, Tutorial.step);
        Assert.Equal("I will add some coins", PanelText);
        Assert.Equal(200, game.Prefs.GetInt(Constants.COINS));
        game.Run(2.6f + 0.6f);
        Assert.Equal(22, Tutorial.step);
        Assert.Equal("Try again", PanelText);
        game.TapObject(ShopControls.BUY);
        game.Run(0.7f);
        Assert.Equal(0, game.Prefs.GetInt(Constants.COINS));
        Assert.Equal(24, Tutorial.step);
        Assert.Equal("Wow, awesome, now let’s get back", PanelText);
        game.TapObject(HudPrefab.FURNITURE_CLOSE);
        game.Run(0.7f);
    }

    /// <summary>Steps 26 to 30: the slap on the left cheek, "Ouch", and on to the bathroom.</summary>
    private void WalkThroughTheSlap()
    {
        Assert.Equal(27, Tutorial.step);
        // The finger's swing (0.7 s there, 0.7 s back) ends before the slap is noticed.
        Stroke("LeftCheek");
        game.Run(1.4f + 0.6f);
        Assert.Equal("Ouch", PanelText);
        game.Run(2f + 0.6f);
        Assert.Equal(30, Tutorial.step);
        Assert.Equal("Let’s see the other room", PanelText);
        game.TapObject(HudPrefab.RoomButtonName(Constants.BATHROOM));
        game.Run(2f);
        Assert.Equal(Constants.BATHROOM_TUTORIAL, game.ActiveScene);
    }

    private void WalkThroughTheBathroom()
    {
        game.Run(0.4f);
        Assert.Equal(2, Tutorial.step);
        Assert.Equal("Great", PanelText);
        TapAnywhere();
        game.Run(0.6f);
        Assert.Equal(4, Tutorial.step);
        Assert.Equal("Touch different objects to use them!", PanelText);
        Assert.False(game.Prefs.HasKey(Constants.FIRST_START));

        game.TapObject(BathRoomTutorialScene.SINK_BUTTON);
        game.Run(0.2f);
        Assert.Equal(5, Tutorial.step);
        game.Run(4.5f + 0.6f);
        Assert.Equal(7, Tutorial.step);
        Assert.Equal("Excellent! Now we can play.", PanelText);
        TapAnywhere();
        game.Run(0.5f);
    }

    /// <summary>A finger drawn across one of the pet's touch areas, as a slap is.</summary>
    private void Stroke(string part)
    {
        var centre = game.Call(() =>
        {
            var area = game.FindObjectsOfType<CharacterColliders>()[0].characterColliders.First(c => c.Name == part);
            var bounds = area.GetComponent<Collider2D>()!.Bounds;
            var screen = Camera.Main!.WorldToScreenPoint(new Vector3(bounds.Center, 0f));
            return new Vector2(screen.X, screen.Y);
        });
        game.Host.Drag(centre - new Vector2(20f, 0f), centre + new Vector2(20f, 0f), 0.2f);
    }

    private static float[] Tone(int seconds)
    {
        var samples = new float[VoiceRecording.FREQUENCY * seconds];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.3f * MathF.Sin(i * 0.05f);
        }

        return samples;
    }
}
