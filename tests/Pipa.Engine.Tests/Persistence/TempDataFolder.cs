namespace Pipa.Engine.Tests.Persistence;

/// <summary>A fresh, empty data folder for one test, removed afterwards.</summary>
internal sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pipa-prefs-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string PrefsPath => System.IO.Path.Combine(Path, "prefs.json");

    public string TempPath => System.IO.Path.Combine(Path, "prefs.json.tmp");

    public string[] DamagedFiles()
    {
        string[] files = Directory.GetFiles(Path, "prefs.damaged-*.json");
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A child process killed by a test may still be letting go of a file; the OS cleans temp later.
        }
    }
}
