/*
 * Composes two still pictures of the splash screen from atlas sprites at fixed pixel positions:
 * the plain screen, and the same screen under a dimmed backdrop with a message panel. Later
 * drawing covers earlier drawing, so the order of calls in Write is the stacking order. Needs must
 * name each sprite that Write draws, because the program checks that list against the atlas and
 * skips both pictures if one is missing.
 */
using SkiaSharp;

namespace Pipa.Tools.ArtPreview;

/// <summary>The splash screen as the player will see it at 720×1280, put together from the atlas.</summary>
internal static class SplashMockup
{
    /// <summary>The sprites the mock-ups are made of.</summary>
    public static readonly string[] Needs =
    [
        "splash/background", "splash/logo", "splash/hint_balloon", "splash/egg", "splash/spinner", "ui/button_green",
        "icons/next", "ui/circle_button", "icons/sound_on", "icons/lightbulb", "ui/backdrop", "ui/panel", "ui/panel_header",
        "ui/close_button", "icons/info", "ui/button_sky", "ui/coin", "ui/gauge_frame", "ui/gauge_fill", "ui/star", "ui/xp_bar_frame", "ui/xp_bar_fill",
    ];

    /// <summary>
    /// The base screen is drawn in both cases; withPanel only adds layers on top, so a change to
    /// the base shows in both pictures.
    /// </summary>
    public static void Write(AtlasImages images, string fontPath, string path, bool withPanel)
    {
        var info = new SKImageInfo(720, 1280, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.White);
        using var typeface = SKTypeface.FromFile(fontPath) ?? SKTypeface.Default;
        using var ink = new SKPaint { Color = new SKColor(0x3A, 0x33, 0x50), IsAntialias = true };
        using var white = new SKPaint { Color = SKColors.White, IsAntialias = true };

        images.Draw(canvas, "splash/background", 0, 0);
        var logo = images["splash/logo"];
        images.Draw(canvas, "splash/logo", (720 - logo.Width) / 2f, 150);

        // The hint balloon on the upper right, its tail pointing down to the egg.
        var balloon = images["splash/hint_balloon"];
        // Placed from its own width, so the balloon's right edge stays at x = 690 whatever size
        // the sprite has.
        var bx = 720 - balloon.Width - 30f;
        var by = 610f;
        images.Draw(canvas, "splash/hint_balloon", bx, by);
        using (var font = new SKFont(typeface, 46f))
        {
            const string hint = "Go poop";
            var tw = font.MeasureText(hint);
            // The y of DrawText is the baseline, not the top of the text. A balloon 200 high puts
            // it at 610 + 90 + 16 = 716, which leaves the lower part to the tail.
            canvas.DrawText(hint, bx + (balloon.Width - tw) / 2f, by + balloon.Height * 0.45f + 16f, SKTextAlign.Left, font, ink);
        }

        images.DrawCentered(canvas, "splash/egg", 200, 860);
        images.DrawCentered(canvas, "splash/spinner", 360, 1010, 1f, 25f);

        // Next: a green button with the arrow icon, stretched wider than its drawing through its nine-slice border.
        var button = SKRect.Create(200, 1090, 320, 136);
        images.DrawNine(canvas, "ui/button_green", button);
        using (var font = new SKFont(typeface, 52f))
        {
            const string next = "Next";
            var tw = font.MeasureText(next);
            var icon = images["icons/next"];
            // Text, gap and scaled icon are centred as one group. With text 120 wide and an icon
            // of 100, the total is 120 + 8 + 70 = 198, so the text starts at 360 - 99 = 261 and
            // the icon at 389.
            var total = tw + 8 + icon.Width * 0.7f;
            var x = button.MidX - total / 2f;
            using var shadow = new SKPaint { Color = new SKColor(0x3F, 0x8A, 0x45), IsAntialias = true };
            // The dark copy goes first and 4 pixels lower, so the white text covers all but a rim
            // along its bottom.
            canvas.DrawText(next, x, button.Top + 76f, SKTextAlign.Left, font, shadow);
            canvas.DrawText(next, x, button.Top + 72f, SKTextAlign.Left, font, white);
            images.Draw(canvas, "icons/next", x + tw + 8, button.Top + 16f, 0.7f);
        }

        images.DrawCentered(canvas, "ui/circle_button", 70, 70, 0.75f);
        // The icon's y is 4 pixels less than the button's, which lifts it towards the face above
        // the button's lip.
        images.DrawCentered(canvas, "icons/sound_on", 70, 66, 0.6f);
        images.DrawCentered(canvas, "ui/circle_button", 650, 70, 0.75f);
        images.DrawCentered(canvas, "icons/lightbulb", 650, 66, 0.6f);

        if (withPanel)
        {
            // The dim backdrop is the tiny white square stretched and tinted ink.
            using (var tint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(0x3A, 0x33, 0x50, 150), SKBlendMode.SrcIn) })
            {
                // The filter acts when Restore merges the layer, so the backdrop must be drawn
                // between the two calls. SrcIn replaces the layer's colour and keeps its coverage:
                // an opaque pixel becomes ink at alpha 150 of 255, about 59 %, and the splash
                // screen shows through.
                canvas.SaveLayer(tint);
                images.DrawRect(canvas, "ui/backdrop", SKRect.Create(0, 0, 720, 1280));
                canvas.Restore();
            }

            var panel = SKRect.Create(60, 300, 600, 700);
            images.DrawNine(canvas, "ui/panel", panel);
            // Drawn after the panel because it straddles the panel's top edge: it runs from y =
            // 250 to 370 and the panel starts at 300. Both are centred on x = 360.
            images.DrawNine(canvas, "ui/panel_header", SKRect.Create(130, 250, 460, 120));
            using (var font = new SKFont(typeface, 44f))
            {
                const string title = "Hello!";
                var tw = font.MeasureText(title);
                canvas.DrawText(title, 360 - tw / 2f, 325, SKTextAlign.Left, font, white);
            }

            images.DrawCentered(canvas, "ui/close_button", 630, 330);
            images.DrawCentered(canvas, "ui/circle_button", 360, 500);
            images.DrawCentered(canvas, "icons/info", 360, 494);
            using (var font = new SKFont(typeface, 36f))
            {
                string[] lines = ["Pipa needs a place", "to keep its drawings.", "Please say yes in", "the settings."];
                for (var i = 0; i < lines.Length; i++)
                {
                    var tw = font.MeasureText(lines[i]);
                    // Each line is measured and centred by itself. The baselines fall at 620, 670,
                    // 720 and 770, so a fifth line at 820 would nearly touch the button that
                    // starts at 830.
                    canvas.DrawText(lines[i], 360 - tw / 2f, 620 + i * 50, SKTextAlign.Left, font, ink);
                }
            }

            // Wider than drawn, to see the nine-slice hold its corners.
            var ok = SKRect.Create(170, 830, 380, 140);
            images.DrawNine(canvas, "ui/button_sky", ok);
            using (var font = new SKFont(typeface, 52f))
            {
                const string label = "OK";
                var tw = font.MeasureText(label);
                canvas.DrawText(label, ok.MidX - tw / 2f, ok.Top + 74f, SKTextAlign.Left, font, white);
            }

            // A row of the other kit pieces, to see them side by side in use.
            images.Draw(canvas, "ui/coin", 80, 1060, 0.7f);
            images.DrawNine(canvas, "ui/gauge_frame", SKRect.Create(160, 1070, 240, 56));
            // The fill goes over the frame, inset by 9 pixels on the left, top and bottom. Its 150
            // pixels of the 222 between equal side insets show a gauge about two thirds full.
            images.DrawNine(canvas, "ui/gauge_fill", SKRect.Create(169, 1079, 150, 38), new SKColor(0x6C, 0xC3, 0x6C));
            images.Draw(canvas, "ui/star", 430, 1060, 0.7f);
            images.DrawNine(canvas, "ui/xp_bar_frame", SKRect.Create(500, 1068, 180, 60));
            images.DrawCropped(canvas, "ui/xp_bar_fill", 506, 1077, 0.4f);
        }

        ContactSheet.Save(surface, path);
    }
}
