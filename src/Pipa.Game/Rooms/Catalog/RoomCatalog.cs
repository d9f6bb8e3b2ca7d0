using Pipa.Engine.Core;
using Pipa.Game.Core;
using Pipa.Game.Scenes.Rooms;
using Pipa.Game.Scenes.Tutorial;

namespace Pipa.Game.Rooms.Catalog;

/// <summary>
/// The rooms of the house, in the order a child walks through them (the strip's order). The scene list, the
/// needs and their clock, the strip, the reminders and the pet's room rules all come from here, so adding a
/// room is one entry and its builder.
/// </summary>
public sealed class RoomCatalog
{
    private static readonly EngineLocal<RoomCatalog> Installed = new();

    public RoomCatalog(IReadOnlyList<RoomEntry> rooms)
    {
        Rooms = rooms;
    }

    /// <summary>The game's own rooms.</summary>
    public static RoomCatalog Standard { get; } = new(
    [
        new(Constants.LIVINGROOM, LivingRoomScene.Build)
        {
            Need = new(Constants.LIVINGROOM_ENERGY, TimeSpan.FromMinutes(2), Reminder: new(1, "Let\u2019s have fun", 5)),
            StripIcon = "icons/home",
            GaugeOnStrip = true,
            PetTouchable = true,
        },
        new(Constants.KITCHENROOM, KitchenRoomScene.Build)
        {
            Need = new(Constants.KITCHENROOM_ENERGY, TimeSpan.FromMinutes(1), Reminder: new(4, "Come and feed me", 6)),
            StripIcon = "icons/food",
            GaugeOnStrip = true,
            Quiet = true,
        },
        new(Constants.BATHROOM, BathRoomScene.Build)
        {
            Need = new(Constants.BATHROOM_ENERGY, TimeSpan.FromMinutes(1), Reminder: new(2, "I need to use the toilet", 7)),
            StripIcon = "icons/bath",
            GaugeOnStrip = true,
            Quiet = true,
            PetTouchable = true,
        },
        new(Constants.BEDROOM, BedRoomScene.Build)
        {
            Need = new(
                Constants.BEDROOM_ENERGY,
                TimeSpan.FromMinutes(1),
                RisesWhileSleeping: true,
                Reminder: new(3, "Put me to bed", 8, SleepingText: "Wake me up", SleepingExtraMinutes: 5)),
            StripIcon = "icons/bed",
            GaugeOnStrip = true,
            Quiet = true,
        },
        new(Constants.GYMROOM, GymRoomScene.Build)
        {
            Need = new(Constants.GYMROOM_ENERGY, TimeSpan.FromMinutes(1)),
            StripIcon = "icons/gym",
            PetTouchable = true,
        },
        new(Constants.PLAYGROUNDROOM, PlaygroundRoomScene.Build)
        {
            Need = new(Constants.PLAYGROUNDROOM_ENERGY, TimeSpan.FromMinutes(1)),
            StripIcon = "icons/playground",
            PetTouchable = true,
        },
        new(Constants.STAGEROOM, StageRoomScene.Build)
        {
            Need = new(Constants.STAGEROOM_ENERGY, TimeSpan.FromMinutes(2)),
            StripIcon = "icons/stage",
            PetTouchable = true,
        },
        new(Constants.TOILETROOM, ToiletRoomScene.Build) { Quiet = true },

        // The tutorial's rooms stand in for the living room and the bathroom: no need of their own, no place on
        // the strip, a pet that may be poked and that does not complain while the player learns.
        new(Constants.TUTORIAL, LivingRoomTutorialScene.Build) { Quiet = true, PetTouchable = true },
        new(Constants.BATHROOM_TUTORIAL, BathRoomTutorialScene.Build) { Quiet = true, PetTouchable = true },
    ]);

    /// <summary>The rooms of the engine current on this thread: the standard ones unless a test installed others.</summary>
    public static RoomCatalog Current => Installed.Value ?? Standard;

    public IReadOnlyList<RoomEntry> Rooms { get; }

    /// <summary>Makes <paramref name="catalog"/> the rooms of the engine current on this thread.</summary>
    public static void Install(RoomCatalog catalog) => Installed.Value = catalog;

    /// <summary>This catalogue with <paramref name="room"/> added at the end.</summary>
    public RoomCatalog With(RoomEntry room) => new([.. Rooms, room]);

    /// <summary>The room of the scene <paramref name="scene"/>, or null when it is not a room (the splash, the wardrobe …).</summary>
    public RoomEntry? Find(string scene)
    {
        foreach (var room in Rooms)
        {
            if (string.Equals(room.Scene, scene, StringComparison.Ordinal))
            {
                return room;
            }
        }

        return null;
    }

    /// <summary>The room whose need is saved under <paramref name="needKey"/>, or null.</summary>
    public RoomEntry? FindByNeed(string needKey)
    {
        foreach (var room in Rooms)
        {
            if (room.Need is { } need && string.Equals(need.Key, needKey, StringComparison.Ordinal))
            {
                return room;
            }
        }

        return null;
    }
}
