/*
 * Plays through the colouring book's screens in a headless game: taps on named objects, a few
 * steps for the scene to react, then checks on the active scene, the stored preferences, the files
 * in the data folder and the objects alive. Persistent carries the chosen picture number from one
 * scene to the next, and several tests read it to see what a tap chose. Saved pictures are found
 * by file name, whose first number is the picture's. Each test has its own game, except the mute
 * test, which runs two in turn on one folder.
 */
using Pipa.Engine.Graphics.Art;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Coloring;
using Pipa.Game.Core;
using Pipa.Game.Scenes.Coloring;

namespace Pipa.Game.Tests.Coloring;

/// <summary>The book's cover, chooser and gallery, its sounds, and what it keeps between scenes.</summary>
public sealed class BookScreensTests
{
    /// <summary>
    /// Five pictures plus the level are open, up to 12: level 0 gives 5, level 3 gives 8, and level
    /// 20 would give 25 but stops at 12.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(3, 8)]
    [InlineData(20, 12)]
    public void The_chooser_opens_five_pictures_and_one_more_a_level(int level, int open)
    {
        using var book = new ColoringGame();
        // The preference holds a hundred points a level, so level 3 is stored as 300.
        book.Game.Call(() => book.Game.Prefs.SetInt(Constants.XP_LEVEL, level * 100));
        book.Game.LoadScene(Persistent.CHOOSE_PIC_SCENE_NAME);
        book.Game.Step(2);
        // The second child of a picture's button is its lock, so an active one means the picture
        // is closed. The list runs from picture 1 upwards, like the expected one below.
        var locked = Enumerable.Range(1, ColoringPages.COUNT).Select(i => book.Game.FindRequired("Picture" + i).Transform.GetChild(1).GameObject.ActiveSelf).ToList();
        Assert.Equal(Enumerable.Range(1, ColoringPages.COUNT).Select(i => i > open).ToList(), locked);

        if (open < ColoringPages.COUNT)
        {
            // The first locked picture, Picture6 at level 0, is the one an off-by-one in the rule
            // would open. Tapping it must leave the chooser on screen.
            book.Game.TapObject("Picture" + (open + 1));
            book.Game.Step(3);
            Assert.Equal(Persistent.CHOOSE_PIC_SCENE_NAME, book.Game.ActiveScene);
        }

        var visible = Math.Min(open, 9); // the last row lies below the fold until the list is scrolled
        book.Game.TapObject("Picture" + visible);
        book.Game.Step(3);
        Assert.Equal(Persistent.PAINT_PIC_SCENE_NAME, book.Game.ActiveScene);
        Assert.Equal(visible, book.Game.Call(() => Persistent.Ensure().selectedImage));
    }

    [Fact]
    public void The_cover_cheers_Pipa_up_and_draw_your_own_opens_the_blank_page()
    {
        using var book = new ColoringGame();
        book.Game.Call(() => book.Game.Prefs.SetFloat(Constants.LIVINGROOM_ENERGY, 40f));
        book.Game.LoadScene(Constants.COLORING_BOOK_MAIN_MENU);
        book.Game.Step(2);
        book.Game.TapObject(MainMenuScene.BTN_CREATE);
        book.Game.Step(3);
        // The cover adds 15 to the energy of 40 set before it was loaded; the last argument
        // compares to one decimal place.
        Assert.Equal(55f, book.Game.Call(() => book.Game.Prefs.GetFloat(Constants.LIVINGROOM_ENERGY)), 1);
        Assert.Equal(Persistent.PAINT_PIC_SCENE_NAME, book.Game.ActiveScene);
        // Number 0 stands for the blank page, and the saved file below carries it as its first
        // number.
        Assert.Equal(0, book.Game.Call(() => Persistent.Ensure().selectedImage));

        book.Tap(ColoringScene.BTN_SAVE);
        book.Game.Step(2);
        Assert.True(File.Exists(Path.Combine(book.Game.DataFolder, "imagebojanka_0_1.png")));
    }

    [Fact]
    public void The_gallery_lists_readable_pictures_newest_first_and_skips_the_rest()
    {
        using var book = new ColoringGame();
        var folder = book.Game.DataFolder;
        var picture = PngCodec.Encode(720, 1200, new byte[720 * 1200 * 4].Select(_ => (byte)255).ToArray(), premultiplied: false);
        File.WriteAllBytes(Path.Combine(folder, "imagebojanka_3_1.png"), picture);
        // Two files written one after the other could get nearly the same time, so this one is set
        // back five minutes to make picture 7 clearly the newer.
        File.SetLastWriteTimeUtc(Path.Combine(folder, "imagebojanka_3_1.png"), DateTime.UtcNow.AddMinutes(-5));
        File.WriteAllBytes(Path.Combine(folder, "imagebojanka_7_2.png"), picture);
        File.WriteAllBytes(Path.Combine(folder, "imagebojanka_5_1.png"), [1, 2, 3, 4, 5]); // damaged
        File.WriteAllBytes(Path.Combine(folder, "imagebojanka_6_1.png"), PngCodec.Encode(10, 10, new byte[400], premultiplied: false)); // another size
        File.WriteAllBytes(Path.Combine(folder, "imagebojanka_cat_1.png"), picture); // no picture number
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a picture");

        book.Game.LoadScene(Persistent.GALLERY_SCENE_NAME);
        var gallery = book.Game.FindObjectOfType<GalleryController>()!;
        // The wait ends as soon as the gallery reports itself filled, and fails after 5 seconds.
        Assert.True(book.Game.Host.RunUntil(() => gallery.IsFilled, 5f));

        // The thumbnail is the first child of each entry, and its texture bears the file name,
        // which shows both the choice of files and their order.
        var shown = book.Game.Call(() => gallery.instancesList.Select(b => b.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Sprite!.Texture.Name).ToList());
        Assert.Equal(["imagebojanka_7_2.png", "imagebojanka_3_1.png"], shown);
        Assert.False(book.Game.Call(() => gallery.emptyNote!.ActiveSelf));

        // A tap opens the picture for painting with the number read from its name.
        book.Game.TapObject("Saved1");
        book.Game.Step(4);
        Assert.Equal(Persistent.PAINT_PIC_SCENE_NAME, book.Game.ActiveScene);
        // Saved1 counts from zero, so it is the second entry, imagebojanka_3_1.png, and the number
        // is 3.
        Assert.Equal(3, book.Game.Call(() => Persistent.Ensure().selectedImage));
    }

    [Fact]
    public void A_long_press_offers_to_delete_and_the_gallery_is_rebuilt_without_the_picture()
    {
        using var book = new ColoringGame();
        var folder = book.Game.DataFolder;
        // Only the size and a sound encoding matter here, so the pixels are left at zero.
        var picture = PngCodec.Encode(720, 1200, new byte[720 * 1200 * 4], premultiplied: false);
        File.WriteAllBytes(Path.Combine(folder, "imagebojanka_2_1.png"), picture);
        book.Game.LoadScene(Persistent.GALLERY_SCENE_NAME);
        var gallery = book.Game.FindObjectOfType<GalleryController>()!;
        Assert.True(book.Game.Host.RunUntil(() => gallery.IsFilled, 5f));

        var button = (RectTransform)book.Game.FindRequired("Saved0").Transform;
        // A drag that ends where it began is a finger held still for one second, which makes the
        // long press.
        book.Game.Host.Drag(button.WorldRect.Center, button.WorldRect.Center, 1f);
        book.Game.Step(2);
        Assert.Equal(Persistent.GALLERY_SCENE_NAME, book.Game.ActiveScene); // lifting after a long press is not a tap
        Assert.True(book.Game.FindRequired(GalleryScene.CONTEXT_MENU).ActiveSelf);

        book.Game.TapObject(GalleryScene.BTN_DELETE);
        Assert.True(book.Game.Host.RunUntil(() => gallery.IsFilled, 5f));
        Assert.False(File.Exists(Path.Combine(folder, "imagebojanka_2_1.png")));
        // The list may still hold entries that have been destroyed, so only living ones are
        // counted.
        Assert.Empty(book.Game.Call(() => gallery.instancesList.Where(EngineObjectAlive).ToList()));
        Assert.True(book.Game.Call(() => gallery.emptyNote!.ActiveSelf));
    }

    [Fact]
    public void Muting_the_music_lasts_and_toggling_again_gives_back_the_authored_volume()
    {
        // Both games use this folder, so the second starts with the preferences the first one
        // left. It is made here because it has to outlive the first game.
        var folder = Directory.CreateTempSubdirectory("pipa-book-").FullName;
        try
        {
            using (var book = new ColoringGame(folder))
            {
                book.Game.LoadScene(Constants.COLORING_BOOK_MAIN_MENU);
                book.Game.Step(2);
                book.Game.TapObject(MainMenuScene.BTN_SOUND_PANEL);
                book.Game.Step(20);
                book.Game.TapObject(MainMenuScene.BTN_MUSIC);
                book.Game.Step(2);
                Assert.Equal(0f, book.Game.Call(() => ColoringBookAudioManager.instance!.background!.Volume));
                // The first game is closed before the second opens the same folder.
                book.Game.Close();
            }

            using (var again = new ColoringGame(folder))
            {
                again.Game.LoadScene(Constants.COLORING_BOOK_MAIN_MENU);
                again.Game.Step(2);
                var audio = again.Game.Call(() => ColoringBookAudioManager.instance!);
                // What was stored is the muted mark and not a volume, so the level given back
                // further down has to come from the authored constant.
                Assert.Equal(ColoringBookAudioManager.MUTED, audio.savedBackgroundVol);
                // The button must show the muted icon from the start, before anything is tapped in
                // this game.
                Assert.Equal(again.Game.Call(() => BookUi.Sprite("icons/music_off")), again.Game.FindObjectOfType<MainMenuController>()!.musicBtn!.Sprite);
                again.Game.Call(audio.ToggleBackgroundMute);
                Assert.Equal(ColoringBookAudioManager.AUTHORED_BACKGROUND_VOL, again.Game.Call(() => again.Game.Prefs.GetFloat(ColoringBookAudioManager.BACKGROUND_VOL)));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Leaving_the_book_ends_its_sounds_but_keeps_what_it_carries()
    {
        using var book = new ColoringGame();
        book.OpenPicture(4);
        book.Controller.GoToMainMenu();
        book.Game.Step(3);
        // The cover still belongs to the book, so the sounds live on here and end only with the
        // exit to the living room.
        Assert.NotNull(book.Game.Call(() => ColoringBookAudioManager.instance));
        book.Game.TapObject(MainMenuScene.BTN_EXIT);
        Assert.True(book.Game.Host.RunUntil(() => book.Game.ActiveScene == Constants.LIVINGROOM, 5f));
        book.Game.Step(2);
        Assert.Null(book.Game.Call(() => ColoringBookAudioManager.instance));
        Assert.Equal(4, book.Game.Call(() => Persistent.Ensure().selectedImage));
        // Inactive objects are searched too, so a second Persistent made on the way would be found
        // even if it were switched off.
        Assert.Single(book.Game.FindObjectsOfType<Persistent>(includeInactive: true));
    }

    /// <summary>
    /// An object whose destruction is only pending counts as gone already.
    /// </summary>
    private static bool EngineObjectAlive(Engine.Core.GameObject go) => Engine.Core.EngineObject.IsAlive(go) && !go.IsDestroyPending;
}
