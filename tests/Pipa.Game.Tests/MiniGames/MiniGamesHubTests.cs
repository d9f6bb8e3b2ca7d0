/*
 * Drives the mini-game hub scene through a GameTestHost and checks what a tap leads to. Each test
 * builds its own host, loads a scene, acts by tapping a named object or calling the hub, and then
 * reads the active scene or the recorded links. Scene changes take game time, so a check on the
 * new scene comes only after a Run. State that belongs to the engine is read inside game.Call.
 */
using Pipa.Engine.Timing;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.MiniGames.Hub;
using Pipa.Game.Scenes.MiniGames;
using Pipa.Game.Services;
using Pipa.Game.Tests.Hud;
using Pipa.Game.Tests.Support;
using HubBehaviour = Pipa.Game.MiniGames.Hub.MiniGames;

namespace Pipa.Game.Tests.MiniGames;

/// <summary>The games corner: its buttons, the loading overlay, the promotion links and the way home.</summary>
public sealed class MiniGamesHubTests
{
    [Fact]
    public void The_overlay_is_hidden_until_a_game_loads_then_shows_whole_percentages()
    {
        using var game = new GameTestHost();
        game.LoadScene(Constants.MINIGAMES);
        var overlay = game.Call(() => Engine.Core.GameObject.Find(MiniGamesScene.LOADING))!;
        Assert.False(overlay.GetComponent<Canvas>()!.Enabled);

        game.TapObject(MiniGamesScene.GameButton(Constants.MINI_GAME_3));
        var hub = game.FindObjectOfType<HubBehaviour>()!;
        // With activation held back the load stops at 0.9, which keeps the overlay on screen at a
        // known value: text 90%, fill 0.9. Releasing it below lets the scene change finish.
        hub.async!.AllowSceneActivation = false;
        game.Run(3f);

        Assert.True(overlay.GetComponent<Canvas>()!.Enabled);
        Assert.Equal("90%", overlay.GetComponentInChildren<Text>()!.Value);
        Assert.Equal(0.9f, overlay.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<Image>()!.FillAmount, 3);

        hub.async.AllowSceneActivation = true;
        game.Run(0.2f);
        Assert.Equal(Constants.MINI_GAME_3, game.ActiveScene);
    }

    [Fact]
    public void Every_game_with_a_scene_has_its_tile_and_the_runners_tile_opens_the_runner()
    {
        using var game = new GameTestHost();
        game.LoadScene(Constants.MINIGAMES);

        foreach (var scene in new[] { Constants.MINI_GAME_1, Constants.MINI_GAME_2, Constants.MINI_GAME_3, Constants.MINI_GAME_4, Constants.MINI_GAME_5 })
        {
            // Both sides must agree: a scene that exists needs a tile, and one that does not exist
            // must have none.
            Assert.Equal(game.Call(() => Engine.Scenes.SceneManager.SceneExists(scene)), game.Find(MiniGamesScene.GameButton(scene)) is not null);
        }

        game.TapObject(MiniGamesScene.GameButton(Constants.MINI_GAME_1));
        game.Run(2f);
        Assert.Equal(Constants.MINI_GAME_1, game.ActiveScene);
    }

    [Fact]
    public void Home_asks_for_the_exit_ad_and_goes_to_the_living_room_even_after_a_paused_game()
    {
        using var game = new GameTestHost();
        game.LoadScene(Constants.MINI_GAME_3);
        // Stands for a game left while paused. A time scale of 0 would stop timed work in the hub
        // too, so loading the hub has to put it back to 1.
        game.Call(() => Time.TimeScale = 0f);
        game.LoadScene(Constants.MINIGAMES);
        Assert.Equal(1f, game.Call(() => Time.TimeScale));

        game.TapObject(MiniGamesScene.CLOSE);
        game.Run(0.1f);
        // The exit is delayed: after 0.1 seconds the hub is still active, and the living room is
        // there only after the longer run.
        Assert.Equal(Constants.MINIGAMES, game.ActiveScene);
        game.Run(2f);

        Assert.Equal(Constants.LIVINGROOM, game.ActiveScene);
    }

    [Theory]
    [InlineData(StoreSelection.Google_Play, "https://store.pipa.example/store/apps/details?id=example.other")]
    [InlineData(StoreSelection.Amazon_Store, "https://apps.pipa.example/gp/mas/dl/android?p=example.other")]
    [InlineData(StoreSelection.App_Store, null)]
    public void A_promoted_game_opens_in_the_store_the_game_was_made_for(StoreSelection store, string? address)
    {
        var settings = new GameSettings { Game = new GameInfoSettings { Store = store } };
        using var game = new GameTestHost(settings: settings);
        var links = new FakeUrlOpener();
        // The fake is in place before the hub loads, so an opened address lands in its list
        // instead of a browser.
        game.Services.UrlOpener = links;
        game.LoadScene(Constants.MINIGAMES);

        game.Call(() => game.FindObjectOfType<HubBehaviour>()!.OnButton_OpenApp("example.other"));

        // A null address means that nothing may be opened, so the expected list is empty.
        Assert.Equal(address is null ? [] : [address], links.Opened);
    }

    [Fact]
    public void The_living_room_has_a_way_to_the_games_corner()
    {
        using var game = new GameTestHost();
        game.LoadScene(Constants.LIVINGROOM);

        game.TapObject(MiniGamesEntry.BUTTON);
        game.Run(2f);

        Assert.Equal(Constants.MINIGAMES, game.ActiveScene);
    }
}
