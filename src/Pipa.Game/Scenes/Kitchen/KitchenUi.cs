using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Mathematics;
using Pipa.Engine.UI;
using Pipa.Game.Core;

namespace Pipa.Game.Scenes.Kitchen;

/// <summary>The pieces the kitchen's and the food shop's screens are built from, in the house style.</summary>
internal static class KitchenUi
{
    /// <summary>The darker rim of a sky-blue button's label.</summary>
    public static readonly Color SkyLip = Color.FromHex("#3E93C8");

    /// <summary>A round button with an icon, as on the HUD.</summary>
    public static Button CircleButton(RectTransform parent, string name, AnchorPreset anchor, Vector2 position, string icon, Action? onClick)
    {
        var assets = EngineRuntime.Require().Assets;
        var button = parent.AddButton(name, anchor, position, new Vector2(128f, 152f), assets.Sprite("ui/circle_button"), onClick);
        var picture = button.RectTransform.AddImage("Icon", AnchorPreset.Center, new Vector2(0f, 10f), new Vector2(84f, 84f), assets.Sprite(icon));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        return button;
    }

    /// <summary>A white label with a coloured rim, readable on any button.</summary>
    public static Text WhiteLabel(RectTransform parent, string name, AnchorPreset anchor, Vector2 position, Vector2 size, string value, float fontSize, Color outline)
    {
        var text = parent.AddText(name, anchor, position, size, value, fontSize);
        text.Color = Color.White;
        text.OutlineColor = outline;
        text.OutlineWidth = 4f;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A dark label for cream cards.</summary>
    public static Text InkLabel(RectTransform parent, string name, AnchorPreset anchor, Vector2 position, Vector2 size, string value, float fontSize)
    {
        var text = parent.AddText(name, anchor, position, size, value, fontSize);
        text.Color = HouseStyle.Ink;
        text.RaycastTarget = false;
        return text;
    }
}
