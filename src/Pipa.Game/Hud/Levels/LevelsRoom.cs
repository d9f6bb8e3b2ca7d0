using System.Globalization;
using Pipa.Engine.Core;
using Pipa.Engine.Persistence;
using Pipa.Engine.Rendering;
using Pipa.Engine.Scenes;
using Pipa.Engine.UI;
using Pipa.Game.Content.Catalogs;
using Pipa.Game.Core;

namespace Pipa.Game.Hud.Levels;

/// <summary>
/// The levels room: the long map of levels; a tap on a level shows what it unlocks, veiled while the
/// level is still ahead. Closing returns to the room the map was opened from.
/// </summary>
public sealed class LevelsRoom : SceneSingleton<LevelsRoom>
{
    /// <summary>The distance between the middles of two reward slots.</summary>
    public const float SLOT_SPACING = 196f;

    public InventoryItemList? inventoryList;
    public InventoryWardrobeList? inventoryWardrobeList;

    public GameObject? panelLevelRewards;
    public Text? textLevel;
    public Text[] textUnlockedItem = [];
    public Image[] imageUnlockedItem = [];

    // The map has no picture of its own for skins: they show the outfit's.
    public Sprite? spriteWardrobeEyes;
    public Sprite? spriteWardrobeGlasses;
    public Sprite? spriteWardrobeHair;
    public Sprite? spriteWardrobeHats;
    public Sprite? spriteWardrobeOutfit;
    public Sprite? spriteWardrobeMasks;

    /// <summary>The veil over rewards not reached yet.</summary>
    public GameObject? imageFade;

    /// <summary>Back to the room the map was opened from, or the living room.</summary>
    public void OnButton_CloseLevelsRoom()
    {
        // A stale or damaged name would leave the close button doing nothing; the living room is always there.
        var previous = Prefs.HasKey(Constants.PREVIOUS_LOADED_SCENE) ? Prefs.GetString(Constants.PREVIOUS_LOADED_SCENE) : null;
        SceneManager.LoadScene(!string.IsNullOrEmpty(previous) && SceneManager.SceneExists(previous) ? previous : Constants.LIVINGROOM);
    }

    public void OnButton_CloseRewardsPanel() => panelLevelRewards?.SetActive(false);

    /// <summary>Shows the rewards of <paramref name="level"/>; levels 0 to 2 and 60 have no panel.</summary>
    public void OnButton_OpenLevelRewards(int level)
    {
        LevelUnlocks.HideSlots(textUnlockedItem);
        if (level == 60 || level <= 2)
        {
            return;
        }

        if (textLevel is not null)
        {
            textLevel.Value = level.ToString(CultureInfo.InvariantCulture);
        }

        var pictures = new WardrobeSprites(
            spriteWardrobeEyes, spriteWardrobeGlasses, spriteWardrobeHair, null, spriteWardrobeOutfit, spriteWardrobeMasks, spriteWardrobeHats);
        var filled = LevelUnlocks.Fill(level, inventoryList, inventoryWardrobeList, textUnlockedItem, imageUnlockedItem, pictures, null);
        LevelUnlocks.CenterFilled(textUnlockedItem, filled, SLOT_SPACING);

        var current = XpLevel.instance?.GetXpLevel() ?? Prefs.GetInt(Constants.XP_LEVEL) / XpLevel.POINTS_PER_LEVEL;
        imageFade?.SetActive(level >= current);
        panelLevelRewards?.SetActive(true);
    }
}
