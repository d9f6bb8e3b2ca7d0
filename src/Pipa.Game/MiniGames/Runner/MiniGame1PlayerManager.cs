/*
 * Runs the submarine from a few separate states: playerStatus picks the motion, playerState
 * decides whether that motion advances, and playerVulnerability decides what an obstacle does.
 * Input only changes the status; Update reads it and calls Steer or Sink, which work out the speed
 * that Move turns into tilt and height. Trigger contacts are reported to the level manager, and an
 * obstacle met while vulnerable starts the sinking, which ends in Crashed and StopLevel. After
 * Awake or Reset nothing moves until EnableSubmarine is called, while Revive readies a wreck again
 * through a coroutine.
 */
using System.Collections;
using System.Numerics;
using Pipa.Engine.Animation;
using Pipa.Engine.Core;
using Pipa.Engine.Particles;
using Pipa.Engine.Physics;
using Pipa.Engine.Rendering;
using Pipa.Engine.Routines;
using Pipa.Engine.Timing;
using Pipa.Game.Core;

namespace Pipa.Game.MiniGames.Runner;

/// <summary>
/// The submarine: it climbs while the player holds on and dives when they let go, tilting with its speed and
/// braking softly inside the edges of its band of depths. An obstacle wrecks it unless it is shielded; a
/// wreck sinks to the sea floor and smokes there until the run ends or a revive lifts it again.
/// </summary>
public sealed class MiniGame1PlayerManager : SceneSingleton<MiniGame1PlayerManager>, ITriggerEnter2DHandler
{
    public const string COIN_TAG = "Coin";
    public const string OBSTACLE_TAG = "Obstacle";
    public const string POWERUP_TAG = "Powerup";
    public const string TORPEDO = "Torpedo";
    public const string IS_UP = "isUp";

    /// <summary>How far below the band's bottom a wreck comes to rest: on the sea floor.</summary>
    public const float REST_BELOW_BAND = 0.8f;

    /// <summary>The grace after a shield collapses, in unpaused seconds, before obstacles wreck again.</summary>
    public const float SHIELD_GRACE = 0.3f;

    public AnimatorController? sub1;
    public AnimatorController? sub2;
    public MiniGame1LevelManager? levelManager;
    /// <summary>
    /// Two pictures per skin: wrecked at 2 * id and intact at 2 * id + 1, so skin 1 uses entries 2
    /// and 3.
    /// </summary>
    public Sprite?[] subTextures = new Sprite?[4];
    public SpriteRenderer? subRenderer;
    public Animator? animator;
    public GameObject? extraSpeedFront;
    public GameObject? extraSpeedTail;
    public GameObject? shield;
    /// <summary>
    /// These are Y positions, so minDepth is the upper limit and must stay greater than maxDepth,
    /// the lower one.
    /// </summary>
    public float minDepth = 2.6f;
    public float maxDepth = -2.2f;
    public float maxRotation = 25f;
    public float maxVerticalSpeed = 7f;
    /// <summary>
    /// The height of the braking zone at each end of the band. The brakes divide by it, so it must
    /// stay above zero.
    /// </summary>
    public float depthEdge = 0.8f;
    public ParticleSystem? smoke;
    public ParticleSystem? reviveParticle;
    public PolygonCollider2D? normalCollider;
    public CircleCollider2D? shieldCollider;

    /// <summary>The drawn size of the submarine pictures (both skins share it), in local units: the hull outline is fitted to it.</summary>
    public Vector2 hullSize = new(2.4f, 1.4f);
    public PlayerStatus playerStatus;
    public PlayerState playerState;
    public PlayerVulnerability playerVulnerability;
    public PowerupUsage powerupUsage;
    public int currentSkinID;
    /// <summary>
    /// Signed vertical speed: positive climbs, negative dives.
    /// </summary>
    public float speed;
    public float newSpeed;
    public float rotationDiv;
    public Vector3 newRotation;
    public float distanceToMax;
    public float distanceToMin;
    public Vector2 startingPos;

    // The 0.3 s grace after a shield collapses, and the 2 s before the smoke of a wreck stops, as counters.
    private float graceLeft = -1f;
    /// <summary>
    /// As with graceLeft, a negative value means that no countdown is running.
    /// </summary>
    private float smokeLeft = -1f;
    private Coroutine? reviving;

    protected override void Awake()
    {
        base.Awake();
        newRotation = Vector3.Zero;
        var p = Transform.LocalPosition;
        startingPos = new Vector2(p.X, p.Y);
        playerStatus = PlayerStatus.Idle;
        playerState = PlayerState.Disabled;
        playerVulnerability = PlayerVulnerability.Disabled;
        powerupUsage = PowerupUsage.Disabled;
        // Speed per degree of tilt: 7 / 25 = 0.28. It is worked out once, so later changes to
        // either limit do not alter the tilt.
        rotationDiv = maxVerticalSpeed / maxRotation;
    }

    protected override void Start()
    {
        currentSkinID = MiniGame1SaveManager.currentSkinID;
        ShowIntact();
        if (animator is not null)
        {
            animator.Controller = currentSkinID == 0 ? sub1 : sub2;
        }

        Invoke(nameof(ChangeCollider), 2f);
    }

    // ---- every frame --------------------------------------------------------------------------

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        // Disabling the player holds both the motion and the shield grace where they are. Idle and
        // Crashed have no case, so the submarine stays still in them.
        if (playerState == PlayerState.Enabled)
        {
            switch (playerStatus)
            {
                case PlayerStatus.MovinUp:
                case PlayerStatus.MovingDown:
                    Steer(dt);
                    break;
                case PlayerStatus.Sinking:
                    Sink(dt);
                    break;
            }

            if (graceLeft >= 0f)
            {
                graceLeft -= dt;
                if (graceLeft < 0f)
                {
                    playerVulnerability = PlayerVulnerability.Enabled;
                }
            }
        }

        // This countdown sits outside the playerState check, so it runs on while the player is
        // disabled.
        if (smokeLeft >= 0f)
        {
            smokeLeft -= dt;
            if (smokeLeft < 0f)
            {
                DisableSmoke();
            }
        }
    }

    private void Steer(float dt)
    {
        var y = Transform.LocalPosition.Y;
        distanceToMax = y - maxDepth;
        distanceToMin = minDepth - y;
        // Speed changes by maxVerticalSpeed per second, so full speed takes one second from rest.
        // The edge ahead is checked first; the edge behind matters just after a reversal, when the
        // submarine may still be carried towards it.
        if (playerStatus == PlayerStatus.MovinUp)
        {
            speed += dt * maxVerticalSpeed;
            if (distanceToMin < depthEdge)
            {
                BrakeAtTop(y);
            }
            else if (distanceToMax < depthEdge)
            {
                BrakeAtBottom(y);
            }
        }
        else
        {
            speed -= dt * maxVerticalSpeed;
            if (distanceToMax < depthEdge)
            {
                BrakeAtBottom(y);
            }
            else if (distanceToMin < depthEdge)
            {
                BrakeAtTop(y);
            }
        }

        Move(dt);
    }

    private void BrakeAtTop(float y)
    {
        // The upward limit shrinks evenly to zero at the edge: 0.4 below the top it is 7 * 0.4 /
        // 0.8 = 3.5. Above the edge it turns negative and pushes the submarine back down. Min
        // leaves any dive untouched.
        newSpeed = maxVerticalSpeed * (minDepth - y) / depthEdge;
        speed = MathF.Min(speed, newSpeed);
    }

    private void BrakeAtBottom(float y)
    {
        // The mirror of the top brake: 0.4 above the bottom the limit is -3.5, and Max stops a
        // faster dive. Below the band it turns positive, which is what lifts a revived wreck: at
        // -2.9 the speed becomes at least 7 * 0.7 / 0.8, about 6.1.
        newSpeed = maxVerticalSpeed * (maxDepth - y) / depthEdge;
        speed = MathF.Max(speed, newSpeed);
    }

    private void Move(float dt)
    {
        // The tilt follows the speed: 3.5 / 0.28 gives 12.5 degrees nose up, and a dive gives the
        // same angle negative.
        newRotation = new Vector3(0f, 0f, speed / rotationDiv);
        Transform.LocalEulerAngles = newRotation;
        var p = Transform.LocalPosition;
        p.Y += speed * dt;
        Transform.LocalPosition = p;
    }

    private void Sink(float dt)
    {
        var y = Transform.LocalPosition.Y;
        // With the default band the wreck rests at -2.2 - 0.8 = -3, and h is its height above
        // that.
        var rest = maxDepth - REST_BELOW_BAND;
        var h = y - rest;
        distanceToMin = minDepth - y;
        distanceToMax = y - maxDepth;
        animator?.SetBool(IS_UP, false);
        // A hull wrecked while climbing may still be rising, so the top brake applies. There is no
        // bottom brake, as the wreck has to leave the band to reach its rest.
        if (distanceToMin < depthEdge)
        {
            BrakeAtTop(y);
        }

        if (h > 0.1f)
        {
            // A wreck gathers downward speed at 0.6 of the steering rate, 4.2 per second.
            speed += dt * maxVerticalSpeed * -0.6f;
            if (h < 0.5f)
            {
                // The dive limit is 14 * h, so it eases from 7 at h = 0.5 to 1.4 at h = 0.1. It is
                // never zero in this branch, so the wreck cannot stall above the resting
                // threshold.
                newSpeed = 2f * maxVerticalSpeed * (rest - y);
                speed = MathF.Max(speed, newSpeed);
            }

            Move(dt);
            // This is reached on several frames near the floor, so the smoke is started only if it
            // is not already playing.
            if (h < 0.25f && smoke is { IsPlaying: false })
            {
                smoke.Play();
            }
        }
        else
        {
            // Leaving Sinking makes this branch run once per wreck, so the level is stopped a
            // single time.
            playerStatus = PlayerStatus.Crashed;
            levelManager?.StopLevel();
            smokeLeft = 2f;
        }
    }

    // ---- contacts -----------------------------------------------------------------------------

    /// <summary>
    /// The hull (or the shield bubble) meets a coin, an obstacle or a pick-up: each is met once, and hidden at
    /// once, so passing through it again meets nothing.
    /// </summary>
    public void OnTriggerEnter2D(Collider2D other)
    {
        // Hidden pieces (met already, or waiting in their pool) are passed through; a rock of several round
        // pieces is met once, by the first piece touched.
        if (!RunnerPieces.IsShown(other.GameObject))
        {
            return;
        }

        var thing = other.GameObject;
        if (thing.CompareTag(COIN_TAG))
        {
            levelManager?.CoinCollected(thing.Transform.Position);
            RunnerPieces.SetShown(thing, false);
            MiniGame1MusicHandler.instance?.PlayCoinPickup();
        }
        else if (thing.CompareTag(OBSTACLE_TAG))
        {
            HitObstacle(thing);
        }
        else if (thing.CompareTag(POWERUP_TAG))
        {
            RunnerPieces.SetShown(thing, false);
            RunnerPieces.SetChildActive(thing.Transform, MiniGame1PowerupLayer.TRAIL, false);
            MiniGame1MusicHandler.instance?.PlayPowerupPickupSound();
            // The object's name is all that tells the level manager which powerup was met.
            levelManager?.PowerupPickup(thing.Name);
        }
    }

    private void HitObstacle(GameObject obstacle)
    {
        // Reporting, hiding and the sound happen on every hit; vulnerability only decides what
        // happens to the submarine. While it is Disabled, as in the grace or an extra-speed burst,
        // the obstacle goes and the hull is unharmed.
        levelManager?.Collision(obstacle.Name, obstacle.Transform.Position);
        RunnerPieces.SetShown(obstacle, false);
        MiniGame1MusicHandler.instance?.PlayExplosionSound();
        if (obstacle.Name == TORPEDO)
        {
            RunnerPieces.SetChildActive(obstacle.Transform, MiniGame1TorpedoLayer.TORPEDO_FIRE, false);
        }

        switch (playerVulnerability)
        {
            case PlayerVulnerability.Shielded:
                CollapseShield();
                break;
            case PlayerVulnerability.Enabled:
                // Cleared at once, so further obstacles met on the way down cannot wreck it again.
                playerVulnerability = PlayerVulnerability.Disabled;
                powerupUsage = PowerupUsage.Disabled;
                playerStatus = PlayerStatus.Sinking;
                if (animator is not null)
                {
                    // The animator stays off while the wreck picture shows, until EnableSubmarine
                    // or SetCharacterAnimationRunning(true) turns it on.
                    animator.Enabled = false;
                }

                ShowWrecked();
                MiniGame1GUIManager.instance?.ShowCrashScreen(levelManager?.levelGenerator?.CurrentDistance() ?? 0);
                break;
        }
    }

    // ---- operations ---------------------------------------------------------------------------

    public void SetCharacterAnimationRunning(bool running)
    {
        if (animator is null)
        {
            return;
        }

        // Only true touches Enabled; false clears the flag and leaves the animator on.
        if (running)
        {
            animator.Enabled = true;
        }

        animator.SetBool(IS_UP, running);
    }

    public void ChangeSkin(int id)
    {
        currentSkinID = id;
        // A wreck at rest keeps the picture it has; the new id counts from the next sprite choice.
        if (playerStatus != PlayerStatus.Crashed)
        {
            ShowIntact();
        }
    }

    /// <summary>A fresh hull outline, fitted to the picture shown now.</summary>
    public void ChangeCollider()
    {
        // The new collider takes over the old one's switch, so replacing it while the shield is up
        // does not turn hull contact back on. With no old collider it starts enabled.
        var wasOn = normalCollider?.Enabled ?? true;
        if (normalCollider is not null)
        {
            Destroy(normalCollider);
        }

        normalCollider = GameObject.AddComponent<PolygonCollider2D>();
        normalCollider.IsTrigger = true;
        normalCollider.Enabled = wasOn;
        normalCollider.SetPoints(HullOutline(hullSize));
    }

    public void UpdateInput(bool inputActive)
    {
        // The argument matters only while climbing: from Idle or MovingDown, a call starts a climb
        // whatever is passed. Sinking and Crashed pass through unchanged, so input cannot rescue a
        // wreck.
        playerStatus = playerStatus switch
        {
            PlayerStatus.Idle or PlayerStatus.MovingDown => PlayerStatus.MovinUp,
            PlayerStatus.MovinUp => inputActive ? PlayerStatus.MovinUp : PlayerStatus.MovingDown,
            _ => playerStatus,
        };
    }

    public void Reset()
    {
        // Must be stopped, or a revive still waiting would enable the player again after the
        // reset.
        StopRevive();
        playerStatus = PlayerStatus.Idle;
        playerState = PlayerState.Disabled;
        playerVulnerability = PlayerVulnerability.Disabled;
        powerupUsage = PowerupUsage.Disabled;
        graceLeft = -1f;
        speed = 0f;
        newRotation = Vector3.Zero;
        Transform.LocalEulerAngles = newRotation;
        ShowIntact();
        DisableSmoke();
        Transform.LocalPosition = new Vector3(startingPos.X, startingPos.Y, 0f);
    }

    public void EnableSubmarine()
    {
        // Idle holds the submarine at its height until the first UpdateInput, though obstacles can
        // already wreck it.
        playerStatus = PlayerStatus.Idle;
        playerState = PlayerState.Enabled;
        playerVulnerability = PlayerVulnerability.Enabled;
        powerupUsage = PowerupUsage.Enabled;
        if (animator is not null)
        {
            animator.Enabled = true;
        }

        ShowIntact();
        SetCharacterAnimationRunning(true);
    }

    /// <summary>
    /// Takes the state to set, not a paused flag: Disabled freezes the submarine.
    /// </summary>
    public void SetPauseState(PlayerState state) => playerState = state;

    public void Revive()
    {
        // A second call replaces a revive in progress, so two never run together.
        StopRevive();
        reviving = StartCoroutine(ReviveCoroutine());
    }

    public bool CanUsePowerup() => playerState == PlayerState.Enabled && powerupUsage == PowerupUsage.Enabled;

    public void ActivateExtraSpeed()
    {
        extraSpeedFront?.SetActive(true);
        extraSpeedTail?.SetActive(true);
        RaiseShield();
        // Must follow RaiseShield, which sets Shielded; left that way, the first obstacle would
        // collapse the shield in the middle of the burst.
        playerVulnerability = PlayerVulnerability.Disabled;
        powerupUsage = PowerupUsage.Disabled;
    }

    public void DisableExtraSpeed()
    {
        extraSpeedFront?.SetActive(false);
        extraSpeedTail?.SetActive(false);
        // Also starts the grace, so the end of a burst does not expose the hull at once.
        CollapseShield();
        powerupUsage = PowerupUsage.Enabled;
    }

    public void RaiseShield()
    {
        playerVulnerability = PlayerVulnerability.Shielded;
        // Cancels a grace still running from an earlier shield; its end would set Enabled and make
        // the hull vulnerable under the new bubble.
        graceLeft = -1f;
        SetHullContact(false);
        shield?.SetActive(true);
    }

    public void CollapseShield()
    {
        // Stays Disabled until Update has counted the grace down. The hull collider returns
        // immediately, so coins and pick-ups still register meanwhile.
        playerVulnerability = PlayerVulnerability.Disabled;
        SetHullContact(true);
        shield?.SetActive(false);
        graceLeft = SHIELD_GRACE;
    }

    public void DisableSmoke()
    {
        // Drops the pending countdown too, so Update does not stop the smoke a second time.
        smokeLeft = -1f;
        smoke?.Stop();
    }

    /// <summary>The wreck lights up, rights itself and is ready to go again at the next touch.</summary>
    public IEnumerator ReviveCoroutine()
    {
        ShowIntact();
        reviveParticle?.Play();
        newRotation = Vector3.Zero;
        Transform.LocalEulerAngles = newRotation;
        speed = 0f;
        // The status stays as it was for this half second, so a wreck still ignores input.
        // Steering and vulnerability then return together, and powerups follow half a second
        // later.
        yield return new WaitForSeconds(0.5f);
        playerStatus = PlayerStatus.Idle;
        playerState = PlayerState.Enabled;
        playerVulnerability = PlayerVulnerability.Enabled;
        yield return new WaitForSeconds(0.5f);
        powerupUsage = PowerupUsage.Enabled;
        reviveParticle?.Stop();
        reviveParticle?.Clear();
        SetCharacterAnimationRunning(true);
        // Marks the routine as finished, so StopRevive has nothing to stop.
        reviving = null;
    }

    private void StopRevive()
    {
        if (reviving is not null)
        {
            StopCoroutine(reviving);
            reviving = null;
        }
    }

    /// <summary>
    /// Keeps just one of the two outlines active, so the hull and the bubble do not both report
    /// contacts.
    /// </summary>
    private void SetHullContact(bool hull)
    {
        if (normalCollider is not null)
        {
            normalCollider.Enabled = hull;
        }

        if (shieldCollider is not null)
        {
            shieldCollider.Enabled = !hull;
        }
    }

    private void ShowIntact() => ShowSprite(2 * currentSkinID + 1);

    private void ShowWrecked() => ShowSprite(2 * currentSkinID);

    private void ShowSprite(int index)
    {
        // An index outside the array leaves the current picture in place, as a skin id of 2 would
        // with four entries.
        if (subRenderer is not null && index >= 0 && index < subTextures.Length)
        {
            subRenderer.Sprite = subTextures[index];
        }
    }

    // An eight-point hull inside the picture's bounds: the rounded body up to its tower, a little inside the
    // drawing, so that a rock only counts when it really touches while coins beside the tower still count.
    public static Vector2[] HullOutline(Vector2 size)
    {
        // For the default 2.4 by 1.4 picture the centre is 0.042 low and the radii are 1.08 and
        // 0.588, so the outline runs from -0.63 up to 0.546.
        var c = new Vector2(0f, size.Y * -0.03f);
        var rx = size.X * 0.45f;
        var ry = size.Y * 0.42f;
        var points = new Vector2[8];
        for (var i = 0; i < 8; i++)
        {
            // Steps of 45 degrees starting at the right-hand end and going anticlockwise; i = 2 is
            // the top.
            var a = i * MathF.PI / 4f;
            points[i] = new Vector2(c.X + (rx * MathF.Cos(a)), c.Y + (ry * MathF.Sin(a)));
        }

        return points;
    }
}
