using System.Numerics;
using Pipa.Desktop.Tests.Support;
using Pipa.Engine.Desktop.Scripting;
using Pipa.Engine.Input;

namespace Pipa.Desktop.Tests;

public sealed class PlayScriptTests
{
    [Fact]
    public void Parses_every_action_with_its_line_and_skips_blanks_and_comments()
    {
        const string text = """
            # warm up
            wait 1.5

            tap 100 200   # the pet's head
            drag 10 20 30.5 40 0.25
            KEY escape
            shot living-room.png
            scene GalleryLandscape
            quit
            """;
        var errors = new List<PlayScriptError>();

        var script = PlayScript.Parse("play.txt", text, GalleryScenes.Create(), errors);

        Assert.Empty(errors);
        Assert.NotNull(script);
        Assert.Equal(
            [
                new ScriptAction(ScriptActionKind.Wait, 2, Seconds: 1.5f),
                new ScriptAction(ScriptActionKind.Tap, 4, From: new Vector2(100, 200)),
                new ScriptAction(ScriptActionKind.Drag, 5, 0.25f, new Vector2(10, 20), new Vector2(30.5f, 40)),
                new ScriptAction(ScriptActionKind.Key, 6, Key: Key.Escape),
                new ScriptAction(ScriptActionKind.Shot, 7, Name: "living-room"),
                new ScriptAction(ScriptActionKind.Scene, 8, Name: "GalleryLandscape"),
                new ScriptAction(ScriptActionKind.Quit, 9),
            ],
            script.Actions);
        Assert.True(script.HasScreenshots);
    }

    [Theory]
    [InlineData("wait", "'wait' takes SECONDS")]
    [InlineData("wait soon", "'soon' is not a number")]
    [InlineData("wait -1", "negative time")]
    [InlineData("wait NaN", "'NaN' is not a number")]
    [InlineData("tap 100", "'tap' takes X Y")]
    [InlineData("tap 100 y", "'y' is not a number")]
    [InlineData("drag 1 2 3 4", "'drag' takes X1 Y1 X2 Y2 SECONDS")]
    [InlineData("drag 1 2 3 4 -0.5", "negative time")]
    [InlineData("key Hyper", "unknown key 'Hyper'")]
    [InlineData("key 5", "unknown key '5'")]
    [InlineData("key None", "unknown key 'None'")]
    [InlineData("shot ../outside", "not a screenshot name")]
    [InlineData("shot sub/dir", "not a screenshot name")]
    [InlineData("shot .hidden", "not a screenshot name")]
    [InlineData("shot", "'shot' takes NAME")]
    [InlineData("scene Attic", "unknown scene 'Attic'; the scenes are: Gallery, GalleryLandscape")]
    [InlineData("quit now", "'quit' takes nothing")]
    [InlineData("jump 3", "unknown action 'jump'")]
    public void A_bad_line_is_reported_with_its_file_and_line(string line, string problem)
    {
        var errors = new List<PlayScriptError>();

        var script = PlayScript.Parse("play.txt", $"wait 1\n# fine so far\n{line}\nquit\n", GalleryScenes.Create(), errors);

        Assert.Null(script);
        var error = Assert.Single(errors);
        Assert.Equal(3, error.Line);
        Assert.StartsWith("play.txt:3: ", error.ToString(), StringComparison.Ordinal);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_bad_line_is_reported_not_just_the_first()
    {
        var errors = new List<PlayScriptError>();

        PlayScript.Parse("play.txt", "tap x 1\nwait 1\nfly\n", null, errors);

        Assert.Equal([1, 3], errors.Select(e => e.Line));
    }

    [Fact]
    public void A_missing_file_is_an_error_not_a_crash()
    {
        var errors = new List<PlayScriptError>();

        var script = PlayScript.Load(Path.Combine(Path.GetTempPath(), "no-such-pipa-script.txt"), null, errors);

        Assert.Null(script);
        Assert.Contains("cannot be read", Assert.Single(errors).Problem, StringComparison.Ordinal);
    }
}
