namespace Pipa.Game.Services.Ads;

/// <summary>Whether the device is online, as the operating system sees it. Asking opens no connection.</summary>
public interface INetworkState
{
    bool IsConnected();
}
