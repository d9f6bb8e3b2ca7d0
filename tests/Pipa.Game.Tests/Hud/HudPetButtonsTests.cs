/*
 * Drives the HUD's pet-related buttons in a loaded room and checks what they cause: recordings,
 * farts, pet animations, coins and message titles, as recorded by HudTestGame. State that a room
 * reads at the start, such as coins, XP or sleep, goes into Prefs before Load. Time matters
 * throughout, because the microphone button is locked for a second after loading and after each
 * accepted press, and panels need a moment to open or close. Messages appear in the purchase
 * panel, so their text is read from PurchaseTitle.
 */
using Pipa.Engine.Audio;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Hud;

namespace Pipa.Game.Tests.Hud;

/// <summary>The microphone and fart buttons, the coins reward after a level-up, free coins and the furniture window.</summary>
public sealed class HudPetButtonsTests : IDisposable
{
    private readonly HudTestGame hud = new();

    public void Dispose() => hud.Dispose();

    /// <summary>
    /// Looks the sprite up on every read, so each check sees the picture as it is at that moment.
    /// </summary>
    private Sprite? MicrophoneSprite => hud.Hud.microphoneButton!.GetComponent<Image>()!.Sprite;

    [Fact]
    public void TheMicrophoneStartsAndStopsARecordingAtMostOnceASecond()
    {
        var handler = hud.Load(HudTestGame.TestRoom);
        Assert.Same(handler.spriteMicrophoneDisabled, MicrophoneSprite);

        // Locked for the first second of the room.
        hud.Game.TapObject(HudPrefab.MICROPHONE);
        Assert.Empty(hud.Recordings);
        hud.Game.Run(1.1f);

        hud.Game.TapObject(HudPrefab.MICROPHONE);
        Assert.Equal(["start"], hud.Recordings);
        Assert.True(handler.isMicrophoneEnabled);
        Assert.Same(handler.spriteMicrophoneEnabled, MicrophoneSprite);

        // Only half a second after the accepted press, so the next tap must change nothing.
        hud.Game.Run(0.5f);
        hud.Game.TapObject(HudPrefab.MICROPHONE);
        Assert.Equal(["start"], hud.Recordings);

        // Brings the time since the start to 1.1 s, past the lock; the ignored tap in between did
        // not prolong it.
        hud.Game.Run(0.6f);
        // The pet is put into its listening state by hand, the state in which the second press is
        // to stop the recording.
        hud.PetState = Constants.LISTEN;
        hud.Game.TapObject(HudPrefab.MICROPHONE);
        Assert.Equal(["start", "stop"], hud.Recordings);
        Assert.False(handler.isMicrophoneEnabled);
        Assert.Same(handler.spriteMicrophoneDisabled, MicrophoneSprite);
    }

    [Theory]
    [InlineData("busy pet")]
    [InlineData("no pet")]
    [InlineData("playing back")]
    [InlineData("settings")]
    [InlineData("potions")]
    public void TheMicrophoneIgnoresPressesItCannotServe(string reason)
    {
        var handler = hud.Load(HudTestGame.TestRoom);
        // Gets past the opening lock first; otherwise every case would pass for the wrong reason.
        hud.Game.Run(1.1f);
        // Each case sets up one obstacle and leaves the rest ready, so it alone must cause the
        // refusal. The default branch is the potions case.
        switch (reason)
        {
            case "busy pet": hud.PetState = Constants.EAT; break;
            case "no pet": hud.PetState = null; break;
            case "playing back": hud.VoicePlaying = true; break;
            case "settings": handler.isSettingsOpen = true; break;
            default: handler.isPotionCabinetOpen = true; break;
        }

        // Called directly, so the handler itself has to refuse, not a panel lying over the button.
        hud.Game.Call(handler.OnButton_Microphone);

        Assert.Empty(hud.Recordings);
        Assert.False(handler.isMicrophoneEnabled);
        // These refusals are silent; no message panel opens.
        Assert.False(handler.isPurchaseItemPanelOpen);
    }

    [Fact]
    public void ASleepingPetAsksToBeWokenByTheMicrophoneAndFartButtons()
    {
        hud.Game.Prefs.SetInt(Constants.IS_SLEEPING, 1);
        var handler = hud.Load(HudTestGame.TestRoom);
        hud.Game.Run(1.1f);

        hud.Game.TapObject(HudPrefab.MICROPHONE);
        Assert.Equal(UIButtonHandler.WAKE_ME_UP, hud.PurchaseTitle);
        // Closes the first message, so the open panel checked below can only come from the fart
        // button.
        hud.Game.Call(handler.OnButton_PurchaseItemOK);

        hud.Game.Call(handler.OnButton_Fart);
        Assert.True(handler.isPurchaseItemPanelOpen);
        Assert.Equal(UIButtonHandler.WAKE_ME_UP, hud.PurchaseTitle);
        Assert.Equal(0, hud.Farts);
        Assert.Empty(hud.Recordings);

        // Sleep is read at each press, so waking the pet works without loading the room again.
        hud.Game.Prefs.SetInt(Constants.IS_SLEEPING, 0);
        hud.Game.Call(handler.OnButton_Fart);
        Assert.Equal(1, hud.Farts);
    }

    [Fact]
    public void WithNoCaptureDeviceTheRefusalSaysTheMicrophoneIsMissing()
    {
        hud.Load(HudTestGame.TestRoom);
        hud.Game.Run(1.1f);
        // Permission is refused and no microphone is installed in this test, which selects the
        // missing-device message over the denied one.
        hud.Game.Permissions.Grant = false;

        hud.Game.TapObject(HudPrefab.MICROPHONE);
        hud.Game.Step(1);
        Assert.Equal(UIButtonHandler.NO_MICROPHONE_MESSAGE, hud.PurchaseTitle);
    }

    [Fact]
    public void WithoutTheMicrophoneThePlayerIsToldWhyAndAGrantPressesTheButtonAgain()
    {
        var handler = hud.Load(HudTestGame.TestRoom);
        // One second of silence at 44100 Hz. With a device present, a refusal has to be reported
        // as denied permission.
        hud.Game.Call(() => AudioSystem.Install(hud.Game.Runtime).UseMicrophone(new TestMicrophone(new float[44100], 44100)));
        hud.Game.Run(1.1f);
        hud.Game.Permissions.Grant = false;

        hud.Game.TapObject(HudPrefab.MICROPHONE);
        hud.Game.Step(1);
        Assert.Equal(UIButtonHandler.MICROPHONE_DENIED_MESSAGE, hud.PurchaseTitle);
        Assert.Empty(hud.Recordings);
        hud.Game.Call(handler.OnButton_PurchaseItemOK);
        // Only 0.3 s pass before the next tap, and it still has to count: a press refused for lack
        // of permission does not start the one-second lock.
        hud.Game.Run(0.3f);

        // The answer comes later; the next frame presses the button again and the recording starts.
        hud.Game.Permissions.Grant = null;
        hud.Game.TapObject(HudPrefab.MICROPHONE);
        hud.Game.Step(3);
        Assert.Empty(hud.Recordings);
        // Until this answer arrives the request is pending, and the three frames above must not
        // start a recording.
        hud.Game.Call(() => hud.Game.Permissions.Answer(granted: true));
        hud.Game.Step(1);
        Assert.Equal(["start"], hud.Recordings);
        // One request was denied and one was answered late. The automatic second press after the
        // grant must not ask a third time.
        Assert.Equal([Constants.PERMISSION_RECORD_AUDIO, Constants.PERMISSION_RECORD_AUDIO], hud.Game.Permissions.Requests);
    }

    [Theory]
    [InlineData(false, 250, 2, 25)] // L × 5 + 15 at level 2
    [InlineData(true, 250, 2, 50)]  // L × 10 + 30 after the video, nothing more at close
    [InlineData(false, 0, 0, 15)]
    public void TheLevelUpRewardPaysSingleOrDoubleNeverBoth(bool watchVideo, int points, int level, int paid)
    {
        hud.Game.Prefs.SetInt(Constants.XP_LEVEL, points);
        hud.Game.Prefs.SetInt(Constants.COINS, 100);
        var handler = hud.Load(HudTestGame.TestRoom);
        Assert.Equal(level, hud.Game.Call(() => XpLevel.instance!.GetXpLevel()));

        // The level-up panel is shown by hand; closing it with its own button is the step that
        // brings up the coins reward.
        hud.Game.Call(() => handler.levelUpShow!.levelCompletedPanel!.SetActive(true));
        hud.Game.TapObject(Pipa.Game.Hud.Levels.LevelsHudBuilder.CLOSE_COMPLETE_BUTTON);
        Assert.False(handler.levelUpShow!.levelCompletedPanel!.ActiveSelf);
        Assert.True(hud.IsShown(HudPrefab.SINGLE_COINS));
        Assert.False(hud.IsShown(HudPrefab.DOUBLE_COINS));
        Assert.Equal(((level * 5) + 15).ToString(System.Globalization.CultureInfo.InvariantCulture), handler.coinsReward!.textSingleCoinsValue!.Value);

        if (watchVideo)
        {
            // The advertisement manager pays through the HUD once the video was watched to the end.
            hud.Game.Call(handler.OnRewardVideoCompleted);
            // The double reward is paid as soon as the video ends, before the card is closed: at
            // level 2, 100 + 50 = 150.
            Assert.Equal(100 + paid, hud.Game.Prefs.GetInt(Constants.COINS));
            Assert.True(hud.IsShown(HudPrefab.DOUBLE_COINS));
            Assert.False(hud.IsShown(HudPrefab.SINGLE_COINS));

            // The doubled card says so where the button stood, rather than leaving a gap.
            Assert.Equal("Doubled!", hud.TextOf("TextDoubled").Value);
        }

        // Closing pays the single reward only if nothing was doubled. At level 2 the coins go from
        // 100 to 125 here without the video, and stay at 150 with it.
        hud.Game.TapObject(HudPrefab.COINS_REWARD_CLOSE);

        Assert.Equal(100 + paid, hud.Game.Prefs.GetInt(Constants.COINS));
        Assert.False(hud.IsShown(HudPrefab.COINS_REWARD_PANEL));
        // The flag must be down again on both paths, or it would carry over into the next reward.
        Assert.False(handler.isCoinsDubled);
        // Comparing whole lists shows that the pet rejoices exactly once, whichever reward was
        // paid.
        Assert.Equal([Constants.HAPPY], hud.PetAnimations);
        Assert.Equal([Pipa.Game.Content.Sounds.SoundNames.Happines], hud.PetSounds);
    }

    [Fact]
    public void WithoutVideosTheRewardButtonsSaySoAndTheSingleRewardStaysOnOffer()
    {
        // Advertisement settings are given when the game is built, so this test needs its own
        // instance beside the shared one.
        using var noAds = new HudTestGame(new Pipa.Game.Services.GameSettings { Ads = new Pipa.Game.Services.AdSettings { Available = false } });
        noAds.Game.Prefs.SetInt(Constants.COINS, 42);
        var handler = noAds.Load(HudTestGame.TestRoom);

        noAds.Game.TapObject(HudPrefab.FREE_COINS_OPEN);
        Assert.True(noAds.IsShown(HudPrefab.FREE_COINS_PANEL));
        Assert.Equal("42", noAds.Game.Call(() => Wallet.instance!.coinAdText!.Value));
        noAds.Game.TapObject(HudPrefab.FREE_COINS_WATCH);
        noAds.Game.Step(2);
        Assert.Equal(Pipa.Game.Services.Ads.AdvertisementManager.NO_ADS_MESSAGE, noAds.PurchaseTitle);
        noAds.Game.Call(handler.OnButton_PurchaseItemOK);
        noAds.Game.Call(() => handler.ActivateCoinAdsPanel(false));
        noAds.Game.Run(0.3f);
        Assert.False(noAds.IsShown(HudPrefab.FREE_COINS_PANEL));

        // Goes straight to the coins reward by calling the close handler, without showing the
        // level-up panel first.
        noAds.Game.Call(handler.OnButton_CloseCompleteXpLevel);
        noAds.Game.TapObject(HudPrefab.DOUBLE_COINS_BUTTON);
        noAds.Game.Step(2);
        Assert.Equal(Pipa.Game.Services.Ads.AdvertisementManager.NO_ADS_MESSAGE, noAds.PurchaseTitle);
        // The failed doubling leaves the single card up and the coins at 42, since the single
        // reward is paid only on closing.
        Assert.True(noAds.IsShown(HudPrefab.SINGLE_COINS));
        Assert.Equal(42, noAds.Game.Prefs.GetInt(Constants.COINS));
    }

    [Fact]
    public void TheFreeCoinsVideoPaysIntoBothCountersOnScreen()
    {
        hud.Game.Prefs.SetInt(Constants.COINS, 42);
        hud.Load(HudTestGame.TestRoom);
        hud.Game.TapObject(HudPrefab.FREE_COINS_OPEN);
        hud.Game.TapObject(HudPrefab.FREE_COINS_WATCH);

        // The video must have ended and paid within these 5.5 s.
        hud.Game.Run(5.5f);

        Assert.Equal(42 + Pipa.Game.Services.Ads.AdvertisementManager.FREE_COINS, hud.Game.Prefs.GetInt(Constants.COINS));
        // The literal 142 assumes a reward of 100; a change to FREE_COINS must be carried over to
        // both counter checks.
        Assert.Equal("142", hud.Game.Call(() => Wallet.instance!.coinText!.Value));
        Assert.Equal("142", hud.Game.Call(() => Wallet.instance!.coinAdText!.Value));
    }

    [Theory]
    [InlineData(Constants.LIVINGROOM, true)]
    [InlineData(Constants.BEDROOM, false)]
    public void TheFurnitureWindowHidesTheHudButtonsAndThePetExceptInTheBedroom(string room, bool hidesPet)
    {
        var handler = hud.Load(room);
        // Both lists keep growing as the HUD calls the pet, so they are fetched once after loading
        // and compared again after each step.
        var petShown = hud.Pet.Shown;
        var animations = hud.Pet.Animations;

        hud.Game.Call(handler.OnButton_FurnitureUpgrade);
        Assert.True(handler.isFurnitureUpgradeWindowOpen);
        Assert.True(hud.IsShown(HudPrefab.FURNITURE_WINDOW));
        Assert.False(hud.IsShown(HudPrefab.BUTTONS_PANEL));
        // Outside the bedroom the pet is told once to hide; in the bedroom it is told nothing.
        Assert.Equal(hidesPet ? [false] : [], petShown);

        // Stands in for a purchase made in the window; on closing, it makes the pet happy, except
        // in the bedroom.
        handler.isAnythingBought = true;
        hud.Game.TapObject(HudPrefab.FURNITURE_CLOSE);
        Assert.False(handler.isFurnitureUpgradeWindowOpen);
        Assert.True(hud.IsShown(HudPrefab.BUTTONS_PANEL));
        // Closing tells the pet to show itself in either room, so the bedroom list holds a true
        // with no false before it.
        Assert.Equal(hidesPet ? [false, true] : [true], petShown);
        Assert.Equal(hidesPet ? [Constants.HAPPY] : [], animations);
    }
}
