/*
 * Turns a local radius and offset into a circle twice over: as a library shape in body space, and
 * as plain arithmetic in world space for bounds and point tests. Both scale the radius by the same
 * rule, so change them together. Setting the radius only marks the shape dirty.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Pipa.Engine.Mathematics;

namespace Pipa.Engine.Physics;

/// <summary>
/// A circle of <see cref="Radius"/> around <see cref="Collider2D.Offset"/>. It stays round under uneven scale,
/// scaled by the larger of the object's two axis scales.
/// </summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            // The sign is dropped before comparing, so setting -0.5 over 0.5 changes nothing and
            // marks nothing dirty.
            var clean = MathF.Abs(value);
            if (radius != clean)
            {
                radius = clean;
                ShapeDirty = true;
            }
        }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
        var scaled = radius * AetherMath.MaxScale(toBody);
        // A circle scaled down to 0.0001 or less adds no shape, leaving the list as it was.
        if (scaled > 1e-4f)
        {
            shapes.Add(new CircleShape(scaled, 1f) { Position = Vector2.Transform(Offset, toBody).ToAether() });
        }
    }

    internal override bool RefitShapes(in Matrix3x2 toBody, List<Fixture> fixtures)
    {
        var scaled = radius * AetherMath.MaxScale(toBody);
        // Uses the limit of BuildShapes, so a circle shrunk to nothing is refused here instead of
        // keeping its old fixture.
        if (fixtures.Count != 1 || fixtures[0].Shape is not CircleShape circle || scaled <= 1e-4f)
        {
            return false;
        }

        circle.Radius = scaled;
        circle.Position = Vector2.Transform(Offset, toBody).ToAether();
        return true;
    }

    internal override Rect ComputeBounds(in Matrix3x2 world)
    {
        var center = Vector2.Transform(Offset, world);
        var r = radius * AetherMath.MaxScale(world);
        return new Rect(center.X - r, center.Y - r, 2f * r, 2f * r);
    }

    internal override bool ContainsWorldPoint(Vector2 worldPoint, in Matrix3x2 world)
    {
        var center = Vector2.Transform(Offset, world);
        var r = radius * AetherMath.MaxScale(world);
        // Comparing squares avoids a root; a point exactly on the rim counts as inside.
        return Vector2.DistanceSquared(worldPoint, center) <= r * r;
    }
}
