using Pipa.Engine.Core;
using Pipa.Game.Core;

namespace Pipa.Game.Coloring;

/// <summary>
/// What the coloring book carries from one of its scenes to the next: the picture being painted, the file
/// the done-picture viewer shows, the gallery file chosen for more painting, and the scene left last. One
/// object named "Persistent", made by the first book scene and kept for the rest of the run, so its values
/// also survive a visit to the rooms. Also the book's names: resources, saved files and scenes.
/// </summary>
public sealed class Persistent : Behaviour
{
    public const string NAME = "Persistent";

    public static readonly string IMAGEPREFIX = "image";
    public static readonly string WHITESUFFIX = "_1";
    public static readonly string OUTLINESUFFIX = "_2";
    public static readonly string SAVE_FILE_NAME = "imagebojanka_";
    public static readonly string SAVE_FILE_EXT = ".png";
    public static readonly string MAIN_MENU_SCENE_NAME = Constants.COLORING_BOOK_MAIN_MENU;
    public static readonly string CHOOSE_PIC_SCENE_NAME = "ColoringBookChoosePicture";
    public static readonly string PAINT_PIC_SCENE_NAME = "ColoringBookColoring";
    public static readonly string DONE_PIC_SCENE_NAME = "ColoringBookDonePicture";
    public static readonly string GALLERY_SCENE_NAME = "ColoringBookGallery";

    private static readonly EngineLocal<string> LastScene = new();

    /// <summary>The picture being painted; 0 is the blank page of "create your own".</summary>
    public int selectedImage;

    /// <summary>The file the done-picture viewer shows.</summary>
    public string donePicPath = string.Empty;

    /// <summary>The saved file chosen in the gallery for more painting.</summary>
    public string savedPicPath = string.Empty;

    /// <summary>The scene that was active before the last <see cref="MyUtils.ChangeScene"/>.</summary>
    public static string lastScene
    {
        get => LastScene.Value ?? string.Empty;
        set => LastScene.Value = value;
    }

    /// <summary>The kept copy, made now if the book has none yet.</summary>
    public static Persistent Ensure()
    {
        foreach (var existing in FindObjectsOfType<Persistent>(includeInactive: true))
        {
            if (!existing.IsDestroyPending)
            {
                return existing;
            }
        }

        var kept = new GameObject(NAME);
        DontDestroyOnLoad(kept);
        return kept.AddComponent<Persistent>();
    }

    public void SetSelectedImageAndPaint(int i)
    {
        selectedImage = i;
        MyUtils.ChangeScene(PAINT_PIC_SCENE_NAME);
    }

    public void PaintSavedImage(string path, int num)
    {
        selectedImage = num;
        savedPicPath = path;
        MyUtils.ChangeScene(PAINT_PIC_SCENE_NAME);
    }
}
