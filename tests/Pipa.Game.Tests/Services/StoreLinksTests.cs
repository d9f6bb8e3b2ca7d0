/*
 * Checks how StoreLinks turns a store choice, the configured hosts and a game or channel name into
 * page addresses. PlusForBlanks prepares the channel name first, and MoreAppsPage then escapes it
 * for the query. Null stands for a page that does not exist.
 */
using Pipa.Game.Services;
using Pipa.Game.Services.Links;

namespace Pipa.Game.Tests.Services;

public sealed class StoreLinksTests
{
    /// <summary>
    /// One host ends in a slash and the other does not; the expected addresses have a single slash
    /// after the host either way.
    /// </summary>
    private static readonly LinkSettings Links = new()
    {
        DefaultStore = "https://store.test/",
        AlternativeStore = "https://apps.test",
        PrivacyPolicy = null,
    };

    /// <summary>
    /// Amazon_Store builds its more-apps page from the game id plus showAll=1, so the channel name
    /// matters for Google_Play alone.
    /// </summary>
    [Theory]
    [InlineData(StoreSelection.Google_Play, "https://store.test/store/apps/details?id=example.pipa", "https://store.test/store/apps/developer?id=Pipa+Games+Ltd")]
    [InlineData(StoreSelection.Amazon_Store, "https://apps.test/gp/mas/dl/android?p=example.pipa", "https://apps.test/gp/mas/dl/android?p=example.pipa&showAll=1")]
    [InlineData(StoreSelection.App_Store, null, null)]
    public void Each_store_has_its_own_pages(StoreSelection store, string? gamePage, string? moreApps)
    {
        var channel = StoreLinks.PlusForBlanks("Pipa Games Ltd");

        Assert.Equal(gamePage, StoreLinks.GamePage(store, Links, "example.pipa"));
        Assert.Equal(moreApps, StoreLinks.MoreAppsPage(store, Links, "example.pipa", channel));
    }

    [Fact]
    public void Blanks_become_plus_once_and_other_characters_stay_query_values()
    {
        var once = StoreLinks.PlusForBlanks("Pipa Games & Friends");
        Assert.Equal("Pipa+Games+&+Friends", once);
        Assert.Equal(once, StoreLinks.PlusForBlanks(once));

        // An ampersand from the settings must not start a second query parameter, nor a '#' a fragment.
        Assert.Equal(
            "https://store.test/store/apps/developer?id=Pipa+Games+%26+Friends",
            StoreLinks.MoreAppsPage(StoreSelection.Google_Play, Links, "x", once));
        // The game id is escaped too: '#' becomes %23, '&' becomes %26 and '=' becomes %3D.
        Assert.Equal(
            "https://store.test/store/apps/details?id=a%23b%26c%3Dd",
            StoreLinks.GamePage(StoreSelection.Google_Play, Links, "a#b&c=d"));
    }

    [Fact]
    public void A_store_without_a_host_has_no_pages()
    {
        // A null host and a blank one both count as missing; Google_Play meets the null here and
        // Amazon_Store the blank.
        var none = new LinkSettings { DefaultStore = null, AlternativeStore = " ", PrivacyPolicy = null };

        Assert.Null(StoreLinks.GamePage(StoreSelection.Google_Play, none, "example.pipa"));
        Assert.Null(StoreLinks.MoreAppsPage(StoreSelection.Amazon_Store, none, "example.pipa", "Pipa"));
    }
}
