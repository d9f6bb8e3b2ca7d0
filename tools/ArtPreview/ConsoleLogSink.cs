using Pipa.Engine.Diagnostics;

namespace Pipa.Tools.ArtPreview;

/// <summary>Shows the pipeline's log lines on the console.</summary>
internal sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string category, string message, Exception? exception) =>
        Console.WriteLine(exception is null ? $"  [{level} {category}] {message}" : $"  [{level} {category}] {message}: {exception.Message}");
}
