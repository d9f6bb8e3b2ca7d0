using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Persistence;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Character;
using Pipa.Game.Character.Rig;
using Pipa.Game.Character.Voice;
using Pipa.Game.Core;
using Pipa.Game.Core.Context;
using Pipa.Game.Hud;
using Pipa.Game.Scenes.Shared;

namespace Pipa.Game.Scenes.Rooms;

/// <summary>
/// What every care room is made of: the kept managers, the camera, the room picture with its furniture in named
/// slots, the pet (grown-up or baby by experience), the voice recorder, the speech balloon, the HUD, the wallet and the room's own canvas. The room's
/// builder then adds its script and its own buttons.
/// </summary>
public static class RoomScene
{
    public const string CAMERA = "Main Camera";
    public const string ROOM = "Room";
    public const string BACKGROUND = "Background";
    public const string FURNITURE = "Furniture";
    public const string PET_ANCHOR = "PetAnchor";
    public const string COIN_START = "CoinStartPosition";
    public const string WALLET = "Wallet";
    public const string VOICE_RECORDING = "VoiceRecording";
    public const string ROOM_CANVAS_SUFFIX = "Canvas";

    public const string BACKGROUND_LAYER = "Background";
    public const string FURNITURE_LAYER = "Furniture";

    /// <summary>The room's own canvas draws under the HUD's.</summary>
    public const int ROOM_CANVAS_ORDER = 5;

    /// <summary>Reference pixels per world unit: the camera shows 1280 px as 12.8 units.</summary>
    public const float PIXELS_PER_UNIT = 100f;

    public const float ORTHOGRAPHIC_SIZE = 6.4f;

    private static readonly Vector2 Reference = new(720f, 1280f);

    /// <summary>A point of the room art (reference pixels from the top-left) in world units.</summary>
    public static Vector3 ToWorld(Vector2 pixelsFromTopLeft) =>
        new((pixelsFromTopLeft.X - (Reference.X / 2f)) / PIXELS_PER_UNIT, ((Reference.Y / 2f) - pixelsFromTopLeft.Y) / PIXELS_PER_UNIT, 0f);

    /// <param name="sceneName">The scene being built.</param>
    /// <param name="art">The room's picture, furniture slots and the pet's place.</param>
    /// <param name="roomShown">
    /// The room this scene shows, when it stands in for one (the tutorial's rooms): its strip button is lit and
    /// its furniture is the scene's. Null: the scene is the room.
    /// </param>
    public static RoomSceneParts Build(string sceneName, RoomArt art, string? roomShown = null)
    {
        PersistentManagers.Ensure();
        var runtime = EngineRuntime.Require();
        UiModule.Install(runtime);
        var assets = runtime.Assets;

        var camera = BuildCamera(art);

        var room = new GameObject(ROOM);
        var background = new GameObject(BACKGROUND);
        background.Transform.SetParent(room.Transform, worldPositionStays: false);
        var backgroundRenderer = background.AddComponent<SpriteRenderer>();
        backgroundRenderer.Sprite = assets.Sprite(art.Background);
        backgroundRenderer.SortingLayerName = BACKGROUND_LAYER;

        var furniture = new GameObject(FURNITURE);
        furniture.Transform.SetParent(room.Transform, worldPositionStays: false);
        var slots = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var slot in art.Furniture)
        {
            var piece = new GameObject(slot.Name);
            piece.Transform.SetParent(furniture.Transform, worldPositionStays: false);
            piece.Transform.LocalPosition = ToWorld(slot.Position);
            piece.Transform.LocalScale = new Vector3(slot.Scale, slot.Scale, 1f);
            var renderer = piece.AddComponent<SpriteRenderer>();
            renderer.Sprite = slot.Sprite is null ? null : assets.Sprite(slot.Sprite);
            renderer.SortingLayerName = slot.Layer;
            renderer.SortingOrder = slot.Order;
            slots.Add(slot.Name, piece);
        }

        var (anchor, pet) = BuildPet(art.PetFeet);

        // Coins fly from the pet's tummy to the counter.
        var coinStart = new GameObject(COIN_START);
        coinStart.Transform.SetParent(anchor, worldPositionStays: false);
        coinStart.Transform.LocalPosition = new Vector3(0f, 2f, 0f);

        var roomCanvas = UiFactory.CreateCanvas(sceneName + ROOM_CANVAS_SUFFIX, ROOM_CANVAS_ORDER);

        // The microphone button records and plays back through this object's own source.
        var recorder = new GameObject(VOICE_RECORDING);
        recorder.AddComponent<AudioSource>().PlayOnAwake = false;
        recorder.AddComponent<VoiceRecording>();

        var walletObject = new GameObject(WALLET);
        var wallet = walletObject.AddComponent<Wallet>();
        wallet.coinPrefab = CoinPrefab.Prefab;
        wallet.coinStartPosition = coinStart.Transform;

        // The HUD drives the wallet's counters and keeps the coins' landing point over its coin counter.
        var hud = HudPrefab.Build(null, roomShown ?? sceneName, wallet);

        // The pet's speech balloon, its tail pointing down to the pet's head.
        DialogueBalloonPrefab.CreateOverButtons((RectTransform)hud.Transform, hud.furnitureWindow!.buttonsPanel!.Transform, BalloonTail(art.PetFeet));
        var (_, furnitureShop) = RoomCustomisation.Build(sceneName, camera, roomCanvas.RectTransform, pet, hud, slots, roomShown);

        return new RoomSceneParts
        {
            Camera = camera,
            Slots = slots,
            PetAnchor = anchor,
            Pet = pet,
            Wallet = wallet,
            RoomCanvas = roomCanvas.RectTransform,
            Hud = hud,
            Furniture = furnitureShop,
        };
    }

    // The balloon's tail tip in screen space (origin bottom-left): just above and beside the pet's head.
    private static Vector2 BalloonTail(Vector2 feet) => new(feet.X + 60f, Reference.Y - (feet.Y - 540f));

    private static Camera BuildCamera(RoomArt art)
    {
        var cameraObject = new GameObject(CAMERA) { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = ORTHOGRAPHIC_SIZE;
        camera.BackgroundColor = art.WallTone;
        return camera;
    }

    internal static (Transform Anchor, PetRig Pet) BuildPet(Vector2 feet)
    {
        var anchor = new GameObject(PET_ANCHOR);
        anchor.Transform.Position = ToWorld(feet);

        // The baby lives in the rooms until the growing-up scene has turned it into the grown-up pet.
        var grownUp = Prefs.GetInt(Constants.XP_LEVEL) >= Constants.GROWNUP_LEVEL_THRESHOLD;
        var rig = grownUp ? PetRig.BuildGrownUp() : PetRig.BuildBaby();
        rig.Transform.SetParent(anchor.Transform, worldPositionStays: false);
        RoomContext.Current.PetAnimator = rig.Animator;
        rig.GameObject.AddComponent<CharacterColliders>();
        if (grownUp)
        {
            rig.GameObject.AddComponent<Character.Character>();
        }
        else
        {
            rig.GameObject.AddComponent<CharacterBaby>();
        }
        return (anchor.Transform, rig);
    }
}
