using System.Numerics;
using Pipa.Engine.Rendering;

namespace Pipa.Engine.Physics;

/// <summary>
/// Queries and settings of the physics world of the engine running on this thread. Queries see every
/// transform as the code last set it. Result buffers belong to the caller, so a query makes no garbage.
/// Layer masks have one bit per layer; <see cref="AllLayers"/> is the default everywhere.
/// </summary>
public static class Physics2D
{
    public const int AllLayers = ~0;

    public static Physics2DSettings Settings => PhysicsModule.Current.Settings;

    public static Vector2 Gravity
    {
        get => Settings.Gravity;
        set => Settings.Gravity = value;
    }

    public static bool QueriesHitTriggers
    {
        get => Settings.QueriesHitTriggers;
        set => Settings.QueriesHitTriggers = value;
    }

    public static bool QueriesStartInColliders
    {
        get => Settings.QueriesStartInColliders;
        set => Settings.QueriesStartInColliders = value;
    }

    /// <summary>Stops (or lets) two layers' colliders meet, in contacts and triggers.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        Settings.SetLayerCollision(layerA, layerB, !ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !Settings.GetLayerCollision(layerA, layerB);

    /// <summary>Pushes transform changes into the world now (queries and steps do this themselves).</summary>
    public static void SyncTransforms() => PhysicsModule.Current.SyncTransforms();

    /// <summary>
    /// The nearest collider along the ray, up to <paramref name="distance"/> (endless rays stop at
    /// 100,000 units). A ray that starts inside a collider reports it at distance 0, so a zero direction
    /// asks "what is at this point".
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        PhysicsModule.Current.Queries.Raycast(origin, direction, distance, layerMask);

    /// <summary>Every collider along the ray, nearest first, one entry per collider; returns how many were written.</summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        return PhysicsModule.Current.Queries.RaycastAll(origin, direction, results, distance, layerMask);
    }

    /// <summary>The collider at the world point nearest the camera (lowest z, then the one switched on first), or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) =>
        PhysicsModule.Current.Queries.OverlapPoint(point, layerMask);

    /// <summary>Every collider at the world point in the order of <see cref="OverlapPoint"/>; returns how many were written.</summary>
    public static int OverlapPointAll(Vector2 point, Collider2D[] results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        return PhysicsModule.Current.Queries.OverlapPointAll(point, results, layerMask);
    }

    public static Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers) =>
        PhysicsModule.Current.Queries.OverlapCircle(center, radius, layerMask);

    public static int OverlapCircleAll(Vector2 center, float radius, Collider2D[] results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        return PhysicsModule.Current.Queries.OverlapCircleAll(center, radius, results, layerMask);
    }

    /// <summary>
    /// What the player touches: the collider at the world point under <paramref name="screenPoint"/> (screen
    /// pixels, origin bottom-left) seen through <paramref name="camera"/>, nearest the camera first. In 2D the ray
    /// from the touch is this point; <paramref name="distance"/> limits how far in depth (z) from the camera a
    /// collider may be. The hit's distance is that depth; its normal is zero.
    /// </summary>
    public static RaycastHit2D GetRayIntersection(Camera camera, Vector2 screenPoint, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return PhysicsModule.Current.Queries.GetRayIntersection(camera, screenPoint, distance, layerMask);
    }

    public static int GetRayIntersectionAll(Camera camera, Vector2 screenPoint, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(results);
        return PhysicsModule.Current.Queries.GetRayIntersectionAll(camera, screenPoint, results, distance, layerMask);
    }
}
