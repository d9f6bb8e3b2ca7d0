using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Game.Core;
using Pipa.Game.Rooms;

namespace Pipa.Game.Scenes.Rooms;

/// <summary>The toilet: a pale blue tiled room with a small window, the toilet, its paper roll and a little plant.</summary>
public static class ToiletRoomScene
{
    public static readonly RoomArt Art = new(
        Color.FromHex("#D3EEF6"),
        "rooms/toilet/background",
        [
            new("Object02", null, new Vector2(105f, 850f), Scale: 0.85f),
            new("Object01", null, new Vector2(80f, 650f), Order: 1, Scale: 0.7f),
            new("Object03", null, new Vector2(650f, 900f), Scale: 0.8f),
        ],
        PetFeet: new Vector2(360f, 1000f));

    public static void Build()
    {
        RoomScene.Build(Constants.TOILETROOM, Art);
        new GameObject(nameof(ToiletRoom)).AddComponent<ToiletRoom>();
    }
}
