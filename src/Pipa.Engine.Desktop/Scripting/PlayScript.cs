using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Pipa.Engine.Input;
using Pipa.Engine.Scenes;

namespace Pipa.Engine.Desktop.Scripting;

/// <summary>
/// A play script: one action a line (<c>wait SECONDS</c>, <c>tap X Y</c>, <c>drag X1 Y1 X2 Y2 SECONDS</c>,
/// <c>key NAME</c>, <c>shot NAME</c>, <c>scene NAME</c>, <c>quit</c>), blank lines and <c>#</c> comments allowed.
/// Parsing checks every line up front, so a typo near the end does not cost a long run; it stops at the
/// first bad line. A script is a short hand-written list, so its size, its lines and its times are bounded:
/// whatever is handed to <c>--script</c> (a huge file, a device that never ends) is refused, not read for ever.
/// </summary>
public sealed partial class PlayScript
{
    /// <summary>The largest script file read, in bytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>The longest line, in characters.</summary>
    public const int MaxLineLength = 1000;

    /// <summary>The longest wait or drag, in seconds of game time (an hour).</summary>
    public const float MaxSeconds = 3600f;

    // Words quoted back in a message are cut to this many characters.
    private const int MaxQuotedLength = 40;

    private PlayScript(string file, IReadOnlyList<ScriptAction> actions)
    {
        File = file;
        Actions = actions;
    }

    /// <summary>The script's path as given (used in messages).</summary>
    public string File { get; }

    public IReadOnlyList<ScriptAction> Actions { get; }

    public bool HasScreenshots
    {
        get
        {
            foreach (var action in Actions)
            {
                if (action.Kind == ScriptActionKind.Shot)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>
    /// Reads and parses a script file; a file that cannot be read, or is larger than <see cref="MaxFileBytes"/>,
    /// is reported as an error on line 0.
    /// </summary>
    public static PlayScript? Load(string path, SceneRegistry? scenes, List<PlayScriptError> errors)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(errors);
        string text;
        try
        {
            // Read at most one byte past the limit: a device or a pipe may never end.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            var bytes = new byte[MaxFileBytes + 1];
            var length = 0;
            int read;
            while (length < bytes.Length && (read = stream.Read(bytes, length, bytes.Length - length)) > 0)
            {
                length += read;
            }

            if (length > MaxFileBytes)
            {
                errors.Add(new PlayScriptError(path, 0, $"the script is larger than {MaxFileBytes / 1024} KB; a play script is a short list of actions"));
                return null;
            }

            text = new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetString(bytes, 0, length).TrimStart('\uFEFF');
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.Add(new PlayScriptError(path, 0, $"the script cannot be read: {ex.Message}"));
            return null;
        }

        return Parse(path, text, scenes, errors);
    }

    /// <summary>
    /// Parses script text. The first bad line adds an error and ends the parse (one mistake, one message, however
    /// long the file); the script is returned only when there was none. With <paramref name="scenes"/>,
    /// <c>scene</c> lines must name a registered scene.
    /// </summary>
    public static PlayScript? Parse(string file, string text, SceneRegistry? scenes, List<PlayScriptError> errors)
    {
        ArgumentNullException.ThrowIfNull(file);
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(errors);
        var firstError = errors.Count;
        var actions = new List<ScriptAction>();
        var lines = text.ReplaceLineEndings("\n").Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNumber = i + 1;
            var content = lines[i];
            if (content.Length > MaxLineLength)
            {
                errors.Add(new PlayScriptError(file, lineNumber, $"the line is {content.Length} characters long; a line may have at most {MaxLineLength}"));
                break;
            }

            var hash = content.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
            {
                content = content[..hash];
            }

            var words = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }

            var problem = ParseLine(words, lineNumber, scenes, out var action);
            if (problem is null)
            {
                actions.Add(action);
            }
            else
            {
                errors.Add(new PlayScriptError(file, lineNumber, problem));
                break;
            }
        }

        return errors.Count == firstError ? new PlayScript(file, actions) : null;
    }

    private static string? ParseLine(string[] words, int line, SceneRegistry? scenes, out ScriptAction action)
    {
        action = default;
        var verb = words[0].ToLowerInvariant();
        var args = words.AsSpan(1);
        switch (verb)
        {
            case "wait":
                {
                    if (args.Length != 1)
                    {
                        return Usage(verb, "SECONDS");
                    }

                    var problem = Seconds(args[0], out var seconds);
                    action = new ScriptAction(ScriptActionKind.Wait, line, Seconds: seconds);
                    return problem;
                }

            case "tap":
                {
                    if (args.Length != 2)
                    {
                        return Usage(verb, "X Y");
                    }

                    float x = 0, y = 0;
                    var problem = Coordinate(args[0], out x) ?? Coordinate(args[1], out y);
                    action = new ScriptAction(ScriptActionKind.Tap, line, From: new Vector2(x, y));
                    return problem;
                }

            case "drag":
                {
                    if (args.Length != 5)
                    {
                        return Usage(verb, "X1 Y1 X2 Y2 SECONDS");
                    }

                    float x1 = 0, y1 = 0, x2 = 0, y2 = 0, seconds = 0;
                    var problem = Coordinate(args[0], out x1) ?? Coordinate(args[1], out y1) ?? Coordinate(args[2], out x2)
                        ?? Coordinate(args[3], out y2) ?? Seconds(args[4], out seconds);
                    action = new ScriptAction(ScriptActionKind.Drag, line, seconds, new Vector2(x1, y1), new Vector2(x2, y2));
                    return problem;
                }

            case "key":
                {
                    if (args.Length != 1)
                    {
                        return Usage(verb, "NAME");
                    }

                    if (!TryParseKey(args[0], out var key))
                    {
                        return $"unknown key '{Quote(args[0])}' (keys are named as Escape, Enter, Space, Plus, Minus, A, Digit1, F5, …)";
                    }

                    action = new ScriptAction(ScriptActionKind.Key, line, Key: key);
                    return null;
                }

            case "shot":
                {
                    if (args.Length != 1)
                    {
                        return Usage(verb, "NAME");
                    }

                    var name = args[0].EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? args[0][..^4] : args[0];

                    // The name becomes a file name in the screenshots folder, so it may not climb out of it.
                    if (!ShotName().IsMatch(name))
                    {
                        return $"'{Quote(args[0])}' is not a screenshot name (letters, digits, '-', '_' and '.', starting with a letter or digit)";
                    }

                    action = new ScriptAction(ScriptActionKind.Shot, line, Name: name);
                    return null;
                }

            case "scene":
                {
                    if (args.Length != 1)
                    {
                        return Usage(verb, "NAME");
                    }

                    if (scenes is not null && !scenes.Contains(args[0]))
                    {
                        return $"unknown scene '{Quote(args[0])}'; the scenes are: {SceneList(scenes)}";
                    }

                    action = new ScriptAction(ScriptActionKind.Scene, line, Name: args[0]);
                    return null;
                }

            case "quit":
                if (args.Length != 0)
                {
                    return "'quit' takes nothing after it";
                }

                action = new ScriptAction(ScriptActionKind.Quit, line);
                return null;

            default:
                return $"unknown action '{Quote(words[0])}' (the actions are wait, tap, drag, key, shot, scene and quit)";
        }
    }

    /// <summary>The registered scenes, comma-separated, for messages.</summary>
    public static string SceneList(SceneRegistry scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        if (scenes.BuildOrder.Count == 0)
        {
            return "(none)";
        }

        var names = new string[scenes.BuildOrder.Count];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = scenes.BuildOrder[i].Name;
        }

        return string.Join(", ", names);
    }

    /// <summary>A key by its name, ignoring case ("escape", "F11", "Plus").</summary>
    public static bool TryParseKey(string name, out Key key)
    {
        // Enum.TryParse also takes numbers and comma lists; only plain names are keys here.
        if (name.Length > 0 && char.IsLetter(name[0]) && !name.Contains(',', StringComparison.Ordinal)
            && Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None)
        {
            return true;
        }

        key = Key.None;
        return false;
    }

    private static string Usage(string verb, string arguments) => $"'{verb}' takes {arguments}";

    private static string? Number(string word, out float value)
    {
        if (float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value))
        {
            return null;
        }

        value = 0;
        return $"'{Quote(word)}' is not a number";
    }

    private static string? Coordinate(string word, out float value) => Number(word, out value);

    private static string? Seconds(string word, out float seconds)
    {
        var problem = Number(word, out seconds);
        if (problem is null && seconds < 0)
        {
            return $"'{Quote(word)}' is a negative time";
        }

        if (problem is null && seconds > MaxSeconds)
        {
            return $"'{Quote(word)}' seconds is longer than the longest wait, {MaxSeconds:0} seconds (an hour)";
        }

        return problem;
    }

    /// <summary>A word of the script as a message shows it: cut short if long (control characters are escaped by the error itself).</summary>
    private static string Quote(string word) => word.Length <= MaxQuotedLength ? word : string.Concat(word.AsSpan(0, MaxQuotedLength), "…");

    [GeneratedRegex("^[A-Za-z0-9][A-Za-z0-9._-]*$")]
    private static partial Regex ShotName();
}
