/*
 * Builds two animated props and returns the Animator of each, which the playground scene hands to
 * its script. In both, a root object carries the animator and the clips address its child sprites
 * by name, so renaming a child means renaming it in its clips too. The octopus follows a bool that
 * holds its state, the dolphin a one-shot trigger.
 */
using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Animation;
using Pipa.Engine.Core;
using Pipa.Game.Rooms;

namespace Pipa.Game.Scenes.Rooms;

/// <summary>The playground's show pieces: the octopus that pops up beside Pipa and the dolphin that leaps from its pool.</summary>
internal static class PlaygroundShowParts
{
    public const string OCTOPUS = "ScaryOctopus";
    public const string DOLPHIN = "Dolphin";

    /// <summary>The octopus rises from behind the pet's left and wobbles while "Scare" is on.</summary>
    public static Animator Octopus(Vector3 petFeet, AssetLibrary assets)
    {
        var root = new GameObject(OCTOPUS);
        // With the feet at (0, -3.6) the root lands at (-1.9, -2.0).
        root.Transform.Position = petFeet + new Vector3(-1.9f, 1.6f, 0f);
        var picture = RoomProps.Sprite("Picture", "rooms/shows/octopus", root.Transform.Position, "Props", 6, assets);
        picture.Transform.SetParent(root.Transform, worldPositionStays: true);
        // Neither clip below has an Active track, so entering Scare does not by itself show the
        // picture.
        picture.GameObject.SetActive(false);

        var rest = new ClipBuilder("Rest", 0.5f, loop: true).Build();
        // Scale starts at 0 and height at -0.6, so the octopus pops up afresh on each 1.2-second
        // loop.
        var scare = new ClipBuilder("Scare", 1.2f, loop: true)
            .Scale("Picture", (0f, 1f), (0.3f, 1.12f), (0.6f, 1f), (0.9f, 1.08f), (1.2f, 1f))
            .Rotate("Picture", (0f, 0f), (0.3f, -8f), (0.6f, 0f), (0.9f, 8f), (1.2f, 0f))
            .MoveY("Picture", (0f, -0.6f), (0.25f, 0f), (1.2f, 0f))
            .Build();
        var animator = root.AddComponent<Animator>();
        animator.Controller = new AnimatorControllerBuilder("Octopus")
            .Bool(PlaygroundRoom.SCARE)
            .Layer("Base", layer => layer
                .State("Rest", rest)
                .Default("Rest")
                .State("Scare", scare)
                .Transition("Rest", "Scare", 0f, null, AnimatorCondition.If(PlaygroundRoom.SCARE))
                .Transition("Scare", "Rest", 0f, null, AnimatorCondition.IfNot(PlaygroundRoom.SCARE)))
            .Build();
        return animator;
    }

    /// <summary>The dolphin waits under the waves at the bottom of the view and leaps across on "Jump".</summary>
    public static Animator Dolphin(AssetLibrary assets)
    {
        var root = new GameObject(DOLPHIN);
        root.Transform.Position = new Vector3(0f, -3.7f, 0f);
        // The position is in world units and survives the parenting: the waves end up 0.2 below
        // the root.
        RoomProps.Sprite("Waves", "rooms/shows/waves", new Vector3(0f, -3.9f, 0f), "Foreground", 1, assets).Transform.SetParent(root.Transform, worldPositionStays: true);
        // Order 0 puts the fish behind the waves, which have order 1 in the same layer.
        var fish = RoomProps.Sprite("Fish", "rooms/shows/dolphin", new Vector3(-2.6f, -4.6f, 0f), "Foreground", 0, assets);
        fish.Transform.SetParent(root.Transform, worldPositionStays: true);

        var hidden = new ClipBuilder("Hidden", 0.5f, loop: true)
            .Active("Waves", (0f, false))
            .Build();
        // The fish is highest and level at 1.1 s, halfway through its 2.2 s flight; the waves
        // outlast it by 0.2 s.
        var jump = new ClipBuilder(PlaygroundRoom.JUMP, 2.4f)
            .Active("Waves", (0f, true), (2.4f, false))
            .MoveX("Fish", (0f, 0f), (2.2f, 5.2f))
            .MoveY("Fish", (0f, 0f), (0.4f, 0.2f), (1.1f, 3.6f), (1.8f, 0.2f), (2.2f, 0f))
            .Rotate("Fish", (0f, 40f), (1.1f, 0f), (2.2f, -50f))
            .Build();
        var animator = root.AddComponent<Animator>();
        animator.Controller = new AnimatorControllerBuilder("Dolphin")
            .Layer("Base", layer => layer
                .State("Hidden", hidden)
                .Default("Hidden")
                .TriggeredState(PlaygroundRoom.JUMP, jump))
            .Build();
        return animator;
    }
}
