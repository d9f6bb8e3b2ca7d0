using Pipa.Engine.Diagnostics;

namespace Pipa.Engine.Assets;

/// <summary>What the caches in the data folder share: files written whole or not at all, and removed without fuss.</summary>
internal static class CacheFile
{
    /// <summary>
    /// Writes under a temporary name and renames, so a reader never sees a half-written file. No flush to disk:
    /// after a power cut a file that did not reach the disk fails its checksum and is made again.
    /// </summary>
    public static void WriteAtomically(string path, byte[] bytes)
    {
        var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(temp);
            }
            catch (IOException)
            {
            }

            throw;
        }
    }

    /// <summary>Removes a file if it can; a file that stays is only logged.</summary>
    public static void TryDelete(string path, string logCategory)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Debug(logCategory, $"Could not remove '{path}': {e.Message}");
        }
    }
}
