using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Hud;
using Pipa.Game.MiniGames.Shared;

namespace Pipa.Game.MiniGames.Hub;

/// <summary>The living room's way to the games corner: a round game-pad button that goes there through the HUD's room loader.</summary>
public static class MiniGamesEntry
{
    public const string BUTTON = "BtnMiniGames";

    public static void Add(RectTransform roomCanvas)
    {
        var ui = new MiniGameUi(EngineRuntime.Require().Assets);
        ui.Round(roomCanvas, BUTTON, AnchorPreset.TopLeft, new Vector2(20f, -636f), "minigames/icons/gamepad", OnButton_MiniGames, 128f);
    }

    private static void OnButton_MiniGames() => UIButtonHandler.instance?.OnButton_LoadLevel(Constants.MINIGAMES);
}
