using System.Globalization;
using System.Text;
using Pipa.Engine.Diagnostics;

namespace Pipa.Engine.Desktop.Diagnostics;

/// <summary>
/// The developer log as a file in the data folder (<c>pipa.log</c>). When it passes its size limit it is
/// moved to <c>pipa.log.1</c> (the older ones to .2 and .3, the oldest dropped), so it cannot fill a disk.
/// Every line is flushed at once: the lines just before a crash are the ones that matter.
/// Optionally every line also goes to a second writer (the console, with <c>--verbose</c>).
/// </summary>
public sealed class RotatingFileLog : ILogSink, IDisposable
{
    public const string FileName = "pipa.log";
    public const long DefaultLimitBytes = 1024 * 1024;
    public const int DefaultBackups = 3;

    private readonly Lock gate = new();
    private readonly long limitBytes;
    private readonly int backups;
    private readonly TextWriter? echo;
    private readonly LogLevel minimumLevel;
    private FileStream? stream;
    private StreamWriter? writer;

    public RotatingFileLog(string folder, TextWriter? echo = null, LogLevel minimumLevel = LogLevel.Info, long limitBytes = DefaultLimitBytes, int backups = DefaultBackups)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentOutOfRangeException.ThrowIfLessThan(limitBytes, 1024);
        ArgumentOutOfRangeException.ThrowIfNegative(backups);
        Path = System.IO.Path.Combine(folder, FileName);
        this.limitBytes = limitBytes;
        this.backups = backups;
        this.echo = echo;
        this.minimumLevel = minimumLevel;
        Open();
        if (stream!.Length >= limitBytes)
        {
            Rotate();
        }
    }

    public string Path { get; }

    public void Write(LogLevel level, string category, string message, Exception? exception)
    {
        if (level < minimumLevel)
        {
            return;
        }

        var line = Format(DateTime.Now, level, category, message, exception);
        lock (gate)
        {
            if (writer is null)
            {
                return;
            }

            try
            {
                if (stream!.Length > 0 && stream.Length + Encoding.UTF8.GetByteCount(line) > limitBytes)
                {
                    Rotate();
                }

                writer!.Write(line);
                writer.Flush();
            }
            catch (IOException)
            {
                // A full disk must not take the game down with it; the line is lost.
            }

            try
            {
                echo?.Write(line);
                echo?.Flush();
            }
            catch (IOException)
            {
                // A closed console (the terminal went away) is not the game's problem.
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
            stream = null;
        }
    }

    /// <summary>One log entry as written: time, level, category, message, then the exception indented.</summary>
    public static string Format(DateTime time, LogLevel level, string category, string message, Exception? exception)
    {
        var builder = new StringBuilder(96 + message.Length);
        builder.Append(time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture))
            .Append(' ')
            .Append(level switch
            {
                LogLevel.Debug => "DEBUG",
                LogLevel.Info => "INFO ",
                LogLevel.Warning => "WARN ",
                _ => "ERROR",
            })
            .Append(' ')
            .Append(category)
            .Append(": ")
            .Append(message)
            .Append('\n');
        if (exception is not null)
        {
            foreach (var line in exception.ToString().ReplaceLineEndings("\n").Split('\n'))
            {
                builder.Append("    ").Append(line).Append('\n');
            }
        }

        return builder.ToString();
    }

    private void Open()
    {
        stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
    }

    private void Rotate()
    {
        writer?.Dispose();
        writer = null;
        stream = null;
        try
        {
            if (backups == 0)
            {
                File.Delete(Path);
            }
            else
            {
                File.Delete($"{Path}.{backups}");
                for (var i = backups - 1; i >= 1; i--)
                {
                    var from = $"{Path}.{i}";
                    if (File.Exists(from))
                    {
                        File.Move(from, $"{Path}.{i + 1}");
                    }
                }

                File.Move(Path, Path + ".1");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // If the old file cannot be moved the log goes on in it rather than stopping.
        }

        Open();
    }
}
