using Pipa.Engine.Core;
using Pipa.Engine.UI;
using Pipa.Game.Core;

namespace Pipa.Game.Hud.Panels;

/// <summary>
/// The coins reward after the level-complete panel: level × 5 + 15 coins, or, after a watched video,
/// level × 10 + 30 paid at once. Collecting pays the single reward unless the double one was paid. Either
/// payment ends the pending level-up, so a level-up pays once however the player leaves and comes back.
/// </summary>
public sealed class CoinsRewardPanel : Behaviour
{
    public GameObject? panelCoinsReward;
    public GameObject? panelSingleCoins;
    public GameObject? panelDoubleCoins;
    public Text? textSingleCoinsValue;
    public Text? textDoubleCoinsValue;

    public bool isCoinsDubled;

    public bool IsShowing => panelCoinsReward is { ActiveInHierarchy: true };

    public static int SingleReward(int level) => (level * 5) + 15;

    public static int DoubleReward(int level) => (level * 10) + 30;

    /// <summary>Shows the single reward for <paramref name="level"/>, the double offer beside it.</summary>
    public void Show(int level)
    {
        if (textSingleCoinsValue is not null)
        {
            textSingleCoinsValue.Value = CoinCount.Format(SingleReward(level));
        }

        panelCoinsReward?.SetActive(true);
        panelSingleCoins?.SetActive(true);
        panelDoubleCoins?.SetActive(false);
    }

    /// <summary>The video was watched to the end: the double reward is paid at once and shown (once, while the offer is up).</summary>
    public void PayDouble(int level)
    {
        if (!IsShowing || isCoinsDubled)
        {
            return;
        }

        var reward = DoubleReward(level);
        PendingCelebrations.LevelUpPaid();
        Wallet.instance?.IncreaseCoins(reward, null);
        if (textDoubleCoinsValue is not null)
        {
            textDoubleCoinsValue.Value = CoinCount.Format(reward);
        }

        panelSingleCoins?.SetActive(false);
        panelDoubleCoins?.SetActive(true);
        isCoinsDubled = true;
    }

    /// <summary>Pays the single reward unless the double one was paid, and closes; false when the panel was not up.</summary>
    public bool Collect(int level)
    {
        if (!IsShowing)
        {
            return false;
        }

        if (!isCoinsDubled)
        {
            PendingCelebrations.LevelUpPaid();
            Wallet.instance?.IncreaseCoins(SingleReward(level), null);
        }

        isCoinsDubled = false;
        panelCoinsReward?.SetActive(false);
        return true;
    }
}
