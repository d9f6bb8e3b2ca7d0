using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Hosting;

namespace Pipa.Game.Services.Links;

/// <summary>
/// The store buttons: rate the game, see the maker's other games, share the game. The store pages open in the
/// browser; sharing copies the game page's address to the clipboard, since a desktop has no share sheet, and
/// <see cref="Shared"/> tells the buttons' owner, which says so to the player.
/// </summary>
public sealed class RateMe : SceneSingleton<RateMe>
{
    public const string LogCategory = "Links";

    public string bundleIdentifier = string.Empty;
    public string emailSubject = string.Empty;
    public string channelName = string.Empty;
    public StoreSelection Store = StoreSelection.Google_Play;

    /// <summary>After a share: true when the address is on the clipboard, false when there was nothing to copy or no clipboard.</summary>
    public event Action<bool>? Shared;

    protected override void Start()
    {
        if (GameServices.TryGetCurrent(out var services))
        {
            bundleIdentifier = services.Settings.Game.BundleIdentifier;
            channelName = services.Settings.Game.CompanyName;
            Store = services.Settings.Game.Store;
        }
    }

    public void OnButton_Rate() => Open(StoreLinks.GamePage(Store, Links(), bundleIdentifier));

    public void OnButton_MoreApps()
    {
        channelName = StoreLinks.PlusForBlanks(channelName);
        Open(StoreLinks.MoreAppsPage(Store, Links(), bundleIdentifier, channelName));
    }

    /// <summary>Copies the game page's address to the clipboard (nothing for a store without pages).</summary>
    public void OnButton_Share()
    {
        var address = StoreLinks.GamePage(Store, Links(), bundleIdentifier) ?? string.Empty;
        var copied = StoreLinks.IsOpenable(address) && Clipboard.SetText(address);
        Shared?.Invoke(copied);
    }

    private static LinkSettings Links() =>
        GameServices.TryGetCurrent(out var services) ? services.Settings.Links : new LinkSettings { DefaultStore = null, AlternativeStore = null, PrivacyPolicy = null };

    private static void Open(string? address)
    {
        if (address is null)
        {
            return;
        }

        if (!StoreLinks.IsOpenable(address))
        {
            Log.Warning(LogCategory, "A store link that is not an https address was not opened.");
            return;
        }

        if (GameServices.TryGetCurrent(out var services))
        {
            services.UrlOpener.Open(address);
        }
    }
}
