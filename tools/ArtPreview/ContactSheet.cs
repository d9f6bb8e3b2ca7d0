/*
 * Lays out the whole sprite atlas as one PNG, so that shapes, transparency and sizes can be
 * checked by eye. Write sorts the atlas names and sizes the surface from their count; each index
 * then gives a column and a row, where checkerboard, frame, sprite and label are drawn in that
 * order. Save turns a finished surface into a file, and IconBoard and SplashMockup end with it
 * too.
 */
using SkiaSharp;

namespace Pipa.Tools.ArtPreview;

/// <summary>Every sprite of the atlas on a grid, fitted into a cell, with its name under it.</summary>
internal static class ContactSheet
{
    private const int CellWidth = 230;
    private const int CellHeight = 250;
    private const int ImageBox = 200;
    private const int Columns = 8;

    public static void Write(AtlasImages images, string fontPath, string path)
    {
        // Ordinal order does not depend on the machine's culture, so the same set of names gives
        // the same layout everywhere.
        var names = images.Atlas.Sprites.Keys.Order(StringComparer.Ordinal).ToList();
        // Rounds up so that a partly filled last row still gets its height: 17 names give (17 + 7)
        // / 8 = 3 rows.
        var rows = (names.Count + Columns - 1) / Columns;
        var info = new SKImageInfo(Columns * CellWidth, rows * CellHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0xF4, 0xF1, 0xF8));

        // Skia's default face has no glyphs where there is no system font lookup; the game's font stands in then.
        using var typeface = SKTypeface.Default.GlyphCount > 0 ? SKTypeface.Default : SKTypeface.FromFile(fontPath) ?? SKTypeface.Default;
        using var font = new SKFont(typeface, 15f);
        using var ink = new SKPaint { Color = new SKColor(0x3A, 0x33, 0x50), IsAntialias = true };
        using var light = new SKPaint { Color = new SKColor(0xE6, 0xE1, 0xEE) };
        using var frame = new SKPaint { Color = new SKColor(0xCF, 0xC8, 0xDD), IsStroke = true, StrokeWidth = 1 };

        for (var i = 0; i < names.Count; i++)
        {
            var name = names[i];
            var s = images[name];
            var left = (i % Columns) * CellWidth + (CellWidth - ImageBox) / 2f;
            var top = (i / Columns) * CellHeight + 10f;

            // A checkerboard under each sprite shows where it is transparent.
            for (var cy = 0; cy < ImageBox; cy += 20)
            {
                for (var cx = 0; cx < ImageBox; cx += 20)
                {
                    if (((cx + cy) / 20) % 2 == 0)
                    {
                        canvas.DrawRect(left + cx, top + cy, 20, 20, light);
                    }
                }
            }

            canvas.DrawRect(left, top, ImageBox, ImageBox, frame);
            // The cap of 1 lets this factor shrink a sprite but not enlarge it: 400x100 gets 0.5
            // and becomes 200x50, while 50x80 keeps its size.
            var fit = Math.Min(1f, Math.Min((float)ImageBox / s.Width, (float)ImageBox / s.Height));
            var w = s.Width * fit;
            var h = s.Height * fit;
            var minSide = Math.Min(s.Width, s.Height);
            if (minSide < 16)
            {
                // Tiny squares (fades, backdrops) are shown blown up, or they vanish.
                w = h = 40;
            }

            images.DrawRect(canvas, name, SKRect.Create(left + (ImageBox - w) / 2f, top + (ImageBox - h) / 2f, w, h));

            var label = $"{name}  {s.Width}x{s.Height}";
            var textWidth = font.MeasureText(label);
            if (textWidth > CellWidth - 6)
            {
                // Drops the size when the full label would come within 3 pixels of the cell's
                // edges, then measures again because the centring below needs the new width.
                label = name;
                textWidth = font.MeasureText(label);
            }

            canvas.DrawText(label, (i % Columns) * CellWidth + (CellWidth - textWidth) / 2f, top + ImageBox + 24, SKTextAlign.Left, font, ink);
        }

        Save(surface, path);
    }

    /// <summary>
    /// Replaces a file that is already at the path. The surface stays the caller's to dispose.
    /// </summary>
    internal static void Save(SKSurface surface, string path)
    {
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }
}
