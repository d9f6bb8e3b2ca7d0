namespace Pipa.Game.DevTools;

/// <summary>
/// The developer tools a start may ask for. They come in two sets that are never on together, since their keys
/// overlap: R steps a screenshot's number back, but wipes the save in the cheat keys.
/// </summary>
public enum DeveloperTools
{
    /// <summary>A player's start: no developer keys at all.</summary>
    None,

    /// <summary>The screenshot camera and the view's corner markers.</summary>
    Screenshots,

    /// <summary>The cheat and reset keys (starting at home with plenty of coins).</summary>
    Cheats,
}
