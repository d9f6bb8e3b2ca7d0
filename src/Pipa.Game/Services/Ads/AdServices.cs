using Pipa.Engine.Core;
using Pipa.Game.Core;

namespace Pipa.Game.Services.Ads;

/// <summary>
/// Makes the ad service of an engine when its advertisement manager starts. By default that is the
/// <see cref="LocalAdService"/> with the house ads of the settings' folder and the system's network state;
/// tests set their own factory before the first scene.
/// </summary>
public static class AdServices
{
    private static readonly EngineLocal<Func<IAdPlayer, IAdService>> Factory = new();

    /// <summary>Sets how this engine makes its ad service; null goes back to the default.</summary>
    public static void SetFactory(Func<IAdPlayer, IAdService>? factory) => Factory.Value = factory;

    internal static IAdService Create(IAdPlayer player)
    {
        if (Factory.Value is { } factory)
        {
            return factory(player);
        }

        var found = GameServices.TryGetCurrent(out var services);
        var settings = found ? services.Settings.Ads : new AdSettings();
        var folder = found && services.AssetsFolder is { } assets ? Path.Combine(assets, settings.HouseAdsFolder) : null;
        return new LocalAdService(settings, HouseAdLibrary.Load(folder), player, new OsNetworkState());
    }
}
