/*
 * Drives the potion cabinet through a headless kitchen and checks the outcome in the saved
 * preferences, the button locks and the purchase panel's title. Tests that need special starting
 * values pass a callback, which runs before the room loads, so the room opens on those values.
 * Kitchen then taps the cabinet open and lets a second pass, so a test can tap a potion straight
 * away. A potion is owned while its unlock key exists: drinking removes the key, a refusal keeps
 * it. The locks are read from the live buttons, so saved state and display are checked separately.
 */
using Pipa.Game.Core;
using Pipa.Game.Hud;
using Pipa.Game.Scenes.Kitchen;
using Pipa.Game.Scenes.Rooms;

namespace Pipa.Game.Tests.Kitchen;

/// <summary>The potion cabinet and its three potions, played through the real kitchen.</summary>
public sealed class PotionTests
{
    /// <summary>
    /// The callback reaches the KitchenGame constructor, which runs it after writing its own
    /// defaults and before loading the scene. A need or XP value set there therefore replaces the
    /// default of 50 or 0. The caller owns the returned game and must dispose it.
    /// </summary>
    private static KitchenGame Kitchen(Action<Pipa.Game.Tests.Support.GameTestHost>? before = null)
    {
        var kitchen = new KitchenGame(new Dictionary<string, int> { ["Apple"] = 2 }, before: before);
        kitchen.Tap(KitchenRoomScene.POTION_CABINET);
        kitchen.Game.Run(1f); // the doors have swung open
        return kitchen;
    }

    /// <summary>
    /// Ownership is a preference key made of the potion's name and the unlock suffix, and the tests
    /// look for the key's presence with HasKey. Writing it after the room has opened gives the
    /// player another potion without a purchase.
    /// </summary>
    private static void Own(Pipa.Game.Tests.Support.GameTestHost game, string potion) => game.Prefs.SetInt(potion + UIButtonHandler.UNLOCKED_SUFFIX, 1);

    /// <summary>
    /// Offers, refusals and purchase confirmations share this one title, so a test must read it
    /// before the next tap replaces the text.
    /// </summary>
    private static string Title(KitchenGame kitchen) => kitchen.Hud.purchaseItemPanelTitle!.Value;

    /// <summary>
    /// The lock is the button's first child, so reordering the children of a cabinet button would
    /// make this read the wrong object. It reads the lock's own active flag, not whether its
    /// parents are showing.
    /// </summary>
    private static bool LockShown(KitchenGame kitchen, string button) =>
        kitchen.Game.Call(() => kitchen.Game.FindRequired(button).Transform.GetChild(0).GameObject.ActiveSelf);

    [Fact]
    public void The_cabinet_opens_over_the_kitchen_and_closes_again()
    {
        // The shop button serves as the sign for the kitchen's own buttons: Find gives null for it
        // while the cabinet is open and finds it again once the cabinet has closed.
        using var kitchen = Kitchen();
        Assert.True(kitchen.Hud.isPotionCabinetOpen);
        Assert.NotNull(kitchen.Game.Find(PotionCabinetPrefab.HUNGRY));
        Assert.Null(kitchen.Game.Find(KitchenRoomScene.FOOD_SHOP)); // the kitchen's own buttons step aside

        kitchen.Tap(PotionCabinetPrefab.CLOSE);
        kitchen.Game.Run(1f);
        Assert.False(kitchen.Hud.isPotionCabinetOpen);
        Assert.Null(kitchen.Game.Find(PotionCabinetPrefab.HUNGRY));
        Assert.NotNull(kitchen.Game.Find(KitchenRoomScene.FOOD_SHOP));
    }

    /// <summary>
    /// The two cases sit on either side of the limit: a need of exactly 90 is still accepted, while
    /// 90.5 is turned down.
    /// </summary>
    [Theory]
    [InlineData(90f, true)]
    [InlineData(90.5f, false)]
    public void The_hungry_potion_works_at_90_and_is_refused_above(float need, bool drunk)
    {
        using var kitchen = Kitchen(game =>
        {
            Own(game, Constants.POTION_HUNGRY);
            game.Prefs.SetFloat(Constants.KITCHENROOM_ENERGY, need);
            game.Prefs.SetInt(Constants.XP_LEVEL, 20);
        });
        Assert.False(LockShown(kitchen, PotionCabinetPrefab.HUNGRY));

        kitchen.Tap(PotionCabinetPrefab.HUNGRY);
        kitchen.Game.Run(2f);

        // A drunk potion fills the need from 90 to 100, adds 10 XP (20 becomes 30), uses up the
        // unlock key and brings the lock back. The HUD percentage is checked too, because the
        // saved value alone would not show that the button had been refreshed.
        if (drunk)
        {
            Assert.Equal(100f, kitchen.Game.Prefs.GetFloat(Constants.KITCHENROOM_ENERGY));
            Assert.Equal(30, kitchen.Game.Prefs.GetInt(Constants.XP_LEVEL));
            Assert.False(kitchen.Game.Prefs.HasKey(Constants.POTION_HUNGRY + UIButtonHandler.UNLOCKED_SUFFIX));
            Assert.True(LockShown(kitchen, PotionCabinetPrefab.HUNGRY));
            Assert.Equal("100%", kitchen.ButtonPercent(kitchen.Hud.kitchenRoomButton!));

            // The next press offers it for sale again.
            kitchen.Tap(PotionCabinetPrefab.HUNGRY);
            Assert.Equal("Do you want to buy Hungry Potion for 250", Title(kitchen));
        }
        else
        {
            // A refusal has to change nothing but the title: the need stays at 90.5 and the potion
            // is still owned.
            Assert.Equal(UIButtonHandler.HUNGRY_POTION_REFUSAL, Title(kitchen));
            Assert.Equal(need, kitchen.Game.Prefs.GetFloat(Constants.KITCHENROOM_ENERGY));
            Assert.True(kitchen.Game.Prefs.HasKey(Constants.POTION_HUNGRY + UIButtonHandler.UNLOCKED_SUFFIX));
        }
    }

    [Fact]
    public void The_max_potion_is_taken_when_only_the_gym_is_low_and_refused_when_everything_is_full()
    {
        // The max potion refills the first four needs only, but all seven decide whether it may be
        // taken. That is why a low gym is enough for it to be accepted and yet stays low
        // afterwards.
        string[] shown = [Constants.LIVINGROOM_ENERGY, Constants.KITCHENROOM_ENERGY, Constants.BATHROOM_ENERGY, Constants.BEDROOM_ENERGY];
        string[] quiet = [Constants.GYMROOM_ENERGY, Constants.PLAYGROUNDROOM_ENERGY, Constants.STAGEROOM_ENERGY];
        using var kitchen = Kitchen(game =>
        {
            Own(game, Constants.POTION_MAX);
            foreach (var need in shown.Concat(quiet))
            {
                game.Prefs.SetFloat(need, 100f);
            }

            // This must follow the loop, which would otherwise put the gym back to 100 and leave
            // no need low enough for the potion to be accepted.
            game.Prefs.SetFloat(Constants.GYMROOM_ENERGY, 50f);
        });

        kitchen.Tap(PotionCabinetPrefab.MAX);
        kitchen.Game.Run(2f);
        Assert.False(kitchen.Game.Prefs.HasKey(Constants.POTION_MAX + UIButtonHandler.UNLOCKED_SUFFIX));
        // The kitchen starts with 0 XP here, so the stored total equals the potion's reward.
        Assert.Equal(UIButtonHandler.MAX_POTION_XP, kitchen.Game.Prefs.GetInt(Constants.XP_LEVEL));
        Assert.Equal(50f, kitchen.Game.Prefs.GetFloat(Constants.GYMROOM_ENERGY)); // only the four shown needs are refilled

        // Everything full now: a new one is refused and kept.
        kitchen.Game.Call(() => Own(kitchen.Game, Constants.POTION_MAX));
        // The first potion left the gym at 50, so it is raised by hand. Without this the second
        // potion would be accepted instead of refused.
        kitchen.Game.Prefs.SetFloat(Constants.GYMROOM_ENERGY, 100f);
        kitchen.Tap(PotionCabinetPrefab.MAX);
        Assert.Equal(UIButtonHandler.MAX_POTION_REFUSAL, Title(kitchen));
        Assert.True(kitchen.Game.Prefs.HasKey(Constants.POTION_MAX + UIButtonHandler.UNLOCKED_SUFFIX));
    }

    [Fact]
    public void While_the_microphone_is_on_only_the_hungry_potion_waits()
    {
        using var kitchen = Kitchen(game =>
        {
            Own(game, Constants.POTION_HUNGRY);
            Own(game, Constants.POTION_ENERGY);
            game.Prefs.SetFloat(Constants.KITCHENROOM_ENERGY, 40f);
            game.Prefs.SetFloat(Constants.BEDROOM_ENERGY, 40f);
        });
        // The flag lives on the HUD, which exists only once the room is open, so it cannot be set
        // in the callback above.
        kitchen.Game.Call(() => kitchen.Hud.isMicrophoneEnabled = true);

        kitchen.Tap(PotionCabinetPrefab.HUNGRY);
        kitchen.Tap(PotionCabinetPrefab.ENERGY);
        // Both taps share this wait. The energy potion going from 40 to 100 shows the time was
        // long enough for a potion to act, so the unchanged 40 in the kitchen really means the
        // hungry potion was held back.
        kitchen.Game.Run(2f);

        Assert.True(kitchen.Game.Prefs.HasKey(Constants.POTION_HUNGRY + UIButtonHandler.UNLOCKED_SUFFIX));
        Assert.Equal(40f, kitchen.Game.Prefs.GetFloat(Constants.KITCHENROOM_ENERGY));
        Assert.False(kitchen.Game.Prefs.HasKey(Constants.POTION_ENERGY + UIButtonHandler.UNLOCKED_SUFFIX));
        Assert.Equal(100f, kitchen.Game.Prefs.GetFloat(Constants.BEDROOM_ENERGY));
    }

    [Fact]
    public void Buying_a_potion_from_the_cabinet_takes_the_coins_and_lifts_its_lock()
    {
        // With 300 coins and a price of 250, the purchase has to leave exactly 50. No potion is
        // owned at the start, so the lock shows and the tap leads to an offer instead of a drink.
        using var kitchen = Kitchen(game => game.Prefs.SetInt(Constants.COINS, 300));
        Assert.True(LockShown(kitchen, PotionCabinetPrefab.ENERGY));

        kitchen.Tap(PotionCabinetPrefab.ENERGY);
        kitchen.Game.Run(0.5f);
        Assert.Equal("Do you want to buy Energy Potion for 250", Title(kitchen));
        kitchen.Tap(HudPrefab.PURCHASE_YES);

        Assert.Equal("You successfully purchased Energy Potion", Title(kitchen));
        Assert.Equal(50, kitchen.Game.Prefs.GetInt(Constants.COINS));
        Assert.False(LockShown(kitchen, PotionCabinetPrefab.ENERGY));
    }
}
