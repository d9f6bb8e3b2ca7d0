using Pipa.Engine.Core;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Character.Rig;
using Pipa.Game.Core;
using Pipa.Game.Customisation;
using Pipa.Game.Hud;

namespace Pipa.Game.Scenes.Rooms;

/// <summary>What <see cref="RoomScene.Build"/> made, for the room's own builder to wire its script to.</summary>
public sealed class RoomSceneParts
{
    public required Camera Camera { get; init; }

    /// <summary>The furniture objects by slot name.</summary>
    public required IReadOnlyDictionary<string, GameObject> Slots { get; init; }

    /// <summary>Where the pet stands; the pet's rig is its child.</summary>
    public required Transform PetAnchor { get; init; }

    public PetRig? Pet { get; init; }

    public required Wallet Wallet { get; init; }

    /// <summary>The room's own buttons and panels, under the HUD.</summary>
    public required RectTransform RoomCanvas { get; init; }

    public required UIButtonHandler Hud { get; init; }

    public required FurnitureUtils Furniture { get; init; }

    public GameObject Slot(string name) => Slots[name];
}
