using Pipa.Engine.Core;

namespace Pipa.Game.Core;

/// <summary>
/// The managers that live for the whole run: created by whichever scene is shown first and kept across
/// scene loads. Every scene builder calls <see cref="Ensure"/> first, so starting straight in any scene
/// (<c>--scene LivingRoom</c>) is the same as starting from the splash.
/// </summary>
public static class PersistentManagers
{
    public static void Ensure()
    {
        EnsureOne<EnergyHandler>(nameof(EnergyHandler));
        EnsureOne<XpLevel>(nameof(XpLevel));

        EnsureOne<AudioManager>(nameof(AudioManager));

        // AdvertisementManager has no guard against a second copy, so it is only made when none is alive,
        // like the others.
        EnsureOne<Services.Ads.AdvertisementManager>(nameof(Services.Ads.AdvertisementManager));
        EnsureOne<Services.NotificationManager>(nameof(Services.NotificationManager));
        EnsureOne<Services.InternetChecker>(nameof(Services.InternetChecker));
        EnsureOne<UI.BackKey>(nameof(UI.BackKey));
        switch (Services.GameServices.TryGetCurrent(out var services) ? services.DeveloperTools : DevTools.DeveloperTools.None)
        {
            case DevTools.DeveloperTools.Screenshots:
                EnsureOne<DevTools.Screenshot>(nameof(DevTools.Screenshot));
                EnsureOne<DevTools.FrustumCorners>(nameof(DevTools.FrustumCorners));
                break;
            case DevTools.DeveloperTools.Cheats:
                EnsureOne<DevTools.Test>("TESTING");
                break;
        }
    }

    private static void EnsureOne<T>(string name)
        where T : Behaviour, new()
    {
        // Also finds a manager made earlier in this very scene build, which has not woken yet.
        if (EngineObject.FindObjectOfType<T>(includeInactive: true) is not null)
        {
            return;
        }

        var gameObject = new GameObject(name);
        gameObject.AddComponent<T>();
        EngineObject.DontDestroyOnLoad(gameObject);
    }
}
