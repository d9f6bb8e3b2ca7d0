using System.Collections;
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Input;
using Pipa.Engine.Rendering;
using Pipa.Engine.Routines;

namespace Pipa.Game.MiniGames.MemoryMatch;

/// <summary>The pictures a square can show: 0 is its back, 1 to 9 the pictures.</summary>
public enum IMAGEID
{
    Default = 0,
    ImageId1 = 1,
    ImageId2 = 2,
    ImageId3 = 3,
    ImageId4 = 4,
    ImageId5 = 5,
    ImageId6 = 6,
    ImageId7 = 7,
    ImageId8 = 8,
    ImageId9 = 9,
}

/// <summary>One square of the memory board: its number, its picture, whether it is matched, and its turn-over.</summary>
public sealed class MiniGame4SquareScript : Behaviour
{
    private const float HalfFlip = 0.07f;
    private static readonly WaitForSeconds FlipStep = new(HalfFlip);

    public int SquareId;
    public IMAGEID ImageId;
    public bool isOccupied;

    /// <summary>Matched: it takes no more taps.</summary>
    public bool isDisplayed;

    /// <summary>The back (index 0) and the nine pictures.</summary>
    public Sprite?[] images = new Sprite?[10];

    public SpriteRenderer? spriteRenderer;

    /// <summary>What the square shows now: its back or one of the pictures.</summary>
    public IMAGEID shown;

    /// <summary>The size the square is drawn at (the flip squeezes it sideways).</summary>
    public float scale = 1f;

    public Sprite? SetSprite(IMAGEID imageID) => images[(int)imageID];

    /// <summary>Shows a picture (or the back) at once.</summary>
    public void Show(IMAGEID imageID)
    {
        shown = imageID;
        if (spriteRenderer is not null)
        {
            spriteRenderer.Sprite = SetSprite(imageID);
        }
    }

    /// <summary>Turns the square over to a picture (or the back) with a quick squeeze.</summary>
    public void TurnTo(IMAGEID imageID)
    {
        if (!GameObject.ActiveInHierarchy)
        {
            Show(imageID);
            return;
        }

        StartCoroutine(Flip(imageID));
    }

    protected override void Update()
    {
        // A press that begins on this square, over no button, turns it (unless it is matched).
        if (isDisplayed || !Input.GetMouseButtonDown(0) || Input.IsPointerOverUi() || spriteRenderer is null || Camera.Main is not { } camera)
        {
            return;
        }

        var pointer = Input.MousePosition;
        var world = camera.ScreenPointToWorld(new Vector2(pointer.X, pointer.Y));
        if (spriteRenderer.ContainsWorldPoint(world))
        {
            MiniGame4GameManager.instance?.OnSquarePressed(this);
        }
    }

    private IEnumerator Flip(IMAGEID imageID)
    {
        Transform.LocalScale = new Vector3(scale * 0.5f, scale, 1f);
        yield return FlipStep;
        Show(imageID);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
