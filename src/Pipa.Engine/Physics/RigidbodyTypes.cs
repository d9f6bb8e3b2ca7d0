namespace Pipa.Engine.Physics;

/// <summary>How a body moves: pushed by forces and contacts, moved only by code, or not at all.</summary>
public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}

/// <summary>Axes a body may not move or turn along.</summary>
[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>A force spread over the next step, or an impulse that changes the velocity at once.</summary>
public enum ForceMode2D
{
    Force,
    Impulse,
}

/// <summary>
/// Whether a dynamic body is swept between steps so that it cannot pass through a static or kinematic collider
/// (continuous), or only placed at the end of each step (discrete: cheaper, and fine for a body that moves less
/// than its own radius in a step).
/// </summary>
public enum CollisionDetectionMode2D
{
    Continuous,
    Discrete,
}
