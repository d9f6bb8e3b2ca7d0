/*
 * Checks how RectTransform turns anchors, pivot, size and position into rectangles on screen, and
 * how these react to resizing, scaling, rotation, reparenting and the canvas scaler. Each test
 * builds a small hierarchy and compares WorldRect or the world corners with values worked out by
 * hand, in pixels from the bottom-left of a 720 × 1280 screen. Most tests change a property and
 * read the result at once, without a Step, so the geometry has to be current whenever it is read.
 * AssertRect and AssertPoint do the comparing within Tolerance.
 */
using System.Numerics;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Scenes;
using Pipa.Engine.UI;

namespace Pipa.Engine.Tests.UI;

public sealed class RectTransformLayoutTests
{
    private const float Tolerance = 0.01f;

    // The parent covers screen pixels (100, 200) to (500, 400).
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 100f, 200f, 400f, 200f)] // stretched over the parent
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -40f, -60f, -10f, -10f, 110f, 220f, 360f, 140f)] // stretched with margins
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 50f, 60f, -5f, -5f, 445f, 335f, 50f, 60f)] // top-right corner
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 50f, 60f, 10f, 20f, 110f, 220f, 50f, 60f)] // bottom-left corner
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 80f, 40f, 0f, 0f, 300f, 300f, 80f, 40f)] // centre anchor, pivot bottom-left
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 1f, 0.5f, 80f, 40f, 0f, 0f, 220f, 280f, 80f, 40f)] // centre anchor, pivot right
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, -20f, 50f, 0f, 0f, 110f, 350f, 380f, 50f)] // a bar along the top
    [InlineData(0.25f, 0f, 0.75f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 200f, 200f, 200f, 200f)] // the middle half
    public void Anchors_pivot_and_size_place_the_rectangle_in_its_parent(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float sizeX, float sizeY, float posX, float posY,
        float x, float y, float width, float height)
    {
        RectTransform child = null!;
        using var scene = UiTestScene.Build(canvas =>
        {
            var parent = canvas.AddRect("Parent", AnchorPreset.BottomLeft, new Vector2(100, 200), new Vector2(400, 200));
            // The size adds to the span between the anchors, and the position moves the pivot from
            // its point within that span. For the row with margins the width is 400 - 40 = 360,
            // the pivot lies at 300 - 10 = 290, and the left edge at 290 - 0.5 × 360 = 110.
            child = parent.AddRect("Child", new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(posX, posY), new Vector2(sizeX, sizeY), new Vector2(pivotX, pivotY));
        });

        AssertRect(new Rect(x, y, width, height), child.WorldRect);
        Assert.Equal(new Vector2(posX, posY), child.AnchoredPosition);
        Assert.Equal(width, child.Rect.Width, Tolerance);
        // Rect is in the element's own space with the pivot at zero, so its left edge is minus the
        // pivot's share of the width: -50 for the top-right corner case.
        Assert.Equal(-pivotX * width, child.Rect.X, Tolerance);
    }

    [Fact]
    public void Children_follow_when_the_parent_is_resized_or_reanchored()
    {
        RectTransform parent = null!, stretched = null!, corner = null!;
        using var scene = UiTestScene.Build(canvas =>
        {
            parent = canvas.AddRect("Parent", AnchorPreset.BottomLeft, new Vector2(100, 200), new Vector2(400, 200));
            stretched = parent.AddStretched("Stretched", 10, 10, 10, 10);
            corner = parent.AddRect("Corner", AnchorPreset.TopRight, new Vector2(-5, -5), new Vector2(20, 20));
        });

        // The stretched child keeps its margins of 10 and grows to 580 × 280. The corner child
        // keeps its size and its distance of 5 from the parent's new top-right corner at (700,
        // 500), so it starts at 700 - 5 - 20 = 675.
        parent.SizeDelta = new Vector2(600, 300);
        AssertRect(new Rect(110, 210, 580, 280), stretched.WorldRect);
        AssertRect(new Rect(675, 475, 20, 20), corner.WorldRect);
        Assert.Equal(new Vector2(-5, -5), corner.AnchoredPosition);

        parent.SetAnchors(AnchorPreset.StretchAll);
        // Under stretched anchors a size of zero means exactly the canvas size, so the parent
        // becomes 720 × 1280 and the child, less its margins, 700 × 1260.
        parent.SizeDelta = Vector2.Zero;
        parent.AnchoredPosition = Vector2.Zero;
        AssertRect(new Rect(10, 10, 700, 1260), stretched.WorldRect);
    }

    [Fact]
    public void Offsets_are_the_corners_distances_from_their_anchors()
    {
        RectTransform rect = null!;
        using var scene = UiTestScene.Build(canvas => rect = canvas.AddStretched("Panel", 20, 30, 40, 50));

        Assert.Equal(new Vector2(20, 30), rect.OffsetMin);
        // The upper offset is measured from the upper anchor, so insets of 40 and 50 on the right
        // and top appear as negative numbers.
        Assert.Equal(new Vector2(-40, -50), rect.OffsetMax);
        AssertRect(new Rect(20, 30, 660, 1200), rect.WorldRect);

        // Setting one offset moves only its own corner: the top-right corner stays at (680, 1230)
        // while the bottom-left goes to the origin, so position and size both change underneath.
        rect.OffsetMin = new Vector2(0, 0);
        Assert.Equal(new Vector2(-40, -50), rect.OffsetMax);
        AssertRect(new Rect(0, 0, 680, 1230), rect.WorldRect);
    }

    [Fact]
    public void World_corners_follow_the_parents_scale_and_rotation()
    {
        RectTransform parent = null!, child = null!;
        using var scene = UiTestScene.Build(canvas =>
        {
            parent = canvas.AddRect("Parent", AnchorPreset.Center, Vector2.Zero, new Vector2(200, 100));
            child = parent.AddRect("Child", AnchorPreset.TopRight, Vector2.Zero, new Vector2(50, 20));
        });

        // Centre of the screen is (360, 640); the child sits in the parent's top-right corner.
        Span<Vector2> corners = stackalloc Vector2[4];
        // Fills the caller's span of four, going round from the bottom-left by way of the
        // top-left.
        child.GetWorldCorners(corners);
        AssertPoint(new Vector2(410, 670), corners[0]);
        AssertPoint(new Vector2(460, 690), corners[2]);

        // The parent scales about its centred pivot, so the child's bottom-left corner goes from
        // (50, 30) off the centre to (100, 60), which is (460, 700) on screen.
        parent.LocalScale = new Vector3(2, 2, 1);
        child.GetWorldCorners(corners);
        AssertPoint(new Vector2(460, 700), corners[0]); // bottom-left
        AssertPoint(new Vector2(460, 740), corners[1]); // top-left
        AssertPoint(new Vector2(560, 740), corners[2]); // top-right
        AssertPoint(new Vector2(560, 700), corners[3]); // bottom-right

        parent.LocalScale = Vector3.One;
        parent.LocalRotationZ = 90f;
        child.GetWorldCorners(corners);
        AssertPoint(new Vector2(310, 740), corners[2]); // (100, 50) from the centre turned a quarter to the left
        // WorldRect is the upright box around the turned corners, so the child's 50 × 20 becomes
        // 20 × 50.
        AssertRect(new Rect(310, 690, 20, 50), child.WorldRect);
    }

    [Fact]
    public void Scale_and_rotation_tweens_turn_the_rectangle_about_its_pivot()
    {
        RectTransform button = null!;
        using var scene = UiTestScene.Build(canvas => button = canvas.AddRect("Button", AnchorPreset.BottomLeft, new Vector2(100, 100), new Vector2(200, 100)));

        // Pivot bottom-left: a pop-in from zero grows from that corner.
        button.LocalScale = Vector3.Zero;
        // At zero scale the rectangle collapses onto its pivot but still reports that point as its
        // place.
        AssertRect(new Rect(100, 100, 0, 0), button.WorldRect);
        button.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        AssertRect(new Rect(100, 100, 100, 50), button.WorldRect);
        button.LocalScale = Vector3.One;

        button.Pivot = new Vector2(0.5f, 0.5f);
        // A new pivot leaves the anchored position alone, so the rectangle itself shifts: its
        // centre now sits at (100, 100) and its corner at (0, 50).
        Assert.Equal(new Vector2(100, 100), button.AnchoredPosition);
        AssertRect(new Rect(0, 50, 200, 100), button.WorldRect);
        button.LocalRotationZ = 90f;
        // A quarter turn about (100, 100) swaps width and height around that point, giving 50 to
        // 150 across and 0 to 200 up.
        AssertRect(new Rect(50, 0, 100, 200), button.WorldRect);
    }

    [Fact]
    public void The_local_position_and_the_anchored_position_are_two_views_of_one_place()
    {
        RectTransform parent = null!, child = null!;
        using var scene = UiTestScene.Build(canvas =>
        {
            parent = canvas.AddRect("Parent", AnchorPreset.BottomLeft, Vector2.Zero, new Vector2(400, 200));
            child = parent.AddRect("Child", AnchorPreset.MiddleLeft, new Vector2(30, 0), new Vector2(50, 50));
        });

        // Local position counts from the parent's pivot (its bottom-left), anchored position from the anchor.
        Assert.Equal(new Vector3(30, 100, 0), child.LocalPosition);
        // The anchor sits halfway up the parent's left edge, at (0, 100), so this local position
        // equals an anchored position of (-250, 0).
        child.LocalPosition = new Vector3(-250, 100, 0);
        Assert.Equal(new Vector2(-250, 0), child.AnchoredPosition);
        // The taller parent lifts the anchor to 150. The anchored position is the one that stays,
        // and the local position follows it.
        parent.SizeDelta = new Vector2(400, 300);
        Assert.Equal(new Vector2(-250, 0), child.AnchoredPosition);
        Assert.Equal(new Vector3(-250, 150, 0), child.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_place_on_screen_or_the_anchored_position_as_asked()
    {
        RectTransform left = null!, right = null!, item = null!, other = null!;
        using var scene = UiTestScene.Build(canvas =>
        {
            left = canvas.AddRect("Left", AnchorPreset.BottomLeft, new Vector2(0, 0), new Vector2(300, 300));
            right = canvas.AddRect("Right", AnchorPreset.BottomLeft, new Vector2(400, 500), new Vector2(200, 200));
            item = left.AddRect("Item", AnchorPreset.Center, new Vector2(10, 20), new Vector2(40, 40));
            other = left.AddRect("Other", AnchorPreset.Center, new Vector2(10, 20), new Vector2(40, 40));
        });

        var before = item.WorldRect;
        // The item's pivot is at (160, 170) on screen and its anchor in the new parent at (500,
        // 600), so staying in place needs an anchored position of (-340, -430).
        item.SetParent(right, worldPositionStays: true);
        AssertRect(before, item.WorldRect);
        Assert.Equal(new Vector2(-340, -430), item.AnchoredPosition);

        other.SetParent(right, worldPositionStays: false);
        Assert.Equal(new Vector2(10, 20), other.AnchoredPosition);
        // The offset (10, 20) now counts from the new parent's centre: 500 + 10 - 20 = 490 and 600
        // + 20 - 20 = 600 for the bottom-left corner.
        AssertRect(new Rect(490, 600, 40, 40), other.WorldRect);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)] // no reference: the screen itself
    [InlineData(720f, 1280f, 1f)] // the same as the screen
    [InlineData(360f, 640f, 2f)] // half the size: everything twice as big
    [InlineData(1280f, 720f, 0.5625f)] // a landscape layout on a portrait screen fits its width
    public void The_scaler_scales_a_canvas_made_for_another_size_by_the_smaller_ratio(float referenceX, float referenceY, float scale)
    {
        RectTransform box = null!;
        Canvas canvas = null!;
        using var scene = UiTestScene.Build(root =>
        {
            canvas = root.GameObject.GetComponent<Canvas>()!;
            // The scale is the smaller of the width and height ratios. For 1280 × 720 these are
            // 720/1280 = 0.5625 and 1280/720 = 1.78, so the width decides. A zero reference gives
            // 1.
            root.GameObject.GetComponent<CanvasScaler>()!.ReferenceResolution = new Vector2(referenceX, referenceY);
            box = root.AddRect("Box", AnchorPreset.BottomLeft, new Vector2(10, 10), new Vector2(100, 100));
        });

        scene.Step();
        Assert.Equal(scale, canvas.ScaleFactor, 0.0001f);
        AssertRect(new Rect(10 * scale, 10 * scale, 100 * scale, 100 * scale), box.WorldRect);
        var root = canvas.RectTransform;
        // The root measures itself in layout units, so its width is the screen width divided by
        // the scale: 360 at scale 2, and 1280 at 0.5625.
        Assert.Equal(720f / scale, root.Rect.Width, 0.01f);
    }

    [Fact]
    public void A_root_canvas_follows_the_screen_when_it_turns()
    {
        RectTransform corner = null!;
        using var scene = UiTestScene.Build(canvas => corner = canvas.AddRect("Corner", AnchorPreset.TopRight, Vector2.Zero, new Vector2(10, 10)), ScreenOrientation.Landscape);

        // In landscape the screen is 1280 × 720, so a 10-pixel box in its top-right corner starts
        // at (1270, 710).
        AssertRect(new Rect(1270, 710, 10, 10), corner.WorldRect);
    }

    /// <summary>
    /// Compares each component on its own, since scaling and rotation leave small floating-point
    /// errors that exact equality would reject. The message shows both rectangles, which a bare
    /// true or false would not.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < Tolerance && MathF.Abs(expected.Y - actual.Y) < Tolerance
            && MathF.Abs(expected.Width - actual.Width) < Tolerance && MathF.Abs(expected.Height - actual.Height) < Tolerance,
            $"Expected {expected}, got {actual}.");
    }

    /// <summary>
    /// Uses the distance between the points, so the tolerance is a circle around the expected one.
    /// </summary>
    private static void AssertPoint(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < Tolerance, $"Expected {expected}, got {actual}.");
}
