using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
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

        if (MathF.Abs(vertices.GetSignedArea()) > PolygonCollider2D.MinimumArea)
        {
            shapes.Add(new PolygonShape(vertices, 1f));
        }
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
        return MathF.Abs(d.X) <= size.X * 0.5f && MathF.Abs(d.Y) <= size.Y * 0.5f;
    }

    private void Corners(Span<Vector2> corners)
    {
        var h = size * 0.5f;
        corners[0] = new Vector2(-h.X, -h.Y);
        corners[1] = new Vector2(h.X, -h.Y);
        corners[2] = new Vector2(h.X, h.Y);
        corners[3] = new Vector2(-h.X, h.Y);
    }
}
