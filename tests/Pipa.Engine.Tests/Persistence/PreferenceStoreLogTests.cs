/*
 * Checks what the store logs when it recovers from damage and when saves fail. The constructor
 * puts a RecordingSink in place of the current log sink, and Dispose puts the old one back. Other
 * code may log to the same sink, so the tests look only at lines that mention their own unique
 * folder path.
 */
using Pipa.Engine.Diagnostics;
using Pipa.Engine.Persistence;

namespace Pipa.Engine.Tests.Persistence;

/// <summary>The log sink is process-wide, so tests that install one run alone.</summary>
[Collection(Core.EngineLogCollection.Name)]
public sealed class PreferenceStoreLogTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly RecordingSink sink = new();
    private readonly ILogSink? previousSink;

    public PreferenceStoreLogTests()
    {
        // Must be read before the next line replaces it, or Dispose would restore the recorder.
        previousSink = Log.Sink;
        Log.Sink = sink;
    }

    public void Dispose()
    {
        Log.Sink = previousSink;
        folder.Dispose();
    }

    [Fact]
    public void Recovering_from_a_damaged_file_warns_and_says_where_the_file_was_kept()
    {
        File.WriteAllText(folder.PrefsPath, "{ broken");

        var store = PreferenceStore.Open(folder.Path);

        (LogLevel level, string category, string message) = Assert.Single(sink.Lines, line => line.Message.Contains(folder.Path, StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, level);
        Assert.Equal("Prefs", category);
        // The message must give the full path of the kept file and also say that the store starts
        // empty.
        Assert.Contains(store.LoadReport.KeptAsidePath!, message, StringComparison.Ordinal);
        Assert.Contains("empty", message, StringComparison.Ordinal);
    }

    [Fact]
    public void Repeated_save_failures_log_one_error_and_recovery_is_logged()
    {
        var store = PreferenceStore.Open(folder.Path);
        store.AfterTempFileWritten = _ => throw new IOException("disk full");

        store.SetInt("a", 1);
        Assert.False(store.Save());
        store.SetInt("a", 2);
        Assert.False(store.Save());
        store.AfterTempFileWritten = null;
        // The first success after failures adds the Info line. The second failure added nothing,
        // so exactly Error then Info is expected.
        Assert.True(store.Save());

        List<(LogLevel Level, string Category, string Message)> mine = sink.Lines.FindAll(line => line.Message.Contains(folder.Path, StringComparison.Ordinal));
        Assert.Equal([LogLevel.Error, LogLevel.Info], mine.ConvertAll(line => line.Level));
    }

    private sealed class RecordingSink : ILogSink
    {
        private readonly List<(LogLevel Level, string Category, string Message)> lines = [];

        public List<(LogLevel Level, string Category, string Message)> Lines
        {
            get
            {
                // Returns a copy made under the lock, so a test can go through it while another
                // thread is still logging.
                lock (lines)
                {
                    return [.. lines];
                }
            }
        }

        public void Write(LogLevel level, string category, string message, Exception? exception)
        {
            // The sink serves the whole process, so calls may come from several threads at once.
            lock (lines)
            {
                lines.Add((level, category, message));
            }
        }
    }
}
