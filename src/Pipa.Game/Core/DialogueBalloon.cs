using System.Collections;
using System.Numerics;
using Pipa.Engine.Animation;
using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.Routines;
using Pipa.Engine.Timing;
using Pipa.Engine.UI;
using Pipa.Game.Core.Context;

namespace Pipa.Game.Core;

/// <summary>
/// The pet's speech balloon in a room. It shows one short message at a time: at least 2 seconds, then a tap
/// anywhere (or on the balloon) closes it, and after 6 seconds it closes by itself. A message that arrives
/// while another is up is dropped, not queued. It pops open and shut through its animator's "Open" and
/// "Close" triggers, and each message is laid out inside the screen, its text wrapped in the bubble.
/// </summary>
public sealed class DialogueBalloon : SceneSingleton<DialogueBalloon>, ISpeechBalloon
{
    /// <summary>Seconds a message stays up before a tap may close it.</summary>
    public const float MIN_SHOW_TIME = 2f;

    /// <summary>Seconds after which a message closes by itself.</summary>
    public const float MAX_SHOW_TIME = 6f;

    public const string OPEN = "Open";
    public const string CLOSE = "Close";

    private static readonly WaitForSeconds CloseDelay = new(MAX_SHOW_TIME);

    /// <summary>The text of the balloon.</summary>
    public Text messageText = null!;

    /// <summary>Whether a message is shown.</summary>
    public bool isDialogueOpen;

    /// <summary>The balloon's animation controller, with the triggers "Open" and "Close".</summary>
    public Animator? anim;

    /// <summary>Seconds, counting down: while above 0 the balloon cannot be closed by a tap.</summary>
    public float timer;

    /// <summary>Where the tail's tip points (the pet's head), in the parent's pixels from its bottom-left.</summary>
    public Vector2 tailTip;

    /// <summary>The tail's tip in the bubble, in pixels from the bubble's bottom-left (it does not stretch).</summary>
    public Vector2 tipInBubble;

    /// <summary>The widest and the narrowest the bubble may be: the narrowest still holds every message on three lines.</summary>
    public float maxWidth;
    public float minWidth;

    /// <summary>The least room kept between the bubble and the screen's edges.</summary>
    public float margin;

    /// <summary>The largest the bubble grows as it pops open (its overshoot); that size must fit too.</summary>
    public float maxScale = 1f;

    private Func<bool>? whileOpen;

    protected override void Awake()
    {
        base.Awake();
        RoomContext.Current.Balloon = this;
    }

    protected override void Start() => anim = GetComponent<Animator>()!;

    protected override void Update()
    {
        timer -= Time.DeltaTime;
        if (Input.AnyPressThisFrame && timer <= 0f)
        {
            isDialogueOpen = false;
        }
    }

    /// <summary>Shows <paramref name="message"/>, unless a message is shown already (then it is dropped).</summary>
    public void ShowDialogue(string message)
    {
        if (isDialogueOpen)
        {
            return;
        }

        timer = MIN_SHOW_TIME;
        isDialogueOpen = true;
        KeepOnScreen();
        StartCoroutine(Show(message));
        StartCoroutine(CloseLater());
    }

    /// <summary>Closes the balloon once it has been up long enough; the balloon's own button calls it.</summary>
    public void CloseDialogue()
    {
        if (timer <= 0f)
        {
            isDialogueOpen = false;
        }
    }

    /// <summary>
    /// Lays the bubble out wholly inside its parent (the screen), upright or on its side: narrower where the
    /// tail stands near an edge, and past that slid along, so the tail still points down at the pet.
    /// </summary>
    public void KeepOnScreen()
    {
        if (Transform is not RectTransform bubble || bubble.Parent is not RectTransform parent || maxWidth <= 0f)
        {
            return;
        }

        var area = parent.Rect.Size;
        var height = bubble.SizeDelta.Y;
        var grow = MathF.Max(1f, maxScale);

        // Around the tail's tip the bubble reaches tipInBubble to its left and below, the rest of its size beyond.
        var widest = MathF.Min(maxWidth, MathF.Max(tipInBubble.X, (area.X - (2f * margin)) / grow));
        var width = Math.Clamp(((area.X - margin - tailTip.X) / grow) + tipInBubble.X, MathF.Min(minWidth, widest), widest);
        var lowestX = margin + (tipInBubble.X * grow);
        var x = Math.Clamp(tailTip.X, lowestX, MathF.Max(lowestX, area.X - margin - ((width - tipInBubble.X) * grow)));
        var lowestY = margin + (tipInBubble.Y * grow);
        var y = Math.Clamp(tailTip.Y, lowestY, MathF.Max(lowestY, area.Y - margin - ((height - tipInBubble.Y) * grow)));

        // It grows out of its tail and shrinks back into it, so the pivot stays on the tail's tip.
        bubble.SizeDelta = new Vector2(width, height);
        bubble.Pivot = new Vector2(tipInBubble.X / width, tipInBubble.Y / height);
        bubble.AnchoredPosition = new Vector2(x, y);
    }

    private IEnumerator Show(string message)
    {
        messageText.Value = message;
        anim ??= GetComponent<Animator>();
        anim?.SetTrigger(OPEN);
        yield return new WaitWhile(whileOpen ??= () => isDialogueOpen);
        anim?.SetTrigger(CLOSE);

        // Also ends the timeout routine, so it cannot close the next message early.
        StopAllCoroutines();
    }

    private IEnumerator CloseLater()
    {
        yield return CloseDelay;
        isDialogueOpen = false;
    }
}
