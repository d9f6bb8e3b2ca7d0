using Pipa.Engine.Core;

namespace Pipa.Game.UI;

/// <summary>
/// Tells the back key (Escape, the phone's back button) what to do here. On a panel's closing button
/// (a close cross, "Stay", "OK", "Collect") it marks the button the back key presses while that panel is
/// the top-most thing on screen. With <see cref="sceneBack"/> set it is the screen's own way back, used when
/// no panel is open (a room asks whether to stop playing, the wardrobe goes back to its room).
/// </summary>
public sealed class BackButton : Behaviour
{
    /// <summary>The screen's way back, run when no panel is open; null on a panel's button.</summary>
    public Action? sceneBack;
}
