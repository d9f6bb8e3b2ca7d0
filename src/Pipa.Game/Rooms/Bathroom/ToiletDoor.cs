using System.Collections;
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Persistence;
using Pipa.Engine.Routines;
using Pipa.Game.Core;
using Pipa.Game.Hud;

namespace Pipa.Game.Rooms.Bathroom;

/// <summary>
/// The cubicle's sliding door. It opens to the left; once it is open far enough the pet goes in, and the door
/// slides fully open by itself. Let go early, it slides back shut. Pushed back while the pet is inside, it snaps
/// open again and ignores the finger until it lifts. The seat button slides it open for a child who only taps.
/// Distances are world units to the left of the closed door.
/// </summary>
public sealed class ToiletDoor : WorldTouchFollower
{
    /// <summary>Past this the pet goes in.</summary>
    public const float GO_IN = 1.06f;

    /// <summary>The door's stop, fully open.</summary>
    public const float FULLY_OPEN = 2.2f;

    /// <summary>Where the seat button slides it.</summary>
    public const float SEAT_OPEN = 1.7f;

    /// <summary>Pushed back closer than this while the pet is inside, the door snaps open again.</summary>
    public const float SNAP_BACK = 0.92f;

    private const float STEP_SECONDS = 0.01f;
    private const float ARRIVED = 0.001f;
    private const float RETURN_STEP = 0.057f;
    private const float GO_IN_STEP = 0.028f;
    private const float SEAT_STEP = 0.035f;

    private static readonly WaitForSeconds Step = new(STEP_SECONDS);
    private static readonly WaitForEndOfFrame EndOfFrame = new();

    public Vector3 startPosition;
    public bool isInToilet;
    public bool blockUser;
    public Coroutine? returnDoorCoroutine;
    public bool isCoroutineActive;

    private float pressX;
    private float pressDoorX;

    public static ToiletDoor? instance => SceneInstance<ToiletDoor>.Current;

    /// <summary>How far the door stands open (world units left of its closed place).</summary>
    public float Opening => startPosition.X - Transform.Position.X;

    protected override void Awake()
    {
        base.Awake();
        SceneInstance<ToiletDoor>.Claim(this);
    }

    protected override void Start() => startPosition = Transform.Position;

    protected override void OnDestroy() => SceneInstance<ToiletDoor>.Release(this);

    protected override void OnFrame()
    {
        if (WindowShown())
        {
            return;
        }

        if (Opening > FULLY_OPEN)
        {
            SetOpening(FULLY_OPEN);
        }

        if (Opening > GO_IN && !isInToilet)
        {
            StartCoroutine(GoInsideToilet());
        }

        if (isInToilet && Opening < SNAP_BACK)
        {
            blockUser = true;
            SetOpening(FULLY_OPEN);
        }
    }

    protected override void OnPress(Vector3 world)
    {
        if (returnDoorCoroutine is not null)
        {
            StopCoroutine(returnDoorCoroutine);
            returnDoorCoroutine = null;
        }

        pressX = world.X;
        pressDoorX = Transform.Position.X;
    }

    protected override void OnDrag(Vector3 world, Vector2 screenDelta)
    {
        if (Prefs.GetFloat(Constants.BATHROOM_ENERGY) >= BathRoom.FULL_ENOUGH)
        {
            ToiletRoom.ShowMessage(ToiletRoom.REFUSED);
            return;
        }

        if (WindowShown() || ToiletRoom.instance?.isChangingDiaper == true || blockUser || isInToilet)
        {
            return;
        }

        var position = Transform.Position;
        Transform.Position = new Vector3(pressDoorX + (world.X - pressX), position.Y, position.Z);
    }

    protected override void OnRelease()
    {
        if (!isInToilet)
        {
            returnDoorCoroutine = StartCoroutine(ReturnDoorToStart());
        }

        blockUser = false;
    }

    public void StartCoroutineGoInsideToilet() => StartCoroutine(GoInsideToilet());

    /// <summary>The visit is over: the door is shut again at once, and needs a new touch before it moves.</summary>
    public void GetOutOfToilet()
    {
        Transform.Position = startPosition;
        isInToilet = false;
        blockUser = true;
    }

    public void OnButton_ToiletSeat()
    {
        if (Prefs.GetFloat(Constants.BATHROOM_ENERGY) < BathRoom.FULL_ENOUGH)
        {
            if (!isCoroutineActive)
            {
                StartCoroutine(ToiletSeatCoroutine());
            }
        }
        else
        {
            ToiletRoom.ShowMessage(ToiletRoom.REFUSED);
        }
    }

    public IEnumerator ReturnDoorToStart()
    {
        blockUser = true;
        if (Transform.Position.X < startPosition.X)
        {
            while (Transform.Position.X < startPosition.X)
            {
                Move(RETURN_STEP);
                yield return Step;
            }
        }
        else
        {
            while (Transform.Position.X > startPosition.X)
            {
                Move(-RETURN_STEP);
                yield return Step;
            }
        }

        // Never left a sliver open or overshot: the door ends exactly shut.
        Transform.Position = startPosition;
        returnDoorCoroutine = null;
    }

    public IEnumerator GoInsideToilet()
    {
        isInToilet = true;
        blockUser = true;
        yield return EndOfFrame;
        // A hair short of the stop counts as there: the every-frame clamp may leave it a rounding error away.
        while (Opening < FULLY_OPEN - ARRIVED)
        {
            Move(-GO_IN_STEP);
            yield return Step;
        }

        ToiletRoom.instance?.UseToilet();
    }

    public IEnumerator ToiletSeatCoroutine()
    {
        isCoroutineActive = true;
        while (Opening < SEAT_OPEN - ARRIVED)
        {
            Move(-SEAT_STEP);
            yield return Step;
        }

        isCoroutineActive = false;
    }

    private void Move(float dx)
    {
        var position = Transform.Position;
        Transform.Position = new Vector3(position.X + dx, position.Y, position.Z);
    }

    private void SetOpening(float opening)
    {
        var position = Transform.Position;
        Transform.Position = new Vector3(startPosition.X - opening, position.Y, position.Z);
    }

    private static bool WindowShown() => UIButtonHandler.instance?.isFurnitureUpgradeWindowOpen == true;
}
