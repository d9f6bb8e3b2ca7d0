namespace Pipa.Game.Services.Desktop;

/// <summary>
/// The desktop's own timers, which run a command at a given time whether or not the game is still open.
/// Each reminder has one timer, named by its id, so scheduling an id again replaces the earlier timer.
/// </summary>
public interface IUserTimers
{
    /// <summary>Runs <paramref name="command"/> (a program and its arguments, no shell) after <paramref name="delay"/>.</summary>
    void Schedule(int id, TimeSpan delay, IReadOnlyList<string> command);

    /// <summary>Drops the timer of <paramref name="id"/>, if any.</summary>
    void Cancel(int id);

    /// <summary>Drops every timer the game has left.</summary>
    void CancelAll();
}
