using Pipa.Engine.Mathematics;

namespace Pipa.Game.Coloring;

/// <summary>A colour as hue (0..1 around the wheel), saturation, brightness and alpha.</summary>
public readonly record struct HsbColor(float h, float s, float b, float a = 1f)
{
    /// <summary>The standard HSB (HSV) to RGB conversion.</summary>
    public Color ToColor()
    {
        var hue = (h - MathF.Floor(h)) * 6f;
        var sector = (int)hue % 6;
        var f = hue - MathF.Floor(hue);
        var p = b * (1f - s);
        var q = b * (1f - (s * f));
        var t = b * (1f - (s * (1f - f)));
        return sector switch
        {
            0 => new Color(b, t, p, a),
            1 => new Color(q, b, p, a),
            2 => new Color(p, b, t, a),
            3 => new Color(p, q, b, a),
            4 => new Color(t, p, b, a),
            _ => new Color(b, p, q, a),
        };
    }
}
