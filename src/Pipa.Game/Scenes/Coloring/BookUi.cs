/*
 * Builds the shared pieces from which the book's scenes put their screens together: camera,
 * buttons, texts, dialogs and the loading overlay. Each helper creates its objects, sets their
 * look and returns what the caller still has to wire up, keeping no state here. Pictures come by
 * name from the running engine's asset library, so the helpers that draw need an engine runtime. A
 * scene calls BookBasics first, then FlatCamera, and then fills its own canvas.
 */
using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Coloring;
using Pipa.Game.Core;

namespace Pipa.Game.Scenes.Coloring;

/// <summary>
/// The coloring book's and the jigsaw's look, in the house style: a crafts-table backdrop, round icon buttons,
/// chunky labelled buttons, cream cards on a dimmed backdrop, white labels with a dark outline.
/// </summary>
internal static class BookUi
{
    public static readonly Color Wood = Color.FromHex("#E2B07A");
    public static readonly Color SkyLip = Color.FromHex("#3A8BC2");

    /// <summary>
    /// Fetched at each use rather than stored, so initialising this class does not itself call for
    /// a runtime.
    /// </summary>
    private static AssetLibrary Assets => EngineRuntime.Require().Assets;

    public static Sprite Sprite(string name) => Assets.Sprite(name);

    /// <summary>The book's camera for its flat screens, the crafts table behind everything.</summary>
    public static Camera FlatCamera(string background = "coloring/table")
    {
        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        // Orthographic size is half the visible height: 6.4 shows 12.8 world units, which is 1280
        // pixels for art at 100 pixels per unit.
        camera.OrthographicSize = 6.4f;
        camera.BackgroundColor = Wood;
        var table = new GameObject("Table");
        var renderer = table.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite(background);
        // A low order keeps the table behind sprites left at the default of 0; where the picture
        // does not reach, the Wood background shows.
        renderer.SortingOrder = -100;
        return camera;
    }

    public static Image Icon(RectTransform parent, string name, AnchorPreset anchor, Vector2 position, float size, string sprite)
    {
        var icon = parent.AddImage(name, anchor, position, new Vector2(size, size), Sprite(sprite));
        icon.PreserveAspect = true;
        // Icons lie on top of buttons, so they must let the tap through to the button beneath.
        icon.RaycastTarget = false;
        return icon;
    }

    /// <summary>A round button with an icon, <paramref name="size"/> across.</summary>
    public static Button RoundButton(RectTransform parent, string name, AnchorPreset anchor, Vector2 position, string icon, Action? onClick, float size = 120f)
    {
        // The face is taller than wide and the icon sits a little above the middle: size 120 gives
        // a button of 120 × 142.8 with a 79.2 icon raised by 9.6.
        var button = parent.AddButton(name, anchor, position, new Vector2(size, size * 1.19f), Sprite("ui/circle_button"), onClick);
        Icon(button.RectTransform, "Icon", AnchorPreset.Center, new Vector2(0f, size * 0.08f), size * 0.66f, icon);
        return button;
    }

    /// <summary>A chunky coloured button with a white label.</summary>
    public static Button LabelButton(RectTransform parent, string name, AnchorPreset anchor, Vector2 position, Vector2 size, string colour, string label, Action? onClick, float fontSize = 46f)
    {
        var button = parent.AddButton(name, anchor, position, size, Sprite("ui/button_" + colour), onClick);
        var text = button.RectTransform.AddText("Label", AnchorPreset.StretchAll, new Vector2(0f, 8f), Vector2.Zero, label, fontSize);
        text.RectTransform.SetInsets(16f, 24f, 16f, 8f);
        // The colour word picks both the sprite and the outline. An unlisted word falls back to
        // the sunny outline, but a sprite named "ui/button_" plus that word is still asked for.
        WhiteLabel(text, colour switch
        {
            "green" => HouseStyle.GreenLip,
            "coral" => HouseStyle.CoralLip,
            "sky" => SkyLip,
            _ => HouseStyle.SunnyLip,
        });
        return button;
    }

    public static void WhiteLabel(Text text, Color outline)
    {
        text.Color = Color.White;
        text.OutlineColor = outline;
        text.OutlineWidth = 4f;
    }

    public static Text InkText(RectTransform parent, string name, AnchorPreset anchor, Vector2 position, Vector2 size, string value, float fontSize)
    {
        var text = parent.AddText(name, anchor, position, size, value, fontSize);
        text.Color = HouseStyle.Ink;
        // Wrapping keeps long messages within the given width, and ignoring raycasts keeps the
        // text from taking taps meant for what lies under it.
        text.Wrap = true;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A ribbon title across the top of a screen.</summary>
    public static void Title(RectTransform root, string title, float y = -40f)
    {
        // The offset counts from the top centre of the parent, upwards positive: -40 hangs the
        // ribbon below a screen's top edge, while the colour picker passes 60 to lift it over the
        // edge of its card.
        var header = root.AddImage("Header", AnchorPreset.TopCenter, new Vector2(0f, y), new Vector2(520f, 130f), Sprite("ui/panel_header"));
        header.RaycastTarget = false;
        WhiteLabel(header.RectTransform.AddText("Title", AnchorPreset.StretchAll, new Vector2(0f, 12f), Vector2.Zero, title, 50f), HouseStyle.CoralLip);
    }

    /// <summary>A hidden dialog: a dimmed backdrop that keeps taps off the screen, and a cream card.</summary>
    public static (GameObject Panel, RectTransform Card) Dialog(RectTransform root, string name, Vector2 size, string message)
    {
        var panel = root.AddImage(name, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, Assets.White, HouseStyle.Ink.WithAlpha(0.55f));
        var card = panel.RectTransform.AddImage("Card", AnchorPreset.Center, new Vector2(0f, 20f), size, Sprite("ui/panel"), HouseStyle.Cream);
        var text = InkText(card.RectTransform, "Message", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, message, 42f);
        text.RectTransform.SetInsets(50f, 190f, 50f, 50f);
        panel.GameObject.SetActive(false);
        // Both parts are needed by the caller: the panel to show or hide the whole dialog, the
        // card as the parent for its buttons.
        return (panel.GameObject, card.RectTransform);
    }

    /// <summary>The loading overlay the book shows while the living room loads: child 0's child 0 is the progress bar's fill.</summary>
    public static GameObject LoadingOverlay()
    {
        var canvas = UiFactory.CreateCanvas("LoadingRaycaster", 90);
        var root = canvas.RectTransform;
        // The sky colour is a component on the root itself, not a child image, so the card stays
        // child 0. The card's fill must likewise be added before its texts, or a lookup of the bar
        // by child index would find the wrong object.
        root.GameObject.AddComponent<Image>().Color = HouseStyle.Sky;
        var card = root.AddImage("Card", AnchorPreset.Center, Vector2.Zero, new Vector2(560f, 380f), Sprite("ui/panel"), HouseStyle.Cream);
        var fill = card.RectTransform.AddImage("ProgressFill", AnchorPreset.Center, new Vector2(0f, -20f), new Vector2(420f, 40f), Sprite("ui/gauge_fill"), HouseStyle.Leaf);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = (int)OriginHorizontal.Left;
        // The bar starts empty and grows from the left; at 0.5 it would show 210 of its 420 units.
        fill.FillAmount = 0f;
        InkText(card.RectTransform, "TextProgress", AnchorPreset.BottomCenter, new Vector2(0f, 50f), new Vector2(300f, 60f), "0%", 40f);
        InkText(card.RectTransform, "TextTitle", AnchorPreset.TopCenter, new Vector2(0f, -50f), new Vector2(480f, 70f), "Off we go!", 50f);
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>The kept book objects every book scene needs.</summary>
    public static Persistent BookBasics()
    {
        // The managers and the UI module are set up before a scene creates any canvas; the
        // returned Persistent is what the scene hands to its screen component.
        Core.PersistentManagers.Ensure();
        UiModule.Install(EngineRuntime.Require());
        ColoringBookAudioManager.Ensure();
        return Persistent.Ensure();
    }
}
