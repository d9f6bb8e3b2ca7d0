/*
 * Assembles the playground scene. Build lets RoomScene make the shared room from Art, then adds a
 * PlaygroundRoom script and hands it the white veil and the octopus and dolphin animators. The
 * three buttons call that script's handlers, so the script has to exist before they are made.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Game.Core;
using Pipa.Game.Rooms;

namespace Pipa.Game.Scenes.Rooms;

/// <summary>The playground, outdoors: sky, hills and a fence, the slide, the swing, the sandbox and a ball.</summary>
public static class PlaygroundRoomScene
{
    /// <summary>
    /// Positions are pixels of the 720 by 1280 reference screen, from its top-left; RoomScene turns
    /// PetFeet (360, 1000) into world (0, -3.6). Slot names become dictionary keys, so a duplicate
    /// would throw while the room is built.
    /// </summary>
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

    public const string COMB_BUTTON = "BtnCombHair";
    public const string OCTOPUS_BUTTON = "BtnScaryOctopus";
    public const string DOLPHIN_BUTTON = "BtnDolphin";

    public static void Build()
    {
        var parts = RoomScene.Build(Constants.PLAYGROUNDROOM, Art);
        var assets = Pipa.Engine.EngineRuntime.Require().Assets;
        var playground = new GameObject(nameof(PlaygroundRoom)).AddComponent<PlaygroundRoom>();
        playground.imageFade = RoomProps.Veil(parts.RoomCanvas, assets);
        playground.animScaryOctopus = PlaygroundShowParts.Octopus(parts.PetAnchor.Position, assets);
        playground.animDolphin = PlaygroundShowParts.Dolphin(assets);

        var canvas = parts.RoomCanvas;
        // IconButton moves the origin to the canvas centre: (650, 222) becomes (290, 418).
        RoomProps.IconButton(canvas, COMB_BUTTON, new Vector2(650f, 222f), "icons/comb", playground.OnButton_CombHair, assets);
        RoomProps.IconButton(canvas, OCTOPUS_BUTTON, new Vector2(650f, 520f), "rooms/shows/octopus", playground.OnButton_ScaryOctopus, assets);
        RoomProps.IconButton(canvas, DOLPHIN_BUTTON, new Vector2(650f, 640f), "rooms/shows/dolphin", playground.OnButton_Dolphin, assets);
    }
}
