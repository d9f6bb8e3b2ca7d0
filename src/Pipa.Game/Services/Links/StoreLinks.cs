namespace Pipa.Game.Services.Links;

/// <summary>
/// The addresses of the game's store pages: the page to rate the game on and the maker's list of games.
/// The store hosts are settings; the paths and queries are the stores' own. Every value put into a query is
/// escaped, so a bundle identifier or a developer name from the settings can only ever be a query value.
/// </summary>
public static class StoreLinks
{
    /// <summary>The game's own page in <paramref name="store"/>; null where the store has none or its host is unset.</summary>
    public static string? GamePage(StoreSelection store, LinkSettings links, string bundleIdentifier)
    {
        ArgumentNullException.ThrowIfNull(links);
        ArgumentNullException.ThrowIfNull(bundleIdentifier);
        var id = Uri.EscapeDataString(bundleIdentifier);
        return store switch
        {
            StoreSelection.Google_Play => Join(links.DefaultStore, "/store/apps/details?id=" + id),
            StoreSelection.Amazon_Store => Join(links.AlternativeStore, "/gp/mas/dl/android?p=" + id),
            _ => null,
        };
    }

    /// <summary>
    /// The maker's list of games in <paramref name="store"/>. <paramref name="channelName"/> is the developer
    /// name with its blanks already turned into "+" (<see cref="PlusForBlanks"/>).
    /// </summary>
    public static string? MoreAppsPage(StoreSelection store, LinkSettings links, string bundleIdentifier, string channelName)
    {
        ArgumentNullException.ThrowIfNull(links);
        ArgumentNullException.ThrowIfNull(bundleIdentifier);
        ArgumentNullException.ThrowIfNull(channelName);
        return store switch
        {
            StoreSelection.Google_Play => Join(links.DefaultStore, "/store/apps/developer?id=" + EscapeKeepingPlus(channelName)),
            StoreSelection.Amazon_Store => Join(links.AlternativeStore, "/gp/mas/dl/android?p=" + Uri.EscapeDataString(bundleIdentifier) + "&showAll=1"),
            _ => null,
        };
    }

    /// <summary>The developer name as the more-apps query wants it: every blank a "+". Doing it twice changes nothing.</summary>
    public static string PlusForBlanks(string channelName)
    {
        ArgumentNullException.ThrowIfNull(channelName);
        return channelName.Replace(" ", "+", StringComparison.Ordinal);
    }

    /// <summary>
    /// True when <paramref name="address"/> is an absolute https address with a host: the only kind the game
    /// hands to the browser or the clipboard.
    /// </summary>
    public static bool IsOpenable(string? address) =>
        address is not null
        && Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && uri.Scheme == Uri.UriSchemeHttps
        && !string.IsNullOrEmpty(uri.Host);

    private static string? Join(string? host, string pathAndQuery) =>
        string.IsNullOrWhiteSpace(host) ? null : host.TrimEnd('/') + pathAndQuery;

    /// <summary>Escapes each word of a "+"-joined query value, keeping the "+" between them.</summary>
    private static string EscapeKeepingPlus(string value)
    {
        var words = value.Split('+');
        for (var i = 0; i < words.Length; i++)
        {
            words[i] = Uri.EscapeDataString(words[i]);
        }

        return string.Join('+', words);
    }
}
