using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Animation;
using Pipa.Engine.Mathematics;
using Pipa.Engine.UI;
using Pipa.Game.Core;

namespace Pipa.Game.Scenes.Shared;

/// <summary>
/// The pet's speech balloon for a room: a white bubble with an ink outline whose tail points down at the
/// pet, the message in the house font inside it. It pops out of its tail (a small overshoot), floats gently
/// while shown and shrinks back into the tail when it closes. Tapping it closes it too, once it may close.
/// </summary>
public static class DialogueBalloonPrefab
{
    public const string NAME = "DialogueBalloon";
    public const string TEXT = "TextDialogue";

    /// <summary>The balloon's size in canvas pixels (720×1280 upright).</summary>
    public static readonly Vector2 Size = new(460f, 260f);

    // The tail's tip in the bubble picture, as a fraction of its size from the bottom-left: the balloon grows from there.
    private static readonly Vector2 TailTip = new(0.11f, 0.06f);

    private static readonly Color Ink = Color.FromHex("#3A3350");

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
        bubble.RectTransform.Pivot = TailTip;
        bubble.RectTransform.AnchoredPosition = tailTip;

        var text = bubble.RectTransform.AddText(TEXT, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, string.Empty, 40f);
        text.RectTransform.SetInsets(40f, 92f, 36f, 34f);
        text.Font = Text.DefaultFont;
        text.Color = Ink;
        text.RaycastTarget = false;

        var balloon = bubble.GameObject.AddComponent<DialogueBalloon>();
        balloon.messageText = text;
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
        var open = new ClipBuilder("Open", 0.35f).Scale(string.Empty, (0f, 0f), (0.22f, 1.1f), (0.35f, 1f)).Build();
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
