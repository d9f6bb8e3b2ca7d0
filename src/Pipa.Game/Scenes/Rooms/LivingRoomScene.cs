using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.MiniGames.Hub;
using Pipa.Game.Rooms;
using Pipa.Game.Scenes.Shared;

namespace Pipa.Game.Scenes.Rooms;

/// <summary>The living room: a sunny wall, a window on the garden, the sofa behind the pet, a floor lamp, the toy shelf, a plant and a picture.</summary>
public static class LivingRoomScene
{
    /// <summary>The rug under the pet's feet, the room's floor decoration.</summary>
    public const string FLOOR_SLOT = "Object06";

    public static readonly RoomArt Art = new(
        Color.FromHex("#FFE7A3"),
        "rooms/livingroom/background",
        [
            new("Object03", null, new Vector2(604f, 340f), Scale: 0.8f),
            new("Object02", null, new Vector2(80f, 790f), Scale: 0.85f),
            new("Object04", null, new Vector2(636f, 690f), Scale: 0.8f),
            new("Object01", null, new Vector2(360f, 830f), Order: 1),
            new("Object05", null, new Vector2(650f, 930f), Order: 2, Scale: 0.75f),
            new(FLOOR_SLOT, null, new Vector2(360f, 975f), Order: -1),
        ],
        PetFeet: new Vector2(360f, 1000f));

    public static void Build()
    {
        var parts = RoomScene.Build(Constants.LIVINGROOM, Art);
        MiniGamesEntry.Add(parts.RoomCanvas);
        HintFlashPrefab.Over((RectTransform)parts.RoomCanvas.Find(MiniGamesEntry.BUTTON)!);
        Coloring.LivingRoomShortcuts.Add(parts.RoomCanvas); // the jigsaw
        var living = new GameObject(nameof(LivingRoom)).AddComponent<LivingRoom>();
        living.imageFade = RoomProps.Veil(parts.RoomCanvas, Pipa.Engine.EngineRuntime.Require().Assets);

        // The armchair and the lamp make room for the dance.
        living.hideObjectsOnAnimation = [parts.Slot("Object01"), parts.Slot("Object02")];
        LivingRoomWheelPrefab.Build(living, parts);
        Shared.MusicPanelPrefab.Build(parts.RoomCanvas, new Vector2(650f, 222f),
        [
            new(Constants.DANCE, "icons/dance", living.OnButton_Dance, Constants.DANCE),
            new(Constants.PLAYING_INSTRUMENT, "icons/music_on", living.OnButton_PlayingInstrument),
        ]);
        WardrobeButton.Add(parts.RoomCanvas, living.OnButton_Wardrobe);
    }
}
