using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Animation;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.UI;
using Pipa.Game.Core;

namespace Pipa.Game.Scenes.Shared;

/// <summary>
/// The pet's speech balloon for a room: a white bubble with an ink outline whose tail points down at the
/// pet, the message in the house font wrapped inside it. It pops out of its tail (a small overshoot), floats
/// gently while shown and shrinks back into the tail when it closes. Tapping it closes it too, once it may close.
/// </summary>
public static class DialogueBalloonPrefab
{
    public const string NAME = "DialogueBalloon";
    public const string TEXT = "TextDialogue";

    /// <summary>The balloon's size in canvas pixels where the screen leaves room for it; it narrows near an edge.</summary>
    public static readonly Vector2 Size = new(460f, 260f);

    /// <summary>The narrowest the balloon gets before it slides instead: three lines of the longest message fit.</summary>
    public const float MIN_WIDTH = 400f;

    /// <summary>The text's size and its distances from the bubble's left, bottom (the tail), right and top edges.</summary>
    public const float FONT_SIZE = 40f;
    public static readonly Vector4 TextInsets = new(40f, 92f, 36f, 34f);

    // The tail's tip in the bubble picture, in pixels from its bottom-left; nine-sliced, the tail keeps its
    // shape and place however wide the bubble is.
    private static readonly Vector2 TailTip = new(48f, 14f);

    // Away from the screen's edges, even at the top of the pop.
    private const float Margin = 12f;
    private const float PopOvershoot = 1.1f;

    private static readonly Lazy<AnimatorController> LazyController = new(BuildController);

    /// <summary>States "Closed" (the start), "Open" then "Shown", and "Close"; triggers "Open" and "Close".</summary>
    public static AnimatorController Controller => LazyController.Value;

    /// <summary>
    /// Builds the balloon under <paramref name="parent"/> (a room's canvas), its tail's tip at
    /// <paramref name="tailTip"/> pixels from the parent's bottom-left: just above the pet's head.
    /// </summary>
    public static DialogueBalloon Create(RectTransform parent, Vector2 tailTip)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var assets = EngineRuntime.Require().Assets;
        var bubble = parent.AddImage(NAME, AnchorPreset.BottomLeft, Vector2.Zero, Size, assets.Sprite("splash/hint_balloon"));
        bubble.Type = ImageType.Sliced;

        var text = bubble.RectTransform.AddText(TEXT, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, string.Empty, FONT_SIZE);
        text.RectTransform.SetInsets(TextInsets.X, TextInsets.Y, TextInsets.Z, TextInsets.W);
        text.Font = HouseStyle.FONT;
        text.Color = HouseStyle.Ink;
        text.Wrap = true;
        text.RaycastTarget = false;

        var balloon = bubble.GameObject.AddComponent<DialogueBalloon>();
        balloon.messageText = text;
        balloon.tailTip = tailTip;
        balloon.tipInBubble = TailTip;
        balloon.maxWidth = Size.X;
        balloon.minWidth = MIN_WIDTH;
        balloon.margin = Margin;
        balloon.maxScale = PopOvershoot;
        balloon.KeepOnScreen();
        var animator = bubble.GameObject.AddComponent<Animator>();
        animator.Controller = Controller;
        balloon.anim = animator;

        // Which object calls CloseDialogue is ours to choose: the balloon itself, when tapped.
        var button = bubble.GameObject.AddComponent<Button>();
        button.TargetGraphic = bubble;
        button.Transition = SelectableTransition.ColorTint; // the animator owns the balloon's size
        button.OnClick.AddListener(balloon.CloseDialogue);
        return balloon;
    }

    /// <summary>
    /// The balloon in a room's HUD, drawn over the HUD's buttons (so none hides the message) and under its
    /// panels (which matter more than a remark).
    /// </summary>
    public static DialogueBalloon CreateOverButtons(RectTransform hudRoot, Transform buttons, Vector2 tailTip)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        var balloon = Create(hudRoot, tailTip);
        balloon.Transform.SetSiblingIndex(buttons.GetSiblingIndex() + 1);
        return balloon;
    }

    /// <summary>The balloon on a canvas of its own, drawn at <paramref name="sortingOrder"/>, for scenes without a canvas to put it on.</summary>
    public static DialogueBalloon CreateOnOwnCanvas(Vector2 tailTip, int sortingOrder = 5)
    {
        UiModule.Install(EngineRuntime.Require());
        var canvas = UiFactory.CreateCanvas(NAME + "Canvas", sortingOrder);
        return Create(canvas.RectTransform, tailTip);
    }

    private static AnimatorController BuildController()
    {
        var closed = new ClipBuilder("Closed", 1f, loop: true).Scale(string.Empty, (0f, 0f), (1f, 0f)).Build();
        var open = new ClipBuilder("Open", 0.35f).Scale(string.Empty, (0f, 0f), (0.22f, PopOvershoot), (0.35f, 1f)).Build();
        var shown = new ClipBuilder("Shown", 2.4f, loop: true).Scale(string.Empty, (0f, 1f), (1.2f, 1.03f), (2.4f, 1f)).Build();
        var close = new ClipBuilder("Close", 0.2f).Scale(string.Empty, (0f, 1f), (0.06f, 1.06f), (0.2f, 0f)).Build();
        return new AnimatorControllerBuilder("DialogueBalloon")
            .Layer("Base", layer =>
            {
                layer.TriggerFade = 0f;
                layer.State("Closed", closed)
                    .TriggeredState(DialogueBalloon.OPEN, open, hold: true)
                    .ExitTransition(DialogueBalloon.OPEN, "Shown", exitTime: 1f, duration: 0f)
                    .State("Shown", shown)
                    .TriggeredState(DialogueBalloon.CLOSE, close, hold: true);
            })
            .Build();
    }
}
