using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Animation;
using Pipa.Engine.Core;
using Pipa.Engine.UI;

namespace Pipa.Game.Scenes.Shared;

/// <summary>
/// The circular wipe between the bathroom's views and scenes: a black screen with a round hole that closes on the
/// trigger "on" (and stays closed until the next scene) and opens on "StartOn". The hole is the middle of a ring
/// picture; four black sheets around the ring cover the rest of the screen at any size of the ring.
/// </summary>
public static class CircleWipePrefab
{
    public const string ROOT = "TransitionCircle";
    public const string RING = "Ring";
    public const string CLOSE = "on";
    public const string OPEN = "StartOn";

    /// <summary>Seconds the hole takes to close; the rooms wait a little longer before they switch.</summary>
    public const float CLOSE_SECONDS = 0.28f;

    public const float OPEN_SECONDS = 0.45f;

    /// <summary>Above the HUD and its loading cover: nothing shows through a closed wipe.</summary>
    public const int SORT_ORDER = 95;

    // The ring is 1024 px with a hole of a quarter of its size; at 3.2 the hole is wider than the screen's diagonal.
    private const float RING_SIZE = 1024f;
    private const float OPEN_SCALE = 3.2f;
    private const float CLOSED_SCALE = 0.004f;
    private const float SHEET = 400000f;

    /// <summary>Builds the wipe, open; returns its animator.</summary>
    public static Animator Build()
    {
        var assets = EngineRuntime.Require().Assets;
        var canvas = UiFactory.CreateCanvas(ROOT, SORT_ORDER);
        var ring = canvas.RectTransform.AddImage(RING, AnchorPreset.Center, Vector2.Zero, new Vector2(RING_SIZE, RING_SIZE), assets.Sprite("ui/wipe_ring"));
        ring.RaycastTarget = false;
        ring.RectTransform.LocalScale = new Vector3(OPEN_SCALE, OPEN_SCALE, 1f);
        var black = Engine.Mathematics.Color.FromHex("#1D1928");
        Sheet(ring.RectTransform, "Left", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(SHEET, SHEET * 2f), assets, black);
        Sheet(ring.RectTransform, "Right", new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(SHEET, SHEET * 2f), assets, black);
        Sheet(ring.RectTransform, "Top", new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(RING_SIZE, SHEET), assets, black);
        Sheet(ring.RectTransform, "Bottom", new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(RING_SIZE, SHEET), assets, black);

        var animator = canvas.GameObject.AddComponent<Animator>();
        animator.Controller = new AnimatorControllerBuilder("CircleWipe")
            .Layer("Base", layer => layer
                .State("Open")
                .Default("Open")
                .TriggeredState(CLOSE, Scale(CLOSE, OPEN_SCALE, CLOSED_SCALE, CLOSE_SECONDS, Interpolation.EaseIn), hold: true)
                .TriggeredState(OPEN, Scale(OPEN, CLOSED_SCALE, OPEN_SCALE, OPEN_SECONDS, Interpolation.EaseOut)))
            .Build();
        return animator;
    }

    private static AnimationClip Scale(string name, float from, float to, float seconds, Interpolation ease)
    {
        return new ClipBuilder(name, seconds)
            .Curve(RING, AnimationChannel.ScaleX, TrackMode.Absolute, new CurveKey(0f, from, ease), new CurveKey(seconds, to))
            .Curve(RING, AnimationChannel.ScaleY, TrackMode.Absolute, new CurveKey(0f, from, ease), new CurveKey(seconds, to))
            .Build();
    }

    private static void Sheet(RectTransform ring, string name, Vector2 anchor, Vector2 pivot, Vector2 size, AssetLibrary assets, Engine.Mathematics.Color color)
    {
        var sheet = ring.AddImage(name, AnchorPreset.Center, Vector2.Zero, size, assets.White, color);
        sheet.RaycastTarget = false;
        sheet.RectTransform.AnchorMin = anchor;
        sheet.RectTransform.AnchorMax = anchor;
        sheet.RectTransform.Pivot = pivot;
        sheet.RectTransform.AnchoredPosition = Vector2.Zero;
    }
}
