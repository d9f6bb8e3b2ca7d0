using Pipa.Engine.Persistence;
using Pipa.Game.Core;
using Pipa.Game.Rooms.Kitchen;

namespace Pipa.Game.Hud;

// The kitchen's potion cabinet: three potions, each bought for one use, that refill needs at once when the
// need they serve is at 90 or below.
public sealed partial class UIButtonHandler
{
    /// <summary>A potion works only when the need it serves is at or below this.</summary>
    public const float POTION_NEED_LIMIT = 90f;

    public const int HUNGRY_POTION_XP = 10;
    public const int ENERGY_POTION_XP = 10;
    public const int MAX_POTION_XP = 15;

    public const string HUNGRY_POTION_REFUSAL = "Please use your potion when Pipa is really hungry.";
    public const string ENERGY_POTION_REFUSAL = "Please use your potion when Pipa is really tired.";
    public const string MAX_POTION_REFUSAL = "All your energies are full, use potion when you really need it";

    // The needs the max potion looks at; any one at or below the limit lets it be drunk.
    private static readonly string[] MaxPotionTests =
    [
        Constants.LIVINGROOM_ENERGY, Constants.KITCHENROOM_ENERGY, Constants.BATHROOM_ENERGY, Constants.BEDROOM_ENERGY,
        Constants.GYMROOM_ENERGY, Constants.PLAYGROUNDROOM_ENERGY, Constants.STAGEROOM_ENERGY,
    ];

    /// <summary>Opens the cabinet unless something else has the player's attention; closes it when open.</summary>
    public void OnButton_PotionCabinet()
    {
        PlayButtonSound();
        var kitchenButtons = Rooms.KitchenRoom.instance?.panelButtons;
        if (!isMicrophoneEnabled && !isSettingsOpen && !isFurnitureUpgradeWindowOpen && !isPotionCabinetOpen && !isPurchaseItemPanelOpen)
        {
            potionCabinet?.GetComponent<PotionCabinet>()?.SetTrigger(PotionCabinet.OPEN);
            kitchenButtons?.SetActive(false);
            isPotionCabinetOpen = true;
        }
        else if (isPotionCabinetOpen)
        {
            potionCabinet?.GetComponent<PotionCabinet>()?.SetTrigger(PotionCabinet.CLOSE);
            kitchenButtons?.SetActive(true);
            isPotionCabinetOpen = false;
        }
    }

    public void OnButton_PotionHungry()
    {
        PlayButtonSound();
        if (isMicrophoneEnabled)
        {
            return;
        }

        if (!OfferUnlessBought(Constants.POTION_HUNGRY))
        {
            return;
        }

        if (Need(Constants.KITCHENROOM_ENERGY) > POTION_NEED_LIMIT)
        {
            ShowMessage(HUNGRY_POTION_REFUSAL);
            return;
        }

        AddEnergy(Constants.KITCHENROOM_ENERGY, kitchenRoomButton, 100f);
        Drunk(Constants.POTION_HUNGRY, HUNGRY_POTION_XP);
    }

    public void OnButton_PotionEnergy()
    {
        PlayButtonSound();
        if (!OfferUnlessBought(Constants.POTION_ENERGY))
        {
            return;
        }

        if (Need(Constants.BEDROOM_ENERGY) > POTION_NEED_LIMIT)
        {
            ShowMessage(ENERGY_POTION_REFUSAL);
            return;
        }

        AddEnergy(Constants.BEDROOM_ENERGY, bedRoomButton, 100f);
        Drunk(Constants.POTION_ENERGY, ENERGY_POTION_XP);
    }

    public void OnButton_PotionMax()
    {
        PlayButtonSound();
        if (!OfferUnlessBought(Constants.POTION_MAX))
        {
            return;
        }

        var anyLow = false;
        foreach (var need in MaxPotionTests)
        {
            anyLow |= Need(need) <= POTION_NEED_LIMIT;
        }

        if (!anyLow)
        {
            ShowMessage(MAX_POTION_REFUSAL);
            return;
        }

        AddEnergy(Constants.LIVINGROOM_ENERGY, livingRoomButton, 100f);
        AddEnergy(Constants.KITCHENROOM_ENERGY, kitchenRoomButton, 100f);
        AddEnergy(Constants.BATHROOM_ENERGY, bathRoomButton, 100f);
        AddEnergy(Constants.BEDROOM_ENERGY, bedRoomButton, 100f);
        Drunk(Constants.POTION_MAX, MAX_POTION_XP);
    }

    private static float Need(string key) => Prefs.GetFloat(key, EnergyHandler.DEFAULT_ENERGY);

    // An unbought potion is offered for coins instead; true when it is owned.
    private bool OfferUnlessBought(string potion)
    {
        if (IsBought(potion))
        {
            return true;
        }

        ShowItemPurchasePanel(potion, true);
        return false;
    }

    private void Drunk(string potion, int experience)
    {
        XpLevel.instance?.IncreaseXpValue(experience);
        Prefs.DeleteKey(potion + UNLOCKED_SUFFIX);
        RemoveLocks();
        potionCabinet?.GetComponent<PotionCabinet>()?.Sparkle(potion);
    }
}
