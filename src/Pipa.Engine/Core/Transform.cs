using System.Numerics;
using Pipa.Engine.Mathematics;

namespace Pipa.Engine.Core;

/// <summary>
/// Position, rotation and scale of a game object, and its place in the hierarchy.
/// The game is 2D: positions keep a z for the data's sake, rotation happens about z, and the
/// world pose is an affine 2D matrix (row vectors, <c>world = local * parent</c>).
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Vector3 localEulerAngles;
    private Vector3 localScale = Vector3.One;
    private Matrix3x2 worldMatrix = Matrix3x2.Identity;
    private float worldZ;
    private bool worldDirty = true;

    public Transform? Parent { get; private set; }

    /// <summary>Increases whenever this transform's world pose may have changed.</summary>
    public int Version { get; private set; }

    public int ChildCount => children.Count;

    public Transform Root => Parent is null ? this : Parent.Root;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition != value)
            {
                localPosition = value;
                MarkWorldDirty();
            }
        }
    }

    /// <summary>Local rotation in degrees; only z turns the picture in 2D, x and y are kept as data.</summary>
    public Vector3 LocalEulerAngles
    {
        get => localEulerAngles;
        set
        {
            if (localEulerAngles != value)
            {
                localEulerAngles = value;
                MarkWorldDirty();
            }
        }
    }

    public float LocalRotationZ
    {
        get => localEulerAngles.Z;
        set => LocalEulerAngles = localEulerAngles with { Z = value };
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale != value)
            {
                localScale = value;
                MarkWorldDirty();
            }
        }
    }

    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(localScale.X, localScale.Y)
        * Matrix3x2.CreateRotation(localEulerAngles.Z * MathUtil.Deg2Rad)
        * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);

    /// <summary>Local space to world space.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            UpdateWorld();
            return worldMatrix;
        }
    }

    public Vector3 Position
    {
        get
        {
            UpdateWorld();
            return new Vector3(worldMatrix.M31, worldMatrix.M32, worldZ);
        }
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }

            // A parent scaled to nothing (a panel hidden by scale 0) has no inverse: no local position
            // reaches the point, so the local one is kept rather than turned into NaN for good.
            var parentWorld = Parent.WorldMatrix;
            var local = Matrix3x2.Invert(parentWorld, out var inverse)
                ? Vector2.Transform(new Vector2(value.X, value.Y), inverse)
                : new Vector2(localPosition.X, localPosition.Y);
            LocalPosition = new Vector3(local, value.Z - Parent.Position.Z);
        }
    }

    /// <summary>World rotation about z in degrees (the sum of the chain's rotations).</summary>
    public float RotationZ
    {
        get => (Parent?.RotationZ ?? 0f) + localEulerAngles.Z;
        set => LocalRotationZ = value - (Parent?.RotationZ ?? 0f);
    }

    public Vector3 EulerAngles
    {
        get => Parent is null ? localEulerAngles : Parent.EulerAngles + localEulerAngles;
        set => LocalEulerAngles = Parent is null ? value : value - Parent.EulerAngles;
    }

    /// <summary>The world scale, ignoring any skew that rotated parents with uneven scale may add.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Right
    {
        get
        {
            var r = RotationZ * MathUtil.Deg2Rad;
            return new Vector3(MathF.Cos(r), MathF.Sin(r), 0f);
        }
    }

    public Vector3 Up
    {
        get
        {
            var r = RotationZ * MathUtil.Deg2Rad;
            return new Vector3(-MathF.Sin(r), MathF.Cos(r), 0f);
        }
    }

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? GameObject.SceneRootIndex();

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }

        var list = Parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Parent.OnChildrenReordered();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (or to the scene root when null).
    /// With <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == Parent)
        {
            return;
        }

        for (var p = newParent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{newParent!.Name}'.");
            }
        }

        var worldPosition = Position;
        var worldEuler = EulerAngles;
        var worldScale = LossyScale;

        var wasActive = GameObject.ActiveInHierarchy;
        Parent?.children.Remove(this);
        Parent = newParent;
        newParent?.children.Add(this);
        GameObject.OnParentChanged(wasActive);

        if (worldPositionStays)
        {
            // On an axis where the new parent has no size the world scale cannot be kept; the local one is.
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(
                parentScale.X == 0 ? localScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? localScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? localScale.Z : worldScale.Z / parentScale.Z);
            localEulerAngles = newParent is null ? worldEuler : worldEuler - newParent.EulerAngles;
            MarkWorldDirty();
            Position = worldPosition;
        }
        else
        {
            MarkWorldDirty();
        }

        OnParentChanged(worldPositionStays);
    }

    /// <summary>Finds a descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current.children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Finds a descendant at any depth by name (depth first), or null.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name)
            {
                return child;
            }

            var found = child.FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector2.Transform(new Vector2(local.X, local.Y), WorldMatrix);
        return new Vector3(p, Position.Z + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inverse);
        var p = Vector2.Transform(new Vector2(world.X, world.Y), inverse);
        return new Vector3(p, world.Z - Position.Z);
    }

    public void Translate(Vector3 delta) => LocalPosition += delta;

    public void Rotate(float degreesZ) => LocalRotationZ += degreesZ;

    internal List<Transform> ChildList => children;

    internal void DetachFromParentForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    /// <summary>Called when the order of this transform's children changed (UI draws in child order).</summary>
    protected virtual void OnChildrenReordered()
    {
        Version++;
    }

    /// <summary>
    /// Called after the transform moved under another parent. UI rect transforms re-anchor here: with
    /// <paramref name="worldPositionStays"/> they keep their place on screen, otherwise their anchored position.
    /// </summary>
    protected virtual void OnParentChanged(bool worldPositionStays)
    {
    }

    /// <summary>Called when this transform's world pose may have changed.</summary>
    protected virtual void OnWorldChanged()
    {
    }

    protected void MarkWorldDirty()
    {
        Version++;
        if (!worldDirty)
        {
            worldDirty = true;
            OnWorldChanged();
        }

        // Descendants are dirty already when this one is, but their versions must still move:
        // whoever caches by version may not have read the pose since the last change.
        foreach (var child in children)
        {
            child.MarkWorldDirty();
        }
    }

    private void UpdateWorld()
    {
        if (!worldDirty)
        {
            return;
        }

        var local = LocalMatrix;
        if (Parent is null)
        {
            worldMatrix = local;
            worldZ = localPosition.Z;
        }
        else
        {
            worldMatrix = local * Parent.WorldMatrix;
            worldZ = Parent.Position.Z + localPosition.Z;
        }

        worldDirty = false;
    }
}
