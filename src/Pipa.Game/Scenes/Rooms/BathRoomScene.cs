using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Game.Core;
using Pipa.Game.Rooms;

namespace Pipa.Game.Scenes.Rooms;

/// <summary>The bathroom: a sky-blue tiled wall, the bathtub with its shower head, the sink under its mirror and a towel.</summary>
public static class BathRoomScene
{
    public static readonly RoomArt Art = new(
        Color.FromHex("#BFE5F8"),
        "rooms/bathroom/background",
        [
            new("Object03", null, new Vector2(122f, 818f), Order: 1, Scale: 0.7f),
            new("Object04", null, new Vector2(630f, 500f), Scale: 0.8f),
            new("Object02", null, new Vector2(630f, 700f), Scale: 0.8f),
            new("Object01", null, new Vector2(530f, 380f), Scale: 0.8f),
        ],
        PetFeet: new Vector2(360f, 1000f));

    public static void Build()
    {
        RoomScene.Build(Constants.BATHROOM, Art);
        new GameObject(nameof(BathRoom)).AddComponent<BathRoom>();
    }
}
