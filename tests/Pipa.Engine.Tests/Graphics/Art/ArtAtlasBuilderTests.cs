/*
 * Builds small atlases from in-memory SVG sources and checks the sprite entries and page pixels
 * that come out. The expected sizes, borders and colours are worked out by hand from the documents
 * in ArtTestData. Pixel turns a position inside a sprite into a byte offset on its page, and Round
 * brings expected sizes to whole pixels.
 */
using Pipa.Engine.Graphics.Art;

namespace Pipa.Engine.Tests.Graphics.Art;

public sealed class ArtAtlasBuilderTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.75f)]
    public void Sprites_get_their_size_pivot_and_border_at_the_scale(float scale)
    {
        var atlas = ArtAtlasBuilder.Build(ArtTestData.SomeSprites(), new ArtBuildOptions(scale));

        Assert.Equal(scale, atlas.Scale);
        var square = atlas.Sprites["ui/square"];
        Assert.Equal((Round(40 * scale), Round(40 * scale)), (square.Width, square.Height));
        Assert.Equal((0.5f, 0.5f), (square.PivotX, square.PivotY));
        Assert.True(square.Border.IsNone);

        var panel = atlas.Sprites["ui/panel"];
        Assert.Equal((Round(60 * scale), Round(30 * scale)), (panel.Width, panel.Height)); // the document's own size

        // Borders follow the pixels actually made, which are whole: 30 * 0.75 rounds to 22.
        Assert.Equal(10f * panel.Width / 60, panel.Border.Left, 3);
        Assert.Equal(12f * panel.Height / 30, panel.Border.Bottom, 3);
    }

    [Fact]
    public void Each_sprite_shows_its_own_pixels_on_its_page()
    {
        var atlas = ArtAtlasBuilder.Build(ArtTestData.SomeSprites());

        var square = atlas.Sprites["ui/square"];
        var dot = atlas.Sprites["icons/dot"];
        // The 10-unit document is drawn 40 pixels wide, so its square from 2 to 8 covers 8 to 32:
        // (20, 20) lies inside it and (2, 2) in the clear margin.
        Assert.Equal((255, 0, 0, 255), Pixel(atlas, square, 20, 20));
        Assert.Equal(0, Pixel(atlas, square, 2, 2).A);
        Assert.Equal((0x7E, 0xC8, 0xF2, 255), Pixel(atlas, dot, 6, 6));
    }

    [Fact]
    public void A_name_given_twice_or_a_broken_document_is_refused_with_its_name()
    {
        // Both documents are valid, so the repeated name is the only ground for refusal.
        var twice = new[] { new ArtSpriteSource("a", ArtTestData.Square()), new ArtSpriteSource("a", ArtTestData.Square()) };
        Assert.Throws<ArgumentException>(() => ArtAtlasBuilder.Build(twice));

        var broken = new[] { new ArtSpriteSource("ui/broken", "<svg") };
        var e = Assert.Throws<InvalidDataException>(() => ArtAtlasBuilder.Build(broken));
        Assert.Contains("ui/broken", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// MathF.Round takes halves to the even neighbour, so 22.5 gives 22 and not 23.
    /// </summary>
    private static int Round(float v) => (int)MathF.Round(v);

    private static (int R, int G, int B, int A) Pixel(ArtAtlas atlas, SpriteEntry s, int x, int y)
    {
        var page = atlas.Pages[s.PageIndex];
        // Pixels lie row by row, four bytes each, so the sprite's origin is added before
        // multiplying by 4.
        var i = (((s.Y + y) * page.Width) + s.X + x) * 4;
        return (page.Rgba[i], page.Rgba[i + 1], page.Rgba[i + 2], page.Rgba[i + 3]);
    }
}
