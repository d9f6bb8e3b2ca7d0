using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;

namespace Pipa.Game.Puzzle;

/// <summary>A cell's target box: a piece dropped with its centre inside it snaps into the cell.</summary>
public sealed class PuzzleTarget : Behaviour
{
    public Vector2 size;

    public bool Contains(Vector2 point)
    {
        var p = Transform.Position;
        return new Rect(p.X - (size.X / 2f), p.Y - (size.Y / 2f), size.X, size.Y).Contains(point);
    }
}
