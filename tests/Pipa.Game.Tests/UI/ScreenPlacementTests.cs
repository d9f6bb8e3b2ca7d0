/*
 * Checks how DynamicObjectPositioning and StretchImage fit objects to the camera's view in the
 * bedroom scene. Each test builds its object inside game.Call after the scene has loaded, steps
 * one frame so that the component can do its work, then compares world positions and sizes.
 * Picture supplies blank sprites of a known size, and Vector3Comparer allows for rounding in the
 * vector comparisons.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Physics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Tests.Support;
using Pipa.Game.UI;
using static Pipa.Game.UI.DynamicObjectPositioning;

namespace Pipa.Game.Tests.UI;

/// <summary>Objects placed against the view's edges and sprites stretched over the whole view (a room's camera shows x from −3.6 to 3.6).</summary>
public sealed class ScreenPlacementTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The sprite is 2 units wide and starts at x = 1. On the left edge the offset is added: half
    /// of 2 gives -3.6 + 1 = -2.6. On the right edge it is subtracted: 3.6 - 1 = 2.6. From the
    /// centre it goes outwards, so centerLeft with doubleSize gives 0 - 4 = -4. A custom offset on
    /// the left edge is subtracted, -3.6 - 0.5 = -4.1, and Edge.original leaves x at 1 whatever the
    /// offset size.
    /// </summary>
    [Theory]
    [InlineData(Edge.original, OffsetSize.halfSize, 0f, 1f)]
    [InlineData(Edge.leftEdge, OffsetSize.center, 0f, -3.6f)]
    [InlineData(Edge.leftEdge, OffsetSize.halfSize, 0f, -2.6f)]
    [InlineData(Edge.rightEdge, OffsetSize.halfSize, 0f, 2.6f)]
    [InlineData(Edge.rightEdge, OffsetSize.thirdSize, 0f, 3.6f - (2f / 3f))]
    [InlineData(Edge.rightEdge, OffsetSize.twoThirdsSize, 0f, 3.6f - (4f / 3f))]
    [InlineData(Edge.leftEdge, OffsetSize.fullSize, 0f, -1.6f)]
    [InlineData(Edge.centerLeft, OffsetSize.doubleSize, 0f, -4f)]
    [InlineData(Edge.centerRight, OffsetSize.fullSize, 0f, 2f)]
    [InlineData(Edge.leftEdge, OffsetSize.custom, 0.5f, -4.1f)]
    public void An_object_two_units_wide_goes_against_its_edge_keeping_its_height_and_depth(Edge edge, OffsetSize offsetSize, float customOffset, float expectedX)
    {
        game.LoadScene(Constants.BEDROOM);
        var placed = game.Call(() =>
        {
            var thing = new GameObject("Thing");
            thing.Transform.Position = new Vector3(1f, 2f, 0.5f);
            thing.AddComponent<SpriteRenderer>().Sprite = Picture(200, 100);
            var placing = thing.AddComponent<DynamicObjectPositioning>();
            placing.objectType = ObjectType.Sprite;
            placing.edge = edge;
            placing.offsetSize = offsetSize;
            placing.customOffset = customOffset;
            return placing;
        });
        // The fields are set only after AddComponent has returned, so the result is read once a
        // frame has run with them in place.
        game.Step();

        Assert.Equal(new Vector3(expectedX, 2f, 0.5f), placed.Transform.Position, new Vector3Comparer(0.0001f));
        Assert.Equal(10.5f, placed.distance, 4);
        // Both points lie on the view's bottom edge, y = -6.4, and take the object's own depth;
        // center is the middle of that edge, not of the view.
        Assert.Equal(new Vector3(-3.6f, -6.4f, 0.5f), placed.leftBorder, new Vector3Comparer(0.0001f));
        Assert.Equal(new Vector3(0f, -6.4f, 0.5f), placed.center, new Vector3Comparer(0.0001f));
    }

    /// <summary>
    /// One object carries all four sources, each with a different width, so reading the wrong one
    /// fails. Sprites count in world units, 300 pixels / 100 = 3, while Rect uses its SizeDelta of
    /// 80 as it stands.
    /// </summary>
    [Theory]
    [InlineData(ObjectType.Collider, 1.5f)]
    [InlineData(ObjectType.Image, 3f)]
    [InlineData(ObjectType.Sprite, 2f)]
    [InlineData(ObjectType.Rect, 80f)]
    public void The_width_comes_from_the_source_the_type_names(ObjectType type, float width)
    {
        game.LoadScene(Constants.BEDROOM);
        var placed = game.Call(() =>
        {
            var thing = UiFactory.CreateRect("Thing");
            thing.SizeDelta = new Vector2(80f, 40f);
            thing.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(1.5f, 1f);
            thing.GameObject.AddComponent<SpriteRenderer>().Sprite = Picture(200, 100);
            thing.GameObject.AddComponent<Image>().Sprite = Picture(300, 100);
            var placing = thing.GameObject.AddComponent<DynamicObjectPositioning>();
            placing.objectType = type;
            placing.edge = Edge.leftEdge;
            placing.offsetSize = OffsetSize.fullSize;
            return placing;
        });
        game.Step();

        Assert.Equal(width, placed.objectSize.X, 4);
        // A full-size offset from the left edge makes x depend directly on the width: the collider
        // gives -3.6 + 1.5 = -2.1.
        Assert.Equal(-3.6f + width, placed.newXPosition.X, 4);
    }

    [Fact]
    public void A_stretched_sprite_covers_exactly_what_the_camera_sees()
    {
        game.LoadScene(Constants.BEDROOM);
        var backdrop = game.Call(() =>
        {
            var thing = new GameObject("Backdrop");
            // A starting scale other than 1 shows that the stretch replaces the old scale instead
            // of multiplying it.
            thing.Transform.LocalScale = new Vector3(3f, 3f, 1f);
            thing.AddComponent<SpriteRenderer>().Sprite = Picture(300, 400);
            return thing.AddComponent<StretchImage>();
        });
        game.Step();

        // Width and height are the sprite's unscaled size, 300 / 100 and 400 / 100. To fill a view
        // 7.2 wide, the x scale becomes 7.2 / 3 = 2.4.
        Assert.Equal(3f, backdrop.width, 4);
        Assert.Equal(4f, backdrop.height, 4);
        var covered = backdrop.GetComponent<SpriteRenderer>()!.WorldBounds;
        var view = game.Call(() => Camera.Main!.WorldView);
        Assert.Equal(view.Width, covered.Width, 4);
        Assert.Equal(view.Height, covered.Height, 4);

        // On a landscape screen the same sprite is stretched wide.
        Assert.Equal(new Vector3(6.4f * 2f * 1280f / 720f / 3f, 6.4f * 2f / 4f, 1f), StretchImage.Fill(6.4f, 1280f, 720f, 3f, 4f), new Vector3Comparer(0.0001f));
    }

    /// <summary>
    /// At 100 pixels per unit, 200 by 100 pixels become 2 by 1 units. The centred pivot puts the
    /// object's position in the middle of its picture.
    /// </summary>
    private static Sprite Picture(int width, int height) =>
        new(new Texture2D(width, height), new Engine.Mathematics.Rect(0, 0, width, height), new Vector2(0.5f, 0.5f), 100f, default, "picture");

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal though their components differ, so only a
        /// constant hash keeps equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
