using System.Collections;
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
/// "Close" triggers.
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
