using System.Globalization;
using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Hud;
using Pipa.Game.Rooms.Kitchen;

namespace Pipa.Game.Scenes.Kitchen;

/// <summary>
/// The kitchen's potion cabinet on a canvas of its own, between the room and the HUD (so the purchase panel
/// shows over it): a dimmed backdrop, the cabinet with its three potions on the shelf, each with its lock and
/// price, the doors in front of them, and a close button. It starts shut and hidden.
/// </summary>
public static class PotionCabinetPrefab
{
    public const string NAME = "PotionCabinet";
    public const string CLOSE = "BtnPotionCabinetClose";
    public const string HUNGRY = "BtnPotionHungry";
    public const string ENERGY = "BtnPotionEnergy";
    public const string MAX = "BtnPotionMax";
    public const string LOCK = "Lock";

    /// <summary>Under the HUD's canvas (20), over the room's (5).</summary>
    public const int SORT_ORDER = 19;

    public static void Build(UIButtonHandler hud)
    {
        var assets = EngineRuntime.Require().Assets;
        var canvas = UiFactory.CreateCanvas(NAME + "Canvas", SORT_ORDER);
        var root = canvas.RectTransform.AddStretched(NAME);

        // Dims the kitchen and keeps taps off it; a tap beside the cabinet closes it.
        var backdrop = root.AddButton("Backdrop", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, assets.White, hud.OnButton_PotionCabinet);
        backdrop.RectTransform.SetInsets(0f, 0f, 0f, 0f);
        backdrop.GameObject.GetComponent<Image>()!.Color = HouseStyle.Ink.WithAlpha(HouseStyle.BACKDROP_ALPHA);

        var card = root.AddImage("Cabinet", AnchorPreset.Center, new Vector2(0f, 90f), new Vector2(600f, 520f), assets.Sprite("kitchen/cabinet"));
        var cabinet = root.GameObject.AddComponent<PotionCabinet>();
        cabinet.card = card.RectTransform;

        KitchenUi.WhiteLabel(card.RectTransform, "Title", AnchorPreset.Center, new Vector2(0f, 200f), new Vector2(480f, 60f), "Potions", 44f, HouseStyle.SunnyLip);

        cabinet.potionHungry = Potion(card.RectTransform, HUNGRY, -180f, "kitchen/potion_hungry", "Hungry", UIButtonHandler.HUNGRY_POTION_PRICE, hud.OnButton_PotionHungry, out var hungry);
        cabinet.potionEnergy = Potion(card.RectTransform, ENERGY, 0f, "kitchen/potion_energy", "Energy", UIButtonHandler.ENERGY_POTION_PRICE, hud.OnButton_PotionEnergy, out var energy);
        cabinet.potionMax = Potion(card.RectTransform, MAX, 180f, "kitchen/potion_max", "Max", UIButtonHandler.MAX_POTION_PRICE, hud.OnButton_PotionMax, out var max);
        hud.potionHungryButton = hungry;
        hud.potionEnergyButton = energy;
        hud.potionMaxButton = max;

        // The doors in front of the potions, hinged at the cabinet's sides.
        cabinet.doorLeft = Door(card.RectTransform, "DoorLeft", -290f, 0f, "kitchen/cabinet_door_left");
        cabinet.doorRight = Door(card.RectTransform, "DoorRight", 290f, 1f, "kitchen/cabinet_door_right");

        // Under the cabinet, clear of the HUD's round buttons beside it.
        var close = card.RectTransform.AddButton(CLOSE, AnchorPreset.BottomCenter, new Vector2(0f, -130f), new Vector2(240f, 110f), assets.Sprite("ui/button_coral"), hud.OnButton_PotionCabinet);
        KitchenUi.WhiteLabel(close.RectTransform, "Label", AnchorPreset.StretchAll, new Vector2(0f, 8f), Vector2.Zero, "Close", 42f, HouseStyle.CoralLip);
        close.GameObject.AddComponent<UI.BackButton>();

        hud.potionCabinet = root.GameObject;
        cabinet.HideImmediately();
    }

    private static RectTransform Door(RectTransform card, string name, float hingeX, float pivotX, string sprite)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var door = card.AddRect(name, centre, centre, new Vector2(hingeX, -10f), new Vector2(280f, 470f), new Vector2(pivotX, 0.5f));
        var image = door.GameObject.AddComponent<Image>();
        image.Sprite = EngineRuntime.Require().Assets.Sprite(sprite);
        image.RaycastTarget = false;
        return door;
    }

    private static RectTransform Potion(RectTransform card, string name, float x, string sprite, string caption, int price, Action onClick, out Pipa.Engine.Core.GameObject buttonObject)
    {
        var assets = EngineRuntime.Require().Assets;
        var button = card.AddButton(name, AnchorPreset.Center, new Vector2(x, 0f), new Vector2(150f, 190f), assets.Sprite(sprite), onClick);

        // Child 0 is the lock, shown while the potion is not bought: a padlock over a price tag.
        var padlock = button.RectTransform.AddRect(LOCK, AnchorPreset.Center, new Vector2(38f, -50f), new Vector2(90f, 90f));
        var tag = padlock.AddImage("PriceTag", AnchorPreset.Center, new Vector2(0f, -30f), new Vector2(96f, 40f), assets.Sprite("ui/button_yellow"));
        tag.RaycastTarget = false;
        KitchenUi.WhiteLabel(tag.RectTransform, "Price", AnchorPreset.StretchAll, new Vector2(0f, 2f), Vector2.Zero, price.ToString(CultureInfo.InvariantCulture), 26f, HouseStyle.SunnyLip);
        var icon = padlock.AddImage("Padlock", AnchorPreset.Center, new Vector2(0f, 14f), new Vector2(56f, 56f), assets.Sprite("icons/lock"));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;

        KitchenUi.InkLabel(card, name + "Caption", AnchorPreset.Center, new Vector2(x, -150f), new Vector2(170f, 40f), caption, 30f);
        buttonObject = button.GameObject;
        return button.RectTransform;
    }
}
