using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.UI;
using Pipa.Game.Rooms.FoodShop;

namespace Pipa.Game.Scenes.Kitchen;

/// <summary>One food's slot on a shop shelf: a tile holding a button with the food's picture and its price.</summary>
public static class FoodShopSlot
{
    public const string PRICE = "Price";
    public const string BUTTON = "BtnBuy";

    public static readonly Vector2 Size = new(186f, 204f);

    /// <summary>An empty slot (the shop fills it from the catalogue); it stays hidden until filled.</summary>
    public static GameObject Build(RectTransform shelf, string name, Vector2 centreFromTop, Action onBuy)
    {
        var assets = EngineRuntime.Require().Assets;
        var slot = shelf.AddRect(name, AnchorPreset.TopLeft, new Vector2(centreFromTop.X - (Size.X / 2f), -(centreFromTop.Y - (Size.Y / 2f))), Size);
        var button = slot.AddButton(BUTTON, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, assets.Sprite("shop/slot"), onBuy);
        button.RectTransform.SetInsets(0f, 0f, 0f, 0f);
        var picture = button.RectTransform.AddImage(FoodShop.SLOT_PICTURE, AnchorPreset.Center, new Vector2(0f, 20f), new Vector2(124f, 124f));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var coin = button.RectTransform.AddImage("Coin", AnchorPreset.Center, new Vector2(-38f, -72f), new Vector2(34f, 34f), assets.Sprite("ui/coin"));
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        KitchenUi.InkLabel(button.RectTransform, PRICE, AnchorPreset.Center, new Vector2(12f, -72f), new Vector2(90f, 40f), "0", 32f);
        slot.GameObject.SetActive(false);
        return slot.GameObject;
    }
}
