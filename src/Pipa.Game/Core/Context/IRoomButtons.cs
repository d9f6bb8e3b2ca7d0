using Pipa.Engine.Core;

namespace Pipa.Game.Core.Context;

/// <summary>A room's own screen buttons, which step aside with the HUD's while the furniture window is open.</summary>
public interface IRoomButtons
{
    GameObject? PanelButtons { get; }
}
