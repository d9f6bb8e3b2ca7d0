/*
 * Builds the coloring scene's interface on one canvas and wires its buttons to objects that
 * already exist. ColoringScene.Build calls Build last, because the controller, painter and input
 * manager it receives must have been made and joined up first. Build adds a UIManager to the
 * canvas, lays out the top and bottom bars, then has one helper per panel fill in the rest. Data
 * flows two ways: buttons get callbacks into the controller, painter, manager or zoom, and those
 * objects get references back to the widgets they work with. The eyedropper swatch, brush sizes,
 * zoom buttons and undo note are built complete and then switched off.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Coloring;
using Pipa.Game.Core;

namespace Pipa.Game.Scenes.Coloring;

/// <summary>The coloring scene's buttons, bars and panels (see <see cref="ColoringScene"/>).</summary>
internal static class ColoringSceneUi
{
    /// <summary>
    /// The UIManager is created before any button because several callbacks are bound to its
    /// methods, and the helpers further down store their panels in its fields.
    /// </summary>
    public static void Build(ColoringBookGameController controller, Painter painter, ColoringBookInputManager input)
    {
        var canvas = UiFactory.CreateCanvas(ColoringScene.UI, 10);
        var root = canvas.RectTransform;
        var manager = root.GameObject.AddComponent<UIManager>();
        manager.canvas = root.GameObject;
        manager.painter = painter;
        manager.inputManager = input;
        // This relies on the input manager sitting on the controller's own game object with
        // pinchZoom already assigned, as ColoringScene.Build does. Without that component the
        // lookup throws here, before any bar is built.
        var zoom = controller.GameObject.GetComponent<ColoringBookInputManager>()!.pinchZoom!;

        // The tools along the top.
        var top = root.AddImage("TopBar", AnchorPreset.StretchTop, Vector2.Zero, new Vector2(0f, 130f), BookUi.Sprite("coloring/bar"), Color.White);
        BookUi.RoundButton(top.RectTransform, ColoringScene.BTN_HOME, AnchorPreset.MiddleLeft, new Vector2(20f, 0f), "icons/home", manager.BackPressed, 104f);
        // The three right-hand buttons are 104 wide and step by 122, which leaves gaps of 18.
        // Another one in the row would go at -386.
        BookUi.RoundButton(top.RectTransform, ColoringScene.BTN_UNDO, AnchorPreset.MiddleRight, new Vector2(-264f, 0f), "coloring/icon_undo", painter.Undo, 104f);
        BookUi.RoundButton(top.RectTransform, ColoringScene.BTN_CLEAR, AnchorPreset.MiddleRight, new Vector2(-142f, 0f), "coloring/icon_clear", painter.ClearTexture, 104f);
        BookUi.RoundButton(top.RectTransform, ColoringScene.BTN_SAVE, AnchorPreset.MiddleRight, new Vector2(-20f, 0f), "icons/check", painter.WriteImageToFile, 104f);

        // The modes, and the colours under them.
        var bottom = root.AddImage("BottomBar", AnchorPreset.StretchBottom, Vector2.Zero, new Vector2(0f, 290f), BookUi.Sprite("coloring/bar"), Color.White);
        // Mode buttons are 108 wide with centres 120 apart, from -300 to 300, so the row reaches
        // 354 either side of the middle and just fits the 720 width.
        var modes = bottom.RectTransform.AddRect("Modes", AnchorPreset.TopCenter, new Vector2(0f, -8f), new Vector2(720f, 130f));
        var highlight = modes.GameObject.AddComponent<ModeButtonHighlight>();
        highlight.controller = controller;
        var brush = ModeButton(modes, ColoringScene.BTN_BRUSH, -300f, "coloring/icon_brush", () => controller.ChangeMode(Mode.Brush));
        var fill = ModeButton(modes, ColoringScene.BTN_FILL, -180f, "coloring/icon_bucket", () => controller.ChangeMode(Mode.Fill));
        var picker = ModeButton(modes, ColoringScene.BTN_EYEDROPPER, -60f, "coloring/icon_eyedropper", () => controller.ChangeMode(Mode.Eyedropper));
        var zoomButton = ModeButton(modes, ColoringScene.BTN_ZOOM, 60f, "coloring/icon_zoom", () => controller.ChangeMode(Mode.Zoom));
        // The order here differs from the order on screen: zoom comes before the eyedropper. Keep
        // it in step with the Mode values when adding or moving a mode, or the wrong button is
        // matched to a mode.
        highlight.buttons = [brush, fill, zoomButton, picker]; // by mode number
        // The eraser is no mode of its own: it asks the painter for white, the same colour the
        // texture camera clears the page to. It and the palette button therefore stay out of the
        // highlight array.
        ModeButton(modes, ColoringScene.BTN_ERASER, 180f, "coloring/icon_eraser", () =>
        {
            ColoringBookAudioManager.PlaySound(ColoringBookAudioManager.instance?.hint);
            painter.ChangeColorToWhite();
        });
        ModeButton(modes, ColoringScene.BTN_PICKER, 300f, "coloring/icon_palette", manager.ColorPickerToggle);

        // The swatch hangs on the eyedropper button's corner and ignores raycasts, so a tap on it
        // still reaches the button. Two owners share it: the painter holds the image, the manager
        // holds the game object.
        var swatch = picker.RectTransform.AddImage("EyedropperSwatch", AnchorPreset.TopRight, new Vector2(14f, 14f), new Vector2(48f, 48f), BookUi.Sprite("coloring/dot"), painter.startColor);
        swatch.RaycastTarget = false;
        painter.eyeDropperImage = swatch;
        manager.eyedropper = swatch.GameObject;
        swatch.GameObject.SetActive(false);

        BuildColorBar(bottom.RectTransform);
        BuildBrushSizes(root, manager, painter);
        BuildZoomButtons(root, highlight, zoom);
        BuildUndoText(root, painter);
        BuildDialogs(root, controller, manager, painter);
        ColorPickerLayer.Build(manager, painter);
    }

    /// <summary>
    /// The x offset is measured from the middle of the row, so negative values lie to the left.
    /// </summary>
    private static Button ModeButton(RectTransform parent, string name, float x, string icon, Action onClick) =>
        BookUi.RoundButton(parent, name, AnchorPreset.Center, new Vector2(x, 0f), icon, onClick, 108f);

    private static void BuildColorBar(RectTransform bottom)
    {
        // Each colour takes 92 units: an 84-wide button and a gap of 8. With 21 colours the
        // content is 21 × 92 + 20 = 1952 wide, so the bar follows the length of the colour list.
        const float Slot = 92f;
        var colors = ColoringScene.Colors;
        var bar = bottom.AddScrollView(ColoringScene.COLOR_BAR, AnchorPreset.StretchBottom, new Vector2(0f, 8f), new Vector2(0f, 140f), new Vector2(colors.Length * Slot + 20f, 0f));
        bar.Vertical = false;
        var scroll = bar.GameObject.AddComponent<ColorScrollView>();
        scroll.numColors = colors.Length;
        scroll.content = bar.Content;
        scroll.colorValues = colors;
        var crayon = BookUi.Sprite("coloring/crayon");
        var bucket = BookUi.Sprite("coloring/paint_bucket");
        // Both sprite arrays repeat one picture so that they have an entry for each colour, the
        // same length as colorValues.
        scroll.spritesBrush = Enumerable.Repeat(crayon, colors.Length).ToArray();
        scroll.spritesBucket = Enumerable.Repeat(bucket, colors.Length).ToArray();
        // The counter lives outside the factory and is shared by its calls, so each new button
        // takes the next slot. The order of creation decides the position, and a call beyond the
        // number of colours would land past the content's end.
        var index = 0;
        scroll.colorBtn = new Prefab("ColorBtn", () =>
        {
            var i = index++;
            var go = UiFactory.CreateRect("Color" + i);
            go.AnchorMin = new Vector2(0f, 0.5f);
            go.AnchorMax = new Vector2(0f, 0.5f);
            go.SizeDelta = new Vector2(Slot - 8f, 130f);
            // Offsets run from the parent's left edge: index 0 gives 20 + 0 + 46 = 66, index 1
            // gives 158, and index 20 gives 1906.
            go.AnchoredPosition = new Vector2(20f + (i * Slot) + (Slot / 2f), 0f);
            var image = go.GameObject.AddComponent<Image>();
            image.PreserveAspect = true;
            var button = go.GameObject.AddComponent<Button>();
            button.TargetGraphic = image;
            var colorBtn = go.GameObject.AddComponent<ColorBtn>();
            colorBtn.image = image;
            button.OnClick.AddListener(colorBtn.ChangeColor);
            return go.GameObject;
        });
    }

    private static void BuildBrushSizes(RectTransform root, UIManager manager, Painter painter)
    {
        var panel = root.AddImage(ColoringScene.BRUSH_SIZES, AnchorPreset.BottomLeft, new Vector2(16f, 300f), new Vector2(480f, 128f), BookUi.Sprite("ui/panel"), HouseStyle.Cream);
        panel.PixelsPerUnitMultiplier = 3f;
        var sizes = panel.GameObject.AddComponent<BrushSizePanel>();
        sizes.painter = painter;
        sizes.brushSizes = ColoringScene.BrushSizes;
        // The three arrays must have one entry per brush size, because the loop fills them by the
        // same index.
        var count = sizes.brushSizes.Length;
        sizes.normalSprites = new Sprite[count];
        sizes.pressedSprites = new Sprite[count];
        sizes.sizeBtns = new Image[count];
        for (var i = 0; i < count; i++)
        {
            // The panel counts sizes from 1. The copy is also needed because the click handler
            // runs after the loop, when a captured i would already equal count.
            var num = i + 1;
            sizes.normalSprites[i] = BookUi.Sprite("coloring/size_button");
            sizes.pressedSprites[i] = BookUi.Sprite("coloring/size_button_pressed");
            var button = panel.RectTransform.AddButton("BtnSize" + num, AnchorPreset.MiddleLeft, new Vector2(20f + (i * 114f), 0f), new Vector2(104f, 104f), sizes.normalSprites[i], () =>
            {
                ColoringBookAudioManager.PlaySound(ColoringBookAudioManager.instance?.hint);
                sizes.SizeBtnPressed(num);
            });
            sizes.sizeBtns[i] = (Image)button.TargetGraphic!;
            // The dots grow evenly from 14 to 74: four sizes give 14, 34, 54 and 74. The division
            // needs at least two sizes.
            var dot = 14f + (60f * i / (count - 1));
            var mark = button.RectTransform.AddImage("Dot", AnchorPreset.Center, Vector2.Zero, new Vector2(dot, dot), BookUi.Sprite("coloring/dot"), HouseStyle.Ink);
            mark.RaycastTarget = false;
        }

        // Index 2 shows as pressed because the painter starts with BrushSizes[2], which is 0.4.
        // Change both together; the list needs at least three entries.
        sizes.sizeBtns[2].Sprite = sizes.pressedSprites[2];
        manager.brushSizePanel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    private static void BuildZoomButtons(RectTransform root, ModeButtonHighlight highlight, PinchZoom zoom)
    {
        var group = root.AddRect("ZoomButtons", AnchorPreset.MiddleRight, new Vector2(-16f, 40f), new Vector2(110f, 250f));
        BookUi.RoundButton(group, ColoringScene.BTN_ZOOM_IN, AnchorPreset.TopCenter, Vector2.Zero, "coloring/icon_plus", () => zoom.StepZoom(1f), 100f);
        BookUi.RoundButton(group, ColoringScene.BTN_ZOOM_OUT, AnchorPreset.BottomCenter, Vector2.Zero, "coloring/icon_minus", () => zoom.StepZoom(-1f), 100f);
        // The highlight gets the whole group, so both buttons can be shown or hidden through one
        // object.
        highlight.zoomButtons = group.GameObject;
        group.GameObject.SetActive(false);
    }

    private static void BuildUndoText(RectTransform root, Painter painter)
    {
        var note = root.AddImage(ColoringScene.UNDO_TEXT, AnchorPreset.TopCenter, new Vector2(0f, -150f), new Vector2(520f, 96f), BookUi.Sprite("ui/panel"), HouseStyle.Cream);
        note.PixelsPerUnitMultiplier = 3f;
        note.RaycastTarget = false;
        var message = BookUi.InkText(note.RectTransform, "Text", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, string.Empty, 38f);
        var undo = note.GameObject.AddComponent<UndoMessage>();
        undo.text = message;
        undo.group = note.GameObject.AddComponent<CanvasGroup>();
        // Together with RaycastTarget being off on the note, this lets touches pass through to
        // what lies beneath while the message is up.
        undo.group.BlocksRaycasts = false;
        painter.undoText = undo;
        note.GameObject.SetActive(false);
    }

    private static void BuildDialogs(RectTransform root, ColoringBookGameController controller, UIManager manager, Painter painter)
    {
        var (exit, exitCard) = BookUi.Dialog(root, ColoringScene.EXIT_DIALOG, new Vector2(620f, 520f), "Stop painting this picture?\nTap the tick first to keep it!");
        BookUi.LabelButton(exitCard, ColoringScene.EXIT_STAY, AnchorPreset.BottomCenter, new Vector2(-140f, 60f), new Vector2(250f, 130f), "green", "Stay", manager.HideExitDialog);
        BookUi.LabelButton(exitCard, ColoringScene.EXIT_LEAVE, AnchorPreset.BottomCenter, new Vector2(140f, 60f), new Vector2(250f, 130f), "coral", "Leave", controller.GoToMainMenu);
        manager.exitDialog = exit;

        var (failed, failedCard) = BookUi.Dialog(root, ColoringScene.SAVE_FAILED, new Vector2(620f, 560f), "Oh no! Your picture could not be saved.\nThere may be no room left on this computer.");
        // This button closes its dialog itself through the captured panel, whereas Stay goes
        // through the manager and Leave goes straight to the controller.
        BookUi.LabelButton(failedCard, ColoringScene.SAVE_FAILED_OK, AnchorPreset.BottomCenter, new Vector2(0f, 60f), new Vector2(280f, 130f), "green", "OK", () =>
        {
            ColoringBookAudioManager.PlaySound(ColoringBookAudioManager.instance?.hint);
            failed.SetActive(false);
        });
        painter.saveFailedPanel = failed;
    }
}
