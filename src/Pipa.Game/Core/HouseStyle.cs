using Pipa.Engine.Mathematics;
using Pipa.Engine.UI;

namespace Pipa.Game.Core;

/// <summary>
/// The game's look in one place: the palette of the art guide, the font, and the sizes every screen shares.
/// Scene builders take their colours and sizes from here, so the game stays one coherent picture book.
/// </summary>
public static class HouseStyle
{
    /// <summary>The game's one font: a bold, rounded face that children read easily.</summary>
    public const string FONT = "Quicksand-Bold";

    /// <summary>The smallest comfortable touch target, in reference pixels.</summary>
    public const float MIN_TOUCH_TARGET = 96f;

    /// <summary>The dimmed backdrop behind a panel: ink at this opacity.</summary>
    public const float BACKDROP_ALPHA = 0.55f;

    /// <summary>Outlines and text.</summary>
    public static readonly Color Ink = Color.FromHex("#3A3350");

    /// <summary>Panels and cards.</summary>
    public static readonly Color Cream = Color.FromHex("#FFF6E5");

    public static readonly Color Sky = Color.FromHex("#7EC8F2");
    public static readonly Color Mint = Color.FromHex("#7ED9B5");
    public static readonly Color Sunny = Color.FromHex("#FFD45C");
    public static readonly Color Coral = Color.FromHex("#FF8A7A");
    public static readonly Color Lavender = Color.FromHex("#B9A2F0");
    public static readonly Color Leaf = Color.FromHex("#6CC36C");

    /// <summary>The darker lips and outlines of the green, coral and yellow buttons.</summary>
    public static readonly Color GreenLip = Color.FromHex("#3E8E4A");
    public static readonly Color CoralLip = Color.FromHex("#C24E44");
    public static readonly Color SunnyLip = Color.FromHex("#C98A12");

    /// <summary>The warmer gold outline of the level numbers, on the HUD's star and in the levels room.</summary>
    public static readonly Color GoldLip = Color.FromHex("#CF8E1E");

    /// <summary>The gold of stars and sparkles.</summary>
    public static readonly Color Starlight = Color.FromHex("#FFE27A");

    /// <summary>Soft ink for second-rank text (captions, hints).</summary>
    public static readonly Color SoftInk = Color.FromHex("#8E88A6");

    /// <summary>What every text of the game starts with: the game's font, in ink.</summary>
    public static readonly TextStyle Texts = new(FONT, Ink);

    /// <summary>Makes the house style the engine's look for texts; the game does it once as it installs itself.</summary>
    public static void Apply() => TextStyle.Default = Texts;
}
