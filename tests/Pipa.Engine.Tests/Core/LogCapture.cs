/*
 * Lets a test read what was logged by taking the place of the process-wide log sink. Construction
 * installs it and Dispose restores the sink it found, so nested captures must be disposed in
 * reverse order.
 */
using Pipa.Engine.Diagnostics;

namespace Pipa.Engine.Tests.Core;

/// <summary>Records log lines while it is installed and puts the previous sink back on dispose.</summary>
internal sealed class LogCapture : ILogSink, IDisposable
{
    private readonly ILogSink? previous;
    private readonly List<(LogLevel Level, string Category, string Message, Exception? Exception)> lines = [];

    public LogCapture()
    {
        previous = Log.Sink;
        Log.Sink = this;
    }

    public IReadOnlyList<(LogLevel Level, string Category, string Message, Exception? Exception)> Lines
    {
        get
        {
            // Returns a copy made under the lock, so a line written from another thread cannot
            // disturb a caller that is looping over the result.
            lock (lines)
            {
                return [.. lines];
            }
        }
    }

    public IEnumerable<(LogLevel Level, string Category, string Message, Exception? Exception)> Errors =>
        Lines.Where(static l => l.Level == LogLevel.Error);

    public void Write(LogLevel level, string category, string message, Exception? exception)
    {
        lock (lines)
        {
            lines.Add((level, category, message, exception));
        }
    }

    public void Dispose() => Log.Sink = previous;
}
