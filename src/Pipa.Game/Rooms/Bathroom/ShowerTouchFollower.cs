using System.Collections;
using System.Numerics;
using Pipa.Engine.Animation;
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Particles;
using Pipa.Engine.Persistence;
using Pipa.Engine.Routines;
using Pipa.Game.Core;
using Pipa.Game.Hud;
using Pet = Pipa.Game.Character.Character;

namespace Pipa.Game.Rooms.Bathroom;

/// <summary>
/// The hand shower: held, it pours water; dragged, it rinses the foam off the patches right under it; let go, it
/// checks the pet, pays for a rinse that washed the last foam away and floats back to its hook.
/// </summary>
public sealed class ShowerTouchFollower : WorldTouchFollower
{
    /// <summary>How far (world units) either side of the shower's x the water reaches the patches.</summary>
    public const float RINSE_REACH = 0.5f;

    /// <summary>The lowest the shower may come: above the pet's head, so the water falls on it.</summary>
    public const float LOWEST_Y = 1.2f;

    public const float RETURN_SPEED = 50f;

    public Vector3 originalPosition;
    public ParticleSystem? ShowerWater;
    public float myX;
    public bool isSoapClear = true;
    public bool rewardEnergy;

    /// <summary>The shower's own water sound.</summary>
    public AudioSource? audioSource;

    private Coroutine? moving;

    public static ShowerTouchFollower? instance => SceneInstance<ShowerTouchFollower>.Current;

    protected override void Awake()
    {
        base.Awake();
        SceneInstance<ShowerTouchFollower>.Claim(this);
    }

    protected override void Start() => originalPosition = Transform.Position;

    protected override void OnDestroy() => SceneInstance<ShowerTouchFollower>.Release(this);

    protected override bool CanPress() => BathRoom.instance?.isInShower == true;

    /// <summary>Ends the shower, as the close button does.</summary>
    public void CloseShowerDelay() => BathRoom.instance?.OnButton_CloseShower();

    protected override void OnPress(Vector3 world)
    {
        if (moving is not null)
        {
            StopCoroutine(moving);
            moving = null;
        }

        ShowerWater?.Play();
        Pet.instance?.PlayAnimation(Constants.BATHING);
        if (Prefs.GetInt(Constants.SOUND) == 1)
        {
            audioSource?.Play();
        }

        rewardEnergy = !isSoapClear;
    }

    protected override void OnDrag(Vector3 world, Vector2 screenDelta)
    {
        Transform.Position = new Vector3(world.X, MathF.Max(world.Y, LOWEST_Y), Transform.Position.Z);
        myX = Transform.Position.X;
        // The baby has no grown-up's behaviour, but it gets just as soapy: any pet in the room is rinsed.
        if (BathRoom.instance is not { pet: not null } room)
        {
            return;
        }

        foreach (var patch in room.mySoap)
        {
            if (MathF.Abs(patch.Transform.Position.X - myX) < RINSE_REACH)
            {
                patch.SetBool(Paste.STATE, false);
            }
        }
    }

    protected override void OnRelease()
    {
        audioSource?.Stop();
        Pet.instance?.PlayAnimation(Constants.SOAPING);
        if (BathRoom.instance is { } room)
        {
            foreach (var patch in room.mySoap)
            {
                if (patch.GetBool(Paste.STATE))
                {
                    isSoapClear = false;
                    break;
                }

                isSoapClear = true;
            }

            if (isSoapClear)
            {
                room.bubbleParticlesVFX?.Stop();
                if (rewardEnergy)
                {
                    PayForTheRinse(room);
                }
            }
        }

        ShowerWater?.Stop();
        moving = StartCoroutine(MoveToPosition());
    }

    private void PayForTheRinse(BathRoom room)
    {
        rewardEnergy = false;
        if (Prefs.GetFloat(Constants.BATHROOM_ENERGY) < 95f)
        {
            Wallet.instance?.IncreaseCoins(5, Wallet.instance.coinStartPosition);
            XpLevel.instance?.IncreaseXpValue(RandomRange.Int(2, 4));
        }

        var hud = UIButtonHandler.instance;
        hud?.AddEnergy(Constants.BATHROOM_ENERGY, hud.bathRoomButton, RandomRange.Int(20, 30));
        if (Prefs.GetFloat(Constants.BATHROOM_ENERGY) >= 100f)
        {
            room.isInShower = false;
            CancelInvoke();
            Invoke(nameof(CloseShowerDelay), 0.5f);
        }
    }

    private IEnumerator MoveToPosition()
    {
        while (Vector3.Distance(Transform.Position, originalPosition) > 0.1f)
        {
            Transform.Position = MathUtil.MoveTowards(Transform.Position, originalPosition, RETURN_SPEED * Engine.Timing.Time.DeltaTime);
            yield return null;
        }

        Transform.Position = originalPosition;
        moving = null;
    }
}
