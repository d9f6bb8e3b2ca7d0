using System.Collections;
using System.Numerics;
using Pipa.Engine.Animation;
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.Persistence;
using Pipa.Engine.Routines;
using Pipa.Engine.Scenes;
using Pipa.Engine.Tweening;
using Pipa.Engine.UI;
using Pipa.Game.Core;

namespace Pipa.Game.Character.Shows;

/// <summary>
/// The very first start: the baby sleeps, frozen, in its cradle, which shakes now and then to invite a tap,
/// and once the nursery is out of the dark a prompt asks for one. Only a tap on the nursery itself counts
/// (the tap that closes the entrance ad over it does not). It hatches the baby: the piece of eggshell on its
/// head wobbles and pops off, the baby wakes and looks up; the cradle rocks, the screen fades to black and
/// the new player goes on to the tutorial. The first run also gets its starting coins here. The first run is
/// recorded ("FirstStart") only at the tutorial's very end, so a player who leaves before then hatches the egg
/// and walks the tutorial again next time.
/// </summary>
public sealed class FirstStartScene : Behaviour
{
    /// <summary>The coins a new player starts with.</summary>
    public const int STARTING_COINS = 100;

    public const float FADE_IN_SECONDS = 6f;
    public const float FADE_OUT_SECONDS = 2f;
    public const float SHAKE_INTERVAL = 4f;

    /// <summary>The nursery counts as seen, and a tap on it as meant, once the dark has half lifted.</summary>
    public const float VISIBLE_ALPHA = 0.5f;

    /// <summary>How long the eggshell wobbles and then flies off before the baby wakes.</summary>
    public const float HATCH_SECONDS = 1.1f;

    /// <summary>Full-screen black picture; the fades change its transparency.</summary>
    public Image? fadeStart;
    public Animator? babyAnimator;
    public AudioSource? cradleMoving;
    public AudioSource? cradleShake;

    /// <summary>"Tap to wake Pipa!", shown while the nursery waits for its tap.</summary>
    public GameObject? tapPrompt;

    /// <summary>The piece of eggshell on the baby's head, which the hatching pops off.</summary>
    public Transform? eggshell;

    /// <summary>False until the scene is ready for the tap that wakes the baby.</summary>
    public bool canTouch;

    private bool tapped;

    private bool IsFrozen => babyAnimator is not null && babyAnimator.Speed <= 0f;

    private bool IsNurseryVisible => fadeStart is null || fadeStart.Color.A <= VISIBLE_ALPHA;

    protected override void Start()
    {
        if (!Prefs.HasKey(Constants.COINS))
        {
            PetStats.Current.SetCoins(STARTING_COINS);
            Prefs.Save();
        }

        StartCoroutine(HatchCoroutine());
        StartCoroutine(CradleShakeCoroutine());
    }

    protected override void Update()
    {
        // A press on something over the nursery (the entrance ad and its close button) is not a tap on it.
        if (canTouch && !tapped && IsNurseryVisible && Input.AnyPressThisFrame && !Input.IsPointerOverUi())
        {
            tapped = true;
        }
    }

    private IEnumerator HatchCoroutine()
    {
        if (babyAnimator is not null)
        {
            babyAnimator.Speed = 0f;
        }

        Fade(1f, 0f, FADE_IN_SECONDS);
        canTouch = true;

        yield return new WaitUntil(() => IsNurseryVisible);
        tapPrompt?.SetActive(!tapped);
        yield return new WaitUntil(() => tapped);
        tapPrompt?.SetActive(false);

        yield return HatchEggCoroutine();
        if (babyAnimator is not null)
        {
            babyAnimator.Speed = 1f;
            babyAnimator.SetTrigger(Rig.Cradle.WAKE_STATE);
        }

        PlaySound(cradleMoving);
        yield return new WaitForSeconds(1f);

        // The rest of the waking clip, less the time the fade and the pause take.
        var length = babyAnimator?.GetCurrentAnimatorStateInfo(0).Length ?? 0f;
        if (length - 3f > 0f)
        {
            yield return new WaitForSeconds(length - 3f);
        }

        Fade(fadeStart?.Color.A ?? 0f, 1f, FADE_OUT_SECONDS);
        yield return new WaitForSeconds(2.5f);

        SceneManager.LoadScene(Constants.TUTORIAL);
    }

    private IEnumerator CradleShakeCoroutine()
    {
        yield return new WaitForSeconds(2f);
        while (!tapped)
        {
            PlaySound(cradleShake);
            Tween.ShakeRotation(babyAnimator!.GameObject, new Vector3(2f, 2f, 2f), 1.1f);
            yield return new WaitForSeconds(SHAKE_INTERVAL);
        }
    }

    /// <summary>The eggshell wobbles, then pops up and away, spinning, while the baby still sleeps.</summary>
    private IEnumerator HatchEggCoroutine()
    {
        PlaySound(cradleShake);
        if (eggshell is null)
        {
            yield return new WaitForSeconds(HATCH_SECONDS);
            yield break;
        }

        Tween.ShakeRotation(eggshell, new Vector3(0f, 0f, 14f), 0.5f);
        yield return new WaitForSeconds(0.5f);
        Tween.MoveLocalTo(eggshell, eggshell.LocalPosition + new Vector3(0.9f, 1.6f, 0f), HATCH_SECONDS - 0.5f).SetEase(Ease.QuadOut);
        Tween.RotateBy(eggshell, -160f, HATCH_SECONDS - 0.5f);
        Tween.ScaleTo(eggshell, Vector3.Zero, HATCH_SECONDS - 0.5f).SetEase(Ease.QuadIn);
        yield return new WaitForSeconds(HATCH_SECONDS - 0.5f);
    }

    private static void PlaySound(AudioSource? source)
    {
        if (source is not null && Prefs.GetInt(Constants.SOUND) == 1)
        {
            source.Play();
        }
    }

    /// <summary>Fades the black picture on real time, so it runs even while game time stands still.</summary>
    private void Fade(float from, float to, float seconds)
    {
        if (fadeStart is null)
        {
            return;
        }

        var image = fadeStart;
        image.Color = image.Color.WithAlpha(from);
        Tween.Cancel(image.GameObject);
        Tween.ValueTo(image.GameObject, from, to, seconds, a => image.Color = image.Color.WithAlpha(a))
            .SetEase(Ease.Linear)
            .SetIgnoreTimeScale();
    }
}
