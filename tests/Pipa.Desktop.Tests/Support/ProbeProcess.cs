using System.Diagnostics;

namespace Pipa.Desktop.Tests.Support;

/// <summary>
/// Runs the pipa built beside these tests with a probe hooked in before its own start (see
/// <see cref="global::StartupHook"/>): MonoGame cannot open a second window in a process that closed one, so each
/// window probe gets a process of its own. The probe is chosen by its folder variable.
/// </summary>
internal static class ProbeProcess
{
    public static (int Code, string Output, string Error) Run(string folderVariable, string folder, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "pipa.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DOTNET_STARTUP_HOOKS"] = typeof(ProbeProcess).Assembly.Location;
        start.Environment[folderVariable] = folder;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The probe of {folderVariable} did not finish within two minutes.");
        }

        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
