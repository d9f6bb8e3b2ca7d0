/*
 * Checks what the HUD shows right after a room loads, and that its need buttons follow the needs
 * later on. Most tests write a preference first, then call Load, which lets the HUD start, and
 * then read the texts, fills and sprites from the returned handler. The order matters because the
 * HUD takes its first values from the preferences as it starts. The gauge colours are computed
 * without loading a room.
 */
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Hud;

namespace Pipa.Game.Tests.Hud;

/// <summary>What a room's HUD shows the moment the room opens, and how it keeps its need buttons fresh.</summary>
public sealed class HudStartUpTests : IDisposable
{
    private readonly HudTestGame hud = new();

    public void Dispose() => hud.Dispose();

    /// <summary>
    /// A level takes 100 points and the bar shows the rest: 250 points give level 2 with 50 of 100,
    /// a fill of 0.5. At 6000 nothing is left over, so level 60 starts with an empty bar.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, "0")]
    [InlineData(250, 0.5f, "2")]
    [InlineData(6000, 0f, "60")]
    public void TheExperienceBarAndLevelShowTheStoredPoints(int points, float fill, string level)
    {
        hud.Game.Prefs.SetInt(Constants.XP_LEVEL, points);

        var handler = hud.Load(HudTestGame.TestRoom);

        Assert.Equal(fill, handler.levelUpShow!.imageXpBarFill!.FillAmount, precision: 4);
        Assert.Equal(level, handler.levelUpShow!.textXpLevel!.Value);
    }

    /// <summary>
    /// The mixed pairs matter most: with 1 and 0, a HUD that confused the two preferences would
    /// show both wrong sprites.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void TheSwitchesShowTheStoredSoundAndMusic(int sound, int music)
    {
        // Overwrites the 1 that HudTestGame stores for both switches, and has to happen before
        // Load.
        hud.Game.Prefs.SetInt(Constants.SOUND, sound);
        hud.Game.Prefs.SetInt(Constants.MUSIC, music);

        var handler = hud.Load(HudTestGame.TestRoom);

        Assert.Same(sound == 1 ? handler.settingsPanels!.spriteSoundOn : handler.settingsPanels!.spriteSoundOff, handler.settingsPanels!.soundButton!.GetComponent<Image>()!.Sprite);
        Assert.Same(music == 1 ? handler.settingsPanels!.spriteMusicOn : handler.settingsPanels!.spriteMusicOff, handler.settingsPanels!.musicButton!.GetComponent<Image>()!.Sprite);
    }

    [Theory]
    [InlineData(42.5f, "42%")] // halves go to the even neighbour
    [InlineData(43.5f, "44%")]
    [InlineData(0f, "0%")]
    [InlineData(100f, "100%")]
    public void TheNeedButtonsShowTheRoundedNeedAndItsFill(float need, string text)
    {
        hud.Game.Prefs.SetFloat(Constants.KITCHENROOM_ENERGY, need);

        var handler = hud.Load(HudTestGame.TestRoom);

        var button = handler.kitchenRoomButton!.Transform;
        Assert.Equal(text, button.GetChild(1).GameObject.GetComponent<Text>()!.Value);
        // The fill uses the need before rounding: 42.5 reads "42%" but fills 0.425. Child 1 of a
        // need button holds the text and child 2 the fill image.
        Assert.Equal(need / 100f, button.GetChild(2).GameObject.GetComponent<Image>()!.FillAmount, precision: 4);

        // An absent need reads as 50.
        Assert.Equal("50%", handler.bathRoomButton!.Transform.GetChild(1).GameObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void TheGaugesGoFromRedThroughYellowToGreen()
    {
        // The checks compare channels instead of exact colours, so shades may be tuned as long as
        // red leads when empty, green leads when full and both are high at the middle.
        var empty = NeedGauge.GaugeColor(0f);
        var half = NeedGauge.GaugeColor(0.5f);
        var full = NeedGauge.GaugeColor(1f);

        Assert.True(empty.R > empty.G, "an empty gauge is red");
        Assert.True(half.R > 0.9f && half.G > 0.75f, "a half gauge is yellow");
        Assert.True(full.G > full.R, "a full gauge is green");
    }

    [Fact]
    public void TheNeedsClockRefreshesTheButtons()
    {
        var handler = hud.Load(HudTestGame.TestRoom);
        hud.Game.Prefs.SetFloat(Constants.BEDROOM_ENERGY, 80f);
        hud.Game.Call(() =>
        {
            // Stamps every need with the present time, so that the advance below is what counts as
            // time away. With 80 stored and three points lost, the button must read 77.
            foreach (var energy in EnergyHandler.instance!.energyList)
            {
                energy.date = NeedTime.Now();
            }
        });

        // Three minutes away: the next pass of the clock takes three points off the bedroom need.
        hud.Game.Clock.Advance(TimeSpan.FromMinutes(3));
        // The clock jump alone changes no text. The game has to run long enough for the needs
        // clock to make its next pass.
        hud.Game.Run(15.5f, 0.05f);

        Assert.Equal("77%", handler.bedRoomButton!.Transform.GetChild(1).GameObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void ASecondHudInTheSameRoomRemovesItself()
    {
        hud.Load(HudTestGame.TwoHudsRoom);

        var huds = hud.Game.FindObjectsOfType<UIButtonHandler>();
        var only = Assert.Single(huds);
        // Checks which HUD survived as well as how many: the static instance must point to the one
        // still in the scene, not to the removed one.
        Assert.Same(only, hud.Hud);
    }
}
