using Pipa.Engine.Diagnostics;
using Pipa.Engine.Graphics.Art;
using Pipa.Engine.Rendering;

namespace Pipa.Game.Coloring;

/// <summary>
/// The saved pictures: PNG files of 720 × 1200 in the data folder named "imagebojanka_" + picture number +
/// "_" + k + ".png", k counting up from 1 per picture. The folder listing is the only index.
/// </summary>
public static class SavedPictures
{
    /// <summary>The full path of the first free "imagebojanka_n_k.png" in <paramref name="folder"/>.</summary>
    public static string FirstFreePath(string folder, int n)
    {
        for (var k = 1; ; k++)
        {
            var path = Path.Combine(folder, Persistent.SAVE_FILE_NAME + n + "_" + k + Persistent.SAVE_FILE_EXT);
            if (!File.Exists(path))
            {
                return path;
            }
        }
    }

    /// <summary>
    /// Writes the picture as a new numbered file, never over an old one. The bytes go to a temporary file that
    /// is renamed when complete, so a full or read-only folder leaves nothing half-written. Null when it failed.
    /// </summary>
    public static string? Save(string folder, int n, Texture2D picture)
    {
        string? temporary = null;
        try
        {
            var png = PngCodec.Encode(picture.Width, picture.Height, picture.Pixels, premultiplied: false);
            Directory.CreateDirectory(folder);
            var path = FirstFreePath(folder, n);
            temporary = path + ".saving";
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(png);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, path, overwrite: false);
            temporary = null;
            Log.Info("Coloring", $"Saved the picture as '{path}'.");
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error("Coloring", $"The picture could not be saved in '{folder}'.", ex);
            return null;
        }
        finally
        {
            if (temporary is not null)
            {
                TryDelete(temporary);
            }
        }
    }

    /// <summary>
    /// Reads a saved picture into <paramref name="into"/> (720 × 1200). False, with a log line, for a file that
    /// is missing, damaged, not an image or of another size; the texture is then left as it was.
    /// </summary>
    public static bool TryRead(string path, Texture2D into)
    {
        var image = TryDecode(path);
        if (image is null)
        {
            return false;
        }

        if (image.Width != into.Width || image.Height != into.Height)
        {
            Log.Warning("Coloring", $"'{path}' is {image.Width}×{image.Height}, not a {into.Width}×{into.Height} picture; skipped.");
            return false;
        }

        image.Rgba.CopyTo(into.Pixels, 0);
        into.Apply();
        return true;
    }

    /// <summary>
    /// A saved picture shrunk by <paramref name="shrink"/> (each pixel the average of a square of the picture's), for
    /// thumbnails; null, with a log line, for anything <see cref="TryRead"/> would refuse.
    /// </summary>
    public static Texture2D? TryReadThumbnail(string path, int shrink)
    {
        var image = TryDecode(path);
        if (image is null)
        {
            return null;
        }

        if (image.Width != ColoringPages.WIDTH || image.Height != ColoringPages.HEIGHT)
        {
            Log.Warning("Coloring", $"'{path}' is {image.Width}×{image.Height}, not a {ColoringPages.WIDTH}×{ColoringPages.HEIGHT} picture; skipped.");
            return null;
        }

        int w = image.Width / shrink, h = image.Height / shrink;
        var small = new Texture2D(w, h, Path.GetFileName(path));
        var src = image.Rgba;
        var dst = small.Pixels;
        var area = shrink * shrink;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                for (var c = 0; c < 4; c++)
                {
                    var sum = 0;
                    for (var dy = 0; dy < shrink; dy++)
                    {
                        var row = (((y * shrink) + dy) * image.Width) + (x * shrink);
                        for (var dx = 0; dx < shrink; dx++)
                        {
                            sum += src[((row + dx) * 4) + c];
                        }
                    }

                    dst[(((y * w) + x) * 4) + c] = (byte)(sum / area);
                }
            }
        }

        small.Apply();
        return small;
    }

    /// <summary>Reads a picture file's pixels (straight alpha); null with a log line when it is not a readable image.</summary>
    public static RasterImage? TryDecode(string path)
    {
        try
        {
            return PngCodec.Decode(File.ReadAllBytes(path), premultiply: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning("Coloring", $"'{path}' is not a readable picture ({ex.Message}); skipped.");
            return null;
        }
    }

    /// <summary>
    /// The picture number in a saved file's name: the part between the last two underscores. False for a name
    /// that does not have a number there.
    /// </summary>
    public static bool TryParsePictureNumber(string path, out int n)
    {
        var pieces = Path.GetFileName(path).Split('_');
        n = 0;
        return pieces.Length >= 3
            && int.TryParse(pieces[^2], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out n);
    }

    /// <summary>The saved pictures of <paramref name="folder"/>, newest first: files named like a saved picture with a picture number.</summary>
    public static List<FileInfo> List(string folder)
    {
        var found = new List<FileInfo>();
        try
        {
            foreach (var file in new DirectoryInfo(folder).EnumerateFiles(Persistent.SAVE_FILE_NAME + "*" + Persistent.SAVE_FILE_EXT))
            {
                if (TryParsePictureNumber(file.Name, out _))
                {
                    found.Add(file);
                }
                else
                {
                    Log.Warning("Coloring", $"'{file.Name}' in the data folder has no picture number in its name; left out of the gallery.");
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Coloring", $"The data folder '{folder}' could not be listed ({ex.Message}); the gallery is empty.");
        }

        found.Sort(static (a, b) =>
        {
            var byTime = b.LastWriteTimeUtc.CompareTo(a.LastWriteTimeUtc);
            return byTime != 0 ? byTime : string.CompareOrdinal(b.Name, a.Name);
        });
        return found;
    }

    public static bool Delete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Coloring", $"The picture '{path}' could not be deleted.", ex);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Coloring", $"The unfinished file '{path}' could not be removed ({ex.Message}).");
        }
    }
}
