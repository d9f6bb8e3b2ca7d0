using System.Globalization;
using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;
using Pipa.Engine.UI;

namespace Pipa.Game.UI;

/// <summary>Colours a percentage text from red at 0 % through yellow to green at 100 %.</summary>
public sealed class TextColor : Behaviour
{
    public Text? textObject;
    public string _text = string.Empty;
    public float value;

    protected override void Update()
    {
        if (textObject is null)
        {
            return;
        }

        // Parsed again only when the text changed.
        if (!ReferenceEquals(_text, textObject.Value))
        {
            _text = textObject.Value;
            var digits = _text.AsSpan().Trim().TrimEnd('%');
            value = float.TryParse(digits, NumberStyles.Float, CultureInfo.InvariantCulture, out var percent) ? Math.Clamp(percent / 100f, 0f, 1f) : 0f;
            textObject.Color = RedToGreen(value);
        }
    }

    /// <summary>The hue from red (0) to green (1/3) at full saturation and brightness.</summary>
    public static Color RedToGreen(float t)
    {
        var hue = Math.Clamp(t, 0f, 1f) / 3f * 6f;
        return hue <= 1f ? new Color(1f, hue, 0f, 1f) : new Color(2f - hue, 1f, 0f, 1f);
    }
}
