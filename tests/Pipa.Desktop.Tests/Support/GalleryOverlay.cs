/*
 * Draws a fixed set of probe shapes and texts over the gallery scene and reacts to taps, a held
 * pointer and Escape. Registering in OnEnable lets the engine call DrawOverlay, while Update
 * changes the state the next drawing shows: the tap count, the tap light's pixels and the finger's
 * place. Draw order matters, since the blended quads need the blue backing beneath them.
 */
using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;

namespace Pipa.Desktop.Tests.Support;

/// <summary>
/// The gallery's screen-space drawing. Places are given from the top-left (as the checks read screenshots)
/// and turned into the engine's bottom-left screen space here.
/// </summary>
internal sealed class GalleryOverlay : Behaviour, IScreenOverlay
{
    // Test probes, from the top-left of the screen.
    public static readonly Rect ClipArea = new(100, 100, 200, 200);        // x, y, w, h (top-left origin)
    /// <summary>
    /// Reaches past ClipArea on all four sides (x 40 to 680 against 100 to 300), so green outside
    /// the clip means clipping failed.
    /// </summary>
    public static readonly Rect ClippedQuad = new(40, 50, 640, 300);        // drawn green, clipped to ClipArea
    /// <summary>
    /// Alpha 128 of 255 gives about half red and half blue, near (128, 0, 127).
    /// </summary>
    public static readonly Rect AlphaTextureQuad = new(400, 420, 120, 120); // straight (255,0,0,128) texture over blue
    /// <summary>
    /// Half white over blue comes out near (128, 128, 255).
    /// </summary>
    public static readonly Rect VertexAlphaQuad = new(540, 420, 120, 120);  // white at 50% vertex alpha over blue
    /// <summary>
    /// Adding leaves the blue whole, so the result is near (128, 0, 255).
    /// </summary>
    public static readonly Rect AdditiveQuad = new(400, 560, 120, 120);     // additive (0.5,0,0) over blue
    /// <summary>
    /// Covers x 380 to 680 and y 400 to 700, which encloses the three blending quads above.
    /// </summary>
    public static readonly Rect BlueBacking = new(380, 400, 300, 300);
    public static readonly Rect TextBox = new(60, 720, 600, 200);
    public static readonly Rect TapLight = new(600, 40, 80, 80);           // red until the first tap, then green
    public const float MarkerSize = 40f;

    /// <summary>
    /// Shared by all overlays because its pixels stay the same once built; the tap light changes
    /// with taps, so each overlay has its own.
    /// </summary>
    private static Texture2D? halfRed;
    private Texture2D? tapLight;

    public int SortOrder => 0;

    /// <summary>
    /// Null until the first press, then keeps the last place even after release, so the marker
    /// stays on screen.
    /// </summary>
    public Vector2? Finger { get; private set; }

    public int Taps { get; private set; }

    public bool EscapePressed { get; private set; }

    public void DrawOverlay(DrawList list)
    {
        var screen = EngineRuntime.Require().ScreenSize;
        var white = EngineRuntime.Require().Assets.White.Texture;
        var full = new Rect(0, 0, 1, 1);

        list.AddQuad(TapLightTexture(), Flip(TapLight, screen), Matrix3x2.Identity, full, Color.White);
        // Must come before the next three quads, which blend with what is already drawn.
        list.AddQuad(white, Flip(BlueBacking, screen), Matrix3x2.Identity, full, GalleryScenes.Blue);
        list.AddQuad(HalfRed(), Flip(AlphaTextureQuad, screen), Matrix3x2.Identity, full, Color.White);
        list.AddQuad(white, Flip(VertexAlphaQuad, screen), Matrix3x2.Identity, full, new Color(1f, 1f, 1f, 0.5f));
        list.AddQuad(white, Flip(AdditiveQuad, screen), Matrix3x2.Identity, full, new Color(0.5f, 0f, 0f, 1f), BlendMode.Additive);

        // Limits the green quad and the text until PopClip; without that pop the later texts and
        // the marker would be clipped too.
        list.PushClip(Flip(ClipArea, screen));
        list.AddQuad(white, Flip(ClippedQuad, screen), Matrix3x2.Identity, full, GalleryScenes.Green);
        list.AddText(new TextRun
        {
            Text = "clipped",
            FontSize = 40,
            Color = GalleryScenes.Ink,
            Alignment = TextAlignment.MiddleCenter,
            Transform = Matrix3x2.CreateTranslation(Flip(ClipArea, screen).X, Flip(ClipArea, screen).Y),
            BoxSize = ClipArea.Size,
        });
        list.PopClip();

        // On a screen 1280 high the box's y becomes 1280 - 720 - 200 = 360, its lower edge.
        var box = Flip(TextBox, screen);
        list.AddText(new TextRun
        {
            Text = $"Hello Pipa! This text wraps inside its box, centred. Taps: {Taps}",
            FontSize = 44,
            Color = Color.White,
            Alignment = TextAlignment.UpperCenter,
            Wrap = true,
            Transform = Matrix3x2.CreateTranslation(box.X, box.Y),
            BoxSize = box.Size,
            OutlineColor = GalleryScenes.Ink,
            OutlineWidth = 3,
        });

        // A turned label, rotated 20° about its box's centre.
        var labelSize = new Vector2(300, 70);
        // Already in engine space: 180 counts from the bottom, so no Flip is needed.
        var centre = new Vector2(screen.X * 0.5f, 180f);
        // The transform applies left to right: move the box's centre to the origin, turn it, then
        // move it into place. Turning last would swing the label around the screen's corner.
        list.AddText(new TextRun
        {
            Text = "turned 20°",
            FontSize = 48,
            Color = GalleryScenes.Ink,
            Alignment = TextAlignment.MiddleCenter,
            Transform = Matrix3x2.CreateTranslation(-labelSize / 2) * Matrix3x2.CreateRotation(20f * MathF.PI / 180f) * Matrix3x2.CreateTranslation(centre),
            BoxSize = labelSize,
        });

        if (Finger is { } f)
        {
            var half = MarkerSize / 2;
            // Finger comes from the engine's mouse position, already counted from the bottom, so
            // it is not flipped.
            list.AddQuad(white, new Rect(f.X - half, f.Y - half, MarkerSize, MarkerSize), Matrix3x2.Identity, full, GalleryScenes.Marker);
        }
    }

    /// <summary>A top-left rectangle as the engine's bottom-left screen rectangle.</summary>
    public static Rect Flip(Rect topLeft, Vector2 screen) => new(topLeft.X, screen.Y - topLeft.Y - topLeft.Height, topLeft.Width, topLeft.Height);

    protected override void OnEnable() => EngineRuntime.Require().RegisterOverlay(this);

    protected override void OnDisable() => EngineRuntime.Require().UnregisterOverlay(this);

    protected override void Update()
    {
        // Only the frame in which the button goes down counts, so holding it is one tap. Odd
        // counts paint the light green, even ones red.
        if (Input.GetMouseButtonDown(0))
        {
            Taps++;

            // Changing a texture that is already on the GPU: the host must upload it again.
            var texture = TapLightTexture();
            for (var y = 0; y < texture.Height; y++)
            {
                for (var x = 0; x < texture.Width; x++)
                {
                    texture.SetPixel(x, y, Taps % 2 == 1 ? GalleryScenes.Green : Color.Red);
                }
            }

            texture.Apply();
        }

        // Includes the release frame, so a pointer that moved as it was let go still leaves the
        // marker at its final place.
        if (Input.GetMouseButton(0) || Input.GetMouseButtonUp(0))
        {
            Finger = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        }

        if (Input.GetKeyDown(Key.Escape))
        {
            EscapePressed = true;
            Pipa.Engine.Scenes.SceneManager.LoadScene(GalleryScenes.Landscape);
        }
    }

    private Texture2D TapLightTexture()
    {
        // Built on first use, whether by a drawing or a tap, and red until a tap repaints it.
        if (tapLight is null)
        {
            tapLight = new Texture2D(2, 2, "tap-light");
            for (var i = 0; i < 4; i++)
            {
                tapLight.SetPixel(i % 2, i / 2, Color.Red);
            }

            tapLight.Apply();
        }

        return tapLight;
    }

    private static Texture2D HalfRed()
    {
        if (halfRed is null)
        {
            var texture = new Texture2D(4, 4, "half-red");
            // Four bytes per pixel in RGBA order; only red and alpha are written. Red stays at 255
            // rather than being scaled by alpha, which makes the texture straight-alpha.
            for (var i = 0; i < texture.Pixels.Length; i += 4)
            {
                texture.Pixels[i] = 255;
                texture.Pixels[i + 3] = 128;
            }

            texture.Apply();
            halfRed = texture;
        }

        return halfRed;
    }
}
