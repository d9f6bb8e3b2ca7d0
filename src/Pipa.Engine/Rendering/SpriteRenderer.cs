/*
 * Places a sprite in the world and hands it to the draw list as one textured quad. WorldBounds and
 * Draw both start from FlippedLocalBounds, so the reported bounds match the drawn rectangle, while
 * Draw also mirrors the texture coordinates. Without a sprite, the bounds shrink to a point and
 * nothing is drawn.
 */
using System.Numerics;
using Pipa.Engine.Mathematics;

namespace Pipa.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform, tinted and optionally flipped.</summary>
public class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    public override Rect WorldBounds
    {
        get
        {
            if (Sprite is null)
            {
                var p = Transform.Position;
                return new Rect(p.X, p.Y, 0, 0);
            }

            var local = FlippedLocalBounds(Sprite);
            var m = Transform.WorldMatrix;
            // Rotation can make any corner the outermost one, so all four are transformed before
            // taking the minimum and maximum. A 1×1 sprite turned by 45° gets a box about 1.41
            // wide.
            var a = Vector2.Transform(local.Min, m);
            var b = Vector2.Transform(new Vector2(local.XMax, local.YMin), m);
            var c = Vector2.Transform(local.Max, m);
            var d = Vector2.Transform(new Vector2(local.XMin, local.YMax), m);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Does the world point fall on the sprite's rectangle?</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (Sprite is null)
        {
            return false;
        }

        Matrix3x2.Invert(Transform.WorldMatrix, out var inverse);
        return Sprite.LocalBounds.Contains(Vector2.Transform(world, inverse));
    }

    /// <summary>The sprite's rectangle on its object, mirrored as drawn.</summary>
    private Rect FlippedLocalBounds(Sprite sprite)
    {
        var local = sprite.LocalBounds;
        if (FlipX)
        {
            // Mirrors about the pivot, not the centre: a span from -0.25 to 0.75 becomes -0.75 to
            // 0.25.
            local = new Rect(-local.XMax, local.Y, local.Width, local.Height);
        }

        if (FlipY)
        {
            local = new Rect(local.X, -local.YMax, local.Width, local.Height);
        }

        return local;
    }

    protected internal override void Draw(DrawList list, in Matrix3x2 worldToScreen)
    {
        var sprite = Sprite;
        if (sprite is null || Color.A <= 0f)
        {
            return;
        }

        var local = FlippedLocalBounds(sprite);
        var uv = sprite.Uv;
        if (FlipX)
        {
            // Flipping the rectangle only moves it; starting at the far edge with a negative width
            // is what turns the picture round.
            uv = new Rect(uv.XMax, uv.Y, -uv.Width, uv.Height);
        }

        if (FlipY)
        {
            uv = new Rect(uv.X, uv.YMax, uv.Width, -uv.Height);
        }

        // Row-vector order: the object's transform applies first, then the camera's.
        var toScreen = Transform.WorldMatrix * worldToScreen;
        list.AddQuad(sprite.Texture, local, toScreen, uv, Color, Blend);
    }
}
