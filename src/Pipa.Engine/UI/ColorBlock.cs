using Pipa.Engine.Mathematics;

namespace Pipa.Engine.UI;

/// <summary>The tints of a control's states and how long it takes to change between them (real seconds).</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float FadeDuration)
{
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.85f, 0.85f, 0.85f),
        new Color(0.75f, 0.75f, 0.75f, 0.6f),
        0.08f);
}
