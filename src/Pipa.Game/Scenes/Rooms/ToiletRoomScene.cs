using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Animation;
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Physics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Rooms;
using Pipa.Game.Rooms.Bathroom;
using Pipa.Game.Scenes.Shared;

namespace Pipa.Game.Scenes.Rooms;

/// <summary>
/// The toilet: a pale blue tiled room with a small window; on the left the cubicle with the toilet inside and its
/// sliding door, the paper roll, a little plant on the right; the seat button and the way back to the bathroom.
/// </summary>
public static class ToiletRoomScene
{
    public const string DOOR = "ToiletDoor";
    public const string CUBICLE = "Cubicle";
    public const string SEAT_BUTTON = "BtnToiletSeat";
    public const string BATHROOM_BUTTON = "BtnBathroom";
    public const string FINGER = "FingerPointer";

    public static readonly RoomArt Art = new(
        Color.FromHex("#D3EEF6"),
        "rooms/toilet/background",
        [
            new("Object02", null, new Vector2(150f, 850f), Scale: 0.8f),
            new("Object01", null, new Vector2(282f, 690f), Order: 1, Scale: 0.5f),
            new("Object03", null, new Vector2(650f, 900f), Scale: 0.8f),
        ],
        PetFeet: new Vector2(450f, 1000f));

    /// <summary>The closed door, over the cubicle's opening, in reference pixels from the top-left.</summary>
    private static readonly Vector2 DoorClosed = new(170f, 740f);

    public static void Build()
    {
        var parts = RoomScene.Build(Constants.TOILETROOM, Art);
        var assets = EngineRuntime.Require().Assets;
        var roomObject = new GameObject(nameof(ToiletRoom));
        var room = roomObject.AddComponent<ToiletRoom>();
        var source = roomObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        room.audioSource = source;
        room.pet = parts.PetAnchor;
        room.bathroomTransitionCircle = CircleWipePrefab.Build().GameObject;

        // The cubicle behind the toilet, the door in front of both.
        var cubicle = RoomProps.Sprite(CUBICLE, "rooms/toilet/cubicle", RoomScene.ToWorld(new Vector2(170f, 700f)), "Background", 2, assets);
        cubicle.Transform.LocalScale = new Vector3(0.82f, 0.82f, 1f);
        var door = RoomProps.Sprite(DOOR, "rooms/toilet/door", RoomScene.ToWorld(DoorClosed), "Foreground", 0, assets);
        door.Transform.LocalScale = new Vector3(0.82f, 0.82f, 1f);
        door.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(3f, 5.6f);
        door.GameObject.AddComponent<ToiletDoor>();

        var canvas = parts.RoomCanvas;
        room.buttonBathroom = RoomProps.IconButton(canvas, BATHROOM_BUTTON, new Vector2(650f, 222f), "icons/bath", room.OnButton_CloseToilet, assets);
        RoomProps.IconButton(canvas, SEAT_BUTTON, new Vector2(650f, 760f), "icons/toilet", static () => ToiletDoor.instance?.OnButton_ToiletSeat(), assets);
        room.fingerPointer = Finger(canvas, assets);
    }

    /// <summary>A hand on the door that slides left and back, showing a child how to open it.</summary>
    private static GameObject Finger(RectTransform canvas, AssetLibrary assets)
    {
        var holder = canvas.AddRect(FINGER, AnchorPreset.Center, RoomProps.Ui(DoorClosed + new Vector2(40f, 40f)), new Vector2(110f, 130f));
        var hand = holder.AddImage("Hand", AnchorPreset.Center, Vector2.Zero, new Vector2(110f, 130f), assets.Sprite("ui/finger"));
        hand.RaycastTarget = false;
        var slide = new ClipBuilder("Slide", 1.6f, loop: true)
            .MoveX("Hand", (0f, 0f), (0.8f, -120f), (1.6f, 0f))
            .Build();
        holder.GameObject.AddComponent<Animator>().Controller = new AnimatorControllerBuilder("Finger")
            .Layer("Base", layer => layer.State("Slide", slide).Default("Slide"))
            .Build();
        return holder.GameObject;
    }

}
