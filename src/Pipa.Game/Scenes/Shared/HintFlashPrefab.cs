using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;
using Pipa.Game.UI;

namespace Pipa.Game.Scenes.Shared;

/// <summary>The soft white glow of a hint, over a button or over a thing in the room.</summary>
public static class HintFlashPrefab
{
    public const string NAME = "HintFlash";

    private const string Glow = "ui/hint_flash";

    /// <summary>How far the glow reaches past a button's edges, in pixels.</summary>
    private const float Bloom = 22f;

    /// <summary>A hint over a button, drawn above its icon; taps go through it to the button.</summary>
    public static FlashImage Over(RectTransform button, string name = NAME)
    {
        ArgumentNullException.ThrowIfNull(button);
        var glow = button.AddImage(name, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, EngineRuntime.Require().Assets.Sprite(Glow));
        glow.RectTransform.SetInsets(-Bloom, -Bloom, -Bloom, -Bloom);
        glow.RaycastTarget = false;
        return glow.GameObject.AddComponent<FlashImage>();
    }

    /// <summary>A hint over a thing in the room, <paramref name="size"/> world units across, drawn just above it.</summary>
    public static FlashImage OverWorld(Transform thing, float size, string layer, int order, string name = NAME)
    {
        ArgumentNullException.ThrowIfNull(thing);
        var sprite = EngineRuntime.Require().Assets.Sprite(Glow);
        var glow = new GameObject(name);
        glow.Transform.SetParent(thing, worldPositionStays: false);
        var scale = size / sprite.WorldSize.X / MathF.Max(0.0001f, thing.LossyScale.X);
        glow.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var renderer = glow.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = layer;
        renderer.SortingOrder = order;
        return glow.AddComponent<FlashImage>();
    }
}
