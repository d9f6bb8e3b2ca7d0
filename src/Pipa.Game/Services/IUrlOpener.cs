namespace Pipa.Game.Services;

/// <summary>Opens a web address in the player's default browser.</summary>
public interface IUrlOpener
{
    /// <summary>Hands <paramref name="address"/> to the browser; false when no browser could be started.</summary>
    bool Open(string address);
}
