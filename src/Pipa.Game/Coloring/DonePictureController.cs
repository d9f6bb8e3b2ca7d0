/*
 * Shows the picture whose path the gallery or the painter left in Persistent.donePicPath before
 * changing to this scene. Start gets hold of the Persistent first, because the coroutine it then
 * starts reads that path from it. The ways out all go through MyUtils.ChangeScene, which
 * overwrites Persistent.lastScene.
 */
using System.Collections;
using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;

namespace Pipa.Game.Coloring;

/// <summary>The finished picture, as saved: back to painting it, to the gallery, or to the book's cover.</summary>
public sealed class DonePictureController : Behaviour
{
    public Persistent? persistent;
    public Image? doneQuad;
    public Texture2D? tex;

    protected override void Start()
    {
        persistent ??= Persistent.Ensure();
        StartCoroutine(LoadPicture());
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            GoBack();
        }
    }

    public void GoBack()
    {
        ColoringBookAudioManager.PlaySound(ColoringBookAudioManager.instance?.hint);
        // Read before ChangeScene replaces lastScene with the current scene's name. An empty name,
        // or the viewer's own, leads to the main menu, so Back does not reload the viewer.
        var back = Persistent.lastScene;
        MyUtils.ChangeScene(string.IsNullOrEmpty(back) || back == Persistent.DONE_PIC_SCENE_NAME ? Persistent.MAIN_MENU_SCENE_NAME : back);
    }

    public void MainMenu()
    {
        ColoringBookAudioManager.PlaySound(ColoringBookAudioManager.instance?.hint);
        MyUtils.ChangeScene(Persistent.MAIN_MENU_SCENE_NAME);
    }

    public void Gallery()
    {
        ColoringBookAudioManager.PlaySound(ColoringBookAudioManager.instance?.hint);
        MyUtils.ChangeScene(Persistent.GALLERY_SCENE_NAME);
    }

    private IEnumerator LoadPicture()
    {
        tex = new Texture2D(ColoringPages.WIDTH, ColoringPages.HEIGHT, "done picture");
        yield return null;
        // When the read fails, doneQuad keeps the sprite and colour it had.
        if (SavedPictures.TryRead(persistent!.donePicPath, tex) && doneQuad is not null)
        {
            doneQuad.Sprite = Sprite.FromTexture(tex, 100f, tex.Name);
            doneQuad.Color = Pipa.Engine.Mathematics.Color.White;
        }
    }
}
