/*
 * Checks when a texture holds its bytes in memory and that alpha conversion loses nothing. Three
 * tests build Texture2D objects with a loader delegate or with pixels set by hand, then ask for a
 * release and read again. A release succeeds while the loader can supply the same bytes again, and
 * is refused once the picture differs from what a loader could give. The last test needs no
 * texture and runs raw RGBA bytes through PixelAlpha in both directions.
 */
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;

namespace Pipa.Engine.Tests.Rendering;

public sealed class TexturePixelsTests
{
    [Fact]
    public void A_loaded_texture_reads_its_pixels_when_first_needed_and_again_after_letting_them_go()
    {
        var loads = 0;
        var texture = new Texture2D(2, 1, () =>
        {
            loads++;
            return [255, 0, 0, 255, 0, 0, 255, 128];
        });

        Assert.False(texture.HasPixelsInMemory);
        Assert.Equal(0, loads);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), texture.GetPixel(0, 0));
        Assert.Equal(1, loads);

        Assert.True(texture.ReleasePixels());
        Assert.False(texture.HasPixelsInMemory);
        // Four bytes make a pixel, so index 6 is the blue byte of the second one. Reading it after
        // the release calls the loader a second time.
        Assert.Equal(255, texture.Pixels[6]);
        Assert.Equal(2, loads);
    }

    [Fact]
    public void Pixels_that_exist_only_in_memory_are_never_let_go()
    {
        var made = new Texture2D(1, 1);
        made.SetPixel(0, 0, Color.White);
        made.Apply();
        // This one has a loader, but it returns four zeros. Letting go after SetPixel and Apply
        // would bring those back and lose the white pixel.
        var changed = new Texture2D(1, 1, () => new byte[4]);
        changed.SetPixel(0, 0, Color.White);
        changed.Apply();

        Assert.False(made.ReleasePixels());
        Assert.False(changed.ReleasePixels());
        Assert.Equal(Color.White, made.GetPixel(0, 0));
        Assert.Equal(Color.White, changed.GetPixel(0, 0));
    }

    [Fact]
    public void A_loader_that_gives_the_wrong_size_is_an_error_not_a_torn_picture()
    {
        // A 2x2 picture needs 16 bytes and the loader gives 4. The constructor accepts it, and the
        // error comes when Pixels is first read.
        var texture = new Texture2D(2, 2, () => new byte[4], "page");

        var error = Assert.Throws<InvalidDataException>(() => texture.Pixels);
        Assert.Contains("page", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Premultiplied_pixels_come_back_unchanged_from_straight_alpha()
    {
        // Every colour that can sit under every alpha, in one picture big enough to be converted in parallel.
        var premultiplied = new byte[256 * 256 * 4 * 5];
        var n = 0;
        for (var copy = 0; copy < 5; copy++)
        {
            for (var a = 0; a < 256; a++)
            {
                for (var c = 0; c < 256; c++, n += 4)
                {
                    // A premultiplied channel cannot exceed its alpha, so the value is capped: c =
                    // 200 under a = 50 is stored as 50.
                    var value = (byte)Math.Min(c, a);
                    (premultiplied[n], premultiplied[n + 1], premultiplied[n + 2], premultiplied[n + 3]) = (value, (byte)(a / 2), 0, (byte)a);
                }
            }
        }

        var straight = PixelAlpha.Unpremultiply(premultiplied);
        var back = new byte[straight.Length];
        PixelAlpha.Premultiply(straight, 0, back, straight.Length);

        Assert.Equal(premultiplied, back);
        // 64 * 255 / 128 is 127.5, which comes back as 128. With alpha 0 there is nothing to
        // divide by, and the colour bytes become 0.
        Assert.Equal(new byte[] { 128, 0, 0, 128 }, PixelAlpha.Unpremultiply([64, 0, 0, 128]));
        Assert.Equal(new byte[4], PixelAlpha.Unpremultiply([9, 9, 9, 0]));
    }
}
