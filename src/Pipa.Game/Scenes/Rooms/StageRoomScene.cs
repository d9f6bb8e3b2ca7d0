using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Persistence;
using Pipa.Game.Core;
using Pipa.Game.Rooms;
using Pipa.Game.Scenes.Shared;

namespace Pipa.Game.Scenes.Rooms;

/// <summary>The stage: coral backdrop, floor boards, red curtains and their valance, spotlights and a microphone stand.</summary>
public static class StageRoomScene
{
    public static readonly RoomArt Art = new(
        Color.FromHex("#FFC6BC"),
        "rooms/stage/background",
        [
            new("Spotlights", "rooms/stage/spotlights", new Vector2(360f, 330f), Scale: 0.9f),
            new("CurtainLeft", "rooms/stage/curtain_left", new Vector2(80f, 560f), Order: 3),
            new("CurtainRight", "rooms/stage/curtain_right", new Vector2(640f, 560f), Order: 3),
            new("Valance", "rooms/stage/valance", new Vector2(360f, 96f), Order: 4),
            new("MicrophoneStand", "rooms/stage/microphone_stand", new Vector2(620f, 830f), Order: 5, Scale: 0.85f),
        ],
        PetFeet: new Vector2(360f, 1000f));

    public static void Build()
    {
        var parts = RoomScene.Build(Constants.STAGEROOM, Art);
        var assets = Pipa.Engine.EngineRuntime.Require().Assets;
        var stage = new GameObject(nameof(StageRoom)).AddComponent<StageRoom>();
        stage.pet = parts.PetAnchor;

        // The harp stands a step to the left, in the spotlight.
        stage.harpPosition = parts.PetAnchor.LocalPosition + new Vector3(-0.6f, 0.1f, 0f);
        stage.imageFade = RoomProps.Veil(parts.RoomCanvas, assets);
        var music = Shared.MusicPanelPrefab.Build(parts.RoomCanvas, new Vector2(650f, 222f),
        [
            new(Constants.DANCE, "icons/dance", stage.OnButton_Dance),
            new(Constants.HARP, "instruments/harp", stage.OnButton_Harp, Constants.HARP),
        ]);
        stage.buttonDance = music;

        // The wardrobe button is the grown-up's; the baby has nothing there to press.
        var wardrobe = WardrobeButton.Add(parts.RoomCanvas, stage.OnButton_Wardrobe);
        wardrobe.GameObject.SetActive(Prefs.GetInt(Constants.XP_LEVEL) >= Constants.GROWNUP_LEVEL_THRESHOLD);
    }
}
