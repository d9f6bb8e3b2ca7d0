/*
 * Wraps a GameTestHost so that ad tests can start the game, run it and reach its ad manager,
 * overlay and local ad service. The constructor registers the service factory, and Start then
 * loads a scene and steps two frames. Tests switch the connection through Network.Connected, which
 * the service reads by way of INetworkState.
 */
using Pipa.Game.Core;
using Pipa.Game.Services;
using Pipa.Game.Services.Ads;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Ads;

/// <summary>The game with its ad manager on a local ad service whose network state the test sets.</summary>
internal sealed class AdTestGame : IDisposable
{
    public const float Frame = 0.02f;

    public AdTestGame(GameSettings? settings = null, bool online = true)
    {
        Network.Connected = online;
        Game = new GameTestHost(stubScenes: [Constants.LIVINGROOM, Constants.BEDROOM, Constants.MINIGAMES], settings: settings);
        var ads = (settings ?? new GameSettings()).Ads;
        // Service is assigned when this factory is called and is null until then.
        Game.Call(() => AdServices.SetFactory(player => Service = new LocalAdService(ads, [], player, Network)));
    }

    public GameTestHost Game { get; }

    public FakeNetworkState Network { get; } = new();

    public LocalAdService Service { get; private set; } = null!;

    /// <summary>
    /// Looked up again on each access; a missing manager fails the test with a clear message.
    /// </summary>
    public AdvertisementManager Manager => Game.Call(() => AdvertisementManager.instance) ?? throw new Xunit.Sdk.XunitException("No ad manager.");

    public AdOverlay Overlay => Manager.Overlay;

    public void Start(string scene = GameTestHost.EmptyRoom)
    {
        Game.LoadScene(scene);
        Game.Step(2, Frame);
    }

    public void Run(float seconds) => Game.Run(seconds, Frame);

    public void Call(Action<AdvertisementManager> action) => Game.Call(() => action(Manager));

    public void Dispose() => Game.Dispose();

    internal sealed class FakeNetworkState : INetworkState
    {
        public bool Connected { get; set; }

        public int Probes { get; private set; }

        public bool IsConnected()
        {
            // Counted so that tests can tell whether the connection is still being polled.
            Probes++;
            return Connected;
        }
    }
}
