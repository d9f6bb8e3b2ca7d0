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
/// The very first start: the baby sleeps, frozen, in its cradle, which shakes now and then to invite a tap.
/// The first tap wakes it; the cradle rocks, the screen fades to black and the game goes on in the living
/// room. The first run also gets its starting coins here.
/// </summary>
public sealed class FirstStartScene : Behaviour
{
    /// <summary>The coins a new player starts with.</summary>
    public const int STARTING_COINS = 100;

    public const float FADE_IN_SECONDS = 6f;
    public const float FADE_OUT_SECONDS = 2f;
    public const float SHAKE_INTERVAL = 4f;

    /// <summary>Full-screen black picture; the fades change its transparency.</summary>
    public Image? fadeStart;
    public Animator? babyAnimator;
    public AudioSource? cradleMoving;
    public AudioSource? cradleShake;

    /// <summary>False until the scene is ready for the tap that wakes the baby.</summary>
    public bool canTouch;

    private bool IsFrozen => babyAnimator is not null && babyAnimator.Speed <= 0f;

    protected override void Start()
    {
        if (!Prefs.HasKey(Constants.COINS))
        {
            Prefs.SetInt(Constants.COINS, STARTING_COINS);
            Prefs.Save();
        }

        StartCoroutine(HatchCoroutine());
        StartCoroutine(CradleShakeCoroutine());
    }

    protected override void Update()
    {
        if (canTouch && babyAnimator is not null && Input.AnyPressThisFrame)
        {
            babyAnimator.Speed = 1f;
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

        yield return new WaitWhile(() => IsFrozen);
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

        Prefs.SetInt(Constants.FIRST_START, 1);
        SceneManager.LoadScene(Constants.LIVINGROOM);
    }

    private IEnumerator CradleShakeCoroutine()
    {
        yield return new WaitForSeconds(2f);
        while (IsFrozen)
        {
            PlaySound(cradleShake);
            Tween.ShakeRotation(babyAnimator!.GameObject, new Vector3(2f, 2f, 2f), 1.1f);
            yield return new WaitForSeconds(SHAKE_INTERVAL);
        }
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
