/*
 * Checks which address reaches the URL opener when a link button in the settings panel is pressed.
 * Most tests build a HudTestGame from hand-made settings, load a room, go through Press, and then
 * compare the whole list recorded by the fake opener. The last two tests leave the HUD out and
 * call DesktopUrlOpener itself, whose answer of false is what makes the HUD show its failure
 * message.
 */
using Pipa.Game.Hud;
using Pipa.Game.Hud.Panels;
using Pipa.Game.Services;

namespace Pipa.Game.Tests.Hud;

/// <summary>The rate, more-apps and privacy buttons open only https pages from the settings.</summary>
public sealed class HudLinkTests
{
    /// <summary>
    /// A null link stands for one that is not configured. The company name and bundle identifier
    /// end up in the query parts of the store addresses.
    /// </summary>
    private static GameSettings Settings(StoreSelection store, string? defaultStore, string? alternativeStore, string? privacy, string company = "Pipa Games", string bundle = "example.pipa") => new()
    {
        Game = new GameInfoSettings { Store = store, CompanyName = company, BundleIdentifier = bundle },
        Links = new LinkSettings { DefaultStore = defaultStore, AlternativeStore = alternativeStore, PrivacyPolicy = privacy },
    };

    /// <summary>
    /// The selected store decides both the base address and the page path, while the privacy
    /// address is opened as configured. The space in the company name becomes a plus sign.
    /// </summary>
    [Theory]
    [InlineData(StoreSelection.Google_Play, HudPrefab.RATE, "https://store.example/store/apps/details?id=example.pipa")]
    [InlineData(StoreSelection.Amazon_Store, HudPrefab.RATE, "https://alt.example/gp/mas/dl/android?p=example.pipa")]
    [InlineData(StoreSelection.Google_Play, HudPrefab.MORE_APPS, "https://store.example/store/apps/developer?id=Pipa+Games")]
    [InlineData(StoreSelection.Amazon_Store, HudPrefab.MORE_APPS, "https://alt.example/gp/mas/dl/android?p=example.pipa&showAll=1")]
    [InlineData(StoreSelection.Google_Play, HudPrefab.PRIVACY, "https://pipa.example/privacy?lang=en")]
    public void EachLinkOpensItsPageOnce(StoreSelection store, string button, string address)
    {
        // One store address ends with a slash and the other does not; the expected pages have a
        // single slash at the join either way.
        using var hud = new HudTestGame(Settings(store, "https://store.example/", "https://alt.example", "https://pipa.example/privacy?lang=en"));
        hud.Load(HudTestGame.TestRoom);

        Press(hud, button);

        // Comparing the whole list also catches a second opening of the same page.
        Assert.Equal([address], hud.Links.Opened);
    }

    [Theory]
    [InlineData(HudPrefab.RATE)]
    [InlineData(HudPrefab.MORE_APPS)]
    [InlineData(HudPrefab.PRIVACY)]
    public void LinksThatAreMissingOrNotHttpsOpenNothing(string button)
    {
        // The settings loader switches such links off; set by hand they are still refused.
        using var hud = new HudTestGame(Settings(StoreSelection.Google_Play, "http://store.example", null, "file:///etc/passwd"));
        hud.Load(HudTestGame.TestRoom);

        Press(hud, button);

        Assert.Empty(hud.Links.Opened);
        // A refused link stays silent, unlike a browser that fails to open, which brings up the
        // message panel.
        Assert.False(hud.Hud.isPurchaseItemPanelOpen);
    }

    [Fact]
    public void AStoreTheHudHasNoPagesForOpensNothing()
    {
        // Both store links are valid here, so only the choice of store can keep the list empty.
        using var hud = new HudTestGame(Settings(StoreSelection.App_Store, "https://store.example", "https://alt.example", null));
        hud.Load(HudTestGame.TestRoom);

        Press(hud, HudPrefab.RATE);
        Press(hud, HudPrefab.MORE_APPS);

        Assert.Empty(hud.Links.Opened);
    }

    [Fact]
    public void TheQueryPartsAreEscaped()
    {
        // Unescaped, the & and = would split the query into extra parameters; a.b&c=d has to
        // arrive as a.b%26c%3Dd.
        using var hud = new HudTestGame(Settings(StoreSelection.Google_Play, "https://store.example", null, null, company: "Pipa & Friends Co", bundle: "a.b&c=d"));
        hud.Load(HudTestGame.TestRoom);

        Press(hud, HudPrefab.MORE_APPS);
        Press(hud, HudPrefab.RATE);

        Assert.Equal(
            ["https://store.example/store/apps/developer?id=Pipa+%26+Friends+Co", "https://store.example/store/apps/details?id=a.b%26c%3Dd"],
            hud.Links.Opened);
    }

    [Fact]
    public void WithoutABrowserThePlayerIsToldToAskAGrownUp()
    {
        using var hud = new HudTestGame(Settings(StoreSelection.Google_Play, "https://store.example", null, "https://pipa.example/privacy"));
        // The fake still records the address but answers false, which the HUD takes as a missing
        // browser.
        hud.Links.Succeeds = false;
        hud.Load(HudTestGame.TestRoom);

        Press(hud, HudPrefab.PRIVACY);

        Assert.True(hud.Hud.isPurchaseItemPanelOpen);
        // The address is part of the message, so a grown-up can type it in elsewhere.
        Assert.Equal(SettingsPanels.LINK_FAILED_MESSAGE + ":\nhttps://pipa.example/privacy", hud.PurchaseTitle);
    }

    /// <summary>
    /// The programs are the standard Unix commands true and false, which ignore their arguments and
    /// exit with 0 and 1. The test needs both on the search path.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("false", false)]
    public void TheDesktopOpenerTellsWhenItsProgramEndsWithAnError(string program, bool opened)
    {
        var opener = new DesktopUrlOpener(program);

        Assert.Equal(opened, opener.Open("https://pipa.example/privacy"));
    }

    [Fact]
    public void TheDesktopOpenerRefusesAnythingButHttpsAndSurvivesAMissingProgram()
    {
        // The first two addresses fail on their scheme. The https one gets as far as starting the
        // program, and that failure must come back as false, not as an exception.
        var opener = new DesktopUrlOpener("pipa-no-such-opener");

        Assert.False(opener.Open("file:///etc/passwd"));
        Assert.False(opener.Open("javascript:alert(1)"));
        Assert.False(opener.Open("https://pipa.example/privacy"));
    }

    /// <summary>
    /// Opens the settings, waits 0.4 s for the panel, and taps the button inside it. Settings that
    /// are still open afterwards are closed again, so that a second Press in the same test also
    /// starts from closed settings.
    /// </summary>
    private static void Press(HudTestGame hud, string button)
    {
        hud.Game.TapObject(HudPrefab.SETTINGS);
        hud.Game.Run(0.4f);
        hud.Game.TapObject(button);
        hud.Game.Step(1);
        if (hud.Hud.isSettingsOpen)
        {
            hud.Game.Call(hud.Hud.OnButton_Settings);
            hud.Game.Run(0.4f);
        }
    }
}
