using System.Diagnostics;
using System.Globalization;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Graphics.Art;
using Pipa.Tools.ArtPreview;

// Runs the art pipeline on the art folder and writes what it made, so the art can be looked at:
//   ArtPreview [--art DIR] [--fonts DIR] [--out DIR] [--scale S] [--warm]
// Writes the atlas pages, a contact sheet of every sprite with its name, the icons inside round buttons, and
// mock-ups of the splash screen. The cache is cleared first so the first build is a cold one; --warm keeps it,
// to time a start that finds the cache.
var repo = FindRepoRoot();
var art = Path.Combine(repo, "assets", "art");
var fonts = Path.Combine(repo, "assets", "fonts");
var output = Path.Combine(Path.GetTempPath(), "pipa-art-preview");
var scale = 1f;
var keepCache = false;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--art": art = args[++i]; break;
        case "--fonts": fonts = args[++i]; break;
        case "--out": output = args[++i]; break;
        case "--scale": scale = float.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--warm": keepCache = true; break;
        default:
            Console.Error.WriteLine($"Unknown argument '{args[i]}'. Usage: ArtPreview [--art DIR] [--fonts DIR] [--out DIR] [--scale S] [--warm]");
            return 2;
    }
}

Directory.CreateDirectory(output);
var cacheDir = Path.Combine(output, "cache", "art");
Log.Sink = new ConsoleLogSink();
if (!keepCache && Directory.Exists(cacheDir))
{
    Directory.Delete(cacheDir, recursive: true);
}

var options = new ArtBuildOptions(scale);
var clock = Stopwatch.StartNew();
var sources = ArtManifest.Load(art);
var readMs = clock.Elapsed.TotalMilliseconds;

clock.Restart();
var first = new ArtCache(cacheDir).GetOrBuild(sources, options);
var firstMs = clock.Elapsed.TotalMilliseconds;

// A warm start is a new process reading the manifest again; reading the SVG texts is part of it.
clock.Restart();
var warmSources = ArtManifest.Load(art);
var second = new ArtCache(cacheDir).GetOrBuild(warmSources, options);
var secondMs = clock.Elapsed.TotalMilliseconds;

Console.WriteLine($"{sources.Count} sprites, {first.Atlas.Pages.Count} page(s): "
    + string.Join(", ", first.Atlas.Pages.Select(p => $"{p.Width}x{p.Height}")));
Console.WriteLine($"manifest + SVG read: {readMs:F0} ms");
Console.WriteLine($"first load in this process ({first.Status}): {firstMs:F0} ms");
Console.WriteLine($"second load ({second.Status}, incl. manifest read): {secondMs:F0} ms");

var atlas = second.Atlas;
for (var p = 0; p < atlas.Pages.Count; p++)
{
    var page = atlas.Pages[p];
    File.WriteAllBytes(Path.Combine(output, $"atlas_page_{p}.png"), PngCodec.Encode(page.Width, page.Height, page.Rgba));
}

using var sheets = new AtlasImages(atlas);
var fontPath = Path.Combine(fonts, "Quicksand-Bold.ttf");
ContactSheet.Write(sheets, fontPath, Path.Combine(output, "contact_sheet.png"));
IconBoard.Write(sheets, fontPath, Path.Combine(output, "icons_in_buttons.png"));
var missing = SplashMockup.Needs.Where(n => !atlas.Sprites.ContainsKey(n)).ToList();
if (missing.Count == 0)
{
    SplashMockup.Write(sheets, fontPath, Path.Combine(output, "splash_mockup.png"), withPanel: false);
    SplashMockup.Write(sheets, fontPath, Path.Combine(output, "splash_permission_mockup.png"), withPanel: true);
}
else
{
    Console.WriteLine("No splash mock-up; missing sprites: " + string.Join(", ", missing));
}
Console.WriteLine($"written to {output}");
return 0;

static string FindRepoRoot()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        if (Directory.Exists(Path.Combine(dir.FullName, "assets", "art")))
        {
            return dir.FullName;
        }
    }

    return Directory.GetCurrentDirectory();
}
