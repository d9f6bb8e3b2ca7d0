using System.Numerics;
using Pipa.Engine.Scenes;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Hud;

namespace Pipa.Game.Scenes.Coloring;

/// <summary>
/// The jigsaw's round button on the living-room wall, under the shop's cart (the slot under the settings is the
/// music button's, as in every room with an action of its own); it goes through the HUD's loading
/// overlay like a room button (the living room's puzzle button). The coloring book is reached through the
/// room's painting.
/// </summary>
public static class LivingRoomShortcuts
{
    public const string PUZZLE = "BtnPuzzle";

    public static void Add(RectTransform roomCanvas)
    {
        if (SceneManager.SceneExists(Constants.PUZZLE))
        {
            BookUi.RoundButton(roomCanvas, PUZZLE, AnchorPreset.TopRight, new Vector2(-36f, -442f), "coloring/icon_puzzle", OnButton_Puzzle, 96f);
        }
    }

    public static void OnButton_Puzzle() => UIButtonHandler.instance?.OnButton_LoadLevel(Constants.PUZZLE);
}
