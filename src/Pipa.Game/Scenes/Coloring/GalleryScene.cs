/*
 * Builds the gallery's title, scrolling grid, empty note and picture menu around one
 * GalleryController. The controller receives the grid's content, a button prefab and a placing
 * function, while the menu's four buttons call back into it.
 */
using System.Numerics;
using Pipa.Engine.UI;
using Pipa.Game.Coloring;

namespace Pipa.Game.Scenes.Coloring;

/// <summary>The gallery of saved pictures, newest first, with the long-press menu.</summary>
public static class GalleryScene
{
    public const string CONTEXT_MENU = "ContextMenu";
    public const string BTN_VIEW = "BtnView";
    public const string BTN_PAINT = "BtnPaint";
    public const string BTN_DELETE = "BtnDelete";
    public const string BTN_CANCEL = "BtnCancel";

    public static void Build()
    {
        var persistent = BookUi.BookBasics();
        BookUi.FlatCamera();
        var root = UiFactory.CreateCanvas("Gallery", 10).RectTransform;
        BookUi.Title(root, "My pictures", -60f);
        // A count of 0 gives no rows and a content height of 40. PictureGrid.Place enlarges it as
        // buttons arrive: index 4 falls in row 1 and needs 2 × 350 + 40 = 740.
        var grid = PictureGrid.Build(root, 0);
        var gallery = root.GameObject.AddComponent<GalleryController>();
        gallery.persistent = persistent;
        gallery.content = grid.Content;
        gallery.imagePrefab = PictureGrid.Button("SavedButton", longPress: true);
        // The prefab already places each button by its own running count; this function lets the
        // controller place one by an index it chooses.
        gallery.placeButton = PictureGrid.Place;
        gallery.scaleFactor = 1f;
        PictureGrid.BackButton(root, gallery.BackPressed);

        var empty = BookUi.InkText(root, "EmptyNote", AnchorPreset.Center, Vector2.Zero, new Vector2(560f, 300f), "No pictures yet!\nPaint one and tap the tick to keep it here.", 44f);
        gallery.emptyNote = empty.GameObject;
        empty.GameObject.SetActive(false);

        // The message keeps only the card's top part: 760 - 560 = 200, which is where the first
        // button starts.
        var (menu, card) = BookUi.Dialog(root, CONTEXT_MENU, new Vector2(560f, 760f), "What shall we do with this picture?");
        ((RectTransform)card.Find("Message")!).SetInsets(40f, 560f, 40f, 40f);
        BookUi.LabelButton(card, BTN_VIEW, AnchorPreset.TopCenter, new Vector2(0f, -200f), new Vector2(420f, 120f), "sky", "Look at it", gallery.ViewFile);
        BookUi.LabelButton(card, BTN_PAINT, AnchorPreset.TopCenter, new Vector2(0f, -330f), new Vector2(420f, 120f), "green", "Paint more", gallery.LoadFile);
        BookUi.LabelButton(card, BTN_DELETE, AnchorPreset.TopCenter, new Vector2(0f, -460f), new Vector2(420f, 120f), "coral", "Throw away", gallery.DeleteFile);
        BookUi.LabelButton(card, BTN_CANCEL, AnchorPreset.TopCenter, new Vector2(0f, -590f), new Vector2(420f, 120f), "yellow", "Keep it", gallery.CancelContextMenu);
        gallery.contextMenu = menu;
    }
}
