using Pipa.Game.Core;

namespace Pipa.Game.MiniGames.Shared;

/// <summary>
/// What a finished mini-game pays Pipa: coins through the scene's wallet, living-room need through the needs
/// manager and experience through the experience manager, the same calls the rooms use.
/// </summary>
public static class MiniGamePayout
{
    /// <summary>Every finished game raises the living-room need by this much.</summary>
    public const float LIVINGROOM_ENERGY = 30f;

    /// <summary>Every finished game pays this much experience.</summary>
    public const int EXPERIENCE = 5;

    /// <summary>Pays <paramref name="coins"/> (none when 0 or less), the need and the experience; no coin shower.</summary>
    public static void Pay(int coins)
    {
        if (coins > 0)
        {
            Wallet.instance?.IncreaseCoins(coins, null);
        }

        EnergyHandler.instance?.AddEnergy(Constants.LIVINGROOM_ENERGY, LIVINGROOM_ENERGY);
        XpLevel.instance?.IncreaseXpValue(EXPERIENCE);
    }
}
