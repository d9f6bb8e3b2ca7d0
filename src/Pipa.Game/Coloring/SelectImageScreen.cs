using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Core;

namespace Pipa.Game.Coloring;

/// <summary>
/// The picture chooser: every page of the book as a thumbnail. Pictures 1 to 5 are open from the start and
/// each level of Pipa's opens one more; a locked picture shows its padlock and does not react.
/// </summary>
public sealed class SelectImageScreen : Behaviour
{
    /// <summary>Picture i is open when the level is greater than i − 6.</summary>
    public const int OPEN_AT_LEVEL_ZERO = 5;

    public RectTransform? content;
    public Prefab? imagePrefab;
    public float scaleFactor = 1f;
    public int numImages = ColoringPages.COUNT;
    public Persistent? persistent;

    /// <summary>Is picture <paramref name="i"/> open at <paramref name="level"/>?</summary>
    public static bool IsOpen(int i, int level) => level > i - (OPEN_AT_LEVEL_ZERO + 1);

    protected override void Start()
    {
        persistent ??= Persistent.Ensure();
        if (content is null || imagePrefab is null)
        {
            return;
        }

        var level = XpLevel.instance?.GetXpLevel() ?? 0;
        for (var i = 1; i <= numImages; i++)
        {
            var go = Instantiate(imagePrefab, content);
            go.Name = "Picture" + i;
            go.Transform.LocalScale = System.Numerics.Vector3.One;
            var texture = ColoringPages.Current.Thumbnail(i);
            var image = go.Transform.GetChild(0).GameObject.GetComponent<Image>();
            if (image is not null)
            {
                image.Sprite = new Sprite(texture, new Pipa.Engine.Mathematics.Rect(0, 0, scaleFactor * texture.Width, scaleFactor * texture.Height), System.Numerics.Vector2.Zero, 100f, default, texture.Name);
            }

            var open = IsOpen(i, level);
            go.Transform.GetChild(1).GameObject.SetActive(!open);
            if (open && go.GetComponent<Button>() is { } button)
            {
                var num = i;
                button.OnClick.AddListener(() =>
                {
                    ColoringBookAudioManager.PlaySound(ColoringBookAudioManager.instance?.hint);
                    GoToColoring(num);
                });
            }
        }
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            GoHome();
        }
    }

    public void GoToColoring(int num) => (persistent ??= Persistent.Ensure()).SetSelectedImageAndPaint(num);

    public void GoHome()
    {
        ColoringBookAudioManager.PlaySound(ColoringBookAudioManager.instance?.hint);
        MyUtils.ChangeScene(Persistent.MAIN_MENU_SCENE_NAME);
    }
}
