using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Customisation;
using Pipa.Game.Scenes;
using Pipa.Game.Scenes.Shared;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Customisation;

public sealed class WardrobeTests
{
    /// <summary>
    /// Experience points, not a level: this goes into the XP pref that the level locks are judged
    /// by.
    /// </summary>
    private const int Level10 = 1000;

    /// <summary>
    /// The saved callback runs after coins and experience are written and before the scene loads,
    /// so it can override both and the room still sees its values from the start.
    /// </summary>
    private static GameTestHost Open(string scene, int coins = 500, int xp = Level10, Action<GameTestHost>? saved = null) =>
        StandInArt.Open(scene, coins, xp, saved: saved);

    /// <summary>
    /// Fetched anew on each use, because tests change scenes and a kept reference could belong to a
    /// room already left.
    /// </summary>
    private static WardrobeUtils Wardrobe(GameTestHost game) => game.Call(() => WardrobeUtils.instance)!;

    /// <summary>The names of what hangs on an attachment point ("" when it is empty).</summary>
    private static string Worn(GameTestHost game, string group) => game.Call(() =>
    {
        var point = Wardrobe(game).dressing!.Point(group)!;
        var names = new List<string>();
        for (var i = 0; i < point.ChildCount; i++)
        {
            // An object marked for destruction can still be a child for a while, so without this
            // check an item just taken off would be listed beside its replacement.
            if (!point.GetChild(i).GameObject.IsDestroyPending)
            {
                names.Add(point.GetChild(i).GameObject.Name);
            }
        }

        // Two kinds of empty must be kept apart: item 0 is a real object named
        // ClothesResources.NONE, whereas "" means that nothing hangs here at all, as with glasses
        // under a mask.
        return string.Join(",", names);
    });

    /// <summary>
    /// The outfit is read from the body's sprite and not from an attachment point, so Worn is no
    /// help for it.
    /// </summary>
    private static string? OutfitBody(GameTestHost game) => game.Call(() => Wardrobe(game).dressing!.Body.Sprite?.Name);

    private static string Label(GameTestHost game) => game.Call(() => Wardrobe(game).buyButton!.GetComponentInChildren<Text>()!.Value);

    /// <summary>
    /// Gives the default pair, with a null text, when the title has no text component. The colour
    /// is returned too because it marks a locked item.
    /// </summary>
    private static (string Text, Color Color) Title(GameTestHost game) =>
        game.Call(() => Wardrobe(game).title!.GetComponentInChildren<Text>() is { } t ? (t.Value, t.Color) : default);

    /// <summary>
    /// A key that was never written reads as 0, which is also the index of the free, empty item.
    /// </summary>
    private static int Int(GameTestHost game, string key) => game.Call(() => game.Prefs.GetInt(key));

    /// <summary>
    /// The extra step gives the scene a frame to act on the tap before anything is asserted.
    /// </summary>
    private static void Tap(GameTestHost game, string name)
    {
        game.TapObject(name);
        game.Step();
    }

    /// <summary>
    /// Hats start at saved item 0, so the group opens on item 1, the cap. Previous goes to 0 and
    /// then wraps to the last item, and Next wraps from there back to 0.
    /// </summary>
    [Fact]
    public void A_group_shows_the_item_after_the_one_worn_wraps_round_both_ways_and_nothing_tried_on_is_saved()
    {
        using var game = Open(Constants.WARDROBE);
        // With no group chosen yet there is nothing to buy, so the button starts disabled.
        Assert.False(game.Call(() => Wardrobe(game).buyButton!.GetComponent<Button>()!.Interactable));

        Tap(game, WardrobeScene.GroupButtonName(Constants.HATS));
        Assert.Equal("Baseball Cap", Worn(game, Constants.HATS));
        Assert.Equal("Baseball Cap", Title(game).Text);
        Assert.Equal("80", Label(game));
        Assert.True(game.Call(() => Wardrobe(game).buyButton!.Transform.GetChild(1).GameObject.ActiveSelf), "the coin mark goes with a price");

        Tap(game, ShopControls.PREVIOUS);
        Assert.Equal(ClothesResources.NONE, Worn(game, Constants.HATS));
        Assert.Equal(ShopFaces.CURRENT, Label(game));

        // Before the first: the last, which waits for a level far above 10.
        Tap(game, ShopControls.PREVIOUS);
        Assert.Equal("Golden Crown", Worn(game, Constants.HATS));
        var (text, colour) = Title(game);
        Assert.StartsWith(ShopFaces.REACH_LEVEL, text);
        Assert.Equal(ShopFaces.LockedTitle, colour);
        Assert.True(game.FindRequired(ShopControls.LOCK).ActiveSelf);
        Tap(game, ShopControls.BUY);
        // The crown is locked by level, so tapping buy takes nothing from the 500 coins.
        Assert.Equal(500, Int(game, Constants.COINS));

        Tap(game, ShopControls.NEXT);
        Assert.Equal(ClothesResources.NONE, Worn(game, Constants.HATS));

        // Another group: the hat tried on goes, the saved (empty) one is back; the outfit is tried on at once.
        Tap(game, WardrobeScene.GroupButtonName(Constants.OUTFIT));
        Assert.Equal(ClothesResources.NONE, Worn(game, Constants.HATS));
        Assert.Equal("clothes/outfit/striped_tee_body", OutfitBody(game));
        // The striped tee is on the pet, yet the saved outfit is still 0 because it was only tried
        // on.
        Assert.Equal(0, Int(game, WardrobeUtils.WornKey(Constants.OUTFIT)));
    }

    /// <summary>
    /// The cap costs 80: with 50 coins nothing changes, with 200 the purchase leaves 120. Bought
    /// and worn are separate keys, so an item can be owned without being worn.
    /// </summary>
    [Fact]
    public void Buying_needs_the_coins_and_the_choice_is_worn_in_another_room_after_a_restart()
    {
        using var game = Open(Constants.WARDROBE, coins: 50);
        Tap(game, WardrobeScene.GroupButtonName(Constants.HATS));
        Tap(game, ShopControls.BUY);
        Assert.Equal(50, Int(game, Constants.COINS));
        Assert.Equal(0, Int(game, WardrobeUtils.BoughtKey(Constants.HATS, 1)));
        Assert.Equal("80", Label(game));

        // Written straight to the prefs while the wardrobe is open, so the next buy passes only if
        // the balance is read at that moment and not remembered from loading.
        game.Call(() => game.Prefs.SetInt(Constants.COINS, 200));
        Tap(game, ShopControls.BUY);
        Assert.Equal(120, Int(game, Constants.COINS));
        Assert.Equal(1, Int(game, WardrobeUtils.BoughtKey(Constants.HATS, 1)));
        Assert.Equal(1, Int(game, WardrobeUtils.WornKey(Constants.HATS)));
        Assert.Equal(ShopFaces.CURRENT, Label(game));
        Assert.Equal("120", game.FindRequired(WardrobeScene.COINS).GetComponent<Text>()!.Value);

        // The free empty hat is chosen at no cost; the bought cap is chosen again for nothing.
        Tap(game, ShopControls.PREVIOUS);
        Tap(game, ShopControls.BUY);
        Assert.Equal(0, Int(game, WardrobeUtils.WornKey(Constants.HATS)));
        Tap(game, ShopControls.NEXT);
        Assert.Equal(ShopFaces.SELECT, Label(game));
        Tap(game, ShopControls.BUY);
        Assert.Equal(120, Int(game, Constants.COINS));
        game.Close();

        // The second host shares the first one's data folder and is built without Open, which
        // would write coins and experience again. The cap it shows must therefore come from saved
        // data, and the art must be added before the room loads.
        using var again = new GameTestHost(dataFolder: game.DataFolder);
        StandInArt.AddTo(again);
        again.LoadScene(Constants.KITCHENROOM);
        again.Step(2);
        Assert.Equal("Baseball Cap", Worn(again, Constants.HATS));
    }

    /// <summary>
    /// Glasses and masks exclude each other. Choosing a mask stores -1 for the glasses, meaning
    /// none at all, which differs from 0, the empty item.
    /// </summary>
    [Fact]
    public void A_chosen_mask_takes_the_glasses_off_everywhere_until_glasses_are_chosen_again()
    {
        using var game = Open(Constants.WARDROBE, coins: 2000, xp: 2000);
        Tap(game, WardrobeScene.GroupButtonName(Constants.GLASSES));
        Tap(game, ShopControls.BUY);
        Assert.Equal(1, Int(game, WardrobeUtils.WornKey(Constants.GLASSES)));

        // A mask the coins cannot pay for leaves the glasses on.
        game.Call(() => game.Prefs.SetInt(Constants.COINS, 0));
        Tap(game, WardrobeScene.GroupButtonName(Constants.MASKS));
        // Trying the mask on hides the glasses at once, but their saved index stays 1 until a mask
        // is really bought.
        Assert.Equal(string.Empty, Worn(game, Constants.GLASSES));
        Tap(game, ShopControls.BUY);
        Assert.Equal(1, Int(game, WardrobeUtils.WornKey(Constants.GLASSES)));

        game.Call(() => game.Prefs.SetInt(Constants.COINS, 2000));
        Tap(game, ShopControls.BUY);
        Assert.Equal(-1, Int(game, WardrobeUtils.WornKey(Constants.GLASSES)));

        game.LoadScene(Constants.LIVINGROOM);
        game.Step(2);
        Assert.Equal(string.Empty, Worn(game, Constants.GLASSES));
        Assert.Equal("Hero Mask", Worn(game, Constants.MASKS));

        // From "no glasses" the group starts at its first item, the empty one.
        game.LoadScene(Constants.WARDROBE);
        // The group opens on the item after the worn one, so -1 leads to 0, and Next then reaches
        // item 1, the round glasses.
        Tap(game, WardrobeScene.GroupButtonName(Constants.GLASSES));
        Assert.Equal(ClothesResources.NONE, Worn(game, Constants.GLASSES));
        Tap(game, ShopControls.NEXT);
        Assert.Equal("Round Glasses", Worn(game, Constants.GLASSES));
        Assert.Equal(string.Empty, Worn(game, Constants.MASKS));
        Tap(game, ShopControls.BUY);
        game.LoadScene(Constants.LIVINGROOM);
        game.Step(2);
        Assert.Equal("Round Glasses", Worn(game, Constants.GLASSES));
        Assert.Equal(string.Empty, Worn(game, Constants.MASKS));
    }

    /// <summary>
    /// The gym overrides what is worn without touching the saved choices: outfit, hat and glasses
    /// change while the hair stays. The living room then dresses the pet from the same indices, 2,
    /// 3 and 2.
    /// </summary>
    [Fact]
    public void The_gym_outfit_replaces_the_chosen_one_and_the_living_room_gives_it_back()
    {
        using var game = Open(Constants.GYMROOM, saved: g =>
        {
            g.Prefs.SetInt(WardrobeUtils.WornKey(Constants.OUTFIT), 2);
            g.Prefs.SetInt(WardrobeUtils.WornKey(Constants.HATS), 3);
            g.Prefs.SetInt(WardrobeUtils.WornKey(Constants.GLASSES), 2);
            g.Prefs.SetInt(WardrobeUtils.WornKey(Constants.HAIR), 1);
        });
        Assert.Equal("clothes/outfit/gymroom_body", OutfitBody(game));
        Assert.Equal(string.Empty, Worn(game, Constants.GLASSES));
        Assert.Equal(ClothesResources.NONE, Worn(game, Constants.HATS));
        Assert.Equal(ClothesResources.NONE, Worn(game, Constants.MASKS));
        Assert.Equal("Swirly Tuft", Worn(game, Constants.HAIR));

        game.LoadScene(Constants.LIVINGROOM);
        game.Step(2);
        Assert.Equal("clothes/outfit/sailor_suit_body", OutfitBody(game));
        Assert.Equal("Cosy Beanie", Worn(game, Constants.HATS));
        Assert.Equal("Star Glasses", Worn(game, Constants.GLASSES));
    }

    /// <summary>
    /// Hat 2 is saved in both cases. The living room expects "" and not the empty item's name, so a
    /// sleeping pet there has no hat object at all.
    /// </summary>
    [Theory]
    [InlineData(Constants.BEDROOM, "Party Hat")]
    [InlineData(Constants.LIVINGROOM, "")]
    public void A_sleeping_pet_is_dressed_in_the_bedroom_only(string room, string hat)
    {
        using var game = Open(room, saved: g =>
        {
            g.Prefs.SetInt(Constants.IS_SLEEPING, 1);
            g.Prefs.SetInt(WardrobeUtils.WornKey(Constants.HATS), 2);
        });
        Assert.Equal(hat, Worn(game, Constants.HATS));
    }

    /// <summary>
    /// Both ends of the range are tried: hat 99 and eyes -7 each fall back to item 0. Outfit 3 is
    /// valid, but with no experience the pet is a baby and gets the picture with the _baby suffix.
    /// </summary>
    [Fact]
    public void Saved_indices_past_the_catalogue_wear_item_zero_and_the_baby_wears_its_own_outfit()
    {
        using var game = Open(Constants.LIVINGROOM, xp: 0, saved: g =>
        {
            g.Prefs.SetInt(WardrobeUtils.WornKey(Constants.HATS), 99);
            g.Prefs.SetInt(WardrobeUtils.WornKey(Constants.OUTFIT), 3);
            g.Prefs.SetInt(WardrobeUtils.WornKey(Constants.EYES), -7);
        });
        Assert.Equal(ClothesResources.NONE, Worn(game, Constants.HATS));
        Assert.Equal("clothes/outfit/sunny_dress_body_baby", OutfitBody(game));
        Assert.Equal("clothes/eyes/bright", game.Call(() => Wardrobe(game).dressing!.Eyes.irises[0].Sprite!.Name));
    }

    /// <summary>
    /// The swap goes by sprite: an iris showing plainIris gets the chosen picture and any other is
    /// left. The two irises are set differently so that one frame shows both outcomes.
    /// </summary>
    [Fact]
    public void Chosen_eyes_stand_in_for_the_plain_iris_but_leave_the_moods_alone()
    {
        using var game = Open(Constants.LIVINGROOM, saved: g => g.Prefs.SetInt(WardrobeUtils.WornKey(Constants.EYES), 2));
        var eyes = game.Call(() => Wardrobe(game).dressing!.Eyes);
        Assert.Equal("clothes/eyes/ocean_blue", game.Call(() => eyes.irises[0].Sprite!.Name));

        // A mood's iris (a heart) is kept; the plain one set by a clip is swapped at the end of the frame.
        game.Call(() =>
        {
            eyes.irises[0].Sprite = game.Runtime.Assets.Sprite("pet/iris_heart");
            eyes.irises[1].Sprite = eyes.plainIris;
        });
        game.Step();
        Assert.Equal("pet/iris_heart", game.Call(() => eyes.irises[0].Sprite!.Name));
        Assert.Equal("clothes/eyes/ocean_blue", game.Call(() => eyes.irises[1].Sprite!.Name));
    }

    /// <summary>
    /// When no previous scene is saved, back falls to the bedroom.
    /// </summary>
    [Theory]
    [InlineData(Constants.LIVINGROOM, Constants.LIVINGROOM)]
    [InlineData(null, Constants.BEDROOM)]
    public void Back_returns_to_the_room_the_wardrobe_was_opened_from(string? previous, string expected)
    {
        using var game = Open(Constants.WARDROBE, saved: g =>
        {
            if (previous is not null)
            {
                g.Prefs.SetString(Constants.PREVIOUS_LOADED_SCENE, previous);
            }
        });
        Tap(game, WardrobeScene.BACK);
        game.Step(2);
        Assert.Equal(expected, game.ActiveScene);
    }

    /// <summary>
    /// Calls the button's handler directly, so the refusal for a sleeping pet is shown to sit in
    /// the handler itself. A successful call also saves the living room as the scene that back
    /// returns to.
    /// </summary>
    [Fact]
    public void The_living_room_wardrobe_button_opens_the_wardrobe_unless_the_pet_sleeps()
    {
        using var game = Open(Constants.LIVINGROOM, saved: g => g.Prefs.SetInt(Constants.IS_SLEEPING, 1));
        game.Call(() => Game.Rooms.LivingRoom.instance!.OnButton_Wardrobe());
        game.Step(2);
        Assert.Equal(Constants.LIVINGROOM, game.ActiveScene);

        game.Call(() => game.Prefs.SetInt(Constants.IS_SLEEPING, 0));
        game.Call(() => Game.Rooms.LivingRoom.instance!.OnButton_Wardrobe());
        game.Step(2);
        Assert.Equal(Constants.WARDROBE, game.ActiveScene);
        Assert.Equal(Constants.LIVINGROOM, game.Call(() => game.Prefs.GetString(Constants.PREVIOUS_LOADED_SCENE)));
    }

    /// <summary>
    /// The threshold is inclusive: exactly at it the button exists, one point below it the button
    /// is not found.
    /// </summary>
    [Theory]
    [InlineData(Constants.GROWNUP_LEVEL_THRESHOLD, true)]
    [InlineData(Constants.GROWNUP_LEVEL_THRESHOLD - 1, false)]
    public void The_stage_leads_the_grown_up_to_the_wardrobe(int xp, bool shown)
    {
        using var game = Open(Constants.STAGEROOM, xp: xp);
        Assert.Equal(shown, game.Find(WardrobeButton.NAME) is not null);
        if (shown)
        {
            Tap(game, WardrobeButton.NAME);
            game.Step(2);
            Assert.Equal(Constants.WARDROBE, game.ActiveScene);
            Assert.Equal(Constants.STAGEROOM, game.Call(() => game.Prefs.GetString(Constants.PREVIOUS_LOADED_SCENE)));
        }
    }
}
