/*
 * Turns one finger's press, drag and release into the behaviour of three tools, with the Gizmo
 * value choosing the branch at nearly every step. A press clears whatever motion is left over, a
 * drag moves the object and records its latest screen movement in force, and a release either
 * starts the flight home or throws the ball with that force. The flight home relies on the place
 * and angle captured in Start. Shower state comes from BathRoom and foam state from
 * ShowerTouchFollower, while collisions and extra gravity concern the ball alone.
 */
using System.Collections;
using System.Numerics;
using Pipa.Engine.Audio;
using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Particles;
using Pipa.Engine.Persistence;
using Pipa.Engine.Physics;
using Pipa.Engine.Routines;
using Pipa.Game.Core;
using Pipa.Game.Hud;

namespace Pipa.Game.Rooms.Bathroom;

/// <summary>
/// A bathroom tool a finger drags: the sponge (only in the shower; it foams the soap patches it rubs), the towel
/// (stars when it dries a clean pet) and the ball (thrown by the drag, it bounces about the room and now and then
/// knocks a coin loose). Sponge and towel float back to their places when let go.
/// </summary>
public sealed class GizmoTouchFollower : WorldTouchFollower, ICollisionEnter2DHandler
{
    public const float RETURN_SPEED = 50f;
    /// <summary>
    /// Seconds that must pass between two ball hits that count, for the coin draw as well as the
    /// sound.
    /// </summary>
    public const float SOUND_GAP = 0.15f;

    private static readonly WaitForSeconds StarsTime = new(3f);

    public gizmo Gizmo;
    public ParticleSystem? Stars;
    public Vector3 originalPosition;
    public Vector3 originalRotation;
    public Vector3 rotation;
    public Rigidbody2D? rigid;
    public Transform? trans;
    public Vector3 gameObjectSreenPoint;
    public Vector3 mousePreviousLocation;
    public Vector3 mouseCurLocation;
    public Vector3 force;
    public float topSpeed = 10f;
    public float extraGravity = 30f;
    public float timeSincePlayed;
    public AudioSource? _audioSource;
    public float volumeLevel = 1.1f;

    private Coroutine? moving;

    /// <summary>The kinds of tool (the design's own lower-case name).</summary>
#pragma warning disable CS8981
    public enum gizmo
    {
        /// <summary>
        /// Zero is the enum's default, so a tool whose kind is never set behaves as a sponge.
        /// </summary>
        Sponge = 0,
        Towel = 1,
        Ball = 2,
    }
#pragma warning restore CS8981

    protected override void Start()
    {
        trans = Transform;
        rigid = GetComponent<Rigidbody2D>();
        // Home is wherever the tool stands when Start runs: position in world space, angle in
        // local space, and MoveToPosition must restore them in the same spaces.
        originalPosition = Transform.Position;
        originalRotation = Transform.LocalEulerAngles;
        _audioSource ??= GetComponent<AudioSource>();
    }

    protected override void OnFrame() => timeSincePlayed += Engine.Timing.Time.DeltaTime;

    /// <summary>
    /// With no BathRoom the comparison with true fails, so the sponge can't be picked up; towel and
    /// ball don't depend on the shower.
    /// </summary>
    protected override bool CanPress() => Gizmo != gizmo.Sponge || BathRoom.instance?.isInShower == true;

    protected override void OnPress(Vector3 world)
    {
        // A return still running would pull the tool away from the finger on the next frame.
        if (moving is not null)
        {
            StopCoroutine(moving);
            moving = null;
        }

        if (Gizmo == gizmo.Ball)
        {
            // The ball's screen depth goes into both the previous and the current point, so their
            // difference has no Z part.
            gameObjectSreenPoint = Camera().WorldToScreenPoint(Transform.Position);
            mousePreviousLocation = new Vector3(Input.Touches.Count > 0 ? Input.Touches[0].Position : Vector2.Zero, gameObjectSreenPoint.Z);
            if (rigid is not null)
            {
                rigid.Velocity = Vector2.Zero;
            }
        }
        else if (Prefs.GetInt(Constants.SOUND) == 1)
        {
            _audioSource?.Play();
        }
    }

    protected override void OnDrag(Vector3 world, Vector2 screenDelta)
    {
        // Checked again here because the shower can end while the sponge is still held.
        if (Gizmo == gizmo.Sponge && BathRoom.instance?.isInShower != true)
        {
            return;
        }

        // The world point is turned back into screen pixels so that force is in pixels; it is
        // overwritten on every drag, so only the last movement counts for a throw.
        var screen = Camera().WorldToScreenPoint(world);
        mouseCurLocation = new Vector3(screen.X, screen.Y, gameObjectSreenPoint.Z);
        force = mouseCurLocation - mousePreviousLocation;
        mousePreviousLocation = mouseCurLocation;
        Transform.Position = new Vector3(world.X, world.Y, Transform.Position.Z);
        if (rigid is not null)
        {
            // The body is moved along with the transform and its speed cleared, so physics doesn't
            // carry the ball off while it is held.
            rigid.Position = new Vector2(world.X, world.Y);
            rigid.Velocity = Vector2.Zero;
        }

        if (Gizmo == gizmo.Sponge)
        {
            // The tilt follows the sponge's place in the room: at world (2, 1) it is -2.5 + 3 =
            // 0.5 degrees.
            rotation = new Vector3(world.Y * -2.5f, world.X * 1.5f, 0f);
            Transform.LocalEulerAngles = new Vector3(0f, 0f, rotation.X + rotation.Y);
            if (BathRoom.instance?.bubbleParticlesVFX is { IsPlaying: false } bubbles)
            {
                bubbles.Play();
            }
        }
    }

    protected override void OnRelease()
    {
        switch (Gizmo)
        {
            case gizmo.Sponge:
            case gizmo.Towel:
                moving = StartCoroutine(MoveToPosition());
                _audioSource?.Stop();
                // Only a definite false withholds the stars; with no ShowerTouchFollower the pet
                // counts as clean.
                if (Gizmo == gizmo.Towel && ShowerTouchFollower.instance?.isSoapClear != false)
                {
                    StartCoroutine(ShowStars());
                }

                break;
            case gizmo.Ball:
                Throw();
                break;
        }
    }

    protected override void FixedUpdate()
    {
        if (Gizmo == gizmo.Ball && rigid is not null && !IsHeld)
        {
            // Added on each physics step while the ball is free: with extraGravity 30, a step of
            // 0.02 s adds 0.6 downwards.
            rigid.Velocity += new Vector2(0f, -extraGravity * Engine.Timing.Time.FixedDeltaTime);
        }
    }

    public void OnCollisionEnter2D(Collision2D collision)
    {
        if (Gizmo != gizmo.Ball || timeSincePlayed <= SOUND_GAP)
        {
            return;
        }

        if (Prefs.GetInt(Constants.SOUND) == 1 && _audioSource is not null)
        {
            var speed = rigid?.Velocity.Length() ?? 0f;
            _audioSource.Pitch = RandomRange.Float(0.85f, 1.15f);
            // Volume grows with impact speed between two limits: speed 10 gives 1.1^10 / 10, about
            // 0.26, while speeds below roughly 7.3 stay at 0.2 and those above roughly 21.8 at
            // 0.8.
            _audioSource.Volume = Math.Clamp(MathF.Pow(volumeLevel, speed) / 10f, 0.2f, 0.8f);
            _audioSource.PlayOneShot(AudioManager.instance?.ballHit);
        }

        // Reset even when sound is off, so muting the game doesn't make coin draws more frequent.
        timeSincePlayed = 0f;
        if (RandomRange.Int(0, 40) == 7)
        {
            Wallet.instance?.IncreaseCoins(1, Transform);
            XpLevel.instance?.IncreaseXpValue(1);
        }
    }

    /// <summary>The drag's last movement (screen pixels per frame) becomes the ball's speed, at most <see cref="topSpeed"/>.</summary>
    private void Throw()
    {
        var velocity = new Vector2(force.X, force.Y);
        // A force of (30, 40) has length 50 and becomes (6, 8) at top speed 10; slower throws pass
        // unchanged, which also keeps a zero vector away from Normalize.
        if (velocity.Length() > topSpeed)
        {
            velocity = Vector2.Normalize(velocity) * topSpeed;
        }

        if (rigid is not null)
        {
            rigid.Velocity = velocity;
        }

        var hud = UIButtonHandler.instance;
        // Letting go of the ball feeds the living room need, not the bathroom's, however weak the
        // throw.
        hud?.AddEnergy(Constants.LIVINGROOM_ENERGY, hud.livingRoomButton, RandomRange.Int(1, 3));
    }

    private IEnumerator MoveToPosition()
    {
        var area = touchArea;
        if (area is not null)
        {
            // The touch area is off during the flight, so the tool can't be grabbed again until it
            // is home.
            area.Enabled = false;
        }

        Transform.LocalEulerAngles = originalRotation;
        while (Vector3.Distance(Transform.Position, originalPosition) > 0.1f)
        {
            Transform.Position = MathUtil.MoveTowards(Transform.Position, originalPosition, RETURN_SPEED * Engine.Timing.Time.DeltaTime);
            yield return null;
        }

        // The loop stops within 0.1 of home, and this removes the remainder so that small errors
        // don't add up over many returns.
        Transform.Position = originalPosition;
        if (area is not null)
        {
            area.Enabled = true;
        }

        moving = null;
    }

    private IEnumerator ShowStars()
    {
        Stars?.Play();
        yield return StarsTime;
        Stars?.Stop();
    }

    private static Engine.Rendering.Camera Camera() =>
        Engine.Rendering.Camera.Main ?? throw new InvalidOperationException("The bathroom has no camera.");
}
