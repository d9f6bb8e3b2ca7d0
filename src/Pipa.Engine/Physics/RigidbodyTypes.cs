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
