using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.UI;

namespace Pipa.Game.Scenes.Shared;

/// <summary>The round wardrobe button of the rooms that lead to the wardrobe, on the room's own canvas under the left-hand column of round buttons (the HUD's and the games corner's).</summary>
public static class WardrobeButton
{
    public const string NAME = "BtnWardrobe";

    public static Button Add(RectTransform roomCanvas, Action onClick)
    {
        var assets = EngineRuntime.Require().Assets;
        var button = roomCanvas.AddButton(NAME, AnchorPreset.TopLeft, new Vector2(20f, -806f), new Vector2(128f, 152f), assets.Sprite("ui/circle_button"), onClick);
        var icon = button.RectTransform.AddImage("Icon", AnchorPreset.Center, new Vector2(0f, 10f), new Vector2(88f, 88f), assets.Sprite("icons/wardrobe"));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        return button;
    }
}
