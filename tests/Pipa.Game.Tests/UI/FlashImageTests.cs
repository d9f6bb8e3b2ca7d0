/*
 * Runs the hint flash inside real room scenes and watches it from outside, through its image's
 * alpha, its own active flag and the scale of the thing under it. One test steps frame by frame
 * until the flash switches itself off, gathering the highest alpha, the number of blinks and the
 * largest scale on the way. The other hides and shows the button that carries the hint and checks
 * that the hint stays off.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Rooms;
using Pipa.Game.Tests.Support;
using Pipa.Game.UI;

namespace Pipa.Game.Tests.UI;

/// <summary>A hint flash blinks twice a few seconds after it appears, softly in the living room, and keeps still in the shower unless it is the soap's.</summary>
public sealed class FlashImageTests : IDisposable
{
    private readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// A peak of 0 with 0 blinks is the still case: the flash must go away without ever having
    /// shown.
    /// </summary>
    [Theory]
    [InlineData(Constants.BATHROOM, false, "ShowerHint", FlashImage.FLASH, 2)]
    [InlineData(Constants.BATHROOM, true, "ShowerHint", 0f, 0)]
    [InlineData(Constants.BATHROOM, true, FlashImage.SOAP, FlashImage.FLASH, 2)]
    [InlineData(Constants.LIVINGROOM, false, "GamesHint", FlashImage.LIVINGROOM_FLASH, 2)]
    [InlineData(Constants.KITCHENROOM, false, "FoodHint", FlashImage.FLASH, 2)]
    public void The_flash_blinks_twice_to_its_peak_and_goes_unless_the_shower_stills_it(string scene, bool inShower, string name, float peak, int blinks)
    {
        game.LoadScene(scene);
        var (thing, flash) = game.Call(() =>
        {
            if (inShower)
            {
                // Set before the flash is added, so the component finds the shower state in place
                // from its first moment.
                BathRoom.instance!.isInShower = true;
            }

            var canvas = UiFactory.CreateCanvas("Hints").RectTransform;
            var thing = canvas.AddRect("Thing", AnchorPreset.Center, Vector2.Zero, new Vector2(100f, 100f));
            var image = thing.AddImage(name, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
            return (thing, image.GameObject.AddComponent<FlashImage>());
        });

        var highest = 0f;
        var seen = 0;
        var bright = false;
        var biggest = 1f;
        // The limit of 720 steps keeps a flash that never goes from hanging the test; the first
        // check after the loop then fails.
        for (var frame = 0; frame < 12 * 60 && flash.GameObject.ActiveSelf; frame++)
        {
            game.Step();
            var alpha = flash.imageFlash!.Color.A;
            highest = MathF.Max(highest, alpha);
            // Without the test for a peak above 0, the still case would count any visible alpha as
            // a blink.
            var nearPeak = peak > 0f && alpha > peak * 0.9f;
            // Counts only the step up to the peak, not every frame spent there. With a peak of 0.5
            // the threshold is 0.45, so alphas 0.3, 0.46, 0.5, 0.4, 0.47 count as two blinks.
            if (nearPeak && !bright)
            {
                seen++;
            }

            bright = nearPeak;
            biggest = MathF.Max(biggest, thing.LocalScale.X);
        }

        Assert.False(flash.GameObject.ActiveSelf);
        Assert.Equal(peak, highest, 2);
        Assert.Equal(blinks, seen);

        // Only the living room's hint swells the thing under it (towards 1.05, turning back before it gets
        // there), and it settles back.
        if (scene == Constants.LIVINGROOM)
        {
            Assert.InRange(biggest, 1.02f, 1.05f);
        }
        else
        {
            Assert.Equal(1f, biggest);
        }

        // The flash is already off here; the extra time lets the scale finish returning to 1.
        game.Run(2f);
        Assert.Equal(1f, thing.LocalScale.X, 3);
    }

    [Fact]
    public void A_hint_on_a_button_that_hides_is_gone_for_good()
    {
        game.LoadScene(Constants.BATHROOM);
        var (button, flash) = game.Call(() =>
        {
            var canvas = UiFactory.CreateCanvas("Hints").RectTransform;
            var button = canvas.AddRect("Button", AnchorPreset.Center, Vector2.Zero, new Vector2(100f, 100f));
            return (button, button.AddImage("Hint", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero).GameObject.AddComponent<FlashImage>());
        });
        // Lets the flash begin its life before its button is hidden.
        game.Step(2);
        game.Call(() => button.GameObject.SetActive(false));
        game.Call(() => button.GameObject.SetActive(true));
        game.Run(10f);
        // Both checks look at the hint itself, not at the button, which is active again by now.
        Assert.False(flash.GameObject.ActiveSelf);
        Assert.Equal(0f, flash.imageFlash!.Color.A);
    }
}
