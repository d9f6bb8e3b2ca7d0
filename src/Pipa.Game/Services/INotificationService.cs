namespace Pipa.Game.Services;

/// <summary>
/// Local reminders shown to the player while the game is away. Scheduling an ID again replaces the
/// reminder of that ID, so each need keeps at most one pending reminder.
/// </summary>
public interface INotificationService
{
    /// <summary>Schedules reminder <paramref name="id"/> to appear <paramref name="delayInMinutes"/> from now.</summary>
    void SetNotification(int id, string title, string description, int delayInMinutes);
}
