namespace Pipa;

/// <summary>Where the player's data lives, and the check that it can be used before anything starts.</summary>
internal static class DataFolder
{
    /// <summary>
    /// The folder named on the command line, else <c>$XDG_DATA_HOME/pipa</c>, else <c>~/.local/share/pipa</c>.
    /// A relative XDG_DATA_HOME is ignored, as the XDG rules say.
    /// </summary>
    public static string Resolve(string? fromCommandLine, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (fromCommandLine is not null)
        {
            return Path.GetFullPath(fromCommandLine);
        }

        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "pipa");
        }

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", "pipa");
    }

    /// <summary>Creates the folder if needed and proves it can be written; on failure says why.</summary>
    public static bool TryPrepare(string folder, out string problem)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".pipa-write-check-{Environment.ProcessId}");
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
            problem = string.Empty;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"the data folder '{folder}' cannot be created or written: {ex.Message}";
            return false;
        }
    }
}
