namespace Pipa.Game.Core.Context;

/// <summary>The room's furniture shop, which fills the HUD's furniture window.</summary>
public interface IFurnitureShop
{
    /// <summary>Shows the balance on the furniture window's own counter.</summary>
    void UpdateCoinText();
}
