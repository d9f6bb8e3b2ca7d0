using System.Net.NetworkInformation;
using Pipa.Engine.Diagnostics;

namespace Pipa.Game.Services.Ads;

/// <summary>
/// The operating system's own view of the network: some interface other than loopback is up. Nothing is
/// sent anywhere; the game only reads the state the system keeps.
/// </summary>
public sealed class OsNetworkState : INetworkState
{
    public bool IsConnected()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException ex)
        {
            Log.Warning(AdvertisementManager.LogCategory, "The network state could not be read; counting as offline.", ex);
            return false;
        }
    }
}
