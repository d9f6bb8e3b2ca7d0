/*
 * Holds an immutable colour and converts it to and from hex text and packed integers. Nothing
 * clamps components on construction; Lerp limits only its blend factor, and ToRgba32 limits the
 * channels when packing. The two integer layouts are opposite: FromHex reads red from the highest
 * byte, while ToRgba32 writes it to the lowest.
 */
using System.Globalization;

namespace Pipa.Engine.Mathematics;

/// <summary>A linear RGBA colour with components 0..1, as the scene data speaks it.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f, 1f);
    public static Color Green => new(0f, 1f, 0f, 1f);
    public static Color Blue => new(0f, 0f, 1f, 1f);
    public static Color Yellow => new(1f, 0.92f, 0.016f, 1f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(
            a.R + ((b.R - a.R) * t),
            a.G + ((b.G - a.G) * t),
            a.B + ((b.B - a.B) * t),
            a.A + ((b.A - a.A) * t));
    }

    /// <summary>
    /// Alpha is multiplied as well, so White leaves a colour unchanged and a half-transparent
    /// factor halves its opacity.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        var digits = hex.TrimStart('#');
        if (digits.Length is not (6 or 8) || !uint.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value))
        {
            throw new FormatException($"'{hex}' is not a #RRGGBB or #RRGGBBAA colour.");
        }

        if (digits.Length == 6)
        {
            // Adds an opaque alpha byte so both lengths unpack alike: "#FF8000" becomes
            // 0xFF8000FF, giving R 1, G 128/255, B 0 and A 1.
            value = (value << 8) | 0xFF;
        }

        return new Color((value >> 24) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
    }

    /// <summary>Packs into 0xAABBGGRR (byte order R, G, B, A in memory), not premultiplied.</summary>
    public uint ToRgba32()
    {
        // Clamping after rounding keeps an out-of-range component from spilling into its
        // neighbour's bits: 1.2 gives 306, stored as 255.
        static uint Channel(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return Channel(R) | (Channel(G) << 8) | (Channel(B) << 16) | (Channel(A) << 24);
    }
}
