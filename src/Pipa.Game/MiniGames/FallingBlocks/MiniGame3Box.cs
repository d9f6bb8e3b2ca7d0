using System.Collections;
using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Rendering;
using Pipa.Engine.Routines;

namespace Pipa.Game.MiniGames.FallingBlocks;

/// <summary>
/// One box of the board: its cell (column, row) and its place on screen. Boxes come from the game's pool and go
/// back to it when they are cleared, so a long game makes no garbage.
/// </summary>
public sealed class MiniGame3Box : Behaviour
{
    /// <summary>World size of one cell.</summary>
    public const float CELL = 0.42f;

    private static readonly WaitForSeconds BlinkStep = new(0.1f);

    public float _delay = 1f;
    public float depth = -1f;
    public Vector2 _index;
    public Vector2 _initialPosition;

    public SpriteRenderer? spriteRenderer;

    /// <summary>Where a box goes when it is done with.</summary>
    public Action<MiniGame3Box>? release;

    public void setIndex(Vector2 index)
    {
        _index = index;
        Transform.LocalPosition = getPositionFromIndex(index);
    }

    public Vector3 getPositionFromIndex(Vector2 index) =>
        new((index.X * CELL) + _initialPosition.X, _initialPosition.Y + (index.Y * CELL), depth);

    /// <summary>Places the box at <paramref name="index"/> of a board whose bottom-left corner is <paramref name="initialPosition"/>.</summary>
    public void initializePositionAndIndex(Vector3 initialPosition, Vector2 index)
    {
        _initialPosition = new Vector2(initialPosition.X + (CELL / 2f), initialPosition.Y + (CELL / 2f));
        depth = initialPosition.Z;
        setIndex(index);
    }

    /// <summary>One row down, unless that would leave the board.</summary>
    public bool moveDown()
    {
        if (_index.Y - 1 < MiniGame3Constants.tag_minYGridValue)
        {
            return false;
        }

        setIndex(new Vector2(_index.X, _index.Y - 1));
        return true;
    }

    public bool tick() => moveDown();

    public Vector2 getIndex() => _index;

    public float getDelay() => _delay;

    public void setDelay(float delay) => _delay = delay;

    public void destroyBox()
    {
        StopAllCoroutines();
        if (spriteRenderer is not null)
        {
            spriteRenderer.Enabled = true;
        }

        if (release is not null)
        {
            release(this);
        }
        else
        {
            Destroy(GameObject);
        }
    }

    /// <summary>Blinks off and on <paramref name="blinkCount"/> times in all, one change every <paramref name="time"/> s, then goes.</summary>
    public IEnumerator blinkAndDestroy(float time, int blinkCount)
    {
        var wait = time == BlinkStep.Seconds ? BlinkStep : new WaitForSeconds(time);
        for (var i = 0; i < blinkCount; i++)
        {
            yield return wait;
            if (spriteRenderer is not null)
            {
                spriteRenderer.Enabled = i % 2 == 0;
            }
        }

        destroyBox();
    }
}
