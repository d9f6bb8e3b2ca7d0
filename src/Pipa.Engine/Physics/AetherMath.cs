using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using BodyPose = nkast.Aether.Physics2D.Common.Transform;

namespace Pipa.Engine.Physics;

/// <summary>Conversions between the engine's maths and the physics library's, and the overlap test triggers use.</summary>
internal static class AetherMath
{
    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    /// <summary>The rigid part of a world matrix: its origin and the angle of its x axis (a mirrored x adds half a turn).</summary>
    public static void Pose(in Matrix3x2 world, out Vector2 position, out float angle)
    {
        position = new Vector2(world.M31, world.M32);
        angle = MathF.Atan2(world.M12, world.M11);
    }

    /// <summary>The inverse of "rotate by <paramref name="angle"/>, then move to <paramref name="position"/>".</summary>
    public static Matrix3x2 InversePose(Vector2 position, float angle) =>
        Matrix3x2.CreateTranslation(-position) * Matrix3x2.CreateRotation(-angle);

    /// <summary>The larger of the two axis scales; circles scale by it so they stay round.</summary>
    public static float MaxScale(in Matrix3x2 m) =>
        MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());

    public static bool NearlyEqual(in Matrix3x2 a, in Matrix3x2 b)
    {
        const float Tolerance = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < Tolerance && MathF.Abs(a.M12 - b.M12) < Tolerance
            && MathF.Abs(a.M21 - b.M21) < Tolerance && MathF.Abs(a.M22 - b.M22) < Tolerance
            && MathF.Abs(a.M31 - b.M31) < Tolerance && MathF.Abs(a.M32 - b.M32) < Tolerance;
    }

    /// <summary>
    /// Do two shapes touch or overlap? The library's own overlap test builds a small list for every circle it
    /// sees, so this goes through the contact manifolds, which allocate nothing.
    /// </summary>
    public static bool Overlap(Shape a, ref BodyPose poseA, Shape b, ref BodyPose poseB)
    {
        var manifold = default(Manifold);
        switch (a)
        {
            case CircleShape circleA when b is CircleShape circleB:
                Collision.CollideCircles(ref manifold, circleA, ref poseA, circleB, ref poseB);
                break;
            case PolygonShape polygonA when b is CircleShape circleB:
                Collision.CollidePolygonAndCircle(ref manifold, polygonA, ref poseA, circleB, ref poseB);
                break;
            case CircleShape circleA when b is PolygonShape polygonB:
                Collision.CollidePolygonAndCircle(ref manifold, polygonB, ref poseB, circleA, ref poseA);
                break;
            case PolygonShape polygonA when b is PolygonShape polygonB:
                Collision.CollidePolygons(ref manifold, polygonA, ref poseA, polygonB, ref poseB);
                break;
            default:
                return false;
        }

        return manifold.PointCount > 0;
    }
}
