namespace Pipa.Engine.UI;

/// <summary>How a control shows that it is pressed or switched off; the two may be combined.</summary>
[Flags]
public enum SelectableTransition
{
    None = 0,

    /// <summary>Tints the target graphic with the state's colour.</summary>
    ColorTint = 1,

    /// <summary>The chunky-button feel: the press target shrinks a little and sinks while held.</summary>
    PressFeedback = 2,
}
