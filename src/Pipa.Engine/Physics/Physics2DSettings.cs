using System.Numerics;

namespace Pipa.Engine.Physics;

/// <summary>
/// World-wide physics settings of one engine: gravity, what queries report, and the layer collision
/// matrix (32 layers, every layer colliding with every layer until told otherwise). The matrix is kept
/// symmetric: layer a meets layer b exactly when b meets a. It governs contacts and triggers; queries
/// use only their own layer mask.
/// </summary>
public sealed class Physics2DSettings
{
    public const int LayerCount = 32;

    private readonly int[] collisionMasks = new int[LayerCount];
    private Vector2 gravity = new(0f, -9.81f);

    public Physics2DSettings()
    {
        Array.Fill(collisionMasks, ~0);
    }

    /// <summary>World units per second squared; scaled per body by <see cref="Rigidbody2D.GravityScale"/>.</summary>
    public Vector2 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            Version++;
        }
    }

    /// <summary>Whether ray and overlap queries report trigger colliders (they do by default).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Whether a ray that starts inside a collider reports it at distance 0 (it does by default).</summary>
    public bool QueriesStartInColliders { get; set; } = true;

    /// <summary>Bumps whenever gravity or the matrix changes, so the world re-applies them.</summary>
    internal int Version { get; private set; }

    public bool GetLayerCollision(int layerA, int layerB)
    {
        Check(layerA);
        Check(layerB);
        return Collides(layerA, layerB);
    }

    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        Check(layerA);
        Check(layerB);
        if (collide)
        {
            collisionMasks[layerA] |= 1 << layerB;
            collisionMasks[layerB] |= 1 << layerA;
        }
        else
        {
            collisionMasks[layerA] &= ~(1 << layerB);
            collisionMasks[layerB] &= ~(1 << layerA);
        }

        Version++;
    }

    /// <summary>The layers <paramref name="layer"/> collides with, one bit per layer.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        Check(layer);
        return collisionMasks[layer];
    }

    /// <summary>Sets the row of a layer (and the matching column, to keep the matrix symmetric).</summary>
    public void SetLayerCollisionMask(int layer, int mask)
    {
        Check(layer);
        for (var other = 0; other < LayerCount; other++)
        {
            SetLayerCollision(layer, other, (mask & (1 << other)) != 0);
        }
    }

    /// <summary>Restores "everything collides with everything".</summary>
    public void ResetLayerCollisions()
    {
        Array.Fill(collisionMasks, ~0);
        Version++;
    }

    /// <summary>Layers outside 0..31 wrap like a shift count does (an object's layer is not range-checked).</summary>
    internal static int Bit(int layer) => 1 << (layer & (LayerCount - 1));

    internal bool Collides(int layerA, int layerB) => (collisionMasks[layerA & (LayerCount - 1)] & Bit(layerB)) != 0;

    internal int MaskOf(int layer) => collisionMasks[layer & (LayerCount - 1)];

    private static void Check(int layer)
    {
        if ((uint)layer >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
        }
    }
}
