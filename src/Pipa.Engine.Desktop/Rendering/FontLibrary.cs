using FontStashSharp;
using Pipa.Engine.Diagnostics;

namespace Pipa.Engine.Desktop.Rendering;

/// <summary>
/// The TrueType fonts the game's texts use, found in the assets' fonts folder and named by file name
/// ("Sans-Bold" for Sans-Bold.ttf; case, blanks and dashes do not matter). A text naming no font, or one that
/// does not exist, gets the default font: the first bold face, else the first font. Glyphs are rasterised on demand at the size they are drawn.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    /// <summary>Where a development machine without the game's font still finds something to draw with.</summary>
    internal const string DevelopmentFallback = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    private readonly Dictionary<string, string> files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FontSystem?> systems = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FontSystem?> byRequestedName = new(StringComparer.Ordinal);
    private readonly string? defaultKey;

    public FontLibrary(string fontsFolder)
    {
        if (Directory.Exists(fontsFolder))
        {
            foreach (var file in Directory.EnumerateFiles(fontsFolder))
            {
                var extension = Path.GetExtension(file);
                if (extension.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || extension.Equals(".otf", StringComparison.OrdinalIgnoreCase))
                {
                    files[Key(Path.GetFileNameWithoutExtension(file))] = file;
                }
            }
        }

        if (files.Count == 0 && File.Exists(DevelopmentFallback))
        {
            Log.Warning("Fonts", $"No font in '{fontsFolder}'; drawing texts with {DevelopmentFallback} for now.");
            files[Key(Path.GetFileNameWithoutExtension(DevelopmentFallback))] = DevelopmentFallback;
        }

        if (files.Count == 0)
        {
            Log.Error("Fonts", $"No font in '{fontsFolder}' and none to fall back on; texts will not be drawn.");
            return;
        }

        // A bold face reads best on a small screen; otherwise any face will do.
        var names = files.Keys.Order(StringComparer.Ordinal).ToList();
        defaultKey = names.FirstOrDefault(static n => n.Contains("bold", StringComparison.Ordinal)) ?? names[0];
        Log.Info("Fonts", $"Fonts: {string.Join(", ", files.Values.Select(Path.GetFileName))}; default '{Path.GetFileName(files[defaultKey])}'.");
    }

    public bool IsEmpty => defaultKey is null;

    /// <summary>The font for a text's font name (the default for null, empty or unknown names).</summary>
    public FontSystem? Get(string? name)
    {
        name ??= string.Empty;
        if (byRequestedName.TryGetValue(name, out var known))
        {
            return known;
        }

        var key = Key(name);
        if (!files.ContainsKey(key))
        {
            if (name.Length > 0)
            {
                Log.Warning("Fonts", $"No font named '{name}'; using the default font.");
            }

            key = defaultKey;
        }

        var system = key is null ? null : Load(key);
        byRequestedName[name] = system;
        return system;
    }

    public void Dispose()
    {
        foreach (var system in systems.Values)
        {
            system?.Dispose();
        }

        systems.Clear();
        byRequestedName.Clear();
    }

    private static string Key(string name)
    {
        var buffer = new char[name.Length];
        var length = 0;
        foreach (var c in name)
        {
            if (c is not (' ' or '-' or '_'))
            {
                buffer[length++] = char.ToLowerInvariant(c);
            }
        }

        return new string(buffer, 0, length);
    }

    private FontSystem? Load(string key)
    {
        if (systems.TryGetValue(key, out var loaded))
        {
            return loaded;
        }

        FontSystem? system = null;
        try
        {
            system = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true, TextureWidth = 1024, TextureHeight = 1024 });
            system.AddFont(File.ReadAllBytes(files[key]));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Log.Error("Fonts", $"Font '{files[key]}' cannot be loaded.", ex);
            system?.Dispose();
            system = null;
        }

        systems[key] = system;
        return system;
    }
}
