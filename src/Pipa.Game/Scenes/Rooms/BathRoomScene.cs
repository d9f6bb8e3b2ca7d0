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
            new("Bathtub", "rooms/bathroom/bathtub", new Vector2(122f, 818f), Order: 1, Scale: 0.7f),
            new("Mirror", "rooms/bathroom/mirror", new Vector2(630f, 500f), Scale: 0.8f),
            new("Sink", "rooms/bathroom/sink", new Vector2(630f, 700f), Scale: 0.8f),
            new("Towel", "rooms/bathroom/towel", new Vector2(530f, 380f), Scale: 0.8f),
        ],
        PetFeet: new Vector2(360f, 1000f));

    public static void Build()
    {
        RoomScene.Build(Constants.BATHROOM, Art);
        new GameObject(nameof(BathRoom)).AddComponent<BathRoom>();
    }
}
