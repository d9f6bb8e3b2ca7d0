namespace Pipa.Desktop.Tests.Support;

/// <summary>The built game (pipa.dll of the src/Pipa project, in the configuration of these tests), for tests that start it as a process.</summary>
internal static class PipaExecutable
{
    public static string Path
    {
        get
        {
            var bin = AppContext.BaseDirectory; // …/tests/Pipa.Desktop.Tests/bin/<Configuration>/<tfm>/
            var framework = new DirectoryInfo(bin).Name;
            var configuration = new DirectoryInfo(bin).Parent!.Name;
            var root = new DirectoryInfo(bin);
            while (root is not null && !File.Exists(System.IO.Path.Combine(root.FullName, "Pipa.slnx")))
            {
                root = root.Parent;
            }

            var built = root is null ? null : System.IO.Path.Combine(root.FullName, "src", "Pipa", "bin", configuration, framework, "pipa.dll");
            return built is not null && File.Exists(built) ? built : System.IO.Path.Combine(bin, "pipa.dll");
        }
    }
}
