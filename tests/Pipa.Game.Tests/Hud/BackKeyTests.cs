/*
 * Checks that each press of Escape deals with one layer only, the one on top, and that the room is
 * asked about leaving only when nothing is open. Each test loads the living room, opens panels by
 * tap or call, presses Escape and compares the open flags with what is visible. The two can
 * differ: a covered settings panel stays open while its controls are hidden.
 */
using Pipa.Engine.Input;
using Pipa.Game.Core;
using Pipa.Game.Hud;
using Pipa.Game.Services.Ads;

namespace Pipa.Game.Tests.Hud;

/// <summary>Escape, the back key: the top-most panel closes, else the room asks whether to stop playing.</summary>
public sealed class BackKeyTests : IDisposable
{
    private readonly HudTestGame hud = new();

    public void Dispose() => hud.Dispose();

    [Fact]
    public void In_a_room_escape_asks_to_leave_then_closes_one_panel_a_press()
    {
        hud.Load(Constants.LIVINGROOM);

        Escape();
        Assert.True(hud.Hud.isExitPanelOpen);
        Assert.True(hud.IsShown(HudPrefab.EXIT_NO));
        Assert.False(hud.Hud.isSettingsOpen);

        // "Stay", by the back key, is straight back in the room, which takes taps again.
        Escape();
        Assert.False(hud.Hud.isExitPanelOpen);
        Assert.False(hud.IsShown(HudPrefab.EXIT_PANEL));
        Assert.False(hud.IsShown(HudPrefab.SETTINGS_PANEL));
        Assert.Equal(Constants.LIVINGROOM, hud.Game.ActiveScene);
        Assert.False(hud.Game.Runtime.IsQuitRequested);
        // A real tap, so it would fail to open settings if the closed exit panel still blocked the
        // room.
        hud.Game.TapObject(HudPrefab.SETTINGS);
        hud.Game.Run(0.4f);
        Assert.True(hud.Hud.isSettingsOpen);
    }

    [Fact]
    public void A_panel_over_settings_covers_it_and_closes_first()
    {
        hud.Load(Constants.LIVINGROOM);
        hud.Game.TapObject(HudPrefab.SETTINGS);
        hud.Game.Run(0.4f);
        hud.Game.TapObject(HudPrefab.INFO);
        hud.Game.Run(0.4f);

        // One card, one ribbon, one close button on screen: the settings card waits under the About card.
        Assert.True(hud.IsShown(HudPrefab.INFO_CLOSE));
        // Hidden, not closed: after the next Escape isSettingsOpen is still true and the button is
        // back.
        Assert.False(hud.IsShown(HudPrefab.SETTINGS_CLOSE));

        Escape();
        Assert.False(hud.Hud.isInfoPanelOpen);
        Assert.True(hud.Hud.isSettingsOpen);
        Assert.True(hud.IsShown(HudPrefab.SETTINGS_CLOSE));

        Escape();
        Assert.False(hud.Hud.isSettingsOpen);
    }

    [Fact]
    public void A_message_over_settings_closes_with_escape_and_settings_comes_back()
    {
        hud.Load(Constants.LIVINGROOM);
        hud.Game.TapObject(HudPrefab.SETTINGS);
        hud.Game.Run(0.4f);
        // The message is raised by a direct call, since no button in the room is needed for it to
        // cover settings.
        hud.Game.Call(() => hud.Hud.ShowItemPurchasePanel(string.Empty, false, "A message"));
        hud.Game.Run(0.4f);
        Assert.False(hud.IsShown(HudPrefab.SETTINGS_CLOSE));

        Escape();
        Assert.False(hud.Hud.isPurchaseItemPanelOpen);
        Assert.True(hud.IsShown(HudPrefab.SETTINGS_CLOSE));
    }

    /// <summary>
    /// Escape is pressed once early in the ad and once after a further run of 5. Neither press may
    /// open settings, and the ad must be gone at the end.
    /// </summary>
    [Fact]
    public void An_ad_over_the_room_takes_the_back_key_and_the_room_stays_as_it_was()
    {
        hud.Load(Constants.LIVINGROOM);
        var overlay = hud.Game.Call(() => AdvertisementManager.instance!.Overlay);
        hud.Game.Call(() => overlay.PlayInterstitial(null, () => { }));
        hud.Game.Run(0.2f);
        Escape();

        Assert.False(hud.Hud.isSettingsOpen);
        hud.Game.Run(5f);
        Escape();
        Assert.False(hud.Hud.isSettingsOpen);
        Assert.Null(hud.Game.Find(AdOverlay.INTERSTITIAL));
    }

    /// <summary>
    /// Runs on for 0.4 after the key so that panels have time to open or close before their state
    /// is read.
    /// </summary>
    private void Escape()
    {
        hud.Game.Host.PressKey(Key.Escape);
        hud.Game.Run(0.4f);
    }
}
