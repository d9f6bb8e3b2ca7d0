using System.Collections;
using System.Globalization;
using System.Numerics;
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Particles;
using Pipa.Engine.Persistence;
using Pipa.Engine.Rendering;
using Pipa.Engine.Routines;
using Pipa.Engine.Scenes;
using Pipa.Engine.Tweening;
using Pipa.Engine.UI;
using Pipa.Game.Content.Sounds;
using Pipa.Game.Core;
using Pipa.Game.Core.Context;
using Pipa.Game.Customisation;
using Pipa.Game.Hud;
using Pipa.Game.Services.Ads;

namespace Pipa.Game.Rooms;

/// <summary>
/// The bedroom: the light switch puts the pet to bed or wakes it. While it sleeps the room is dimmed, Zs rise,
/// the gramophone plays, the bedroom need rises one point every three seconds and experience one point every
/// six, and a panel counts down until the need is full, with a video to skip the wait. "isSleeping" keeps the
/// pet asleep across rooms and runs; it can only be woken here.
/// </summary>
public sealed class BedRoom : SceneSingleton<BedRoom>
{
    public const string WAKE_ME_UP = "Wake me up";

    /// <summary>Seconds of sleep per missing point of the bedroom need.</summary>
    public const int SECONDS_PER_POINT = 3;

    /// <summary>The night colour of the dimming layer (8-bit channels 0, 19, 38).</summary>
    public static readonly Color DarkColor = new(0f, 19f / 255f, 38f / 255f, 1f);

    public const float DARK_ALPHA = 0.5f;
    public const float FADE_SECONDS = 0.5f;
    public const float PANEL_SECONDS = 0.25f;


    // Sleep and the countdown follow real time, as the needs do.
    private static readonly WaitForSecondsRealtime SleepStep = new(SECONDS_PER_POINT);
    private static readonly WaitForSecondsRealtime OneSecond = new(1f);

    /// <summary>The dimming layer over the room (under the Zs and the notes, which glow in the dark).</summary>
    public SpriteRenderer? dark;

    public ParticleSystem? ZZZParticles;
    public GameObject? particlesGramophoneNotes;
    public GameObject? buttonWardrobe;

    /// <summary>The countdown panel with the skip button: shown by scaling it to 1, hidden by scaling it to 0.</summary>
    public GameObject? panelSkipSleep;

    public Text? textSleepTimer;

    /// <summary>Seconds until the bedroom need is full.</summary>
    public int timeTillFull;

    public TimeSpan ts;
    public Coroutine? timerCoroutine;

    /// <summary>The pet sleeps in this scene.</summary>
    public bool isSleep;

    public Coroutine? sleeping;
    public bool preventFastStateChange;

    /// <summary>The bedroom's own source, for the light switch.</summary>
    public AudioSource? audioSource;

    private TweenHandle darkFade;

    protected override void Start()
    {
        audioSource ??= GetComponent<AudioSource>();

        // The skip video ends by waking the pet here.
        AdRewardLinks.SetSleep(OnButton_Sleep);
        SetDarkAlpha(0f);

        if (Prefs.GetInt(Constants.IS_SLEEPING) == 1)
        {
            // The pet was left asleep: the room opens as it was, with a fresh countdown.
            ComputeTimeTillFull();
            if (timeTillFull < 4)
            {
                HidePanelAtOnce();
            }
            else
            {
                StartCountdown();
            }

            SetDarkAlpha(DARK_ALPHA);
            RoomPet.StopCharacterSound();
            RoomPet.SetBool(Constants.SLEEP, true);
            PetShowState(Constants.SLEEP);
            ZZZParticles?.Play();
            particlesGramophoneNotes?.SetActive(true);
            isSleep = true;
            sleeping = StartCoroutine(Sleep());
        }
        else
        {
            isSleep = false;
            SetDarkAlpha(0f);
            HidePanelAtOnce();
            StopCountdown();
            PetShowState(Constants.SLEEPING_IDLE);
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            AdRewardLinks.SetSleep(null);
        }

        base.OnDestroy();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            StopCountdown();
            return;
        }

        // The needs clock has filled the need meanwhile; count down what is left.
        if (Prefs.GetInt(Constants.IS_SLEEPING) == 1)
        {
            ComputeTimeTillFull();
            if (timeTillFull > 3)
            {
                StartCountdown();
            }
        }
    }

    /// <summary>The light switch: to bed, or awake. Also what the skip video ends with.</summary>
    public void OnButton_Sleep()
    {
        if (IsPanelOpen())
        {
            return;
        }

        if (isSleep)
        {
            // Waking works once the pet has settled into sleep, not while it is lying down.
            if (!RoomPet.IsInState(Constants.SLEEP))
            {
                return;
            }

            RoomPet.SetBool(Constants.SLEEP, false);
            RoomPet.StopCharacterSound();
            RoomPet.PlayCharacterSound(SoundNames.AdultWakeUp, 0f);
            FadeDark(0f);
            ZZZParticles?.Stop();
            particlesGramophoneNotes?.SetActive(false);
            if (sleeping is not null)
            {
                StopCoroutine(sleeping);
                sleeping = null;
            }

            Prefs.SetInt(Constants.IS_SLEEPING, 0);
            isSleep = false;
            ScalePanel(0f);
            StopCountdown();
        }
        else
        {
            if (!RoomPet.IsInState(Constants.SLEEPING_IDLE))
            {
                return;
            }

            RoomPet.SetBool(Constants.SLEEP, true);
            RoomPet.StopCharacterSound();
            FadeDark(DARK_ALPHA);
            ZZZParticles?.Play();
            particlesGramophoneNotes?.SetActive(true);
            sleeping = StartCoroutine(Sleep());
            Prefs.SetInt(Constants.IS_SLEEPING, 1);
            isSleep = true;
            ComputeTimeTillFull();
            if (timeTillFull > 3)
            {
                StopCountdown();
                StartCountdown();
            }
        }

        if (Prefs.GetInt(Constants.SOUND) == 1 && audioSource is not null)
        {
            audioSource.PlayOneShot(AudioManager.instance?.lightSwitch);
        }
    }

    /// <summary>Skip the wait: a rewarded video fills the need and wakes the pet.</summary>
    public void OnButton_SkipSleep() => AdvertisementManager.instance?.ShowSleepEnergyRewardedVideo();

    public void OnButton_Wardrobe() => WardrobeDoor.Open();

    /// <summary>
    /// Opens or closes the furniture window. The wardrobe button makes way while it is open and comes back
    /// with it closed, for the grown-up pet only.
    /// </summary>
    public void OnButton_FurnitureButton()
    {
        if (UIButtonHandler.instance?.isFurnitureUpgradeWindowOpen == true)
        {
            buttonWardrobe?.SetActive(Prefs.GetInt(Constants.XP_LEVEL) >= Constants.GROWNUP_LEVEL_THRESHOLD);
        }
        else
        {
            buttonWardrobe?.SetActive(false);
        }

        FurnitureUtils.instance?.toggleFurnituresWindow();
    }

    /// <summary>Writes <paramref name="timeInSeconds"/> as minutes and seconds, two digits each (04:57).</summary>
    public void SetTimeOnTimer(int timeInSeconds)
    {
        if (textSleepTimer is null)
        {
            return;
        }

        var minutes = timeInSeconds / 60;
        var seconds = timeInSeconds % 60;
        textSleepTimer.Value = string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

    /// <summary>Rests the pet until it is woken (or the scene ends), also past a full need.</summary>
    public IEnumerator Sleep()
    {
        yield return SleepStep;
        var pass = 0;
        while (true)
        {
            AddBedroomEnergy(1f);
            if (pass % 2 == 0)
            {
                XpLevel.instance?.IncreaseXpValue(1);
            }

            pass++;
            yield return SleepStep;
        }
    }

    public IEnumerator TimerCoroutine()
    {
        while (timeTillFull >= 0)
        {
            SetTimeOnTimer(timeTillFull);
            yield return OneSecond;
            timeTillFull--;
        }

        timerCoroutine = null;
        ScalePanel(0f);
    }

    // The bedroom gauge follows the need by itself; a room without a HUD still rests the pet.
    private static void AddBedroomEnergy(float amount)
    {
        EnergyHandler.instance?.AddEnergy(Constants.BEDROOM_ENERGY, amount);
    }

    // The furniture window, the level-complete panel and the level-up overlay each keep the light switch still.
    private static bool IsPanelOpen()
    {
        var hud = RoomContext.Current.Hud;
        return hud is not null && (hud.IsFurnitureWindowOpen || hud.IsLevelUpShowing);
    }

    private void ComputeTimeTillFull()
    {
        var need = PetStats.Current.GetNeed(Constants.BEDROOM_ENERGY);
        timeTillFull = (int)((100f - need) * SECONDS_PER_POINT);
    }

    private void StartCountdown()
    {
        StopCountdown();
        timerCoroutine = StartCoroutine(TimerCoroutine());
        ScalePanel(1f);
    }

    private void StopCountdown()
    {
        if (timerCoroutine is not null)
        {
            StopCoroutine(timerCoroutine);
            timerCoroutine = null;
        }
    }

    private void ScalePanel(float scale)
    {
        if (panelSkipSleep is null)
        {
            return;
        }

        Tween.Cancel(panelSkipSleep);
        Tween.ScaleTo(panelSkipSleep, new Vector3(scale, scale, 1f), PANEL_SECONDS)
            .SetEase(scale > 0f ? Ease.BackOut : Ease.QuadIn)
            .SetIgnoreTimeScale();
    }

    private void HidePanelAtOnce()
    {
        if (panelSkipSleep is not null)
        {
            Tween.Cancel(panelSkipSleep);
            panelSkipSleep.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        }
    }

    private void FadeDark(float alpha)
    {
        if (dark is null)
        {
            return;
        }

        darkFade.Cancel();
        darkFade = Tween.ValueTo(GameObject, dark.Color.A, alpha, FADE_SECONDS, SetDarkAlpha);
    }

    private void SetDarkAlpha(float alpha)
    {
        if (dark is not null)
        {
            dark.Color = DarkColor.WithAlpha(alpha);
        }
    }

    // Until the pet's own behaviour takes the bedroom poses itself, the room shows the pose that matches the
    // saved sleep when it opens.
    private static void PetShowState(string stateName)
    {
        if (RoomPet.Animator is { Controller: not null } animator && animator.HasState(0, stateName))
        {
            animator.Play(stateName, 0);
        }
    }
}
