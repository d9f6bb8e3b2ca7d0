using System.Globalization;
using System.Numerics;
using System.Text;
using Pipa.Engine.Graphics.Art;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Game.Core;

namespace Pipa.Game.Puzzle;

/// <summary>
/// Cuts a picture into jigsaw pieces: a grid of cells whose inner edges each carry one round knob, sticking out of
/// one neighbour and into the other, so that only the right piece fits. Every piece is a picture of its own (its
/// cell and the knobs around it, clear outside its outline) with a soft ink edge.
/// </summary>
public static class JigsawCutter
{
    private static readonly Color Edge = HouseStyle.Ink;

    // One edge's knob, along the edge (0..1 of the knob's span) and outwards (times the cell's short side).
    // The curve is its own mirror image, so a neighbour drawing the same edge backwards gets the same line.
    private static readonly (float Along, float Out)[][] Knob =
    [
        [(0.34f, 0f), (0.42f, 0.04f), (0.38f, 0.12f)],
        [(0.34f, 0.22f), (0.44f, 0.28f), (0.5f, 0.28f)],
        [(0.56f, 0.28f), (0.66f, 0.22f), (0.62f, 0.12f)],
        [(0.58f, 0.04f), (0.66f, 0f), (1f, 0f)],
    ];

    /// <summary>One piece: its picture (pivot at its cell's centre) and its cell.</summary>
    public sealed record Piece(Sprite Sprite, int Column, int Row);

    /// <summary>
    /// Cuts <paramref name="picture"/> into <paramref name="columns"/> × <paramref name="rows"/> pieces, in row-major
    /// order from the top-left. <paramref name="seed"/> chooses which way each knob points.
    /// </summary>
    public static List<Piece> Cut(Texture2D picture, int columns, int rows, int seed, float pixelsPerUnit)
    {
        var cellW = (float)picture.Width / columns;
        var cellH = (float)picture.Height / rows;
        var margin = (int)MathF.Ceiling(0.3f * MathF.Min(cellW, cellH)) + 2;
        var random = new Random(seed);

        // +1: the knob sticks out of the upper (left) cell into the lower (right) one; −1 the other way.
        var across = new int[rows, columns]; // edge below cell (row, column)
        var down = new int[rows, columns];   // edge right of cell (row, column)
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                across[r, c] = random.Next(2) == 0 ? 1 : -1;
                down[r, c] = random.Next(2) == 0 ? 1 : -1;
            }
        }

        var pieces = new List<Piece>(rows * columns);
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var x0 = (int)MathF.Floor(c * cellW) - margin;
                var y0 = (int)MathF.Floor(r * cellH) - margin;
                var width = (int)MathF.Ceiling(cellW) + (2 * margin);
                var height = (int)MathF.Ceiling(cellH) + (2 * margin);
                var path = Outline(c, r, columns, rows, cellW, cellH, x0, y0, across, down);
                var texture = Render(picture, path, x0, y0, width, height, $"piece {r},{c}");

                // The pivot sits on the cell's centre, so the piece's position is its cell's centre.
                var centre = new Vector2(((c + 0.5f) * cellW) - x0, ((r + 0.5f) * cellH) - y0);
                var pivot = new Vector2(centre.X / width, 1f - (centre.Y / height));
                pieces.Add(new Piece(new Sprite(texture, new Rect(0, 0, width, height), pivot, pixelsPerUnit, default, texture.Name), c, r));
            }
        }

        return pieces;
    }

    // The cell's outline as SVG path data in the piece's own pixels, clockwise from the top-left corner.
    private static string Outline(int c, int r, int columns, int rows, float cellW, float cellH, int x0, int y0, int[,] across, int[,] down)
    {
        var size = MathF.Min(cellW, cellH);
        Vector2 P(float x, float y) => new(x - x0, y - y0);
        var tl = P(c * cellW, r * cellH);
        var tr = P((c + 1) * cellW, r * cellH);
        var br = P((c + 1) * cellW, (r + 1) * cellH);
        var bl = P(c * cellW, (r + 1) * cellH);
        var d = new StringBuilder();
        d.Append(CultureInfo.InvariantCulture, $"M{tl.X:0.##} {tl.Y:0.##}");

        // Out of this piece is up for the top edge, right for the right edge, and so on.
        Side(d, tl, tr, new Vector2(0f, -1f), r == 0 ? 0 : -across[r - 1, c], size);
        Side(d, tr, br, new Vector2(1f, 0f), c == columns - 1 ? 0 : down[r, c], size);
        Side(d, br, bl, new Vector2(0f, 1f), r == rows - 1 ? 0 : across[r, c], size);
        Side(d, bl, tl, new Vector2(-1f, 0f), c == 0 ? 0 : -down[r, c - 1], size);
        d.Append('Z');
        return d.ToString();
    }

    // One side from a to b; knob +1 bulges out along `outward`, −1 bites in, 0 is a straight border.
    private static void Side(StringBuilder d, Vector2 a, Vector2 b, Vector2 outward, int knob, float size)
    {
        if (knob == 0)
        {
            d.Append(CultureInfo.InvariantCulture, $" L{b.X:0.##} {b.Y:0.##}");
            return;
        }

        var length = Vector2.Distance(a, b);
        var along = Vector2.Normalize(b - a);
        var span = size / length; // the knob is as wide as the short side, whatever the edge's length
        Vector2 At((float Along, float Out) k) =>
            a + (along * length * (0.5f + ((k.Along - 0.5f) * span))) + (outward * (k.Out * size * knob));
        var start = At((0f, 0f));
        d.Append(CultureInfo.InvariantCulture, $" L{start.X:0.##} {start.Y:0.##}");
        foreach (var curve in Knob)
        {
            var (p1, p2, p3) = (At(curve[0]), At(curve[1]), At(curve[2]));
            d.Append(CultureInfo.InvariantCulture, $" C{p1.X:0.##} {p1.Y:0.##} {p2.X:0.##} {p2.Y:0.##} {p3.X:0.##} {p3.Y:0.##}");
        }

        d.Append(CultureInfo.InvariantCulture, $" L{b.X:0.##} {b.Y:0.##}");
    }

    // The picture inside the outline, with the outline drawn over its edge.
    private static Texture2D Render(Texture2D picture, string path, int x0, int y0, int width, int height, string name)
    {
        var head = FormattableString.Invariant($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\">");
        var mask = SvgRasterizer.Rasterize(head + $"<path d=\"{path}\" fill=\"#FFFFFF\"/></svg>", width, height);
        var edge = SvgRasterizer.Rasterize(head + $"<path d=\"{path}\" fill=\"none\" stroke=\"#FFFFFF\" stroke-width=\"5\" stroke-linejoin=\"round\"/></svg>", width, height);
        var texture = new Texture2D(width, height, name);
        var src = picture.Pixels;
        var dst = texture.Pixels;
        for (var y = 0; y < height; y++)
        {
            var py = y0 + y;
            for (var x = 0; x < width; x++)
            {
                var px = x0 + x;
                var i = ((y * width) + x) * 4;
                var coverage = mask.Rgba[i + 3] / 255f;
                if (coverage <= 0f || px < 0 || py < 0 || px >= picture.Width || py >= picture.Height)
                {
                    continue;
                }

                var s = ((py * picture.Width) + px) * 4;
                var line = edge.Rgba[i + 3] / 255f * 0.75f;
                dst[i] = Mix(src[s], Edge.R, line);
                dst[i + 1] = Mix(src[s + 1], Edge.G, line);
                dst[i + 2] = Mix(src[s + 2], Edge.B, line);
                dst[i + 3] = (byte)MathF.Round(coverage * src[s + 3]);
            }
        }

        texture.Apply();
        return texture;
    }

    private static byte Mix(byte picture, float edge, float amount) => (byte)MathF.Round((picture * (1f - amount)) + (edge * 255f * amount));
}
