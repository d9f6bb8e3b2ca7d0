/*
 * Runs the gym's workouts as coroutines that share one veil image. A button hands its routine to
 * Workout, which starts it when the pet is idle and otherwise cancels what is running and plays
 * StopGymAnimations. A routine that reaches its end calls Pay, which uses the same return to idle,
 * so a workout cut short earns nothing.
 */
using System.Collections;
using Pipa.Engine.Core;
using Pipa.Engine.Routines;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Customisation;
using Pipa.Game.Hud;
using Pipa.Game.Rooms.Shows;

namespace Pipa.Game.Rooms;

/// <summary>
/// The gym's two workouts, sit-ups and a spin with flips, each behind a quick white flash and paid at its end while
/// the gym need is below 95. A second press during a workout ends it early.
/// </summary>
public sealed class GymRoom : SceneSingleton<GymRoom>
{
    public const string REFUSED = "Can't workout anymore";

    private static readonly WaitForSeconds Flash = new(0.1f);
    private static readonly WaitForSeconds Settle = new(0.15f);
    private static readonly WaitForSeconds Rest = new(0.2f);

    public GameObject? exerciseMat;
    public Image? imageFade;
    public GameObject? buttonSixPack;
    public GameObject? buttonPushUps;
    public GameObject? buttonSpin;

    protected override void Start()
    {
        Show.ClearVeil(imageFade);
    }

    public void OnButton_Abs() => Workout(AbsCoroutine());

    public void OnButton_Spin() => Workout(SpinCoroutine());

    public void OnButton_FurnitureButton()
    {
        // Read before the toggle below, so it tells what this press will do; without a
        // UIButtonHandler it is true.
        var opening = UIButtonHandler.instance?.isFurnitureUpgradeWindowOpen != true;
        if (opening && !Show.PetIsIdle)
        {
            StopAllCoroutines();
            StartCoroutine(StopGymAnimations());
        }

        buttonPushUps?.SetActive(!opening);
        buttonSixPack?.SetActive(!opening);
        buttonSpin?.SetActive(!opening);
        FurnitureUtils.instance?.toggleFurnituresWindow();
    }

    public IEnumerator AbsCoroutine()
    {
        yield return Show.Fade(imageFade, 1f);
        yield return Flash;
        AudioManager.instance?.StopSound();
        Show.Pet?.PlayAnimation(Constants.ABS);
        var length = Show.PlaySound(AudioManager.instance?.abs);
        yield return Flash;
        yield return Show.Fade(imageFade, 0f);
        // The clip has been playing through the flash and the fade-out, so 0.2 s comes off: a 3 s
        // clip waits 2.8 s more, and one under 0.2 s waits 0.
        yield return new WaitForSeconds(Math.Max(0f, length - 0.2f));
        Pay();
    }

    public IEnumerator SpinCoroutine()
    {
        yield return Show.Fade(imageFade, 1f);
        yield return Flash;
        AudioManager.instance?.StopSound();
        Show.Pet?.PlayAnimation(Constants.SPIN);
        var back = Show.PlaySound(AudioManager.instance?.backFlip);
        yield return Flash;
        yield return Show.Fade(imageFade, 0f);
        yield return new WaitForSeconds(Math.Max(0f, back - 0.11f));
        yield return new WaitForSeconds(Show.PlaySound(AudioManager.instance?.frontFlip));
        Pay();
    }

    public IEnumerator StopGymAnimations()
    {
        // Fading to 1 first covers the switch to idle, and the last fade clears the veil even if a
        // cancelled workout left it half faded.
        yield return Show.Fade(imageFade, 1f);
        yield return Settle;
        Show.Pet?.PlayAnimation(Constants.IDLE);
        Show.Pet?.StopCharacterSound();
        yield return Rest;
        yield return Show.Fade(imageFade, 0f);
        AudioManager.instance?.PlaySound();
    }

    private void Workout(IEnumerator workout)
    {
        // The iterator passed in has not begun to run, so a refused press, or one that ends a
        // workout, drops it without effect. This check comes before the idle test, so it also
        // applies to the press that ends a workout.
        if (!Show.MayStart(Constants.GYMROOM_ENERGY, REFUSED))
        {
            return;
        }

        if (Show.PetIsIdle)
        {
            StartCoroutine(workout);
        }
        else
        {
            StopAllCoroutines();
            StartCoroutine(StopGymAnimations());
        }
    }

    private void Pay()
    {
        Show.Pay(Constants.GYMROOM_ENERGY, 10, 14);
        StartCoroutine(StopGymAnimations());
    }
}
