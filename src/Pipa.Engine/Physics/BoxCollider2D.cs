/*
 * Keeps a box's size and turns it into the physics library's polygon, a bounding rectangle or a
 * point test. All of these start from the same four corners around the origin, to which the
 * collider's offset is then added. A changed size only raises the dirty flag; polygons are made by
 * building from scratch or by rewriting an existing one in place, and both refuse a box whose
 * transformed area is too small.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Pipa.Engine.Mathematics;
using Vector2 = System.Numerics.Vector2;

namespace Pipa.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> around <see cref="Collider2D.Offset"/>, turning and scaling with the object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            // Signs are dropped before comparing, so (-2, 3) is stored as (2, 3), and setting
            // either again leaves the shape clean.
            var clean = new Vector2(MathF.Abs(value.X), MathF.Abs(value.Y));
            if (size != clean)
            {
                size = clean;
                ShapeDirty = true;
            }
        }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Corners(corners);
        var vertices = new Vertices(4);
        foreach (var corner in corners)
        {
            vertices.Add(Vector2.Transform(corner + Offset, toBody).ToAether());
        }

        // The signed area is negative when the transform mirrors, hence the absolute value. A box
        // that is too flat adds no shape.
        if (MathF.Abs(vertices.GetSignedArea()) > PolygonCollider2D.MinimumArea)
        {
            shapes.Add(new PolygonShape(vertices, 1f));
        }
    }

    /// <summary>
    /// Returns false, with the polygon still untouched, when the fixtures are not exactly one
    /// four-cornered polygon or the new area is too small.
    /// </summary>
    internal override bool RefitShapes(in Matrix3x2 toBody, List<Fixture> fixtures)
    {
        if (fixtures.Count != 1 || fixtures[0].Shape is not PolygonShape { Vertices.Count: 4 } polygon)
        {
            return false;
        }

        Span<Vector2> corners = stackalloc Vector2[4];
        Corners(corners);
        var area = 0f;
        for (var i = 0; i < 4; i++)
        {
            corners[i] = Vector2.Transform(corners[i] + Offset, toBody);
        }

        for (var i = 0; i < 4; i++)
        {
            var next = corners[(i + 1) % 4];
            // Shoelace sum: twice the signed area, positive when the corners run
            // counter-clockwise.
            area += (corners[i].X * next.Y) - (next.X * corners[i].Y);
        }

        if (MathF.Abs(area / 2f) <= PolygonCollider2D.MinimumArea)
        {
            return false;
        }

        // Counter-clockwise, as the library keeps its polygons (a mirroring scale turns the corners round), with
        // each side's outward normal.
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        for (var i = 0; i < 4; i++)
        {
            vertices[i] = corners[area > 0f ? i : 3 - i].ToAether();
        }

        for (var i = 0; i < 4; i++)
        {
            var side = vertices[(i + 1) % 4] - vertices[i];
            // With counter-clockwise corners the outside lies to the right of each side: a bottom
            // side (2, 0) gives (0, -2), normalized to (0, -1).
            var normal = new nkast.Aether.Physics2D.Common.Vector2(side.Y, -side.X);
            normal.Normalize();
            normals[i] = normal;
        }

        return true;
    }

    internal override Rect ComputeBounds(in Matrix3x2 world)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Corners(corners);
        return BoundsOf(corners, Offset, world);
    }

    internal override bool ContainsWorldPoint(Vector2 worldPoint, in Matrix3x2 world)
    {
        if (!TryToLocal(worldPoint, world, out var local))
        {
            return false;
        }

        var d = local - Offset;
        // Edges count as inside.
        return MathF.Abs(d.X) <= size.X * 0.5f && MathF.Abs(d.Y) <= size.Y * 0.5f;
    }

    /// <summary>
    /// Counter-clockwise from the lower left with y up, without the offset; the span must hold at
    /// least four.
    /// </summary>
    private void Corners(Span<Vector2> corners)
    {
        var h = size * 0.5f;
        corners[0] = new Vector2(-h.X, -h.Y);
        corners[1] = new Vector2(h.X, -h.Y);
        corners[2] = new Vector2(h.X, h.Y);
        corners[3] = new Vector2(-h.X, h.Y);
    }
}
