using System.Collections;
using System.Numerics;
using Pipa.Engine.Animation;
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.Particles;
using Pipa.Engine.Persistence;
using Pipa.Engine.Physics;
using Pipa.Engine.Rendering;
using Pipa.Engine.Routines;
using Pipa.Engine.Timing;
using Pipa.Game.Core;

namespace Pipa.Game.Rooms.Bathroom;

/// <summary>
/// The child's toothbrush: hold it and scrub left and right; the brush follows the finger, foam flies, and every
/// five seconds of scrubbing without lifting the finger makes the teeth clean (a sparkle when the finger lifts) and
/// raises the bathroom need. The coins come once a visit. Lifting the finger starts the five seconds again.
/// </summary>
public sealed class ToothbrushMover : Behaviour
{
    public const float SCRUB_SECONDS = 5f;
    public const string ON = "On";
    public const string BLEND = "Blend";
    public const string BRUSH_COLLIDER = "BoxCollider";

    private static readonly WaitForSeconds SparkleTime = new(2f);

    public GameObject? coinStartPosition;
    public GameObject? coinEndPosition;
    public Animator? anim;
    public ParticleSystem? particlesToothpaste;
    public ParticleSystem? particlesBling;
    public AudioSource? audioSource;
    /// <summary>The touch, in screen coordinates: the camera's ray goes through it.</summary>
    public Vector2 ray;
    public RaycastHit2D hit;
    public int layerMask = Physics2D.AllLayers;
    public bool isTouchingScreen;
    public bool isTouchingBrush;
    public bool areToothCleaned;
    public bool giveMoney;
    public float countDownTimer = SCRUB_SECONDS;
    public bool canEmitParticles;

    /// <summary>The brush's reach: "Blend" -1 puts it this far left of its middle, 1 as far right.</summary>
    public float reach = 1.1f;

    private Vector3 middle;

    protected override void Start()
    {
        middle = Transform.Position;
        if (audioSource is not null)
        {
            audioSource.Volume = 0f;
            audioSource.Loop = true;
            audioSource.Play();
        }
    }

    /// <summary>For the scene's events: foam may fly now.</summary>
    public void WaitToEmitParticles() => canEmitParticles = true;

    protected override void Update()
    {
        if (Input.TouchCount == 0)
        {
            Lifted();
            return;
        }

        isTouchingScreen = true;
        var touch = Input.GetTouch(0);
        if (Camera.Main is not { } camera || touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            return;
        }

        if (!isTouchingBrush)
        {
            ray = touch.Position;
            hit = Physics2D.GetRayIntersection(camera, ray, 100f, layerMask);
            if (hit.Collider?.GameObject.Name == BRUSH_COLLIDER)
            {
                isTouchingBrush = true;
                RoomPet.Animator?.SetTrigger(Constants.BRUSHING_TEETH);
            }
        }

        if (!isTouchingBrush)
        {
            return;
        }

        var blend = Math.Clamp(camera.ScreenToWorldPoint(new Vector3(touch.Position, 0f)).X - middle.X, -reach, reach) / reach;
        anim?.SetBool(ON, true);
        anim?.SetFloat(BLEND, blend);
        Transform.Position = middle + new Vector3(blend * reach, 0f, 0f);
        if (countDownTimer < SCRUB_SECONDS - 0.5f)
        {
            canEmitParticles = true;
        }

        if (canEmitParticles && particlesToothpaste is not null)
        {
            // As much foam as the finger moved, a frame's worth at most.
            particlesToothpaste.Emit((int)MathF.Abs(MathF.Round(touch.DeltaPosition.X % 20f, MidpointRounding.ToEven)));
        }

        if (audioSource is not null)
        {
            audioSource.Volume = Prefs.GetInt(Constants.SOUND) == 1 ? 0.8f : 0f;
        }

        countDownTimer -= Time.DeltaTime;
        if (countDownTimer <= 0f)
        {
            Clean();
        }
    }

    private void Clean()
    {
        if (Prefs.GetFloat(Constants.BATHROOM_ENERGY) < BathRoom.FULL_ENOUGH && !giveMoney)
        {
            giveMoney = true;
            Wallet.instance?.IncreaseCoinsDontUpdateUI(5, coinStartPosition?.Transform);
        }

        EnergyHandler.instance?.AddEnergy(Constants.BATHROOM_ENERGY, 25f);
        countDownTimer = SCRUB_SECONDS;
        areToothCleaned = true;
    }

    private void Lifted()
    {
        anim?.SetBool(ON, false);
        isTouchingScreen = false;
        isTouchingBrush = false;
        if (particlesToothpaste is { IsEmitting: true } paste)
        {
            paste.Stop();
        }

        countDownTimer = SCRUB_SECONDS;
        if (audioSource is not null)
        {
            audioSource.Volume = 0f;
        }

        canEmitParticles = false;
        if (areToothCleaned)
        {
            areToothCleaned = false;
            StartCoroutine(BlingBlingCoroutine());
        }
    }

    public IEnumerator BlingBlingCoroutine()
    {
        particlesBling?.Play();
        yield return SparkleTime;
        particlesBling?.Stop();
        areToothCleaned = false;
    }
}
