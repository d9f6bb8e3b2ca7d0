using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Customisation;

namespace Pipa.Game.Scenes.Shared;

/// <summary>
/// The controls the wardrobe and the furniture window share: previous and next arrows round the item's title
/// (with the lock shown before it while the item needs a higher level), and the chunky buy/choose button with
/// its label and, as child 1, the coin mark shown beside a price.
/// </summary>
public sealed class ShopControls
{
    public const string PREVIOUS = "BtnPrevious";
    public const string NEXT = "BtnNext";
    public const string TITLE = "Title";
    public const string LOCK = "ImageLock";
    public const string BUY = "BtnBuy";
    public const string HINT = "TextHint";

    private ShopControls(GameObject title, GameObject imageLock, GameObject buyButton, Sprite selected, Sprite select, Sprite buy)
    {
        Title = title;
        Lock = imageLock;
        BuyButton = buyButton;
        SelectedSprite = selected;
        SelectSprite = select;
        BuySprite = buy;
    }

    public GameObject Title { get; }

    public GameObject Lock { get; }

    public GameObject BuyButton { get; }

    /// <summary>"CURRENT": the item worn or shown.</summary>
    public Sprite SelectedSprite { get; }

    /// <summary>"SELECT": free or bought.</summary>
    public Sprite SelectSprite { get; }

    /// <summary>A price to pay.</summary>
    public Sprite BuySprite { get; }

    /// <summary>
    /// Builds the arrows and the title centred at <paramref name="titleRow"/> and the buy button at
    /// <paramref name="buyRow"/> (positions from the centre of <paramref name="parent"/>). The title and the
    /// button wait hidden until something is browsed.
    /// </summary>
    public static ShopControls Build(RectTransform parent, Vector2 titleRow, Vector2 buyRow, float rowWidth, string hint, Action onPrevious, Action onNext, Action onBuy)
    {
        var assets = EngineRuntime.Require().Assets;
        var half = (rowWidth / 2f) - 60f;
        Arrow(parent, PREVIOUS, titleRow + new Vector2(-half, 0f), "icons/previous", onPrevious, assets);
        Arrow(parent, NEXT, titleRow + new Vector2(half, 0f), "icons/next", onNext, assets);

        var title = parent.AddRect(TITLE, AnchorPreset.Center, titleRow, new Vector2(rowWidth - 260f, 96f));
        var text = title.AddText("Text", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, string.Empty, 44f);
        text.OutlineColor = HouseStyle.Ink;
        text.OutlineWidth = 5f;
        var imageLock = parent.AddImage(LOCK, AnchorPreset.Center, titleRow + new Vector2(-180f, 0f), new Vector2(60f, 60f), assets.Sprite("icons/lock"));
        imageLock.PreserveAspect = true;
        imageLock.RaycastTarget = false;
        imageLock.GameObject.SetActive(false);
        title.GameObject.SetActive(false);

        // What to do, while nothing is browsed yet.
        var hintText = parent.AddText(HINT, AnchorPreset.Center, titleRow, new Vector2(rowWidth - 260f, 96f), hint, 34f);
        hintText.Color = HouseStyle.Ink;
        var shopHint = parent.GameObject.AddComponent<ShopHint>();
        shopHint.hint = hintText.GameObject;
        shopHint.title = title.GameObject;

        var selected = assets.Sprite("ui/button_yellow");
        var button = parent.AddButton(BUY, AnchorPreset.Center, buyRow, new Vector2(300f, 124f), selected, onBuy);
        var label = button.RectTransform.AddText("Label", AnchorPreset.StretchAll, new Vector2(0f, 8f), Vector2.Zero, string.Empty, 46f);
        label.RectTransform.SetInsets(20f, 24f, 20f, 8f);
        label.Color = Color.White;
        label.OutlineColor = HouseStyle.Ink;
        label.OutlineWidth = 4f;
        var coin = button.RectTransform.AddImage("Coin", AnchorPreset.MiddleLeft, new Vector2(24f, 10f), new Vector2(64f, 64f), assets.Sprite("ui/coin"));
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        coin.GameObject.SetActive(false);
        button.GameObject.SetActive(false);

        return new ShopControls(title.GameObject, imageLock.GameObject, button.GameObject, selected, assets.Sprite("ui/button_green"), assets.Sprite("ui/button_coral"));
    }

    /// <summary>A small card with a coin and the coin count in it; returns the count's text.</summary>
    public static Text CoinCounter(RectTransform parent, string name, string textName, AnchorPreset anchor, Vector2 position)
    {
        var assets = EngineRuntime.Require().Assets;
        var card = parent.AddImage(name, anchor, position, new Vector2(190f, 88f), assets.Sprite("ui/panel"), Color.White);
        card.RaycastTarget = false;
        var coin = card.RectTransform.AddImage("Coin", AnchorPreset.MiddleLeft, new Vector2(6f, 2f), new Vector2(62f, 62f), assets.Sprite("ui/coin"));
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        var text = card.RectTransform.AddText(textName, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, "0", 38f);
        text.RectTransform.SetInsets(66f, 4f, 10f, 4f);
        text.Color = HouseStyle.Ink;
        return text;
    }

    private static void Arrow(RectTransform parent, string name, Vector2 at, string icon, Action onClick, AssetLibrary assets)
    {
        var button = parent.AddButton(name, AnchorPreset.Center, at, new Vector2(112f, 132f), assets.Sprite("ui/circle_button"), onClick);
        var picture = button.RectTransform.AddImage("Icon", AnchorPreset.Center, new Vector2(0f, 10f), new Vector2(76f, 76f), assets.Sprite(icon));
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
    }
}
