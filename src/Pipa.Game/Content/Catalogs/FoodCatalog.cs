using System.Reflection;
using System.Text.Json;
using Pipa.Engine;
using Pipa.Engine.Diagnostics;

namespace Pipa.Game.Content.Catalogs;

/// <summary>
/// The food catalogue, read from assets/catalogs/foods.json (built into the game): every food with its price,
/// fill amount, picture, name and shop shelf, and the starter stock a new game begins with. Each call hands out
/// fresh records, so a scene may hold its own copy. An entry that cannot be read is left out with a log line;
/// a picture that is not drawn shows <see cref="PlaceholderPicture"/> and says so in the log.
/// </summary>
public static class FoodCatalog
{
    public const string FileName = "foods.json";

    /// <summary>A plate with a question mark: what a food shows whose drawing is missing.</summary>
    public const string PlaceholderPicture = "foods/unknown";

    private const string LogCategory = "Foods";
    private const string ResourceName = "Pipa.Catalogs." + FileName;

    private static readonly Lazy<FoodCatalogData> Data = new(() => Parse(ReadResource()));

    /// <summary>The foods and their pictures, from the running game's art.</summary>
    public static InventoryFoodList Foods() => WithPictures(Data.Value, EngineRuntime.Require().Assets);

    /// <summary>Portions a brand-new game owns, by food name, in catalogue order.</summary>
    public static IReadOnlyList<KeyValuePair<string, int>> StarterStock => Data.Value.StarterStock;

    /// <summary>The catalogue as written, pictures named but not drawn (for checks without a running game).</summary>
    public static FoodCatalogData Read() => Data.Value;

    /// <summary>The records of <paramref name="data"/> with their pictures taken from <paramref name="assets"/>.</summary>
    public static InventoryFoodList WithPictures(FoodCatalogData data, AssetLibrary assets)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(assets);
        var list = new InventoryFoodList();
        foreach (var entry in data.Foods)
        {
            var sprite = assets.TryGetSprite(entry.picture);
            if (sprite is null)
            {
                Log.Warning(LogCategory, $"The food '{entry.foodName}' has no picture '{entry.picture}'; it shows the placeholder.");
                sprite = assets.Sprite(PlaceholderPicture);
            }

            list.itemList.Add(new InventoryFood(entry.foodId, entry.price, entry.energyFillAmount, sprite, entry.foodName, entry.foodCategory)
            {
                picture = entry.picture,
            });
        }

        return list;
    }

    /// <summary>Reads a catalogue; entries that lack a name or carry a wrong type are skipped and logged.</summary>
    public static FoodCatalogData Parse(string json)
    {
        using var document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var root = document.RootElement;
        var foods = new List<InventoryFood>();
        if (root.TryGetProperty("itemList", out var items) && items.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in items.EnumerateArray())
            {
                if (TryReadFood(item, out var food))
                {
                    foods.Add(food);
                }
            }
        }

        var stock = new List<KeyValuePair<string, int>>();
        if (root.TryGetProperty("starterStock", out var starter) && starter.ValueKind == JsonValueKind.Object)
        {
            foreach (var portion in starter.EnumerateObject())
            {
                if (portion.Value.TryGetInt32(out var count) && count > 0)
                {
                    stock.Add(new KeyValuePair<string, int>(portion.Name, count));
                }
            }
        }

        return new FoodCatalogData(foods, stock);
    }

    private static bool TryReadFood(JsonElement item, out InventoryFood food)
    {
        food = new InventoryFood();
        try
        {
            food.foodId = item.GetProperty(nameof(InventoryFood.foodId)).GetInt32();
            food.price = item.GetProperty(nameof(InventoryFood.price)).GetInt32();
            food.energyFillAmount = item.GetProperty(nameof(InventoryFood.energyFillAmount)).GetInt32();
            food.picture = item.GetProperty(nameof(InventoryFood.picture)).GetString() ?? string.Empty;
            food.foodName = item.GetProperty(nameof(InventoryFood.foodName)).GetString() ?? string.Empty;
            food.foodCategory = item.GetProperty(nameof(InventoryFood.foodCategory)).GetString() ?? string.Empty;
        }
        catch (Exception exception) when (exception is KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Log.Warning(LogCategory, $"A food entry could not be read and is left out: {item.GetRawText()}");
            return false;
        }

        if (food.foodName.Length == 0)
        {
            Log.Warning(LogCategory, $"A food entry has no name and is left out: {item.GetRawText()}");
            return false;
        }

        return true;
    }

    private static string ReadResource()
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourceName)
            ?? throw new InvalidDataException($"The catalogue '{FileName}' is not built into the game.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}

/// <summary>The food catalogue as written: the foods (pictures by name) and the starter stock.</summary>
public sealed record FoodCatalogData(IReadOnlyList<InventoryFood> Foods, IReadOnlyList<KeyValuePair<string, int>> StarterStock);
