using Pipa.Engine.Mathematics;
using Pipa.Engine.Rendering;

namespace Pipa.Game.Services.Ads;

/// <summary>A soft-edged ring drawn once in code, for the rewarded countdown's progress circle.</summary>
internal static class RingTexture
{
    public static Sprite Create(int size = 192, float thickness = 0.2f)
    {
        var pixels = new byte[size * size * 4];
        var radius = size / 2f;
        var inner = radius * (1f - thickness);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - radius;
                var dy = y + 0.5f - radius;
                var d = MathF.Sqrt((dx * dx) + (dy * dy));

                // One pixel of smoothing on both edges keeps the ring round when scaled.
                var alpha = Math.Clamp(radius - 1f - d, 0f, 1f) * Math.Clamp(d - inner, 0f, 1f);
                var i = ((y * size) + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(alpha * 255f);
            }
        }

        var texture = new Texture2D(size, size, pixels, "ad countdown ring");
        return new Sprite(texture, new Rect(0f, 0f, size, size), new System.Numerics.Vector2(0.5f, 0.5f), 100f, default, "ads/ring");
    }
}
