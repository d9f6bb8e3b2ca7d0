using System.Numerics;
using Pipa.Engine.Core;
using Pipa.Engine.Rendering;
using Pipa.Engine.Timing;

namespace Pipa.Game.MiniGames.Runner;

/// <summary>
/// A repeating backdrop slid sideways: the texture offset grows with the speed and wraps at 1. Our renderer
/// has no texture wrapping, so the picture is laid twice side by side (<see cref="mainRenderer"/> and its
/// twin <see cref="rend"/>) and the offset moves both by that fraction of the picture's width.
/// </summary>
public sealed class MiniGame1ScrollingLayer : Behaviour
{
    public SpriteRenderer? mainRenderer;
    public float startingSpeed = 0.02f;
    public float speedMultiplier = 1f;
    public bool paused = true;
    public Vector2 offset;
    public SpriteRenderer? rend;

    private float width;

    protected override void Awake()
    {
        speedMultiplier = 1f;
        paused = true;
        if (mainRenderer?.Sprite is { } sprite)
        {
            width = sprite.WorldSize.X * mainRenderer.Transform.LocalScale.X;
        }

        Apply();
    }

    public void SetPauseState(bool state) => paused = state;

    public void UpdateSpeedMultiplier(float value) => speedMultiplier = value;

    protected override void Update()
    {
        if (paused)
        {
            return;
        }

        offset.X += startingSpeed * speedMultiplier * Time.DeltaTime;
        if (offset.X > 1f)
        {
            offset.X -= 1f;
        }

        Apply();
    }

    private void Apply()
    {
        var x = -offset.X * width;
        Place(mainRenderer, x);
        Place(rend, x + width);
    }

    private static void Place(SpriteRenderer? renderer, float x)
    {
        if (renderer is null)
        {
            return;
        }

        var p = renderer.Transform.LocalPosition;
        renderer.Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}
