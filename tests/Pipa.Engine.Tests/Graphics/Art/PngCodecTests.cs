/*
 * Sends generated pixels through PngCodec and back, and feeds it broken input. Straight alpha must
 * return exactly, while premultiplied colour may be off by one, because PNG stores straight alpha
 * and the conversion both ways rounds. Unreadable data must surface as InvalidDataException, the
 * type that callers can catch.
 */
using Pipa.Engine.Graphics.Art;

namespace Pipa.Engine.Tests.Graphics.Art;

public sealed class PngCodecTests
{
    [Fact]
    public void Straight_alpha_pixels_survive_a_round_trip_exactly()
    {
        // Width and height differ, so swapping them would show.
        var rgba = Pattern(17, 9);

        var png = PngCodec.Encode(17, 9, rgba, premultiplied: false);
        var back = PngCodec.Decode(png, premultiply: false);

        Assert.Equal(0x89, png[0]); // a PNG signature
        Assert.Equal((17, 9), (back.Width, back.Height));
        Assert.Equal(rgba, back.Rgba);
    }

    [Fact]
    public void Premultiplied_pixels_come_back_within_rounding()
    {
        var straight = Pattern(16, 16);
        var premultiplied = new byte[straight.Length];
        for (var i = 0; i < straight.Length; i += 4)
        {
            var a = straight[i + 3];
            for (var c = 0; c < 3; c++)
            {
                // Adding 127 rounds to the nearest value: colour 7 at alpha 29 gives (203 + 127) /
                // 255 = 1, where plain division would give 0.
                premultiplied[i + c] = (byte)(((straight[i + c] * a) + 127) / 255);
            }

            premultiplied[i + 3] = a;
        }

        // Both calls rely on their defaults, which take and return premultiplied pixels.
        var back = PngCodec.Decode(PngCodec.Encode(16, 16, premultiplied));

        for (var i = 0; i < premultiplied.Length; i++)
        {
            Assert.InRange(back.Rgba[i] - premultiplied[i], -1, 1);
        }

        // Opaque pixels and fully clear ones are exact.
        Assert.Equal(premultiplied.AsSpan(0, 4).ToArray(), back.Rgba.AsSpan(0, 4).ToArray());
    }

    [Theory]
    [InlineData(new byte[] { 1, 2, 3, 4 })]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0 })]
    [InlineData(new byte[0])]
    public void Garbage_is_reported_as_bad_data(byte[] bytes)
    {
        Assert.Throws<InvalidDataException>(() => PngCodec.Decode(bytes));
    }

    [Fact]
    public void A_truncated_png_is_reported_as_bad_data()
    {
        var png = PngCodec.Encode(64, 64, Pattern(64, 64), premultiplied: false);
        // Half the file still has a valid signature, so the decoder must notice missing data
        // further in.
        Assert.Throws<InvalidDataException>(() => PngCodec.Decode(png.AsSpan(0, png.Length / 2)));
    }

    [Fact]
    public void Encoding_checks_the_buffer_size()
    {
        // 4×4 pixels need 64 bytes.
        Assert.Throws<ArgumentException>(() => PngCodec.Encode(4, 4, new byte[10]));
    }

    // Every pixel different; the first one opaque, some fully clear.
    private static byte[] Pattern(int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            // The casts keep the low eight bits, so the values wrap round. Alpha i * 29 first
            // returns to 0 at i = 256, which the 64×64 pattern reaches.
            rgba[(i * 4) + 0] = (byte)(i * 7);
            rgba[(i * 4) + 1] = (byte)(255 - (i * 3));
            rgba[(i * 4) + 2] = (byte)(i * 13);
            rgba[(i * 4) + 3] = i == 0 ? (byte)255 : (byte)(i * 29);
        }

        return rgba;
    }
}
