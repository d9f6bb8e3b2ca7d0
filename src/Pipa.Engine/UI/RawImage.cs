using System.Numerics;
using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;

namespace Pipa.Engine.UI;

/// <summary>
/// A texture drawn as it is (no sprite): a camera's render target, the coloring book's page.
/// <see cref="UvRect"/> picks the part shown, in texture coordinates 0..1 from the bottom-left.
/// </summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture { get; set; }

    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    protected internal override void Draw(DrawList list, in Matrix3x2 toScreen, float alpha)
    {
        var color = DrawColor(alpha);
        if (color.A <= 0f)
        {
            return;
        }

        // The draw list counts v from the top.
        var uv = UvRect;
        var flipped = new Rect(uv.X, 1f - (uv.Y + uv.Height), uv.Width, uv.Height);
        list.AddQuad(Texture, RectTransform.Rect, toScreen, flipped, color);
    }
}
