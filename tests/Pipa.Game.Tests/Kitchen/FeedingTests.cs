/*
 * Feeds the pet in the real kitchen and checks the saved portions, the needs, the foods on the
 * table and the pet's reaction. Each test opens a KitchenGame with a chosen stock and then drags
 * food to the mouth with Feed or taps the arrows. Places are numbered 0 for left, 1 for middle and
 * 2 for right, and an empty string marks an empty place. Since the table fills from the right, a
 * lone food lies at place 2. Portions are saved as preferences under the food's name.
 */
using Pipa.Game.Content.Catalogs;
using Pipa.Game.Core;
using Pipa.Game.Rooms;
using Pipa.Game.Rooms.Kitchen;
using Pipa.Game.Scenes.Rooms;

namespace Pipa.Game.Tests.Kitchen;

/// <summary>The kitchen table and feeding, played through the real kitchen.</summary>
public sealed class FeedingTests
{
    // The first foods of the catalogue, in catalogue order.
    private static readonly string[] Five = ["Milk Bottle", "Porridge", "Pudding", "Rice", "Bread"];

    /// <summary>
    /// Gives every named food the same number of portions. A name given twice makes ToDictionary
    /// throw.
    /// </summary>
    private static Dictionary<string, int> Own(int portions, params string[] names) => names.ToDictionary(n => n, _ => portions);

    [Fact]
    public void A_fresh_game_finds_the_starter_foods_on_the_table_in_falling_catalogue_order()
    {
        using var kitchen = new KitchenGame();

        // Goes through the starter stock itself, so changing its numbers does not break this loop.
        // The names and the count checked below are fixed and would have to follow.
        foreach (var portion in FoodCatalog.StarterStock)
        {
            Assert.Equal(portion.Value, kitchen.Game.Prefs.GetInt(portion.Key));
        }

        // Right holds the first owned food, the middle the second, the left the third.
        Assert.Equal(["Apple", "Porridge", "Milk Bottle"], kitchen.Places);
        // Place 0 is the left one, so this is the count shown for Apple.
        Assert.Equal("5", kitchen.CountText(0));
    }

    [Fact]
    public void Feeding_95_with_a_20_food_fills_to_100_on_the_button_and_the_bathroom_need_falls_by_3_to_5()
    {
        // 95 and 20 would make 115, so the need has to stop at 100.
        using var kitchen = new KitchenGame(Own(2, "Porridge"), kitchenNeed: 95f);
        kitchen.Game.Prefs.SetFloat(Constants.BATHROOM_ENERGY, 60f);

        kitchen.Feed(place: 2);

        Assert.Equal(100f, kitchen.Game.Prefs.GetFloat(Constants.KITCHENROOM_ENERGY));
        Assert.Equal("100%", kitchen.ButtonPercent(kitchen.Hud.kitchenRoomButton!));
        var bathroom = kitchen.Game.Prefs.GetFloat(Constants.BATHROOM_ENERGY);
        // The drop is not one fixed number: 60 less 5 is 55 and 60 less 3 is 57, and both ends are
        // allowed.
        Assert.InRange(bathroom, 55f, 57f);
        Assert.Equal(1, kitchen.Game.Prefs.GetInt("Porridge"));
        Assert.Equal("1", kitchen.CountText(2));
        Assert.Equal(Pipa.Game.Content.Sounds.SoundNames.Eat, kitchen.PetClip);
    }

    [Fact]
    public void A_full_pet_refuses_and_nothing_is_used_up()
    {
        using var kitchen = new KitchenGame(Own(2, "Porridge"), kitchenNeed: 100f);

        kitchen.Feed(place: 2, settle: 0.5f);

        // The food did reach the pet, yet both portions remain: a portion is used up by eating,
        // not by being offered.
        Assert.Equal(2, kitchen.Game.Prefs.GetInt("Porridge"));
        Assert.True(kitchen.Game.Call(() => RoomPet.IsInState(Constants.REFUSES_TO_EAT)));
        Assert.Equal(Pipa.Game.Content.Sounds.SoundNames.RefusesToEat, kitchen.PetClip);
    }

    /// <summary>
    /// Bread enters, not Rice, because the owned foods form a ring. The right place holds the first
    /// food, Milk Bottle, and the one that comes in after it from the right is the last of the
    /// list, Bread.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "Porridge", "Milk Bottle", "Bread" })] // left: the others slide left, the next enters on the right
    [InlineData(1, new[] { "Pudding", "Milk Bottle", "Bread" })] // middle: the right one slides in, the next enters on the right
    [InlineData(2, new[] { "Pudding", "Porridge", "Bread" })] // right: the next enters on the right
    public void The_last_portion_of_a_food_refills_the_table_from_the_right(int place, string[] after)
    {
        // Five foods, one portion each: left Pudding, middle Porridge, right Milk Bottle.
        using var kitchen = new KitchenGame(Own(1, Five));
        // Read before feeding, because afterwards another food may lie at this place.
        var eaten = kitchen.Places[place];

        kitchen.Feed(place);

        Assert.Equal(0, kitchen.Game.Prefs.GetInt(eaten));
        Assert.True(kitchen.Game.Prefs.HasKey(eaten)); // a count that reaches 0 stays saved
        Assert.Equal(after, kitchen.Places);
        // The food leaves the owned list although its saved count of 0 remains, so a saved key
        // does not mean that the food is owned.
        Assert.Equal(4, kitchen.Table.ownedFood.Count);
    }

    [Fact]
    public void With_three_foods_the_last_portion_leaves_a_gap_and_the_arrows_stay_still()
    {
        using var kitchen = new KitchenGame(Own(1, "Milk Bottle", "Porridge", "Pudding"));

        kitchen.Feed(place: 1);
        // All three foods were already on the table, so none is left to come in. The middle stays
        // empty and the others do not close up.
        Assert.Equal(["Pudding", string.Empty, "Milk Bottle"], kitchen.Places);

        kitchen.Tap(KitchenRoomScene.RIGHT_ARROW);
        kitchen.Tap(KitchenRoomScene.LEFT_ARROW);
        // Long enough for a slide to finish, so the table is not compared in the middle of a
        // movement.
        kitchen.Game.Run(2.5f);
        Assert.Equal(["Pudding", string.Empty, "Milk Bottle"], kitchen.Places);
    }

    [Fact]
    public void With_four_foods_two_rights_and_two_lefts_bring_back_the_first_table()
    {
        using var kitchen = new KitchenGame(Own(3, "Milk Bottle", "Porridge", "Pudding", "Rice"));
        var start = kitchen.Places;
        Assert.Equal(["Pudding", "Porridge", "Milk Bottle"], start);

        // In list order, counting from 0, the table goes from 2, 1, 0 to 1, 0, 3: everything moves
        // one place left and the ring brings Rice in on the right. A second step gives 0, 3, 2,
        // and two steps back undo both.
        kitchen.Tap(KitchenRoomScene.RIGHT_ARROW);
        // Lets each slide end before the next tap.
        kitchen.Game.Run(1.2f);
        Assert.Equal(["Porridge", "Milk Bottle", "Rice"], kitchen.Places);
        kitchen.Tap(KitchenRoomScene.RIGHT_ARROW);
        kitchen.Game.Run(1.2f);
        kitchen.Tap(KitchenRoomScene.LEFT_ARROW);
        kitchen.Game.Run(1.2f);
        kitchen.Tap(KitchenRoomScene.LEFT_ARROW);
        kitchen.Game.Run(2.5f);

        Assert.Equal(start, kitchen.Places);
        Assert.Equal(3, kitchen.Game.FindObjectsOfType<Food>().Count); // the foods that slid off are gone
    }

    [Fact]
    public void Eating_the_very_last_food_shows_the_way_to_the_shop()
    {
        using var kitchen = new KitchenGame(Own(1, "Porridge"));
        // The sign must be absent while a portion is left, so that its later appearance is due to
        // the feeding.
        Assert.Null(kitchen.Game.Find(KitchenRoomScene.NO_MORE_FOOD));

        kitchen.Feed(place: 2);

        Assert.NotNull(kitchen.Game.Find(KitchenRoomScene.NO_MORE_FOOD));
        Assert.Empty(kitchen.Table.ownedFood);
    }

    [Fact]
    public void Damaged_food_counts_read_as_none()
    {
        // The damaged values are written before the kitchen opens. A negative number and a text
        // both count as 0, which leaves Apple as the first owned food, and so it lies on the
        // right.
        using var kitchen = new KitchenGame(before: game =>
        {
            game.Prefs.SetInt("Milk Bottle", -3);
            game.Prefs.SetString("Porridge", "lots");
            game.Prefs.SetInt("Apple", 2);
        });

        Assert.Equal([string.Empty, string.Empty, "Apple"], kitchen.Places);
        Assert.Equal(0, kitchen.Game.Call(() => FoodStock.Count("Porridge")));
        Assert.Equal(0, kitchen.Game.Call(() => FoodStock.Count("Milk Bottle")));
    }

    /// <summary>
    /// The second case sits exactly on the threshold, so reaching it is enough to count as grown
    /// up.
    /// </summary>
    [Theory]
    [InlineData(0, FoodColliderPosition.BABY_MOUTH_HEIGHT)]
    [InlineData(Constants.GROWNUP_LEVEL_THRESHOLD, FoodColliderPosition.GROWN_UP_MOUTH_HEIGHT)]
    public void The_mouth_trigger_follows_the_height_of_the_baby_or_the_grown_up(int xp, float height)
    {
        using var kitchen = new KitchenGame(Own(2, "Porridge"), xp: xp);
        var triggers = kitchen.Game.FindRequired(KitchenRoomScene.MOUTH_TRIGGERS);
        Assert.Equal(height, triggers.Transform.LocalPosition.Y, 3);

        // Either pet eats from its own mouth.
        kitchen.Feed(place: 2);
        // Going from 2 portions to 1 shows that the food met the trigger at this height.
        Assert.Equal(1, kitchen.Game.Prefs.GetInt("Porridge"));
    }

    [Fact]
    public void The_mouth_opens_wider_as_the_food_comes_near_and_closes_when_it_goes()
    {
        using var kitchen = new KitchenGame(Own(2, "Porridge"));
        var game = kitchen.Game;
        var from = kitchen.FoodAt(2);
        var mouth = kitchen.Mouth;
        var animator = game.Call(() => RoomPet.Animator)!;

        // The finger stays down until the end of the test: the food is held at 55% and then 80% of
        // the way to the mouth, with time for the animation to follow each move.
        game.Host.Input.PointerDown(0, from);
        game.Step();
        game.Host.Input.PointerMove(0, System.Numerics.Vector2.Lerp(from, mouth, 0.55f));
        game.Run(0.6f);
        // The normalized time of the eating layer serves as the measure of how far the mouth is
        // open.
        var farther = game.Call(() => animator.GetCurrentAnimatorStateInfo(KitchenPet.EAT_LAYER).NormalizedTime);
        Assert.True(game.Call(() => animator.GetLayerWeight(KitchenPet.EAT_LAYER)) > 0.9f);

        game.Host.Input.PointerMove(0, System.Numerics.Vector2.Lerp(from, mouth, 0.8f));
        game.Run(0.2f);
        var nearer = game.Call(() => animator.GetCurrentAnimatorStateInfo(KitchenPet.EAT_LAYER).NormalizedTime);
        Assert.True(nearer > farther, $"{nearer} should open wider than {farther}");

        // Goes back to the start before letting go, so the food is not eaten: the layer weight
        // falls to 0 and both portions remain.
        game.Host.Input.PointerMove(0, from);
        game.Run(0.5f);
        game.Host.Input.PointerUp(0, from);
        game.Run(0.5f);
        Assert.Equal(0f, game.Call(() => animator.GetLayerWeight(KitchenPet.EAT_LAYER)));
        Assert.Equal(2, game.Prefs.GetInt("Porridge"));
    }
}
