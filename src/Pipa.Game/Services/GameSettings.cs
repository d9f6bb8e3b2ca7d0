using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Pipa.Engine.Diagnostics;

namespace Pipa.Game.Services;

/// <summary>
/// The game's configuration: the shipped defaults (assets/settings.json), with the keys of an optional
/// settings.json in the data folder laid over them group by group. Loading never fails: whatever cannot be
/// read is reported in the developer log and the defaults stand.
/// </summary>
public sealed record GameSettings
{
    /// <summary>Name of the override file in the data folder.</summary>
    public const string OverrideFileName = "settings.json";

    internal const string LogCategory = "Settings";

    private static readonly JsonSerializerOptions SerializerOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,

        // A null for a setting that must have a value is an error, not a silent null.
        RespectNullableAnnotations = true,
        Converters = { new JsonStringEnumConverter<StoreSelection>(namingPolicy: null, allowIntegerValues: false) },
    };

    // The files are edited by hand, so comments and trailing commas are forgiven.
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public GameInfoSettings Game { get; init; } = new();

    public LinkSettings Links { get; init; } = new();

    public AdSettings Ads { get; init; } = new();

    public NotificationSettings Notifications { get; init; } = new();

    /// <summary>
    /// Reads the defaults, then the override file if <paramref name="overridePath"/> names one that exists.
    /// Problems are logged as warnings under the "Settings" category.
    /// </summary>
    public static GameSettings Load(string defaultsPath, string? overridePath) =>
        Load(defaultsPath, overridePath, static (message, exception) => Log.Warning(LogCategory, message, exception));

    internal static GameSettings Load(string defaultsPath, string? overridePath, Action<string, Exception?> warn)
    {
        ArgumentNullException.ThrowIfNull(defaultsPath);
        ArgumentNullException.ThrowIfNull(warn);

        var defaults = ReadObject(defaultsPath, warn);
        GameSettings? settings = null;
        if (defaults is not null)
        {
            settings = Deserialize(defaults, defaultsPath, warn);
        }

        if (settings is null)
        {
            warn($"Using the built-in settings because the defaults at '{defaultsPath}' could not be used.", null);
            settings = new GameSettings();
            defaults = JsonSerializer.SerializeToNode(settings, SerializerOptions)!.AsObject();
        }

        if (overridePath is not null && File.Exists(overridePath))
        {
            var overrides = ReadObject(overridePath, warn);
            if (overrides is not null)
            {
                var merged = (JsonObject)defaults!.DeepClone();
                Merge(merged, merged, overrides, string.Empty, warn);
                settings = Deserialize(merged, overridePath, warn) ?? settings;
            }
        }

        return settings with { Links = ValidateLinks(settings.Links, warn) };
    }

    private static JsonObject? ReadObject(string path, Action<string, Exception?> warn)
    {
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(path), documentOptions: DocumentOptions);
            if (node is JsonObject obj)
            {
                return obj;
            }

            warn($"Settings file '{path}' does not hold a JSON object; it is ignored.", null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            warn($"Settings file '{path}' could not be read; it is ignored.", ex);
        }

        return null;
    }

    private static GameSettings? Deserialize(JsonObject node, string path, Action<string, Exception?> warn)
    {
        try
        {
            return node.Deserialize<GameSettings>(SerializerOptions) ?? new GameSettings();
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            warn($"Settings file '{path}' has a value of the wrong kind; it is ignored.", ex);
            return null;
        }
    }

    /// <summary>
    /// Lays <paramref name="overrides"/> over <paramref name="target"/>: groups merge key by key, every other
    /// present value (null included) replaces the default. Keys the defaults do not know are skipped, and so
    /// is a value of the wrong kind (tried against the whole of <paramref name="root"/>), each with a warning
    /// naming it, so that one slip in a hand-edited file costs only that setting.
    /// </summary>
    private static void Merge(JsonObject root, JsonObject target, JsonObject overrides, string prefix, Action<string, Exception?> warn)
    {
        foreach (var (key, value) in overrides)
        {
            var path = prefix + key;
            if (!target.TryGetPropertyValue(key, out var current))
            {
                warn($"Unknown setting '{path}' is ignored.", null);
                continue;
            }

            if (current is JsonObject currentGroup)
            {
                if (value is JsonObject overrideGroup)
                {
                    Merge(root, currentGroup, overrideGroup, path + ".", warn);
                }
                else
                {
                    warn($"Setting '{path}' must be a group of settings; it is ignored.", null);
                }

                continue;
            }

            target[key] = value?.DeepClone();
            if (WrongKind(root) is { } problem)
            {
                target[key] = current?.DeepClone();
                warn($"Setting '{path}' has a value of the wrong kind ({Shorten(value)}); it is ignored and '{Shorten(current)}' kept.", problem);
            }
        }
    }

    private static Exception? WrongKind(JsonObject root)
    {
        try
        {
            _ = root.Deserialize<GameSettings>(SerializerOptions);
            return null;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            return ex;
        }
    }

    private static string Shorten(JsonNode? value)
    {
        var text = value?.ToJsonString() ?? "null";
        return text.Length <= 60 ? text : string.Concat(text.AsSpan(0, 60), "…");
    }

    private static LinkSettings ValidateLinks(LinkSettings links, Action<string, Exception?> warn) => links with
    {
        DefaultStore = ValidateLink("links.defaultStore", links.DefaultStore, warn)?.TrimEnd('/'),
        AlternativeStore = ValidateLink("links.alternativeStore", links.AlternativeStore, warn)?.TrimEnd('/'),
        PrivacyPolicy = ValidateLink("links.privacyPolicy", links.PrivacyPolicy, warn),
    };

    /// <summary>
    /// Only absolute https addresses are handed to the browser; anything else (another scheme, a file path,
    /// a relative address) would let the settings file make the game open something other than a web page.
    /// An empty value switches the link off without a warning.
    /// </summary>
    internal static string? ValidateLink(string name, string? value, Action<string, Exception?> warn)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return null;
        }

        if (Uri.TryCreate(value, UriKind.Absolute, out var uri)
            && uri.Scheme == Uri.UriSchemeHttps
            && !string.IsNullOrEmpty(uri.Host))
        {
            return value;
        }

        warn($"Setting '{name}' is not an https address and stays off: '{value}'.", null);
        return null;
    }
}
