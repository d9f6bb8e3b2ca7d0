using System.Numerics;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using Pipa.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Pipa.Engine.Desktop.Rendering;

/// <summary>
/// Draws the draw list's texts with FontStashSharp. Glyphs are rasterised at the size they cover on the
/// target (so text stays crisp at any window size) and laid out in that pixel space; one matrix then carries
/// the laid-out box through the text's own transform (rotation, scale) onto the target.
/// </summary>
internal sealed class TextRenderer : IDisposable
{
    private const int LayoutCacheLimit = 1024;

    // Directions of the outline copies: eight around for thin outlines, sixteen for thick ones.
    private static readonly XnaVector2[] OutlineDirections8 = Directions(8);
    private static readonly XnaVector2[] OutlineDirections16 = Directions(16);

    private readonly SpriteBatch batch;
    private readonly FontLibrary fonts;
    private readonly Dictionary<LayoutKey, TextLayout> layouts = [];

    public TextRenderer(GraphicsDevice device, FontLibrary fonts)
    {
        batch = new SpriteBatch(device);
        this.fonts = fonts;
    }

    /// <summary>
    /// Draws one text. <paramref name="screenToViewport"/> maps the scene's screen (reference pixels, y up) to
    /// pixels of the current viewport (y down); <paramref name="targetScale"/> is target pixels per reference pixel.
    /// </summary>
    public void Draw(in TextRun run, in Matrix3x2 screenToViewport, float targetScale, RasterizerState rasterizer)
    {
        if (string.IsNullOrEmpty(run.Text) || run.FontSize <= 0f || (run.Color.A <= 0f && run.OutlineColor.A <= 0f))
        {
            return;
        }

        var system = fonts.Get(run.Font);
        if (system is null)
        {
            return;
        }

        // How many target pixels one pixel of the text's box covers (its transform may scale it).
        var linear = MathF.Sqrt(MathF.Abs((run.Transform.M11 * run.Transform.M22) - (run.Transform.M12 * run.Transform.M21)));
        var pixelsPerBoxPixel = targetScale * linear;
        if (!(pixelsPerBoxPixel > 1e-4f))
        {
            return;
        }

        var fontPixels = Math.Clamp((int)MathF.Round(run.FontSize * pixelsPerBoxPixel), 1, 512);
        var k = fontPixels / run.FontSize; // glyph pixels per box pixel
        var font = system.GetFont(fontPixels);
        var boxWidth = run.BoxSize.X * k;
        var boxHeight = run.BoxSize.Y * k;
        var layout = Layout(run.Text, run.Font ?? string.Empty, font, fontPixels, boxWidth, run.Wrap);

        // Layout space (glyph pixels from the box's top-left, y down) → box (its pixels from the bottom-left, y up)
        // → screen → viewport.
        var layoutToBox = new Matrix3x2(1f / k, 0f, 0f, -1f / k, 0f, run.BoxSize.Y);
        var total = layoutToBox * run.Transform * screenToViewport;
        var matrix = new XnaMatrix(
            total.M11, total.M12, 0f, 0f,
            total.M21, total.M22, 0f, 0f,
            0f, 0f, 1f, 0f,
            total.M31, total.M32, 0f, 1f);

        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, rasterizer, null, matrix);
        if (run.OutlineWidth > 0f && run.OutlineColor.A > 0f)
        {
            var outline = Premultiplied(run.OutlineColor);
            var reach = run.OutlineWidth * k;
            var directions = reach > 2.5f ? OutlineDirections16 : OutlineDirections8;
            foreach (var direction in directions)
            {
                DrawLines(font, layout, run.Alignment, boxWidth, boxHeight, outline, direction * reach);
            }
        }

        if (run.Color.A > 0f)
        {
            DrawLines(font, layout, run.Alignment, boxWidth, boxHeight, Premultiplied(run.Color), XnaVector2.Zero);
        }

        batch.End();
    }

    public void Dispose() => batch.Dispose();

    private static XnaColor Premultiplied(Pipa.Engine.Mathematics.Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    private static XnaVector2[] Directions(int count)
    {
        var result = new XnaVector2[count];
        for (var i = 0; i < count; i++)
        {
            var angle = i * MathF.Tau / count;
            result[i] = new XnaVector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        return result;
    }

    private void DrawLines(SpriteFontBase font, TextLayout layout, TextAlignment alignment, float boxWidth, float boxHeight, XnaColor color, XnaVector2 offset)
    {
        for (var i = 0; i < layout.Lines.Length; i++)
        {
            if (layout.Lines[i].Length == 0)
            {
                continue;
            }

            var (x, y) = layout.LineOrigin(i, alignment, boxWidth, boxHeight);
            font.DrawText(batch, layout.Lines[i], new XnaVector2(x, y) + offset, color);
        }
    }

    private TextLayout Layout(string text, string fontName, SpriteFontBase font, int fontPixels, float boxWidth, bool wrap)
    {
        var key = new LayoutKey(text, fontName, fontPixels, wrap ? (int)MathF.Round(boxWidth) : -1);
        if (!layouts.TryGetValue(key, out var layout))
        {
            if (layouts.Count >= LayoutCacheLimit)
            {
                layouts.Clear();
            }

            layout = TextLayout.Create(text, font, boxWidth, wrap);
            layouts.Add(key, layout);
        }

        return layout;
    }

    private readonly record struct LayoutKey(string Text, string Font, int FontPixels, int WrapWidth);
}
