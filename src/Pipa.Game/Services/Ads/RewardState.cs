namespace Pipa.Game.Services.Ads;

/// <summary>What the next rewarded video pays once it has been watched to the end.</summary>
public enum RewardState
{
    coins = 0,
    giftPackage = 1,
    sleepEnergy = 2,
    doubleCoins = 3,
}
