using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.UI;
using Pipa.Game.Coloring;
using Pipa.Game.Core;

namespace Pipa.Game.Scenes.Coloring;

/// <summary>The chooser's and the gallery's scrolling grid of pictures, three to a row, and its thumbnail button.</summary>
internal static class PictureGrid
{
    public const int COLUMNS = 3;
    public static readonly Vector2 Cell = new(220f, 350f);
    public static readonly Vector2 Thumb = new(186f, 310f);

    /// <summary>A vertical scroll view under the title, with room for <paramref name="count"/> pictures.</summary>
    public static ScrollRect Build(RectTransform root, int count)
    {
        var rows = (count + COLUMNS - 1) / COLUMNS;
        var scroll = root.AddScrollView("Pictures", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, new Vector2(0f, (rows * Cell.Y) + 40f), horizontal: false, vertical: true);
        ((RectTransform)scroll.Transform).SetInsets(30f, 30f, 30f, 230f);
        return scroll;
    }

    /// <summary>Puts button <paramref name="index"/> in its cell and makes the content tall enough for it.</summary>
    public static void Place(GameObject button, int index)
    {
        var rect = button.GetRectTransform()!;
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = Cell - new Vector2(14f, 14f);
        var column = index % COLUMNS;
        var row = index / COLUMNS;
        rect.AnchoredPosition = new Vector2((column - 1) * Cell.X, -20f - (row * Cell.Y));
        if (rect.Parent is RectTransform content)
        {
            var needed = ((row + 1) * Cell.Y) + 40f;
            if (content.SizeDelta.Y < needed)
            {
                content.SizeDelta = new Vector2(content.SizeDelta.X, needed);
            }
        }
    }

    /// <summary>A thumbnail button: child 0 the picture, child 1 the lock (hidden unless the chooser shows it).</summary>
    public static Prefab Button(string name, bool longPress)
    {
        var index = 0;
        return new Prefab(name, () =>
        {
            var rect = UiFactory.CreateRect(name);
            var card = rect.GameObject.AddComponent<Image>();
            card.Sprite = BookUi.Sprite("ui/white");
            card.Color = Color.White;
            var button = rect.GameObject.AddComponent<Button>();
            button.TargetGraphic = card;
            var picture = rect.AddImage("Picture", AnchorPreset.Center, Vector2.Zero, Thumb);
            picture.RaycastTarget = false;
            var lockIcon = rect.AddImage("Lock", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, BookUi.Sprite("ui/white"), HouseStyle.Ink.WithAlpha(0.45f));
            lockIcon.RaycastTarget = false;
            BookUi.Icon(lockIcon.RectTransform, "Padlock", AnchorPreset.Center, Vector2.Zero, 120f, "icons/lock");
            lockIcon.GameObject.SetActive(false);
            if (longPress)
            {
                rect.GameObject.AddComponent<LongPressEventTrigger>();
            }

            Place(rect.GameObject, index++);
            return rect.GameObject;
        });
    }

    /// <summary>The back button in the top-left corner.</summary>
    public static void BackButton(RectTransform root, Action onClick) =>
        BookUi.RoundButton(root, "BtnBack", AnchorPreset.TopLeft, new Vector2(20f, -20f), "coloring/icon_back", onClick);
}
