/*
 * Builds small canvases by code in a loaded scene, steps the game so that layout and components
 * take effect, and then reads positions or taps the screen. The row test takes its screen shape
 * from the scene it loads and follows the bottom padding through a reset and a resize. The tap
 * test lays a round button over a full-size one and counts which of them receives each tap.
 */
using System.Numerics;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Tests.Support;
using Pipa.Game.UI;

namespace Pipa.Game.Tests.UI;

/// <summary>A button row's bottom padding by the screen's shape, and round buttons that let taps on their corners through.</summary>
public sealed class LayoutAndTouchTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(GameTestHost.EmptyRoom, LayoutFixer.TALL_PADDING)] // 720 × 1280
    [InlineData(Constants.MINI_GAME_2, LayoutFixer.WIDE_PADDING)] // 1280 × 720
    public void A_button_row_sits_higher_on_a_tall_screen_than_on_a_wide_one(string scene, float bottom)
    {
        game.LoadScene(scene);
        var (row, button) = game.Call(() =>
        {
            var row = UiFactory.CreateCanvas("Row").RectTransform.AddRect("Buttons", AnchorPreset.BottomCenter, Vector2.Zero, new Vector2(400f, 120f));
            var button = row.AddRect("Button", AnchorPreset.Center, Vector2.Zero, new Vector2(100f, 100f));
            row.GameObject.AddComponent<HorizontalLayoutGroup>().ChildAlignment = TextAlignment.LowerCenter;
            row.GameObject.AddComponent<LayoutFixer>();
            return (row, button);
        });
        game.Step(2);
        var group = row.GetComponent<HorizontalLayoutGroup>()!;
        Assert.Equal(bottom, group.Padding.Bottom);
        // The row aligns its children to the lower edge, so the padding shows directly as the gap
        // between the row's bottom and the button's.
        Assert.Equal(row.WorldRect.Y + bottom, button.WorldRect.Y, 3);

        // Set again whenever the row changes size.
        game.Call(() => group.Padding = default);
        game.Step();
        // The cleared padding has to survive a step: this shows that it is not rewritten every
        // frame, so its return below must come from the resize.
        Assert.Equal(0f, group.Padding.Bottom);
        game.Call(() => row.SizeDelta = new Vector2(500f, 120f));
        game.Step();
        Assert.Equal(bottom, group.Padding.Bottom);
    }

    [Fact]
    public void A_tap_on_a_round_buttons_clear_corner_reaches_what_lies_below()
    {
        game.LoadScene(GameTestHost.EmptyRoom);
        // Both click handlers capture these counters, and the checks compare them as a pair: below
        // first, round second.
        var (below, round) = (0, 0);
        var button = game.Call(() =>
        {
            var canvas = UiFactory.CreateCanvas("Buttons").RectTransform;
            // Added first and stretched over the canvas, so it lies under the round button and
            // catches whatever that one lets through.
            canvas.AddButton("Below", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, game.Runtime.Assets.White, () => below++);
            var button = canvas.AddButton("Round", AnchorPreset.Center, Vector2.Zero, new Vector2(128f, 128f), Disc(), () => round++);
            button.GameObject.AddComponent<FixButtonRaycasting>();
            return button;
        });
        game.Step();
        Assert.Equal(0.5f, ((Image)button.TargetGraphic!).AlphaHitTestMinimumThreshold);

        var box = button.RectTransform.WorldRect;
        game.Host.Tap(box.Center);
        Assert.Equal((0, 1), (below, round));
        // This point is 6 in from the left and top edges of a 128 box, about 82 from its centre
        // (58 times the root of 2). That is inside the button's rectangle but outside the disc's
        // radius of 64.
        game.Host.Tap(new Vector2(box.X + 6f, box.YMax - 6f));
        Assert.Equal((1, 1), (below, round));
    }

    // A round button's picture: an opaque disc with clear corners.
    private static Sprite Disc()
    {
        const int Size = 16;
        var texture = new Texture2D(Size, Size);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Measures from the pixel's middle to the picture's centre at (8, 8). The corner
                // pixel (0, 0) is about 10.6 away, beyond the radius of 8, and stays clear.
                var inside = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(Size / 2f)) <= Size / 2f;
                texture.SetPixel(x, y, inside ? Color.White : Color.Clear);
            }
        }

        return Sprite.FromTexture(texture);
    }
}
