using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Animation;
using Pipa.Engine.Core;
using Pipa.Engine.Rendering;
using Pipa.Engine.Tweening;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Hud;
using Pipa.Game.Scenes.Rooms;
using Pipa.Game.Tutorial;
using Steps = Pipa.Game.Tutorial.Tutorial;

namespace Pipa.Game.Scenes.Tutorial;

/// <summary>
/// What both tutorial rooms put over the room: the text panel that pops open and shut, the pointing finger
/// that taps, a ring on Pipa's cheek for the slap, and the <see cref="Steps"/> script wired to the HUD. Neither
/// the panel nor the finger takes a touch: the player's taps go through them to the room.
/// </summary>
public static class TutorialOverlayPrefab
{
    public const string CANVAS = "TutorialCanvas";
    public const string SCRIPT = "Tutorial";
    public const string PANEL = "TutorialText";
    public const string PANEL_TEXT = "Text";
    public const string FINGER = "FingerPointer";
    public const string HAND = "Hand";
    public const string HEAD_MARKER = "HeadMarker";
    public const string CHEEK_MARKER = "LeftCheekMarker";

    /// <summary>The panel's first words, before the tutorial gives it its own.</summary>
    public const string WELCOME = "Hi, I am Pipa! Let me show you around my house.";

    public const string PANEL_CANVAS = "TutorialPanelCanvas";

    /// <summary>The finger points over the HUD and its panels, under the loading cover.</summary>
    public const int SORT_ORDER = 60;

    /// <summary>The text panel stands just under the HUD, so a message the HUD opens covers it: one message at a time.</summary>
    public const int PANEL_SORT_ORDER = HudPrefab.SORT_ORDER - 1;

    private const float OpenSeconds = 0.35f;
    private const float CloseSeconds = 0.25f;

    // Between the microphone on the left and the furniture button on the right, under the coins.
    private static readonly Vector2 PanelCentre = new(360f, 370f);
    private static readonly Vector2 PanelSize = new(420f, 200f);

    /// <summary>Builds the overlay for the room in <paramref name="parts"/> and returns its script, for the room's own wiring.</summary>
    public static Steps Build(RoomSceneParts parts)
    {
        var assets = EngineRuntime.Require().Assets;
        var canvas = UiFactory.CreateCanvas(CANVAS, SORT_ORDER).RectTransform;
        var panelCanvas = UiFactory.CreateCanvas(PANEL_CANVAS, PANEL_SORT_ORDER).RectTransform;

        var steps = new GameObject(SCRIPT).AddComponent<Steps>();
        steps.tutorialText = BuildPanel(panelCanvas, assets);
        steps.fingerPointer = BuildFinger(canvas, assets);

        var hud = parts.Hud;
        steps.furnitureButton = hud.furnitureButton;
        steps.microphoneButton = hud.microphoneButton?.GameObject;
        if (hud.furnitureWindow?.furnitureUpgradeWindowPanel is { } window)
        {
            steps.backFromFurniture = window.Transform.Find(HudPrefab.FURNITURE_CLOSE)?.GameObject;
            steps.sleepingButtons = [hud.furnitureWindow.buttonsPanel!, window, parts.RoomCanvas.GameObject];
        }

        steps.buyButton = parts.Furniture.buyButton;

        if (parts.Pet is { } pet)
        {
            steps.head = Marker(HEAD_MARKER, pet.Head);
            if (pet.Colliders.TryGetValue("LeftCheek", out var cheek))
            {
                steps.leftCheek = CheekRing(cheek.Transform, assets);
            }
        }

        return steps;
    }

    /// <summary>A cream card with the text; its animator pops it open on "OpenPanel" and shrinks it away on "ClosePanel".</summary>
    private static GameObject BuildPanel(RectTransform canvas, AssetLibrary assets)
    {
        var panel = canvas.AddImage(PANEL, AnchorPreset.TopLeft, new Vector2(PanelCentre.X - (PanelSize.X / 2f), -(PanelCentre.Y - (PanelSize.Y / 2f))), PanelSize, assets.Sprite("ui/panel"), HouseStyle.Cream);
        panel.RaycastTarget = false;
        var text = panel.RectTransform.AddText(PANEL_TEXT, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, WELCOME, 36f);
        text.RectTransform.SetInsets(28f, 30f, 28f, 22f);
        text.Color = HouseStyle.Ink;
        text.RaycastTarget = false;

        var animator = panel.GameObject.AddComponent<Animator>();
        animator.Controller = new AnimatorControllerBuilder(PANEL)
            .Layer("Base", layer => layer
                .State("Closed", Scale("Closed", 0f, 0f, 0.1f, Interpolation.Linear))
                .Default("Closed")
                .TriggeredState(Constants.OPEN_PANEL, Scale(Constants.OPEN_PANEL, 0f, 1f, OpenSeconds, Interpolation.EaseOutBack), hold: true)
                .TriggeredState(Constants.CLOSE_PANEL, Scale(Constants.CLOSE_PANEL, 1f, 0f, CloseSeconds, Interpolation.EaseIn), hold: true))
            .Build();
        return panel.GameObject;
    }

    private static AnimationClip Scale(string name, float from, float to, float seconds, Interpolation ease) =>
        new ClipBuilder(name, seconds)
            .Curve(string.Empty, AnimationChannel.ScaleX, TrackMode.Absolute, new CurveKey(0f, from, ease), new CurveKey(seconds, to))
            .Curve(string.Empty, AnimationChannel.ScaleY, TrackMode.Absolute, new CurveKey(0f, from, ease), new CurveKey(seconds, to))
            .Build();

    /// <summary>
    /// The finger: the object stands where the fingertip points, the hand hangs below it. While "Tap" is on the
    /// hand presses down and springs back, over and over.
    /// </summary>
    private static GameObject BuildFinger(RectTransform canvas, AssetLibrary assets)
    {
        var root = canvas.AddStretched(FINGER);
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.Zero;
        root.SizeDelta = Vector2.Zero;
        var hand = root.AddImage(HAND, AnchorPreset.Center, Vector2.Zero, new Vector2(120f, 150f), assets.Sprite("tutorial/finger"));
        hand.RaycastTarget = false;
        hand.RectTransform.Pivot = new Vector2(0.3f, 0.95f);
        hand.RectTransform.AnchoredPosition = Vector2.Zero;

        var press = new ClipBuilder("Tapping", 0.8f, loop: true)
            .Curve(HAND, AnimationChannel.PositionY, TrackMode.Relative, new CurveKey(0f, 18f, Interpolation.EaseIn), new CurveKey(0.25f, 0f, Interpolation.EaseOut), new CurveKey(0.5f, 18f), new CurveKey(0.8f, 18f))
            .Curve(HAND, AnimationChannel.ScaleX, TrackMode.Relative, new CurveKey(0f, 1f, Interpolation.EaseIn), new CurveKey(0.25f, 0.9f, Interpolation.EaseOut), new CurveKey(0.5f, 1f), new CurveKey(0.8f, 1f))
            .Curve(HAND, AnimationChannel.ScaleY, TrackMode.Relative, new CurveKey(0f, 1f, Interpolation.EaseIn), new CurveKey(0.25f, 0.9f, Interpolation.EaseOut), new CurveKey(0.5f, 1f), new CurveKey(0.8f, 1f))
            .Build();
        var animator = root.GameObject.AddComponent<Animator>();
        animator.Controller = new AnimatorControllerBuilder(FINGER)
            .Bool(FingerMove.TAP)
            .Layer("Base", layer => layer
                .State("Still")
                .State("Tapping", press)
                .Default("Still")
                .Transition("Still", "Tapping", 0.1f, null, AnimatorCondition.If(FingerMove.TAP))
                .Transition("Tapping", "Still", 0.1f, null, AnimatorCondition.IfNot(FingerMove.TAP)))
            .Build();
        root.GameObject.AddComponent<FingerMove>().anim = animator;
        return root.GameObject;
    }

    private static GameObject Marker(string name, Transform parent)
    {
        var marker = new GameObject(name);
        marker.Transform.SetParent(parent, worldPositionStays: false);
        return marker;
    }

    /// <summary>A coral ring on the cheek that throbs, above the pet; shown only while the tutorial asks for the slap.</summary>
    private static GameObject CheekRing(Transform cheek, AssetLibrary assets)
    {
        var ring = Marker(CHEEK_MARKER, cheek);
        var renderer = ring.AddComponent<SpriteRenderer>();
        renderer.Sprite = assets.Sprite("tutorial/cheek_ring");
        renderer.SortingLayerName = "Effects";
        Tween.ScaleTo(ring.Transform, new Vector3(1.15f, 1.15f, 1f), 0.5f).SetEase(Ease.QuadInOut).SetLoops(-1, LoopType.PingPong);
        return ring;
    }
}
