namespace Pipa.Game.Services;

/// <summary>One pending reminder: what it says, when it was asked for and when it is due (local times).</summary>
public sealed record ScheduledNotification(
    int Id,
    string Title,
    string Description,
    int DelayInMinutes,
    DateTime ScheduledAt,
    DateTime DueAt);
