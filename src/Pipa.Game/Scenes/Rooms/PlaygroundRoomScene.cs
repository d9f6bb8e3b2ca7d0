using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Game.Core;
using Pipa.Game.Rooms;

namespace Pipa.Game.Scenes.Rooms;

/// <summary>The playground, outdoors: sky, hills and a fence, the slide, the swing, the sandbox and a ball.</summary>
public static class PlaygroundRoomScene
{
    public static readonly RoomArt Art = new(
        Color.FromHex("#9FD8F6"),
        "rooms/playground/background",
        [
            new("Slide", "rooms/playground/slide", new Vector2(115f, 780f), Scale: 0.8f),
            new("Swing", "rooms/playground/swing", new Vector2(615f, 730f), Scale: 0.9f),
            new("Sandbox", "rooms/playground/sandbox", new Vector2(120f, 985f), Order: 2, Scale: 0.8f),
            new("Ball", "rooms/playground/ball", new Vector2(640f, 980f), Order: 2, Scale: 0.8f),
        ],
        PetFeet: new Vector2(360f, 1000f));

    public static void Build()
    {
        RoomScene.Build(Constants.PLAYGROUNDROOM, Art);
        new GameObject(nameof(PlaygroundRoom)).AddComponent<PlaygroundRoom>();
    }
}
