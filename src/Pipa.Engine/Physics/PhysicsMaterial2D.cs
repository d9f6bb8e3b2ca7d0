namespace Pipa.Engine.Physics;

/// <summary>
/// Surface of a collider: friction and bounciness. Two touching surfaces use the geometric mean of their
/// frictions and the larger bounciness, so one bounciness-1 ball keeps bouncing off any wall.
/// Changes reach colliders at the next physics step and apply to contacts that start after it.
/// </summary>
public sealed class PhysicsMaterial2D
{
    public const float DefaultFriction = 0.4f;
    public const float DefaultBounciness = 0f;

    private float friction = DefaultFriction;
    private float bounciness = DefaultBounciness;

    public PhysicsMaterial2D()
    {
    }

    public PhysicsMaterial2D(float friction, float bounciness)
    {
        Friction = friction;
        Bounciness = bounciness;
    }

    public string Name { get; set; } = string.Empty;

    /// <summary>0 is ice; 1 or more is very grippy.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = Math.Max(0f, value);
            Version++;
        }
    }

    /// <summary>0 stops dead, 1 bounces back at the speed it came with.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = Math.Max(0f, value);
            Version++;
        }
    }

    internal int Version { get; private set; }
}
