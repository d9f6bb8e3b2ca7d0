using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;

namespace Pipa.Game.Scenes.Rooms;

/// <summary>Small pieces the room builders share: a sprite in the world, a round icon button on the room's canvas.</summary>
internal static class RoomProps
{
    public static readonly Vector2 ButtonSize = new(104f, 104f);

    public static SpriteRenderer Sprite(string name, string sprite, Vector3 at, string layer, int order, AssetLibrary assets)
    {
        var part = new GameObject(name);
        part.Transform.Position = at;
        var renderer = part.AddComponent<SpriteRenderer>();
        renderer.Sprite = assets.Sprite(sprite);
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>A round button with an icon, centred at <paramref name="at"/> (reference pixels from the top-left).</summary>
    public static GameObject IconButton(RectTransform canvas, string name, Vector2 at, string icon, Action onClick, AssetLibrary assets)
    {
        var button = canvas.AddButton(name, AnchorPreset.Center, Ui(at), ButtonSize, assets.Sprite("ui/circle_button"), onClick);
        button.RectTransform.AddImage("Icon", AnchorPreset.Center, new Vector2(0f, 4f), ButtonSize * 0.72f, assets.Sprite(icon)).RaycastTarget = false;

        // A round button: a tap on its clear corners goes to what lies below.
        button.GameObject.AddComponent<UI.FixButtonRaycasting>();
        return button.GameObject;
    }

    /// <summary>The white veil of a room's shows: over the room, under its buttons, clear until a show fades it in.</summary>
    public static Image Veil(RectTransform canvas, AssetLibrary assets)
    {
        var veil = canvas.AddImage("ImageFade", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, assets.White, Engine.Mathematics.Color.White.WithAlpha(0f));
        veil.RaycastTarget = false;
        veil.Transform.SetAsFirstSibling();
        return veil;
    }

    /// <summary>A point in reference pixels from the top-left as a position on a centred canvas.</summary>
    public static Vector2 Ui(Vector2 fromTopLeft) => new(fromTopLeft.X - 360f, 640f - fromTopLeft.Y);
}
