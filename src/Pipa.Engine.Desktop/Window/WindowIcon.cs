using Pipa.Engine.Diagnostics;
using Pipa.Engine.Graphics.Art;
using Pipa.Engine.Rendering;

namespace Pipa.Engine.Desktop.Window;

/// <summary>
/// The window's icon, drawn from the game's own vector art. Drawing it wakes the SVG renderer, which the first
/// frame does not need, so it is drawn on a worker while the game starts and put on the window afterwards.
/// </summary>
internal sealed class WindowIcon
{
    private const int Size = 64;

    /// <summary>The art tried in turn, relative to the assets folder.</summary>
    internal static readonly string[] Candidates =
    [
        Path.Combine("art", "icons", "heart.svg"),
        Path.Combine("art", "splash", "logo.svg"),
    ];

    private readonly Task<(string Source, RasterImage Image)?> drawing;

    private WindowIcon(string assetsFolder)
    {
        drawing = Task.Run(() => Draw(assetsFolder));
    }

    /// <summary>Starts drawing the icon in the background.</summary>
    public static WindowIcon StartDrawing(string assetsFolder) => new(assetsFolder);

    /// <summary>Puts the icon on the window once it is drawn; true when done (or when there is none to put).</summary>
    public bool TryApply(nint window)
    {
        if (!drawing.IsCompleted)
        {
            return false;
        }

        if (drawing.Result is var (source, image)
            && SdlNative.SetWindowIcon(window, image.Width, image.Height, PixelAlpha.Unpremultiply(image.Rgba)))
        {
            Log.Info("Window", $"Window icon drawn from {source}.");
        }

        return true;
    }

    private static (string Source, RasterImage Image)? Draw(string assetsFolder)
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
                return (candidate, SvgRasterizer.RasterizeFile(path, Size, Size));
            }
            catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException or InvalidOperationException)
            {
                Log.Warning("Window", $"The icon art '{path}' could not be drawn.", ex);
                return null;
            }
        }

        Log.Info("Window", "No icon art found yet; the window keeps the default icon.");
        return null;
    }
}
