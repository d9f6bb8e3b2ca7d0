using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;
using Pipa.Game.Core;

namespace Pipa.Game.Services.Ads;

/// <summary>
/// Where a paid reward and a message to the player go: the room HUD, the bedroom and the living room set
/// their handlers here when they start (and clear them when they go). A reward due while nobody is
/// listening still does the part it can (the bedroom need is refilled, messages show on the ad layer).
/// </summary>
public static class AdRewardLinks
{
    private static readonly EngineLocal<Action<string>> Message = new();
    private static readonly EngineLocal<Action> DoubleCoins = new();
    private static readonly EngineLocal<Action<float>> BedroomNeed = new();
    private static readonly EngineLocal<Action> Sleep = new();
    private static readonly EngineLocal<Action> PrizeWheel = new();

    /// <summary>The HUD's purchase panel as a plain message: <c>ShowItemPurchasePanel("", false, message)</c>.</summary>
    public static void SetMessagePanel(Action<string>? show) => Message.Value = show;

    /// <summary>The HUD's <c>OnRewardVideoCompleted</c>: the doubled level-up coins.</summary>
    public static void SetDoubleCoins(Action? pay) => DoubleCoins.Value = pay;

    /// <summary>The HUD's <c>AddEnergy("bedroomEnergy", bedroom button, amount)</c>, which also animates the gauge.</summary>
    public static void SetBedroomNeed(Action<float>? add) => BedroomNeed.Value = add;

    /// <summary>The bedroom's <c>OnButton_Sleep</c>.</summary>
    public static void SetSleep(Action? sleep) => Sleep.Value = sleep;

    /// <summary>The living room's <c>OnRewardVideoCompleted</c>: another spin of the prize wheel.</summary>
    public static void SetPrizeWheel(Action? replay) => PrizeWheel.Value = replay;

    internal static void ShowMessage(string message, Action<string> fallback)
    {
        if (Message.Value is { } show)
        {
            show(message);
        }
        else
        {
            fallback(message);
        }
    }

    internal static void PayDoubleCoins()
    {
        if (DoubleCoins.Value is { } pay)
        {
            pay();
        }
        else
        {
            Log.Warning(AdvertisementManager.LogCategory, "Doubled level-up coins were due, but no room HUD is listening.");
        }
    }

    internal static void RefillBedroomAndSleep(float amount)
    {
        if (BedroomNeed.Value is { } add)
        {
            add(amount);
        }
        else
        {
            EnergyHandler.instance?.AddEnergy(Constants.BEDROOM_ENERGY, amount);
        }

        Sleep.Value?.Invoke();
    }

    internal static void ReplayPrizeWheel()
    {
        if (PrizeWheel.Value is { } replay)
        {
            replay();
        }
        else
        {
            Log.Warning(AdvertisementManager.LogCategory, "A prize-wheel spin was due, but the living room is not listening.");
        }
    }
}
