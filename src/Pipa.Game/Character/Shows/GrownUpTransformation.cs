using System.Collections;
using System.Numerics;
using Pipa.Engine.Animation;
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Particles;
using Pipa.Engine.Persistence;
using Pipa.Engine.Routines;
using Pipa.Engine.Scenes;
using Pipa.Engine.Tweening;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Rooms.Catalog;

namespace Pipa.Game.Character.Shows;

/// <summary>
/// The growing-up show: a burst of stars and music while the baby turns into the grown-up pet, then, after
/// 12.5 seconds, back to the room where 300 points were passed, loaded in the background all along. Its clip calls
/// <see cref="AnimationEventSuperEmiter"/>, <see cref="ChangeCharacter"/> and <see cref="StopEmmiting"/>.
/// </summary>
public sealed class GrownUpTransformation : Behaviour
{
    /// <summary>Seconds before the disc starts to cover the screen.</summary>
    public const float LEAVE_AFTER = 11f;

    public const float COVER_SECONDS = 1.5f;

    /// <summary>The trigger of the transformation clip.</summary>
    public const string START_TRIGGER = "Start";

    public GameObject? baby;

    /// <summary>The grown-up pet, hidden and scaled down until the change.</summary>
    public GameObject? grownUp;

    public ParticleSystem? particleStars;
    public EmissionModule? emissionModule;

    /// <summary>A disc that first shrinks away and at the end grows to cover the screen.</summary>
    public Image? imageXpFade;

    /// <summary>The background load of the next scene.</summary>
    public AsyncOperation? async;

    public AudioClip? clip1;
    public AudioClip? clip2;
    public AudioClip? clip3;

    /// <summary>A white picture that flashes as the pet changes.</summary>
    public Image? flash;

    /// <summary>Stars pour out: long-lived, fast and many, falling back like fireworks.</summary>
    public void AnimationEventSuperEmiter()
    {
        if (particleStars is null || emissionModule is null)
        {
            return;
        }

        particleStars.Main.StartLifetime = 5f;
        particleStars.Main.StartSpeed = new FloatRange(0.5f, 8f);
        emissionModule.RateOverTime = 7000f;
        particleStars.Main.GravityModifier = 0.75f;
        if (!particleStars.IsPlaying)
        {
            particleStars.Play();
        }
    }

    public void StopEmmiting() => particleStars?.Stop();

    /// <summary>The baby goes, the grown-up grows in.</summary>
    public void ChangeCharacter()
    {
        baby?.SetActive(false);
        if (grownUp is not null)
        {
            grownUp.SetActive(true);
            Tween.ScaleTo(grownUp, Vector3.One, 0.5f).SetEase(Ease.BackOut);
        }

        if (flash is not null)
        {
            var image = flash;
            Tween.ValueTo(image.GameObject, 1f, 0f, 0.6f, a => image.Color = image.Color.WithAlpha(a));
        }
    }

    protected override void Start()
    {
        async = SceneManager.LoadSceneAsync(NextRoom());
        if (async is not null)
        {
            async.AllowSceneActivation = false;
        }

        StartCoroutine(LeaveCoroutine());
        if (imageXpFade is not null)
        {
            // Opens like an iris: slowly at first, so no small dark spot lingers over the pet.
            Tween.ScaleTo(imageXpFade.GameObject, Vector3.Zero, 3f).SetEase(Ease.QuadIn);
        }

        GetComponent<Animator>()?.SetTrigger(START_TRIGGER);
        if (Prefs.GetInt(Constants.SOUND) == 1)
        {
            GetComponent<AudioSource>()?.Play();
            StartCoroutine(MusicCoroutine());
        }

        particleStars = GetComponent<ParticleSystem>();
        emissionModule = particleStars?.Emission;
    }

    private IEnumerator LeaveCoroutine()
    {
        yield return new WaitForSeconds(LEAVE_AFTER);
        if (imageXpFade is not null)
        {
            Tween.ScaleTo(imageXpFade.GameObject, new Vector3(40f, 40f, 1f), COVER_SECONDS);
        }

        yield return new WaitForSeconds(COVER_SECONDS);

        // Seen to the end: a later start does not show it again (one closed halfway through does).
        PendingCelebrations.GrowingUpShown();
        if (async is not null)
        {
            async.AllowSceneActivation = true;
        }
    }

    /// <summary>
    /// The room the celebration began in, which the level-up wrote under "lastLoadedScene"; the living room
    /// when there is none or the name is not a room of the house.
    /// </summary>
    private static string NextRoom()
    {
        var saved = Prefs.GetString(Constants.LAST_LOAD_SCENE, Constants.LIVINGROOM);
        return RoomCatalog.Current.Find(saved) is not null ? saved : Constants.LIVINGROOM;
    }

    private IEnumerator MusicCoroutine()
    {
        var source = GetComponent<AudioSource>();
        yield return new WaitForSeconds(clip3?.Length ?? 0f);
        source?.PlayOneShot(clip1);
        yield return new WaitForSeconds(clip1?.Length ?? 0f);
        source?.PlayOneShot(clip2);
    }
}
