using Pipa.Engine.Diagnostics;

namespace Pipa.Game.Tests.Support;

/// <summary>
/// Records the log lines of one category while installed and puts the previous sink back on dispose. The log is
/// process-wide, so tests that use it belong to <see cref="LogCollection"/>, which runs them one at a time.
/// </summary>
public sealed class GameLogCapture : ILogSink, IDisposable
{
    private readonly ILogSink? previous;
    private readonly string category;
    private readonly List<string> lines = [];

    public GameLogCapture(string category)
    {
        this.category = category;
        previous = Log.Sink;
        Log.Sink = this;
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
            {
                return [.. lines];
            }
        }
    }

    public void Write(LogLevel level, string category, string message, Exception? exception)
    {
        if (category == this.category)
        {
            lock (lines)
            {
                lines.Add(message);
            }
        }
    }

    public void Dispose() => Log.Sink = previous;
}

/// <summary>Tests that read the process-wide log: never run beside each other.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogCollection
{
    public const string Name = "Reads the log";
}
