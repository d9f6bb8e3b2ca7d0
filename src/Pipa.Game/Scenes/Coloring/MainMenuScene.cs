/*
 * Builds the coloring book's cover: two sample pages, three large buttons, an exit button and a
 * small sound panel. A MainMenuController on the canvas is created first because the buttons call
 * its methods. Build then fills in the controller's other references as the parts come into being:
 * the SceneExit, the sound panel, the on and off sprites and the two icon images.
 */
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Coloring;
using Pipa.Game.Core;

namespace Pipa.Game.Scenes.Coloring;

/// <summary>The coloring book's cover on the crafts table: three big ways in, the sound switches and the way home.</summary>
public static class MainMenuScene
{
    public const string BTN_CHOOSE = "BtnChoosePicture";
    public const string BTN_CREATE = "BtnCreateOwn";
    public const string BTN_GALLERY = "BtnGallery";
    public const string BTN_EXIT = "BtnExit";
    public const string BTN_SOUND_PANEL = "BtnSoundPanel";
    public const string BTN_MUSIC = "BtnMusic";
    public const string BTN_SFX = "BtnSfx";

    public static void Build()
    {
        var persistent = BookUi.BookBasics();
        BookUi.FlatCamera();
        var root = UiFactory.CreateCanvas("MainMenu", 10).RectTransform;
        var menu = root.GameObject.AddComponent<MainMenuController>();
        menu.persistent = persistent;
        var exit = root.GameObject.AddComponent<SceneExit>();
        // The exit component gets the loading overlay's raycaster before the menu gets the exit,
        // so it is fully set up by the time the home button can be tapped.
        exit.LoadingRaycaster = BookUi.LoadingOverlay();
        menu.exit = exit;

        BookUi.Title(root, "Coloring Book", -150f);

        // A finished picture lies on the table, a little askew.
        var sample = ColoringPages.Current.Colored(1, 240, 400);
        // The frame is 24 larger each way than the 240 × 400 sample, so the insets of 12 show the
        // picture at exactly its own size with a white border. The picture is a child of the frame
        // and tilts with it.
        var frame = root.AddImage("SamplePicture", AnchorPreset.TopCenter, new Vector2(-150f, -300f), new Vector2(264f, 424f), BookUi.Sprite("ui/white"), Color.White);
        frame.RaycastTarget = false;
        frame.Transform.LocalRotationZ = 6f;
        var picture = frame.RectTransform.AddImage("Picture", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, Sprite.FromTexture(sample, 100f, sample.Name));
        picture.RectTransform.SetInsets(12f, 12f, 12f, 12f);
        picture.RaycastTarget = false;
        var blank = root.AddImage("BlankPage", AnchorPreset.TopCenter, new Vector2(150f, -320f), new Vector2(240f, 400f), BookUi.Sprite("ui/white"), Color.White);
        blank.RaycastTarget = false;
        blank.Transform.LocalRotationZ = -5f;
        var outline = ColoringPages.Current.Thumbnail(2);
        var lines = blank.RectTransform.AddImage("Lines", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, Sprite.FromTexture(outline, 100f, outline.Name));
        // Insets of 10 leave 220 × 380 of the blank page for the line drawing.
        lines.RectTransform.SetInsets(10f, 10f, 10f, 10f);
        lines.RaycastTarget = false;
        BookUi.Icon(root, "Crayon", AnchorPreset.TopCenter, new Vector2(30f, -640f), 120f, "coloring/icon_brush");

        // The three large buttons are 140 tall and stand 160 apart, at 430, 270 and 110 from the
        // bottom, leaving gaps of 20. This one and the gallery button need a lambda because
        // LoadScene takes a scene name.
        var choose = BookUi.LabelButton(root, BTN_CHOOSE, AnchorPreset.BottomCenter, new Vector2(0f, 430f), new Vector2(520f, 140f), "green", "Pick a picture", () => menu.LoadScene(Persistent.CHOOSE_PIC_SCENE_NAME), 48f);
        BookUi.Icon(choose.RectTransform, "Icon", AnchorPreset.MiddleLeft, new Vector2(24f, 8f), 80f, "coloring/icon_book");
        var create = BookUi.LabelButton(root, BTN_CREATE, AnchorPreset.BottomCenter, new Vector2(0f, 270f), new Vector2(520f, 140f), "yellow", "Draw your own", menu.CreateOwn, 48f);
        BookUi.Icon(create.RectTransform, "Icon", AnchorPreset.MiddleLeft, new Vector2(24f, 8f), 80f, "coloring/icon_create");
        var gallery = BookUi.LabelButton(root, BTN_GALLERY, AnchorPreset.BottomCenter, new Vector2(0f, 110f), new Vector2(520f, 140f), "sky", "My pictures", () => menu.LoadScene(Persistent.GALLERY_SCENE_NAME), 48f);
        BookUi.Icon(gallery.RectTransform, "Icon", AnchorPreset.MiddleLeft, new Vector2(24f, 8f), 80f, "coloring/icon_gallery");
        // Each icon covers 24 to 104 from the button's left edge, so the label is moved to start
        // at 100 to make room. The lookup depends on LabelButton naming its text child "Label"; a
        // button without one would throw here.
        foreach (var button in new[] { choose, create, gallery })
        {
            ((RectTransform)button.RectTransform.Find("Label")!).SetInsets(100f, 24f, 16f, 8f);
        }

        BookUi.RoundButton(root, BTN_EXIT, AnchorPreset.TopLeft, new Vector2(20f, -20f), "icons/home", menu.OnButton_Exit);
        BookUi.RoundButton(root, BTN_SOUND_PANEL, AnchorPreset.TopRight, new Vector2(-20f, -20f), "icons/settings", menu.ToggleSoundPanel);

        // The panel is 280 wide and holds two 104-wide buttons set in 24 from either side, with 24
        // between them.
        var panel = root.AddImage("SoundPanel", AnchorPreset.TopRight, new Vector2(-16f, -170f), new Vector2(280f, 150f), BookUi.Sprite("ui/panel"), HouseStyle.Cream);
        panel.PixelsPerUnitMultiplier = 3f;
        menu.SoundPanelAnimator = panel.GameObject.AddComponent<SoundPanel>();
        menu.musicOnSprite = BookUi.Sprite("icons/music_on");
        menu.musicOffSprite = BookUi.Sprite("icons/music_off");
        menu.sfxOnSprite = BookUi.Sprite("icons/sound_on");
        menu.sfxOffSprite = BookUi.Sprite("icons/sound_off");
        // The controller gets the Image of the button's "Icon" child, not the round button behind
        // it, so a sprite set through musicBtn changes only the symbol. The child must keep that
        // name and carry an Image.
        menu.musicBtn = (Image)BookUi.RoundButton(panel.RectTransform, BTN_MUSIC, AnchorPreset.MiddleLeft, new Vector2(24f, 0f), "icons/music_on", menu.ToggleMusic, 104f)
            .RectTransform.Find("Icon")!.GameObject.GetComponent<Image>()!;
        menu.sfxBtn = (Image)BookUi.RoundButton(panel.RectTransform, BTN_SFX, AnchorPreset.MiddleRight, new Vector2(-24f, 0f), "icons/sound_on", menu.ToggleSfx, 104f)
            .RectTransform.Find("Icon")!.GameObject.GetComponent<Image>()!;
        // The panel is switched off only after its buttons and component are in place, so the
        // cover opens without it and the settings button, through ToggleSoundPanel, is the way to
        // it.
        panel.GameObject.SetActive(false);
    }
}
