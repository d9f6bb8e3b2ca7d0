namespace Pipa.Game.Core.Context;

/// <summary>The room HUD as the pet and the rooms use it: its panels, its purchases and its need gauges.</summary>
public interface IRoomHud
{
    bool IsPurchasePanelOpen { get; }

    bool IsFurnitureWindowOpen { get; }

    /// <summary>Is the level-up show or the level-complete panel on screen?</summary>
    bool IsLevelUpShowing { get; }

    /// <summary>Offers <paramref name="itemName"/> for its price (yes/no), or shows <paramref name="message"/> with OK.</summary>
    void ShowItemPurchasePanel(string itemName, bool yesNoMode, string message);

    /// <summary>Is the item bought (an item not for sale here always is)?</summary>
    bool IsBought(string itemName);

    /// <summary>Adds to a need; its gauge counts to the new value.</summary>
    void AddNeed(string needKey, float amount);
}
