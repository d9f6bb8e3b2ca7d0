using Pipa.Engine.Timing;

namespace Pipa.Engine.Desktop;

/// <summary>
/// The wall clock the game sees. It follows the machine's clock, except while a play script runs: then it
/// moves only with the script's frames, so "wait 60" lets a minute pass for the pet's needs even when a
/// headless run plays it in a blink. When the script ends the clock runs on from where the script left it.
/// </summary>
public sealed class HostClock : IClock
{
    private readonly Func<DateTime> machineNow;
    private TimeSpan offset;
    private DateTime scripted;

    public HostClock(Func<DateTime>? machineNow = null)
    {
        this.machineNow = machineNow ?? (static () => DateTime.Now);
    }

    public bool IsScripted { get; private set; }

    public DateTime Now => IsScripted ? scripted : machineNow() + offset;

    /// <summary>Stops following the machine; from now on only <see cref="Advance"/> moves the clock.</summary>
    public void BeginScripted()
    {
        scripted = Now;
        IsScripted = true;
    }

    public void Advance(TimeSpan span)
    {
        if (IsScripted)
        {
            scripted += span;
        }
    }

    /// <summary>Follows the machine's clock again, starting from the scripted time.</summary>
    public void EndScripted()
    {
        if (IsScripted)
        {
            offset = scripted - machineNow();
            IsScripted = false;
        }
    }
}
