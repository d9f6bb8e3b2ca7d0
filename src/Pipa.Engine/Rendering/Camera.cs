using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;

namespace Pipa.Engine.Rendering;

/// <summary>
/// An orthographic camera looking at the world from its transform. The screen is the scene's reference
/// resolution (origin bottom-left, y up); <see cref="OrthographicSize"/> is half the visible height in world units.
/// </summary>
public sealed class Camera : Behaviour
{
    public float OrthographicSize { get; set; } = 6.4f;

    /// <summary>What the camera clears to before it draws; a scene gives its own.</summary>
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>Cameras draw in increasing depth.</summary>
    public int Depth { get; set; }

    /// <summary>The object layers this camera draws: bit n set draws objects on layer n. Everything by default.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>When set, the camera draws into this target instead of the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera; null if none.</summary>
    public static Camera? Main => EngineRuntime.Require().Rendering.MainCamera;

    public Vector2 ScreenSize => TargetTexture is { } target ? new Vector2(target.Width, target.Height) : EngineRuntime.Require().ScreenSize;

    public float PixelsPerWorldUnit => ScreenSize.Y / (2f * OrthographicSize);

    /// <summary>World units to screen pixels.</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var screen = ScreenSize;
            var scale = screen.Y / (2f * OrthographicSize);
            var position = Transform.Position;
            return Matrix3x2.CreateTranslation(-position.X, -position.Y)
                * Matrix3x2.CreateRotation(-Transform.RotationZ * MathUtil.Deg2Rad)
                * Matrix3x2.CreateScale(scale)
                * Matrix3x2.CreateTranslation(screen.X * 0.5f, screen.Y * 0.5f);
        }
    }

    /// <summary>The world rectangle the camera sees (ignoring its rotation).</summary>
    public Rect WorldView
    {
        get
        {
            var screen = ScreenSize;
            var height = OrthographicSize * 2f;
            var width = height * screen.X / screen.Y;
            var p = Transform.Position;
            return new Rect(p.X - (width * 0.5f), p.Y - (height * 0.5f), width, height);
        }
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Vector2.Transform(new Vector2(world.X, world.Y), WorldToScreenMatrix);
        return new Vector3(p, world.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Matrix3x2.Invert(WorldToScreenMatrix, out var inverse);
        var p = Vector2.Transform(new Vector2(screen.X, screen.Y), inverse);
        return new Vector3(p, Transform.Position.Z);
    }

    /// <summary>In 2D a ray through a screen point is the world point under it.</summary>
    public Vector2 ScreenPointToWorld(Vector2 screen)
    {
        var p = ScreenToWorldPoint(new Vector3(screen, 0f));
        return new Vector2(p.X, p.Y);
    }

    protected override void OnEnable() => EngineRuntime.Require().Rendering.AddCamera(this);

    protected override void OnDisable() => EngineRuntime.Require().Rendering.RemoveCamera(this);
}
