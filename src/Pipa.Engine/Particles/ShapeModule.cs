using System.Numerics;

namespace Pipa.Engine.Particles;

/// <summary>
/// Where particles are born and which way they set off, in the system's local space before its transform:
/// see <see cref="ParticleShapeType"/>. <see cref="Position"/> and <see cref="Rotation"/> move and turn the shape.
/// </summary>
public sealed class ShapeModule
{
    private float radius = 1f;
    private float radiusThickness = 1f;
    private float arc = 360f;
    private float angle = 25f;

    /// <summary>With the shape off, particles start at the centre and fly up.</summary>
    public bool Enabled { get; set; } = true;

    public ParticleShapeType ShapeType { get; set; } = ParticleShapeType.Cone;

    /// <summary>Circle radius, half-width of the cone's base, half-length of the edge.</summary>
    public float Radius
    {
        get => radius;
        set => radius = Math.Max(0f, value);
    }

    /// <summary>Share of the radius that emits, measured in from the rim: 1 fills the circle, 0 only the rim.</summary>
    public float RadiusThickness
    {
        get => radiusThickness;
        set => radiusThickness = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Degrees of the circle (or of the point's directions) that emit, counter-clockwise from +x.</summary>
    public float Arc
    {
        get => arc;
        set => arc = Math.Clamp(value, 0f, 360f);
    }

    /// <summary>Cone: how far (degrees) from straight up the directions fan out at the base's ends.</summary>
    public float Angle
    {
        get => angle;
        set => angle = Math.Clamp(value, 0f, 90f);
    }

    public Vector2 BoxSize { get; set; } = Vector2.One;

    public Vector2 Position { get; set; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }

    /// <summary>0 keeps the shape's directions, 1 makes them fully random.</summary>
    public float RandomDirectionAmount { get; set; }

    /// <summary>A birth place and unit direction in the system's local space.</summary>
    internal void Sample(ref ParticleRandom random, out Vector2 position, out Vector2 direction)
    {
        if (!Enabled)
        {
            position = Vector2.Zero;
            direction = Vector2.UnitY;
            return;
        }

        switch (ShapeType)
        {
            case ParticleShapeType.Point:
                {
                    var a = random.Next() * arc * (MathF.PI / 180f);
                    position = Vector2.Zero;
                    direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    break;
                }

            case ParticleShapeType.Circle:
                {
                    var a = random.Next() * arc * (MathF.PI / 180f);
                    var inner = 1f - radiusThickness;

                    // Square root keeps the particles evenly spread over the ring's area.
                    var r = radius * MathF.Sqrt((inner * inner) + (random.Next() * (1f - (inner * inner))));
                    direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    position = direction * r;
                    break;
                }

            case ParticleShapeType.Cone:
                {
                    var s = random.NextSigned();
                    var edge = 1f - radiusThickness;
                    s = MathF.CopySign(edge + ((1f - edge) * MathF.Abs(s)), s);
                    // Particles from the right end of the base lean right by the full angle, the middle go straight up.
                    var a = s * angle * (MathF.PI / 180f);
                    position = new Vector2(s * radius, 0f);
                    direction = new Vector2(MathF.Sin(a), MathF.Cos(a));
                    break;
                }

            case ParticleShapeType.Box:
                position = new Vector2(random.NextSigned() * BoxSize.X * 0.5f, random.NextSigned() * BoxSize.Y * 0.5f);
                direction = Vector2.UnitY;
                break;

            default:
                position = new Vector2(random.NextSigned() * radius, 0f);
                direction = Vector2.UnitY;
                break;
        }

        if (RandomDirectionAmount > 0f)
        {
            var a = random.Next() * MathF.Tau;
            var blended = Vector2.Lerp(direction, new Vector2(MathF.Cos(a), MathF.Sin(a)), Math.Clamp(RandomDirectionAmount, 0f, 1f));
            direction = blended.LengthSquared() > 1e-8f ? Vector2.Normalize(blended) : direction;
        }

        if (Rotation != 0f)
        {
            var turn = Matrix3x2.CreateRotation(Rotation * (MathF.PI / 180f));
            position = Vector2.Transform(position, turn);
            direction = Vector2.TransformNormal(direction, turn);
        }

        position += Position;
    }
}
