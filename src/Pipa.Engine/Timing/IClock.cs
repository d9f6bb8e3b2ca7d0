namespace Pipa.Engine.Timing;

/// <summary>The wall clock. The needs run on real time, so tests move a fake one.</summary>
public interface IClock
{
    /// <summary>The current local time.</summary>
    DateTime Now { get; }
}

/// <summary>The machine's clock.</summary>
public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();

    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that stands still until moved; for tests and play scripts.</summary>
public sealed class ManualClock(DateTime start) : IClock
{
    public DateTime Now { get; private set; } = start;

    public void Advance(TimeSpan span) => Now += span;

    public void Set(DateTime now) => Now = now;
}
