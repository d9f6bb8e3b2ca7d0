using Pipa.Engine.Core;
using Pipa.Engine.Mathematics;

namespace Pipa.Engine.UI;

/// <summary>
/// The font and colour a new <see cref="Text"/> starts with. The engine's own are neutral (the host's default
/// font, in black); a game sets its look once for its engine, so its scene code need not repeat it on every text.
/// </summary>
/// <param name="Font">A font name for the host; empty asks for the host's default font.</param>
/// <param name="Color">The colour of the letters.</param>
public sealed record TextStyle(string Font, Color Color)
{
    /// <summary>What texts start with in an engine whose game has set nothing.</summary>
    public static readonly TextStyle Neutral = new(string.Empty, Color.Black);

    private static readonly EngineLocal<TextStyle> PerEngine = new();

    /// <summary>The style new texts of the engine current on this thread start with.</summary>
    public static TextStyle Default
    {
        get => PerEngine.Value ?? Neutral;
        set => PerEngine.Value = value ?? throw new ArgumentNullException(nameof(value));
    }
}
