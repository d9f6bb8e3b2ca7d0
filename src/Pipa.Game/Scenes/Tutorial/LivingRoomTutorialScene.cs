using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Hud;
using Pipa.Game.Scenes.Rooms;
using Pipa.Game.Scenes.Shared;

namespace Pipa.Game.Scenes.Tutorial;

/// <summary>
/// The living room as a new player first sees it: the real room, its HUD and its furniture (what is bought
/// here is the living room's), with the tutorial over it. The room's games and shows are not there yet; the
/// HUD's bathroom button leads on to the bathroom's tutorial.
/// </summary>
public static class LivingRoomTutorialScene
{
    /// <summary>
    /// The piece the tutorial sells: the floor's second rug, the first the floor entry shows. It costs 200 coins,
    /// more than the 100 a new player has and exactly what they have after the tutorial's gift, and unlike the
    /// other pieces to buy it needs no level.
    /// </summary>
    public const string OFFER = "Sunny Rug";

    /// <summary>The furniture window's floor entry, which the tutorial points at.</summary>
    public static readonly string FloorButton = RoomCustomisation.SlotButtonName(LivingRoomScene.FLOOR_SLOT);

    public static void Build()
    {
        var parts = RoomScene.Build(Constants.TUTORIAL, LivingRoomScene.Art, Constants.LIVINGROOM);
        var steps = TutorialOverlayPrefab.Build(parts);
        steps.decorationButton = parts.Hud.furnitureWindow?.furnitureUpgradeWindowPanel?.Transform.FindDeep(FloorButton)?.GameObject;

        // The strip's bathroom button goes on with the tutorial, not to the bathroom itself.
        if (parts.Hud.Transform.FindDeep(HudPrefab.RoomButtonName(Constants.BATHROOM))?.GameObject.GetComponent<Button>() is { } bathroom)
        {
            var hud = parts.Hud;
            bathroom.OnClick.RemoveAllListeners();
            bathroom.OnClick.AddListener(() => hud.OnButton_LoadLevel(Constants.BATHROOM_TUTORIAL));
        }
    }
}
