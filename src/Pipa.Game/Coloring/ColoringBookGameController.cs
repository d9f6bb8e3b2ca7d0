using System.Collections;
using Pipa.Engine.Core;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Graphics.Art;
using Pipa.Engine.Rendering;
using Pipa.Engine.Routines;

namespace Pipa.Game.Coloring;

/// <summary>
/// The coloring scene's conductor: holds the mode and announces its changes, and puts the picture on the
/// canvas when the scene starts (a fresh page from the chooser, a saved file from the viewer or the gallery)
/// with the page's outline on top.
/// </summary>
public sealed class ColoringBookGameController : Behaviour
{
    public static readonly ColoringEvent EyedropperEnter = new();
    public static readonly ColoringEvent EyedropperExit = new();
    public static readonly ColoringEvent BrushEnter = new();
    public static readonly ColoringEvent BrushExit = new();
    public static readonly ColoringEvent FillEnter = new();

    public Mode currentMode = Mode.Brush;
    public SpriteRenderer? outlineQuadRenderer;
    public SpriteRenderer? canvasQuadRenderer;
    public int selectedImage;
    public Persistent? persistent;

    public void ChangeMode(Mode newMode)
    {
        ColoringBookAudioManager.PlaySound(ColoringBookAudioManager.instance?.hint);
        if (newMode == Mode.Eyedropper)
        {
            EyedropperEnter.Fire();
        }
        else
        {
            if (newMode == Mode.Fill)
            {
                FillEnter.Fire();
            }

            if (currentMode == Mode.Eyedropper)
            {
                EyedropperExit.Fire();
            }

            if (newMode == Mode.Brush)
            {
                BrushEnter.Fire();
                currentMode = Mode.Brush;
                return;
            }
        }

        if (currentMode == Mode.Brush)
        {
            BrushExit.Fire();
        }

        currentMode = newMode;
    }

    public void GoToMainMenu()
    {
        ColoringBookAudioManager.PlaySound(ColoringBookAudioManager.instance?.hint);
        MyUtils.ChangeScene(Persistent.MAIN_MENU_SCENE_NAME);
    }

    /// <summary>Puts the picture the player came for on the canvas, by the scene they came from.</summary>
    public void SetPaintingImage()
    {
        if (persistent is null || canvasQuadRenderer is null)
        {
            return;
        }

        var from = Persistent.lastScene;
        if (from == Persistent.CHOOSE_PIC_SCENE_NAME)
        {
            canvasQuadRenderer.Sprite = CanvasSprite(ColoringPages.Current.WhitePage(selectedImage));
        }
        else if (from == Persistent.DONE_PIC_SCENE_NAME)
        {
            StartCoroutine(LoadImageFromPath(persistent.donePicPath));
        }
        else if (from == Persistent.GALLERY_SCENE_NAME)
        {
            StartCoroutine(LoadImageFromPath(persistent.savedPicPath));
        }
    }

    /// <summary>Reads a saved picture into a fresh canvas texture. A file that cannot be read leaves the page as it is, and the log says why.</summary>
    public IEnumerator LoadImageFromPath(string path)
    {
        var texture = new Texture2D(ColoringPages.WIDTH, ColoringPages.HEIGHT, "loaded picture") { Smooth = false };
        yield return null; // the file is read on the next frame, as a web request would answer
        if (SavedPictures.TryRead(path, texture) && canvasQuadRenderer is not null)
        {
            canvasQuadRenderer.Sprite = CanvasSprite(texture);
        }
    }

    /// <summary>A whole picture as the canvas quad's sprite: one world unit per page pixel.</summary>
    public static Sprite CanvasSprite(Texture2D texture) => Sprite.FromTexture(texture, 1f, texture.Name);

    protected override void Start()
    {
        persistent ??= Persistent.Ensure();
        selectedImage = persistent.selectedImage;
        SetPaintingImage();
        if (outlineQuadRenderer is not null)
        {
            outlineQuadRenderer.Sprite = CanvasSprite(ColoringPages.Current.Outline(selectedImage));
        }
    }
}
