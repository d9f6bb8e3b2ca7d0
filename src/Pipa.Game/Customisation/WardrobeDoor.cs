using Pipa.Engine.Persistence;
using Pipa.Engine.Scenes;
using Pipa.Game.Core;
using Pipa.Game.Hud;
using Pipa.Game.Rooms;

namespace Pipa.Game.Customisation;

/// <summary>The way into the wardrobe from a room: it remembers the room to come back to; a sleeping pet asks to be woken first.</summary>
public static class WardrobeDoor
{
    public static void Open()
    {
        if (Prefs.GetInt(Constants.IS_SLEEPING) == 1)
        {
            UIButtonHandler.instance?.ShowItemPurchasePanel(string.Empty, false, BedRoom.WAKE_ME_UP);
            return;
        }

        Prefs.SetString(Constants.PREVIOUS_LOADED_SCENE, SceneManager.GetActiveScene().Name);
        SceneManager.LoadScene(Constants.WARDROBE);
    }
}
