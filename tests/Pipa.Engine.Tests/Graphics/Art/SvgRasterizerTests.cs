/*
 * Renders small SVG texts through SvgRasterizer and checks the resulting size and single pixels.
 * Rasterize is called in two forms: with a target width and height in whole pixels, or with one
 * float scale applied to the document's own size. Pixels are read back through GetPixel as
 * premultiplied RGBA, and Bytes turns them into int tuples that compare with plain literals. Text
 * that cannot be read and sizes that make no sense must end in exceptions of set types.
 */
using Pipa.Engine.Graphics.Art;

namespace Pipa.Engine.Tests.Graphics.Art;

public sealed class SvgRasterizerTests
{
    [Fact]
    public void A_red_square_is_opaque_red_inside_and_clear_outside()
    {
        var image = SvgRasterizer.Rasterize(ArtTestData.Square(), 40, 40);

        Assert.Equal((40, 40), (image.Width, image.Height));
        Assert.Equal((255, 0, 0, 255), Bytes(image.GetPixel(20, 20)));
        Assert.Equal((255, 0, 0, 255), Bytes(image.GetPixel(9, 30)));
        Assert.Equal((0, 0, 0, 0), Bytes(image.GetPixel(1, 1)));
        Assert.Equal((0, 0, 0, 0), Bytes(image.GetPixel(39, 39)));
        // Column 6 is clear while column 9 above is red, which pins the left edge between them.
        Assert.Equal((0, 0, 0, 0), Bytes(image.GetPixel(6, 20)));
    }

    [Fact]
    public void Half_transparent_colour_comes_out_premultiplied()
    {
        var image = SvgRasterizer.Rasterize(ArtTestData.Square("#FF0000", 0.5), 40, 40);
        var (r, g, b, a) = image.GetPixel(20, 20);

        // Half of 255 is 127.5, so the range lets the alpha round either way.
        Assert.InRange(a, 126, 129);
        Assert.Equal(a, r); // premultiplied: full red times half alpha
        Assert.Equal(0, g);
        Assert.Equal(0, b);
    }

    [Theory]
    [InlineData(20, 10, 40, 0, 40, 20)] // height from the aspect ratio
    [InlineData(20, 10, 0, 30, 60, 30)] // width from the aspect ratio
    [InlineData(20, 10, 50, 50, 50, 50)] // both given: stretched
    [InlineData(3, 7, 1, 0, 1, 2)] // never below one pixel a side
    public void Size_follows_the_request(int docW, int docH, int width, int height, int expectW, int expectH)
    {
        var image = SvgRasterizer.Rasterize(ArtTestData.Solid(docW, docH), width, height);

        Assert.Equal((expectW, expectH), (image.Width, image.Height));
        // Four bytes a pixel with no padding between rows: 40 by 20 gives 3200.
        Assert.Equal(expectW * expectH * 4, image.Rgba.Length);
    }

    [Theory]
    [InlineData(1f, 20, 10)]
    [InlineData(2.5f, 50, 25)]
    [InlineData(0.5f, 10, 5)]
    public void Scale_multiplies_the_documents_own_size(float scale, int expectW, int expectH)
    {
        var image = SvgRasterizer.Rasterize(ArtTestData.Solid(20, 10), scale);

        Assert.Equal((expectW, expectH), (image.Width, image.Height));

        // Filled edge to edge, so every corner is opaque.
        Assert.Equal(255, image.GetPixel(0, 0).A);
        Assert.Equal(255, image.GetPixel(expectW - 1, expectH - 1).A);
    }

    [Fact]
    public void A_view_box_without_width_and_height_gives_the_size()
    {
        // The circle spans x from 0 to 32, so it fills only the left half of the view box and x =
        // 48 stays clear.
        const string svg = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 64 32"><circle cx="16" cy="16" r="16" fill="#00FF00"/></svg>""";

        Assert.Equal((64f, 32f), SvgRasterizer.GetIntrinsicSize(svg));
        var image = SvgRasterizer.Rasterize(svg, 1f);
        Assert.Equal((0, 255, 0, 255), Bytes(image.GetPixel(16, 16)));
        Assert.Equal(0, image.GetPixel(48, 16).A);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an svg at all")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\"><rect")]
    public void Unreadable_text_is_reported_as_bad_data(string text)
    {
        // Assert.Throws wants this exact type, so an XML parser's own exception getting out would
        // fail the test.
        Assert.Throws<InvalidDataException>(() => SvgRasterizer.Rasterize(text, 10, 10));
    }

    [Fact]
    public void Bad_sizes_are_refused()
    {
        var svg = ArtTestData.Square();
        // One zero side is worked out from the other, but two zeros leave nothing to work from.
        Assert.Throws<ArgumentException>(() => SvgRasterizer.Rasterize(svg, 0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => SvgRasterizer.Rasterize(svg, -1, 10));
        Assert.Throws<ArgumentOutOfRangeException>(() => SvgRasterizer.Rasterize(svg, 0f));
        // NaN makes every ordered comparison false, so a check written only as scale <= 0 would
        // let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => SvgRasterizer.Rasterize(svg, float.NaN));
    }

    private static (int, int, int, int) Bytes((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B, p.A);
}
