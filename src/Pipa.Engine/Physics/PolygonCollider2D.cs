using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Mathematics;
using Vector2 = System.Numerics.Vector2;

namespace Pipa.Engine.Physics;

/// <summary>
/// A closed outline of local points (either winding). Convex outlines of up to eight points become one shape;
/// concave or longer ones are split into convex pieces. A self-crossing outline cannot be split: it then takes
/// no part in contacts and triggers (one warning in the log) but still answers <see cref="Collider2D.OverlapPoint"/>
/// by the even-odd rule.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    internal const float MinimumArea = 1e-6f;

    private Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>The outline in local space (a unit square by default).</summary>
    public ReadOnlySpan<Vector2> Points => points;

    public int PointCount => points.Length;

    public void SetPoints(ReadOnlySpan<Vector2> outline)
    {
        points = outline.ToArray();
        ShapeDirty = true;
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        if (points.Length < 3)
        {
            return;
        }

        var vertices = new Vertices(points.Length);
        foreach (var point in points)
        {
            vertices.Add(Vector2.Transform(point + Offset, toBody).ToAether());
        }

        if (MathF.Abs(vertices.GetSignedArea()) <= MinimumArea)
        {
            return;
        }

        vertices.ForceCounterClockWise();
        if (vertices.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && vertices.IsConvex())
        {
            shapes.Add(new PolygonShape(vertices, 1f));
            return;
        }

        var pieces = Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
        var before = shapes.Count;
        foreach (var piece in pieces)
        {
            if (piece.Count >= 3 && MathF.Abs(piece.GetSignedArea()) > MinimumArea)
            {
                shapes.Add(new PolygonShape(piece, 1f));
            }
        }

        if (shapes.Count == before)
        {
            Log.Warning("Physics", $"The outline of polygon collider '{Name}' crosses itself; it takes no part in contacts or triggers.");
        }
    }

    internal override Rect ComputeBounds(in Matrix3x2 world) => BoundsOf(points, Offset, world);

    internal override bool ContainsWorldPoint(Vector2 worldPoint, in Matrix3x2 world)
    {
        if (points.Length < 3 || !TryToLocal(worldPoint, world, out var local))
        {
            return false;
        }

        // Even-odd rule: count the edges a ray to the right crosses.
        var p = local - Offset;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }
}
