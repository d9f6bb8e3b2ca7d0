using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Hosting;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;

namespace Pipa.Game.Coloring;

/// <summary>
/// Paints the page. The brush stamps round sprites in front of the canvas while the finger moves, filling the
/// gaps between frames; when the finger lifts, the texture camera bakes canvas and stamps into a fresh canvas
/// texture and the stamps go back to the pool. The bucket fills the region under the finger on the picture as
/// painted so far; the eyedropper picks a colour from it. Every bake, fill and clear first keeps the picture as
/// it was in a bounded undo history. Save writes the picture as a new PNG in the data folder.
/// </summary>
public sealed partial class Painter : Behaviour
{
    public float startBrushSize = 0.4f;
    public float brushOffset = 1f;
    public float smoothDist = 1f;
    public float smoothScale = 25f;
    public float minDrawDist = 10f;
    public int maxUndoSteps = 10;
    public Color startColor = Color.FromHex("#FF8A7A");
    public Color selectedColor;
    public Texture2D? startTexture;
    public Camera? mainCamera;
    public Camera? textureCamera;
    public SpriteRenderer? canvasRenderer;
    public RenderTexture? canvasTexture;
    public Image? eyeDropperImage;
    public UndoMessage? undoText;
    public bool isEraser;
    public int texWidth;
    public int texHeight;
    public float brushSize;
    public Vector3 mousePos;
    public QuadHit hit;
    public BrushPool? brushPool;
    public GameObject? brushInstance;
    public Vector3 prevBrushPos;
    public Texture2D? tex;
    public readonly LinkedList<Texture2D> undoList = new();
    public int selectedImage;
    public Color tempColor = Color.White;

    /// <summary>The panel that tells the player a save failed (a full or read-only data folder).</summary>
    public GameObject? saveFailedPanel;

    private static readonly Color PureBlack = new(0f, 0f, 0f, 1f);
    private static readonly Color NearBlack = new(0.01f, 0.01f, 0.01f, 1f);

    private Action? runBrushPressed;
    private Action? runMergeAndCleanBrushes;
    private Action? runFloodFill;
    private Action? eyedropper;
    private Action? handleBrushEnter;
    private Action? handleFillEnter;

    private static ColoringBookAudioManager? Audio => ColoringBookAudioManager.instance;

    protected override void Awake()
    {
        runBrushPressed = RunBrushPressed;
        runMergeAndCleanBrushes = RunMergeAndCleanBrushes;
        runFloodFill = RunFloodFill;
        eyedropper = Eyedropper;
        handleBrushEnter = HandleBrushEnter;
        handleFillEnter = HandleFillEnter;
    }

    protected override void OnEnable()
    {
        ColoringBookInputManager.OnPressedBrush.Add(runBrushPressed!);
        ColoringBookInputManager.OnClickUpBrush.Add(runMergeAndCleanBrushes!);
        ColoringBookGameController.BrushExit.Add(runMergeAndCleanBrushes!);
        ColoringBookInputManager.OnClickedFill.Add(runFloodFill!);
        ColoringBookInputManager.OnEyedropper.Add(eyedropper!);
        ColoringBookGameController.BrushEnter.Add(handleBrushEnter!);
        ColoringBookGameController.FillEnter.Add(handleFillEnter!);
    }

    protected override void OnDisable()
    {
        ColoringBookInputManager.OnPressedBrush.Remove(runBrushPressed!);
        ColoringBookInputManager.OnClickUpBrush.Remove(runMergeAndCleanBrushes!);
        ColoringBookGameController.BrushExit.Remove(runMergeAndCleanBrushes!);
        ColoringBookInputManager.OnClickedFill.Remove(runFloodFill!);
        ColoringBookInputManager.OnEyedropper.Remove(eyedropper!);
        ColoringBookGameController.BrushEnter.Remove(handleBrushEnter!);
        ColoringBookGameController.FillEnter.Remove(handleFillEnter!);
    }

    protected override void Start()
    {
        selectedImage = Persistent.Ensure().selectedImage;
        startTexture = ColoringPages.Current.WhitePage(selectedImage);
        SetCanvas(startTexture);
        texWidth = startTexture.Width;
        texHeight = startTexture.Height;
        tex = new Texture2D(texWidth, texHeight, "canvas") { Smooth = false };
        brushSize = startBrushSize;
        brushPool?.SetScale(brushSize);
        selectedColor = startColor;
        brushPool?.SetColor(selectedColor);
        MergeTexture(false);
    }

    public void RunBrushPressed() => PaintWithBrush();

    public void RunMergeAndCleanBrushes()
    {
        ColoringBookAudioManager.StopSound(Audio?.pencil);
        ColoringBookAudioManager.StopSound(Audio?.eraser);
        prevBrushPos = Vector3.Zero;
        if (brushPool is { FirstIsActive: true })
        {
            MergeTexture(true);
            brushPool.DeactivateAll();
        }
    }

    /// <summary>One frame of painting: a stamp under the finger and the stamps that join it to the last one.</summary>
    public void PaintWithBrush()
    {
        hit = MyUtils.MouseToWorldHit(canvasRenderer);
        if (!hit.IsHit || brushPool is null)
        {
            return;
        }

        var sound = isEraser ? Audio?.eraser : Audio?.pencil;
        if (sound is { IsPlaying: false })
        {
            sound.Play();
        }

        var position = new Vector3(MathF.Truncate(hit.Point.X), MathF.Truncate(hit.Point.Y), hit.Point.Z - brushOffset);
        mousePos = position;
        brushInstance = brushPool.GetPooledObject();
        if (brushInstance is not null)
        {
            var distance = Vector3.Distance(position, prevBrushPos);
            if (distance > minDrawDist * brushSize)
            {
                brushPool.Activate(brushInstance, position);
                var count = (int)((int)(distance / smoothDist) / (brushSize * smoothScale));
                for (var i = 1; i <= count; i++)
                {
                    brushInstance = brushPool.GetPooledObject();
                    if (prevBrushPos == Vector3.Zero || brushInstance is null)
                    {
                        continue;
                    }

                    brushPool.Activate(brushInstance, Vector3.Lerp(prevBrushPos, position, i / (float)(count + 1)));
                }

                prevBrushPos = position;
                return;
            }
        }

        // The pool ran dry: bake what is there and go on from the last stamp with the same stamps.
        if (brushInstance is null)
        {
            MergeTexture(true);
            brushPool.DeactivateAll();
        }
    }

    /// <summary>Bakes the canvas and the stamps into a fresh canvas texture.</summary>
    public void MergeTexture(bool undoAdd)
    {
        if (undoAdd)
        {
            AddUndoStep();
        }

        tex = new Texture2D(ColoringPages.WIDTH, ColoringPages.HEIGHT, "canvas") { Smooth = false };
        canvasTexture?.ReadInto(tex);
        SetCanvas(tex);
    }

    /// <summary>Keeps a copy of the picture as it is now; past <see cref="maxUndoSteps"/> the oldest copy goes.</summary>
    public void AddUndoStep()
    {
        var current = canvasRenderer?.Sprite?.Texture;
        if (current is null)
        {
            return;
        }

        var copy = new Texture2D(texWidth, texHeight, (byte[])current.Pixels.Clone(), "undo step") { Smooth = false };
        copy.Apply();
        if (undoList.Count >= maxUndoSteps)
        {
            undoList.RemoveFirst();
        }

        if (maxUndoSteps > 0)
        {
            undoList.AddLast(copy);
        }
    }

    public void Undo()
    {
        ColoringBookAudioManager.PlaySound(Audio?.hint);
        if (undoList.Last is { } newest)
        {
            undoList.RemoveLast();
            SetCanvas(newest.Value);
        }

        undoText?.Show(undoList.Count == 0 ? UndoMessage.NONE_LEFT : UndoMessage.StepsLeft(undoList.Count));
    }

    public void ClearTexture()
    {
        ColoringBookAudioManager.PlaySound(Audio?.hint);
        AddUndoStep();
        if (startTexture is not null)
        {
            SetCanvas(startTexture);
        }
    }

    public void RunFloodFill()
    {
        hit = MyUtils.MouseToWorldHit(canvasRenderer);
        if (!hit.IsHit || canvasTexture is null)
        {
            return;
        }

        ColoringBookAudioManager.PlaySound(Audio?.bucket);
        var (x, y) = PixelOf(hit.TextureCoord, canvasTexture.Width, canvasTexture.Height);
        FloodFill(x, y, selectedColor);
    }

    /// <summary>Fills the region at page pixel (<paramref name="x"/>, <paramref name="y"/>) of the picture as painted so far.</summary>
    public void FloodFill(int x, int y, Color color)
    {
        if (startTexture is null || canvasTexture is null || IsPureBlack(startTexture, x, y) || color == PureBlack)
        {
            return; // the page's own lines never fill
        }

        AddUndoStep();
        tex = new Texture2D(texWidth, texHeight, "canvas") { Smooth = false };
        canvasTexture.ReadInto(tex);
        tex.FloodFillArea(x, y, color);
        tex.Apply();
        SetCanvas(tex);
    }

    /// <summary>Takes the colour under the finger (the bar's swatch shows it).</summary>
    public void Eyedropper()
    {
        hit = MyUtils.MouseToWorldHit(canvasRenderer);
        var current = canvasRenderer?.Sprite?.Texture;
        if (!hit.IsHit || current is null || canvasTexture is null)
        {
            return;
        }

        var (x, y) = PixelOf(hit.TextureCoord, canvasTexture.Width, canvasTexture.Height);
        var picked = current.GetPixel(x, y);

        // Held still, the finger keeps picking the same colour: the chime sounds only when it changes.
        if (picked != selectedColor)
        {
            ChangeColor(picked);
        }

        if (eyeDropperImage is not null)
        {
            eyeDropperImage.Color = selectedColor;
        }
    }

    public void ChangeColor(Color color)
    {
        ColoringBookAudioManager.PlaySound(Audio?.hint);
        if (color == Color.Clear)
        {
            return;
        }

        if (color == PureBlack)
        {
            color = NearBlack; // painted black stays fillable: only the page's own lines are pure black
        }

        isEraser = color == Color.White;
        selectedColor = color;
        brushPool?.SetColor(color);
    }

    public void ChangeColorToWhite()
    {
        tempColor = selectedColor;
        selectedColor = Color.White;
        isEraser = true;
        brushPool?.SetColor(Color.White);
    }

    public void HandleBrushEnter() => TakeBackColorAfterEraser();

    public void HandleFillEnter() => TakeBackColorAfterEraser();

    public void ChangeBrushSize(float size)
    {
        brushSize = size;
        brushPool?.SetScale(size);
    }

    /// <summary>Saves the picture as a new PNG and shows it in the done-picture viewer; tells the player when it cannot.</summary>
    public void WriteImageToFile()
    {
        ColoringBookAudioManager.PlaySound(Audio?.hint);
        MergeTexture(false);
        var path = tex is null ? null : SavedPictures.Save(Application.PersistentDataPath, selectedImage, tex);
        if (path is null)
        {
            saveFailedPanel?.SetActive(true);
            return;
        }

        Persistent.Ensure().donePicPath = path;
        MyUtils.ChangeScene(Persistent.DONE_PIC_SCENE_NAME);
    }

    /// <summary>The page pixel under a texture coordinate (0..1 from the bottom-left).</summary>
    public static (int X, int Y) PixelOf(Vector2 uv, int width, int height) =>
        (Math.Clamp((int)(uv.X * width), 0, width - 1), Math.Clamp((int)(uv.Y * height), 0, height - 1));

    private static bool IsPureBlack(Texture2D page, int x, int y) => page.GetPixel(x, y) == PureBlack;

    private void TakeBackColorAfterEraser()
    {
        if (tempColor != Color.White)
        {
            ChangeColor(tempColor);
        }

        tempColor = Color.White;
    }

    private void SetCanvas(Texture2D texture)
    {
        if (canvasRenderer is not null)
        {
            canvasRenderer.Sprite = ColoringBookGameController.CanvasSprite(texture);
        }
    }
}
