/*
 * Wraps an external process so that a benchmark can wait for what it prints and sample its memory
 * and CPU use. Start launches it; the output callbacks then append lines under a lock and signal a
 * semaphore, while WaitFor scans those lines on the caller's thread. Disposing also stops a
 * process that still runs, so callers hold it in a using statement.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Pipa.Bench.Ratio;

/// <summary>
/// One run of a measured program: started with its output read line by line, watched from outside
/// (resident memory and CPU time from /proc) and stopped the way a logout would stop it.
/// </summary>
internal sealed partial class ChildProcess : IDisposable
{
    private const int SigTerm = 15;
    /// <summary>
    /// WaitFor counts this limit from the process start, WaitForExit from its own call.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    private readonly Process process;
    private readonly Stopwatch sinceStart;
    private readonly List<string> lines = [];
    /// <summary>
    /// Guards the line list, which output callbacks fill while the caller reads it.
    /// </summary>
    private readonly Lock gate = new();
    private readonly SemaphoreSlim lineArrived = new(0);

    private ChildProcess(Process process, Stopwatch sinceStart)
    {
        this.process = process;
        this.sinceStart = sinceStart;
    }

    public static ChildProcess Start(string executable, IEnumerable<string> arguments)
    {
        var info = new ProcessStartInfo(executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        var process = new Process { StartInfo = info };
        // Started before the process, so the reported times include the cost of launching it.
        var watch = Stopwatch.StartNew();
        var child = new ChildProcess(process, watch);
        // Both streams feed one list, so a marker is found on either; the handlers are attached
        // before reading begins so that no early line is lost.
        process.OutputDataReceived += (_, e) => child.OnLine(e.Data);
        process.ErrorDataReceived += (_, e) => child.OnLine(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return child;
    }

    /// <summary>Waits for a line containing <paramref name="marker"/>; returns it and the time since the start.</summary>
    public (string Line, TimeSpan At) WaitFor(string marker)
    {
        // Local to the call: each call scans from the first line again and so also finds a marker
        // printed earlier. The time returned is when the match was found.
        var checkedLines = 0;
        while (true)
        {
            lock (gate)
            {
                for (; checkedLines < lines.Count; checkedLines++)
                {
                    if (lines[checkedLines].Contains(marker, StringComparison.Ordinal))
                    {
                        return (lines[checkedLines], sinceStart.Elapsed);
                    }
                }
            }

            // The count is compared again because a line may arrive between the scan and this
            // check; if so, the loop scans once more before giving up.
            if (process.HasExited && checkedLines == Count())
            {
                throw new InvalidOperationException($"'{process.StartInfo.FileName}' ended (code {process.ExitCode}) without printing '{marker}':\n{string.Join('\n', Snapshot().TakeLast(20))}");
            }

            if (sinceStart.Elapsed > Patience)
            {
                throw new TimeoutException($"'{process.StartInfo.FileName}' printed no '{marker}' within {Patience.TotalSeconds} s.");
            }

            // A new line wakes the loop at once; the 50 ms limit lets it notice an exit or the
            // timeout when nothing is printed.
            lineArrived.Wait(TimeSpan.FromMilliseconds(50));
        }
    }

    /// <summary>Resident memory in bytes (VmRSS).</summary>
    public long ResidentBytes()
    {
        foreach (var line in File.ReadLines($"/proc/{process.Id}/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
            {
                // The kernel reports this value in kB units of 1024 bytes: "VmRSS:   2048 kB"
                // gives 2048, returned as 2097152 bytes.
                var kilobytes = long.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
                return kilobytes * 1024;
            }
        }

        throw new InvalidOperationException("no VmRSS line");
    }

    /// <summary>User and system CPU time spent so far.</summary>
    public TimeSpan CpuTime()
    {
        // Process caches its figures, so without this a second reading could repeat the first and
        // the difference would be zero.
        process.Refresh();
        return process.TotalProcessorTime;
    }

    /// <summary>Asks the program to end (SIGTERM), then waits; kills it if it does not go.</summary>
    public void Stop()
    {
        if (process.HasExited)
        {
            return;
        }

        _ = Kill(process.Id, SigTerm);
        if (!process.WaitForExit(TimeSpan.FromSeconds(20)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }

    /// <summary>
    /// Lets the program end by itself. One that overstays is stopped without an exception, so the
    /// caller gets no sign of it.
    /// </summary>
    public void WaitForExit()
    {
        if (!process.WaitForExit(Patience))
        {
            Stop();
        }
    }

    public void Dispose()
    {
        // Must come first, since stopping needs the process object.
        Stop();
        process.Dispose();
        lineArrived.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    private void OnLine(string? line)
    {
        // A null line marks the end of a stream, not output.
        if (line is null)
        {
            return;
        }

        lock (gate)
        {
            lines.Add(line);
        }

        // Released after the line is stored, so a woken WaitFor finds it in the list.
        lineArrived.Release();
    }

    private int Count()
    {
        lock (gate)
        {
            return lines.Count;
        }
    }

    private List<string> Snapshot()
    {
        // Copies under the lock, so the error message can be built while callbacks may still add
        // lines.
        lock (gate)
        {
            return [.. lines];
        }
    }
}
