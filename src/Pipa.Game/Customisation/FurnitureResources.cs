using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Rendering;

namespace Pipa.Game.Customisation;

/// <summary>
/// The furniture pieces by the names the rooms ask for ("Textures/Furnitures/LivingRoom/Object01/Prefabs/Cosy
/// Sofa"). Every piece of a slot is drawn in the same frame, centred on the slot, so any choice fits the
/// room; the slot's own renderer says which layer and order its pieces draw in.
/// </summary>
public static class FurnitureResources
{
    /// <summary>The sprite name of a piece: "furniture/livingroom/object01/cosy_sofa".</summary>
    public static string SpriteName(string sceneName, string objectName, string itemName) =>
        "furniture/" + sceneName.ToLowerInvariant() + "/" + objectName.ToLowerInvariant() + "/" + itemName.ToLowerInvariant().Replace(' ', '_');

    /// <summary>The template of a piece for <paramref name="slot"/>; null when the piece has no picture.</summary>
    public static Prefab? Template(string sceneName, GameObject slot, string itemName)
    {
        var sprite = EngineRuntime.Require().Assets.TryGetSprite(SpriteName(sceneName, slot.Name, itemName));
        if (sprite is null)
        {
            return null;
        }

        var slotRenderer = slot.GetComponent<SpriteRenderer>();
        var layer = slotRenderer?.SortingLayerName;
        var order = slotRenderer?.SortingOrder ?? 0;
        return new Prefab(itemName, () =>
        {
            var piece = new GameObject(itemName);
            var renderer = piece.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            if (layer is not null)
            {
                renderer.SortingLayerName = layer;
            }

            renderer.SortingOrder = order;
            return piece;
        });
    }
}
