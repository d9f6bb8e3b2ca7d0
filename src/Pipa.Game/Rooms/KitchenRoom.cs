using Pipa.Engine.Core;
using Pipa.Engine.Scenes;
using Pipa.Game.Core;
using Pipa.Game.Hud;

namespace Pipa.Game.Rooms;

/// <summary>The kitchen, where the pet is fed: its own buttons lead to the food shop, the potion cabinet and the furniture.</summary>
public sealed class KitchenRoom : Behaviour
{
    private static readonly EngineLocal<KitchenRoom> Instance = new();

    /// <summary>The triggers around the pet's mouth.</summary>
    public GameObject? colliderRange;

    /// <summary>The kitchen's own buttons; hidden while the furniture window or the potion cabinet is open.</summary>
    public GameObject? panelButtons;

    public static KitchenRoom? instance
    {
        get => Instance.Value;
        private set => Instance.Value = value;
    }

    public void OnButton_FurnitureButton() => UIButtonHandler.instance?.OnButton_FurnitureUpgrade();

    /// <summary>Goes to the food shop at once.</summary>
    public void OnButton_FoodShop()
    {
        UIButtonHandler.instance?.PlayButtonSound();
        SceneManager.LoadScene(Constants.FOOD_SHOP);
    }

    public void OnButton_PotionShop() => UIButtonHandler.instance?.OnButton_PotionCabinet();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
