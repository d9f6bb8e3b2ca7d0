/*
 * Checks two services on a headless game: holding the screen awake and the repeated internet
 * check. Small recorders and switches replace the device, and the tests compare the exact order of
 * calls or log lines.
 */
using Pipa.Game.Services;
using Pipa.Game.Services.Ads;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Services;

[Collection(LogCollection.Name)]
public sealed class DeviceServicesTests
{
    [Fact]
    public void The_screen_is_held_awake_while_the_game_is_in_front_and_let_go_while_it_is_away()
    {
        var keepAwake = new RecordingKeepAwake();
        using var game = new GameTestHost(keepAwake: keepAwake);
        game.LoadScene(GameTestHost.EmptyRoom);
        game.Step();

        game.Pause(true);
        game.Pause(false);
        game.Close();

        // Only the first four calls and the last are fixed, so closing may release more than once.
        // Going away lets go, coming back holds again.
        Assert.Equal(["hold", "release", "hold", "release"], keepAwake.Calls.Take(4));
        Assert.Equal("release", keepAwake.Calls[^1]);
        // The game's wish to stay awake outlasts the release.
        Assert.True(game.Call(static () => Engine.Hosting.Screen.NeverSleep));
    }

    [Fact]
    public void Offline_the_check_repeats_every_seven_and_a_half_seconds_and_stops_once_online()
    {
        var network = new SwitchableNetwork();
        using var log = new GameLogCapture(InternetChecker.LogCategory);
        using var game = new GameTestHost(network: network);
        game.LoadScene(GameTestHost.EmptyRoom);

        game.Run(16f);
        // Checks fall at 7.5 s and 15 s, so 16 s give two rounds of three lines and the start of a
        // third wait.
        Assert.Equal(
            ["Started Coroutine and waiting", "Will now check for internet", "Internet is False", "Started Coroutine and waiting", "Will now check for internet", "Internet is False", "Started Coroutine and waiting"],
            log.Lines);

        network.Connected = true;
        game.Run(30f);
        // The check at 22.5 s finds the network; the run lasts until 46 s, so a loop that went on
        // would add lines.
        Assert.Equal(["Will now check for internet", "Internet is True"], log.Lines.Skip(7));
    }

    private sealed class RecordingKeepAwake : IKeepAwake
    {
        public List<string> Calls { get; } = [];

        public void Hold() => Calls.Add("hold");

        public void Release() => Calls.Add("release");
    }

    private sealed class SwitchableNetwork : INetworkState
    {
        public bool Connected { get; set; }

        public bool IsConnected() => Connected;
    }
}
