using Pipa.Engine.Diagnostics;

namespace Pipa.Tools.ContactSheet;

internal static class RepoRoot
{
    /// <summary>The checkout this tool was built in (the folder holding assets/art), else the working folder.</summary>
    public static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "assets", "art")))
            {
                return dir.FullName;
            }
        }

        return Directory.GetCurrentDirectory();
    }
}

/// <summary>Warnings and errors to the console; the engine's chatter stays quiet.</summary>
internal sealed class WarningsToConsole : ILogSink
{
    public void Write(LogLevel level, string category, string message, Exception? exception)
    {
        if (level >= LogLevel.Warning)
        {
            Console.WriteLine(exception is null ? $"  [{level} {category}] {message}" : $"  [{level} {category}] {message}: {exception.Message}");
        }
    }
}
