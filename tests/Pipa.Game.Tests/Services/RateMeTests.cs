/*
 * Drives the rate, more-apps and share buttons in a headless game and checks which addresses would
 * be opened and what reaches the clipboard. StartWith picks a store in the settings, loads a scene
 * holding a RateMe and swaps in a recorder, whose list the test reads after its presses. The
 * second class gets to sharing by tapping through the living room's panels instead.
 */
using Pipa.Engine.Core;
using Pipa.Game.Core;
using Pipa.Game.Services;
using Pipa.Game.Services.Links;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Services;

public sealed class RateMeTests
{
    private const string StoreScene = "TestStoreButtons";

    [Fact]
    public void Rate_and_more_apps_open_the_store_pages_and_share_copies_the_game_page()
    {
        using var game = StartWith(StoreSelection.Google_Play, out var opened);
        var shares = new List<bool>();
        var rateMe = game.Call(() => RateMe.instance!);
        rateMe.Shared += shares.Add;

        game.Call(rateMe.OnButton_Rate);
        game.Call(rateMe.OnButton_MoreApps);
        // The repeated press must yield the same address: the blank in the channel name has
        // already become a plus, and another pass must leave "Pipa+Games" as it is.
        game.Call(rateMe.OnButton_MoreApps);
        game.Call(rateMe.OnButton_Share);

        Assert.Equal(
            ["https://store.pipa.example/store/apps/details?id=example.pipa", "https://store.pipa.example/store/apps/developer?id=Pipa+Games", "https://store.pipa.example/store/apps/developer?id=Pipa+Games"],
            opened);
        Assert.Equal("Pipa+Games", rateMe.channelName);
        Assert.Equal([true], shares);
        Assert.Equal("https://store.pipa.example/store/apps/details?id=example.pipa", ((Engine.Hosting.MemoryClipboard)game.Runtime.Clipboard).Text);
    }

    [Fact]
    public void The_third_store_opens_nothing_and_shares_nothing()
    {
        using var game = StartWith(StoreSelection.App_Store, out var opened);
        var shares = new List<bool>();
        var rateMe = game.Call(() => RateMe.instance!);
        rateMe.Shared += shares.Add;

        game.Call(rateMe.OnButton_Rate);
        game.Call(rateMe.OnButton_MoreApps);
        game.Call(rateMe.OnButton_Share);

        // With no page for this store, sharing still raises Shared once, with false, and leaves
        // the clipboard at null.
        Assert.Empty(opened);
        Assert.Equal([false], shares);
        Assert.Null(((Engine.Hosting.MemoryClipboard)game.Runtime.Clipboard).Text);
    }

    private static GameTestHost StartWith(StoreSelection store, out List<string> opened)
    {
        var settings = new GameSettings { Game = new GameInfoSettings { Store = store } };
        var game = new GameTestHost(settings: settings, extraScenes: new Dictionary<string, Action>
        {
            [StoreScene] = static () =>
            {
                PersistentManagers.Ensure();
                new GameObject("StoreButtons").AddComponent<RateMe>();
            },
        });
        var recorder = new RecordingOpener();
        // Set before the scene loads, so its components meet the recorder from their first frame.
        game.Services.UrlOpener = recorder;
        // This is the recorder's own list, not a copy, so addresses opened after this method
        // returns show up in it.
        opened = recorder.Opened;
        game.LoadScene(StoreScene);
        game.Step();
        return game;
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = [];

        public bool Open(string address)
        {
            Opened.Add(address);
            return true;
        }
    }
}

public sealed class ShareButtonTests
{
    [Fact]
    public void The_about_panel_s_share_button_copies_the_game_page_and_tells_the_player()
    {
        using var game = new GameTestHost();
        game.LoadScene(Constants.LIVINGROOM);
        game.Step(2);
        game.TapObject(Pipa.Game.Hud.HudPrefab.SETTINGS);
        // A tap lands on whatever lies on top at the object's centre, so each panel gets a second
        // to open before the next tap.
        game.Run(1f);
        game.TapObject(Pipa.Game.Hud.HudPrefab.INFO);
        game.Run(1f);
        game.TapObject(Pipa.Game.Hud.HudPrefab.SHARE);
        game.Step();

        Assert.Equal("https://store.pipa.example/store/apps/details?id=example.pipa", ((Engine.Hosting.MemoryClipboard)game.Runtime.Clipboard).Text);
        Assert.Equal(Pipa.Game.Hud.UIButtonHandler.SHARE_COPIED_MESSAGE, game.Call(static () => Pipa.Game.Hud.UIButtonHandler.instance!.purchaseItemPanelTitle!.Value));
    }
}
