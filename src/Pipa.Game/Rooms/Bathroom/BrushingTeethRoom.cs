using System.Collections;
using Pipa.Engine.Animation;
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Persistence;
using Pipa.Engine.Routines;
using Pipa.Engine.Scenes;
using Pipa.Game.Core;
using Pipa.Game.Scenes.Shared;

namespace Pipa.Game.Rooms.Bathroom;

/// <summary>
/// Teeth brushing, close by the mirror. The bathroom loads behind the scene at once. Pipa brushes by itself a
/// moment after the wipe opens (or shows its teeth to the child's toothbrush); when the brushing sound is over it
/// is paid, and the wipe takes it back to the bathroom, though never while a child's finger is still scrubbing.
/// </summary>
public sealed class BrushingTeethRoom : Behaviour
{
    /// <summary>How long Pipa waits for the child's toothbrush before it brushes by itself.</summary>
    public const float SELF_BRUSHING_DELAY = 1.2f;

    private static readonly WaitForSeconds Applause = new(1.7f);
    private static readonly WaitForSeconds WipeClosing = new(0.35f);
    private static readonly WaitForSeconds SelfBrushingDelay = new(SELF_BRUSHING_DELAY);

    public Animator? transitionCircle;
    public Animator? animatorCharacter;
    public AsyncOperation? async;

    /// <summary>The room's own source for the brushing sound.</summary>
    public AudioSource? audioSource;

    private WaitWhile? idle;
    private WaitWhile? scrubbing;

    protected override void Start()
    {
        transitionCircle?.SetTrigger(CircleWipePrefab.OPEN);
        Prefs.SetInt(Constants.STARTWITHTRANSITION, 1);
        async = SceneManager.LoadSceneAsync(Constants.BATHROOM);
        if (async is not null)
        {
            async.AllowSceneActivation = false;
        }

        idle = new WaitWhile(() => RoomPet.IsInState(Constants.IDLE) && animatorCharacter is not null);
        scrubbing = new WaitWhile(static () => Input.TouchCount > 0);
        StartCoroutine(LoadBathroom());
        StartCoroutine(BrushBySelf());
    }

    public void OnButton_Close()
    {
        if (async is not null)
        {
            async.AllowSceneActivation = true;
        }
        else
        {
            SceneManager.LoadScene(Constants.BATHROOM);
        }
    }

    public IEnumerator LoadBathroom()
    {
        AudioManager.instance?.StopSound();
        yield return idle;
        var clip = AudioManager.instance?.brushingTeeth;
        if (Prefs.GetInt(Constants.SOUND) == 1 && audioSource is not null && clip is not null)
        {
            audioSource.PlayOneShot(clip);
        }

        yield return new WaitForSeconds(clip?.Length ?? 3f);
        EnergyHandler.instance?.AddEnergy(Constants.BATHROOM_ENERGY, RandomRange.Int(20, 25));
        Wallet.instance?.IncreaseCoinsDontUpdateUI(RandomRange.Int(10, 15), Wallet.instance.coinStartPosition);
        XpLevel.instance?.IncreaseXpValue(3);
        yield return Applause;

        // A child still scrubbing finishes first.
        yield return scrubbing;
        transitionCircle?.SetTrigger(CircleWipePrefab.CLOSE);
        yield return WipeClosing;
        OnButton_Close();
    }

    private IEnumerator BrushBySelf()
    {
        yield return SelfBrushingDelay;
        if (RoomPet.IsInState(Constants.IDLE) && Input.TouchCount == 0)
        {
            RoomPet.Animator?.SetTrigger(Constants.BRUSHING);
        }
    }
}
