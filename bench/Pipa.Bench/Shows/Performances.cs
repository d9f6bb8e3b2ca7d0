using System.Numerics;
using Pipa.Engine.Input;
using Pipa.Engine.Persistence;
using Pipa.Engine.Rendering;
using Pipa.Game.Core;
using Pipa.Game.Hud;
using Pipa.Game.Rooms;
using Pipa.Game.Rooms.Bathroom;
using Pipa.Game.Rooms.Shows;

namespace Pipa.Bench.Shows;

/// <summary>One thing measured: a room, how its show starts, the touches it needs every frame, the frames before it is under way.</summary>
internal sealed record Performance(string Name, string Scene, Action? Start = null, Action<InputSystem, int>? EveryFrame = null, int WarmUp = 30)
{
    /// <summary>The show is still on: the pet is not back to idle, or the shower still runs.</summary>
    public static bool IsOn => !Show.PetIsIdle || BathRoom.instance?.isInShower == true;
}

/// <summary>Every performance, the shower and the empty living room, and the saved state they play from.</summary>
internal static class Performances
{
    public const string EmptyLivingRoom = "LivingRoom (empty)";

    private static readonly string[] Owned = [Constants.SCARY_OCTOPUS, Constants.HARP, Constants.DANCE, Constants.PIANO];

    private static readonly string[] Needs =
        [Constants.LIVINGROOM_ENERGY, Constants.GYMROOM_ENERGY, Constants.PLAYGROUNDROOM_ENERGY, Constants.STAGEROOM_ENERGY, Constants.BATHROOM_ENERGY];

    public static IReadOnlyList<Performance> All { get; } =
    [
        new(EmptyLivingRoom, Constants.LIVINGROOM),
        new("Gym sit-ups", Constants.GYMROOM, static () => GymRoom.instance!.OnButton_Abs()),
        new("Gym spin and flips", Constants.GYMROOM, static () => GymRoom.instance!.OnButton_Spin()),
        new("Playground comb", Constants.PLAYGROUNDROOM, static () => PlaygroundRoom.instance!.OnButton_CombHair()),
        new("Playground octopus", Constants.PLAYGROUNDROOM, static () => PlaygroundRoom.instance!.OnButton_ScaryOctopus()),
        new("Playground dolphin", Constants.PLAYGROUNDROOM, static () => PlaygroundRoom.instance!.OnButton_Dolphin()),
        new("Stage dance", Constants.STAGEROOM, static () => StageRoom.instance!.OnButton_Dance()),
        new("Stage harp", Constants.STAGEROOM, static () => StageRoom.instance!.OnButton_Harp()),
        new("LivingRoom dance", Constants.LIVINGROOM, static () => LivingRoom.instance!.OnButton_Dance()),
        new("LivingRoom instrument", Constants.LIVINGROOM, static () => LivingRoom.instance!.OnButton_PlayingInstrument()),
        new("LivingRoom piano (panel)", Constants.LIVINGROOM, static () => Show.Pet?.On_Piano()),

        // The water's particles fill their pool in the first seconds; measured after that.
        new("BathRoom shower", Constants.BATHROOM, static () => BathRoom.instance!.OnButton_Shower(), Shower, WarmUp: 600),
    ];

    public static Performance Find(string name) =>
        All.FirstOrDefault(p => p.Name == name) ?? throw new ArgumentException($"No performance '{name}'; there are: {string.Join(", ", All.Select(p => p.Name))}.");

    /// <summary>A grown-up pet, awake, every room's need at 40 and the bought shows owned (call with the game's runtime current).</summary>
    public static void PrepareSavedGame()
    {
        Prefs.SetInt(Constants.XP_LEVEL, 350);
        Prefs.SetInt(Constants.IS_SLEEPING, 0);
        foreach (var need in Needs)
        {
            Prefs.SetFloat(need, 40f);
        }

        foreach (var item in Owned)
        {
            Prefs.SetInt(item + UIButtonHandler.UNLOCKED_SUFFIX, 1);
        }
    }

    /// <summary>Bubbles on, then the hand shower held and swept back and forth over the pet, so the water falls.</summary>
    private static void Shower(InputSystem input, int frame)
    {
        if (frame < 20 || ShowerTouchFollower.instance is not { } shower || Camera.Main is not { } camera)
        {
            return;
        }

        if (frame == 20)
        {
            BathRoom.instance?.bubbleParticlesVFX?.Play();
            var head = camera.WorldToScreenPoint(shower.Transform.Position);
            input.PointerDown(0, new Vector2(head.X, head.Y));
            return;
        }

        var screen = camera.WorldToScreenPoint(new Vector3(2f * MathF.Sin((frame - 20) / 20f), 1.5f, 0f));
        input.PointerMove(0, new Vector2(screen.X, screen.Y));
    }
}
