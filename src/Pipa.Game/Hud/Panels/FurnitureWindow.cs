using Pipa.Engine.Core;

namespace Pipa.Game.Hud.Panels;

/// <summary>
/// The furniture window along the bottom of a room: while it is open the HUD's buttons step aside (and the
/// kitchen's own buttons with them). The furniture scripts fill its slots.
/// </summary>
public sealed class FurnitureWindow : Behaviour
{
    public GameObject? furnitureUpgradeWindowPanel;

    /// <summary>The HUD's buttons, hidden while the window is open.</summary>
    public GameObject? buttonsPanel;

    /// <summary>Something was bought in the window since it opened (the furniture scripts set it).</summary>
    public bool isAnythingBought;

    public bool IsOpen { get; set; }

    /// <summary>Opens the window, hiding <paramref name="roomButtons"/> with the HUD's.</summary>
    public void Open(GameObject? roomButtons)
    {
        isAnythingBought = false;
        furnitureUpgradeWindowPanel?.SetActive(true);
        buttonsPanel?.SetActive(false);
        IsOpen = true;
        roomButtons?.SetActive(false);
    }

    public void Close(GameObject? roomButtons)
    {
        furnitureUpgradeWindowPanel?.SetActive(false);
        buttonsPanel?.SetActive(true);
        IsOpen = false;
        roomButtons?.SetActive(true);
    }
}
