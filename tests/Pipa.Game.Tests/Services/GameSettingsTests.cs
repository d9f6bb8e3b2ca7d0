/*
 * Checks how game settings are built from the shipped defaults file and a player's override file
 * laid on top. Most tests write an override into a temporary folder, load it over the real shipped
 * file and compare the result with the built-in values of a new GameSettings. Problems are passed
 * to the Warn callback instead of being thrown, so the number and wording of the collected
 * warnings are part of what is checked.
 */
using Pipa.Game.Services;

namespace Pipa.Game.Tests.Services;

public sealed class GameSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pipa-settings-").FullName;
    private readonly List<string> warnings = [];

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Climbs from the test output folder towards the root and takes the nearest
    /// assets/settings.json, so the depth of the build folder does not matter. At the root Parent
    /// is null, the loop ends and the lookup throws.
    /// </summary>
    private static string ShippedDefaultsPath
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets", "settings.json");
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }

            throw new FileNotFoundException("assets/settings.json not found above the test output folder.");
        }
    }

    private string Write(string name, string contents)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, contents);
        return path;
    }

    /// <summary>
    /// Uses the real shipped file, so a warning caused by the defaults would upset the counts in
    /// these tests too.
    /// </summary>
    private GameSettings LoadWithOverride(string overrideJson) =>
        GameSettings.Load(ShippedDefaultsPath, Write(GameSettings.OverrideFileName, overrideJson), Warn);

    /// <summary>
    /// Keeps only the message; tests count these and look for the setting's name in them.
    /// </summary>
    private void Warn(string message, Exception? exception) => warnings.Add(message);

    [Fact]
    public void ShippedDefaultsLoadCleanlyAndMatchTheBuiltInValues()
    {
        // The override path is never created: having no override is normal and must give no
        // warning.
        var settings = GameSettings.Load(ShippedDefaultsPath, Path.Combine(folder, "absent.json"), Warn);

        Assert.Empty(warnings);
        // Compared by value, so a change to either the shipped file or the built-in values alone
        // fails here.
        Assert.Equal(new GameSettings(), settings);
        Assert.Equal("Pipa", settings.Game.ProductName);
        Assert.Equal(StoreSelection.Google_Play, settings.Game.Store);
        Assert.True(settings.Ads.IsRewardedAvailable);
    }

    [Fact]
    public void OverrideReplacesOnlyTheKeysItNamesWithinEachGroup()
    {
        // The sample also ends its last entry with a comma, which has to be accepted along with
        // the comment.
        var settings = LoadWithOverride("""
            {
              // hand-edited files may carry comments
              "game": { "companyName": "Other Studio", "store": "Amazon_Store" },
              "ads": { "available": false },
              "links": { "privacyPolicy": "https://pipa.example/other-privacy" },
            }
            """);

        var defaults = new GameSettings();
        Assert.Empty(warnings);
        Assert.Equal("Other Studio", settings.Game.CompanyName);
        Assert.Equal(StoreSelection.Amazon_Store, settings.Game.Store);
        Assert.Equal(defaults.Game.ProductName, settings.Game.ProductName);
        Assert.Equal(defaults.Game.BundleIdentifier, settings.Game.BundleIdentifier);
        Assert.False(settings.Ads.Available);
        Assert.True(settings.Ads.InterstitialAvailable);
        // Available is the master switch: the interstitial's own flag is still true, yet the
        // combined answer is false.
        Assert.False(settings.Ads.IsInterstitialAvailable);
        Assert.Equal(defaults.Ads.NetworkRewardedVideoID, settings.Ads.NetworkRewardedVideoID);
        Assert.Equal("https://pipa.example/other-privacy", settings.Links.PrivacyPolicy);
        Assert.Equal(defaults.Links.DefaultStore, settings.Links.DefaultStore);
        Assert.Equal(defaults.Notifications, settings.Notifications);
    }

    [Fact]
    public void OverrideCanSwitchALinkOffAndUnknownKeysAreSkippedWithAWarning()
    {
        var settings = LoadWithOverride("""
            { "links": { "privacyPolicy": null, "moreApps": "https://pipa.example/apps" },
              "colour": "blue",
              "ads": { "bannerAvailable": false } }
            """);

        // Null is a proper value for a link and switches it off without a warning, unlike null for
        // the product name, which is refused.
        Assert.Null(settings.Links.PrivacyPolicy);
        Assert.False(settings.Ads.BannerAvailable);
        // One warning names the unknown key inside a group by its path and the other the unknown
        // top-level key; the good entries around them still apply.
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("links.moreApps", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("'colour'", StringComparison.Ordinal));
    }

    /// <summary>
    /// One text breaks off midway and the other is valid JSON with a list at the top; either way
    /// the whole override is dropped with a single warning.
    /// </summary>
    [Theory]
    [InlineData("{ \"game\": { \"productName\": ")]
    [InlineData("[ 1, 2 ]")]
    public void BrokenOverrideIsReportedAndTheDefaultsStand(string overrideJson)
    {
        var settings = LoadWithOverride(overrideJson);

        Assert.Equal(new GameSettings(), settings);
        Assert.Single(warnings);
    }

    /// <summary>
    /// The rows cover text for a yes/no value, null for a required text, a store name that does not
    /// exist, a store given as a number and an object for a yes/no value.
    /// </summary>
    [Theory]
    [InlineData("ads.available", "\"yes\"")]
    [InlineData("game.productName", "null")]
    [InlineData("game.store", "\"Nowhere\"")]
    [InlineData("game.store", "1")]
    [InlineData("notifications.enabled", "{ \"on\": true }")]
    public void AValueOfTheWrongKindSkipsOnlyThatSettingWithAWarningNamingIt(string setting, string badValue)
    {
        // Two good overrides, one in the bad entry's group and one in another, must still apply.
        var parts = setting.Split('.');
        var groups = new Dictionary<string, List<string>>
        {
            ["game"] = ["\"companyName\": \"Other Studio\""],
            ["ads"] = ["\"bannerAvailable\": false"],
        };
        // The notifications row has no good entry prepared, so its group is created here and holds
        // only the bad one.
        if (!groups.TryGetValue(parts[0], out var entries))
        {
            groups[parts[0]] = entries = [];
        }

        // The bad entry goes first, so the good one after it in the same group applies only if
        // reading carries on past the failure.
        entries.Insert(0, $"\"{parts[1]}\": {badValue}");
        // For ads.available the text has a game group with companyName, then an ads group with
        // available set to "yes" followed by bannerAvailable set to false.
        var settings = LoadWithOverride("{ " + string.Join(", ", groups.Select(g => $"\"{g.Key}\": {{ {string.Join(", ", g.Value)} }}")) + " }");

        var defaults = new GameSettings();
        Assert.Equal("Other Studio", settings.Game.CompanyName);
        Assert.False(settings.Ads.BannerAvailable);
        // Comparing whole groups proves that nothing but the good entry changed.
        Assert.Equal(defaults.Ads with { BannerAvailable = false }, settings.Ads);
        Assert.Equal(defaults.Game with { CompanyName = "Other Studio" }, settings.Game);
        Assert.Equal(defaults.Notifications, settings.Notifications);
        var warning = Assert.Single(warnings);
        Assert.Contains("'" + setting + "'", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void AGroupReplacedByAPlainValueIsIgnoredButTheRestApplies()
    {
        var settings = LoadWithOverride("""{ "ads": false, "game": { "productName": "Pipa Test" } }""");

        // A group needs an object; a plain false does not switch the adverts off but leaves their
        // defaults, with one warning.
        Assert.Equal(new AdSettings(), settings.Ads);
        Assert.Equal("Pipa Test", settings.Game.ProductName);
        Assert.Single(warnings);
    }

    [Fact]
    public void UnreadableDefaultsFallBackToTheBuiltInValuesAndStillTakeTheOverride()
    {
        var defaultsPath = Write("defaults.json", "{ broken");
        var overridePath = Write(GameSettings.OverrideFileName, """{ "notifications": { "enabled": false } }""");

        // The two files fail independently: broken defaults give way to the built-in values, and
        // the override is still applied on top.
        var settings = GameSettings.Load(defaultsPath, overridePath, Warn);

        Assert.Equal(new GameSettings().Game, settings.Game);
        Assert.False(settings.Notifications.Enabled);
        Assert.NotEmpty(warnings);
    }

    /// <summary>
    /// The rows cover other schemes, a bare path, an address without a scheme and, last, the right
    /// scheme with no host after it.
    /// </summary>
    [Theory]
    [InlineData("http://pipa.example/privacy")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/home/player/privacy.html")]
    [InlineData("pipa.example/privacy")]
    [InlineData("ftp://pipa.example/privacy")]
    [InlineData("https:privacy")]
    public void OnlyHttpsAddressesAreKept(string address)
    {
        // With two dollar signs only doubled braces are filled in, so the single ones stay as
        // JSON.
        var settings = LoadWithOverride($$"""
            { "links": { "privacyPolicy": "{{address}}", "defaultStore": "{{address}}", "alternativeStore": "{{address}}" } }
            """);

        Assert.Null(settings.Links.PrivacyPolicy);
        Assert.Null(settings.Links.DefaultStore);
        Assert.Null(settings.Links.AlternativeStore);
        // Each refused link gives its own warning, and the link is left null.
        Assert.Equal(3, warnings.Count);
        Assert.Equal(new GameSettings().Game, settings.Game);
    }

    [Fact]
    public void StoreBaseAddressesLoseATrailingSlashSoThePagePathJoinsCleanly()
    {
        var settings = LoadWithOverride("""{ "links": { "defaultStore": "https://store.pipa.example/", "privacyPolicy": "" } }""");

        // A page path that starts with a slash would otherwise follow a second one.
        Assert.Equal("https://store.pipa.example", settings.Links.DefaultStore);
        Assert.Null(settings.Links.PrivacyPolicy);
        Assert.Empty(warnings);
    }
}
