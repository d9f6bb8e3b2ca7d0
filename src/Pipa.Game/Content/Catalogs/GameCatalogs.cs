using System.Reflection;
using System.Text.Json;
using Pipa.Engine.Mathematics;

namespace Pipa.Game.Content.Catalogs;

/// <summary>
/// The furniture and clothes catalogues, read from assets/catalogs/*.json (built into the game, so every
/// scene and test sees the same lists). Each call returns fresh lists: a scene may hold and reorder its own
/// copy without touching anyone else's.
/// </summary>
public static class GameCatalogs
{
    public const string FurnitureFile = "furniture.json";
    public const string WardrobeFile = "wardrobe.json";

    private const string ResourcePrefix = "Pipa.Catalogs.";

    internal static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    private static readonly Lazy<string> FurnitureJson = new(() => ReadResource(FurnitureFile));
    private static readonly Lazy<string> WardrobeJson = new(() => ReadResource(WardrobeFile));

    /// <summary>Every piece of furniture of every room.</summary>
    public static InventoryItemList Furniture() => ParseFurniture(FurnitureJson.Value);

    /// <summary>Every piece of clothing.</summary>
    public static InventoryWardrobeList Wardrobe() => ParseWardrobe(WardrobeJson.Value);

    public static InventoryItemList ParseFurniture(string json) =>
        JsonSerializer.Deserialize<InventoryItemList>(json, Options) ?? throw new InvalidDataException("The furniture catalogue is empty.");

    public static InventoryWardrobeList ParseWardrobe(string json) =>
        JsonSerializer.Deserialize<InventoryWardrobeList>(json, Options) ?? throw new InvalidDataException("The clothes catalogue is empty.");

    /// <summary>The tint of a catalogue picture; white (no tint) when the entry's colour cannot be read.</summary>
    public static Color Tint(string? hex)
    {
        if (string.IsNullOrEmpty(hex))
        {
            return Color.White;
        }

        try
        {
            return Color.FromHex(hex);
        }
        catch (FormatException)
        {
            return Color.White;
        }
    }

    internal static string ReadResource(string file)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ResourcePrefix + file)
            ?? throw new InvalidDataException($"The catalogue '{file}' is not built into the game.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
