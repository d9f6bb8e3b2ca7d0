using System.Globalization;
using Pipa.Game.Services;

namespace Pipa;

/// <summary>
/// One running game per data folder: the lock file in the folder is held open exclusively for the whole run.
/// The operating system lets go of it when the process ends in any way (a crash or a kill included), so a
/// lock is never left behind; the file itself stays, and only ever holds the last owner's process id.
/// </summary>
internal sealed class InstanceLock : IDisposable
{
    private readonly FileStream stream;

    private InstanceLock(FileStream stream)
    {
        this.stream = stream;
    }

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, DataFolderFiles.LockFileName);

    /// <summary>
    /// Takes the lock of <paramref name="dataFolder"/>. Returns null with <paramref name="problem"/> saying why
    /// when another copy holds it or the lock file cannot be opened.
    /// </summary>
    public static InstanceLock? TryTake(string dataFolder, out string problem)
    {
        var path = PathIn(dataFolder);
        FileStream stream;
        try
        {
            // FileShare.None is an exclusive advisory lock (flock) on Unix and a sharing lock on Windows.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            problem = $"Pipa is already running with the data folder '{dataFolder}'; only one copy can use it at a time";
            return null;
        }
        catch (UnauthorizedAccessException ex)
        {
            problem = $"the lock file '{path}' cannot be opened: {ex.Message}";
            return null;
        }

        problem = string.Empty;
        stream.SetLength(0);
        var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
        stream.Write(pid);
        stream.Flush();
        return new InstanceLock(stream);
    }

    public void Dispose() => stream.Dispose();
}
