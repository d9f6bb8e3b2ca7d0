/*
 * Runs the notifier and the screen-saver inhibitor against a private session bus, where recording
 * desktop services note each call they receive. The bus must be up before the services join it,
 * and both before a client connects; the using declarations then tear them down in reverse. Other
 * tests cover a bus without the service and no usable bus at all, where calls must do nothing and
 * log the reason once.
 */
using Pipa.Game.Services;
using Pipa.Game.Services.Desktop;
using Pipa.Game.Tests.Support;

namespace Pipa.Game.Tests.Services.Desktop;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters here because log lines
/// are counted exactly.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class SessionBusTests
{
    [BusFact]
    public async Task A_reminder_of_the_game_arrives_at_the_desktop_as_the_needs_asked_for_it_and_replaces_its_earlier_bubble()
    {
        using var bus = new TestSessionBus();
        using var desktop = await RecordingDesktopServices.StartAsync(bus.Address);
        using var notifier = new FreedesktopNotifier(bus.Address, "Pipa", "example.pipa.Pipa");
        using var game = new GameTestHost(realNotifications: true);
        // An empty kitchen energy makes the pet hungry, so going to the background schedules
        // reminder 4.
        game.Prefs.SetFloat("kitchenroomEnergy", 0f);
        game.LoadScene(GameTestHost.EmptyRoom);

        // Going to the background schedules the reminders; the desktop's timer then shows the kitchen's.
        game.Pause(true);
        Assert.True(ReminderDelivery.Deliver(game.DataFolder, null, 4, notifier, game.Clock.Now));
        game.Pause(false);
        // A schedule is shown only once, so the clock moves on and the second pause writes a new
        // one that may be delivered again.
        game.Clock.Advance(TimeSpan.FromMinutes(1));
        game.Pause(true);
        Assert.True(ReminderDelivery.Deliver(game.DataFolder, null, 4, notifier, game.Clock.Now));
        ReminderDelivery.TakeDownAll(game.DataFolder, notifier);

        // The recording desktop answers with id 42; the second call must send it back as the
        // bubble to replace.
        Assert.Collection(
            desktop.Notifications,
            first => Assert.Equal(new RecordingDesktopServices.Notification(42, "Pipa", 0, "example.pipa.Pipa", "Pipa", "Come and feed me", "example.pipa.Pipa"), first),
            second => Assert.Equal((42u, 42u, "Come and feed me"), (second.Id, second.ReplacesId, second.Body)));
        // Both deliveries shared one bubble, so only one is closed.
        Assert.Equal([42u], desktop.Closed);
    }

    [BusFact]
    public async Task The_screen_is_held_awake_once_and_let_go_with_the_desktop_s_cookie()
    {
        using var bus = new TestSessionBus();
        using var desktop = await RecordingDesktopServices.StartAsync(bus.Address);
        using (var inhibitor = new ScreenSaverInhibitor(bus.Address, "Pipa", "Playing with Pipa"))
        {
            inhibitor.Hold();
            inhibitor.Hold();
            Assert.True(inhibitor.IsInhibiting);
            inhibitor.Release();
            inhibitor.Hold();
        }

        // The second Hold in a row sends nothing. The last UnInhibit comes from Dispose at the end
        // of the block, since the final Hold was not released, and 7 is the cookie the desktop
        // gave out.
        Assert.Equal(["Inhibit Pipa: Playing with Pipa", "UnInhibit 7", "Inhibit Pipa: Playing with Pipa", "UnInhibit 7"], desktop.ScreenSaverCalls);
    }

    [BusFact]
    public void A_bus_without_a_notification_service_is_said_once_and_shows_nothing()
    {
        using var bus = new TestSessionBus();
        using var log = new GameLogCapture(SessionBus.LogCategory);
        using var notifier = new FreedesktopNotifier(bus.Address, "Pipa", "example.pipa.Pipa");

        // Zero means that no bubble was shown, so there is no id to replace or close later.
        Assert.Equal(0u, notifier.Show("Pipa", "Come and feed me", 0));
        Assert.Equal(0u, notifier.Show("Pipa", "Wake me up", 0));

        Assert.Single(log.Lines, static line => line.StartsWith("Desktop notifications: not available", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_local_session_bus_the_desktop_services_say_so_once_and_do_nothing()
    {
        using var log = new GameLogCapture(SessionBus.LogCategory);
        Assert.Null(SessionBus.LocalAddress(static _ => null, out var missing));
        Assert.Null(SessionBus.LocalAddress(static _ => "tcp:host=192.0.2.1,port=1234", out var remote));
        // An address may list several entries split by semicolons; the local socket is picked
        // although it comes second.
        Assert.Equal("unix:path=/run/user/1000/bus", SessionBus.LocalAddress(static _ => "tcp:host=x,port=1;unix:path=/run/user/1000/bus", out _));

        using var notifier = new FreedesktopNotifier(null, "Pipa", "example.pipa.Pipa", missing);
        // The address has a valid form but nothing listens there, so the failure shows only on
        // connecting.
        using var unreachable = new FreedesktopNotifier("unix:path=/nonexistent/pipa-bus", "Pipa", "example.pipa.Pipa");
        using var inhibitor = new ScreenSaverInhibitor(null, "Pipa", "Playing with Pipa", remote);
        Assert.Equal(0u, notifier.Show("Pipa", "Come and feed me", 0));
        Assert.Equal(0u, unreachable.Show("Pipa", "Come and feed me", 0));
        Assert.Equal(0u, unreachable.Show("Pipa", "Come and feed me", 0));
        notifier.Close(5);
        inhibitor.Hold();
        inhibitor.Release();

        // One line for each cause, even though the unreachable bus is tried twice.
        Assert.Equal(3, log.Lines.Count);
        Assert.Contains("DBUS_SESSION_BUS_ADDRESS is not set", log.Lines[0], StringComparison.Ordinal);
        Assert.Contains("not a local socket", log.Lines[1], StringComparison.Ordinal);
        Assert.Contains("could not be reached", log.Lines[2], StringComparison.Ordinal);
    }
}
