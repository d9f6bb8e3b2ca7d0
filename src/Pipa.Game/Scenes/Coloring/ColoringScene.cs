using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Coloring;

namespace Pipa.Game.Scenes.Coloring;

/// <summary>
/// The coloring scene: the page on the crafts table with its outline on top, the tools above it (leave, undo,
/// clear, save), the modes below it (brush, bucket, eyedropper, zoom, eraser, free colour) and the colour bar
/// at the bottom. The world is counted in page pixels: the page spans 720 × 1200 units around the origin.
/// </summary>
public static class ColoringScene
{
    // Object names, for tests and play scripts.
    public const string CANVAS_QUAD = "CanvasQuad";
    public const string OUTLINE_QUAD = "OutlineQuad";
    public const string GAME_CONTROLLER = "GameController";
    public const string PAINTER = "Painter";
    public const string UI = "ColoringUI";
    public const string BTN_HOME = "BtnHome";
    public const string BTN_UNDO = "BtnUndo";
    public const string BTN_CLEAR = "BtnClear";
    public const string BTN_SAVE = "BtnSave";
    public const string BTN_BRUSH = "BtnBrush";
    public const string BTN_FILL = "BtnFill";
    public const string BTN_EYEDROPPER = "BtnEyedropper";
    public const string BTN_ZOOM = "BtnZoom";
    public const string BTN_ERASER = "BtnEraser";
    public const string BTN_PICKER = "BtnColorPicker";
    public const string BTN_ZOOM_IN = "BtnZoomIn";
    public const string BTN_ZOOM_OUT = "BtnZoomOut";
    public const string COLOR_BAR = "ColorBar";
    public const string BRUSH_SIZES = "BrushSizePanel";
    public const string EXIT_DIALOG = "ExitDialog";
    public const string EXIT_LEAVE = "BtnExitLeave";
    public const string EXIT_STAY = "BtnExitStay";
    public const string SAVE_FAILED = "SaveFailedPanel";
    public const string SAVE_FAILED_OK = "BtnSaveFailedOk";
    public const string UNDO_TEXT = "UndoText";
    public const string COLOR_PICKER = "ColorPicker";
    public const string PICKER_APPLY = "BtnPickerApply";
    public const string PICKER_CLOSE = "BtnPickerClose";

    /// <summary>The outline is on a layer of its own, which the texture camera does not see.</summary>
    public const int OUTLINE_LAYER = 8;

    public const int STAMP_POOL_SIZE = 600;

    /// <summary>The brush sizes of the size panel (times the stamp's 100-pixel diameter).</summary>
    public static readonly float[] BrushSizes = [0.12f, 0.25f, 0.4f, 0.65f];

    /// <summary>The colour bar's colours: the house palette, then the rest of a crayon box.</summary>
    public static readonly Color[] Colors =
    [
        Color.FromHex("#FF5A5A"), Color.FromHex("#FF8A7A"), Color.FromHex("#FFA64D"), Color.FromHex("#FFD45C"),
        Color.FromHex("#FFF27A"), Color.FromHex("#B5E35C"), Color.FromHex("#6CC36C"), Color.FromHex("#2E8B57"),
        Color.FromHex("#7ED9B5"), Color.FromHex("#7EC8F2"), Color.FromHex("#3A7BD5"), Color.FromHex("#23307A"),
        Color.FromHex("#B9A2F0"), Color.FromHex("#8E5BD6"), Color.FromHex("#FF9AD5"), Color.FromHex("#E0487F"),
        Color.FromHex("#F2C9A0"), Color.FromHex("#A0673A"), Color.FromHex("#5C3A21"), Color.FromHex("#9A9AA8"),
        Color.FromHex("#000000"),
    ];

    // Screen layout (reference pixels from the top): tools, page, modes, colours.
    private const float TopBar = 130f;
    private const float BottomBar = 290f;

    public static void Build()
    {
        var persistent = BookUi.BookBasics();

        // The page fits between the bars; the camera is counted in page pixels.
        var pageArea = 1280f - TopBar - BottomBar;
        var scale = Math.Min(pageArea / ColoringPages.HEIGHT, 700f / ColoringPages.WIDTH);
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        var pageCentreFromTop = TopBar + (pageArea / 2f);
        cameraObject.Transform.Position = new Vector3(0f, (pageCentreFromTop - 640f) / scale, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 640f / scale;
        camera.BackgroundColor = BookUi.Wood;
        var zoom = cameraObject.AddComponent<PinchZoom>();
        zoom.mainCamera = camera;
        zoom.minZoom = camera.OrthographicSize / 4f;

        var table = new GameObject("Table");
        var tableRenderer = table.AddComponent<SpriteRenderer>();
        tableRenderer.Sprite = BookUi.Sprite("coloring/table");
        tableRenderer.SortingOrder = -100;
        table.Transform.Position = new Vector3(0f, cameraObject.Transform.Position.Y, 1f);
        table.Transform.LocalScale = new Vector3(100f / scale, 100f / scale, 1f); // the art is 720 × 1280 at 100 px a unit
        var shadow = new GameObject("PageShadow");
        var shadowRenderer = shadow.AddComponent<SpriteRenderer>();
        shadowRenderer.Sprite = BookUi.Sprite("coloring/page_shadow");
        shadowRenderer.SortingOrder = -50;
        shadow.Transform.Position = new Vector3(10f, -14f, 0.5f);
        shadow.Transform.LocalScale = new Vector3(100f, 100f, 1f);

        // The canvas, the stamps in front of it and the outline over both.
        var canvasQuad = new GameObject(CANVAS_QUAD);
        var canvasRenderer = canvasQuad.AddComponent<SpriteRenderer>();
        canvasRenderer.SortingOrder = 0;
        var outlineQuad = new GameObject(OUTLINE_QUAD) { Layer = OUTLINE_LAYER };
        var outlineRenderer = outlineQuad.AddComponent<SpriteRenderer>();
        outlineRenderer.SortingOrder = 10;

        var canvasTexture = new RenderTexture(ColoringPages.WIDTH, ColoringPages.HEIGHT) { Name = "canvasTexture" };
        var textureCameraObject = new GameObject("TextureCamera");
        textureCameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var textureCamera = textureCameraObject.AddComponent<Camera>();
        textureCamera.OrthographicSize = ColoringPages.HEIGHT / 2f;
        textureCamera.TargetTexture = canvasTexture;
        textureCamera.BackgroundColor = Color.White;
        textureCamera.CullingMask = ~(1 << OUTLINE_LAYER);

        var controllerObject = new GameObject(GAME_CONTROLLER) { Tag = "GameController" };
        var controller = controllerObject.AddComponent<ColoringBookGameController>();
        controller.canvasQuadRenderer = canvasRenderer;
        controller.outlineQuadRenderer = outlineRenderer;
        controller.persistent = persistent;
        var input = controllerObject.AddComponent<ColoringBookInputManager>();
        input.gameController = controller;
        input.pinchZoom = zoom;

        var painterObject = new GameObject(PAINTER) { Tag = "Painter" };
        var pool = painterObject.AddComponent<BrushPool>();
        pool.Fill(STAMP_POOL_SIZE, StampSprite(), 0, 5);
        var painter = painterObject.AddComponent<Painter>();
        painter.mainCamera = camera;
        painter.textureCamera = textureCamera;
        painter.canvasRenderer = canvasRenderer;
        painter.canvasTexture = canvasTexture;
        painter.brushPool = pool;
        painter.startBrushSize = BrushSizes[2];

        ColoringSceneUi.Build(controller, painter, input);
    }

    /// <summary>The brush's stamp: a hard-edged round dot 100 pixels across, so a stroke's colour is exact to its edge.</summary>
    private static Sprite StampSprite()
    {
        const int Size = 100;
        var texture = new Texture2D(Size, Size, "brush stamp") { Smooth = false };
        var r = Size / 2f;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dx = x + 0.5f - r;
                var dy = y + 0.5f - r;
                texture.SetPixel(x, y, (dx * dx) + (dy * dy) <= r * r ? Color.White : Color.Clear);
            }
        }

        texture.Apply();
        return Sprite.FromTexture(texture, 1f, texture.Name);
    }
}
