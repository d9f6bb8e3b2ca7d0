/*
 * Plays furniture customisation the way a player does: taps on buttons and pieces, a frame for
 * each to take effect, then a look at the piece now standing in the slot. Choices, purchases and
 * coins are checked in the preferences, and one test reopens the data folder with a second host to
 * see that they last. The tests on the bed, shelf, painting and sink cover what tapping a placed
 * piece does. The helpers take the game as an argument because each test opens its own with
 * different savings.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Customisation;
using Pipa.Game.Hud;
using Pipa.Game.Scenes.Shared;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Customisation;

public sealed class FurnitureTests
{
    private static GameTestHost Open(string scene, int coins = 500, int xp = 1000, IEnumerable<string>? stubs = null, Action<GameTestHost>? saved = null) =>
        StandInArt.Open(scene, coins, xp, stubs, saved);

    private static FurnitureUtils Furniture(GameTestHost game) => game.Call(() => FurnitureUtils.instance)!;

    /// <summary>
    /// Gives the piece the slot shows now, or null if it is empty. The slot itself must exist in
    /// the room.
    /// </summary>
    private static GameObject? Piece(GameTestHost game, string slot) => game.Call(() =>
    {
        var parent = GameObject.Find(slot)!.Transform;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            // A replaced piece can still be a child until its destruction is carried out, so
            // children already marked for it are passed over; otherwise the old piece could be
            // reported.
            if (!parent.GetChild(i).GameObject.IsDestroyPending)
            {
                return parent.GetChild(i).GameObject;
            }
        }

        return null;
    });

    private static string? PieceName(GameTestHost game, string slot) => Piece(game, slot)?.Name;

    private static string Label(GameTestHost game) => game.Call(() => Furniture(game).buyButton!.GetComponentInChildren<Text>()!.Value);

    private static int Int(GameTestHost game, string key) => game.Call(() => game.Prefs.GetInt(key));

    private static void Tap(GameTestHost game, string name)
    {
        game.TapObject(name);
        game.Step();
    }

    private static bool WardrobeButtonShown(GameTestHost game) => game.Call(() => Game.Rooms.BedRoom.instance!.buttonWardrobe!.ActiveSelf);

    private static void OpenWindow(GameTestHost game) => Tap(game, HudPrefab.FURNITURE);

    private static void CloseWindow(GameTestHost game) => Tap(game, HudPrefab.FURNITURE_CLOSE);

    // Taps a piece where the room shows it, on its left edge (clear of the pet standing in the middle).
    private static void TapPiece(GameTestHost game, string slot, float across = 0.12f)
    {
        var screen = game.Call(() =>
        {
            // The point is worked out from the drawn bounds at the moment of the tap, so it
            // follows the piece and the camera. 'across' runs from 0 at the left edge to 1 at the
            // right: for a piece 2 units wide starting at -1, 0.12 gives -0.76.
            var bounds = Piece(game, slot)!.GetComponent<SpriteRenderer>()!.WorldBounds;
            var world = new Vector3(bounds.X + (bounds.Width * across), bounds.Y + (bounds.Height * 0.5f), 0f);
            var point = Camera.Main!.WorldToScreenPoint(world);
            return new Vector2(point.X, point.Y);
        });
        game.Host.Tap(screen);
        game.Step();
    }

    [Fact]
    public void A_room_opens_with_each_slots_saved_piece_and_an_index_past_the_catalogue_shows_piece_zero()
    {
        using var game = Open(Constants.LIVINGROOM, saved: g =>
        {
            g.Prefs.SetInt(FurnitureUtils.ShownKey(Constants.LIVINGROOM, "Object01"), 2);
            g.Prefs.SetInt(FurnitureUtils.ShownKey(Constants.LIVINGROOM, "Object02"), 40);
        });
        // Indices count from zero, so the saved 2 is the third sofa. The saved 40 lies past the
        // four lamps and falls back to the first, as does Object04, for which nothing was saved.
        Assert.Equal("Sunny Sofa", PieceName(game, "Object01"));
        Assert.Equal("Floor Lamp", PieceName(game, "Object02"));
        Assert.Equal("Toy Shelf", PieceName(game, "Object04"));
        Assert.Equal("Object010", FurnitureUtils.SlotName(10));

        // The pieces draw in their slot's layer and order (the sofa stands behind the pet, the plant in front).
        Assert.Equal(1, game.Call(() => Piece(game, "Object01")!.GetComponent<SpriteRenderer>()!.SortingOrder));
        Assert.Equal(2, game.Call(() => Piece(game, "Object05")!.GetComponent<SpriteRenderer>()!.SortingOrder));
    }

    [Fact]
    public void The_window_steps_through_a_slot_both_ways_shows_locks_and_gives_the_saved_piece_back_on_closing()
    {
        using var game = Open(Constants.LIVINGROOM, xp: 1000);
        // Remembered before the window opens, so that the shift and the return can both be
        // measured against it.
        var rest = game.Call(() => Camera.Main!.Transform.Position.Y);
        OpenWindow(game);
        Assert.True(game.Call(() => UIButtonHandler.instance!.isFurnitureUpgradeWindowOpen));

        // The room's own buttons make way, and the room rises above the window.
        Assert.Null(game.Find(WardrobeButton.NAME));
        game.Run(1f);
        // The camera moves down by 2.2 units, which makes the room appear to rise.
        Assert.Equal(rest - 2.2f, game.Call(() => Camera.Main!.Transform.Position.Y), 2);
        // No slot has been chosen yet, so there is nothing to buy and the button stays hidden.
        Assert.False(game.FindRequired(HudPrefab.FURNITURE_WINDOW).Transform.Find(ShopControls.BUY)!.GameObject.ActiveSelf);

        Tap(game, RoomCustomisation.SlotButtonName("Object01"));
        // Choosing a slot goes straight to the piece after the saved one: from 0 to 1.
        Assert.Equal("Mint Sofa", PieceName(game, "Object01"));
        Assert.True(Furniture(game).tutorial);
        Assert.Equal("Mint Sofa", game.Call(() => Furniture(game).title!.GetComponentInChildren<Text>()!.Value));

        Tap(game, ShopControls.PREVIOUS);
        Assert.Equal("Cosy Sofa", PieceName(game, "Object01"));
        Assert.Equal(ShopFaces.CURRENT, Label(game));
        Tap(game, ShopControls.PREVIOUS);
        // Stepping back from piece 0 wraps round to the last of the four, number 3.
        Assert.Equal("Coral Sofa", PieceName(game, "Object01"));
        var title = game.Call(() => Furniture(game).title!.GetComponentInChildren<Text>()!);
        Assert.StartsWith(ShopFaces.REACH_LEVEL, game.Call(() => title.Value));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), game.Call(() => title.Color));
        Tap(game, ShopControls.BUY);
        // The piece is locked by level, so tapping Buy takes nothing from the 500 coins.
        Assert.Equal(500, Int(game, Constants.COINS));
        Tap(game, ShopControls.NEXT);
        // Stepping forward wraps as well, from 3 to 0.
        Assert.Equal("Cosy Sofa", PieceName(game, "Object01"));

        // Another slot puts the browsed one back; so does closing the window.
        Tap(game, ShopControls.NEXT);
        Tap(game, RoomCustomisation.SlotButtonName("Object02"));
        Assert.Equal("Cosy Sofa", PieceName(game, "Object01"));
        Assert.Equal("Sky Lamp", PieceName(game, "Object02"));
        CloseWindow(game);
        Assert.False(game.Call(() => UIButtonHandler.instance!.isFurnitureUpgradeWindowOpen));
        Assert.Equal("Floor Lamp", PieceName(game, "Object02"));
        Assert.NotNull(game.Find(WardrobeButton.NAME));
        game.Run(1f);
        Assert.Equal(rest, game.Call(() => Camera.Main!.Transform.Position.Y), 2);
    }

    [Fact]
    public void Pieces_bought_and_chosen_in_two_rooms_are_there_after_a_restart()
    {
        using var game = Open(Constants.LIVINGROOM, coins: 100);
        OpenWindow(game);
        Tap(game, RoomCustomisation.SlotButtonName("Object01"));
        var price = game.Call(() => Furniture(game).currentPrice);
        // Makes sure the refusal below comes from the price: with 100 coins the piece must cost
        // more than that.
        Assert.True(price > 100);
        Tap(game, ShopControls.BUY);
        Assert.Equal(100, Int(game, Constants.COINS));
        Assert.Equal(FurnitureUtils.NOT_ENOUGH_COINS, game.FindRequired(HudPrefab.PURCHASE_TITLE).GetComponent<Text>()!.Value);
        Tap(game, HudPrefab.PURCHASE_OK);
        // Gives the message time to go away before Buy is tapped again.
        game.Run(1f);

        game.Call(() => game.Prefs.SetInt(Constants.COINS, 1000));
        Tap(game, ShopControls.BUY);
        Assert.Equal(1000 - price, Int(game, Constants.COINS));
        Assert.Equal(ShopFaces.CURRENT, Label(game));
        // The purchase is recorded per room, slot and index; Mint Sofa is piece 1 of Object01.
        Assert.Equal(1, Int(game, FurnitureUtils.BoughtKey(Constants.LIVINGROOM, "Object01", 1)));
        Assert.Equal((1000 - price).ToString(System.Globalization.CultureInfo.InvariantCulture), game.FindRequired(RoomCustomisation.COINS).GetComponent<Text>()!.Value);
        CloseWindow(game);
        Assert.Equal("Mint Sofa", PieceName(game, "Object01"));

        game.LoadScene(Constants.KITCHENROOM);
        game.Step(2);
        OpenWindow(game);
        Tap(game, RoomCustomisation.SlotButtonName("Object02"));
        Tap(game, ShopControls.BUY);
        CloseWindow(game);
        Assert.Equal("Sky Cupboard", PieceName(game, "Object02"));
        // The first game is closed before another opens on its folder, so what the second one
        // shows has to come from the saved data.
        game.Close();

        using var again = new GameTestHost(dataFolder: game.DataFolder);
        StandInArt.AddTo(again);
        again.LoadScene(Constants.LIVINGROOM);
        again.Step(2);
        Assert.Equal("Mint Sofa", PieceName(again, "Object01"));
        again.LoadScene(Constants.KITCHENROOM);
        again.Step(2);
        Assert.Equal("Sky Cupboard", PieceName(again, "Object02"));
    }

    [Fact]
    public void Tapping_the_bed_puts_the_pet_to_sleep_but_a_browsed_bed_is_only_to_look_at_until_the_window_closes()
    {
        using var game = Open(Constants.BEDROOM, saved: g => g.Prefs.SetFloat(Constants.BEDROOM_ENERGY, 40f));
        OpenWindow(game);
        Assert.False(WardrobeButtonShown(game));
        Tap(game, RoomCustomisation.SlotButtonName("Object03"));
        // While the window is open the browsed bed carries no FurnitureTap, so a tap on it cannot
        // send the pet to sleep. Closing the window puts back a bed that has one.
        Assert.Null(game.Call(() => Piece(game, "Object03")!.GetComponent<FurnitureTap>()));
        CloseWindow(game);
        Assert.True(WardrobeButtonShown(game));
        Assert.NotNull(game.Call(() => Piece(game, "Object03")!.GetComponent<FurnitureTap>()));

        game.Run(1f); // the room settles back down
        TapPiece(game, "Object03");
        game.Step(2);
        Assert.Equal(1, Int(game, Constants.IS_SLEEPING));
    }

    [Fact]
    public void The_games_shelf_opens_the_mini_games_unless_the_furniture_window_or_the_prize_wheel_is_open()
    {
        using var game = Open(Constants.LIVINGROOM, stubs: [Constants.MINIGAMES]);
        // The same tap is made twice and only this flag changes between them, so the flag is what
        // holds the scene change back. The second of play after each tap leaves time for a change
        // to happen.
        game.Call(() => Game.Rooms.LivingRoom.instance!.isWheelOfFortunePanelActive = true);
        TapPiece(game, "Object04", across: 0.8f);
        game.Run(1f);
        Assert.Equal(Constants.LIVINGROOM, game.ActiveScene);

        game.Call(() => Game.Rooms.LivingRoom.instance!.isWheelOfFortunePanelActive = false);
        TapPiece(game, "Object04", across: 0.8f);
        game.Run(1f);
        Assert.Equal(Constants.MINIGAMES, game.ActiveScene);
    }

    [Fact]
    public void The_living_room_painting_opens_the_coloring_book()
    {
        using var game = Open(Constants.LIVINGROOM);
        TapPiece(game, "Object03", across: 0.15f); // its left edge, clear of the shop button over its right
        game.Run(1f);
        Assert.Equal(Constants.COLORING_BOOK_MAIN_MENU, game.ActiveScene);
    }

    [Fact]
    public void The_bathrooms_sink_starts_what_the_bathroom_hooks_up_even_after_the_room_has_started()
    {
        using var game = Open(Constants.BATHROOM);
        // Nothing is hooked up yet, so this tap must pass without an error.
        TapPiece(game, "Object02", across: 0.5f);

        var brushed = 0;
        game.Call(() => Furniture(game).onBrushing = () => brushed++);
        TapPiece(game, "Object02", across: 0.5f);
        // The handler was set after the room had started and is still called, so it is looked up
        // when the sink is tapped. The count of one also shows that the earlier tap was not kept
        // for later.
        Assert.Equal(1, brushed);
    }
}
