/*
 * Checks that the energy and experience managers are made once and outlive the room that made
 * them. One test loads rooms in turn and compares references and counts; the other adds a second
 * energy handler by hand and watches it remove itself. xUnit builds the class anew for each test,
 * so each test starts with its own host.
 */
using Pipa.Engine.Core;
using Pipa.Game.Core;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Core;

public sealed class PersistentManagersTests : IDisposable
{
    private readonly GameTestHost game = new(stubScenes: [Constants.LIVINGROOM, Constants.KITCHENROOM]);

    public void Dispose() => game.Dispose();

    [Fact]
    public void StartingInAnyRoomMakesTheManagersOnceAndKeepsThemAcrossLoads()
    {
        game.LoadScene(Constants.LIVINGROOM);
        var needs = game.Call(() => EnergyHandler.instance);
        var xp = game.Call(() => XpLevel.instance);
        Assert.NotNull(needs);
        Assert.NotNull(xp);
        Assert.Equal("DontDestroyOnLoad", needs.GameObject.Scene.Name);
        Assert.Equal("DontDestroyOnLoad", xp.GameObject.Scene.Name);

        game.LoadScene(Constants.KITCHENROOM);
        game.LoadScene(Constants.LIVINGROOM);

        // The references are compared as well as the counts below: a manager destroyed and rebuilt
        // by a load would still count as one, but would be a different object.
        Assert.Same(needs, game.Call(() => EnergyHandler.instance));
        Assert.Same(xp, game.Call(() => XpLevel.instance));
        Assert.Single(game.FindObjectsOfType<EnergyHandler>());
        Assert.Single(game.FindObjectsOfType<XpLevel>());
    }

    [Fact]
    public void ASecondEnergyHandlerRemovesItselfAndTheFirstKeepsItsState()
    {
        game.LoadScene(Constants.LIVINGROOM);
        var needs = game.Call(() => EnergyHandler.instance)!;
        var list = needs.energyList;

        var copy = game.Call(() => new GameObject("Second needs").AddComponent<EnergyHandler>());
        // The step gives the copy's removal time to finish before IsDestroyed and Find are asked
        // about it.
        game.Step();

        Assert.True(copy.IsDestroyed);
        Assert.Null(game.Find("Second needs"));
        Assert.Same(needs, game.Call(() => EnergyHandler.instance));
        Assert.Same(list, needs.energyList);
        Assert.True(needs.IsTimerRunning);
        Assert.Single(game.FindObjectsOfType<EnergyHandler>());

        // The copy left no clock of its own behind: the kitchen still loses one point per step.
        game.Run(80f, frameSeconds: 0.5f);
        Assert.Equal(49f, game.Prefs.GetFloat(Constants.KITCHENROOM_ENERGY));
    }
}
