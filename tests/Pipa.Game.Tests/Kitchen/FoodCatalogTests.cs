/*
 * Checks the shipped food catalogue for consistent data, and checks how the reader treats broken
 * entries and missing pictures. The first two tests read the real catalogue and compare it with
 * the shelves and with the drawings on disk. The last one parses a small text of its own, then
 * looks up pictures in an almost empty library while a recording sink replaces the shared log.
 * Log.Sink is static, so that test has to put the old sink back.
 */
using Pipa.Engine;
using Pipa.Engine.Diagnostics;
using Pipa.Game.Content.Catalogs;

namespace Pipa.Game.Tests.Kitchen;

/// <summary>The food catalogue as shipped, and how a damaged one is read.</summary>
[Collection(Support.LogCollection.Name)]
public sealed class FoodCatalogTests
{
    /// <summary>The most foods a shop shelf shows.</summary>
    private const int ShelfSlots = 9;

    /// <summary>
    /// Climbs from the folder of the test binaries until a folder contains assets/art, so it does
    /// not depend on how deep the build output lies. Past the root the folder is null, and the
    /// method throws instead of returning a wrong path.
    /// </summary>
    private static string ArtFolder()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !Directory.Exists(Path.Combine(folder.FullName, "assets", "art")))
        {
            folder = folder.Parent;
        }

        return Path.Combine(folder?.FullName ?? throw new DirectoryNotFoundException("assets/art"), "assets", "art");
    }

    [Fact]
    public void Every_food_has_a_unique_name_and_id_a_drawn_picture_a_known_shelf_and_sensible_numbers()
    {
        var foods = FoodCatalog.Read().Foods;
        var art = ArtFolder();

        // If two foods shared a name, the distinct count would be one lower. The comparison is
        // ordinal, so names that differ in case count as different.
        Assert.Equal(foods.Count, foods.Select(f => f.foodName).Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(foods.Count, foods.Select(f => f.foodId).Distinct().Count());
        foreach (var food in foods)
        {
            // The catalogue stores the picture without its extension, for example "foods/apple"
            // for foods/apple.svg.
            Assert.True(File.Exists(Path.Combine(art, food.picture + ".svg")), $"{food.foodName}: no drawing {food.picture}");
            Assert.Contains(food.foodCategory, FoodCategories.All);
            Assert.InRange(food.price, 1, 100);
            Assert.InRange(food.energyFillAmount, 1, 50);
            // Foods are looked up by their exact name, also in the saved counts, so a stray space
            // would make a different food.
            Assert.Equal(food.foodName.Trim(), food.foodName);
        }

        // Every shelf is full, and the first foods are the baby's.
        foreach (var category in FoodCategories.All)
        {
            // Exactly nine: one fewer leaves a gap on the shelf, and one more would not be shown.
            Assert.Equal(ShelfSlots, foods.Count(f => f.foodCategory == category));
        }

        Assert.Equal(FoodCategories.BabyFood, foods[0].foodCategory);
    }

    [Fact]
    public void The_starter_stock_names_catalogue_foods_a_baby_can_eat_and_fills_the_carousel()
    {
        var data = FoodCatalog.Read();
        Assert.True(data.StarterStock.Count >= 4, "four foods or more, so the table's arrows have something to do");
        foreach (var portion in data.StarterStock)
        {
            // Single throws if the name is missing from the catalogue or occurs twice, so a
            // misspelt starter food fails here.
            var food = data.Foods.Single(f => f.foodName == portion.Key);
            Assert.Contains(food.foodCategory, new[] { FoodCategories.BabyFood, FoodCategories.FruitsAndVegetables });
            Assert.InRange(portion.Value, 1, 10);
        }
    }

    [Fact]
    public void A_damaged_entry_is_left_out_and_a_missing_picture_shows_the_placeholder_with_a_log_line()
    {
        // Pear has a text where the id should be a number, and the last entry has an empty name,
        // so both are dropped. Moon Cheese is a valid entry whose picture is missing, so it stays.
        // In the starter stock its -4 is dropped and Apple keeps its 2.
        const string json = """
            {
              "itemList": [
                {"foodId": 1, "price": 5, "energyFillAmount": 10, "picture": "foods/apple", "foodName": "Apple", "foodCategory": "FruitsAndVegetables"},
                {"foodId": "two", "price": 5, "energyFillAmount": 10, "picture": "foods/pear", "foodName": "Pear", "foodCategory": "FruitsAndVegetables"},
                {"foodId": 3, "price": 5, "energyFillAmount": 10, "picture": "foods/moon_cheese", "foodName": "Moon Cheese", "foodCategory": "BabyFood"},
                {"foodId": 4, "price": 5, "energyFillAmount": 10, "picture": "foods/apple", "foodName": "", "foodCategory": "BabyFood"}
              ],
              "starterStock": {"Apple": 2, "Moon Cheese": -4}
            }
            """;
        var data = FoodCatalog.Parse(json);
        Assert.Equal(["Apple", "Moon Cheese"], data.Foods.Select(f => f.foodName));
        Assert.Equal([new KeyValuePair<string, int>("Apple", 2)], data.StarterStock);

        var sink = new RecordingLogSink();
        // Kept so that the finally block can restore it even when an assertion fails. Otherwise
        // later tests would log into this test's list.
        var previous = Log.Sink;
        Log.Sink = sink;
        try
        {
            var assets = new AssetLibrary();
            // The library holds this one sprite, found by its name, so the lookup of
            // foods/moon_cheese has to fall back to it.
            var placeholder = new Pipa.Engine.Rendering.Sprite(new Pipa.Engine.Rendering.Texture2D(2, 2), new Pipa.Engine.Mathematics.Rect(0, 0, 2, 2), new System.Numerics.Vector2(0.5f, 0.5f), name: FoodCatalog.PlaceholderPicture);
            assets.AddSprite(placeholder);
            var list = FoodCatalog.WithPictures(data, assets);
            Assert.Same(placeholder, list.Find("Moon Cheese")!.spriteFood);
        }
        finally
        {
            Log.Sink = previous;
        }

        // Both words must stand in the same line. Other lines are ignored, since other tests can
        // write to this sink too.
        Assert.Contains(sink.Lines, line => line.Contains("Moon Cheese", StringComparison.Ordinal) && line.Contains("placeholder", StringComparison.Ordinal));
    }

    private sealed class RecordingLogSink : ILogSink
    {
        private readonly List<string> lines = [];

        public IReadOnlyList<string> Lines
        {
            get
            {
                lock (lines)
                {
                    // Returns a copy made under the lock, so a caller can go through it while
                    // another thread adds a line.
                    return [.. lines];
                }
            }
        }

        // Other tests log from their own threads while this sink is installed.
        public void Write(LogLevel level, string category, string message, Exception? exception)
        {
            lock (lines)
            {
                lines.Add(message);
            }
        }
    }
}
