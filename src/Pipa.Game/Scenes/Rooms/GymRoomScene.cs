using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Game.Core;
using Pipa.Game.Rooms;

namespace Pipa.Game.Scenes.Rooms;

/// <summary>The gym: a leaf-green wall, wall bars, a punching bag on its stand, the exercise mat under the pet and the dumbbells rack.</summary>
public static class GymRoomScene
{
    public static readonly RoomArt Art = new(
        Color.FromHex("#C8EBBE"),
        "rooms/gym/background",
        [
            new("Object01", null, new Vector2(630f, 560f), Scale: 0.9f),
            new("Object02", null, new Vector2(90f, 797f), Scale: 0.75f),
            new("Object03", null, new Vector2(360f, 990f), Order: -1),
            new("Object04", null, new Vector2(630f, 920f), Order: 2, Scale: 0.75f),
        ],
        PetFeet: new Vector2(360f, 1000f));

    public const string ABS_BUTTON = "BtnAbs";
    public const string SPIN_BUTTON = "BtnSpin";

    public static void Build()
    {
        var parts = RoomScene.Build(Constants.GYMROOM, Art);
        var assets = Pipa.Engine.EngineRuntime.Require().Assets;
        var gym = new GameObject(nameof(GymRoom)).AddComponent<GymRoom>();
        gym.exerciseMat = parts.Slot("Object03");
        gym.imageFade = RoomProps.Veil(parts.RoomCanvas, assets);

        // The workouts under the settings: sit-ups, then the spin with flips.
        gym.buttonSixPack = RoomProps.IconButton(parts.RoomCanvas, ABS_BUTTON, new Vector2(650f, 222f), "icons/gym", gym.OnButton_Abs, assets);
        gym.buttonSpin = RoomProps.IconButton(parts.RoomCanvas, SPIN_BUTTON, new Vector2(650f, 520f), "icons/spin", gym.OnButton_Spin, assets);
    }
}
