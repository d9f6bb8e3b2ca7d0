/*
 * Builds the colour mixing layer and connects its parts. HsbPickerArea components on the shade
 * field and the hue strip point to one HsbColorPicker, which holds both markers and passes its
 * colour to a ColorReceiver; the receiver knows the preview and the painter. The finished layer is
 * handed to the UIManager, whose toggle both buttons use.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Coloring;
using Pipa.Game.Core;

namespace Pipa.Game.Scenes.Coloring;

/// <summary>The free colour picker: a card with a rainbow strip, a field of shades, the colour being made and a button to take it.</summary>
internal static class ColorPickerLayer
{
    public static void Build(UIManager manager, Painter painter)
    {
        var canvas = UiFactory.CreateCanvas(ColoringScene.COLOR_PICKER, 40);
        var root = canvas.RectTransform;
        root.GameObject.AddComponent<Image>().Color = HouseStyle.Ink.WithAlpha(0.55f);
        var card = root.AddImage("Card", AnchorPreset.Center, new Vector2(0f, 20f), new Vector2(640f, 900f), BookUi.Sprite("ui/panel"), HouseStyle.Cream);
        BookUi.Title(card.RectTransform, "Mix a colour", 60f);

        var receiver = root.GameObject.AddComponent<ColorReceiver>();
        receiver.painter = painter;
        var picker = root.GameObject.AddComponent<HsbColorPicker>();
        picker.receiver = receiver;

        // No sprite is given here; the picker receives the image itself through fieldImage, unlike
        // the hue strip, whose texture is made below.
        var field = card.RectTransform.AddImage("Field", AnchorPreset.TopLeft, new Vector2(50f, -110f), new Vector2(420f, 420f), null, Color.White);
        picker.field = field.RectTransform;
        picker.fieldImage = field;
        field.GameObject.AddComponent<HsbPickerArea>().picker = picker;
        var fieldMarker = field.RectTransform.AddImage("Marker", AnchorPreset.Center, Vector2.Zero, new Vector2(44f, 44f), BookUi.Sprite("coloring/ring"));
        // The marker lies over the field, so it must not catch the touches that the field's picker
        // area needs; the same holds for the hue marker.
        fieldMarker.RaycastTarget = false;
        picker.fieldMarker = fieldMarker.RectTransform;

        var strip = card.RectTransform.AddImage("HueStrip", AnchorPreset.TopRight, new Vector2(-50f, -110f), new Vector2(90f, 420f), null, Color.White);
        var hue = HsbColorPicker.MakeHueTexture();
        strip.Sprite = Sprite.FromTexture(hue, 100f, hue.Name);
        picker.hueStrip = strip.RectTransform;
        var area = strip.GameObject.AddComponent<HsbPickerArea>();
        area.picker = picker;
        // Both areas share one component type, and this flag is what tells the strip from the
        // field.
        area.isHueStrip = true;
        var hueMarker = strip.RectTransform.AddImage("Marker", AnchorPreset.Center, Vector2.Zero, new Vector2(110f, 30f), BookUi.Sprite("coloring/hue_marker"));
        hueMarker.RaycastTarget = false;
        picker.hueMarker = hueMarker.RectTransform;

        var preview = card.RectTransform.AddImage("Preview", AnchorPreset.BottomLeft, new Vector2(60f, 190f), new Vector2(150f, 150f), BookUi.Sprite("coloring/dot"), Color.White);
        preview.RaycastTarget = false;
        receiver.preview = preview;
        BookUi.LabelButton(card.RectTransform, ColoringScene.PICKER_APPLY, AnchorPreset.BottomRight, new Vector2(-50f, 200f), new Vector2(340f, 130f), "green", "Use it!", () =>
        {
            // The colour is applied before the layer is toggled; the Close button only toggles, so
            // it leaves out ApplyColor.
            receiver.ApplyColor();
            manager.ColorPickerToggle();
        });
        BookUi.LabelButton(card.RectTransform, ColoringScene.PICKER_CLOSE, AnchorPreset.BottomCenter, new Vector2(0f, 50f), new Vector2(300f, 120f), "coral", "Close", manager.ColorPickerToggle, 42f);

        manager.colorPicker = root.GameObject;
        // Hidden only after the wiring is complete, so the scene starts without the layer in view.
        root.GameObject.SetActive(false);
    }
}
