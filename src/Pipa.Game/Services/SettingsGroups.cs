using System.Text.Json.Serialization;

namespace Pipa.Game.Services;

// The groups of assets/settings.json. The values written here are the shipped defaults again, so that a
// game whose defaults file is unreadable still starts with the same configuration.

/// <summary>Which app store the rate, more-apps, share and cross-promotion links point to.</summary>
public enum StoreSelection
{
    Google_Play = 0,
    Amazon_Store = 1,
    App_Store = 2,
}

/// <summary>Who and what the game is: used for notification titles, share subjects and store queries.</summary>
public sealed record GameInfoSettings
{
    public string ProductName { get; init; } = "Pipa";

    /// <summary>The developer name of the more-apps page; its blanks become "+" in the query.</summary>
    public string CompanyName { get; init; } = "Pipa Games";

    /// <summary>The application's identifier in the stores' page queries.</summary>
    public string BundleIdentifier { get; init; } = "example.pipa";

    public StoreSelection Store { get; init; } = StoreSelection.Google_Play;
}

/// <summary>
/// Addresses the game opens in the browser. Each is either null (the link does nothing) or an absolute
/// https address; the store addresses are base addresses to which the fixed page path and query are appended.
/// </summary>
public sealed record LinkSettings
{
    /// <summary>Base of the default store: "/store/apps/details?id=" and "/store/apps/developer?id=" follow.</summary>
    public string? DefaultStore { get; init; } = "https://store.pipa.example";

    /// <summary>Base of the alternative store: "/gp/mas/dl/android?p=" follows.</summary>
    public string? AlternativeStore { get; init; } = "https://apps.pipa.example";

    /// <summary>The privacy-policy document, opened as it is.</summary>
    public string? PrivacyPolicy { get; init; } = "https://pipa.example/privacy";
}

/// <summary>The local ad service: what it may show, where its house ads live, and the unit ids it answers to.</summary>
public sealed record AdSettings
{
    /// <summary>Master switch: false makes every ad unavailable, so the "no ads" paths can be played.</summary>
    public bool Available { get; init; } = true;

    public bool InterstitialAvailable { get; init; } = true;

    public bool RewardedAvailable { get; init; } = true;

    public bool BannerAvailable { get; init; } = true;

    /// <summary>Folder of the house-ad images and ids, relative to the assets folder.</summary>
    public string HouseAdsFolder { get; init; } = "ads";

    public string NetworkAppID { get; init; } = "pipa-house-app";

    public string NetworkBannerID { get; init; } = "pipa-house-banner";

    public string NetworkInterstitialID { get; init; } = "pipa-house-interstitial";

    public string NetworkRewardedVideoID { get; init; } = "pipa-house-rewarded";

    public string MediationAppKey { get; init; } = "pipa-house-mediation";

    [JsonIgnore]
    public bool IsInterstitialAvailable => Available && InterstitialAvailable;

    [JsonIgnore]
    public bool IsRewardedAvailable => Available && RewardedAvailable;

    [JsonIgnore]
    public bool IsBannerAvailable => Available && BannerAvailable;
}

/// <summary>Reminders scheduled when the game goes to the background; their title is the product name.</summary>
public sealed record NotificationSettings
{
    public bool Enabled { get; init; } = true;

    /// <summary>File in the data folder that keeps the pending schedule.</summary>
    public string ScheduleFile { get; init; } = "notifications.json";
}
