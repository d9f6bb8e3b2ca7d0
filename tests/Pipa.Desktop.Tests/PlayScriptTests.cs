/*
 * Pins down the play script format: which lines parse into which actions, and how a script that is
 * refused gets reported. Parse works on text and takes the file name only for its messages, while
 * Load reads from a path first. Both return null on failure and add one error to the list the
 * caller passes in, which is where these tests look. The refusals cover wrong arguments, excessive
 * times, overlong lines, oversized files and files that cannot be read.
 */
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
        // The tested line comes third, after a valid action and a comment, so the expected number
        // 3 shows that comments count. The lines around it are valid, yet the whole script is
        // refused rather than run in part.
        var errors = new List<PlayScriptError>();

        var script = PlayScript.Parse("play.txt", $"wait 1\n# fine so far\n{line}\nquit\n", GalleryScenes.Create(), errors);

        Assert.Null(script);
        var error = Assert.Single(errors);
        Assert.Equal(3, error.Line);
        Assert.StartsWith("play.txt:3: ", error.ToString(), StringComparison.Ordinal);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Only_the_first_bad_line_is_reported_however_many_follow()
    {
        var errors = new List<PlayScriptError>();

        PlayScript.Parse("play.txt", "wait 1\ntap x 1\n" + string.Concat(Enumerable.Repeat("fly\n", 100_000)), null, errors);

        Assert.Equal([2], errors.Select(e => e.Line));
    }

    [Theory]
    [InlineData("wait 1e30", "longer than the longest wait, 3600 seconds")]
    [InlineData("wait 3600.5", "longer than the longest wait")]
    [InlineData("drag 1 2 3 4 7200", "longer than the longest wait")]
    public void Times_are_bounded_to_an_hour(string line, string problem)
    {
        var errors = new List<PlayScriptError>();

        Assert.Null(PlayScript.Parse("play.txt", line, null, errors));
        Assert.Contains(problem, Assert.Single(errors).Problem, StringComparison.Ordinal);
        // The limit is inclusive: 3600 passes where 3600.5 is refused. This also shows that a
        // script needs neither a quit nor a final line break.
        Assert.NotNull(PlayScript.Parse("play.txt", "wait 3600", null, []));
    }

    [Fact]
    public void A_very_long_line_is_refused_without_being_echoed()
    {
        var errors = new List<PlayScriptError>();

        PlayScript.Parse("play.txt", "wait 1\ntap " + new string('9', 1_000_000) + " 1\n", null, errors);

        var error = Assert.Single(errors);
        Assert.Equal(2, error.Line);
        // The length is 4 for "tap ", 1,000,000 digits and 2 for " 1", hence 1000006. Comparing
        // the entire message proves that none of the digits are repeated in it.
        Assert.Equal("play.txt:2: the line is 1000006 characters long; a line may have at most 1000", error.ToString());
    }

    /// <summary>
    /// The doubled backslashes in the expected texts stand for one literal backslash, so the
    /// message must show the escape as readable characters.
    /// </summary>
    [Theory]
    [InlineData("jump\u001b[31m", "unknown action 'jump\\x1B[31m'")]
    [InlineData("wait \u0007", "'\\x07' is not a number")]
    [InlineData("key \u202Eepacse", "unknown key '\\u202Eepacse'")]
    [InlineData("scene Att\u0000ic", "unknown scene 'Att\\x00ic'")]
    public void Control_characters_from_the_file_are_printed_escaped(string line, string shown)
    {
        var errors = new List<PlayScriptError>();

        PlayScript.Parse("play.txt", line, GalleryScenes.Create(), errors);

        var message = Assert.Single(errors).ToString();
        Assert.Contains(shown, message, StringComparison.Ordinal);
        // U+202E is a format character, for which char.IsControl is false, so this check would let
        // it through; for that case the escaped text expected above is what counts.
        Assert.DoesNotContain(message, char.IsControl);
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData(null)]
    public void A_file_larger_than_a_megabyte_or_without_end_is_refused(string? path)
    {
        var big = Path.Combine(Path.GetTempPath(), $"pipa-big-script-{Guid.NewGuid():N}.txt");
        if (path is null)
        {
            // 200,000 lines of 7 bytes make 1,400,000 bytes, over the 1,048,576 allowed, while
            // each line is short and valid, so only the file's size can be the reason. /dev/zero
            // never ends, so there the limit has to apply while reading.
            File.WriteAllText(big, string.Concat(Enumerable.Repeat("wait 1\n", 200_000)));
        }

        try
        {
            var errors = new List<PlayScriptError>();

            Assert.Null(PlayScript.Load(path ?? big, null, errors));
            var error = Assert.Single(errors);
            Assert.Equal(0, error.Line);
            Assert.Contains("larger than 1024 KB", error.Problem, StringComparison.Ordinal);
        }
        finally
        {
            // In the /dev/zero case this file was never created; File.Delete does nothing when the
            // file is missing.
            File.Delete(big);
        }
    }

    [Fact]
    public void A_missing_file_is_an_error_not_a_crash()
    {
        var errors = new List<PlayScriptError>();

        // Load must turn the failed read into an entry in the list and return null; an exception
        // escaping from it would fail the test here.
        var script = PlayScript.Load(Path.Combine(Path.GetTempPath(), "no-such-pipa-script.txt"), null, errors);

        Assert.Null(script);
        Assert.Contains("cannot be read", Assert.Single(errors).Problem, StringComparison.Ordinal);
    }
}
