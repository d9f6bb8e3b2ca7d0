/*
 * Draws the atlas's icons on round buttons twice side by side, to judge how they read on two
 * backgrounds and on coloured buttons. The left half is cream with untinted buttons, the right
 * half sky blue with buttons that cycle through the tints. Both halves share one grid calculation,
 * and ContactSheet.Save writes the result.
 */
using SkiaSharp;

namespace Pipa.Tools.ArtPreview;

/// <summary>Every icon inside a round button, as the game shows them, on the cream of a panel and on the sky.</summary>
internal static class IconBoard
{
    private const int Cell = 150;
    private const int Columns = 7;

    public static void Write(AtlasImages images, string fontPath, string path)
    {
        var icons = images.Atlas.Sprites.Keys.Where(n => n.StartsWith("icons/", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToList();
        if (icons.Count == 0 || !images.Atlas.Sprites.ContainsKey("ui/circle_button"))
        {
            // Without icons or the round button no file is written, and a board from an earlier
            // run stays as it was.
            return;
        }

        var rows = (icons.Count + Columns - 1) / Columns;
        var info = new SKImageInfo(Columns * Cell * 2 + 40, rows * (Cell + 30) + 20, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0xFF, 0xF6, 0xE5));
        using (var sky = new SKPaint { Color = new SKColor(0x9F, 0xD7, 0xF5) })
        {
            canvas.DrawRect(Columns * Cell + 20, 0, Columns * Cell + 20, info.Height, sky);
        }

        using var typeface = SKTypeface.FromFile(fontPath) ?? SKTypeface.Default;
        using var font = new SKFont(typeface, 16f);
        using var ink = new SKPaint { Color = new SKColor(0x3A, 0x33, 0x50), IsAntialias = true };
        SKColor?[] tints = [null, new SKColor(0x7E, 0xC8, 0xF2), new SKColor(0xFF, 0xD4, 0x5C), new SKColor(0x7E, 0xD9, 0xB5)];
        for (var half = 0; half < 2; half++)
        {
            for (var i = 0; i < icons.Count; i++)
            {
                // The second half starts 1070 pixels further right, where the sky begins, so the
                // first icon is centred at x = 85 on cream and at 1155 on sky.
                var cx = half * (Columns * Cell + 20) + 10 + (i % Columns) * Cell + Cell / 2f;
                var cy = 20 + (i / Columns) * (Cell + 30) + Cell / 2f;
                var button = images["ui/circle_button"];
                // The null entry leaves every fourth button on the sky half untinted, starting
                // with the first.
                var tint = half == 0 ? null : tints[i % tints.Length];

                // The round button's face centre lies above its middle (the lip is below).
                var faceOffset = button.Height * (button.PivotY - 0.5f);
                // Moving the button by the offset puts its face, not its middle, behind the icon:
                // a height of 140 with PivotY 0.55 moves it down 7 pixels.
                images.DrawRect(canvas, "ui/circle_button",
                    SKRect.Create(cx - button.Width / 2f, cy - button.Height / 2f + faceOffset, button.Width, button.Height), 1f, tint);
                images.DrawCentered(canvas, icons[i], cx, cy, 0.78f);
                var label = icons[i]["icons/".Length..];
                canvas.DrawText(label, cx, cy + Cell / 2f + 18, SKTextAlign.Center, font, ink);
            }
        }

        ContactSheet.Save(surface, path);
    }
}
