using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Rooms;
using Pipa.Game.Scenes.Shared;

namespace Pipa.Game.Scenes.Rooms;

/// <summary>
/// The bathroom: a sky-blue tiled wall, the bathtub with its shower head, the sink under its mirror and a towel;
/// a ball on the floor; buttons for the shower, teeth brushing and the toilet; and, hidden, the shower corner.
/// </summary>
public static class BathRoomScene
{
    public const string SHOWER_BUTTON = "BtnShower";
    public const string BRUSHING_BUTTON = "BtnBrushing";
    public const string TOILET_BUTTON = "BtnToilet";
    public const string CLOSE_SHOWER_BUTTON = "BtnCloseShower";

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

    public static void Build() => BuildRoom(Constants.BATHROOM);

    /// <summary>The bathroom as scene <paramref name="sceneName"/>; a stand-in for it (the tutorial's) names it in <paramref name="roomShown"/>.</summary>
    public static (RoomSceneParts Parts, BathRoom Room) BuildRoom(string sceneName, string? roomShown = null)
    {
        var parts = RoomScene.Build(sceneName, Art, roomShown);
        var assets = EngineRuntime.Require().Assets;
        var room = new GameObject(nameof(BathRoom)).AddComponent<BathRoom>();
        room.bathtubObject = parts.Slot("Object03");
        room.bathroomFurniture = [parts.Slot("Object01"), parts.Slot("Object02"), parts.Slot("Object04")];
        room.pet = parts.PetAnchor;
        room.petRoomPosition = parts.PetAnchor.LocalPosition;
        room.petShowerPosition = parts.PetAnchor.LocalPosition + BathRoomShowerParts.ShowerLift(parts.Pet);
        room.bathroomTransitionCircle = CircleWipePrefab.Build();
        BathRoomShowerParts.Build(room, parts, assets);
        var ball = BathRoomShowerParts.BuildBall(assets);

        // The activities: the shower under the settings, brushing under the left-hand buttons, the toilet low on the right.
        var canvas = parts.RoomCanvas;
        var shower = RoomProps.IconButton(canvas, SHOWER_BUTTON, new Vector2(650f, 222f), "icons/shower", room.OnButton_Shower, assets);
        var brushing = RoomProps.IconButton(canvas, BRUSHING_BUTTON, new Vector2(84f, 690f), "icons/toothbrush", room.OnButton_Brushing, assets);
        var toilet = RoomProps.IconButton(canvas, TOILET_BUTTON, new Vector2(650f, 930f), "icons/toilet", room.OnButton_Toilet, assets);
        room.buttonToilet = toilet;
        HintFlashPrefab.Over((RectTransform)shower.Transform);
        room.roomOnly = [shower, brushing, toilet, ball];

        var close = canvas.AddButton(CLOSE_SHOWER_BUTTON, AnchorPreset.Center, RoomProps.Ui(new Vector2(650f, 222f)), new Vector2(112f, 112f), assets.Sprite("ui/close_button"), room.OnButton_CloseShower);
        room.btnCloseShower = close.GameObject;
        room.btnCloseShower.SetActive(false);
        return (parts, room);
    }
}
