using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Game.Core;
using Pipa.Game.Rooms;

namespace Pipa.Game.Scenes.Rooms;

/// <summary>The kitchen: a mint wall with tiles, the fridge, the wall cupboard over the stove and the table for the foods.</summary>
public static class KitchenRoomScene
{
    public static readonly RoomArt Art = new(
        Color.FromHex("#C4EEDD"),
        "rooms/kitchen/background",
        [
            new("Object01", null, new Vector2(628f, 630f), Scale: 0.8f),
            new("Object02", null, new Vector2(560f, 330f), Scale: 0.8f),
            new("Object03", null, new Vector2(92f, 726f), Scale: 0.8f),
            new("Object04", null, new Vector2(110f, 975f), Order: 2, Scale: 0.7f),
        ],
        PetFeet: new Vector2(360f, 1000f));

    public static void Build()
    {
        RoomScene.Build(Constants.KITCHENROOM, Art);
        new GameObject(nameof(KitchenRoom)).AddComponent<KitchenRoom>();
    }
}
