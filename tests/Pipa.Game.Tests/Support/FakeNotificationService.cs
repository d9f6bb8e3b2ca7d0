using Pipa.Game.Services;

namespace Pipa.Game.Tests.Support;

/// <summary>Records every reminder the game asks for, in order.</summary>
public sealed class FakeNotificationService : INotificationService
{
    public List<(int Id, string Title, string Description, int DelayInMinutes)> Calls { get; } = [];

    public void SetNotification(int id, string title, string description, int delayInMinutes) =>
        Calls.Add((id, title, description, delayInMinutes));
}
