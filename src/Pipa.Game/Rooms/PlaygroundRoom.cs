/*
 * Runs one playground show at a time, with the three buttons meeting in Play, which either starts
 * the show's coroutine or ends the one under way. Each show clears canClick, waits as long as its
 * sound lasts, pays, and hands over to StopPlaygroundAnimations. That routine is the shared way
 * out, for finished and interrupted shows alike, and sets canClick again. A new show must end
 * there too, or later presses would only stop and never start one.
 */
using System.Collections;
using Pipa.Engine.Animation;
using Pipa.Engine.Core;
using Pipa.Engine.Routines;
using Pipa.Engine.UI;
using Pipa.Game.Core;
using Pipa.Game.Rooms.Shows;

namespace Pipa.Game.Rooms;

/// <summary>
/// The playground's three plays: combing Pipa's hair, the scary octopus (to be bought first) and the jumping
/// dolphin. Each pays at its end while the playground need is below 95; a press during a play ends it.
/// </summary>
public sealed class PlaygroundRoom : SceneSingleton<PlaygroundRoom>
{
    public const string REFUSED = "Can't play anymore";
    public const string SCARE = "Scare";
    public const string JUMP = "Jump";

    private static readonly WaitForSeconds Beat = new(0.1f);
    private static readonly WaitForSeconds Rest = new(0.2f);

    public Image? imageFade;
    public Animator? animScaryOctopus;
    public Animator? animDolphin;
    public bool canClick = true;

    protected override void Start()
    {
        Show.ClearVeil(imageFade);
        ShowOctopus(false);
    }

    public void OnButton_CombHair() => Play(CombHairCoroutine());

    public void OnButton_ScaryOctopus()
    {
        if (Show.IsOwnedOrOffered(Constants.SCARY_OCTOPUS))
        {
            Play(ScaryOctopusCoroutine());
        }
    }

    public void OnButton_Dolphin() => Play(DolphinCoroutine());

    public IEnumerator CombHairCoroutine()
    {
        canClick = false;
        yield return Beat;
        AudioManager.instance?.StopSound();
        Show.Pet?.PlayAnimation(Constants.COMB_HAIR);
        yield return new WaitForSeconds(Show.PlaySound(AudioManager.instance?.combHair));
        // Paying comes after the wait, so a show stopped before its sound has ended pays nothing.
        Show.Pay(Constants.PLAYGROUNDROOM_ENERGY, 5, 7);
        StartCoroutine(StopPlaygroundAnimations());
    }

    public IEnumerator ScaryOctopusCoroutine()
    {
        canClick = false;
        ShowOctopus(true);
        AudioManager.instance?.StopSound();
        Show.Pet?.PlayAnimation(Constants.SCARY_OCTOPUS);
        yield return new WaitForSeconds(Show.PlaySound(AudioManager.instance?.scaryOctopus));
        Show.Pay(Constants.PLAYGROUNDROOM_ENERGY, 5, 7);
        ShowOctopus(false);
        StartCoroutine(StopPlaygroundAnimations());
    }

    public IEnumerator DolphinCoroutine()
    {
        canClick = false;
        yield return Beat;
        animDolphin?.SetTrigger(JUMP);
        Show.Pet?.PlayAnimation(Constants.DOLPHIN);
        yield return new WaitForSeconds(Show.PlaySound(AudioManager.instance?.dolphin));
        Show.Pay(Constants.PLAYGROUNDROOM_ENERGY, 5, 7);
        StartCoroutine(StopPlaygroundAnimations());
    }

    public IEnumerator StopPlaygroundAnimations()
    {
        Show.Pet?.PlayAnimation(Constants.IDLE);
        Show.Pet?.StopCharacterSound();
        // Needed for an octopus show cut short, which never reaches its own hiding step.
        ShowOctopus(false);
        yield return Rest;
        AudioManager.instance?.PlaySound();
        canClick = true;
    }

    /// <summary>
    /// An iterator's body does not run until StartCoroutine steps it, so the buttons can pass a
    /// show that is then dropped without effect. The need is tested first, even for a press that
    /// would end a show.
    /// </summary>
    private void Play(IEnumerator play)
    {
        if (!Show.MayStart(Constants.PLAYGROUNDROOM_ENERGY, REFUSED))
        {
            return;
        }

        if (Show.PetIsIdle && canClick)
        {
            StartCoroutine(play);
        }
        else
        {
            // Stopping must come before the clean-up starts, or the clean-up would be stopped as
            // well and canClick would stay false.
            StopAllCoroutines();
            StartCoroutine(StopPlaygroundAnimations());
        }
    }

    private void ShowOctopus(bool scare)
    {
        if (animScaryOctopus is null)
        {
            return;
        }

        animScaryOctopus.SetBool(SCARE, scare);
        // The first child is switched off while the animator's own object is left active; the
        // count check guards GetChild(0) on an octopus without children.
        if (animScaryOctopus.Transform.ChildCount > 0)
        {
            animScaryOctopus.Transform.GetChild(0).GameObject.SetActive(scare);
        }
    }
}
