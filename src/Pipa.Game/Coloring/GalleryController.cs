using System.Collections;
using Pipa.Engine.Core;
using Pipa.Engine.Hosting;
using Pipa.Engine.Input;
using Pipa.Engine.Rendering;
using Pipa.Engine.Routines;
using Pipa.Engine.UI;

namespace Pipa.Game.Coloring;

/// <summary>
/// The saved pictures, newest first, straight from the data folder's listing. A tap opens a picture for more
/// painting; a long press offers to look at it, paint it or delete it. A file that is not a readable
/// 720 × 1200 picture is left out, and the log says why.
/// </summary>
public sealed class GalleryController : Behaviour
{
    /// <summary>Thumbnails are kept at a third of the picture's size, so a big gallery stays light.</summary>
    public const int THUMBNAIL_SHRINK = 3;

    public RectTransform? content;
    public Prefab? imagePrefab;
    public GameObject? contextMenu;
    public float scaleFactor = 1f;
    public string selectedPath = string.Empty;
    public Persistent? persistent;
    public GameObject? btnInstance;
    public readonly List<GameObject> instancesList = [];
    public List<FileInfo> sortedFiles = [];

    /// <summary>Shown when the gallery has no pictures yet.</summary>
    public GameObject? emptyNote;

    /// <summary>Called after a button is made, to place it in the grid by its index.</summary>
    public Action<GameObject, int>? placeButton;

    private Coroutine? filling;

    /// <summary>True once every listed file was read (or left out).</summary>
    public bool IsFilled { get; private set; }

    protected override void Start()
    {
        persistent ??= Persistent.Ensure();
        FillGallery();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            BackPressed();
        }
    }

    public void BackPressed()
    {
        if (contextMenu is { ActiveSelf: true })
        {
            CancelContextMenu();
            return;
        }

        ColoringBookAudioManager.PlaySound(ColoringBookAudioManager.instance?.hint);
        MyUtils.ChangeScene(Persistent.MAIN_MENU_SCENE_NAME);
    }

    public void ViewFile()
    {
        ColoringBookAudioManager.PlaySound(ColoringBookAudioManager.instance?.hint);
        (persistent ??= Persistent.Ensure()).donePicPath = selectedPath;
        MyUtils.ChangeScene(Persistent.DONE_PIC_SCENE_NAME);
    }

    public void DeleteFile()
    {
        ColoringBookAudioManager.PlaySound(ColoringBookAudioManager.instance?.hint);
        SavedPictures.Delete(selectedPath);
        foreach (var button in instancesList)
        {
            Destroy(button);
        }

        instancesList.Clear();
        FillGallery();
        contextMenu?.SetActive(false);
    }

    public void LoadFile()
    {
        ColoringBookAudioManager.PlaySound(ColoringBookAudioManager.instance?.hint);
        OpenForPainting(selectedPath);
    }

    public void CancelContextMenu()
    {
        ColoringBookAudioManager.PlaySound(ColoringBookAudioManager.instance?.hint);
        contextMenu?.SetActive(false);
    }

    public string GetSelectedPath() => selectedPath;

    private void FillGallery()
    {
        if (filling is not null)
        {
            StopCoroutine(filling);
        }

        sortedFiles = SavedPictures.List(Application.PersistentDataPath);
        IsFilled = false;
        emptyNote?.SetActive(false);
        filling = StartCoroutine(LoadThumbnails());
    }

    // One file a frame, so a big gallery opens at once and fills in.
    private IEnumerator LoadThumbnails()
    {
        var shown = 0;
        foreach (var file in sortedFiles)
        {
            yield return null;
            var texture = SavedPictures.TryReadThumbnail(file.FullName, THUMBNAIL_SHRINK);
            if (texture is null || imagePrefab is null || content is null)
            {
                continue;
            }

            var go = Instantiate(imagePrefab, content);
            go.Name = "Saved" + shown;
            go.Transform.LocalScale = System.Numerics.Vector3.One;
            instancesList.Add(go);
            btnInstance = go;
            placeButton?.Invoke(go, shown);
            shown++;
            if (go.Transform.GetChild(0).GameObject.GetComponent<Image>() is { } image)
            {
                image.Sprite = new Sprite(texture, new Pipa.Engine.Mathematics.Rect(0, 0, scaleFactor * texture.Width, scaleFactor * texture.Height), System.Numerics.Vector2.Zero, 100f, default, texture.Name);
            }

            var path = file.FullName;
            var press = go.GetComponent<LongPressEventTrigger>();
            if (go.GetComponent<Button>() is { } button)
            {
                button.OnClick.AddListener(() =>
                {
                    if (press is { longPressTriggered: true })
                    {
                        return; // the long press has opened the menu; lifting the finger is not a tap
                    }

                    ColoringBookAudioManager.PlaySound(ColoringBookAudioManager.instance?.hint);
                    OpenForPainting(path);
                });
            }

            press?.onLongPress.AddListener(() =>
            {
                ColoringBookAudioManager.PlaySound(ColoringBookAudioManager.instance?.hint);
                selectedPath = path;
                contextMenu?.SetActive(true);
            });
        }

        emptyNote?.SetActive(shown == 0);
        IsFilled = true;
        filling = null;
    }

    private void OpenForPainting(string path)
    {
        if (SavedPictures.TryParsePictureNumber(path, out var n))
        {
            (persistent ??= Persistent.Ensure()).PaintSavedImage(path, n);
        }
    }
}
