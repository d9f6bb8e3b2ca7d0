using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Rendering;
using Pipa.Engine.Tweening;

namespace Pipa.Game.Puzzle;

/// <summary>
/// One jigsaw piece: picked up, it follows the finger (a tiny wobble does not move it); dropped inside its own
/// cell's target box it slides into place and stays there, under the loose pieces.
/// </summary>
public sealed class PuzzlePiece : Behaviour
{
    /// <summary>A finger moving less than this (world units) after touching does not move the piece.</summary>
    public const float WOBBLE = 0.02f * PuzzleBoards.WORLD_SCALE;

    public const float SNAP_SECONDS = 0.5f;

    /// <summary>Its cell, counted from 1 in rows from the top-left.</summary>
    public int pieceNumber;
    public Vector3 myTouchposition;
    public bool isInPosition;
    public bool updatePosition;
    public PuzzleGameManager? puzzleGameManager;
    public Vector3 newPos;
    public Vector3 originalPosition;

    /// <summary>Whether a finger can pick it up (its collider).</summary>
    public bool colliderEnabled = true;

    private SpriteRenderer? spriteRenderer;

    private SpriteRenderer? Renderer => spriteRenderer ??= GetComponent<SpriteRenderer>();

    public void SetOriginalPosition() => originalPosition = Transform.Position;

    public void ResetPosition() => Transform.Position = originalPosition;

    /// <summary>Is the world point on the piece's picture (not on the clear round its knobs)?</summary>
    public bool HitTest(Vector2 world)
    {
        var renderer = Renderer;
        if (renderer?.Sprite is not { } sprite || !renderer.ContainsWorldPoint(world))
        {
            return false;
        }

        Matrix3x2.Invert(Transform.WorldMatrix, out var inverse);
        var local = Vector2.Transform(world, inverse);
        var bounds = sprite.LocalBounds;
        var x = (int)((local.X - bounds.X) / bounds.Width * sprite.Texture.Width);
        var y = (int)((local.Y - bounds.Y) / bounds.Height * sprite.Texture.Height);
        return x >= 0 && y >= 0 && x < sprite.Texture.Width && y < sprite.Texture.Height && sprite.Texture.GetPixel(x, y).A > 0.5f;
    }

    public int SortingOrder
    {
        get => Renderer?.SortingOrder ?? 0;
        set
        {
            if (Renderer is { } renderer)
            {
                renderer.SortingOrder = value;
            }
        }
    }

    public void OnPointerDown(Vector3 world)
    {
        PuzzleSound.instance?.PlaySound(PuzzleSound.instance.pickedUp);
        myTouchposition = world with { Z = Transform.Position.Z };
        newPos = myTouchposition;
        colliderEnabled = false;
        SortingOrder += 1;
    }

    public void OnDrag(Vector3 world)
    {
        if (isInPosition)
        {
            return;
        }

        newPos = world with { Z = Transform.Position.Z };
        if (Vector3.Distance(newPos, myTouchposition) > WOBBLE)
        {
            Transform.Position = newPos;
        }
    }

    public void OnPointerUp()
    {
        colliderEnabled = true;
        SortingOrder -= 1;
        var manager = puzzleGameManager;
        if (isInPosition || manager is null || pieceNumber < 1 || pieceNumber > manager.positionColliders.Length)
        {
            return;
        }

        var target = manager.positionColliders[pieceNumber - 1];
        if (!target.Contains(new Vector2(newPos.X, newPos.Y)))
        {
            return; // it stays where it was dropped
        }

        PuzzleSound.instance?.PlaySound(PuzzleSound.instance.correctPlacement);
        isInPosition = true;
        Tween.MoveTo(GameObject, target.Transform.Position with { Z = Transform.Position.Z }, SNAP_SECONDS).SetEase(Ease.QuadOut);
        colliderEnabled = false;
        SortingOrder -= 1;
        manager.numberOfPiecesLeft--;
    }
}
