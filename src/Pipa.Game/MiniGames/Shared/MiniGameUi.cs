using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.Core;

namespace Pipa.Game.MiniGames.Shared;

/// <summary>
/// Builds the mini-games' menus in the house style: cream cards with an ink outline over a dimmed backdrop,
/// chunky buttons with a darker lip, round icon buttons and white titles with a coloured outline.
/// Positions and sizes are canvas pixels of the scene's reference resolution.
/// </summary>
public sealed class MiniGameUi(AssetLibrary assets)
{
    public static readonly Color SkyLip = Color.FromHex("#3F86B8");

    /// <summary>The kinds of chunky button, by face colour.</summary>
    public enum Tone
    {
        Green,
        Coral,
        Sky,
        Yellow,
    }

    public AssetLibrary Assets => assets;

    /// <summary>A hidden panel: a dimmed backdrop that keeps taps off the game, and a cream card with an optional ribbon title.</summary>
    public (RectTransform Panel, RectTransform Card) Panel(RectTransform root, string name, Vector2 size, string? title, float dim = 0.55f)
    {
        var panel = root.AddImage(name, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, assets.White, HouseStyle.Ink.WithAlpha(dim));
        var card = panel.RectTransform.AddImage("Card", AnchorPreset.Center, new Vector2(0f, 10f), size, assets.Sprite("ui/panel"), HouseStyle.Cream);
        if (title is not null)
        {
            Ribbon(card.RectTransform, title);
        }

        panel.GameObject.AddComponent<PopUp>().card = card.RectTransform;
        panel.GameObject.SetActive(false);
        return (panel.RectTransform, card.RectTransform);
    }

    /// <summary>The coral ribbon over a card's top edge with a title on it.</summary>
    public Text Ribbon(RectTransform card, string title)
    {
        var header = card.AddImage("Header", AnchorPreset.TopCenter, new Vector2(0f, 50f), new Vector2(460f, 120f), assets.Sprite("ui/panel_header"));
        header.RaycastTarget = false;
        var text = header.RectTransform.AddText("Title", AnchorPreset.StretchAll, new Vector2(0f, 12f), Vector2.Zero, title, 46f);
        WhiteLabel(text, HouseStyle.CoralLip);
        return text;
    }

    /// <summary>A full-screen group of its own (a menu page) that the screen controller switches on and off.</summary>
    public RectTransform Page(RectTransform root, string name, bool visible = false)
    {
        var page = root.AddStretched(name);
        page.GameObject.SetActive(visible);
        return page;
    }

    public Button Chunky(RectTransform parent, string name, AnchorPreset anchor, Vector2 position, Vector2 size, Tone tone, string label, Action? onClick, float fontSize = 48f)
    {
        var (sprite, lip) = tone switch
        {
            Tone.Green => ("ui/button_green", HouseStyle.GreenLip),
            Tone.Coral => ("ui/button_coral", HouseStyle.CoralLip),
            Tone.Sky => ("ui/button_sky", SkyLip),
            _ => ("ui/button_yellow", HouseStyle.SunnyLip),
        };
        var button = parent.AddButton(name, anchor, position, size, assets.Sprite(sprite), onClick);
        var text = button.RectTransform.AddText("Label", AnchorPreset.StretchAll, new Vector2(0f, 8f), Vector2.Zero, label, fontSize);
        text.RectTransform.SetInsets(16f, 24f, 16f, 8f);
        text.RaycastTarget = false;
        WhiteLabel(text, lip);
        return button;
    }

    /// <summary>A round button with an icon in it.</summary>
    public Button Round(RectTransform parent, string name, AnchorPreset anchor, Vector2 position, string icon, Action? onClick, float size = 120f)
    {
        var button = parent.AddButton(name, anchor, position, new Vector2(size, size * 1.19f), assets.Sprite("ui/circle_button"), onClick);
        Icon(button.RectTransform, "Icon", AnchorPreset.Center, new Vector2(0f, size * 0.08f), size * 0.64f, icon);
        return button;
    }

    public Image Icon(RectTransform parent, string name, AnchorPreset anchor, Vector2 position, float size, string sprite)
    {
        var icon = parent.AddImage(name, anchor, position, new Vector2(size, size), assets.Sprite(sprite));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        return icon;
    }

    /// <summary>Ink text on a card.</summary>
    public Text Label(RectTransform parent, string name, AnchorPreset anchor, Vector2 position, Vector2 size, string value, float fontSize = 36f, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var text = parent.AddText(name, anchor, position, size, value, fontSize, alignment);
        text.Color = HouseStyle.Ink;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>White text with an outline, to stand on a bright background.</summary>
    public Text Title(RectTransform parent, string name, AnchorPreset anchor, Vector2 position, Vector2 size, string value, float fontSize, Color outline)
    {
        var text = parent.AddText(name, anchor, position, size, value, fontSize);
        text.RaycastTarget = false;
        WhiteLabel(text, outline);
        return text;
    }

    /// <summary>A small cream pill with a caption and a value (score, time, level) for the top bar of a game.</summary>
    public Text Counter(RectTransform parent, string name, AnchorPreset anchor, Vector2 position, Vector2 size, string caption)
    {
        var pill = parent.AddImage(name, anchor, position, size, assets.Sprite("ui/panel"), HouseStyle.Cream);
        pill.PixelsPerUnitMultiplier = 3f;
        pill.RaycastTarget = false;
        var label = Label(pill.RectTransform, "Caption", AnchorPreset.TopCenter, new Vector2(0f, -6f), new Vector2(size.X - 20f, size.Y * 0.38f), caption, size.Y * 0.26f);
        label.Color = HouseStyle.Ink.WithAlpha(0.7f);
        return Label(pill.RectTransform, "Value", AnchorPreset.BottomCenter, new Vector2(0f, 8f), new Vector2(size.X - 20f, size.Y * 0.55f), "0", size.Y * 0.42f);
    }

    private static void WhiteLabel(Text text, Color outline)
    {
        text.Color = Color.White;
        text.OutlineColor = outline;
        text.OutlineWidth = 4f;
    }
}
