using Pipa.Engine.Diagnostics;
using Pipa.Engine.Graphics.Art;

namespace Pipa.Engine.Desktop.Window;

/// <summary>The window's icon, drawn from the game's own vector art.</summary>
internal static class WindowIcon
{
    private const int Size = 64;

    /// <summary>The art tried in turn, relative to the assets folder.</summary>
    internal static readonly string[] Candidates =
    [
        Path.Combine("art", "icons", "heart.svg"),
        Path.Combine("art", "splash", "logo.svg"),
    ];

    public static void Apply(nint window, string assetsFolder)
    {
        foreach (var candidate in Candidates)
        {
            var path = Path.Combine(assetsFolder, candidate);
            if (!File.Exists(path))
            {
                continue;
            }

            try
            {
                var image = SvgRasterizer.RasterizeFile(path, Size, Size);
                var straight = Unpremultiply(image.Rgba);
                if (SdlNative.SetWindowIcon(window, image.Width, image.Height, straight))
                {
                    Log.Info("Window", $"Window icon drawn from {candidate}.");
                }

                return;
            }
            catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException or InvalidOperationException)
            {
                Log.Warning("Window", $"The icon art '{path}' could not be drawn.", ex);
            }
        }

        Log.Info("Window", "No icon art found yet; the window keeps the default icon.");
    }

    private static byte[] Unpremultiply(byte[] premultiplied)
    {
        var result = new byte[premultiplied.Length];
        for (var i = 0; i + 3 < premultiplied.Length; i += 4)
        {
            int a = premultiplied[i + 3];
            if (a == 0)
            {
                continue;
            }

            result[i] = (byte)Math.Min(255, ((premultiplied[i] * 255) + (a / 2)) / a);
            result[i + 1] = (byte)Math.Min(255, ((premultiplied[i + 1] * 255) + (a / 2)) / a);
            result[i + 2] = (byte)Math.Min(255, ((premultiplied[i + 2] * 255) + (a / 2)) / a);
            result[i + 3] = (byte)a;
        }

        return result;
    }
}
