using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using static Pipa.Game.MiniGames.FallingBlocks.MiniGame3Constants;

namespace Pipa.Game.MiniGames.FallingBlocks;

/// <summary>
/// The falling piece and the settled boxes: moves, rotations, landing, full rows and the row masks (bit x of
/// row y set while column x holds a settled box). One per game; a new game makes a new one.
/// </summary>
public sealed class MiniGame3Shape
{
    /// <summary>The cells of each type around the spawn index, in the order of the piece's boxes.</summary>
    private static readonly Vector2[][] Shapes =
    [
        [new(1, 0), new(0, 0), new(0, 1), new(-1, 1)],
        [new(-1, 0), new(0, 0), new(0, 1), new(1, 1)],
        [new(-1, 0), new(0, 0), new(0, 1), new(-1, 1)],
        [new(-2, 1), new(-1, 1), new(0, 1), new(1, 1)],
        [new(0, 0), new(-1, 1), new(0, 1), new(1, 1)],
        [new(0, 1), new(0, 0), new(1, 0), new(2, 0)],
        [new(0, 1), new(0, 0), new(-1, 0), new(-2, 0)],
    ];

    private readonly MiniGame3GameScene scene;
    private readonly Vector2[] points = new Vector2[tag_MAXCOORDINATES];

    public MiniGame3Box? box;
    public MiniGame3Preview? nextShapeObject;
    public List<MiniGame3Box> gridObjects = new(COLUMNS * ROWS);
    public List<MiniGame3Box> shapeObjects = new(tag_MAXCOORDINATES);
    public int[] rowValues = new int[ROWS];
    public int shapeColor;
    public int shapeType;
    public int nextShapeColor;
    public int nextShapeType;
    public bool isRotated;

    public MiniGame3Shape(MiniGame3GameScene scene, MiniGame3Preview? preview)
    {
        this.scene = scene;
        nextShapeObject = preview;
        setNextShape();
    }

    /// <summary>The cells of a type at the spawn index.</summary>
    public static ReadOnlySpan<Vector2> Cells(int type) => Shapes[type - 1];

    /// <summary>One step: the piece falls a row, or lands (true while it still moves).</summary>
    public bool tick()
    {
        if (shapeObjects.Count != tag_MAXCOORDINATES)
        {
            return false;
        }

        if (moveShapeOnSide(side_down))
        {
            return true;
        }

        scene.PlayLanding();
        if (checkIsGameOver())
        {
            scene.isGameOver = true;
        }

        setRowValues();
        for (var i = 0; i < shapeObjects.Count; i++)
        {
            gridObjects.Add(shapeObjects[i]);
        }

        clearShapeObjects();
        deleteRows();
        return false;
    }

    /// <summary>The waiting piece comes in at the top; false when its cells are not free (the game is over).</summary>
    public bool createNewShape()
    {
        shapeColor = nextShapeColor;
        shapeType = nextShapeType;
        var cells = Cells(shapeType);
        for (var i = 0; i < tag_MAXCOORDINATES; i++)
        {
            points[i] = MiniGame3GameScene.initialIndex + cells[i];
            box = getObjectOfColorAndPosition(shapeColor, points[i]);
            shapeObjects.Add(box);
        }

        setNextShape();
        return isValidCoordinates(points);
    }

    public void setNextShape()
    {
        nextShapeColor = RandomRange.Int(0, COLOURS);
        nextShapeType = RandomRange.Int(tag_z, tag_l + 1);
        nextShapeObject?.Show(nextShapeType, nextShapeColor);
    }

    /// <summary>Moves the piece one cell left, right or down if it fits; false (and no move) otherwise.</summary>
    public bool moveShapeOnSide(int side)
    {
        if (shapeObjects.Count != tag_MAXCOORDINATES)
        {
            return false;
        }

        getPointsOfSide(side);
        if (!isValidCoordinates(points))
        {
            return false;
        }

        for (var i = 0; i < tag_MAXCOORDINATES; i++)
        {
            shapeObjects[i].setIndex(points[i]);
        }

        return true;
    }

    /// <summary>Turns the piece if every turned cell lies on the board on a free cell.</summary>
    public bool rotate()
    {
        if (shapeObjects.Count != tag_MAXCOORDINATES || shapeType == tag_o)
        {
            return false;
        }

        bool clockwise;
        Vector2 origin;
        if (shapeType is tag_t or tag_j or tag_l)
        {
            clockwise = true;
            origin = shapeObjects[2].getIndex();
        }
        else
        {
            // The two-state pieces swing back and forth; the swing flips even when the turn is refused.
            clockwise = !isRotated;
            isRotated = !isRotated;
            origin = shapeObjects[1].getIndex();
        }

        getRotatedCoordinatesWithOriginAndDirection(origin, clockwise);
        adjustCoordinateIntoGrid(points);
        if (!isValidCoordinates(points))
        {
            return false;
        }

        for (var i = 0; i < tag_MAXCOORDINATES; i++)
        {
            shapeObjects[i].setIndex(points[i]);
        }

        return true;
    }

    public ReadOnlySpan<Vector2> getPointsOfShape(List<MiniGame3Box> shape)
    {
        for (var i = 0; i < tag_MAXCOORDINATES; i++)
        {
            points[i] = shape[i].getIndex();
        }

        return points;
    }

    public ReadOnlySpan<Vector2> getPointsOfSide(int side)
    {
        var offset = side switch
        {
            side_left => new Vector2(-1, 0),
            side_right => new Vector2(1, 0),
            _ => new Vector2(0, -1),
        };
        for (var i = 0; i < tag_MAXCOORDINATES; i++)
        {
            points[i] = shapeObjects[i].getIndex() + offset;
        }

        return points;
    }

    public ReadOnlySpan<Vector2> getRotatedCoordinatesWithOriginAndDirection(Vector2 originIndex, bool direction)
    {
        for (var i = 0; i < tag_MAXCOORDINATES; i++)
        {
            var v = shapeObjects[i].getIndex() - originIndex;
            points[i] = direction ? originIndex + new Vector2(v.Y, -v.X) : originIndex + new Vector2(-v.Y, v.X);
        }

        return points;
    }

    /// <summary>Cells past the right or top edge push the whole set off the board, so the turn is refused.</summary>
    public void adjustCoordinateIntoGrid(Span<Vector2> coordinates)
    {
        var largestX = float.MinValue;
        var largestY = float.MinValue;
        var outside = false;
        foreach (var cell in coordinates)
        {
            largestX = MathF.Max(largestX, cell.X);
            largestY = MathF.Max(largestY, cell.Y);
            outside |= cell.X > tag_maxXGridValue || cell.Y > tag_maxYGridValue;
        }

        if (!outside)
        {
            return;
        }

        for (var i = 0; i < coordinates.Length; i++)
        {
            coordinates[i] -= new Vector2(largestX, largestY);
        }
    }

    /// <summary>On the board (no top edge here: a piece may reach above it) and on no settled box.</summary>
    public bool isValidCoordinates(ReadOnlySpan<Vector2> coordinates)
    {
        if (!validateBoundaryPoints(coordinates))
        {
            return false;
        }

        foreach (var cell in coordinates)
        {
            var row = (int)cell.Y;
            if (row <= tag_maxYGridValue && (rowValues[row] & (1 << (int)cell.X)) != 0)
            {
                return false;
            }
        }

        return true;
    }

    public static bool validateBoundaryPoints(ReadOnlySpan<Vector2> points)
    {
        foreach (var cell in points)
        {
            if (cell.X < tag_minXGridValue || cell.X > tag_maxXGridValue || cell.Y < tag_minYGridValue)
            {
                return false;
            }
        }

        return true;
    }

    public MiniGame3Box getObjectOfColorAndPosition(int color, Vector2 position)
    {
        var taken = scene.TakeBox(color);
        taken.initializePositionAndIndex(scene.BoardCorner, position);
        return taken;
    }

    /// <summary>A piece that settles reaching the top row ends the game.</summary>
    public bool checkIsGameOver()
    {
        foreach (var settled in shapeObjects)
        {
            if (settled.getIndex().Y >= tag_maxYGridValue)
            {
                return true;
            }
        }

        return false;
    }

    public void setRowValues()
    {
        foreach (var settled in shapeObjects)
        {
            var index = settled.getIndex();
            if (index.Y <= tag_maxYGridValue)
            {
                rowValues[(int)index.Y] |= 1 << (int)index.X;
            }
        }
    }

    public void clearShapeObjects() => shapeObjects.Clear();

    /// <summary>Clears every full row, top to bottom; the rows above drop once the blink is over.</summary>
    public int deleteRows()
    {
        var count = 0;
        for (var row = tag_maxYGridValue; row >= tag_minYGridValue; row--)
        {
            if (rowValues[row] == tag_filledRowValue)
            {
                deleteRow(row);
                updateRowValues(row);
                count++;
            }
        }

        if (count > 0)
        {
            scene.waitAndUpdateRows(0.9f);
            increaseScore(count);
        }

        return count;
    }

    public void deleteRow(int row)
    {
        for (var i = gridObjects.Count - 1; i >= 0; i--)
        {
            var settled = gridObjects[i];
            if ((int)settled.getIndex().Y == row)
            {
                gridObjects.RemoveAt(i);
                scene.BlinkAway(settled);
            }
        }

        scene.RowCleared(row);
    }

    /// <summary>Everything above <paramref name="row"/> moves down one row in the masks and the indices (not yet on screen).</summary>
    public void updateRowValues(int row)
    {
        foreach (var settled in gridObjects)
        {
            var index = settled.getIndex();
            if (index.Y > row)
            {
                settled._index = new Vector2(index.X, index.Y - 1);
            }
        }

        for (var y = row; y < tag_maxYGridValue; y++)
        {
            rowValues[y] = rowValues[y + 1];
        }

        rowValues[tag_maxYGridValue] = 0;
    }

    /// <summary>Every settled box goes to the place of its index.</summary>
    public void shiftRowsToUpdatedValue()
    {
        foreach (var settled in gridObjects)
        {
            settled.setIndex(settled.getIndex());
        }
    }

    public void increaseScore(int rowsDeleted) => scene.increaseScore(rowsDeleted);

    public void increaseLevel() => scene.increaseLevel();
}
