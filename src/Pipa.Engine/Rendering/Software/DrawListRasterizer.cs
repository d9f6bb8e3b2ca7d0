using System.Numerics;
using Pipa.Engine.Graphics.Art;
using Pipa.Engine.Mathematics;
using SkiaSharp;
using EngineRect = Pipa.Engine.Mathematics.Rect;

namespace Pipa.Engine.Rendering.Software;

/// <summary>
/// Draws an engine <see cref="DrawList"/> on the CPU with Skia, for contact sheets and headless screenshots: textured,
/// vertex-coloured triangles with alpha or additive blending and clip rectangles, and texts in Skia's default face.
/// The list's screen (origin bottom-left, y up) is stretched over the image (rows from the top). The GPU host draws
/// the same list; small differences in filtering and text layout are expected, the picture is the same.
/// Keeps Skia copies of the textures it met (renewed when a texture's version changes); dispose it when done.
/// </summary>
public sealed class DrawListRasterizer : IDisposable
{
    private readonly Dictionary<Texture2D, (int Version, SKImage Image)> images = [];
    private static readonly SKSamplingOptions SmoothSampling = new(SKFilterMode.Linear, SKMipmapMode.None);
    private static readonly SKSamplingOptions BlockySampling = new(SKFilterMode.Nearest, SKMipmapMode.None);
    private SKImage? white;

    /// <summary>The face texts are drawn in; Skia's default when not set (which may have no glyphs on a bare machine).</summary>
    public SKTypeface? Typeface { get; set; }

    /// <summary>Draws the list into a new premultiplied RGBA image of the given size (default: the list's screen size).</summary>
    public RasterImage Render(DrawList list, int width = 0, int height = 0)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (width <= 0 || height <= 0)
        {
            width = Math.Max(1, (int)MathF.Round(list.ScreenSize.X));
            height = Math.Max(1, (int)MathF.Round(list.ScreenSize.Y));
        }

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pixels = new byte[checked(width * height * 4)];
        unsafe
        {
            fixed (byte* p = pixels)
            {
                using var surface = SKSurface.Create(info, (IntPtr)p, width * 4)
                    ?? throw new InvalidOperationException($"Could not make a {width}x{height} drawing surface.");
                Draw(list, surface.Canvas, width, height);
                surface.Canvas.Flush();
            }
        }

        return new RasterImage(width, height, pixels);
    }

    /// <summary>Draws the list onto a canvas whose <paramref name="width"/> × <paramref name="height"/> pixels show the list's screen.</summary>
    public void Draw(DrawList list, SKCanvas canvas, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(canvas);
        var screen = list.ScreenSize;
        if (!(screen.X > 0f) || !(screen.Y > 0f))
        {
            screen = new Vector2(width, height);
        }

        var scaleX = width / screen.X;
        var scaleY = height / screen.Y;
        canvas.Clear(ToSk(list.ClearColor with { A = 1f }));

        var vertices = list.Vertices;
        var indices = list.Indices;
        var commands = list.Commands;
        var texts = list.Texts;
        foreach (ref readonly var command in commands)
        {
            canvas.Save();
            if (command.Clipped)
            {
                var c = command.Clip;
                canvas.ClipRect(new SKRect(c.XMin * scaleX, height - (c.YMax * scaleY), c.XMax * scaleX, height - (c.YMin * scaleY)));
            }

            if (command.Kind == DrawCommandKind.Text)
            {
                DrawText(canvas, texts[command.TextIndex], scaleX, scaleY, height, Typeface ?? SKTypeface.Default);
            }
            else if (command.IndexCount >= 3)
            {
                DrawTriangles(canvas, command, vertices, indices, scaleX, scaleY, height);
            }

            canvas.Restore();
        }
    }

    public void Dispose()
    {
        foreach (var (_, image) in images.Values)
        {
            image.Dispose();
        }

        images.Clear();
        white?.Dispose();
        white = null;
    }

    private void DrawTriangles(SKCanvas canvas, in DrawCommand command, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices, float scaleX, float scaleY, int height)
    {
        var image = ImageOf(command.Texture);
        var count = command.IndexCount - (command.IndexCount % 3);
        var positions = new SKPoint[count];
        var texs = new SKPoint[count];
        var colors = new SKColor[count];
        for (var i = 0; i < count; i++)
        {
            ref readonly var v = ref vertices[indices[command.FirstIndex + i]];
            positions[i] = new SKPoint(v.Position.X * scaleX, height - (v.Position.Y * scaleY));
            texs[i] = new SKPoint(v.Uv.X * image.Width, v.Uv.Y * image.Height);
            colors[i] = ToSk(v.Color);
        }

        // Blocky textures (pixel pictures, the coloring book's masks) scale without smoothing, as on the GPU.
        var sampling = command.Texture is { Smooth: false } ? BlockySampling : SmoothSampling;
        using var shader = image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, sampling);
        using var paint = new SKPaint
        {
            Shader = shader,
            IsAntialias = true,
            BlendMode = command.Blend == BlendMode.Additive ? SKBlendMode.Plus : SKBlendMode.SrcOver,
        };
        using var mesh = SKVertices.CreateCopy(SKVertexMode.Triangles, positions, texs, colors);

        // Modulate: the texture's colour times the vertex colour, as the GPU host's vertex-coloured effect does.
        canvas.DrawVertices(mesh, SKBlendMode.Modulate, paint);
    }

    private static void DrawText(SKCanvas canvas, in TextRun run, float scaleX, float scaleY, int height, SKTypeface typeface)
    {
        if (string.IsNullOrEmpty(run.Text) || run.Color.A <= 0f)
        {
            return;
        }

        // The box's corners on the screen; the text is laid out upright in the box's screen rectangle.
        var m = run.Transform;
        var a = Vector2.Transform(Vector2.Zero, m);
        var b = Vector2.Transform(run.BoxSize, m);
        var box = EngineRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        var boxScale = run.BoxSize.X > 0f ? box.Width / run.BoxSize.X : 1f;
        var size = MathF.Max(1f, run.FontSize * boxScale * scaleY);
        using var font = new SKFont(typeface, size);
        using var paint = new SKPaint { Color = ToSk(run.Color), IsAntialias = true };

        var left = box.XMin * scaleX;
        var right = box.XMax * scaleX;
        var top = height - (box.YMax * scaleY);
        var bottom = height - (box.YMin * scaleY);
        var lines = Lines(run.Text, font, run.Wrap ? right - left : float.PositiveInfinity);
        var lineHeight = size * 1.2f;
        var block = lineHeight * lines.Count;
        var firstBaseline = VerticalOf(run.Alignment) switch
        {
            0 => top + size,
            1 => ((top + bottom - block) / 2f) + size,
            _ => bottom - block + size,
        };
        var (align, x) = HorizontalOf(run.Alignment) switch
        {
            0 => (SKTextAlign.Left, left),
            1 => (SKTextAlign.Center, (left + right) / 2f),
            _ => (SKTextAlign.Right, right),
        };

        for (var i = 0; i < lines.Count; i++)
        {
            var y = firstBaseline + (i * lineHeight);
            if (run.OutlineWidth > 0f && run.OutlineColor.A > 0f)
            {
                using var outline = new SKPaint
                {
                    Color = ToSk(run.OutlineColor),
                    IsAntialias = true,
                    Style = SKPaintStyle.Stroke,
                    StrokeWidth = run.OutlineWidth * 2f * scaleY,
                    StrokeJoin = SKStrokeJoin.Round,
                };
                canvas.DrawText(lines[i], x, y, align, font, outline);
            }

            canvas.DrawText(lines[i], x, y, align, font, paint);
        }
    }

    private static List<string> Lines(string text, SKFont font, float maxWidth)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth))
            {
                lines.Add(paragraph);
                continue;
            }

            var line = string.Empty;
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && font.MeasureText(candidate) > maxWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            lines.Add(line);
        }

        return lines;
    }

    private static int HorizontalOf(TextAlignment alignment) => (int)alignment % 3;

    private static int VerticalOf(TextAlignment alignment) => (int)alignment / 3;

    private SKImage ImageOf(Texture2D? texture)
    {
        if (texture is null)
        {
            return white ??= MakeImage(4, 4, Enumerable.Repeat((byte)255, 64).ToArray());
        }

        if (images.TryGetValue(texture, out var cached))
        {
            if (cached.Version == texture.Version)
            {
                return cached.Image;
            }

            cached.Image.Dispose();
        }

        var image = MakeImage(texture.Width, texture.Height, texture.Pixels);
        images[texture] = (texture.Version, image);
        return image;
    }

    // Textures hold straight alpha, rows from the top.
    private static SKImage MakeImage(int width, int height, byte[] rgba) =>
        SKImage.FromPixelCopy(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul), rgba)
        ?? throw new InvalidOperationException($"Could not make a {width}x{height} image.");

    private static SKColor ToSk(Color color)
    {
        var packed = color.ToRgba32();
        return new SKColor((byte)packed, (byte)(packed >> 8), (byte)(packed >> 16), (byte)(packed >> 24));
    }
}
