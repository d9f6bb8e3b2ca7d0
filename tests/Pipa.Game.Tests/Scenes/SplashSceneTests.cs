/*
 * Loads the splash scene on a headless game and checks what a player sees at which moment. A test
 * sets the saved values and the permission answer first, because the scene reads them as it
 * starts, then loads the scene, moves simulated time on with Run and reads scales, colours and the
 * active scene. xUnit builds a new instance for each test case, so cases share no game. Tests that
 * need other scenes or another data folder dispose the game in the field and put a new one in its
 * place.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Hosting;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Scenes;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Scenes;

/// <summary>The first screen as a player meets it: loading show, hints, permission refusal and Next.</summary>
public sealed class SplashSceneTests : IDisposable
{
    /// <summary>
    /// Steps of 10 ms keep the frame well below the 0.05 s margins that the timing checks leave
    /// around the five-second mark.
    /// </summary>
    private const float Frame = 0.01f;

    /// <summary>
    /// Not readonly, because two tests swap in a host of their own; Dispose then closes whichever
    /// one the field holds at the end.
    /// </summary>
    private GameTestHost game = new(stubScenes: [Constants.LIVINGROOM, Constants.BEDROOM]);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up afresh on each read, so it follows a reload or a replaced game, and a missing
    /// component fails with a clear message.
    /// </summary>
    private Hide_Splash Splash => game.FindObjectOfType<Hide_Splash>() ?? throw new Xunit.Sdk.XunitException("No splash.");

    private float ScaleOf(string name) => game.FindRequired(name).Transform.LocalScale.X;

    private void Run(float seconds) => game.Run(seconds, Frame);

    [Fact]
    public void EveryStartSwitchesSoundAndMusicOnAndKeepsTheScreenAwake()
    {
        // Both are stored as off before the load, so the ones read back below can only come from
        // the scene's start.
        game.Prefs.SetInt(Constants.SOUND, 0);
        game.Prefs.SetInt(Constants.MUSIC, 0);

        game.LoadScene(Constants.SPLASH);

        Assert.Equal(1, game.Prefs.GetInt(Constants.SOUND));
        Assert.Equal(1, game.Prefs.GetInt(Constants.MUSIC));
        Assert.True(game.Call(() => Screen.NeverSleep));
        Assert.Equal(0f, game.FindRequired(SplashScene.FADE).GetComponent<Image>()!.Color.A);
        Assert.Equal(SplashScene.Hints, Splash.hints);
        Assert.NotNull(game.Call(() => EnergyHandler.instance));
        Assert.NotNull(game.Call(() => XpLevel.instance));
    }

    [Theory]
    [InlineData(0f)] // granted at once, as on the desktop
    [InlineData(3f)] // the answer comes a while later
    public void TheNextButtonGrowsFiveSecondsAfterTheGrantAndIsFullAFifthOfASecondLater(float answerAfter)
    {
        // Null leaves the request open until Answer is called, while true grants it at once.
        game.Permissions.Grant = answerAfter > 0f ? null : true;
        game.LoadScene(Constants.SPLASH);
        if (answerAfter > 0f)
        {
            Run(answerAfter);
            // The loading show must not start while the answer is pending; that is why the five
            // seconds count from the grant and not from the scene load.
            Assert.False(Splash.IsLoading);
            game.Call(() => game.Permissions.Answer(granted: true));
            game.Step(1, Frame); // the waiting permission step sees the answer in the next frame
        }

        Assert.True(Splash.IsLoading);
        Assert.Equal(0f, ScaleOf(SplashScene.NEXT));

        Run(1.25f);
        Assert.Equal(1f, ScaleOf(SplashScene.LOADING), precision: 3);
        // Two seconds in, the splash image is caught halfway through its fade; the loose precision
        // allows for a value that changes from frame to frame.
        Run(0.75f);
        Assert.Equal(0.5f, game.FindRequired(SplashScene.IMAGE_SPLASH).GetComponent<Image>()!.Color.A, precision: 2);

        // The next three checks bracket the growth. It starts at 5 s and lasts 0.2 s, so the scale
        // is still zero at 4.95 s, between the ends at 5.05 s and exactly one at 5.27 s.
        Run(2.95f); // 4.95 s in
        Assert.Equal(0f, ScaleOf(SplashScene.NEXT));
        Run(0.1f); // 5.05 s in
        Assert.InRange(ScaleOf(SplashScene.NEXT), 0.01f, 0.99f);
        Run(0.22f); // 5.27 s in
        Assert.Equal(1f, ScaleOf(SplashScene.NEXT));

        Run(0.8f); // the spinner has turned ten times and is gone
        Assert.Equal(0f, ScaleOf(SplashScene.LOADING));
        // Ten turns of 360 degrees make 3600, so the angle is added up and not wrapped at a full
        // turn.
        Assert.Equal(-3600f, game.FindRequired(SplashScene.LOADING).Transform.LocalRotationZ, precision: 1);
    }

    /// <summary>
    /// Sleeping wins over everything, even an unfinished first start. Only an awake pet's
    /// destination depends on the first start, and a sleeping value that was never saved counts as
    /// awake.
    /// </summary>
    [Theory]
    [InlineData(1, true, true, Constants.BEDROOM)]
    [InlineData(1, false, true, Constants.BEDROOM)]
    [InlineData(0, true, true, Constants.LIVINGROOM)]
    [InlineData(0, false, true, Constants.FIRST_START_SCENE)]
    [InlineData(null, true, true, Constants.LIVINGROOM)]
    public void NextShowsTheEntranceAdThenGoesWhereThePetIs(int? sleeping, bool firstStartDone, bool hatchingSceneExists, string expected)
    {
        // The field's host was built with a fixed list of stub scenes, so it is replaced before
        // any scene is loaded.
        game.Dispose();
        game = new GameTestHost(stubScenes: hatchingSceneExists
            ? [Constants.LIVINGROOM, Constants.BEDROOM, Constants.FIRST_START_SCENE]
            : [Constants.LIVINGROOM, Constants.BEDROOM]);
        // Null writes nothing, which leaves the key absent instead of storing a zero.
        if (sleeping is { } value)
        {
            game.Prefs.SetInt(Constants.IS_SLEEPING, value);
        }

        if (firstStartDone)
        {
            game.Prefs.SetInt(Constants.FIRST_START, 1);
        }

        game.LoadScene(Constants.SPLASH);
        // Next is full size from 5.2 s, so at 5.4 s it can be tapped.
        Run(5.4f);

        game.TapObject(SplashScene.NEXT);
        game.TapObject(SplashScene.NEXT); // a second eager tap changes nothing
        Assert.Equal(1, game.EntranceInterstitials);
        // The scene change comes a moment after the tap, which leaves a gap where a second tap
        // could count twice; the advert count is therefore checked both here and after the change.
        Assert.Equal(Constants.SPLASH, game.ActiveScene);

        Run(0.25f);
        Assert.Equal(expected, game.ActiveScene);
        Assert.Equal(1, game.EntranceInterstitials);
    }

    [Fact]
    public void NextCannotBeTappedBeforeItHasGrown()
    {
        game.LoadScene(Constants.SPLASH);
        Run(4f);

        // Taps a fixed screen point at 4 s; the half second that follows ends at 4.5 s, still
        // before Next starts to grow.
        game.Host.Tap(new Vector2(360f, 200f));
        Run(0.5f);

        Assert.Equal(0, game.EntranceInterstitials);
        Assert.Equal(Constants.SPLASH, game.ActiveScene);
    }

    [Fact]
    public void HintsNeverRepeatAndTheFirstIsNeverTheOneAlreadyShown()
    {
        game.LoadScene(Constants.SPLASH);
        var text = game.FindRequired(SplashScene.HINT_TEXT).GetComponent<Text>()!;
        var balloon = game.FindRequired(SplashScene.HINT_BALLOON).Transform;
        Assert.Equal(SplashScene.Hints[0], text.Value);

        var shown = new List<string>();
        for (var i = 0; i < 40; i++)
        {
            game.TapObject(SplashScene.HINT_BUTTON);
            // Read before any more time runs, so the new hint has to be in place as soon as the
            // tap is done.
            shown.Add(text.Value);
            game.Step(2, Frame);
            if (i == 0)
            {
                Assert.NotEqual(Vector3.One, balloon.LocalScale); // the balloon shakes
            }

            // Lets the shake finish, so each tap starts from a balloon at rest.
            Run(0.2f);
            Assert.Equal(Vector3.One, balloon.LocalScale);
        }

        Assert.NotEqual(SplashScene.Hints[0], shown[0]);
        // Only neighbours are compared: a hint may come back later, but not twice in a row.
        for (var i = 1; i < shown.Count; i++)
        {
            Assert.NotEqual(shown[i - 1], shown[i]);
        }

        Assert.All(shown, hint => Assert.Contains(hint, SplashScene.Hints));

        // A children's game: the splash brings its own caring hints, never the bare fallback list.
        Assert.Equal(SplashScene.Hints.Count, shown.Distinct().Count());
        Assert.DoesNotContain(shown, hint => Hide_Splash.DefaultHints.Contains(hint));
    }

    [Fact]
    public void ASavedGameThatCannotBeReadIsToldToTheGrownUpLeftAloneAndTheGameCloses()
    {
        game.Dispose();
        var folder = Directory.CreateTempSubdirectory("pipa-unreadable-").FullName;
        try
        {
            // A folder where the saved game should be: the store cannot read it, whoever runs the test.
            var prefs = Directory.CreateDirectory(Path.Combine(folder, "prefs.json")).FullName;
            game = new GameTestHost(stubScenes: [Constants.LIVINGROOM, Constants.BEDROOM], dataFolder: folder);
            game.LoadScene(Constants.SPLASH);
            Run(0.5f);

            var panel = game.FindRequired(SplashScene.SAVE_UNREADABLE_PANEL);
            Assert.Equal(Vector3.One, panel.Transform.LocalScale);
            var explanation = panel.Transform.Find("Card/Explanation")!.GameObject.GetComponent<Text>()!.Value;
            // The message must name the full path, so that the grown-up can find the save.
            Assert.Contains(prefs, explanation, StringComparison.Ordinal);
            Assert.Contains("can’t read its saved game", explanation, StringComparison.Ordinal);

            // Next, behind the panel, takes no tap; Close ends the game with nothing written.
            Run(5.5f);
            // Six seconds have run by now, when Next would normally be full size, so staying on
            // the splash is the panel's doing.
            game.TapObject(SplashScene.NEXT);
            Run(0.5f);
            Assert.Equal(Constants.SPLASH, game.ActiveScene);
            game.TapObject(SplashScene.SAVE_UNREADABLE_CLOSE);
            Assert.True(game.Runtime.IsQuitRequested);
            // Closed before the folder is inspected, so that anything written on the way out would
            // be caught. GetFiles lists no directories, so the blocking prefs.json folder does not
            // count as a file.
            game.Close();
            Assert.True(Directory.Exists(prefs));
            Assert.Empty(Directory.GetFileSystemEntries(prefs));
            Assert.Empty(Directory.GetFiles(folder, "prefs*"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AReadableSaveShowsNoNoteForTheGrownUp()
    {
        game.LoadScene(Constants.SPLASH);
        // Find gives null for a missing object, so this proves that the panel is absent and not
        // merely scaled to zero.
        Assert.Null(game.Find(SplashScene.SAVE_UNREADABLE_PANEL));
    }

    [Fact]
    public void AOneHintListShowsThatHintInsteadOfSearchingForEver()
    {
        game.LoadScene(Constants.SPLASH);
        // With a single entry there may be no different hint to pick, so the choice must be able
        // to end on the same one.
        game.Call(() => Splash.hints = ["Only one"]);

        game.TapObject(SplashScene.HINT_BUTTON);

        Assert.Equal("Only one", game.FindRequired(SplashScene.HINT_TEXT).GetComponent<Text>()!.Value);
    }

    [Fact]
    public void ARefusedPermissionShowsThePanelUntilThePlayerAllowsIt()
    {
        game.Permissions.Grant = false;
        game.LoadScene(Constants.SPLASH);
        Run(0.6f);

        Assert.True(Splash.isPermisionDenied);
        Assert.Equal(1f, ScaleOf(SplashScene.PERMISSION_PANEL));
        // 7.6 s after the load, well past the usual 5.2 s, Next and the spinner are still at zero
        // because loading waits for a grant.
        Run(7f);
        Assert.Equal(0f, ScaleOf(SplashScene.NEXT));
        Assert.Equal(0f, ScaleOf(SplashScene.LOADING));

        // The panel covers the splash: the hint button behind it takes no tap.
        var hint = game.FindRequired(SplashScene.HINT_TEXT).GetComponent<Text>()!.Value;
        game.TapObject(SplashScene.HINT_BUTTON);
        Assert.Equal(hint, game.FindRequired(SplashScene.HINT_TEXT).GetComponent<Text>()!.Value);

        // OK closes the panel; with no settings page to visit, the game asks again and, refused, shows it again.
        game.TapObject(SplashScene.PERMISSION_OK);
        Run(0.3f);
        Assert.True(ScaleOf(SplashScene.PERMISSION_PANEL) < 1f);
        // The second request does not come with the tap: it is still missing 0.3 s after OK and is
        // there at 0.9 s.
        Assert.Single(game.Permissions.Requests);
        Run(0.6f);
        Assert.Equal(2, game.Permissions.Requests.Count);
        Run(0.5f);
        Assert.Equal(1f, ScaleOf(SplashScene.PERMISSION_PANEL));

        // Allowed this time: the panel goes and the loading show runs to the Next button.
        game.Permissions.Grant = true;
        // The grant is set before this tap, so the request that follows OK finds it.
        game.TapObject(SplashScene.PERMISSION_OK);
        Run(1f);
        Assert.Equal(0f, ScaleOf(SplashScene.PERMISSION_PANEL));
        Assert.False(Splash.isPermisionDenied);
        Assert.True(Splash.IsLoading);
        // Six seconds after OK, Next can only be full if the grant came within the first 0.8 s,
        // since the loading show needs 5.2 s.
        Run(5f);
        Assert.Equal(1f, ScaleOf(SplashScene.NEXT));
        // One request came from the load and one from each of the two OK taps.
        Assert.Equal(
            [Constants.PERMISSION_WRITE_EXTERNAL_STORAGE, Constants.PERMISSION_WRITE_EXTERNAL_STORAGE, Constants.PERMISSION_WRITE_EXTERNAL_STORAGE],
            game.Permissions.Requests);
    }

    [Fact]
    public void ALaterForegroundReportDoesNotAskAgain()
    {
        game.LoadScene(Constants.SPLASH);
        // Goes away and comes back after the permission was granted; the request made at the load
        // must stay the only one, and the loading show must still finish.
        game.Pause(true);
        game.Pause(false);
        Run(6f);

        Assert.Single(game.Permissions.Requests);
        Assert.Equal(1f, ScaleOf(SplashScene.NEXT));
    }
}
