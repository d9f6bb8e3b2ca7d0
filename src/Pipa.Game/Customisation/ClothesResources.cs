using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Rendering;
using Pipa.Game.Character.Rig;
using Pipa.Game.Core;

namespace Pipa.Game.Customisation;

/// <summary>
/// The clothes' pictures and templates by the names the wardrobe asks for ("Clothes/Hats/Party Hat",
/// "Clothes/Outfit/Sailor Suit Body"). A piece is drawn in the grown-up's frame with its pivot at its
/// attachment point (the baby's points are scaled to its head); outfits have a body and a tail picture for
/// each character. "None" is the empty item of a group: an empty object, nothing drawn.
/// </summary>
public static class ClothesResources
{
    public const string NONE = "None";

    /// <summary>The default eyes: the rig's own iris.</summary>
    public const string DEFAULT_IRIS = "pet/iris";

    /// <summary>The sprite name of an item: "clothes/hats/party_hat".</summary>
    public static string SpriteName(string group, string itemName) =>
        "clothes/" + group.ToLowerInvariant() + "/" + Slug(itemName);

    /// <summary>The template of a head piece ("Hats", "Glasses", "Hair", "Masks"); null when it has no picture.</summary>
    public static Prefab? Template(string group, string itemName)
    {
        if (itemName == NONE)
        {
            return new Prefab(NONE, static () => new GameObject(NONE));
        }

        var sprite = EngineRuntime.Require().Assets.TryGetSprite(SpriteName(group, itemName));
        if (sprite is null)
        {
            return null;
        }

        var order = SortingOrder(group);
        return new Prefab(itemName, () =>
        {
            var piece = new GameObject(itemName);
            var renderer = piece.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingLayerName = PetSortingOrders.Layer;
            renderer.SortingOrder = order;
            return piece;
        });
    }

    /// <summary>An outfit's body or tail picture ("Clothes/Outfit/" + name + " Body"); null for "None" and unknown names.</summary>
    public static Sprite? Outfit(string itemName, bool tail, bool baby)
    {
        if (itemName == NONE)
        {
            return null;
        }

        var name = SpriteName(Constants.OUTFIT, itemName) + (tail ? "_tail" : "_body") + (baby ? "_baby" : string.Empty);
        return EngineRuntime.Require().Assets.TryGetSprite(name);
    }

    /// <summary>The iris of an eye style ("Clothes/Eyes/" + name); null for unknown names.</summary>
    public static Sprite? Iris(string itemName) =>
        EngineRuntime.Require().Assets.TryGetSprite(SpriteName(Constants.EYES, itemName));

    private static int SortingOrder(string group) => group switch
    {
        Constants.HATS => PetSortingOrders.Hats,
        Constants.HAIR => PetSortingOrders.Hair,
        _ => PetSortingOrders.Glasses,
    };

    private static string Slug(string name) => name.ToLowerInvariant().Replace(' ', '_');
}
