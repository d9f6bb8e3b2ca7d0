using System.Numerics;
using Pipa.Engine;
using Pipa.Engine.Core;
using Pipa.Engine.Physics;
using Pipa.Engine.Rendering;

namespace Pipa.Game.Character.Rig;

/// <summary>
/// Makes the objects of a rig from frame positions. Every part remembers the frame point its children are
/// measured from, so a child's local position is simply the step between the two, in units (100 px, y up).
/// </summary>
internal sealed class RigBuilder
{
    private const float PixelsPerUnit = 100f;

    private readonly Dictionary<string, (Transform Transform, Vector2 Origin)> parts = new(StringComparer.Ordinal);
    private readonly AssetLibrary assets;

    public RigBuilder(string rootName, Vector2 rootOrigin)
    {
        assets = EngineRuntime.Require().Assets;
        Root = new GameObject(rootName).Transform;
        parts[string.Empty] = (Root, rootOrigin);
    }

    public Transform Root { get; }

    /// <summary>An empty part (a pivot or a point) at a frame position.</summary>
    public Transform Point(string path, Vector2 at) => Add(path, at, at, 1f);

    /// <summary>A drawn part whose sprite pivot sits at <paramref name="at"/>.</summary>
    public Transform Sprite(string path, Vector2 at, string sprite, int order, bool flipX = false, float scale = 1f)
    {
        var part = Add(path, at, at, scale);
        Draw(part, sprite, order, flipX);
        return part;
    }

    /// <summary>
    /// A part drawn in another frame (the instruments' frame): its pivot <paramref name="framePivot"/> lands at
    /// <paramref name="at"/> of the parent's frame, scaled; its children are then given in that other frame.
    /// </summary>
    public Transform Item(string path, Vector2 at, Vector2 framePivot, float scale, string? sprite = null, int order = 0, bool flipX = false)
    {
        var part = Add(path, at, framePivot, scale);
        if (sprite is not null)
        {
            Draw(part, sprite, order, flipX);
        }

        return part;
    }

    public void Draw(Transform part, string sprite, int order, bool flipX = false)
    {
        var renderer = part.GameObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = assets.Sprite(sprite);
        renderer.SortingLayerName = PetSortingOrders.Layer;
        renderer.SortingOrder = order;
        renderer.FlipX = flipX;
    }

    /// <summary>A round touch area (a trigger) at a frame position.</summary>
    public GameObject Circle(string path, Vector2 at, float radiusPixels)
    {
        var part = Add(path, at, at, 1f);
        var collider = part.GameObject.AddComponent<CircleCollider2D>();
        collider.Radius = radiusPixels / PixelsPerUnit;
        collider.IsTrigger = true;
        return part.GameObject;
    }

    /// <summary>A box touch area (a trigger) at a frame position.</summary>
    public GameObject Box(string path, Vector2 at, Vector2 sizePixels)
    {
        var part = Add(path, at, at, 1f);
        var collider = part.GameObject.AddComponent<BoxCollider2D>();
        collider.Size = sizePixels / PixelsPerUnit;
        collider.IsTrigger = true;
        return part.GameObject;
    }

    public Transform Get(string path) =>
        parts.TryGetValue(path, out var part) ? part.Transform : throw new KeyNotFoundException($"The rig has no part '{path}'.");

    private Transform Add(string path, Vector2 at, Vector2 childOrigin, float scale)
    {
        var slash = path.LastIndexOf('/');
        var parentPath = slash < 0 ? string.Empty : path[..slash];
        var name = slash < 0 ? path : path[(slash + 1)..];
        if (!parts.TryGetValue(parentPath, out var parent))
        {
            throw new InvalidOperationException($"Part '{path}' is added before its parent '{parentPath}'.");
        }

        var part = new GameObject(name).Transform;
        part.SetParent(parent.Transform, worldPositionStays: false);
        var step = (at - parent.Origin) / PixelsPerUnit;
        part.LocalPosition = new Vector3(step.X, -step.Y, 0f);
        part.LocalScale = new Vector3(scale, scale, 1f);
        parts.Add(path, (part, childOrigin));
        return part;
    }
}
