/*
 * Builds the screen that shows a picture in a frame, with three buttons leading on from it. Build
 * puts a DonePictureController on the canvas first, since the buttons are bound to its methods,
 * and hands it the shared persistent object. It then gives the controller the inner image of the
 * frame as doneQuad.
 */
using System.Numerics;
using Pipa.Engine.Mathematics;
using Pipa.Engine.UI;
using Pipa.Game.Coloring;

namespace Pipa.Game.Scenes.Coloring;

/// <summary>The saved picture in a frame on the table, with the ways on: paint more, the gallery, the cover.</summary>
public static class DonePictureScene
{
    public const string BTN_BACK = "BtnPaintMore";
    public const string BTN_GALLERY = "BtnGallery";
    public const string BTN_MENU = "BtnMainMenu";

    public static void Build()
    {
        var persistent = BookUi.BookBasics();
        BookUi.FlatCamera();
        var root = UiFactory.CreateCanvas("DonePicture", 10).RectTransform;
        var done = root.GameObject.AddComponent<DonePictureController>();
        done.persistent = persistent;
        BookUi.Title(root, "Well done!", -30f);

        var frame = root.AddImage("Frame", AnchorPreset.TopCenter, new Vector2(0f, -170f), new Vector2(560f, 900f), BookUi.Sprite("ui/panel"), Color.FromHex("#D49A66"));
        frame.RaycastTarget = false;
        var picture = frame.RectTransform.AddImage("DoneQuad", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, BookUi.Sprite("ui/white"), Color.White);
        // Insets of 34 on the 560 × 900 frame leave 492 × 832 for the picture, close to the 3:5
        // shape of a 720 × 1200 page.
        picture.RectTransform.SetInsets(34f, 34f, 34f, 34f);
        picture.RaycastTarget = false;
        done.doneQuad = picture;

        BookUi.LabelButton(root, BTN_BACK, AnchorPreset.BottomCenter, new Vector2(-180f, 40f), new Vector2(320f, 130f), "green", "Paint more", done.GoBack);
        BookUi.LabelButton(root, BTN_GALLERY, AnchorPreset.BottomCenter, new Vector2(180f, 40f), new Vector2(320f, 130f), "sky", "My pictures", done.Gallery);
        BookUi.RoundButton(root, BTN_MENU, AnchorPreset.TopLeft, new Vector2(20f, -20f), "icons/home", done.MainMenu);
    }
}
