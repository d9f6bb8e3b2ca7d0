/*
 * Turns a folder of pictures into the list of house ads, with every file problem ending in fewer
 * ads or plain defaults instead of an exception to the caller. Load reads the index first, then
 * gathers and sorts the picture files, settles an id for each and only then decodes it. Decoded
 * pixels are converted to straight alpha before they become a texture and sprite. Nothing is
 * cached here, so each call to Load reads the disk again and builds new textures.
 */
using System.Text.Json;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Graphics.Art;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;

namespace Pipa.Game.Services.Ads;

/// <summary>
/// Reads the house ads from their folder: every SVG or PNG picture in it, in file-name order, with the ids
/// and captions of the folder's "ads.json" (a picture it does not list gets the next free id and no
/// caption). A folder that is missing or unreadable gives no ads, and the cross-promotion button stays hidden.
/// </summary>
public static class HouseAdLibrary
{
    public const string IndexFileName = "ads.json";

    /// <summary>Square size the pictures are drawn at, in pixels.</summary>
    public const int PictureSize = 560;

    /// <summary>
    /// Lenient settings for a list written by hand: without them a comment or a trailing comma
    /// would raise JsonException, and ReadIndex would drop all ids and captions.
    /// </summary>
    private static readonly JsonSerializerOptions SerializerOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static IReadOnlyList<HouseAd> Load(string? folder)
    {
        if (folder is null || !Directory.Exists(folder))
        {
            // A null folder returns silently; only a path that was given but does not exist is
            // logged.
            if (folder is not null)
            {
                Log.Info(AdvertisementManager.LogCategory, $"No house-ad folder at '{folder}'.");
            }

            return [];
        }

        var index = ReadIndex(Path.Combine(folder, IndexFileName));
        var files = new List<string>();
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder))
            {
                var extension = Path.GetExtension(file);
                if (extension.Equals(".svg", StringComparison.OrdinalIgnoreCase) || extension.Equals(".png", StringComparison.OrdinalIgnoreCase))
                {
                    files.Add(file);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Enumeration is lazy, so a failure can come halfway through the loop; names gathered
            // so far are dropped and the result is empty.
            Log.Warning(AdvertisementManager.LogCategory, $"The house-ad folder '{folder}' could not be read.", ex);
            return [];
        }

        // The file system promises no order, and unlisted pictures are numbered in this order, so
        // sorting keeps their ids the same from run to run while the folder is unchanged.
        files.Sort(StringComparer.Ordinal);
        var usedIds = new HashSet<long>();
        foreach (var entry in index)
        {
            // All listed ids are reserved before any is handed out, even those whose picture is
            // absent. With b.png listed as 1, the files a.png, b.png and c.svg get 2, 1 and 3.
            usedIds.Add(entry.Id);
        }

        var ads = new List<HouseAd>();
        long nextFreeId = 1;
        foreach (var file in files)
        {
            var name = Path.GetFileName(file);
            // Letter case is ignored, and if the list names a file twice the first entry wins.
            var entry = index.Find(e => string.Equals(e.File, name, StringComparison.OrdinalIgnoreCase));
            long id;
            if (entry is not null)
            {
                id = entry.Id;
            }
            else
            {
                while (usedIds.Contains(nextFreeId))
                {
                    nextFreeId++;
                }

                // The id is taken before the picture is decoded, so a broken unlisted picture
                // still uses up its number and the ads after it keep theirs.
                id = nextFreeId;
                usedIds.Add(id);
            }

            var picture = LoadPicture(file);
            if (picture is not null)
            {
                ads.Add(new HouseAd(id, Path.GetFileNameWithoutExtension(file), picture, entry?.Caption ?? string.Empty));
            }
        }

        return ads;
    }

    /// <summary>
    /// Returns null when reading, decoding or building the texture fails; Load then skips that
    /// picture and carries on.
    /// </summary>
    private static Sprite? LoadPicture(string file)
    {
        try
        {
            // Only an SVG is drawn at PictureSize; a PNG keeps its own dimensions, which is why
            // the texture and sprite take their size from the image.
            var image = file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
                ? PngCodec.Decode(File.ReadAllBytes(file))
                : SvgRasterizer.RasterizeFile(file, PictureSize, PictureSize);
            var texture = new Texture2D(image.Width, image.Height, Unpremultiply(image.Rgba), "house ad " + Path.GetFileName(file));
            return new Sprite(texture, new Rect(0f, 0f, image.Width, image.Height), default, 100f, default, "ads/" + Path.GetFileNameWithoutExtension(file));
        }
        catch (Exception ex)
        {
            // A broken picture costs that one ad, never the game.
            Log.Warning(AdvertisementManager.LogCategory, $"The house ad '{file}' could not be drawn; it is left out.", ex);
            return null;
        }
    }

    /// <summary>
    /// Gives an empty list when the file is absent, cannot be read, is not valid JSON or has no
    /// ads, so Load numbers the pictures itself. Entries without a file name are dropped, as they
    /// could match no picture.
    /// </summary>
    private static List<IndexEntry> ReadIndex(string path)
    {
        if (!File.Exists(path))
        {
            return [];
        }

        try
        {
            var index = JsonSerializer.Deserialize<IndexFile>(File.ReadAllText(path), SerializerOptions);
            return index?.Ads?.Where(e => !string.IsNullOrEmpty(e.File)).ToList() ?? [];
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning(AdvertisementManager.LogCategory, $"The house-ad list '{path}' could not be read; ids are numbered in file order.", ex);
            return [];
        }
    }

    // The rasteriser draws premultiplied pixels; textures keep straight alpha.
    private static byte[] Unpremultiply(byte[] rgba)
    {
        var straight = new byte[rgba.Length];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            straight[i + 3] = a;
            // Zero alpha would divide by zero below, and at 255 both forms are equal, so these
            // pixels are copied as they are.
            if (a is 0 or 255)
            {
                straight[i] = rgba[i];
                straight[i + 1] = rgba[i + 1];
                straight[i + 2] = rgba[i + 2];
                continue;
            }

            // Adding half of the alpha rounds to nearest: a value of 64 at alpha 128 gives (16320
            // + 64) / 128 = 128. The cap at 255 keeps a colour larger than its alpha from wrapping
            // around in the byte cast.
            straight[i] = (byte)Math.Min(255, ((rgba[i] * 255) + (a / 2)) / a);
            straight[i + 1] = (byte)Math.Min(255, ((rgba[i + 1] * 255) + (a / 2)) / a);
            straight[i + 2] = (byte)Math.Min(255, ((rgba[i + 2] * 255) + (a / 2)) / a);
        }

        return straight;
    }

    private sealed class IndexFile
    {
        /// <summary>
        /// Null when the JSON has no such list, which ReadIndex treats as empty.
        /// </summary>
        public List<IndexEntry>? Ads { get; set; }
    }

    private sealed class IndexEntry
    {
        public string File { get; set; } = string.Empty;

        public long Id { get; set; }

        public string Caption { get; set; } = string.Empty;
    }
}
