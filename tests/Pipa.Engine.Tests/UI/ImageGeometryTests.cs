/*
 * Checks the shapes an Image produces when it is filled, sliced or fitted to its sprite's aspect.
 * Most tests put one image over the same Area and compare what UiTestScene measures from the drawn
 * triangles, namely their area, centroid or bounds, with values worked out by hand. Where the
 * exact cut matters, the tests also read vertex positions and texture coordinates. Inflate and
 * Round absorb floating-point noise in those comparisons.
 */
using System.Numerics;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;

namespace Pipa.Engine.Tests.UI;

public sealed class ImageGeometryTests
{
    // The filled image covers screen pixels (100, 100) to (300, 200).
    private static readonly Rect Area = new(100, 100, 200, 100);

    /// <summary>
    /// The last three numbers are the covered share of the area and the centroid, both as fractions
    /// of the rectangle. Fill angles count in that unit square, not in pixels: Radial180 from the
    /// bottom at 0.25 turns 45 degrees and covers the triangle (0.5, 0), (0, 0), (0, 0.5), with
    /// area 0.125 and centroid (1/6, 1/6), although the image is twice as wide as high.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, (int)OriginHorizontal.Left, true, 0.3f, 0.3f, 0.15f, 0.5f)]
    [InlineData(FillMethod.Horizontal, (int)OriginHorizontal.Right, true, 0.3f, 0.3f, 0.85f, 0.5f)]
    [InlineData(FillMethod.Vertical, (int)OriginVertical.Bottom, true, 0.7f, 0.7f, 0.5f, 0.35f)]
    [InlineData(FillMethod.Vertical, (int)OriginVertical.Top, true, 0.5f, 0.5f, 0.5f, 0.75f)]
    [InlineData(FillMethod.Radial360, (int)Origin360.Bottom, true, 0.25f, 0.25f, 0.25f, 0.25f)] // from six o'clock round to nine
    [InlineData(FillMethod.Radial360, (int)Origin360.Bottom, false, 0.25f, 0.25f, 0.75f, 0.25f)] // and the other way, to three
    [InlineData(FillMethod.Radial360, (int)Origin360.Top, true, 0.5f, 0.5f, 0.75f, 0.5f)] // the right half
    [InlineData(FillMethod.Radial360, (int)Origin360.Bottom, true, 0.75f, 0.75f, 0.41667f, 0.58333f)] // all but the bottom-right quarter
    [InlineData(FillMethod.Radial360, (int)Origin360.Bottom, true, 0.125f, 0.125f, 0.33333f, 0.16667f)] // to the corner
    [InlineData(FillMethod.Radial180, (int)Origin180.Bottom, true, 0.5f, 0.5f, 0.25f, 0.5f)] // the left half
    [InlineData(FillMethod.Radial180, (int)Origin180.Bottom, true, 0.25f, 0.125f, 0.16667f, 0.16667f)]
    [InlineData(FillMethod.Radial90, (int)Origin90.BottomLeft, true, 0.5f, 0.5f, 0.33333f, 0.66667f)] // the upper-left triangle
    [InlineData(FillMethod.Radial90, (int)Origin90.BottomLeft, false, 0.5f, 0.5f, 0.66667f, 0.33333f)]
    [InlineData(FillMethod.Radial90, (int)Origin90.TopRight, true, 0.5f, 0.5f, 0.66667f, 0.33333f)]
    public void A_filled_image_covers_the_part_its_method_origin_and_amount_give(
        FillMethod method, int origin, bool clockwise, float amount, float areaFraction, float centroidX, float centroidY)
    {
        using var scene = UiTestScene.Build(canvas =>
        {
            var image = canvas.AddImage("Gauge", AnchorPreset.BottomLeft, Area.Min, Area.Size);
            image.Type = ImageType.Filled;
            image.FillMethod = method;
            // The origin is a plain integer read according to the fill method, so each row casts
            // from the enum that belongs to its method.
            image.FillOrigin = origin;
            image.FillClockwise = clockwise;
            image.FillAmount = amount;
        });

        // Area and centroid together tell apart fills of equal size, such as the two diagonal
        // halves of Radial90, without tying the test to a certain triangulation.
        var (area, centroid) = scene.DrawnArea();
        Assert.Equal(areaFraction, area / (Area.Width * Area.Height), 0.001f);
        Assert.Equal(centroidX, (centroid.X - Area.X) / Area.Width, 0.001f);
        Assert.Equal(centroidY, (centroid.Y - Area.Y) / Area.Height, 0.001f);
        // Area and centroid could still come out right with errors that cancel, so each vertex is
        // also held to the rectangle, give or take 0.01 pixel.
        foreach (var vertex in scene.DrawList.Vertices)
        {
            Assert.True(Inflate(Area, 0.01f).Contains(vertex.Position), $"{vertex.Position} lies outside the image.");
        }
    }

    [Fact]
    public void A_quarter_of_a_full_circle_fill_stays_in_its_quarter_and_takes_the_matching_texture()
    {
        using var scene = UiTestScene.Build(canvas =>
        {
            var image = canvas.AddImage("Disc", AnchorPreset.BottomLeft, Area.Min, Area.Size, Sprite.FromTexture(new Texture2D(8, 8)));
            image.Type = ImageType.Filled;
            image.FillMethod = FillMethod.Radial360;
            // Origin and direction keep their defaults, which give the same quarter as bottom and
            // clockwise: from six o'clock round to nine.
            image.FillAmount = 0.25f;
        });

        // Half of Area's width and half of its height, starting at its bottom-left corner.
        var quarter = new Rect(100, 100, 100, 50);
        foreach (var vertex in scene.DrawList.Vertices)
        {
            Assert.True(Inflate(quarter, 0.01f).Contains(vertex.Position), $"{vertex.Position} lies outside the bottom-left quarter.");

            // The picture is cut, not squeezed: each point takes the texture from where it lies (v counts from the top).
            var u = (vertex.Position.X - Area.X) / Area.Width;
            var v = 1f - ((vertex.Position.Y - Area.Y) / Area.Height);
            Assert.Equal(u, vertex.Uv.X, 0.001f);
            Assert.Equal(v, vertex.Uv.Y, 0.001f);
        }
    }

    /// <summary>
    /// The full radial fill is expected as one plain quad of four vertices, and the empty one as no
    /// vertices at all.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 4)]
    public void An_empty_fill_draws_nothing_and_a_full_one_the_whole_picture(float amount, int vertices)
    {
        using var scene = UiTestScene.Build(canvas =>
        {
            var image = canvas.AddImage("Gauge", AnchorPreset.BottomLeft, Area.Min, Area.Size);
            image.Type = ImageType.Filled;
            image.FillMethod = FillMethod.Radial360;
            image.FillAmount = amount;
        });

        Assert.Equal(vertices, scene.DrawList.VertexCount);
        // An empty fill has no triangles to measure.
        if (vertices > 0)
        {
            Assert.Equal(Area.Width * Area.Height, scene.DrawnArea().Area, 0.01f);
        }
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_at_their_size_and_stretches_the_middle()
    {
        // A 32×32 sprite in the middle of a 64×64 texture, with 8-pixel borders.
        var texture = new Texture2D(64, 64);
        // The sprite's rectangle counts from the bottom of the texture. Its lower edge at 16
        // therefore becomes v = 1 - 16/64 = 48/64 in the vertices, and the 8-pixel border above it
        // ends at 40/64.
        var sprite = new Sprite(texture, new Rect(16, 16, 32, 32), new Vector2(0.5f, 0.5f), 100f, new Vector4(8, 8, 8, 8));
        Image image = null!;
        using var scene = UiTestScene.Build(canvas => image = canvas.AddImage("Panel", AnchorPreset.BottomLeft, Area.Min, Area.Size, sprite));

        // The test never sets the type: adding an image with a bordered sprite is enough to make
        // it sliced.
        Assert.Equal(ImageType.Sliced, image.Type);
        // Nine patches of four vertices each.
        Assert.Equal(36, scene.DrawList.VertexCount);
        Assert.Equal(Area.Width * Area.Height, scene.DrawnArea().Area, 0.01f);

        // The first quad is the bottom-left corner: 8×8 pixels showing the sprite's bottom-left 8×8 texels.
        var v = scene.DrawList.Vertices;
        Assert.Equal(new Vector2(100, 100), v[0].Position);
        Assert.Equal(new Vector2(108, 108), v[2].Position);
        Assert.Equal(new Vector2(16f / 64f, 48f / 64f), v[0].Uv);
        Assert.Equal(new Vector2(24f / 64f, 40f / 64f), v[2].Uv);

        // The last quad is the top-right corner, still 8×8.
        Assert.Equal(new Vector2(292, 192), v[32].Position);
        // Quads follow each other in fours, so the ninth starts at index 32 and its opposite
        // corner is at 34.
        Assert.Equal(new Vector2(300, 200), v[34].Position);

        // Smaller than its borders, the corners shrink to fit.
        image.RectTransform.SizeDelta = new Vector2(10, 10);
        // In a 10-pixel square the two 8-pixel borders need 16, so each shrinks to 5. The edges
        // between the corners then have no length and add no vertices, which leaves four corners
        // of 5 × 5: 16 vertices and an area of 100.
        image.FillCenter = false;
        scene.Step();
        Assert.Equal(16, scene.DrawList.VertexCount);
        Assert.Equal(new Vector2(105, 105), scene.DrawList.Vertices[2].Position);
        Assert.Equal(100, scene.DrawnArea().Area, 0.01f);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle_towards_the_pivot()
    {
        var sprite = Sprite.FromTexture(new Texture2D(100, 50));
        using var scene = UiTestScene.Build(canvas =>
        {
            var image = canvas.AddImage("Photo", AnchorPreset.BottomLeft, new Vector2(100, 100), new Vector2(200, 200), sprite);
            image.PreserveAspect = true;
            // Moving the pivot keeps the anchored position, so the 200 × 200 rectangle now spans 0
            // to 200 on both axes. The 2:1 sprite fits as 200 × 100, and the pivot's 0.5 splits
            // the spare 100 pixels evenly, which puts the bottom at 50.
            image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        });

        Assert.Equal(new Rect(0, 50, 200, 100), Round(scene.DrawnBounds()));
    }

    private static Rect Inflate(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + (2 * by), r.Height + (2 * by));

    /// <summary>
    /// Rect equality is exact, so the measured bounds are rounded to two decimals before they are
    /// compared.
    /// </summary>
    private static Rect Round(Rect r) => new(MathF.Round(r.X, 2), MathF.Round(r.Y, 2), MathF.Round(r.Width, 2), MathF.Round(r.Height, 2));
}
