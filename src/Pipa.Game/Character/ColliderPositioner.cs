using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Physics;
using Pipa.Engine.Rendering;

namespace Pipa.Game.Character;

/// <summary>
/// Stands two invisible walls just outside the left and right edges of the camera's view, so that whatever
/// bounces around a room (balls, the baby's toys) stays on screen on any screen shape.
/// </summary>
public sealed class ColliderPositioner : Behaviour
{
    public GameObject? colLeft;
    public GameObject? colRight;

    /// <summary>Half a wall's thickness: the walls' inner faces touch the view's edges.</summary>
    public float offset;

    /// <summary>Makes the two walls (unit boxes scaled to <paramref name="thickness"/> × <paramref name="height"/>) and the positioner on <paramref name="owner"/>.</summary>
    public static ColliderPositioner Create(GameObject owner, float thickness = 1f, float height = 40f)
    {
        var positioner = owner.AddComponent<ColliderPositioner>();
        positioner.colLeft = Wall("WallLeft", owner.Transform, thickness, height);
        positioner.colRight = Wall("WallRight", owner.Transform, thickness, height);
        return positioner;
    }

    protected override void Start()
    {
        var camera = Camera.Main;
        if (camera is null || colLeft is null || colRight is null)
        {
            return;
        }

        offset = colLeft.Transform.LocalScale.X / 2f;
        var view = camera.WorldView;
        var middle = view.Y + (view.Height / 2f);
        colLeft.Transform.Position = new Vector3(view.X - offset, middle, 0f);
        colRight.Transform.Position = new Vector3(view.X + view.Width + (colRight.Transform.LocalScale.X / 2f), middle, 0f);
    }

    private static GameObject Wall(string name, Transform parent, float thickness, float height)
    {
        var wall = new GameObject(name);
        wall.Transform.SetParent(parent, worldPositionStays: false);
        wall.Transform.LocalScale = new Vector3(thickness, height, 1f);
        wall.AddComponent<BoxCollider2D>().Size = Vector2.One;
        return wall;
    }
}
