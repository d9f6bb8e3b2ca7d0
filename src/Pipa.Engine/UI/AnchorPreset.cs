namespace Pipa.Engine.UI;

/// <summary>
/// Common ways to pin a UI rectangle to its parent. Corner and edge presets also put the pivot there, so the
/// position is the offset from that corner or edge; stretch presets fill the parent along the stretched axis,
/// where the size is added to the parent's (0 fills it exactly, −40 leaves 20 pixels each side).
/// </summary>
public enum AnchorPreset
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    Center,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,

    /// <summary>Full width along the top edge.</summary>
    StretchTop,

    /// <summary>Full width, centred vertically.</summary>
    StretchMiddle,

    /// <summary>Full width along the bottom edge.</summary>
    StretchBottom,

    /// <summary>Full height along the left edge.</summary>
    StretchLeft,

    /// <summary>Full height, centred horizontally.</summary>
    StretchCenter,

    /// <summary>Full height along the right edge.</summary>
    StretchRight,

    /// <summary>Fills the parent.</summary>
    StretchAll,
}
