/*
 * Draws small scenes through cameras into an offscreen target and checks the pixels that come
 * back. xUnit builds a new instance of the class for each test case, so the engine, target and
 * camera start fresh. A typical test adds sprites, steps the engine, reads the target into a
 * texture and samples it with the helpers at the bottom, which count rows from the top although
 * world y runs upwards. One test swaps in a recording renderer to see what a host is asked for,
 * and another checks alpha conversion on bare bytes.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Graphics.Art;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.Rendering.Offscreen;
using Pipa.Engine.Tests.Core;

namespace Pipa.Engine.Tests.Rendering;

/// <summary>
/// Render textures read back headless, through the software renderer: a camera drawing into a 100×80 target at
/// 10 px a world unit (orthographic size 4), looking at the origin over a blue background.
/// </summary>
public sealed class RenderTextureTests : IDisposable
{
    private const int Width = 100;
    private const int Height = 80;

    private static readonly (byte R, byte G, byte B, byte A) Red = (255, 0, 0, 255);
    private static readonly (byte R, byte G, byte B, byte A) Blue = (0, 0, 255, 255);

    private readonly TestEngine engine = new();
    private readonly RenderTexture target = new(Width, Height) { Name = "test" };
    private readonly Camera camera;

    public RenderTextureTests()
    {
        camera = new GameObject("Offscreen Camera").AddComponent<Camera>();
        // Size 4 shows 8 world units over 80 pixels, so x runs from -5 to 5, and world (x, y)
        // lands at column 50 + 10x and row 40 - 10y from the top. The sample points in the tests
        // follow from this.
        camera.OrthographicSize = 4f;
        camera.BackgroundColor = new Color(0f, 0f, 1f);
        camera.TargetTexture = target;
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_camera_reads_back_a_red_sprite_over_blue_at_the_right_pixels_rows_from_the_top()
    {
        // 2×2 units, centred at (1, 0.5): screen x 50..70, y 35..55 from the bottom, so rows 25..45 from the top.
        var red = Solid(20, 20, new Color(1f, 0f, 0f));
        var sprite = AddSprite("Red", red, new Vector3(1f, 0.5f, 0f), pixelsPerUnit: 10f);
        engine.Step();

        var picture = target.ReadPixels();

        Assert.Equal((Width, Height), (picture.Width, picture.Height));
        Assert.Equal(Red, At(picture, 60, 35));
        Assert.Equal(Blue, At(picture, 0, 0));
        Assert.Equal(Blue, At(picture, Width - 1, Height - 1));
        Assert.Equal(Blue, At(picture, 40, 35));
        var (left, right) = Run(picture, row: 35);
        var (top, bottom) = RunDown(picture, column: 60);
        // The sprite ideally fills columns 50 to 69 and rows 25 to 44; a pixel of slack either way
        // allows for edge rounding. A scan that found no red gives -1 and fails here.
        Assert.InRange(left, 49, 51);
        Assert.InRange(right, 68, 70);
        Assert.InRange(top, 24, 26);
        Assert.InRange(bottom, 43, 45);

        // A moved sprite and a repainted texture show in the next read, into the same texture.
        sprite.Transform.Position = new Vector3(-2f, -1f, 0f);
        Fill(red, new Color(0f, 1f, 0f));
        // No engine step comes between the changes and this read, so the read itself has to pick
        // up the scene as it stands now. The new centre lands at column 30, row 50, and the old
        // spot must turn blue again, which shows that earlier pixels in the reused texture are
        // overwritten.
        target.ReadInto(picture);
        Assert.Equal(Blue, At(picture, 60, 35));
        Assert.Equal(((byte)0, (byte)255, (byte)0, (byte)255), At(picture, 30, 50));
    }

    [Fact]
    public void Only_the_world_through_the_targets_cameras_is_read_back_in_depth_order()
    {
        AddSprite("Red", Solid(20, 20, new Color(1f, 0f, 0f)), Vector3.Zero, pixelsPerUnit: 10f);

        // A second camera into the same target, drawn after the first (higher depth), looks from further left: its
        // view of the sprite lands on the right, over the first camera's picture, whose background stays.
        var second = new GameObject("Second Camera").AddComponent<Camera>();
        second.OrthographicSize = 4f;
        second.Depth = 1;
        second.TargetTexture = target;
        // From x = -3 the sprite lies 3 units to the right, so this view puts it at columns 70 to
        // 89, beside the first camera's 40 to 59. Column 20 is empty in both.
        second.Transform.Position = new Vector3(-3f, 0f, 0f);

        // The screen's camera and the UI overlay are not part of the target.
        var screenCamera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        // The expected picture holds no green, so a single green pixel would betray this camera's
        // background or the overlay.
        screenCamera.BackgroundColor = new Color(0f, 1f, 0f);
        var overlay = new GreenOverlay();
        engine.Runtime.RegisterOverlay(overlay);
        engine.Step();

        var picture = target.ReadPixels();

        Assert.Equal(Red, At(picture, 50, 40));
        Assert.Equal(Red, At(picture, 85, 40));
        Assert.Equal(Blue, At(picture, 20, 40));
        Assert.Equal(0, CountGreen(picture));
        engine.Runtime.UnregisterOverlay(overlay);
    }

    [Fact]
    public void A_target_no_camera_draws_into_reads_back_clear_and_a_texture_of_another_size_is_refused()
    {
        camera.TargetTexture = null;
        var picture = new Texture2D(Width, Height);
        // Filling with 200 first makes the zeros below proof that the read wrote them. The version
        // is taken after the fill, so its change comes from the read.
        Array.Fill(picture.Pixels, (byte)200);
        var version = picture.Version;

        target.ReadInto(picture);

        Assert.All(picture.Pixels, b => Assert.Equal(0, b));
        Assert.NotEqual(version, picture.Version);
        Assert.Throws<ArgumentException>(() => target.ReadInto(new Texture2D(Width, Height + 1)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(0, 10));
    }

    [Fact]
    public void Half_transparent_and_additive_sprites_blend_over_the_background_as_on_the_screen()
    {
        // Straight alpha: half red over blue is (128, 0, 127); additive red adds to blue without covering it.
        AddSprite("HalfRed", Solid(20, 20, new Color(1f, 0f, 0f, 0.5f)), new Vector3(-2f, 0f, 0f), pixelsPerUnit: 10f);
        var glow = AddSprite("Glow", Solid(20, 20, new Color(1f, 0f, 0f)), new Vector3(2f, 0f, 0f), pixelsPerUnit: 10f);
        glow.Blend = BlendMode.Additive;
        engine.Step();

        var picture = target.ReadPixels();

        // The centres x = -2 and 2 land at columns 30 and 70 of row 40. Blending rounds to whole
        // bytes, hence a compare with some tolerance.
        AssertNear((128, 0, 127, 255), At(picture, 30, 40));
        AssertNear((255, 0, 255, 255), At(picture, 70, 40));
    }

    [Fact]
    public void A_read_back_survives_a_png_round_trip_unchanged()
    {
        AddSprite("Red", Solid(20, 20, new Color(1f, 0f, 0f)), new Vector3(1f, 0.5f, 0f), pixelsPerUnit: 10f);
        // The soft rim gives blended in-between colours, so the byte-for-byte compare covers more
        // than pure red and blue. The disc spans columns 14 to 45 and leaves the red sample at
        // (60, 35) alone.
        AddSprite("Soft", SoftDisc(32), new Vector3(-2f, -1f, 0f), pixelsPerUnit: 10f);
        engine.Step();
        var picture = target.ReadPixels();

        var png = PngCodec.Encode(picture.Width, picture.Height, picture.Pixels, premultiplied: false);
        var decoded = PngCodec.Decode(png, premultiply: false);

        Assert.Equal((Width, Height), (decoded.Width, decoded.Height));
        Assert.Equal(picture.Pixels, decoded.Rgba);
        Assert.Equal((255, 0, 0, 255), decoded.GetPixel(60, 35));
    }

    /// <summary>
    /// The expected value is channel × 255 / alpha, rounded: 64 at alpha 128 gives 127.5, so 128,
    /// and 32 gives 63.75, so 64. With 200 at alpha 100 the result is 510, capped at 255. Alpha 0
    /// leaves no colour to recover and yields zeros.
    /// </summary>
    [Theory]
    [InlineData(255, 0, 0, 255, 255, 0, 0, 255)]
    [InlineData(64, 32, 0, 128, 128, 64, 0, 128)]
    [InlineData(1, 1, 1, 1, 255, 255, 255, 1)]
    [InlineData(9, 9, 9, 0, 0, 0, 0, 0)]
    [InlineData(200, 0, 0, 100, 255, 0, 0, 100)] // over-bright input is clamped, not wrapped
    public void Premultiplied_pixels_turn_straight(byte r, byte g, byte b, byte a, byte er, byte eg, byte eb, byte ea)
    {
        var pixel = new[] { r, g, b, a };

        RgbaPixels.Unpremultiply(pixel);

        Assert.Equal(new[] { er, eg, eb, ea }, pixel);
    }

    [Fact]
    public void Headless_engines_read_back_in_software_unless_the_host_registered_a_renderer()
    {
        Assert.IsType<SoftwareOffscreenRenderer>(OffscreenRendering.For(engine.Runtime));

        var host = new RecordingRenderer();
        OffscreenRendering.Use(engine.Runtime, host);
        // The sprite covers about four pixels in the middle, so the software renderer would leave
        // the corner blue; red at (0, 0) has to come from the host.
        AddSprite("Red", Solid(4, 4, new Color(1f, 0f, 0f)), Vector3.Zero, pixelsPerUnit: 10f);
        var picture = target.ReadPixels();

        Assert.Same(host, OffscreenRendering.For(engine.Runtime));
        // One read with one camera costs one render call, and the list's screen size is that of
        // the target.
        Assert.Equal((Width, Height, 1), (host.Width, host.Height, host.Calls));
        Assert.Equal(new Vector2(Width, Height), host.ScreenSize);
        Assert.Equal(Red, At(picture, 0, 0)); // what the host wrote, applied to the texture
    }

    private static Texture2D Solid(int width, int height, Color color)
    {
        var texture = new Texture2D(width, height);
        Fill(texture, color);
        return texture;
    }

    /// <summary>
    /// Repaints the texture in place, so a sprite already built on it needs no new texture. Apply
    /// comes once, after the last pixel, to make the whole change count.
    /// </summary>
    private static void Fill(Texture2D texture, Color color)
    {
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                texture.SetPixel(x, y, color);
            }
        }

        texture.Apply();
    }

    private static Texture2D SoftDisc(int size)
    {
        var texture = new Texture2D(size, size);
        var centre = new Vector2(size / 2f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distance between pixel centre and disc centre, in radii. Alpha is 1 up to 0.2
                // radii, falls to 0.2 at d = 1 and reaches 0 at 1.2, so the corners, at about 1.37
                // for size 32, are clear.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) / (size / 2f);
                texture.SetPixel(x, y, new Color(1f, 0.85f, 0.2f, Math.Clamp(1.2f - d, 0f, 1f)));
            }
        }

        texture.Apply();
        return texture;
    }

    private static SpriteRenderer AddSprite(string name, Texture2D texture, Vector3 position, float pixelsPerUnit)
    {
        var renderer = new GameObject(name).AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.FromTexture(texture, pixelsPerUnit);
        renderer.Transform.Position = position;
        return renderer;
    }

    /// <summary>A pixel counted from the top-left, as the rows are stored.</summary>
    private static (byte R, byte G, byte B, byte A) At(Texture2D texture, int x, int yFromTop)
    {
        // Four bytes a pixel, rows packed without padding: (60, 35) at width 100 starts at byte
        // 14240. An x equal to the width would land on the next row's first pixel.
        var i = ((yFromTop * texture.Width) + x) * 4;
        var p = texture.Pixels;
        return (p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    /// <summary>
    /// The limits let an edge pixel with up to about a fifth of blue pass, but not an even mix of
    /// red and blue.
    /// </summary>
    private static bool IsRed((byte R, byte G, byte B, byte A) c) => c.R > 200 && c.B < 55;

    /// <summary>First and last red column of a row.</summary>
    private static (int First, int Last) Run(Texture2D texture, int row)
    {
        // Both stay -1 when the row has no red. The outermost hits are kept, so a gap inside the
        // run does not show.
        int first = -1, last = -1;
        for (var x = 0; x < texture.Width; x++)
        {
            if (IsRed(At(texture, x, row)))
            {
                first = first < 0 ? x : first;
                last = x;
            }
        }

        return (first, last);
    }

    /// <summary>First and last red row of a column, from the top.</summary>
    private static (int First, int Last) RunDown(Texture2D texture, int column)
    {
        int first = -1, last = -1;
        for (var y = 0; y < texture.Height; y++)
        {
            if (IsRed(At(texture, column, y)))
            {
                first = first < 0 ? y : first;
                last = y;
            }
        }

        return (first, last);
    }

    /// <summary>
    /// Looks at the green byte alone, so white or yellow would count too.
    /// </summary>
    private static int CountGreen(Texture2D texture)
    {
        var count = 0;
        for (var i = 0; i < texture.Pixels.Length; i += 4)
        {
            if (texture.Pixels[i + 1] > 128)
            {
                count++;
            }
        }

        return count;
    }

    private static void AssertNear((int R, int G, int B, int A) expected, (byte R, byte G, byte B, byte A) actual, int tolerance = 3)
    {
        Assert.True(
            Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance
                && Math.Abs(expected.B - actual.B) <= tolerance && Math.Abs(expected.A - actual.A) <= tolerance,
            $"expected about {expected}, got {actual}");
    }

    private sealed class GreenOverlay : IScreenOverlay
    {
        public int SortOrder => 0;

        /// <summary>
        /// At 720 by 1280 the quad is far larger than the 100 by 80 target, so an overlay drawn
        /// into the read-back would flood it with green.
        /// </summary>
        public void DrawOverlay(DrawList list) =>
            list.AddQuad(null, new Rect(0f, 0f, 720f, 1280f), Matrix3x2.Identity, new Rect(0f, 0f, 1f, 1f), new Color(0f, 1f, 0f));
    }

    /// <summary>A host renderer that paints everything red and remembers what it was asked.</summary>
    private sealed class RecordingRenderer : IOffscreenRenderer
    {
        public int Calls { get; private set; }

        public int Width { get; private set; }

        public int Height { get; private set; }

        public Vector2 ScreenSize { get; private set; }

        /// <summary>
        /// Ignores the quads in the list and fills the caller's buffer with opaque red, width ×
        /// height × 4 bytes from its start. The sizes kept are those of the latest call, while
        /// Calls adds up.
        /// </summary>
        public void Render(DrawList list, int width, int height, byte[] rgbaOut)
        {
            Calls++;
            (Width, Height, ScreenSize) = (width, height, list.ScreenSize);
            for (var i = 0; i < width * height * 4; i += 4)
            {
                rgbaOut[i] = 255;
                rgbaOut[i + 1] = 0;
                rgbaOut[i + 2] = 0;
                rgbaOut[i + 3] = 255;
            }
        }
    }
}
