using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Physics;
using Pipa.Engine.Rendering;
using Pipa.Engine.UI;

namespace Pipa.Game.UI;

/// <summary>
/// Puts an object against a screen edge (or the middle) when it is made, whatever the window's shape: its x
/// becomes the edge's, moved in by an offset that is a part of the object's own width. It keeps its y and z.
/// </summary>
public sealed class DynamicObjectPositioning : Behaviour
{
    /// <summary>Where the object's size comes from.</summary>
    public enum ObjectType
    {
        /// <summary>Its box collider's bounds.</summary>
        Collider = 0,

        /// <summary>Its image widget's sprite.</summary>
        Image = 1,

        /// <summary>Its sprite renderer's bounds.</summary>
        Sprite = 2,

        /// <summary>Its UI rectangle's size delta.</summary>
        Rect = 3,
    }

    /// <summary>The line the object is put against.</summary>
    public enum Edge
    {
        original = 0,
        leftEdge = 1,
        rightEdge = 2,
        centerLeft = 3,
        centerRight = 4,
    }

    /// <summary>How far in from the line, as a part of the object's width.</summary>
    public enum OffsetSize
    {
        center = 0,
        thirdSize = 1,
        halfSize = 2,
        twoThirdsSize = 3,
        fullSize = 4,
        doubleSize = 5,
        custom = 6,
    }

    /// <summary>The bottom-left, bottom-right and bottom-middle of the view at the object's depth.</summary>
    public Vector3 leftBorder;
    public Vector3 rightBorder;
    public Vector3 center;

    /// <summary>The position worked out.</summary>
    public Vector3 newXPosition;

    public Vector3 objectSize;

    /// <summary>The object's depth in front of the camera.</summary>
    public float distance;

    public float offset;
    public ObjectType objectType;
    public Edge edge;
    public OffsetSize offsetSize;

    /// <summary>The offset of <see cref="OffsetSize.custom"/>, taken negatively.</summary>
    public float customOffset;

    protected override void Start() => JustDoIt();

    /// <summary>Measures the view and the object and moves the object to its edge.</summary>
    public void JustDoIt()
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }

        distance = Transform.Position.Z - camera.Transform.Position.Z;
        var view = camera.WorldView;
        var z = camera.Transform.Position.Z + distance;
        leftBorder = new Vector3(view.XMin, view.YMin, z);
        rightBorder = new Vector3(view.XMax, view.YMin, z);
        center = new Vector3(view.Center.X, view.YMin, z);

        objectSize = MeasureObject();
        offset = Offset(offsetSize, objectSize.X, customOffset);
        var position = Transform.Position;
        newXPosition = new Vector3(EdgeX(edge, position.X, leftBorder.X, rightBorder.X, center.X, offset), position.Y, position.Z);
        Transform.Position = newXPosition;
    }

    /// <summary>The offset for an object <paramref name="width"/> wide.</summary>
    public static float Offset(OffsetSize size, float width, float customOffset) => size switch
    {
        OffsetSize.thirdSize => width / 3f,
        OffsetSize.halfSize => width / 2f,
        OffsetSize.twoThirdsSize => 2f * width / 3f,
        OffsetSize.fullSize => width,
        OffsetSize.doubleSize => 2f * width,
        OffsetSize.custom => -customOffset,
        _ => 0f,
    };

    /// <summary>The new x against <paramref name="edge"/>: the edge's x moved in by <paramref name="offset"/>.</summary>
    public static float EdgeX(Edge edge, float x, float left, float right, float middle, float offset) => edge switch
    {
        Edge.leftEdge => left + offset,
        Edge.rightEdge => right - offset,
        Edge.centerLeft => middle - offset,
        Edge.centerRight => middle + offset,
        _ => x,
    };

    private Vector3 MeasureObject()
    {
        switch (objectType)
        {
            case ObjectType.Collider when GetComponent<BoxCollider2D>() is { } box:
                var bounds = box.Bounds;
                return new Vector3(bounds.Width, bounds.Height, 0f);
            case ObjectType.Image when GetComponent<Image>() is { Sprite: { } picture }:
                return new Vector3(picture.WorldSize, 0f);
            case ObjectType.Sprite when GetComponent<SpriteRenderer>() is { } renderer:
                var drawn = renderer.WorldBounds;
                return new Vector3(drawn.Width, drawn.Height, 0f);
            case ObjectType.Rect when Transform is RectTransform rect:
                return new Vector3(rect.SizeDelta, 0f);
            default:
                return Vector3.Zero;
        }
    }
}
