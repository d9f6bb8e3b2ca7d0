/*
 * Turns one group of animation states into PNG pages of at most twelve rows. For each state Write
 * asks the studio for the clip length, then for a rendered frame at each of the Moments, and
 * copies the part around the pet into a cell. The studio holds the current scene and pose, so
 * frames are made and drawn one after another. The paths of the written pages go back to the
 * caller.
 */
using SkiaSharp;

namespace Pipa.Tools.ContactSheet;

/// <summary>Lays out a group's states, one row each: the name and length, then the clip at 0, ⅓, ⅔ and its end.</summary>
internal static class SheetWriter
{
    private const int CellWidth = 200;
    private const int CellHeight = 226;
    private const int LabelWidth = 170;
    private const int RowsPerPage = 12;
    /// <summary>
    /// The last moment stops just short of 1, so a clip of 2 s is sampled at 1.998 s. The sheet's
    /// width follows the array's length, but the labels below are tied to these four positions.
    /// </summary>
    private static readonly float[] Moments = [0f, 1f / 3f, 2f / 3f, 0.999f];

    public static IReadOnlyList<string> Write(PetStudio studio, SheetGroup group, string folder, string fontPath)
    {
        var pages = new List<string>();
        // Rounds up: 25 states make 3 pages, and an empty group makes none, so the returned list
        // is empty.
        var pageCount = (group.States.Count + RowsPerPage - 1) / RowsPerPage;
        using var typeface = SKTypeface.FromFile(fontPath) ?? SKTypeface.Default;
        using var nameFont = new SKFont(typeface, 19f);
        using var smallFont = new SKFont(typeface, 14f);
        using var ink = new SKPaint { Color = new SKColor(0x3A, 0x33, 0x50), IsAntialias = true };
        using var soft = new SKPaint { Color = new SKColor(0x8E, 0x86, 0xA8), IsAntialias = true };
        using var frame = new SKPaint { Color = new SKColor(0xD8, 0xCF, 0xE8), IsStroke = true, StrokeWidth = 2 };
        using var sampling = new SKPaint { IsAntialias = true };
        // One source rectangle serves all frames: 620x700 pixels from (50, 290) on the rendered
        // screen.
        var (sx, sy, sw, sh) = PetStudio.CellSource();

        for (var page = 0; page < pageCount; page++)
        {
            var states = group.States.Skip(page * RowsPerPage).Take(RowsPerPage).ToList();
            // The height follows the rows actually on this page, so a last page with one state is
            // only 226 pixels high.
            var info = new SKImageInfo(LabelWidth + (Moments.Length * CellWidth), states.Count * CellHeight, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var surface = SKSurface.Create(info);
            var canvas = surface.Canvas;
            canvas.Clear(new SKColor(0xF4, 0xF1, 0xF8));
            for (var row = 0; row < states.Count; row++)
            {
                var state = states[row];
                var top = row * CellHeight;
                // This is 0 when the state has no clip or layer 0 does not know the name, and the
                // row is still drawn.
                var length = studio.LengthOf(group.Baby, state);
                canvas.DrawText(state, 12, top + 40, SKTextAlign.Left, nameFont, ink);
                canvas.DrawText($"{length:0.0#} s", 12, top + 64, SKTextAlign.Left, smallFont, soft);
                for (var m = 0; m < Moments.Length; m++)
                {
                    var image = studio.Render(group.Baby, state, Moments[m]);
                    using var bitmap = ToSk(image);
                    // Leaves 4 pixels around the picture and 22 below it, where the moment's label
                    // has its baseline.
                    var dest = SKRect.Create(LabelWidth + (m * CellWidth) + 4, top + 4, CellWidth - 8, CellHeight - 26);
                    var source = SKRect.Create(sx, sy, sw, sh);
                    canvas.DrawImage(bitmap, source, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), sampling);
                    canvas.DrawRect(dest, frame);
                    var label = m switch { 0 => "0", 1 => "1/3", 2 => "2/3", _ => "end" };
                    canvas.DrawText(label, dest.MidX, top + CellHeight - 6, SKTextAlign.Center, smallFont, soft);
                }
            }

            // Numbers start at 1 and appear only when there are several pages: "baby.png" alone,
            // else "baby_1.png", "baby_2.png".
            var suffix = pageCount > 1 ? $"_{page + 1}" : string.Empty;
            var path = Path.Combine(folder, group.Name + suffix + ".png");
            using var png = surface.Snapshot().Encode(SKEncodedImageFormat.Png, 90);
            using (var file = File.Create(path))
            {
                png.SaveTo(file);
            }

            pages.Add(path);
        }

        return pages;
    }

    /// <summary>
    /// The pixels are copied, so the result does not depend on the frame's own buffer afterwards.
    /// Skia reports failure with null, which becomes an exception here.
    /// </summary>
    private static SKImage ToSk(Pipa.Engine.Graphics.Art.RasterImage image) =>
        SKImage.FromPixelCopy(new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Premul), image.Rgba)
        ?? throw new InvalidOperationException("Could not copy a frame.");
}
