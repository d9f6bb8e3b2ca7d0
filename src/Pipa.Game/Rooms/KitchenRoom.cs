using Pipa.Engine.Core;
using Pipa.Engine.Scenes;
using Pipa.Game.Core;
using Pipa.Game.Core.Context;
using Pipa.Game.Hud;

namespace Pipa.Game.Rooms;

/// <summary>The kitchen, where the pet is fed: its own buttons lead to the food shop, the potion cabinet and the furniture.</summary>
public sealed class KitchenRoom : SceneSingleton<KitchenRoom>, IRoomButtons
{
    /// <summary>The triggers around the pet's mouth.</summary>
    public GameObject? colliderRange;

    /// <summary>The kitchen's own buttons; hidden while the furniture window or the potion cabinet is open.</summary>
    public GameObject? panelButtons;

    GameObject? IRoomButtons.PanelButtons => panelButtons;

    protected override void Awake()
    {
        base.Awake();
        RoomContext.Current.RoomButtons = this;
    }

    public void OnButton_FurnitureButton() => UIButtonHandler.instance?.OnButton_FurnitureUpgrade();

    /// <summary>Goes to the food shop at once.</summary>
    public void OnButton_FoodShop()
    {
        UIButtonHandler.instance?.PlayButtonSound();
        SceneManager.LoadScene(Constants.FOOD_SHOP);
    }

    public void OnButton_PotionShop() => UIButtonHandler.instance?.OnButton_PotionCabinet();
}
