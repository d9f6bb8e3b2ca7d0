/*
 * Places a row of children through HorizontalLayoutGroup and checks their screen rectangles for
 * three alignments, then again after the padding and the number of active children change. With
 * padding 20, 10, 20, 20 the inner area is 360 × 170 and the two visible children take 60 + 10 +
 * 60 = 130, so centring starts at 20 + (360 - 130) / 2 = 135 and the middle height at 20 + (170 -
 * 100) / 2 = 55.
 */
using System.Numerics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;

namespace Pipa.Engine.Tests.UI;

public sealed class HorizontalLayoutGroupTests
{
    [Theory]
    [InlineData(TextAlignment.LowerCenter, 135f, 20f)]
    [InlineData(TextAlignment.MiddleLeft, 20f, 55f)]
    [InlineData(TextAlignment.UpperRight, 250f, 90f)]
    public void Active_children_line_up_inside_the_padding_by_the_alignment(TextAlignment alignment, float firstLeft, float firstBottom)
    {
        // A 400 × 200 row with three 60 × 100 children, one of them hidden: two children and one gap of 10.
        RectTransform[] children = [];
        HorizontalLayoutGroup group = null!;
        using var scene = UiTestScene.Build(canvas =>
        {
            var row = canvas.AddRect("Row", AnchorPreset.BottomLeft, Vector2.Zero, new Vector2(400f, 200f));
            children = [row.AddRect("A", AnchorPreset.Center, Vector2.Zero, new Vector2(60f, 100f)), row.AddRect("Hidden", AnchorPreset.TopRight, Vector2.Zero, new Vector2(60f, 100f)), row.AddRect("B", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero)];
            // B is stretched, so its size comes from the insets: 400 - 2 × 170 = 60 wide and 200 -
            // 2 × 50 = 100 high, equal to A despite other anchors.
            children[2].SetInsets(170f, 50f, 170f, 50f);
            children[1].GameObject.SetActive(false);
            group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            group.Padding = new RectPadding(Left: 20f, Top: 10f, Right: 20f, Bottom: 20f);
            group.Spacing = 10f;
            group.ChildAlignment = alignment;
        });

        var a = children[0].WorldRect;
        var b = children[2].WorldRect;
        Assert.Equal(firstLeft, a.X, 3);
        Assert.Equal(firstBottom, a.Y, 3);
        Assert.Equal(new Vector2(60f, 100f), a.Size);
        Assert.Equal(a.XMax + 10f, b.X, 3);
        Assert.Equal(a.Y, b.Y, 3);
        Assert.Equal(new Vector2(60f, 100f), b.Size);

        // A padding change shows after the next frame's updates.
        scene.Host.Runtime.MakeCurrent();
        group.Padding = group.Padding with { Bottom = 40f };
        // The hidden child sits between the other two, so once active it widens the span from A to
        // B to 200.
        children[1].GameObject.SetActive(true);
        scene.Host.Step();
        Assert.Equal(3 * 60f + 2 * 10f, children[2].WorldRect.XMax - children[0].WorldRect.X, 3);
        // Only the lower alignment rests directly on the bottom padding; the other two rows would
        // need other numbers here.
        if (alignment == TextAlignment.LowerCenter)
        {
            Assert.Equal(40f, children[0].WorldRect.Y, 3);
        }
    }
}
